/*
 * Drives contacts into ship 0 and follows what comes of them: a breach with a leak limit, slow
 * flooding, then a fault and sinking. Three tests hand the ship a made-up contact or start a
 * breach directly; the last lets the physics engine produce the contact by running the hull into a
 * wall. Time passes only when a test steps the scene, so the ship's state can be compared with a
 * known number of simulated seconds.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Ship;
using Hull = Quayside.Ship.Ship;

namespace Quayside.Tests.Ship;

/// <summary>Breaches and flooding on the ship-0 rig with the level-run controller.</summary>
public sealed class ShipFloodingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the breaches or
    /// the clock of another.
    /// </summary>
    private readonly ShipScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A contact of the hull with an object of this tag, as the physics world reports it.</summary>
    private static Collision Contact(RealRig rig, string tag)
    {
        var other = new GameObject("Other " + tag) { Tag = tag };
        // The other object stands far from the ship, so stepping the scene brings no real contact
        // with it; only the collision handed over counts.
        other.Transform.Position = new Vector3(500f, 0f, 500f);
        var otherCollider = other.AddComponent<BoxCollider>();
        var own = rig.Hull.GetComponent<ConvexCollider>()!;
        var point = rig.Hull.Transform.TransformPoint(new Vector3(10f, -2f, 60f));
        // The closing vector is zero in each contact, so the leak limits the tests expect stem
        // from oldSpeed, not from the collision.
        return new Collision(own, otherCollider, [new ContactPoint(point, Vector3.UnitX, -0.01f, own, otherCollider)], Vector3.Zero);
    }

    [Fact]
    public void BreachAtSpeedTen_FloodsForAHundredSeconds_ThenFaultsOnce()
    {
        var rig = _scene.Real(withController: true);
        var ship = rig.Ship;
        ship.oldSpeed = 10f;
        ship.OnCollisionEnter(Contact(rig, Hull.TerrainTag));
        float start = _scene.Time;

        Assert.Equal(1, ship.collisionCount);
        Assert.Equal(0.2f, ship.collisionValues[0].Y, 6);
        Assert.Equal(Hull.CollisionTitle, rig.Disp!.titleText!.Text);

        // Half way: the hull hinge's anchor, and with it the hull, has come down by 10 × the flooding.
        _scene.StepUntil(() => false, 50f);
        // A limit of 0.2 filling at 1 % a second takes in 0.002 a second: 0.1 after 50 s, which
        // puts the hull 1 m down and the damage slider at half.
        Assert.Equal(0.1f, ship.sumMass, 3);
        Assert.Equal(-10f * ship.sumMass, ship.rigidHinge!.ConnectedAnchor.Y, 5);
        Assert.Equal(-10f * ship.sumMass, rig.Hull.Transform.Position.Y, 1);
        Assert.Equal(0.5f, rig.Disp.damageSlider!.Value, 2);
        Assert.Equal("", rig.Disp.titleText.Text);

        // About 50 s remain to the limit; the cap of 60 s makes a fault that never comes fail the
        // test instead of stepping for ever.
        Assert.True(_scene.StepUntil(() => ship.FaultReports > 0, 60f));

        // 1 % of the limit a second: the limit after 100 s, the fault in the step after.
        Assert.Equal(100f, _scene.Time - start, 0.1f);
        // The sinking phase ran its first pass in the same step: one step's flooding beyond 0.2.
        Assert.Equal(0.2f + 0.2f * 0.01f * ShipScene.Dt, ship.sumMass, 6);
        Assert.Equal(1f, rig.Disp.damageSlider!.Value);
        Assert.True(rig.Disp.offGame);

        // Once the fault is reported, a further contact must add neither a breach nor a second
        // report, while the 20 s of these 1000 steps go on adding water.
        ship.oldSpeed = 10f;
        ship.OnCollisionEnter(Contact(rig, Hull.TerrainTag));
        _scene.Steps(1000);
        Assert.Equal(1, ship.FaultReports);
        Assert.Equal(1, ship.collisionCount);
        Assert.False(ship.collisionCheck);
        Assert.True(ship.IsSinking);
        Assert.True(ship.sumMass > 0.2f, "the sinking hull floods on without limit");
    }

    [Fact]
    public void TenBreaches_FaultAtTheNextStep_EvenWithoutFlooding()
    {
        var rig = _scene.Real(withController: true);
        var ship = rig.Ship;
        // StartSequence is called directly, so the one-second pause that OnCollisionEnter keeps
        // between contacts plays no part: breaches a single step apart all count.
        for (int i = 0; i < Hull.MaxBreaches; i++)
        {
            // A contact at speed 0: a breach with limit 0, which never floods.
            ship.StartSequence(ship.NewCollision(rig.Hull.Transform.Position, 0f));
            // The last pass takes no step, so the ship holds the full number of breaches, with the
            // fault still to come, when one more is tried below.
            if (i < Hull.MaxBreaches - 1)
            {
                _scene.Steps();
                Assert.Equal(0, ship.FaultReports);
            }
        }
        ship.StartSequence(ship.NewCollision(rig.Hull.Transform.Position, 0f));
        // The breach beyond the maximum is not counted.
        Assert.Equal(Hull.MaxBreaches, ship.collisionCount);

        _scene.Steps();
        Assert.Equal(1, ship.FaultReports);
        // Nothing has flooded, so the number of breaches alone brought the fault.
        Assert.Equal(0f, ship.sumMass);
        _scene.Steps(100);
        Assert.Equal(1, ship.FaultReports);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.96f, 1)]
    [InlineData(1.1f, 2)]
    [InlineData(3f, 2)]
    public void SecondContact_WithinASecond_IsIgnored(float gap, int breaches)
    {
        var rig = _scene.Real(withController: true);
        var ship = rig.Ship;
        ship.oldSpeed = 2f;
        ship.OnCollisionEnter(Contact(rig, Hull.ShipColTag));
        _scene.StepUntil(() => false, gap);
        // The tag differs from the first contact's: the pause holds for the ship as a whole, not
        // for each object she touches.
        ship.OnCollisionEnter(Contact(rig, Hull.TerrainTag));
        Assert.Equal(breaches, ship.collisionCount);
    }

    [Theory]
    [InlineData("Terrain", true)]
    [InlineData("ShipCol", true)]
    [InlineData("Ship", false)]
    [InlineData("Untagged", false)]
    [InlineData("Berth", false)]
    public void HullRunningIntoAnObject_BreachesOnlyOnShoresAndShips(string tag, bool breaches)
    {
        var rig = _scene.Real();
        var wall = new GameObject("Wall") { Tag = tag };
        wall.Transform.Position = new Vector3(0f, 0f, 100f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 40f, 6f);
        // All enabled bodies get the same speed, so the hinged parts set off together instead of
        // pulling at each other.
        foreach (var body in rig.Base.GetComponentsInChildren<Rigidbody>())
            if (body.Enabled) body.Velocity = new Vector3(0f, 0f, 4f);
        _scene.Steps(400);

        // The 400 steps last 8 s; at a steady 4 m/s the base would be at 32 m by then.
        Assert.True(rig.Base.Transform.Position.Z < 30f, "the wall stopped the ship");
        Assert.Equal(breaches, rig.Ship.collisionCount > 0);
        if (breaches) Assert.True(rig.Ship.collisionValues[0].Y > 0f, "a breach at speed has a leak limit");
    }
}
