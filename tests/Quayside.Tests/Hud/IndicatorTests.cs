using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Tests.Game;

namespace Quayside.Tests.Hud;

public class IndicatorTests
{
    [Theory]
    [InlineData(24.3f, "2.4")]
    [InlineData(100f, "10")]
    [InlineData(10.5f, "1")]   // beyond a mile: whole tenths, halves to even
    [InlineData(11.5f, "1.2")]
    [InlineData(10f, "1")]     // exactly a mile: the two-decimal rule
    [InlineData(3.5f, "0.35")]
    [InlineData(0.125f, "0.01")]
    public void DistanceText_OneDecimalBeyondAMile_TwoWithin(float tenths, string expected) =>
        Assert.Equal(expected, Indicator.DistanceText(tenths));

    [Theory]
    // Goal relative to a ship at the origin heading north: bearing text, starboard colour, distance text.
    [InlineData(0f, 1850f, "0°", false, "1")]       // on the bow line: 90° from the right axis is not starboard
    [InlineData(925f, 0f, "90°", true, "0.5")]
    [InlineData(-400f, 400f, "45°", false, "0.31")]
    [InlineData(0f, -3700f, "180°", false, "2")]
    public void Labels_ShowDistanceAndBearing_GreenOnlyToStarboard(float x, float z, string bearing, bool green, string distance)
    {
        using var f = new GameDispFixture(level: 0);
        var ind = f.Disp.indicator!;
        ind.angleText = UiFactory.Label(UiFactory.Canvas().Transform, "Angle", "", 20f);
        ind.distanceLabel = UiFactory.Label(UiFactory.Canvas().Transform, "Distance", "", 20f);
        ind.target = f.Target;
        f.Target.Transform.Position = new Vector3(x, 0f, z);
        f.Host.Step(2);
        Assert.Equal(bearing, ind.angleText.Text);
        Assert.Equal(green ? ind.indGreen : Color.Red, ind.angleText.Color);
        Assert.Equal(distance, ind.distanceLabel.Text);
    }

    [Theory]
    // Tenths of a mile to the goal (or, departing, from the start), the factor before, the factor after.
    [InlineData(9f, false, 1f, 0.9f)]
    [InlineData(1f, false, 1f, 0.2f)]
    [InlineData(0.5f, false, 1f, 0.2f)]
    [InlineData(10f, false, 0.7f, 0.7f)]
    [InlineData(12f, false, 0.7f, 0.7f)]
    [InlineData(4f, true, 1f, 0.4f)]
    // A sea that starts below 1 is calmed from where it started, never roughened.
    [InlineData(5f, false, 0.15f, 0.075f)]
    [InlineData(0.5f, false, 0.15f, 0.03f)]
    public void WaveCalming_FollowsTheDistanceWithinAMile(float tenths, bool departure, float before, float after)
    {
        using var f = new GameDispFixture(level: 0, departure: departure);
        var wavesObj = new GameObject(WaveGenerator.ObjectName);
        wavesObj.SetActive(false);
        var waves = wavesObj.AddComponent<WaveGenerator>();
        waves.k_wave = before;
        var ind = f.Disp.indicator!;
        ind.waveGenerator = waves;
        ind.target = f.Target;
        // Departing, the goal is far away and the ship has sailed the distance from its start.
        f.Target.Transform.Position = departure ? new Vector3(0f, 0f, 50000f) : new Vector3(0f, 0f, tenths * Indicator.Tenth);
        f.Host.Step(2);
        if (departure) f.BaseBody.Transform.Position = new Vector3(tenths * Indicator.Tenth, 0f, 0f);
        f.Host.Step(1);
        Assert.Equal(after, waves.k_wave, 5);
    }

    [Theory]
    // Level, departure, whether the goal is the berth, and whether the start distance is measured here.
    [InlineData(0, false, false, true)]
    [InlineData(1, false, false, true)]
    [InlineData(2, false, true, true)]
    [InlineData(2, true, false, true)]
    [InlineData(5, false, true, false)]
    [InlineData(20, false, true, true)]
    [InlineData(26, false, true, false)]
    public void FirstFrame_ChoosesTheGoal_AndMeasuresTheStartOnItsLevels(int level, bool departure, bool berth, bool measured)
    {
        using var f = new GameDispFixture(level: level, departure: departure);
        var ind = f.Disp.indicator!;
        var gate = new GameObject("Berth");
        gate.Transform.Position = new Vector3(0f, 0f, 3700f);
        ind.target = f.Target;
        ind.targetGate = gate;
        ind.startDistance = 3.3f;
        f.Host.Step(1);
        // Moving on after the first frame does not change the start distance.
        f.BaseBody.Transform.Position = new Vector3(500f, 0f, 0f);
        f.Host.Step(1);
        Assert.Same(berth ? gate : f.Target, ind.target);
        float metres = berth ? 3700f : 1000f;
        Assert.Equal(measured ? metres / GameDisp.NauticalMile : 3.3f, ind.startDistance, 5);
    }

    [Theory]
    // Viewport point, expected pixel (y up) on a 1280 × 720 screen with a margin of 50, pinned or not.
    [InlineData(0.25f, 0.75f, 10f, 320f, 540f, false)]
    [InlineData(1.5f, 0.5f, 10f, 1230f, 360f, true)]
    [InlineData(0.5f, -0.2f, 10f, 640f, 50f, true)]
    [InlineData(0.3f, 0.9f, -10f, 50f, 360f, true)]    // behind, x positive: left edge
    [InlineData(-0.3f, 0.9f, -10f, 1230f, 360f, true)] // behind, x negative: right edge
    [InlineData(0f, 0.9f, -10f, 50f, 360f, true)]      // behind, x zero: taken as positive
    public void ArrowPixel_KeepsTheMarginAndSendsTargetsBehindToTheSides(float vx, float vy, float vz, float px, float py, bool pinned)
    {
        var (pixel, isPinned) = Indicator.ArrowPixel(new Vector3(vx, vy, vz), new Vector2(1280f, 720f), 50f);
        Assert.Equal(new Vector2(px, py), pixel);
        Assert.Equal(pinned, isPinned);
    }

    [Fact]
    public void Arrow_FollowsTheMainCameraView_InCanvasUnits()
    {
        using var f = new GameDispFixture(level: 0);
        var (ind, _, cam, arrow) = ArrowOnCanvas(f);
        cam.FieldOfView = 60f;
        // Looking north from the origin; the target lies 1000 m ahead, 100 m to starboard, on the water.
        f.Target.Transform.Position = new Vector3(100f, 0f, 1000f);
        f.Host.Step(2);
        float t = MathF.Tan(30f * MathUtil.Deg2Rad);
        var expected = new Vector2((0.5f + 0.5f * 100f / (1000f * t * 16f / 9f)) * 1280f, 360f);
        Assert.Equal(expected.X, arrow.AnchoredPosition.X, 2);
        Assert.Equal(expected.Y, arrow.AnchoredPosition.Y, 2);

        // Behind the camera the viewport x (here about 0.45) is positive: the arrow goes to the left edge, at mid-height.
        f.Target.Transform.Position = new Vector3(100f, 0f, -1000f);
        f.Host.Step(1);
        Assert.Equal(new Vector2(ind.margin, 360f), arrow.AnchoredPosition);
    }

    /// <summary>Under the pause panel, and once the run has ended (the result fills the centre), the indicator hides; it comes back with the game.</summary>
    [Fact]
    public void TheIndicator_HidesUnderThePausePanelAndAfterTheRun()
    {
        using var f = new GameDispFixture(level: 0);
        var (ind, canvas, _, arrow) = ArrowOnCanvas(f);
        var pause = UiFactory.Panel(canvas.Transform, "PausePan", Vector2.Zero, new Vector2(400f, 150f)).GameObject;
        pause.SetActive(false);
        f.Disp.pausePan = pause;
        ind.HideUnder(f.Disp);
        f.Host.Step(2);
        Assert.True(arrow.GameObject.ActiveSelf);
        pause.SetActive(true);
        f.Host.Step(1);
        Assert.False(arrow.GameObject.ActiveSelf);
        pause.SetActive(false);
        f.Host.Step(1);
        Assert.True(arrow.GameObject.ActiveSelf);
        f.Disp.offGame = true;
        f.Host.Step(1);
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    /// <summary>The fixture's indicator with an arrow on a canvas, pointing at the target, and a main camera.</summary>
    private static (Indicator Ind, Canvas Canvas, Camera Cam, UiRect Arrow) ArrowOnCanvas(GameDispFixture f)
    {
        var ind = f.Disp.indicator!;
        var canvas = UiFactory.Canvas();
        var arrow = UiFactory.Rect(canvas.Transform, "Arrow", Vector2.Zero, new Vector2(8f, 8f), anchor: Vector2.Zero);
        ind.indicatorRect = arrow;
        ind.target = f.Target;
        return (ind, canvas, new GameObject("MainCamera").AddComponent<Camera>(), arrow);
    }
}
