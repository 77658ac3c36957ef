/*
 * Checks the HUD at two levels: the pure functions of RadarMap and HudPresenter with plain
 * numbers, and the assembled controls through HudFixture. The fixture has already run one frame
 * when a test begins, so labels, radar and buttons are in their starting state. Tests then change
 * the bodies, click buttons, hold keys or call GameDisp, step if the effect is applied per frame,
 * and read the widgets back. Ship numbers matter, because thrusters, window lights and swapped
 * materials belong to certain ships.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Tests.Game;

public class HudTests
{
    /// <summary>
    /// The frame is 256 by 256 with the ship at (128, 75), and one metre is 0.128 units times the
    /// radar scale. The point (100, 200) thus lands at 128 + 12.8 and 75 + 25.6. A point outside is
    /// drawn in along its line to the ship: (3000, 100) gives an offset of (384, 12.8), cut to a
    /// third to reach the right edge, so y is 75 + 4.2667.
    /// </summary>
    [Theory]
    // Point in the ship's frame (x starboard, z ahead), radar scale, pinned, expected symbol position.
    [InlineData(0f, 3000f, 1f, true, 128f, 256f)]          // dead ahead: top edge
    [InlineData(3000f, 100f, 1f, true, 256f, 79.2667f)]    // far to starboard: right edge, on the line to it
    [InlineData(-3000f, 100f, 1f, true, 0f, 79.2667f)]
    [InlineData(0f, -3000f, 1f, true, 128f, 0f)]           // dead astern: bottom edge
    [InlineData(2000f, 2000f, 1f, true, 256f, 203f)]       // beyond the side, below the corner diagonal: side wins
    [InlineData(1000f, 3000f, 1f, true, 188.3307f, 256f)]  // above the corner diagonal: top
    [InlineData(100f, 200f, 1f, true, 140.8f, 100.6f)]     // inside: plain scale
    [InlineData(100f, 200f, 2f, true, 153.6f, 126.2f)]
    [InlineData(0f, 1000f, 2f, true, 128f, 256f)]          // zoomed in, the edge comes nearer
    [InlineData(0f, 3000f, 1f, false, 128f, 459f)]         // tugs are not pinned
    public void RadarPosition_ScalesAndPinsToTheFrameEdge(float x, float z, float kMap, bool correction, float ex, float ey)
    {
        var p = RadarMap.RadarPosition(new Vector3(x, 0f, z), kMap, correction);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    /// <summary>
    /// The goal stays due north while the ship turns, so a change in the symbol's position comes
    /// from the heading alone. At 90 degrees it sits level with the ship, at y = 75.
    /// </summary>
    [Theory]
    [InlineData(0f, 128f, 256f)]   // heading north, the goal due north: top edge
    [InlineData(90f, 0f, 75f)]     // heading east: the goal lies to port, on the left edge
    public void Radar_TurnsWithTheShip(float heading, float ex, float ey)
    {
        using var f = new HudFixture();
        f.Disp.indicator!.target = f.Run.Target;
        f.Run.Target.Transform.Position = new Vector3(0f, 0f, 3000f);
        f.Run.BaseBody.Transform.Rotation = Euler.Yaw(heading);
        f.Step();
        var pos = f.Disp.radar.targetMapImage!.AnchoredPosition;
        Assert.Equal(ex, pos.X, 3);
        Assert.Equal(ey, pos.Y, 3);
        // The map camera looks straight down from 1000 m with the bow at the top of its picture.
        var cam = f.Disp.radar.mapCamera!.Transform;
        Assert.Equal(new Vector3(0f, 1000f, 0f), cam.Position);
        Assert.Equal(-1f, cam.Forward.Y, 4);
        var bow = f.Run.BaseBody.Transform.Forward;
        Assert.Equal(1f, Vector3.Dot(cam.Up, bow), 4);
    }

    /// <summary>
    /// Speed is doubled to get knots: 1.25 m/s reads 2.5kt. Halves go to the even tenth, so 0.075
    /// m/s, 1.5 tenths, reads 0.2kt.
    /// </summary>
    [Theory]
    [InlineData(1.25f, "2.5kt")]
    [InlineData(-0.26f, "-0.5kt")]
    [InlineData(0.025f, "0kt")]   // 0.5 tenths of a knot: halves to even
    [InlineData(0.075f, "0.2kt")]
    public void SpeedText_IsKnotsToOneDecimal(float v, string expected) => Assert.Equal(expected, HudPresenter.SpeedText(v));

    /// <summary>
    /// 0.01 rad/s is 0.573 degrees a second, or 34.4 a minute, shown as 34. The text drops the
    /// sign; the label's colour carries the direction.
    /// </summary>
    [Theory]
    [InlineData(0f, "0°/m")]
    [InlineData(0.01f, "34°/m")]
    [InlineData(-0.01f, "34°/m")]
    public void TurnText_IsDegreesPerMinuteWithoutSign(float omega, string expected) => Assert.Equal(expected, HudPresenter.TurnText(omega));

    /// <summary>
    /// Rounding comes before the wrap to 0, otherwise 359.7 would read 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 90)]
    [InlineData(180f, 180)]
    [InlineData(270f, 270)]
    [InlineData(350.4f, 350)]
    [InlineData(359.7f, 0)] // a hair west of north rounds up to north, never to 360
    public void Heading_RunsClockwiseFromNorth(float yaw, int expected) =>
        Assert.Equal(expected, HudPresenter.Heading(Vector3.Transform(Vector3.UnitZ, Euler.Yaw(yaw))));

    /// <summary>
    /// Zero is treated differently by the two labels: a speed of 0 takes the ahead colour, while a
    /// turn rate of 0 takes the astern colour.
    /// </summary>
    [Theory]
    // Speed along the heading and turn rate: speed colour ahead, turn colour to starboard.
    [InlineData(-0.26f, 0f, "-0.5kt", false, "0°/m", false)]
    [InlineData(1.25f, 0.01f, "2.5kt", true, "34°/m", true)]
    [InlineData(0f, -0.01f, "0kt", true, "34°/m", false)]
    public void Labels_ColourAheadAndStarboardTurns(float v, float omega, string speed, bool ahead, string turn, bool starboard)
    {
        using var f = new HudFixture();
        f.Run.BaseBody.Velocity = new Vector3(0f, 0f, v);
        f.Run.BaseBody.AngularVelocity = new Vector3(0f, omega, 0f);
        f.Step();
        Assert.Equal(speed, f.Disp.hud.tugSpeed!.Text);
        Assert.Equal(ahead ? f.Disp.hud.aheadColor : f.Disp.hud.asternColor, f.Disp.hud.tugSpeed.Color);
        Assert.Equal(turn, f.Disp.hud.degSec!.Text);
        Assert.Equal(starboard ? f.Disp.hud.aheadColor : f.Disp.hud.asternColor, f.Disp.hud.degSec.Color);
    }

    /// <summary>
    /// Follows one slider in use and one pushed back to zero, and checks what each drives: the
    /// bars, the sound pitch, the foam's strength and its side.
    /// </summary>
    [Fact]
    public void ThrusterSlider_DeadBandSnapsToZero_BarsSoundAndFoamFollow()
    {
        using var f = new HudFixture(ship: 2);
        var reg = f.Run.Reg;
        var foam0 = new GameObject("Foam0");
        var foam1 = new GameObject("Foam1");
        foam0.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        foam1.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        var e0 = foam0.AddComponent<ParticleEmitter>();
        var e1 = foam1.AddComponent<ParticleEmitter>();
        // Foam is indexed by ship, two entries each: ship 2 owns 2 * 2 = 4 and 5, matching sliders
        // 0 and 1.
        reg.thrusterFoam[4] = foam0;
        reg.thrusterFoam[5] = foam1;
        var s = f.Disp.thrusterSlider;
        Assert.True(s[0]!.GameObject.ActiveInHierarchy);

        s[0]!.Value = 0.5f;
        // The slider goes to 0.8 first, so the zero bars and stopped foam below prove that
        // snapping to zero also clears earlier output.
        s[1]!.Value = 0.8f;
        s[1]!.Value = 0.03f;
        Assert.Equal(0f, s[1]!.Value);
        Assert.Equal(new Vector2(20f, 0f), f.Disp.thrusters.sliderRed[1]!.SizeDelta);
        Assert.Equal(new Vector2(20f, 0f), f.Disp.thrusters.sliderGreen[1]!.SizeDelta);
        // A bar reaches 240 at full thrust, so 0.5 gives 120. Green and red get opposite lengths
        // from the same value.
        Assert.Equal(new Vector2(20f, 120f), f.Disp.thrusters.sliderGreen[0]!.SizeDelta);
        Assert.Equal(new Vector2(20f, -120f), f.Disp.thrusters.sliderRed[0]!.SizeDelta);
        Assert.Equal(0.75f, f.Disp.thrusters.thrusterSound!.Pitch, 5);
        Assert.Equal(0f, e1.EmissionRate);
        Assert.Equal(100f, e0.EmissionRate);
        // Thrust to starboard puts the foam to port: 0.5 and +3 agreed in sign, so the side flipped.
        Assert.Equal(-3f, foam0.Transform.LocalPosition.X);
        // The zeroed thruster counts as positive, its foam at −3 as negative: no flip.
        Assert.Equal(-3f, foam1.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The fade takes 30 frames, so 15 frames leave half the volume.
    /// </summary>
    [Fact]
    public void Horn_FadesOverHalfASecond_AndAPressDuringTheFadeRestartsIt()
    {
        using var f = new HudFixture();
        var horn = f.Disp.hud.shipHorn!;
        f.Disp.HornPlay();
        f.Step(10);
        f.Disp.HornStop();
        f.Step(15);
        Assert.Equal(0.5f, horn.Volume, 3);
        Assert.True(horn.IsPlaying);

        // A press in mid-fade lifts the volume to 1 at once, but the running fade sets it again on
        // the next frame: 1 - 2 * 16 / 60 = 0.467. After 14 more frames the 30 are complete and
        // the horn stops.
        f.Disp.HornPlay();
        Assert.Equal(1f, horn.Volume);
        f.Step();
        // The fade goes on where it was.
        Assert.Equal(1f - 2f * 16f / 60f, horn.Volume, 3);
        f.Step(14);
        Assert.False(horn.IsPlaying);
        Assert.Equal(0f, horn.Volume, 3);
    }

    /// <summary>
    /// Index 0 is the closest view and 2 the widest. Radar scale times camera size stays 2000 at
    /// each step, which keeps the symbols in line with the map picture; change one and the other
    /// must follow. The second click at each end must leave the index in range.
    /// </summary>
    [Fact]
    public void MapZoom_StepsWithinThree_HidesTheButtonAtEachEnd()
    {
        using var f = new HudFixture();
        var d = f.Disp;
        Assert.Equal((1, 1f, 2000f), (d.radar.mapZoomInd, d.radar.kMap, d.radar.mapCamera!.OrthographicSize));
        Assert.True(d.radar.mapPlus!.ActiveSelf && d.radar.mapMinus!.ActiveSelf);
        f.Hud.ZoomOut.Click();
        f.Hud.ZoomOut.Click();
        Assert.Equal((2, 0.5f, 4000f), (d.radar.mapZoomInd, d.radar.kMap, d.radar.mapCamera.OrthographicSize));
        Assert.False(d.radar.mapMinus.ActiveSelf);
        Assert.True(d.radar.mapPlus.ActiveSelf);
        f.Hud.ZoomIn.Click();
        f.Hud.ZoomIn.Click();
        Assert.Equal((0, 2f, 1000f), (d.radar.mapZoomInd, d.radar.kMap, d.radar.mapCamera.OrthographicSize));
        Assert.False(d.radar.mapPlus.ActiveSelf);
        Assert.True(d.radar.mapMinus.ActiveSelf);
    }

    [Fact]
    public void DaySwitch_ShowsTheSpotButtonByNight_AndDawnSwitchesTheLightsOff()
    {
        using var f = new HudFixture();
        var d = f.Disp;
        var rig = new CameraRigProbe();
        // The probe replaces the camera rig so that light switches can be counted: one for the
        // click, one at dawn.
        d.camMgr = rig;
        Assert.False(d.lights.spotButton!.ActiveSelf);
        d.DaySwitchMethod(false);
        Assert.True(d.lights.spotButton.ActiveSelf);
        f.Hud.SpotButton.Click();
        Assert.True(d.lights.spotOn);
        Assert.Equal(d.lights.spotOnColor, f.Hud.SpotButton.GetComponent<UiImage>()!.Color);
        d.DaySwitchMethod(true);
        Assert.False(d.lights.spotButton.ActiveSelf);
        Assert.False(d.lights.spotOn);
        Assert.Equal(2, rig.Toggles);
        Assert.Equal(d.lights.spotOffColor, f.Hud.SpotButton.GetComponent<UiImage>()!.Color);
        // Once the run has ended, nightfall no longer brings the button back.
        d.isEnd = true;
        d.DaySwitchMethod(false);
        Assert.False(d.lights.spotButton.ActiveSelf);
    }

    /// <summary>
    /// Having an object registered is not enough: ships 0 and 7 get one here and it must stay dark.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(9, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void IlluminationSwitch_LightsTheWindowsOfShipsThatHaveThem(int ship, bool lit)
    {
        using var f = new HudFixture(ship: ship);
        var windows = new GameObject("Illumination");
        windows.SetActive(false);
        f.Run.Reg.shipIllumination[ship] = windows;
        // Another ship's windows never light.
        var other = new GameObject("OtherIllumination");
        other.SetActive(false);
        f.Run.Reg.shipIllumination[ship == 2 ? 3 : 2] = other;
        f.Disp.IlluminationSwitch(true);
        Assert.Equal(lit, windows.ActiveSelf);
        Assert.False(other.ActiveSelf);
    }

    /// <summary>
    /// These two ships change a material instead of switching an object on. Each has its own
    /// renderer field, but both take the same night material and return to the day material kept in
    /// baseMat.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void IlluminationSwitch_SwapsTheLinersWindowMaterial(int ship)
    {
        using var f = new HudFixture(ship: ship);
        var reg = f.Run.Reg;
        var day = new Material("WindowsDay", Color.Gray);
        var renderer = new GameObject("Windows").AddComponent<MeshRenderer>();
        renderer.Material = day;
        if (ship == 5) reg.britanicRenderer = renderer;
        else reg.passRenderer = renderer;
        // The fixture's ship has no model to take this from, so the test supplies the day material
        // that switching off restores.
        reg.baseMat = [day];
        f.Disp.IlluminationSwitch(true);
        Assert.Same(f.Disp.lights.nightBritannic, renderer.Material);
        f.Disp.IlluminationSwitch(false);
        Assert.Same(day, renderer.Material);
    }

    /// <summary>
    /// Keys act through the same controls as the pointer, so a hidden control ignores its key.
    /// </summary>
    [Fact]
    public void Keys_DriveOnlyTheControlsOnScreen_AndF1TogglesTheHelp()
    {
        using var f = new HudFixture(ship: 2);
        var bow = f.Disp.thrusterSlider[0]!;
        f.Hold(Key.E);
        f.Step();
        // A press jumps past the dead band, holding glides on.
        Assert.Equal(0.1f, bow.Value, 4);
        // Holding adds 0.8 a second: 0.1 + 30 * 0.8 / 60 = 0.5.
        f.Step(30);
        Assert.Equal(0.1f + 30 * 0.8f / 60f, bow.Value, 3);
        f.Release(Key.E);
        f.Hold(Key.X);
        f.Step();
        Assert.Equal(0f, bow.Value);
        f.Release(Key.X);

        // Ship 2 sails without lights by day: L does nothing while the button is hidden.
        f.Hold(Key.L);
        f.Step();
        Assert.False(f.Disp.lights.spotOn);
        f.Release(Key.L);

        f.Hold(Key.F1);
        f.Step();
        Assert.True(f.Hud.Help.IsShown);
        // The help toggles when the key goes down, so a released frame is needed before a second
        // press can count.
        f.Release(Key.F1);
        f.Step();
        f.Hold(Key.F1);
        f.Step();
        Assert.False(f.Hud.Help.IsShown);
    }

    /// <summary>
    /// Counts light switches and derives the light state from that count, odd meaning on, so
    /// GameDisp sees a rig that agrees with its own toggles.
    /// </summary>
    private sealed class CameraRigProbe : ICameraRig
    {
        public int Toggles;
        public int camId => 0;
        public bool SpotLightsOn => Toggles % 2 == 1;
        public void StopUnderwaterSequence() { }
        public void ToggleSpotLights() => Toggles++;
    }
}
