using System.Diagnostics;
using System.Globalization;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Bench;

/// <summary>
/// How a windowed run looks into the frame: stages timed one by one, stages left out; with
/// <paramref name="WindowClock"/> each frame takes the window's own clock, as a player's run does,
/// instead of the bench's fixed 1/60 s.
/// </summary>
public sealed record WindowProbe(bool Stages, IReadOnlyList<RenderStage> Without, string? ShotsDir = null, bool WindowClock = false)
{
    public static readonly WindowProbe None = new(false, []);
}

/// <summary>Runs one scene for a warm-up and a measured stretch of frames, each of 1/60 s of game time.</summary>
public static class BenchRunner
{
    /// <summary>
    /// Opens a window of its own for the scene, switches the frame cap off and times each whole
    /// engine frame (update, draw, buffer swap) by the wall clock.
    /// </summary>
    public static WindowFigures Window(OpenWindow openWindow, KeyValueStore store, BenchScene scene, LaunchOptions options, int warmup, int frames, MenuFirstFrame? firstFrame = null, WindowProbe? probe = null)
    {
        probe ??= WindowProbe.None;
        using var host = openWindow(options.Width, options.Height, "Quayside bench");
        Prepare(scene, store);
        var render = host.Probe;
        render.FrameCap = 0;
        render.ProfileStages = probe.Stages;
        foreach (var stage in probe.Without) render.SetStageEnabled(stage, false);
        var engine = host.Engine;
        GameSetup.Start(engine, options, store);
        // As the game does while its menu shows.
        if (scene.Scene == "menu") LevelWarmup.Start();

        var meter = new FrameMeter(engine, render, warmup, frames, probe.Stages);
        using var process = Process.GetCurrentProcess();
        TimeSpan cpuStart = TimeSpan.Zero, mainStart = TimeSpan.Zero;
        meter.Measuring += () =>
        {
            // The menu's level warm-up shares the processor: measured frames start once it is done.
            if (scene.Scene == "menu") LevelWarmup.Wait(TimeSpan.FromSeconds(30));
            process.Refresh();
            cpuStart = process.TotalProcessorTime;
            mainStart = MainThreadTime(process);
        };
        if (scene.Scene == "menu" && firstFrame is { Ms: null })
            meter.FrameEnded += f => { if (f == 0) firstFrame.Note(); };
        if (probe.ShotsDir is not null)
            meter.FrameStarting += i => { if (i == frames - 1) host.RequestScreenshot(Path.Combine(probe.ShotsDir, ShotName(scene))); };
        // The game's own loop, on the bench's fixed clock so every run of a scene is the same run.
        host.Run(new FrameRun { FrameLimit = meter.TotalFrames, FixedFrameTime = probe.WindowClock ? null : HeadlessHost.FrameTime, Observer = meter });

        double? buildMs = engine.FindObjectOfType<IslandsGen>()?.Stats is { } built ? Math.Round(built.Milliseconds, 1) : null;
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
        double mainMs = (MainThreadTime(process) - mainStart).TotalMilliseconds;
        var frameMs = meter.FrameMs;
        var stageMs = meter.StageMs;
        var stageTris = meter.StageTriangles;
        var stageDraws = meter.StageDraws;
        var draws = meter.DrawCalls;
        var tris = meter.Triangles;
        var physicsMs = meter.PhysicsMs;
        long allocated = meter.AllocatedBytes;
        return new WindowFigures
        {
            name = scene.Name,
            frameMedianMs = Round(Quantile(frameMs, 0.5)),
            frameP95Ms = Round(Quantile(frameMs, 0.95)),
            frameWorstMs = Round(frameMs.Max()),
            frameMeanMs = Round(meter.Measured > 0 ? frameMs.AsSpan(0, meter.Measured).ToArray().Average() : 0),
            drawCalls = (int)Quantile(draws.Select(d => (double)d).ToArray(), 0.5),
            triangles = (int)Quantile(tris.Select(t => (double)t).ToArray(), 0.5),
            physicsStepMedianMs = physicsMs.Count > 0 ? Round(Quantile(physicsMs.ToArray(), 0.5)) : null,
            allocBytesPerFrame = Math.Round((double)allocated / frames, 1),
            cpuMsPerFrame = Round(cpuMs / Math.Max(frames, 1)),
            mainThreadCpuMsPerFrame = Round(mainMs / Math.Max(frames, 1)),
            peakWorkingSetMb = Math.Round(process.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            levelBuildMs = buildMs,
            without = probe.Without.Select(StageName).ToArray(),
            stages = stageMs is null ? null : Enumerable.Range(0, RenderStages.Count).Select(k => new StageFigures
            {
                stage = StageName((RenderStage)k),
                medianMs = Round(Quantile(Row(stageMs, k, frames, v => v), 0.5)),
                triangles = (int)Quantile(Row(stageTris!, k, frames, v => v), 0.5),
                drawCalls = (int)Quantile(Row(stageDraws!, k, frames, v => v), 0.5),
            }).ToArray(),
        };
    }

    /// <summary>File name of a scene's last measured frame: its name in lower case, letters and digits joined by dashes.</summary>
    public static string ShotName(BenchScene scene)
    {
        var words = System.Text.RegularExpressions.Regex.Split(scene.Name.ToLowerInvariant(), "[^a-z0-9]+").Where(w => w.Length > 0);
        return string.Join('-', words) + ".png";
    }

    /// <summary>Processor time of the thread that runs the frames (on Linux the process's first thread, whose id is the process id).</summary>
    private static TimeSpan MainThreadTime(Process process)
    {
        foreach (ProcessThread t in process.Threads)
            if (t.Id == process.Id) return t.TotalProcessorTime;
        return TimeSpan.Zero;
    }

    public static string StageName(RenderStage stage) => stage.ToString().ToLowerInvariant();

    private static double[] Row<T>(T[,] table, int row, int count, Func<T, double> value)
    {
        var r = new double[count];
        for (int i = 0; i < count; i++) r[i] = value(table[row, i]);
        return r;
    }

    private static readonly TimeSpan HeadlessWarmup = TimeSpan.FromSeconds(1.5);
    private const int MaxHeadlessWarmupFrames = 60_000;

    /// <summary>The same scene with nothing drawn: how many game seconds one wall second simulates.</summary>
    public static HeadlessFigures Headless(KeyValueStore store, BenchScene scene, LaunchOptions options, int warmup, int frames)
    {
        using var host = new HeadlessHost(rethrow: false);
        Prepare(scene, store);
        var engine = host.Engine;
        GameSetup.Start(engine, options, store);
        // Frames at first run in the JIT's quick code; the steady game is what counts, so the
        // warm-up also lasts long enough for the hot paths to be recompiled.
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; (i < warmup || Stopwatch.GetElapsedTime(warmStart) < HeadlessWarmup) && i < MaxHeadlessWarmupFrames && !Application.IsQuitting; i++)
            host.Step();

        var frameMs = new double[frames];
        double gameStart = engine.GameTime;
        long start = Stopwatch.GetTimestamp();
        int run = 0;
        for (; run < frames && !Application.IsQuitting; run++)
        {
            long t = Stopwatch.GetTimestamp();
            host.Step();
            frameMs[run] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        double game = engine.GameTime - gameStart;
        return new HeadlessFigures
        {
            name = scene.Name,
            // Slow scenes on a loaded machine run below 0.05 game s a second: keep them distinguishable from a scene whose clock never ran.
            gameSecondsPerWallSecond = wall > 0 ? Math.Round(game / wall, game / wall < 1 ? 3 : 1) : 0,
            frameMedianMs = Round(Quantile(frameMs.AsSpan(0, Math.Max(run, 1)).ToArray(), 0.5)),
        };
    }

    /// <summary>Nearest-rank quantile of the samples.</summary>
    public static double Quantile(double[] samples, double q)
    {
        if (samples.Length == 0) return 0;
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static double Round(double ms) => Math.Round(ms, 2);

    private static void Prepare(BenchScene scene, KeyValueStore store)
    {
        ScriptPlayer.Pending = scene.Script is null ? null : RunScript.Parse(scene.Script);
        Voyage.VoyageBench.Prepare(store, scene.Voyage, scene.Level ?? 1);
    }
}

/// <summary>Milliseconds from process start when the menu's first frame ended: noted by the bench's first windowed menu run.</summary>
public sealed class MenuFirstFrame
{
    private readonly Stopwatch _sinceCommand = Stopwatch.StartNew();

    public double? Ms { get; private set; }
    public string From { get; private set; } = "";

    /// <summary>
    /// Process start from /proc (clock ticks since boot) against /proc/uptime read now, both on
    /// the kernel's boot clock; elsewhere the time since the bench command began.
    /// </summary>
    public void Note()
    {
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            string uptime = File.ReadAllText("/proc/uptime");
            // Fields after the command name in parentheses start at field 3; start time is field 22.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double startSec = long.Parse(fields[22 - 3], CultureInfo.InvariantCulture) / 100.0;
            double nowSec = double.Parse(uptime.Split(' ')[0], CultureInfo.InvariantCulture);
            Ms = Math.Round((nowSec - startSec) * 1000.0);
            From = "process start (/proc, 10 ms steps)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            Ms = Math.Round(_sinceCommand.Elapsed.TotalMilliseconds);
            From = "bench command start (no /proc)";
        }
    }
}
