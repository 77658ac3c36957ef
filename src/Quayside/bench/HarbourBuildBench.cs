using System.Diagnostics;
using Quayside.Content;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Bench;

/// <summary>How long the channel generator takes to build a level.</summary>
public static class HarbourBuildBench
{
    /// <summary>Build time of one channel level: the generator's first frame, and the next frame, in which the physics takes in its colliders.</summary>
    public readonly record struct Figure(int LevelDiff, double BuildMs, double FirstStepMs, int Marks, int Capsules, int Triangles);

    /// <summary>
    /// Builds each level headless with the standard templates, once per seed, and returns the
    /// median figures per level (a warm-up build goes first so JIT and model building are not
    /// counted).
    /// </summary>
    public static IReadOnlyList<Figure> Run(IReadOnlyList<int>? levels = null, int seeds = 5, HarbourSettings? settings = null)
    {
        levels ??= [26, 59];
        settings ??= HarbourSettings.Default;
        BuildOnce(26, 0, settings);
        var result = new List<Figure>();
        foreach (int level in levels)
        {
            var runs = Enumerable.Range(1, seeds).Select(seed => BuildOnce(level, seed, settings)).ToList();
            var pick = runs.OrderBy(r => r.BuildMs).ElementAt(runs.Count / 2);
            double step = runs.Select(r => r.FirstStepMs).Order().ElementAt(runs.Count / 2);
            result.Add(pick with { FirstStepMs = step });
        }
        return result;
    }

    private static Figure BuildOnce(int level, int seed, HarbourSettings settings)
    {
        using var host = new HeadlessHost();
        var reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        reg.shipBase[0] = new GameObject("ShipBase");
        Layers.ApplyTo(reg);
        var berth = new GameObject("TargetGate");
        var harbour = ProcHarbour.Create(settings, HarbourTemplates.Standard(HarbourModels.Traffic), reg,
            new BenchLevelBuilder(), null, berth);
        harbour.run = RunSettings.Default with { LevelDiff = level, Seed = seed };
        harbour.random = new RunRandom(seed);
        host.Step();

        var clock = Stopwatch.StartNew();
        harbour.GameObject.SetActive(true);
        host.Step();
        double build = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        host.Step(2);
        double step = clock.Elapsed.TotalMilliseconds;

        var parent = harbour.markParent!.Transform;
        int capsules = parent.Children.Count(t => t.GameObject.GetComponent<CapsuleCollider>() is not null);
        int marks = parent.Children.Count(t => t.Find(ProcHarbour.MarkLightName) is not null);
        return new Figure(level, build, step, marks, capsules, harbour.TerrainMesh?.TriangleCount ?? 0);
    }

    /// <summary>Stands in for the level builder: berth on the east side, nothing to do for departures.</summary>
    private sealed class BenchLevelBuilder : IChannelLevelBuilder
    {
        public bool isTurn => false;
        public int isPort => 1;
        public GameObject? target => null;
        public void DepartureLevelSet() { }
    }
}
