using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Scenes;

namespace Quayside.Bench;

/// <summary>Build time of one level: the median over seeds, and the build with the most in it.</summary>
public sealed record LevelBuildTimes(int Level, bool Departure, double MedianMs, double WorstMs, int Traffic, int Islands, int Marks, int NavCells);

/// <summary>How long the level builder takes, level by level.</summary>
public static class LevelBuildBench
{
    /// <summary>
    /// Builds the whole play scene headless for one level and seed and returns what the level
    /// builder measured (its first frame, the channel's and the navigation surface included).
    /// </summary>
    public static LevelBuildStats BuildOnce(int levelDiff, bool departure, int seed, int shipInd = 0) =>
        LevelWarmup.Build(levelDiff, departure, seed, frames: 1, shipInd);

    /// <summary>Every level (1–60, arrival and departure) over the given seeds, after one warm-up build of each kind.</summary>
    public static List<LevelBuildTimes> All(int seeds = 3, Action<LevelBuildTimes>? progress = null)
    {
        foreach (int warm in (int[])[0, 4, 19, 26]) BuildOnce(warm, false, 1);
        var all = new List<LevelBuildTimes>();
        for (int level = 0; level < Levels.Count; level++)
        {
            foreach (bool departure in (bool[])[false, true])
            {
                var runs = new List<LevelBuildStats>();
                for (int seed = 1; seed <= seeds; seed++) runs.Add(BuildOnce(level, departure, seed));
                var times = runs.Select(r => r.Milliseconds).Order().ToArray();
                var biggest = runs.MaxBy(r => r.Milliseconds)!;
                var figures = new LevelBuildTimes(level + 1, departure, times[times.Length / 2], times[^1],
                    biggest.Traffic, biggest.Islands, biggest.Marks, biggest.Navigation is { } n ? n.Width * n.Height : 0);
                all.Add(figures);
                progress?.Invoke(figures);
            }
        }
        return all;
    }
}
