using System.Numerics;
using Quayside.Controls;
using Quayside.Ship;
using Quayside.Trials;

namespace Quayside.Tests.Ship;

public sealed class PodShipTests
{
    // Both pods' forces summed, and their moment about the hull's position (+y turns the bow to
    // starboard), fully immersed, heading north (F = +z, R = +x).
    [Theory]
    [InlineData(180f, 180f, 100, 1.3f, 0f, 0f)]
    [InlineData(180f, 180f, -100, -0.6f, 0f, 0f)]
    [InlineData(90f, 270f, 100, 0f, 0f, 0f)]
    [InlineData(180f, 180f, 0, 0f, 0f, 0f)]
    // Both at 90° ahead pitch: 1.3 to starboard at the stern, the bow swings to port.
    [InlineData(90f, 90f, 100, 0f, 1.3f, -195f)]
    public void PodForces_SumAndMoment(float port, float starboard, int pitch, float ahead, float toStarboard, float moment)
    {
        var f = Vector3.UnitZ;
        var r = Vector3.UnitX;
        var total = Vector3.Zero;
        float m = 0f;
        float[] dirs = [port, starboard];
        for (int k = 0; k < 2; k++)
        {
            var force = AzipodShip.PodForce(f, r, dirs[k], pitch, 1f);
            total += force;
            m += Vector3.Cross(AzipodShip.PodPoint(k, Vector3.Zero, f, r), force).Y;
        }
        Assert.Equal(ahead, total.Z, 4);
        Assert.Equal(toStarboard, total.X, 4);
        Assert.Equal(moment, m, 2);
    }

    // Out of the water (world height 2 up) a propeller has no thrust: with both raised, full pitch
    // leaves the ship still; with one raised, the other pod drives its side of the stern on and
    // the bow turns away from that side.
    [Theory]
    [InlineData(false, false, true, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, -1)]
    [InlineData(false, true, true, 1)]
    public void ALiftedPod_GivesNoForce(bool liftPort, bool liftStarboard, bool moves, int turn)
    {
        using var t = new TrialShip(4);
        var ship = t.Hull.GetComponent<AzipodShip>()!;
        bool[] lift = [liftPort, liftStarboard];
        for (int k = 0; k < 2; k++)
            if (lift[k]) ship.azipodPropellers[k]!.Transform.LocalPosition += new Vector3(0f, 30f, 0f);
        t.Controls.OrderAll(EngineOrders.FullAhead);
        t.RunFor(30f);
        for (int k = 0; k < 2; k++) Assert.Equal(lift[k] ? 0f : 1f, ship.screwDepth[k], 2);
        Assert.Equal(moves, t.Speed > 0.3f);
        Assert.True(t.Speed > -0.01f);
        float turned = Quayside.Platform.MathUtil.DeltaAngle(0f, t.Heading);
        if (turn == 0) Assert.InRange(turned, -0.05f, 0.05f);
        else Assert.True(MathF.Sign(turned) == turn && MathF.Abs(turned) > 0.5f, $"turned {turned}°");
    }

    // A pod at low pitch gets the ship under way from rest (the resting rig once lost its way
    // each time the engine let it fall asleep, and stayed under 0.05 m/s).
    [Fact]
    public void LowPitchFromRest_GathersWay()
    {
        using var t = new TrialShip(4);
        t.Controls.SetPitch(0, 25);
        t.Controls.SetPitch(1, 25);
        t.RunFor(60f);
        Assert.True(t.Speed > 0.3f, $"speed {t.Speed} m/s after a minute at 25 %");
    }

    // The pod ship's handling, pods turned by their dials: every trials figure within its band
    // (full ahead at its service speed, a crash stop in 5–8 lengths, a tactical diameter under
    // 2.5, way carried from 2 kt, the bow thruster at rest 15–40° a minute, the zig-zags) and
    // the manoeuvring criteria.
    [Fact]
    public void Trials_MeetThePodShipsBands()
    {
        var r = ShipTrials.Run(4);
        var figures = ShipTrials.Figures(4, r);
        Assert.True(r.ImoPass);
        Assert.All(figures, f => Assert.True(f.Pass, $"{f.Name} {f.Value}"));
        Assert.Equal((5f, 8f), figures.Where(f => f.Name == "crash stop track reach").Select(f => (f.Low, f.High)).Single());
        Assert.Contains(figures, f => f.Name == "bow thruster turn at rest");
    }
}
