using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Tests.Game;
using Quayside.Tugs;

namespace Quayside.Tests.Hud;

/// <summary>The tug slider assembly on the run's HUD, worked by the pointer and the keys.</summary>
public sealed class TugPanelTests : IDisposable
{
    private GameDispFixture _run = null!;
    private readonly HeldInput _input = new();
    private TugPanel _panel = null!;
    private ShipControls _controls = null!;

    /// <summary>Ship 0 on level 3 with the HUD and the tug panel; with <paramref name="tugComponents"/> the tugs are sent out.</summary>
    private TugPanelTests Build(bool departure = false, bool tugComponents = false)
    {
        Input.Reset();
        _run = new GameDispFixture(ship: 0, level: 2, departure: departure);
        _controls = ShipControls.For(ShipTypes.Of(0));
        _run.Disp.controls = _controls;
        _run.Disp.tugBlue = new GameObject("TugBlue");
        _run.Disp.tugYellow = new GameObject("TugYellow");
        if (tugComponents)
        {
            foreach (var t in new[] { _run.Disp.tugBlue, _run.Disp.tugYellow }) t.AddComponent<Tug3D>().isMaster = t == _run.Disp.tugBlue;
        }
        var canvas = UiFactory.Canvas().Transform;
        var hud = HudBuilder.Build(canvas, _run.Disp);
        _panel = HudBuilder.BuildTugs(canvas, _run.Disp, hud, _controls, () => 1f);
        Step();
        return this;
    }

    public void Dispose()
    {
        Input.Reset();
        _run?.Dispose();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _input.BeginFrame();
            _input.WritePointer();
            _run.Host.Step();
        }
    }

    private void Click(UiButton button) => _input.Click(button.GetComponent<UiRect>()!.ScreenBounds.Center, () => Step());

    /// <summary>A press on a tug's track at a share of its travel from the bottom (0 full pull, 1 full push), then let go.</summary>
    private void PressTrack(int tug, float share)
    {
        var area = _panel.tugSlider[tug]!.HandleRect!.ParentRect!.ScreenBounds;
        _input.Click(new Vector2(area.Center.X, area.Y + area.Height * (1f - share)), () => Step());
    }

    private void Tap(Key key) => _input.Tap(key, () => Step());

    [Theory]
    // Tug, press on its track (share from the bottom), the ship's two slider settings after it.
    [InlineData(0, 1f, 1f, 0f)]
    [InlineData(1, 0f, 0f, -1f)]
    [InlineData(0, 0.75f, 0.5f, 0f)]
    [InlineData(1, 0.375f, 0f, -0.25f)]
    public void Pointer_WritesThatTugsSliderOnly_AndTheBarsShowIt(int tug, float share, float bow, float stern)
    {
        Build();
        PressTrack(tug, share);
        Assert.Equal(bow, _controls.TugSliders[0], 2);
        Assert.Equal(stern, _controls.TugSliders[1], 2);
        float v = _controls.TugSliders[tug];
        Assert.Equal(new Vector2(20f, 240f * v), _panel.sliderGreen[tug]!.SizeDelta);
        Assert.Equal(new Vector2(20f, -240f * v), _panel.sliderRed[tug]!.SizeDelta);
        Assert.Equal(TugPanel.ValueText(v), _panel.valueText[tug]!.Text);
    }

    [Fact]
    public void Lock_MovesBothSlidersTogether_FromPointerKeysAndScript_AndTheWidgetsOnlyShowIt()
    {
        Build();
        PressTrack(0, 0.75f);
        Click(_panel.lockButton!);
        Assert.True(_controls.TugLock);
        // Locking copies the bow tug's setting to the stern tug.
        Assert.Equal(0.5f, _controls.TugSliders[1], 2);
        Assert.True(_panel.lockImage!.ActiveSelf);

        PressTrack(1, 0.25f);
        Assert.Equal(-0.5f, _controls.TugSliders[0], 2);
        Assert.Equal(-0.5f, _controls.TugSliders[1], 2);
        Tap(Key.R);
        Assert.Equal(-0.4f, _controls.TugSliders[0], 3);
        Assert.Equal(-0.4f, _controls.TugSliders[1], 3);

        // A script writes the state; both widgets follow it.
        _controls.SetTugSlider(1, 0.8f);
        Step();
        Assert.Equal(0.8f, _panel.tugSlider[0]!.Value, 3);
        Assert.Equal(0.8f, _panel.tugSlider[1]!.Value, 3);

        Tap(Key.P);
        Assert.False(_controls.TugLock);
        Assert.False(_panel.lockImage.ActiveSelf);
        Tap(Key.B);
        Assert.Equal((0.8f, 0.7f), (_controls.TugSliders[0], _controls.TugSliders[1]), new Near());
        Tap(Key.X);
        Assert.Equal(new[] { 0f, 0f }, _controls.TugSliders);
    }

    [Theory]
    [InlineData(Key.R, 0, 0.1f)]
    [InlineData(Key.F, 0, -0.1f)]
    [InlineData(Key.G, 1, 0.1f)]
    [InlineData(Key.B, 1, -0.1f)]
    public void SliderKeys_StepOneTugAndHoldingMovesItOn(Key key, int tug, float step)
    {
        Build();
        Tap(key);
        Assert.Equal(step, _controls.TugSliders[tug], 4);
        Assert.Equal(0f, _controls.TugSliders[1 - tug]);
        _input.Hold(key);
        Step(31);
        // A press's step, then 0.8 a second for the held half second.
        Assert.Equal(MathF.Sign(step) * 0.6f, _controls.TugSliders[tug], 2);
    }

    [Theory]
    // Departure, bow and stern tug made fast: whether the cast-off button shows.
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    public void CastOff_ShowsAndActsOnlyOnDeparturesWithBothTugsMoored(bool departure, bool bow, bool stern, bool offered)
    {
        var t = Build(departure);
        t._controls.TugMoored[0] = bow;
        t._controls.TugMoored[1] = stern;
        t.Step();
        var button = t._panel.tugOffButton!;
        Assert.Equal(offered, button.GameObject.ActiveSelf);
        // Even pressed outright (as a stray binding might), it only acts where it is offered.
        button.Click();
        Assert.Equal(offered, t._controls.TugsCastOff);
        t.Step();
        Assert.False(button.GameObject.ActiveSelf);
        if (!offered) return;
        // Cast off, the sliders take no more orders.
        t.PressTrack(0, 1f);
        Assert.Equal(0f, t._controls.TugSliders[0]);
        Assert.Equal("CAST OFF", t._panel.statusText[0]!.Text);
    }

    [Fact]
    public void CastOffKey_WaitsForBothTugs()
    {
        var t = Build(departure: true);
        t._controls.TugMoored[0] = true;
        t.Tap(Key.End);
        Assert.False(t._controls.TugsCastOff);
        t._controls.TugMoored[1] = true;
        t.Step();
        t.Tap(Key.End);
        Assert.True(t._controls.TugsCastOff);
    }

    [Fact]
    public void SideButton_FlipsTheStationUntilATugIsMadeFast_AndTheSideReadoutFollows()
    {
        Build();
        Assert.True(_panel.sideButton!.GameObject.ActiveSelf);
        Assert.StartsWith("PUSH TO STBD", _panel.sideText!.Text);
        Click(_panel.sideButton);
        Assert.Equal(1, _controls.TugSideFlips);
        Assert.Contains("PUSH TO PORT", _panel.sideText.Text);
        Tap(Key.Tab);
        Assert.Equal(2, _controls.TugSideFlips);
        // The fault ending hides it.
        _run.Disp.isEnd = true;
        Step();
        Assert.False(_panel.sideButton.GameObject.ActiveSelf);
        _run.Disp.isEnd = false;
        Step();
        _controls.TugMoored[1] = true;
        Step();
        Assert.False(_panel.sideButton.GameObject.ActiveSelf);
        Tap(Key.Tab);
        Assert.Equal(2, _controls.TugSideFlips);
        // The moored tug's message shows for 2 s.
        Assert.True(_panel.mooredText!.GameObject.ActiveSelf);
        Assert.Equal("STERN TUG MADE FAST", _panel.mooredText.Text);
        Step(125);
        Assert.False(_panel.mooredText.GameObject.ActiveSelf);
    }

    [Theory]
    // What the bow tug is doing: its slider takes orders from its call until it is cast off.
    [InlineData(false, false, false, "WAITING", false)]
    [InlineData(true, false, false, "UNDER WAY", true)]
    [InlineData(true, true, false, "MOORED", true)]
    [InlineData(true, false, true, "CAST OFF", false)]
    public void WorkingTugs_TakeTheirSliderFromTheirCallUntilCastOff(bool called, bool moored, bool off, string status, bool works)
    {
        var t = Build(tugComponents: true);
        var bow = t._run.Disp.tugBlue!.GetComponent<Tug3D>()!;
        (bow.isCalled, bow.isMoored, bow.isTugOff) = (called, moored, off);
        t.Step();
        Assert.Equal(status, t._panel.statusText[0]!.Text);
        Assert.Equal(works, t._panel.tugSlider[0]!.Interactable);
        t.PressTrack(0, 1f);
        Assert.Equal(works ? 1f : 0f, t._controls.TugSliders[0]);
        // The side button waits for the call too.
        Assert.Equal(works && !moored, t._panel.sideButton!.GameObject.ActiveSelf);
    }

    private sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        public int GetHashCode((float, float) obj) => 0;
    }
}
