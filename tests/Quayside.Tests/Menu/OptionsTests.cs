/*
 * Covers rebinding keys, the volume sliders and the privacy page, both through the open options
 * page and directly on the classes that read and write the stored settings. Page tests start with
 * OpenOptions from the fixture; parsing and rebinding tests work on binding lists and need no
 * menu. A rebind runs in two stages: BeginRebind makes the panel wait for an action's key, and a
 * later frame takes the key that is pressed.
 */
using Quayside.Controls;
using Quayside.Game;
using Quayside.Menu;
using Quayside.Platform;

namespace Quayside.Tests.Menu;

/// <summary>The options page and the privacy page of the menu, and the stored settings behind them.</summary>
public sealed class OptionsTests : OptionsFixture
{
    private void PressKey(Key key)
    {
        // Press and release each get a frame of their own, so the panel sees the key go down once
        // and it is up again before the next press. BeginFrame comes before SetKey so that the
        // change belongs to the frame about to be stepped.
        Input.BeginFrame();
        Input.SetKey(key, true);
        _host.Step();
        Input.BeginFrame();
        Input.SetKey(key, false);
        _host.Step();
    }

    [Fact]
    public void KeyButton_TakesTheNextKey_StoresIt_AndResetBringsTheDefaultsBack()
    {
        var options = OpenOptions(out _);
        options.BeginRebind(BridgeAction.EngineAhead);
        Assert.Equal(OptionsPanel.PressKeyText, options.keyLabels[0]!.Text);

        PressKey(Key.W);      // the camera's zoom: refused, still waiting
        Assert.Equal(BridgeAction.EngineAhead, options.Waiting);
        PressKey(Key.K);

        Assert.Null(options.Waiting);
        // Only the first key of the action is replaced; the second one, +, stays.
        Assert.Equal("K / +", options.keyLabels[0]!.Text);
        Assert.True(ControlKeys.Has(BridgeAction.EngineAhead, Key.K));
        Assert.Equal(ControlKeys.Format(ControlKeys.All), _store.GetString(ControlKeys.StoreKey));

        options.ResetKeys();
        Assert.Equal("PgUp / +", options.keyLabels[0]!.Text);
        // A reset removes the stored text instead of storing the defaults.
        Assert.False(_store.HasKey(ControlKeys.StoreKey));
    }

    [Fact]
    public void EscapeWhileWaiting_KeepsTheOldKey()
    {
        var options = OpenOptions(out _);
        options.BeginRebind(BridgeAction.Midships);
        PressKey(Key.Escape);
        Assert.Null(options.Waiting);
        // Midships is entry 4 of the defaults. Escape ends the waiting and is not taken as the new
        // key.
        Assert.Equal(ControlKeys.Defaults[4].Keys, ControlKeys.Of(BridgeAction.Midships).Keys);
    }

    // A key that another action had moves over, and that action takes the key it replaced.
    [Fact]
    public void Rebind_ToAnotherActionsKey_SwapsThem()
    {
        var next = ControlKeys.Rebind(ControlKeys.Defaults, BridgeAction.EngineAhead, Key.Left)!;
        // EngineAhead had PageUp and Equal, and entry 2 had Left and Comma. Left moves to
        // EngineAhead and PageUp goes the other way, while both second keys stay where they were.
        Assert.Equal([Key.Left, Key.Equal], next[0].Keys);
        Assert.Equal([Key.PageUp, Key.Comma], next[2].Keys);
        // Escape cannot be bound, and a refused rebind returns null instead of an unchanged list.
        Assert.Null(ControlKeys.Rebind(ControlKeys.Defaults, BridgeAction.EngineAhead, Key.Escape));
    }

    // Stored text a player could not have made, or that an older or broken game left: each
    // action it spoils is read at its default, nothing throws.
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("EngineAhead=")]
    [InlineData("EngineAhead=NoSuchKey")]
    [InlineData("EngineAhead=Escape")]
    [InlineData("EngineAhead=42")]
    [InlineData("Bogus=K;EngineAhead")]
    [InlineData("EngineAhead=K;EngineAstern=K")]
    [InlineData(";;=;==,;")]
    public void StoredBindings_ThatDoNotParse_FallBackToTheDefaults(string text)
    {
        var read = ControlKeys.Parse(text);
        // The result lists the same actions in the same order as the defaults whatever the text
        // says, so callers can index it.
        Assert.Equal(ControlKeys.Defaults.Select(b => b.Action), read.Select(b => b.Action));
        // No key drives two actions, and every action has a key.
        var keys = read.SelectMany(b => b.Keys).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(read, b => Assert.NotEmpty(b.Keys));
        // Entry 1 keeps its default in every row, even in the one that gives K to two actions.
        Assert.Equal(ControlKeys.Defaults[1].Keys, read[1].Keys);
    }

    [Fact]
    public void StoredBindings_RoundTrip()
    {
        var bindings = ControlKeys.Rebind(ControlKeys.Defaults, BridgeAction.Midships, Key.N)!;
        // Compares the written texts, since a binding holds a list of keys that need not compare
        // equal by content.
        Assert.Equal(ControlKeys.Format(bindings), ControlKeys.Format(ControlKeys.Parse(ControlKeys.Format(bindings))));
    }

    // The sliders store at once and reach the sound: a group's volume multiplies its sources'.
    [Fact]
    public void VolumeSliders_StoreAndPlayTheGroupVolume()
    {
        var options = OpenOptions(out _);
        options.engineVolume!.Value = 0.25f;
        options.effectsVolume!.Value = 0.5f;
        var audio = AudioSystem.For(_host.Engine);
        // Read without stepping a frame, so the slider's own change must already have reached the
        // sound and the store.
        Assert.Equal(0.25f, audio.GroupVolume(AudioGroup.Engine));
        Assert.Equal(0.25f, PlayerSettings.Volume(PlayerSettings.EngineVolumeKey));
        Assert.Equal(0.5f, PlayerSettings.Volume(PlayerSettings.EffectsVolumeKey));

        var engine = SoundBank.AddSource(new GameObject("diesel"), SoundId.DieselLoop, 0.8f, playOnAwake: true);
        var bell = SoundBank.AddSource(new GameObject("bell"), SoundId.Bell, 0.8f, playOnAwake: true);
        _host.Step();
        // Source volume times group volume: 0.8 x 0.25 = 0.2 for the engine and 0.8 x 0.5 = 0.4
        // for the bell.
        Assert.Equal(0.2f, engine.EffectiveVolume, 4);
        Assert.Equal(0.4f, bell.EffectiveVolume, 4);
    }

    [Theory]
    [InlineData("7", 1f)]
    [InlineData("-3", 0f)]
    [InlineData("Infinity", 1f)]
    [InlineData("loud", 1f)]
    public void StoredVolume_OutOfRangeOrNotANumber_IsReadSafely(string stored, float read)
    {
        // Numeric rows go in as floats and the rest as text, so that "loud" leaves a value of the
        // wrong type under a volume key.
        if (float.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out float f)) _store.SetFloat(PlayerSettings.EffectsVolumeKey, f);
        else _store.SetString(PlayerSettings.EffectsVolumeKey, stored);
        Assert.Equal(read, PlayerSettings.Volume(PlayerSettings.EffectsVolumeKey));
    }

    [Fact]
    public void PrivacyPage_NamesTheDataFolder_AndSaysNothingIsSent()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quayside-data");
        string text = PrivacyText.For(Path.Combine(dir, "quayside.db"));
        Assert.Contains(dir, text);
        Assert.Contains("quayside.db", text);
        Assert.Contains("sends nothing", text);
        Assert.DoesNotContain("http", text);

        OpenOptions(out var mgr);
        mgr.Policy();
        Assert.True(mgr.privacyPanel!.ActiveSelf);
        // The menu runs on the in-memory store here, so the page has no folder to name and must
        // say so.
        Assert.Contains("in memory", mgr.privacyPanel.Transform.FindDeep("PrivacyText")!.GameObject.GetComponent<UiText>()!.Text);
    }
}
