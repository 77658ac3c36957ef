/*
 * Drives the graphics rows of the options page, the frame-rate read-out and the menu water against
 * a fake window output. A change is checked in up to three places: the label on the page, the
 * settings held by the output, and those written to the store. The output and the store can
 * differ, since a run may override what is stored. Tests that need other settings apply them to
 * the output before OpenOptions, because the page and its scene are built from them at that point.
 */
using Quayside.Controls;
using Quayside.Env;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Menu;
using Quayside.Platform;

namespace Quayside.Tests.Menu;

/// <summary>The options page's graphics rows, the F3 read-out, and the water each detail builds.</summary>
public sealed class GraphicsOptionsTests : OptionsFixture
{
    private readonly FakeGraphicsOutput _output;

    /// <summary>
    /// The test framework creates a new instance for each test, so the output starts from the
    /// default settings every time.
    /// </summary>
    public GraphicsOptionsTests() => _output = _host.Engine.AddSystem(new FakeGraphicsOutput(GraphicsSettings.Default));

    /// <summary>
    /// Reads the store again on each access. It is null-forgiving, so use it after something has
    /// been saved.
    /// </summary>
    private GraphicsSettings Stored => GraphicsPrefs.Stored(_store)!;

    [Fact]
    public void Rows_ChangeTheWindowAtOnce_StoreIt_AndSayWhatWaits()
    {
        var options = OpenOptions();
        Assert.Equal(("4×", "HIGH", "100 %", "60", "OFF", "OFF"), (options.antialiasingLabel!.Text, options.waterLabel!.Text,
            options.renderScaleLabel!.Text, options.frameCapLabel!.Text, options.fullScreenLabel!.Text, options.frameRateLabel!.Text));
        Assert.Equal("", options.graphicsNote!.Text);

        options.CycleAntialiasing();
        Assert.Equal("OFF", options.antialiasingLabel.Text);
        Assert.False(Stored.Antialiasing);
        Assert.Equal(OptionsPanel.NextStartText, options.graphicsNote.Text);
        options.CycleWater();
        Assert.Equal(OptionsPanel.NextStartText + "\n" + OptionsPanel.NextSceneText, options.graphicsNote.Text);
        // The note follows the difference from what is running, not the number of clicks: cycling
        // both rows back to their first values clears it.
        options.CycleAntialiasing();
        options.CycleWater();
        Assert.Equal("", options.graphicsNote.Text);

        // Seven steps of ten would lead from 100 to 30, but the scale stops at 50. The extra
        // presses are not remembered, so one step up gives 60.
        for (int i = 0; i < 7; i++) options.StepRenderScale(-1);
        Assert.Equal((50, "50 %"), (_output.Graphics.RenderScale, options.renderScaleLabel.Text));
        options.StepRenderScale(+1);
        Assert.Equal(60, Stored.RenderScale);

        // The cap cycles from 60 to off and on to 30, with 0 standing for no cap.
        options.CycleFrameCap();
        Assert.Equal((0, "OFF", 0), (_output.FrameCap, options.frameCapLabel.Text, Stored.FrameCap));
        options.CycleFrameCap();
        Assert.Equal((30, "30"), (_output.FrameCap, options.frameCapLabel.Text));

        options.ToggleFullScreen();
        Assert.True(_output.IsFullScreen);
        Assert.Equal("ON", options.fullScreenLabel.Text);
    }

    [Fact]
    public void F3_SwitchesTheReadOut_AndStoresTheSwitch()
    {
        long now = 0;
        // The meter reads this fake clock at 1000 ticks a second. Frame adds 20 ticks, so a frame
        // lasts 20 ms, which is the 50.0 FPS expected below.
        _host.Engine.AddSystem(new FrameRateMeter(clock: () => now, ticksPerSecond: 1000));
        var readout = FrameRateReadout.Create();
        var held = new HeldInput();
        void Frame()
        {
            held.BeginFrame();
            _host.Step();
            now += 20;
        }
        Frame();
        Assert.False(readout.text!.GameObject.ActiveSelf);

        held.Hold(Key.F3);
        Frame();
        // Releasing the key after one frame makes a single press. The next Hold then counts as a
        // new press and switches the read-out off again.
        held.Release(Key.F3);
        Assert.True(Stored.ShowFrameRate);
        Assert.True(readout.text.GameObject.ActiveSelf);
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal("50.0 FPS  20.0 MS", readout.text.Text);

        held.Hold(Key.F3);
        Frame();
        Assert.False(Stored.ShowFrameRate);
        Assert.False(readout.text.GameObject.ActiveSelf);
    }

    // A window opened with this run's --graphics over the stored settings: a change made in the
    // run reaches the window on top of the override, and the store takes the changed field alone.
    [Fact]
    public void Change_InARunWithGraphicsOverrides_StoresOnlyTheChangedField()
    {
        GraphicsPrefs.Save(_store, GraphicsSettings.Default);
        _output.Apply(GraphicsSettings.Lowest);
        var options = OpenOptions();

        options.ToggleFrameRate();
        Assert.Equal(GraphicsSettings.Lowest with { ShowFrameRate = true }, _output.Graphics);
        Assert.Equal(GraphicsSettings.Default with { ShowFrameRate = true }, Stored);
        // The step starts from the window's 50, not the stored 100, and the resulting 60 goes to
        // both.
        options.StepRenderScale(+1);
        // Lowest has antialiasing off, so cycling turns it on. The store already held it on by
        // default, which is why the expected stored value shows no change for it.
        options.CycleAntialiasing();
        Assert.Equal(GraphicsSettings.Lowest with { ShowFrameRate = true, RenderScale = 60, Antialiasing = true }, _output.Graphics);
        Assert.Equal(GraphicsSettings.Default with { ShowFrameRate = true, RenderScale = 60 }, Stored);
    }

    // F3 was the bridge view's key: the read-out's key must be no other control's, nor a bridge key a player may pick.
    [Fact]
    public void ReadOutKey_IsNoOtherControlsKey()
    {
        var taken = CamKeys.All.SelectMany(k => k.Keys).Concat(HudKeys.All.SelectMany(k => k.Keys))
            .Concat(ControlKeys.Defaults.SelectMany(b => b.Keys)).ToList();
        Assert.DoesNotContain(FrameRateReadout.ToggleKey, taken);
        Assert.All(CamKeys.ViewKeys, k => Assert.Contains(k, ControlKeys.Reserved));
        Assert.Contains(FrameRateReadout.ToggleKey, ControlKeys.Reserved);
    }

    // Low detail is the cheaper surface, and the scene built under it is the one that gets it.
    [Fact]
    public void MenuWater_IsBuiltAtTheWindowsDetail()
    {
        int high = WaveGenerator.BuildSurfaceMesh(WaveSettings.Menu).Vertices.Length;
        int low = WaveGenerator.BuildSurfaceMesh(WaveSettings.Menu.For(WaterDetail.Low)).Vertices.Length;
        Assert.True(low * 3 < high, $"low {low} against high {high} vertices");

        // Must come before OpenOptions, which builds the water at the detail the output has then.
        _output.Apply(GraphicsSettings.Default with { Water = WaterDetail.Low });
        OpenOptions(out var mgr);
        var surface = mgr.waveGenerator!.waveTransform!.GetComponent<MeshRenderer>()!;
        Assert.Equal(low, surface.Mesh!.Vertices.Length);
        // The fallback of -1 tells a parameter that was set to 0 from one that was never set.
        Assert.Equal(0f, surface.Material!.GetFloat(WaveGenerator.DetailStrengthParam, -1f));
        var calm = _host.Engine.Find("CalmWater")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(0f, calm.Material!.GetFloat(CalmWater.DetailStrengthParam, -1f));
    }
}
