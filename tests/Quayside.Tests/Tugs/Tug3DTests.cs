/*
 * Drives the two harbour tugs in a headless engine through mooring, holding, pushing and casting
 * off. A TugFixture sets up the ship, the blue bow tug, the yellow stern tug and the controls; a
 * test calls the tugs, steps the host and reads positions. x runs across the ship and z along it,
 * with the bow towards positive z. The stations lie on the side away from the berth, 15 m from the
 * keel line when the fixture is given no beam.
 */
using System.Numerics;
using Quayside.Tugs;

namespace Quayside.Tests.Tugs;

public sealed class Tug3DTests
{
    // Berth to starboard (isPort +1): the station is on the port side (x < 0).
    private static TugFixture OnBerthSide() => new(new Vector3(40f, 0f, 60f), new Vector3(40f, 0f, -60f));

    /// <summary>
    /// Starts both tugs 10 m outside their port stations, so they moor without rounding the ship.
    /// The caller disposes the returned fixture.
    /// </summary>
    private static TugFixture MooredPair(bool departure = false, float shipBeam = 0f)
    {
        var f = new TugFixture(new Vector3(-25f, 0f, 60f), new Vector3(-25f, 0f, -60f), departure: departure, shipBeam: shipBeam);
        f.Call();
        // StepUntil gives the number of steps taken. 60 s is 3600 steps, so a smaller count means
        // the tugs moored before the time ran out.
        Assert.True(f.StepUntil(() => f.BothMoored, 60f) < 3600, "tugs did not moor");
        return f;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_tug_on_the_berth_side_rounds_bow_or_stern_and_moors_away_from_the_berth(float isPort)
    {
        using var f = new TugFixture(new Vector3(30f * isPort, 0f, 60f), new Vector3(30f * isPort, 0f, -60f), isPort);
        f.Call();
        bool blueWentAhead = false, yellowWentAstern = false;
        // The condition runs at every step, so the flags latch a passing position. The stations
        // are at z = 60 and -60, and a tug gets beyond 100 or -100 only by going round the end.
        f.StepUntil(() =>
        {
            blueWentAhead |= f.Blue.Transform.Position.Z > 100f;
            yellowWentAstern |= f.Yellow.Transform.Position.Z < -100f;
            return f.BothMoored;
        }, 240f);
        Assert.True(f.BothMoored);
        Assert.True(blueWentAhead, "the bow tug did not go round the bow");
        Assert.True(yellowWentAstern, "the stern tug did not go round the stern");
        // Multiplying by isPort folds both cases into one: a station at -15 with isPort 1 and one
        // at 15 with isPort -1 both give -15.
        Assert.True(f.Across(f.Blue) * isPort < -5f);
        Assert.True(f.Across(f.Yellow) * isPort < -5f);
        Assert.True(f.Controls.TugMoored[0] && f.Controls.TugMoored[1]);
    }

    [Fact]
    public void A_tug_near_its_station_moors_before_it_is_called()
    {
        // Blue starts on its station and yellow across the ship from its own. Call is left out on
        // purpose, so only nearness can moor a tug.
        using var f = new TugFixture(new Vector3(-15f, 0f, 60f), new Vector3(40f, 0f, -60f));
        f.Host.Step(2);
        Assert.True(f.Blue.isMoored);
        Assert.False(f.Yellow.isMoored);
    }

    [Theory]
    [InlineData(0f, 0f, -15f)]
    [InlineData(1f, 0f, -15f)]
    [InlineData(2f, 0f, -15f)]
    // A wide hull: the tug lies across her side, its bow on the hull, not inside it.
    [InlineData(2f, 28f, -29f)]
    public void The_spring_holds_both_tugs_at_their_stations_while_the_ship_makes_way(float speed, float shipBeam, float across)
    {
        using var f = MooredPair(shipBeam: shipBeam);
        f.Controls.SetTugSlider(0, 0f);
        f.Controls.SetTugSlider(1, 0f);
        for (int i = 0; i < 30 * 50; i++)
        {
            // The ship's motion is set afresh before each step, so the tugs' pull can neither slow
            // nor turn her. With her heading fixed, the plain difference of positions below serves
            // as the ship's local frame.
            f.ShipBody.Velocity = new Vector3(0f, 0f, speed);
            f.ShipBody.AngularVelocity = Vector3.Zero;
            f.Host.Step();
        }
        foreach (var (tug, z) in new[] { (f.Blue, 60f), (f.Yellow, -60f) })
        {
            var local = tug.Transform.Position - f.ShipBody.Transform.Position;
            // Across is half the beam plus 15 m: 28 / 2 + 15 = 29 on the port side, and 15 for a
            // beam of 0.
            Assert.InRange(local.X, across - 1f, across + 1f);
            Assert.InRange(local.Z, z - 3f, z + 3f);
        }
    }

    [Fact]
    public void Making_fast_from_the_edge_of_the_mooring_range_leaves_the_ship_undisturbed_at_slider_0()
    {
        // Both tugs moor at once from 14 m wide of their stations (29 m off the keel line), with no push asked.
        using var f = new TugFixture(new Vector3(-29f, 0f, 60f), new Vector3(-29f, 0f, -60f));
        f.Host.Step(2);
        Assert.True(f.BothMoored);
        // The peaks are taken over every step, so even a short jerk as the spring takes up the 14
        // m fails the test. The tug must do the moving and still end within 1 m of its station.
        float fastest = 0f, turn = 0f;
        for (int i = 0; i < 600; i++)
        {
            f.Host.Step();
            fastest = MathF.Max(fastest, f.ShipBody.Velocity.Length());
            turn = MathF.Max(turn, MathF.Abs(f.ShipBody.AngularVelocity.Y));
        }
        Assert.InRange(fastest, 0f, 0.01f);
        Assert.InRange(turn, 0f, 1e-4f);
        Assert.InRange(f.Across(f.Blue), -16f, -14f);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    [InlineData(0f, 0)]
    public void The_slider_pushes_the_ship_towards_the_berth_pulls_it_away_or_holds(float slider, int expected)
    {
        using var f = MooredPair();
        f.ShipBody.Velocity = Vector3.Zero;
        // The ship settles for 60 steps before x0 is read, so leftover motion from mooring is not
        // counted as the slider's work.
        f.Host.Step(60);
        float x0 = f.ShipBody.Transform.Position.X;
        f.Controls.SetTugSlider(0, slider);
        f.Controls.SetTugSlider(1, slider);
        f.Host.StepSeconds(20f);
        float moved = f.ShipBody.Transform.Position.X - x0;
        // The berth is to starboard here, so a push towards it moves the ship to positive x and a
        // pull to negative x.
        if (expected == 0) Assert.InRange(moved, -0.5f, 0.5f);
        else Assert.True(moved * expected > 3f, $"moved {moved} m across");
    }

    [Fact]
    public void The_lock_moves_both_sliders_together()
    {
        using var f = OnBerthSide();
        f.Controls.SetTugSlider(0, 0.6f);
        Assert.Equal(0f, f.Controls.TugSliders[1]);
        // Locking copies slider 0 to slider 1 at once, and from then on either one moves the
        // other. Unlocking leaves both values where they stand, so slider 1 keeps -0.4 below.
        f.Controls.ToggleTugLock();
        Assert.Equal(0.6f, f.Controls.TugSliders[1]);
        f.Controls.SetTugSlider(1, -0.4f);
        Assert.Equal(-0.4f, f.Controls.TugSliders[0]);
        f.Controls.ToggleTugLock();
        f.Controls.SetTugSlider(0, 1f);
        Assert.Equal(-0.4f, f.Controls.TugSliders[1]);
    }

    [Fact]
    public void Cast_off_is_refused_until_both_are_moored_then_the_tugs_stop_steering_and_pushing()
    {
        using (var f = OnBerthSide())
        {
            f.Call();
            f.Host.Step(10);
            Assert.False(f.Controls.CastOffTugs());
        }
        using var m = MooredPair(departure: true);
        // Both sliders are at full push when the tugs cast off, so the rest also shows that a
        // slider no longer drives a released tug.
        m.Controls.SetTugSlider(0, 1f);
        m.Controls.SetTugSlider(1, 1f);
        Assert.True(m.Controls.CastOffTugs());
        m.Host.Step(2);
        Assert.True(m.Blue.isTugOff && m.Yellow.isTugOff);
        Assert.False(m.Blue.isHeld || m.Yellow.isHeld);
        m.Host.StepSeconds(25f);
        // Backed away astern (away from the ship) and came to rest with no thrust.
        Assert.True(m.Across(m.Blue) < -20f);
        var heading = m.Blue.Transform.Forward;
        m.Host.StepSeconds(20f);
        Assert.True(m.Blue.tugRigid!.Velocity.Length() < 0.05f);
        // A dot product above 0.999 allows a turn of about 2.5° in these 20 s, so the tug is no
        // longer steering.
        Assert.True(Vector3.Dot(heading, m.Blue.Transform.Forward) > 0.999f);
        Assert.Equal(0f, m.Blue.WashRate);
    }

    [Fact]
    public void Flipping_the_side_sends_unmoored_tugs_round_to_the_other_side()
    {
        using var f = new TugFixture(new Vector3(-60f, 0f, 60f), new Vector3(-60f, 0f, -60f));
        // The tugs start on the side where their stations are. The flip comes before the call and
        // moves the stations to positive x, so both must go round.
        f.Controls.FlipTugSide();
        f.Call();
        f.StepUntil(() => f.BothMoored, 240f);
        Assert.True(f.BothMoored);
        Assert.True(f.Across(f.Blue) > 5f && f.Across(f.Yellow) > 5f);
    }

    [Fact]
    public void Both_engines_sound_the_louder_slider()
    {
        using var f = OnBerthSide();
        f.Controls.SetTugSlider(0, 1f);
        f.Controls.SetTugSlider(1, 0f);
        f.Host.Step(1);
        // Pitch is shared and follows the higher slider, so idle yellow sounds like blue at full.
        // Smoke stays with each tug's own slider: 20 at 0 and 180 at 1.
        Assert.Equal(f.Blue.EnginePitch, f.Yellow.EnginePitch);
        Assert.Equal(2.5f, f.Yellow.EnginePitch);
        Assert.Equal(20f, f.Yellow.SmokeRate);
        Assert.Equal(180f, f.Blue.SmokeRate);
    }
}
