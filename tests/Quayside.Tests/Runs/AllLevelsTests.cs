/*
 * Runs PlayRuns.Build for level indices 0 to 59 in both modes, then reads the generator's counts
 * and the placed ship, berth and harbour from the live scene. What is expected depends on the band
 * the index falls in: up to 3, 4 to 18, 19 to 25, and 26 upwards. Each pass has its own engine and
 * store, so nothing built for arrival is left for departure.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Tests.Runs;

/// <summary>Every level, arriving and leaving, builds the whole play scene headless under seed 1.</summary>
public class AllLevelsTests
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, 60)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_BuildsInBothModes_WithWhatItsKindBrings(int levelDiff)
    {
        foreach (bool departure in (bool[])[false, true])
        {
            using var host = new HeadlessHost();
            using var store = KeyValueStore.InMemory();
            PlayRuns.Build(host, store, levelDiff, departure);

            var gen = host.Engine.FindObjectOfType<IslandsGen>()!;
            // Build has already stepped three frames, and generation must have filled Stats by
            // then.
            var stats = gen.Stats!;
            var ship = ObjContainer.Instance!.shipBase[0]!.Transform.Position;
            var berth = gen.targetGate!.Transform.Position;
            Assert.True(float.IsFinite(ship.X) && float.IsFinite(ship.Z) && float.IsFinite(berth.X), $"{ship} {berth}");
            // The flag and the fixed layout object must agree: either both are there or neither
            // is.
            Assert.Equal(gen.isFixedLevels, gen.fixedLevel is not null);
            switch (levelDiff)
            {
                case <= 3:
                    Assert.Equal(0, stats.Traffic);
                    break;
                case <= 18:
                    Assert.InRange(stats.Traffic, 1, 5);
                    break;
                case <= 25:
                    Assert.True(stats.Islands > 0);
                    Assert.InRange(stats.Traffic, 0, 5);
                    // The harbour moved onto the spiral takes its moored ships' bodies along.
                    var root = gen.fixedLevel!.Transform.Position;
                    foreach (var body in gen.fixedLevel.GetComponentsInChildren<Rigidbody>())
                        Assert.True(Vector3.Distance(body.Position, root) < IslandsGen.HarbourReach, $"{body.GameObject.Name} at {body.Position}, harbour at {root}");
                    break;
                default:
                    Assert.True(stats.Marks >= 4);
                    Assert.True(gen.procHarbour!.ActiveSelf);
                    break;
            }
            // The navigation mesh must be built up to index 25 and must not be from 26 on.
            Assert.Equal(levelDiff <= 25, ObjContainer.Instance.navMeshSurface!.IsBuilt);
            if (departure && levelDiff > 1)
            {
                // Alongside the berth's frame, at most a beam away.
                var frame = gen.targetFrame!.Transform.Position;
                // Compared on X and Z alone, so a difference in height does not count.
                Assert.True(Vector2.Distance(new(ship.X, ship.Z), new(frame.X, frame.Z)) < 25f, $"{ship} far from {frame}");
            }
            // The field is static and would outlive the host, which is disposed as this pass ends.
            GameManager.instance = null;
        }
    }
}
