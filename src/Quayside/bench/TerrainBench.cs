using System.Diagnostics;
using System.Numerics;
using Quayside.Platform;
using Quayside.Scenes;
using Quayside.Terrains;

namespace Quayside.Bench;

/// <summary>
/// The terrain generators at the workbench's settings: one regeneration of the channel land
/// (Space) at three difficulties over several seeds, the rebuild of its drawn pieces and of its
/// collider after each, and the first build of the cave map, the river and the island.
/// </summary>
public static class TerrainBench
{
    public static IReadOnlyList<int> LevelDiffs { get; } = [26, 42, 59];

    public static TerrainBuildFigures Run(int seeds)
    {
        var redraw = new List<double>();
        var mesh = new List<double>();
        var collider = new List<double>();
        var attempts = new List<int>();
        int capped = 0, vertices = 0;
        using (var host = new HeadlessHost())
        {
            var root = TerrainScene.ChannelLand(LevelDiffs[0], new GameRandom(1), Vector3.Zero);
            // The first frame generates once (and warms the code up).
            host.Step();
            var gen = root.GetComponentInChildren<TerSimple>()!;
            var terrain = gen.GetComponent<Platform.Terrain>()!;
            var ground = gen.GetComponent<TerrainCollider>()!;
            var clock = new Stopwatch();
            foreach (int level in LevelDiffs)
                for (int s = 0; s < seeds; s++)
                {
                    gen.random = new GameRandom(1000 * level + s);
                    gen.difficulty = level - 10;
                    gen.isGood = false;
                    clock.Restart();
                    gen.Redraw();
                    redraw.Add(clock.Elapsed.TotalMilliseconds);
                    attempts.Add(gen.lastRedraw.Attempts);
                    if (!gen.lastRedraw.Good) capped++;
                    clock.Restart();
                    terrain.Rebuild();
                    mesh.Add(clock.Elapsed.TotalMilliseconds);
                    // The physics takes the new triangles in on its next step.
                    clock.Restart();
                    ground.Rebuild();
                    host.Step(1, 0.02f);
                    collider.Add(clock.Elapsed.TotalMilliseconds);
                }
            vertices = terrain.VertexCount;
        }
        return new TerrainBuildFigures
        {
            heightmapCells = TerrainScene.Settings.ChannelCells,
            levelDiffs = [.. LevelDiffs],
            redraws = redraw.Count,
            redrawMedianMs = Math.Round(Median(redraw), 1),
            redrawWorstMs = Math.Round(redraw.Max(), 1),
            attemptsMedian = (int)Median(attempts.Select(a => (double)a).ToList()),
            cappedRedraws = capped,
            meshRebuildMedianMs = Math.Round(Median(mesh), 1),
            meshRebuildWorstMs = Math.Round(mesh.Max(), 1),
            meshVertices = vertices,
            colliderRebuildMedianMs = Math.Round(Median(collider), 1),
            caveMs = Math.Round(FirstFrame(() => TerrainScene.CaveLand(new GameRandom(1), Vector3.Zero)), 1),
            riverMs = Math.Round(FirstFrame(() => TerrainScene.RiverLand(new GameRandom(1), Vector3.Zero)), 1),
            islandMs = Math.Round(FirstFrame(() => TerrainScene.IslandLand(new GameRandom(1), Vector3.Zero)), 1),
            note = $"one Space (Redraw) at levelDiff {string.Join(", ", LevelDiffs)} over {seeds} seeds each, at most {TerSimple.DefaultMaxAttempts} attempts (budget: Redraw median <= 200 ms, mesh rebuild <= 100 ms); other generators: their first frame with mesh and collider",
        };
    }

    /// <summary>Milliseconds of the first frame of a freshly built land (generation, mesh, collider).</summary>
    private static double FirstFrame(Func<GameObject> build)
    {
        using var host = new HeadlessHost();
        build();
        var clock = Stopwatch.StartNew();
        host.Step();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
