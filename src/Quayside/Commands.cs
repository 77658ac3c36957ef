/*
 * Runs the one measuring command named in the options and returns the process's exit code. Some
 * benches only hand back text, which is printed here with code 0; the others do their own output
 * and choose their own code. The window opener goes just to the two benches that draw,
 * bench-voyage and bench.
 */
using Quayside.Platform;

namespace Quayside;

/// <summary>The measuring commands of the command line.</summary>
public static class Commands
{
    /// <param name="openWindow">Opens the windows of the windowed benchmark.</param>
    public static int Run(LaunchOptions options, OpenWindow openWindow)
    {
        switch (options.Command)
        {
            case "bench-physics":
                Console.WriteLine(PhysicsBench.Run());
                return 0;
            case "bench-tugs":
                Console.WriteLine(Bench.TugStepBench.Format(Bench.TugStepBench.Run()));
                return 0;
            case "bench-voyage":
                return Bench.VoyageFrameBench.Run(options, openWindow);
            case "bench-nav":
                Console.WriteLine(NavigationBench.Run());
                return 0;
            case "bench-levels":
                return LevelBench(options.Json);
            case "bench":
                return Bench.BenchCommand.Run(options, openWindow);
            case "trials":
                return Trials.TrialsCommand.Run(options);
            case "soak":
                return Soak.SoakCommand.Run(options);
            // Thrown as a usage error so that the top-level handler prints one line and exits with
            // code 2.
            default:
                throw new UsageException($"unknown command '{options.Command}'");
        }
    }

    /// <summary>Prints every level's build time and names the slowest; the budget is 150 ms a level.</summary>
    private static int LevelBench(bool json)
    {
        // With --json no progress callback is passed, so standard output holds a single JSON
        // object and nothing a parser would trip over.
        var all = Bench.LevelBuildBench.All(progress: json ? null : f => Console.WriteLine(
            $"level {f.Level,2}{(f.Departure ? " departure" : "          ")}  median {f.MedianMs,7:F1} ms  worst {f.WorstMs,7:F1} ms" +
            $"  traffic {f.Traffic}  islands {f.Islands,2}  marks {f.Marks,3}  nav cells {f.NavCells}"));
        // Slowest by median, not by worst run, so one slow outlier does not decide which level is
        // named.
        var worst = all.MaxBy(f => f.MedianMs)!;
        if (json)
        {
            Console.WriteLine(Platform.Json.ToJson(new LevelBenchReport { levels = all.ToArray(), worstLevel = worst.Level,
                worstDeparture = worst.Departure, worstMedianMs = worst.MedianMs }));
            return 0;
        }
        // The budget is only printed beside the figure: a level over it still ends with code 0.
        Console.WriteLine($"worst: level {worst.Level}{(worst.Departure ? " departure" : "")} median {worst.MedianMs:F1} ms (budget 150 ms)");
        return 0;
    }

    private sealed class LevelBenchReport
    {
        public Bench.LevelBuildTimes[] levels = [];
        public int worstLevel;
        public bool worstDeparture;
        public double worstMedianMs;
    }
}
