/*
 * Measures drawn frames, headless speed and build times, and writes them as one table or JSON
 * object. Run checks its option pairs first, so bad input stops it before a window opens. It then
 * runs each chosen scene in a window (unless headless) and again headless, repeats one scene on
 * the window's clock, and times the generators and cold builds. The runs share one store, which is
 * closed before the fresh-process build starts and the temporary folder is deleted. A window that
 * cannot open surfaces as NoWindowException, which Run turns into exit code 1 without a report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Bench;

/// <summary>
/// The bench command: each scene drawn in a window and run headless, the generators' build
/// times, and the menu's first frame; a readable table, or one JSON object with --json.
/// Options of its own: --warmup N, --build-seeds N, --only TEXT (scenes whose name contains it),
/// --stages on (time each drawing stage, waiting for the GPU between them), --builds off (skip
/// the generators' and levels' build times), --without
/// water,sky,... (leave stages out to see what they cost), --shots DIR (save each scene's last
/// measured frame; the frames are the same from run to run, so two builds can be compared).
/// The common --script FILE drives the play scenes instead of their own script.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Used unless --seed is given. The same seed goes to the scenes and the cold builds, so
    /// figures from two runs describe the same work.
    /// </summary>
    public const int Seed = 1;
    public const int DefaultWarmup = 120;
    /// <summary>
    /// --frames replaces this and the headless default together: --frames 100 measures 100 frames
    /// in both kinds of run, while without it they are 300 and 600.
    /// </summary>
    public const int DefaultFrames = 300;
    public const int DefaultHeadlessFrames = 600;
    public const int DefaultBuildSeeds = 5;
    public const int Islands = 15;
    /// <summary>The scene run a second time on the window's own clock, to show the bench measures the player's loop.</summary>
    public const string LoopCheckScene = "play L3 wind 2, outside view";

    /// <param name="openWindow">Opens the windows of the windowed runs; a run with --headless needs none.</param>
    /// <param name="output">Where the report goes; the console unless given.</param>
    /// <param name="errors">Where the one line goes when no window can be opened; standard error unless given.</param>
    public static int Run(LaunchOptions options, OpenWindow? openWindow = null, TextWriter? output = null, TextWriter? errors = null)
    {
        // One object is handed to each windowed run and read only when the report is built, so
        // with --headless its time stays unmeasured and the table says so.
        var firstFrame = new MenuFirstFrame();
        int warmup = DefaultWarmup, seeds = DefaultBuildSeeds;
        string? only = null, shots = null;
        bool stages = false, builds = true;
        var without = new List<RenderStage>();
        // Extra alternates names and values, so the loop moves two at a time: four entries are
        // read at i = 0 and i = 2. When a single-valued option is repeated the last one wins, but
        // each --without adds to the list.
        for (int i = 0; i + 1 < options.Extra.Count; i += 2)
        {
            string name = options.Extra[i], value = options.Extra[i + 1];
            switch (name)
            {
                case "--warmup": warmup = Whole(name, value, 0); break;
                case "--build-seeds": seeds = Whole(name, value, 1); break;
                case "--only": only = value; break;
                case "--shots": shots = value; break;
                case "--stages": stages = OnOff(name, value); break;
                case "--builds": builds = OnOff(name, value); break;
                // Empty pieces are dropped and names trimmed, so "water, ,sky" gives two stages.
                // An unknown name throws from Stage while the list is being read, before anything
                // is measured.
                case "--without": without.AddRange(value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Stage)); break;
                default: throw new UsageException($"bench does not take '{name}'");
            }
        }
        // The match is on any part of the name and ignores case, so --only "wind 2" keeps each
        // scene with that text in its name.
        var scenes = only is null ? BenchScene.All : BenchScene.All.Where(s => s.Name.Contains(only, StringComparison.OrdinalIgnoreCase)).ToList();
        // An empty choice would otherwise give a report without scenes; the error lists the names
        // that can be asked for.
        if (scenes.Count == 0) throw new UsageException($"--only '{only}' matches none of: {string.Join(", ", BenchScene.All.Select(s => s.Name))}");
        // Done after the filter and before any window opens, so an unreadable script ends the
        // command as a usage error at once.
        if (options.Script is { } scriptPath) scenes = WithScript(scenes, scriptPath);
        // A caller's mistake, not a player's, hence no usage error. From here on a run that is not
        // headless has an opener, which is what the open! uses below rely on.
        if (!options.Headless && openWindow is null) throw new InvalidOperationException("the windowed bench needs a window backend");
        // The probe carries the same stage timing and left-out stages to each windowed run, so
        // their rows can be compared. The shots folder is made absolute here, against the current
        // directory.
        var probe = new WindowProbe(stages, without, shots is null ? null : Path.GetFullPath(shots));
        int frames = options.Frames ?? DefaultFrames;
        int headlessFrames = options.Frames ?? DefaultHeadlessFrames;
        int seed = options.Seed ?? Seed;

        // Only a failure while opening becomes NoWindowException. An InvalidOperationException
        // thrown later, during a scene's run, therefore keeps its own type and is not reported as
        // a missing window.
        OpenWindow? open = openWindow is null ? null : (w, h, title) =>
        {
            try
            {
                return openWindow(w, h, title);
            }
            catch (InvalidOperationException e)
            {
                throw new NoWindowException(e.Message);
            }
        };

        // A store of its own, so measured runs never touch the player's results.
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), $"quayside-bench-{Environment.ProcessId}");
        var windowed = new List<WindowFigures>();
        var headless = new List<HeadlessFigures>();
        LevelBuildFigures build;
        LoopCheckFigures? loopCheck = null;
        ColdBuildFigures coldBuild;
        double? afterMenuMs = null;
        try
        {
            var run = new LaunchOptions { DataDir = dataDir };
            // The block ends, and disposes the store, before the fresh-process build and before
            // the finally clause deletes the folder. Moving either inside it would have them work
            // on a folder whose database is still open.
            using (var store = GameSetup.OpenStore(run))
            {
                foreach (var scene in scenes)
                {
                    var o = scene.Options(seed, options.Width, options.Height, dataDir);
                    if (!options.Headless) windowed.Add(BenchRunner.Window(open!, store, scene, o, warmup, frames, firstFrame, probe));
                    // The player's next step after the menu: a level built with the code the menu's warm-up compiled.
                    if (scene.Scene == "menu" && afterMenuMs is null && LevelWarmup.Started)
                        afterMenuMs = Math.Round(LevelWarmup.Build(ColdBuildBench.Level - 1, departure: false, seed).Milliseconds, 1);
                    // Runs for each scene whether or not a window was used, so --headless drops
                    // the windowed rows and keeps these.
                    headless.Add(BenchRunner.Headless(store, scene, o, warmup, headlessFrames));
                }
                // The comparison needs a windowed figure to compare with, so it is skipped when
                // headless or when --only filtered the scene out; loopCheck then stays null and
                // the table leaves its line out.
                if (!options.Headless && scenes.FirstOrDefault(s => s.Name == LoopCheckScene) is { } checkedScene)
                {
                    var o = checkedScene.Options(seed, options.Width, options.Height, dataDir);
                    // Found by name, so this depends on BenchRunner.Window labelling its figures
                    // with the scene's name; First throws if none matches.
                    var fixedClock = windowed.First(w => w.name == LoopCheckScene);
                    // Same scene, options and stages, with only the clock changed. Shots are
                    // turned off so that this run does not save over the picture of the first, and
                    // the result is not added to the windowed list, so the scene keeps one row.
                    var windowClock = BenchRunner.Window(open!, store, checkedScene, o, warmup, frames, firstFrame, probe with { ShotsDir = null, WindowClock = true });
                    // The ratio is window clock over fixed clock: medians of 16.4 ms and 16.0 ms
                    // give 1.025. A fixed-clock median of zero gives 0 instead of a division by
                    // zero, which the table then shows as not agreeing.
                    loopCheck = new LoopCheckFigures
                    {
                        scene = LoopCheckScene,
                        fixedClockMedianMs = fixedClock.frameMedianMs,
                        windowClockMedianMs = windowClock.frameMedianMs,
                        ratio = fixedClock.frameMedianMs > 0 ? Math.Round(windowClock.frameMedianMs / fixedClock.frameMedianMs, 3) : 0,
                        fixedClockMeanMs = fixedClock.frameMeanMs,
                        windowClockMeanMs = windowClock.frameMeanMs,
                    };
                }
                // The generators' games read the store too.
                build = builds ? LevelBuild(seeds) : new LevelBuildFigures { note = "not run (--builds off)" };
            }
            // Comes after the level builds because the warm figure is taken from them. With
            // --builds off no fresh process is started and its time is null, shown as "not
            // measured"; the time after the menu is still reported if it was taken.
            coldBuild = new ColdBuildFigures
            {
                level = ColdBuildBench.Level,
                afterMenuBuildMs = afterMenuMs,
                freshProcessBuildMs = !builds ? null : ColdBuildBench.FreshProcess(ColdBuildBench.Level, seed, Path.Combine(dataDir, "cold")),
                warmWorstLevelMedianMs = build.worstLevelMedianMs,
                note = "after the menu: the process's first level build, once the menu has shown (it compiles the level code in the background); fresh process: the game started on that level from the command line, no menu; warm: the slowest level's median (budget 150 ms)",
            };
        }
        catch (NoWindowException e)
        {
            (errors ?? Console.Error).WriteLine($"quayside: bench: cannot open a window ({e.Message}); --headless runs without one");
            // The finally clause still removes the temporary folder, but the figures gathered so
            // far are dropped and no report is written.
            return 1;
        }
        finally
        {
            // Only the folder made up for this process is deleted; one named by the caller is kept
            // with all it holds.
            if (options.DataDir is null && Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }

        var report = new BenchReport
        {
            width = options.Width,
            height = options.Height,
            seed = seed,
            warmupFrames = warmup,
            frames = frames,
            headlessFrames = headlessFrames,
            timing = "wall clock per whole frame (update, draw, swap), frame cap off (SetTargetFPS(0)), 1/60 s of game time per frame",
            scenes = windowed.ToArray(),
            headless = headless.ToArray(),
            loopCheck = loopCheck,
            levelBuild = build,
            coldBuild = coldBuild,
            menuFirstFrameMs = firstFrame.Ms,
            menuFirstFrameFrom = firstFrame.From,
        };
        (output ?? Console.Out).Write(options.Json ? Json.ToJson(report) + "\n" : ToTable(report));
        // Budgets are text in the report and are not checked here, so a slow result still ends
        // with code 0.
        return 0;
    }

    /// <summary>The generators' own build benchmarks and every level's whole build (the slowest named).</summary>
    private static LevelBuildFigures LevelBuild(int seeds)
    {
        var channel = HarbourBuildBench.Run([26, 59], seeds);
        var (islandsMs, islandsStepMs) = IslandBuildBench.Run(Islands);
        var levels = LevelBuildBench.All(seeds);
        // The named level has the highest median, while worstLevelWorstMs below is the slowest
        // single build of all levels and may belong to another. With level 3 at median 90, worst
        // 100 and level 7 at median 80, worst 140, the report names level 3 with 90 and gives 140.
        // The list must not be empty.
        var worst = levels.MaxBy(l => l.MedianMs)!;
        return new LevelBuildFigures
        {
            channel = channel.Select(c => new ChannelBuildFigures
            {
                levelDiff = c.LevelDiff,
                buildMs = Math.Round(c.BuildMs, 1),
                firstStepMs = Math.Round(c.FirstStepMs, 1),
                triangles = c.Triangles,
            }).ToArray(),
            islands = Islands,
            islandsBuildMs = Math.Round(islandsMs, 1),
            islandsFirstStepMs = Math.Round(islandsStepMs, 1),
            levelsBuilt = levels.Count,
            worstLevel = worst.Level,
            worstDeparture = worst.Departure,
            worstLevelMedianMs = Math.Round(worst.MedianMs, 1),
            worstLevelWorstMs = Math.Round(levels.Max(l => l.WorstMs), 1),
            note = $"channel median of {seeds} seeds; islands built at once; every level arriving and leaving over {seeds} seeds, navigation surface included (budget 150 ms); per level: bench-levels",
            terrain = TerrainBench.Run(seeds),
        };
    }

    /// <summary>
    /// Builds the text from the report alone, so it can be called without running anything. Numbers
    /// use the invariant culture, which keeps the decimal point and the columns the same on each
    /// machine.
    /// </summary>
    public static string ToTable(BenchReport r)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(ci, $"Benchmark {r.width}x{r.height}, seed {r.seed}, {r.warmupFrames} warm-up + {r.frames} measured frames");
        sb.AppendLine(ci, $"  timing: {r.timing}");
        sb.AppendLine();
        if (r.scenes.Length > 0)
        {
            sb.AppendLine("  window                          median    p95  worst ms   draws  triangles  physics ms  bytes/frame  cpu ms/frame (main)  peak WS MB");
            foreach (var s in r.scenes)
                sb.AppendLine(ci, $"  {s.name,-30} {s.frameMedianMs,7:0.00} {s.frameP95Ms,6:0.00} {s.frameWorstMs,6:0.00}    {s.drawCalls,6} {s.triangles,10} {(s.physicsStepMedianMs is double p ? p.ToString("0.000", ci) : "-"),11} {s.allocBytesPerFrame,12:0} {s.cpuMsPerFrame,13:0.0} {s.mainThreadCpuMsPerFrame,6:0.0} {s.peakWorkingSetMb,11:0.0}");
            sb.AppendLine("  (budgets: median <= 16.7 ms, p95 <= 25 ms, physics <= 2 ms, < 1024 bytes/frame; peak WS is the process's so far)");
            // The first scene with left-out stages speaks for the whole table, since one probe
            // serves all windowed runs.
            var left = r.scenes.FirstOrDefault(s => s.without.Length > 0)?.without;
            if (left is not null) sb.AppendLine(ci, $"  (drawn without: {string.Join(", ", left)})");
            sb.AppendLine();
        }
        if (r.loopCheck is { } lc)
        {
            // Agreement means a ratio from 0.9 to 1.1: 1.025 prints yes, 0.88 prints no.
            sb.AppendLine(ci, $"  same loop on the window's own clock ({lc.scene}): median {lc.windowClockMedianMs:0.00} ms against {lc.fixedClockMedianMs:0.00} ms on the fixed clock (means {lc.windowClockMeanMs:0.00} and {lc.fixedClockMeanMs:0.00}), ratio {lc.ratio:0.000} (agrees within 10 %: {(Math.Abs(lc.ratio - 1) <= 0.1 ? "yes" : "no")})");
            sb.AppendLine();
        }
        foreach (var s in r.scenes)
        {
            // Null when the stages were not timed; such a scene gets no stage table.
            if (s.stages is null) continue;
            sb.AppendLine(ci, $"  stages of {s.name} (each waits for the GPU)   median ms   draws  triangles");
            foreach (var st in s.stages)
                sb.AppendLine(ci, $"    {st.stage,-38} {st.medianMs,9:0.00} {st.drawCalls,7} {st.triangles,10}");
            sb.AppendLine();
        }
        sb.AppendLine(ci, $"  headless ({r.headlessFrames} frames)           game s / wall s   frame median ms");
        foreach (var h in r.headless)
            sb.AppendLine(ci, $"  {h.name,-30} {h.gameSecondsPerWallSecond,15:0.0} {h.frameMedianMs,17:0.000}");
        sb.AppendLine("  (budget: >= 100 game s per wall s)");
        sb.AppendLine();
        sb.AppendLine("  level build                    build ms   first steps ms   triangles");
        // This section is printed with --builds off too, from an object where only the note was
        // set. LevelBuildFigures must therefore start with a channel array and terrain figures
        // that are not null, or this loop and the terrain lines below would throw.
        foreach (var c in r.levelBuild.channel)
            sb.AppendLine(ci, $"  channel levelDiff {c.levelDiff,-12} {c.buildMs,8:0.0} {c.firstStepMs,16:0.0} {c.triangles,11}");
        sb.AppendLine(ci, $"  {r.levelBuild.islands} islands at once{"",-14} {r.levelBuild.islandsBuildMs,8:0.0} {r.levelBuild.islandsFirstStepMs,16:0.0}");
        var lb = r.levelBuild;
        sb.AppendLine(ci, $"  all {lb.levelsBuilt} level builds: slowest level {lb.worstLevel}{(lb.worstDeparture ? " departure" : "")}, median {lb.worstLevelMedianMs:0.0} ms; slowest single build {lb.worstLevelWorstMs:0.0} ms");
        sb.AppendLine(ci, $"  ({r.levelBuild.note})");
        var t = r.levelBuild.terrain;
        sb.AppendLine(ci, $"  terrain {t.heightmapCells}-cell channel land: Redraw median {t.redrawMedianMs:0.0} ms, worst {t.redrawWorstMs:0.0} ms over {t.redraws} ({t.attemptsMedian} attempts median, {t.cappedRedraws} at the cap); mesh rebuild median {t.meshRebuildMedianMs:0.0} ms, worst {t.meshRebuildWorstMs:0.0} ms ({t.meshVertices} vertices); collider and the frame that takes it in {t.colliderRebuildMedianMs:0.0} ms");
        sb.AppendLine(ci, $"  terrain first builds: cave map {t.caveMs:0.0} ms, river {t.riverMs:0.0} ms, island {t.islandMs:0.0} ms");
        sb.AppendLine(ci, $"  ({t.note})");
        var cb = r.coldBuild;
        sb.AppendLine(ci, $"  cold builds of level {cb.level}: first in this process after the menu {Ms(cb.afterMenuBuildMs)}; in a fresh process without the menu {Ms(cb.freshProcessBuildMs)}; warm, slowest level median {cb.warmWorstLevelMedianMs:0.0} ms");
        sb.AppendLine();
        sb.AppendLine(r.menuFirstFrameMs is double m
            ? string.Create(ci, $"  menu first drawn frame: {m:0} ms from {r.menuFirstFrameFrom} (budget <= 2000 ms)")
            : "  menu first drawn frame: not measured (no window)");
        return sb.ToString();
    }

    /// <summary>
    /// Keeps a build that was not run apart from one that took no time: null gives "not measured",
    /// 0 gives "0.0 ms".
    /// </summary>
    private static string Ms(double? ms) => ms is double v ? v.ToString("0.0 'ms'", CultureInfo.InvariantCulture) : "not measured";

    /// <summary>The play scenes driven by the given script file instead of their own (other views, other manoeuvres).</summary>
    private static List<BenchScene> WithScript(IReadOnlyList<BenchScene> scenes, string path)
    {
        string text;
        try
        {
            text = Scripting.RunScript.Load(path);
            // Parsed only to find mistakes early; the result is dropped because a scene carries
            // the script as text.
            Scripting.RunScript.Parse(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Scripting.ScriptException)
        {
            throw new UsageException($"cannot use the script '{path}': {e.Message}");
        }
        // Makes changed copies, so the shared scene list keeps its own scripts. Scenes other than
        // "play" pass through as they are.
        return scenes.Select(s => s.Scene == "play" ? s with { Script = text } : s).ToList();
    }

    /// <summary>
    /// Exact lower case only: "On" or "true" is refused, unlike stage names, which ignore case.
    /// </summary>
    private static bool OnOff(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new UsageException($"{name} must be on or off (got '{value}')"),
    };

    /// <summary>Stages --without can leave out, by name; setup and present always run.</summary>
    private static readonly Dictionary<string, RenderStage> StageNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["targets"] = RenderStage.Targets,
        ["radar"] = RenderStage.Targets,
        ["sky"] = RenderStage.Sky,
        ["opaque"] = RenderStage.Opaque,
        ["water"] = RenderStage.Water,
        ["blended"] = RenderStage.Blended,
        ["overlay3d"] = RenderStage.Overlay3D,
        ["particles"] = RenderStage.Overlay3D,
        ["overlay2d"] = RenderStage.Overlay2D,
        ["ui"] = RenderStage.Overlay2D,
    };

    /// <summary>
    /// Two names can lead to one stage, so "radar,targets" lists Targets twice. The error takes its
    /// names from the dictionary, so a new entry there appears in the message by itself.
    /// </summary>
    private static RenderStage Stage(string name) =>
        StageNames.TryGetValue(name, out var stage)
            ? stage
            : throw new UsageException($"--without takes {string.Join(", ", StageNames.Keys)} (got '{name}')");

    /// <summary>
    /// Accepts a sign and surrounding spaces but no fraction or thousands separator. A number too
    /// large for an int fails to parse and gets the same message as one below the minimum, so
    /// --build-seeds 0 is refused while --warmup 0 is allowed.
    /// </summary>
    private static int Whole(string name, string value, int min) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min
            ? n
            : throw new UsageException($"{name} must be a whole number of at least {min} (got '{value}')");
}

/// <summary>The window of a windowed run could not be opened: the bench says so in one line and stops.</summary>
internal sealed class NoWindowException(string message) : Exception(message);
