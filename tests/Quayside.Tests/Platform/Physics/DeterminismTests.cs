/*
 * Checks that the physics simulation repeats itself bit for bit from the same seed. TrajectoryHash
 * builds a scene of shaken balls and boxes plus a hinged hull, steps it and folds the poses of the
 * bodies into one number. The scene and the Shaker components draw from one shared random stream,
 * so a change in the order of updates or contacts shifts later draws and shows in the hash.
 */
using System.Numerics;
using Quayside.Platform;
using Xunit.Abstractions;

namespace Quayside.Tests.Platform.Physics;

public class DeterminismTests(ITestOutputHelper output)
{
    /// <summary>Random pushes from a seeded stream every fixed step, plus a kick on every contact.</summary>
    private sealed class Shaker : Component, ICollisionHandler
    {
        /// <summary>
        /// Has to be set before the first fixed step, since FixedUpdate draws from it at once.
        /// </summary>
        public GameRandom Random = null!;

        public override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var f = new Vector3(Random.NextFloat(-3f, 3f), Random.NextFloat(-1f, 4f), Random.NextFloat(-3f, 3f));
            // The point is off the centre of the body, so the force also turns it and rotations
            // enter the hash.
            rb.AddForceAtPosition(f, rb.Transform.TransformPoint(new Vector3(Random.NextFloat(-0.5f, 0.5f), 0f, 0.5f)));
        }

        public void OnCollisionEnter(Collision collision) =>
            GetComponent<Rigidbody>()!.AddForce(collision.Contacts[0].Normal * Random.NextFloat(0f, 2f), ForceMode.Impulse);
    }

    private static ulong TrajectoryHash(int seed, int steps)
    {
        using var host = new HeadlessHost();
        var random = new GameRandom(seed);
        PhysicsScene.Ground("land", 30f, 15, y: 0f);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector3(random.NextFloat(-3f, 3f), random.NextFloat(1f, 6f), random.NextFloat(-3f, 3f));
            var rb = i % 2 == 0 ? PhysicsScene.Ball($"ball{i}", p) : PhysicsScene.DynamicBox($"box{i}", p, new Vector3(1f, 0.6f, 1.4f), gravity: true);
            rb.Drag = 0.1f;
            rb.GameObject.AddComponent<Shaker>().Random = random;
            bodies.Add(rb);
        }
        var hull = PhysicsScene.DynamicBox("hull", new Vector3(0f, 3f, 6f), new Vector3(2f, 1f, 5f), gravity: true);
        var hinge = hull.GameObject.AddComponent<HingeJoint>();
        // Ties the hull to the first box. The hull has no Shaker of its own, so the joint solver
        // takes part in the result.
        hinge.ConnectedBody = bodies[1];
        hinge.Axis = Vector3.UnitZ;
        bodies.Add(hull);

        ulong hash = 14695981039346656037UL;
        for (int step = 0; step < steps; step++)
        {
            host.FixedSteps(1);
            foreach (var rb in bodies)
            {
                var p = rb.Transform.Position;
                var q = rb.Transform.Rotation;
                // Hashes raw float bits, so even a difference in the last digit counts. Poses are
                // folded in after each step, which keeps a passing difference from being lost by
                // the end.
                foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
                    hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            }
        }
        return hash;
    }

    [Fact]
    public void SameSeed_GivesTheSameTrajectoryHash_AndAnotherSeedDoesNot()
    {
        ulong first = TrajectoryHash(7, 200);
        ulong second = TrajectoryHash(7, 200);
        ulong other = TrajectoryHash(8, 200);
        // Printed so runs in separate processes can be compared by hand.
        output.WriteLine($"seed 7: {first:x16}  seed 8: {other:x16}");
        Assert.Equal(first, second);
        // Guards against a hash that ignores the motion and would make the first check pass for
        // nothing.
        Assert.NotEqual(first, other);
    }
}
