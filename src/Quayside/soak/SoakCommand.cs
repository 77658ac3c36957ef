/*
 * Runs the soak in two roles chosen by the arguments. Without --run, Run expands the level list
 * into arrival and departure runs, starts this same program once for each through Child, and folds
 * the returned figures into one report. With --run it is such a child: it sails a single run
 * through SoakRun and prints the figures as JSON. The two roles meet only in the argument text
 * that Child writes and ParseRun reads, and in the last line of standard output, so both ends of
 * either must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Quayside.Platform;

namespace Quayside.Soak;

/// <summary>
/// The soak command: every chosen level, arriving and leaving, in strong wind under the abuse
/// script, each in a process of its own (so runs cannot share state, and they fit the machine's
/// cores), then one summary of NaNs, exceptions, fast ships, stuck ships and memory.
/// </summary>
public static class SoakCommand
{
    public const float DefaultMinutes = 30f;

    /// <summary>
    /// Returns 0 or 1 as the process's exit code; malformed arguments throw UsageException before
    /// anything is sailed. Later options overwrite earlier ones of the same name.
    /// </summary>
    public static int Run(LaunchOptions options)
    {
        float minutes = DefaultMinutes;
        string levels = "1-60";
        // One core is left free by default, and a single-core machine still gets one job.
        int jobs = Math.Max(1, Environment.ProcessorCount - 1);
        string? one = null;
        for (int i = 0; i + 1 < options.Extra.Count; i += 2)
        {
            string name = options.Extra[i], value = options.Extra[i + 1];
            switch (name)
            {
                case "--minutes":
                    // The range is tested in the positive and then negated so that NaN, which
                    // fails every comparison, is refused too.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || !(minutes > 0f && minutes <= 600f))
                        throw new UsageException($"--minutes must be a number of game minutes above 0, at most 600 (got '{value}')");
                    break;
                case "--levels": levels = value; break;
                case "--jobs":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out jobs) || jobs < 1 || jobs > 256)
                        throw new UsageException($"--jobs must be 1-256 (got '{value}')");
                    break;
                case "--run": one = value; break;
                default: throw new UsageException($"soak does not take '{name}'");
            }
        }
        // All runs share this one seed, so a run can be repeated alone with the same --run,
        // --minutes and --seed.
        int seed = options.Seed ?? 1;
        if (one is not null)
        {
            // The ship is worked out again from the level, so the parent need not pass it: level
            // 12 gives (12 - 1) % 11 = ship 0.
            var (level, departure) = ParseRun(one);
            Console.WriteLine(Json.ToJson(SoakRun.Run(level, departure, ShipFor(level), minutes * 60f, seed)));
            // Zero even when the figures hold NaNs or exceptions: a nonzero exit tells the parent
            // that the process itself failed, and it would then discard the figures.
            return 0;
        }

        // Two runs for each level, arrival first; the default 1-60 gives 120.
        var runs = Levels(levels).SelectMany(l => new[] { (l, false), (l, true) }).ToList();
        var wall = Stopwatch.StartNew();
        var results = new SoakFigures[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (level, departure) = runs[i];
            // Each iteration writes only its own slot, so the report keeps the order of the list
            // whichever child ends first.
            results[i] = Child(level, departure, minutes, seed);
            // With JSON asked for, progress lines are held back so that standard output carries
            // the report alone.
            if (!options.Json) lock (results) Console.WriteLine(Line(results[i]));
        });
        var report = Summary(results, minutes, wall.Elapsed.TotalSeconds, jobs);
        Console.WriteLine(options.Json ? Json.ToJson(report) : Text(report));
        // Only NaNs, exceptions and fast ships fail the soak; stuck ships and lost runs are
        // reported without changing the exit code.
        return report.nanCount == 0 && report.exceptions == 0 && report.fastShips == 0 ? 0 : 1;
    }

    /// <summary>Each level with a different ship in turn, so every ship type is soaked.</summary>
    public static int ShipFor(int level) => (level - 1) % 11;

    /// <summary>"1-60", "3", "1,5,20-25".</summary>
    public static List<int> Levels(string text)
    {
        var list = new List<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-');
            // A single number is its own range, since ends[0] and ends[^1] are then the same
            // element. NumberStyles.None refuses signs and inner spaces, and "-5" fails because
            // its first end is empty.
            if (ends.Length is < 1 or > 2
                || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int a)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int b)
                || a < 1 || b > 60 || a > b)
                throw new UsageException($"--levels must be levels 1-60 as a list of numbers and ranges, e.g. 1,5,20-25 (got '{Scripting.RunScript.Shown(text)}')");
            // Overlaps are sailed once, in the order first named: "5,1-5" gives 5, 1, 2, 3, 4.
            for (int l = a; l <= b; l++) if (!list.Contains(l)) list.Add(l);
        }
        // Reached by text such as "," whose parts are all empty. Summary relies on this, because
        // Max throws on an empty array.
        if (list.Count == 0) throw new UsageException("--levels names no level");
        return list;
    }

    private static (int Level, bool Departure) ParseRun(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level is < 1 or > 60 || parts[1] is not ("a" or "d"))
            throw new UsageException($"--run must be LEVEL:a or LEVEL:d (got '{text}')");
        return (level, parts[1] == "d");
    }

    /// <summary>
    /// Blocks its worker until the child has exited, which is how the job limit bounds the number
    /// of processes. A failed child yields figures too, so every slot gets filled.
    /// </summary>
    private static SoakFigures Child(int level, bool departure, float minutes, int seed)
    {
        string exe = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under "dotnet Quayside.dll" the process is the host: the game's assembly comes first.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        // Numbers are written in the invariant culture because the child parses them that way; a
        // decimal comma would be refused.
        foreach (string a in new[] { "soak", "--run", $"{level}:{(departure ? "d" : "a")}", "--minutes", minutes.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained while standard output is being read; otherwise a child that
        // filled the error pipe would block, and both processes would wait for ever.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // The figures are the last thing a child prints, so any output before them is ignored.
        string last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        if (p.ExitCode == 0 && Json.TryFromJson<SoakFigures>(last, out var figures) && figures is not null) return figures;
        // A run that crashed its process is an exception of its own.
        return new SoakFigures { level = level, departure = departure, ship = ShipFor(level), exceptions = 1,
            firstException = $"process exit {p.ExitCode}: {GameLog.OneLine(err.Result.Trim())}" };
    }

    public sealed class SoakReport
    {
        public int runs;
        public float minutesEach;
        public double gameHours;
        public int jobs;
        public double wallSeconds;
        public int nanCount;
        public int exceptions;
        public int fastShips;
        public float maxSpeed;
        public int stuck;
        public int completions;
        public int faults;
        /// <summary>
        /// The memory fields are each the largest value over all runs, so they may come from
        /// different runs.
        /// </summary>
        public double managedStartMbMax;
        public double managedEndMbMax;
        public double workingSetStartMbMax;
        public double workingSetEndMbMax;
        public double managedGrowthMbMax;
        public SoakFigures[] detail = [];
    }

    private static double Mb(long bytes) => Math.Round(bytes / 1048576.0, 1);

    /// <summary>
    /// Growth is the largest difference within one run, not the difference of the two maxima: runs
    /// of 100 to 110 MB and 50 to 90 MB report 100, 110 and a growth of 40.
    /// </summary>
    private static SoakReport Summary(SoakFigures[] all, float minutes, double wall, int jobs) => new()
    {
        runs = all.Length,
        minutesEach = minutes,
        gameHours = Math.Round(all.Sum(f => f.gameSeconds) / 3600.0, 2),
        jobs = jobs,
        wallSeconds = Math.Round(wall, 1),
        nanCount = all.Sum(f => f.nanCount),
        exceptions = all.Sum(f => f.exceptions),
        fastShips = all.Sum(f => f.fastShips),
        maxSpeed = all.Max(f => f.maxSpeed),
        stuck = all.Sum(f => f.stuck),
        completions = all.Sum(f => f.completions),
        faults = all.Sum(f => f.faults),
        managedStartMbMax = Mb(all.Max(f => f.managedStartBytes)),
        managedEndMbMax = Mb(all.Max(f => f.managedEndBytes)),
        workingSetStartMbMax = Mb(all.Max(f => f.workingSetStartBytes)),
        workingSetEndMbMax = Mb(all.Max(f => f.workingSetEndBytes)),
        managedGrowthMbMax = Mb(all.Max(f => f.managedEndBytes - f.managedStartBytes)),
        detail = all,
    };

    /// <summary>
    /// Taking a FormattableString delays the formatting, so the invariant culture applies; a plain
    /// string argument would already have been formatted in the current one.
    /// </summary>
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Endings read as completions+faults, and "arrival" is padded to the length of "departure" to
    /// keep the columns aligned.
    /// </summary>
    private static string Line(SoakFigures f) =>
        Inv($"level {f.level,2} {(f.departure ? "departure" : "arrival  ")} ship {f.ship,2}  {f.gameSeconds,6:F0} s  NaN {f.nanCount}  exceptions {f.exceptions}  ") +
        Inv($"fast {f.fastShips} (max {f.maxSpeed:F1} m/s {f.fastest})  stuck {f.stuck} {f.stuckAt}  endings {f.completions}+{f.faults}  ") +
        Inv($"managed {Mb(f.managedStartBytes)}→{Mb(f.managedEndBytes)} MB  working set {Mb(f.workingSetStartBytes)}→{Mb(f.workingSetEndBytes)} MB  wall {f.wallSeconds:F0} s") +
        (f.firstException.Length > 0 ? $"  first exception: {f.firstException}" : "");

    private static string Text(SoakReport r) =>
        Inv($"soak: {r.runs} runs of {r.minutesEach} game minutes ({r.gameHours} game hours) on {r.jobs} processes in {r.wallSeconds} s\n") +
        Inv($"NaN {r.nanCount}  exceptions {r.exceptions}  ships faster than {SoakRun.SpeedLimit} m/s {r.fastShips} (fastest {r.maxSpeed:F1} m/s)  stuck {r.stuck}  ") +
        Inv($"completions {r.completions}  faults {r.faults}\n") +
        Inv($"memory per run (largest): managed {r.managedStartMbMax} MB at start, {r.managedEndMbMax} MB at end, growth at most {r.managedGrowthMbMax} MB; ") +
        Inv($"working set {r.workingSetStartMbMax} → {r.workingSetEndMbMax} MB");
}
