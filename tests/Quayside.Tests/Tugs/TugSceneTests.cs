using System.Numerics;
using Quayside.Platform;
using Quayside.Scenes;
using Quayside.Tugs;

namespace Quayside.Tests.Tugs;

public sealed class TugSceneTests
{
    // The scene from its command line, headless: the same seed and the same keys give the same
    // track to the bit, and the tug really went somewhere on it.
    [Fact]
    public void FromTheCommandLine_RunsHeadless_SameSeedSameTrack()
    {
        var a = Track(7);
        var b = Track(7);
        Assert.Equal(a.Final, b.Final);
        Assert.True(Vector3.Distance(a.Start, a.Final) > 20f, $"moved {Vector3.Distance(a.Start, a.Final):0.0} m");
    }

    private static (Vector3 Start, Vector3 Final) Track(int seed)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        var options = CommandLine.Parse(["--scene", "tug", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--headless", "--frames", "600"]);
        GameSetup.Start(host.Engine, options, store);
        var input = new HeldInput();
        input.Hold(Key.Up);
        host.Step();
        var tug = host.Engine.Find("DrivenTug")!.GetComponent<TugMove>()!;
        var start = tug.Transform.Position;
        for (int i = 0; i < 600; i++)
        {
            if (i == 200) input.Hold(Key.Left);
            if (i == 260) input.Release(Key.Left);
            input.BeginFrame();
            host.Step();
        }
        Input.Reset();
        Assert.Equal(TugScene.BuildIndex, host.Engine.ActiveSceneIndex);
        return (start, tug.Transform.Position);
    }

    // Pushed full ahead at the end of the harbour's pier from 60 m off, the tug fetches up against
    // it and stays there: the quay is solid to it.
    [Fact]
    public void DrivenAtThePier_StopsAgainstIt()
    {
        using var f = new TugSceneFixture();
        f.Body.MovePosition(new Vector3(165f, 0f, 275f));
        f.Body.MoveRotation(Quaternion.Identity);
        f.Step();
        f.Hold(Key.Up);
        f.Seconds(40f);
        float bow = f.Tug.Transform.Position.Z + TugScene.Settings.HullBox.Z * 0.5f;
        Assert.InRange(bow, 330f, 352f);
        Assert.InRange(f.Speed, -0.3f, 0.3f);
    }

    // On a 1280 × 720 canvas: every helm button on screen and clear of the others, the helm
    // panel clear of the telegraph and of the read-outs.
    [Fact]
    public void Panels_OnScreen_NothingOverAnother()
    {
        using var f = new TugSceneFixture();
        var p = f.Parts.Panel;
        UiButton[] buttons = [p.ThrottlePlus, p.ThrottleMinus, p.AnglePlus, p.AngleMinus, p.ThrusterPlus, p.ThrusterMinus];
        var rects = buttons.Select(Bounds).ToList();
        rects.Add(Bounds(f.Parts.Telegraph));
        rects.Add(Bounds(f.Host.Engine.Find("TugNavPanel")!.GetComponent<UiRect>()!));
        var helm = Bounds(p.Panel.GetComponent<UiRect>()!);
        foreach (var r in rects.Append(helm)) Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= 1280 && r.YMax <= 720, $"{r} off screen");
        for (int a = 0; a < rects.Count; a++)
        {
            if (a < buttons.Length) Assert.True(Inside(rects[a], helm), $"button {a} outside the helm panel");
            for (int b = a + 1; b < rects.Count; b++) Assert.False(Overlap(rects[a], rects[b]), $"{a} overlaps {b}");
        }
        Assert.False(Overlap(helm, rects[^1]) || Overlap(helm, rects[^2]));
    }

    // The menu's wind: calm water and a tug held at the waterline, or waves the tug heaves on,
    // keeping with the surface under it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Wind_WavesTheTugRides_OrCalmWater(int wind)
    {
        using var f = new TugSceneFixture(wind: wind);
        var waves = f.Parts.Waves;
        Assert.Equal(wind > 0, waves.GameObject.ActiveSelf);
        f.Seconds(5f);
        float low = float.MaxValue, high = float.MinValue, off = 0f;
        for (int i = 0; i < 300; i++)
        {
            f.Step();
            var pos = f.Tug.Transform.Position;
            float surface = wind > 0 ? waves.Transform.Position.Y + waves.WaveHeight(pos) : 0f;
            (low, high) = (MathF.Min(low, pos.Y), MathF.Max(high, pos.Y));
            off = MathF.Max(off, MathF.Abs(pos.Y - surface));
        }
        Assert.True(off < 0.5f, $"{off:0.00} m off the surface");
        if (wind > 0) Assert.True(high - low > 0.2f, $"heaved {high - low:0.00} m");
        else Assert.Equal(0f, high - low);
    }

    // The wind given on the command line reaches the scene as the menu's would.
    [Theory]
    [InlineData("0", false)]
    [InlineData("2", true)]
    public void WindOption_GivesTheTugSceneItsWaves(string wind, bool waves)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "tug", "--wind", wind, "--seed", "2"]), store);
        host.Step();
        Assert.Equal(TugScene.BuildIndex, host.Engine.ActiveSceneIndex);
        Assert.Equal(waves, host.Engine.FindObjectOfType<Quayside.Env.WaveGenerator>() is not null);
    }

    // The key line names the wheel and telegraph keys the player has bound, not the defaults.
    [Theory]
    [InlineData(null, null, null, "←/→ helm", "PgUp/PgDn engine")]
    [InlineData(Key.J, Key.K, Key.U, "J/K helm", "U/PgDn engine")]
    public void KeysLine_NamesTheBoundKeys(Key? port, Key? starboard, Key? ahead, string wheel, string engine)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        IReadOnlyList<Quayside.Controls.KeyBinding> keys = Quayside.Controls.ControlKeys.Defaults;
        if (port is { } p) keys = Quayside.Controls.ControlKeys.Rebind(keys, Quayside.Controls.BridgeAction.RudderPort, p)!;
        if (starboard is { } s) keys = Quayside.Controls.ControlKeys.Rebind(keys, Quayside.Controls.BridgeAction.RudderStarboard, s)!;
        if (ahead is { } a) keys = Quayside.Controls.ControlKeys.Rebind(keys, Quayside.Controls.BridgeAction.EngineAhead, a)!;
        store.SetString(Quayside.Controls.ControlKeys.StoreKey, Quayside.Controls.ControlKeys.Format(keys));
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "tug", "--seed", "2"]), store);
        host.Step();
        string line = host.Engine.Find("TugKeysLine")!.GetComponent<UiText>()!.Text;
        Assert.Contains(wheel, line, StringComparison.Ordinal);
        Assert.Contains(engine, line, StringComparison.Ordinal);
    }

    // Drifting astern or turning to port by a hair, the read-outs say nought without a minus:
    // a tug coasting to rest does that for many seconds.
    [Theory]
    [InlineData(-0.01f, 0f, "0kt", "0°/m")]
    [InlineData(0f, -0.0001f, "0kt", "0°/m")]
    [InlineData(-1.25f, -0.01f, "-2.5kt", "-34°/m")]
    public void Readouts_NearlyAtRest_ShowNoMinusZero(float astern, float turn, string speed, string rate)
    {
        using var f = new TugSceneFixture();
        var readout = f.Host.Engine.Find("TugNavPanel")!.GetComponent<TugReadout>()!;
        f.Body.Velocity = f.Tug.Transform.Forward * astern;
        f.Body.AngularVelocity = new Vector3(0f, turn, 0f);
        readout.LateUpdate();
        Assert.Equal((speed, rate), (readout.values[0].Text, readout.values[2].Text));
    }

    // V steps the camera to the overview and back; Escape leaves for the menu.
    [Fact]
    public void ViewAndEscapeKeys_ChangeTheViewAndLeave()
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "tug", "--seed", "2"]), store);
        host.Step();
        var cam = host.Engine.Find("TugCamera")!.GetComponent<TugCamera>()!;
        var input = new HeldInput();
        int[] views = new int[2];
        for (int press = 0; press < 2; press++)
        {
            input.Hold(Key.V);
            input.BeginFrame();
            host.Step();
            views[press] = cam.view;
            input.Release(Key.V);
            input.BeginFrame();
            host.Step();
        }
        Assert.Equal([1, 0], views);
        input.Hold(Key.Escape);
        input.BeginFrame();
        host.Step(2);
        Input.Reset();
        Assert.Equal(GameScenes.Menu, host.Engine.ActiveSceneIndex);
    }

    private static RectF Bounds(Component c) => c.GetComponent<UiRect>()!.ScreenBounds;
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    private static bool Inside(RectF a, RectF outer) => a.X >= outer.X && a.Y >= outer.Y && a.XMax <= outer.XMax && a.YMax <= outer.YMax;
}
