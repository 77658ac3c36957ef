using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Traffic;

namespace Quayside.Tests.Traffic;

/// <summary>A traffic ship lying still (no thrust, no helm) on a drifting sea, the player's ship some way off.</summary>
public class ActiveFloatTests
{
    private sealed record Sea(ActiveShip Pilot, WaveGenerator Waves, GameObject Player);

    private static Sea Build(HeadlessHost host, int wind, float playerDistance, int template = 0)
    {
        var reg = new GameObject("reg").AddComponent<ObjContainer>();
        Layers.ApplyTo(reg);
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(playerDistance, 0f, 0f);
        reg.shipBase[0] = player;
        var waves = WaveGenerator.Create(WaveSettings.Play with { TextureSize = 256 });
        waves.run = RunSettings.Default with { Wind = Math.Max(wind, 1) };
        var ship = GameObject.Instantiate(ShipTemplates.Active[template], Vector3.Zero, Quaternion.Identity);
        var pilot = ship.GetComponent<ActiveShip>()!;
        // Free sailing with no navigation surface: no path, so the pilot leaves thrust and helm alone.
        pilot.isFreeSail = true;
        pilot.windForce = wind;
        host.Step(2);
        pilot.force = 0f;
        pilot.torque = 0f;
        return new Sea(pilot, waves, player);
    }

    /// <summary>Heave range of the hull and its largest roll (degrees) over a stretch of sea.</summary>
    private static (float Heave, float Roll, float Lag) Watch(HeadlessHost host, Sea sea, float seconds)
    {
        var parts = sea.Pilot.GetComponent<HarbourShipParts>()!;
        var hull = parts.hullBody!;
        float lo = float.MaxValue, hi = float.MinValue, roll = 0f, lag = 0f;
        int n = 0;
        for (int i = 0; i < (int)(seconds / HeadlessHost.FrameTime); i++)
        {
            host.Step();
            float y = hull.Position.Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
            roll = MathF.Max(roll, MathF.Abs(parts.hullHinge!.Angle));
            // The hull's height against the mean surface under its float points.
            float surface = 0f;
            foreach (var p in sea.Pilot.floatPointLocalPos)
                surface += sea.Waves.Transform.Position.Y + sea.Waves.WaveHeight(hull.Transform.TransformPoint(p));
            lag += MathF.Abs(y - surface / sea.Pilot.floatPointLocalPos.Length);
            n++;
        }
        return (hi - lo, roll, lag / n);
    }

    [Theory]
    [InlineData(2, 500f, true)]   // strong wind, player close: rides the waves
    [InlineData(1, 1200f, true)]  // wind, still within the ring
    [InlineData(2, 1600f, false)] // beyond the ring: flat at sea level
    [InlineData(0, 500f, false)]  // calm: never floats, never looks for the player
    public void Floats_OnlyInWind_AndNearThePlayer(int wind, float distance, bool floats)
    {
        using var host = new HeadlessHost();
        var sea = Build(host, wind, distance);
        host.StepSeconds(5f);
        var (heave, roll, lag) = Watch(host, sea, 20f);
        Assert.Equal(floats, sea.Pilot.isNear);
        if (floats)
        {
            Assert.True(heave > 0.3f, $"heave {heave:F2} m");
            Assert.True(roll > 0.05f, $"roll {roll:F3}°");
            // Following the surface, not just bobbing: on average within a metre of it.
            Assert.True(lag < 1f, $"off the surface by {lag:F2} m on average");
        }
        else
        {
            Assert.True(heave < 0.01f, $"heave {heave:F3} m");
            Assert.Equal(0f, sea.Pilot.Transform.Position.Y);
        }
        Assert.Equal(wind == 0 ? 0 : sea.Pilot.floatPointLocalPos.Length, sea.Pilot.floatPoint.Length);
        if (wind == 0) Assert.Equal(0, sea.Pilot.DistChecks);
    }

    public static TheoryData<int> TrafficHulls() => new(Enumerable.Range(0, ShipTemplates.Active.Length));

    [Theory]
    [MemberData(nameof(TrafficHulls))]
    public void EveryTrafficHull_FloatsSteadily_InStrongWind(int template)
    {
        using var host = new HeadlessHost();
        var sea = Build(host, 2, 300f, template);
        host.StepSeconds(5f);
        var (heave, roll, lag) = Watch(host, sea, 20f);
        var hull = sea.Pilot.GetComponent<HarbourShipParts>()!.hullBody!;
        // Light hulls once rolled over and flew off under float points far outside their sides.
        Assert.True(float.IsFinite(lag) && lag < 1.5f, $"off the surface by {lag:F2} m");
        Assert.True(roll < 20f, $"rolled {roll:F1}°");
        Assert.True(hull.Velocity.Length() < 5f, $"moving at {hull.Velocity.Length():F1} m/s");
        Assert.True(heave > 0.1f, $"heave {heave:F2} m");
    }

    [Fact]
    public void NearnessIsChecked_OnceASecond_AndLeavingTheRing_LaysTheShipFlat()
    {
        using var host = new HeadlessHost();
        var sea = Build(host, 2, 400f);
        int before = sea.Pilot.DistChecks;
        host.StepSeconds(10f);
        Assert.InRange(sea.Pilot.DistChecks - before, 9, 11);
        Assert.True(sea.Pilot.isNear);
        sea.Player.Transform.Position = new Vector3(5000f, 0f, 0f);
        host.StepSeconds(1.1f);
        Assert.False(sea.Pilot.isNear);
        Assert.Equal(0f, sea.Pilot.Transform.Position.Y);
        var (heave, _, _) = Watch(host, sea, 5f);
        Assert.True(heave < 0.01f, $"still heaving {heave:F3} m far off");
    }

    [Fact]
    public void StruckWhileFloating_StopsRidingTheWaves_SinksAndIsRemoved()
    {
        using var host = new HeadlessHost();
        var sea = Build(host, 2, 300f);
        host.StepSeconds(3f);
        Assert.True(sea.Pilot.isNear);
        var parts = sea.Pilot.GetComponent<HarbourShipParts>()!;
        var striker = new GameObject("Striker") { Tag = Quayside.Ship.ShipRig.ShipTag };
        striker.Transform.Position = new Vector3(60f, 0f, 0f);
        striker.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 40f);
        var body = striker.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(-15f, 0f, 0f);
        host.StepSeconds(4f);
        Assert.True(parts.hullBody!.GetComponent<ShipFault>()!.IsStruck);
        body.Velocity = Vector3.Zero;
        striker.Transform.Position = new Vector3(500f, 0f, 0f);
        // Still buoyed by the waves, the hull would hang at the surface for good.
        host.StepSeconds(240f);
        Assert.True(parts.IsDestroyed, $"hull at {(parts.hullBody.IsDestroyed ? "gone" : parts.hullBody.Position.ToString())}");
    }
}
