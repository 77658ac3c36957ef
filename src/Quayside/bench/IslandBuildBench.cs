using System.Diagnostics;
using System.Numerics;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Bench;

/// <summary>How long islands take to make.</summary>
public static class IslandBuildBench
{
    /// <summary>
    /// Milliseconds for the first frame of <paramref name="count"/> islands made at once (their
    /// meshes, marks and shore rings) and for the next two frames (the physics takes in the shore
    /// capsules); a warm-up island goes first.
    /// </summary>
    public static (double BuildMs, double FirstStepMs) Run(int count = 15, IslandSettings? settings = null)
    {
        var template = ProcIsland.CreateTemplate(settings ?? IslandSettings.Default);
        using (var warm = new HeadlessHost())
        {
            GameObject.Instantiate(template, new Vector3(0f, -1f, 0f), Quaternion.Identity);
            warm.Step(3);
        }
        using var host = new HeadlessHost();
        host.Step();
        var seeds = new GameRandom(1);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var island = GameObject.Instantiate(template, new Vector3(2000f * (i % 5), -1f, 2000f * (i / 5)), Quaternion.Identity);
            if (island.GetComponent<ProcIsland>() is { } shape) shape.random = new GameRandom(seeds.NextInt(int.MinValue, int.MaxValue));
        }
        host.Step();
        double build = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        host.Step(2);
        return (build, clock.Elapsed.TotalMilliseconds);
    }
}
