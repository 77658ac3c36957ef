using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Voyage;

namespace Quayside.Bench;

/// <summary>Ghost and predictor on against off in one part of the figure (window or headless), ms.</summary>
public sealed class VoyagePartFigures
{
    public string clock = "";
    public int blocks;
    public int framesPerBlock;
    public double frameOffMedianMs;
    public double frameOnMedianMs;
    /// <summary>Median over runs of four blocks (on, off, off, on) of the on blocks' median frame less the off blocks'.</summary>
    public double frameAddedMedianMs;
    /// <summary>Quartiles of those differences: how far one run of blocks strays.</summary>
    public double frameAddedP25Ms;
    public double frameAddedP75Ms;
    /// <summary>The same with the block means, which hold the look-ahead's slices too.</summary>
    public double frameAddedMeanMs;
    /// <summary>Processor time of the whole process a frame (window only): the same figures.</summary>
    public double? cpuOffMedianMs;
    public double? cpuOnMedianMs;
    public double? cpuAddedMedianMs;
    public double? cpuAddedP25Ms;
    public double? cpuAddedP75Ms;
    /// <summary>
    /// Processor time of the frame loop's own thread in each frame (window only, Linux: the
    /// kernel's nanosecond count; null elsewhere): time the thread waits for a processor does not
    /// count, so other programs' load shakes it least. The drivers' threads are not in it.
    /// </summary>
    public double? mainOffMedianMs;
    public double? mainOnMedianMs;
    public double? mainAddedMedianMs;
    public double? mainAddedP25Ms;
    public double? mainAddedP75Ms;
    /// <summary>The fixed steps of a frame (headless only, one step a frame): the same figures.</summary>
    public double? stepOffMedianMs;
    public double? stepOnMedianMs;
    public double? stepAddedMedianMs;
    public double? stepAddedP25Ms;
    public double? stepAddedP75Ms;
}

/// <summary>What one look-ahead costs and how often the predictor runs one.</summary>
public sealed class LookaheadFigures
{
    public double wholeMedianMs;
    public double wholeWorstMs;
    public int slices;
    public double sliceMedianMs;
    public double sliceWorstMs;
    /// <summary>Look-aheads the predictor finished in the measured blocks with it on, per second of the bench's clock.</summary>
    public double runsPerSecond;
    public double framesPerRun;
}

public sealed class VoyageBenchReport
{
    public string scene = "";
    public int seed;
    public string method = "";
    public VoyagePartFigures? window;
    public VoyagePartFigures headless = new();
    public LookaheadFigures lookahead = new();
    /// <summary>False when the scene had no ghost or no predictor: the figures do not stand.</summary>
    public bool worked;
}

/// <summary>
/// What the best run's ghost and the predictor add to level 3 in strong wind: one scene with
/// both, switched on and off in turn in blocks of the same length (on, off, off, on, …), so
/// a change of the machine's load falls on both sides alike; each run of four blocks gives one
/// difference and the figure is their median. The window's frames run on the bench's fixed
/// clock; the headless frames each hold one fixed step, timed on their own as well.
/// </summary>
public static class VoyageFrameBench
{
    public const int DefaultBlocks = 120;
    public const int WarmupBlocks = 20;
    /// <summary>Game seconds a block: short, so that many runs of blocks share each spell of the machine's load.</summary>
    public const float BlockSeconds = 0.2f;
    /// <summary>Look-aheads timed on their own.</summary>
    public const int TimedLookaheads = 60;
    private static readonly TimeSpan HeadlessWarmup = TimeSpan.FromSeconds(1.5);

    public static BenchScene Scene => BenchScene.All.First(s => s.Voyage);

    /// <remarks>
    /// The predictor's clock only runs while it is on, so its look-aheads fall on the frames with
    /// it on in the same share as in play, whatever the block's length.
    /// </remarks>
    public static int BlockFrames(float frameTime) => (int)MathF.Round(BlockSeconds / frameTime);

    public static int Run(LaunchOptions options, OpenWindow? openWindow, TextWriter? output = null, TextWriter? errors = null)
    {
        int blocks = DefaultBlocks;
        for (int i = 0; i + 1 < options.Extra.Count; i += 2)
        {
            string name = options.Extra[i], value = options.Extra[i + 1];
            if (name != "--blocks") throw new UsageException($"bench-voyage does not take '{name}'");
            blocks = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 4 && n % 2 == 0
                ? n
                : throw new UsageException($"--blocks must be an even whole number of at least 4 (got '{value}')");
        }
        if (!options.Headless && openWindow is null) throw new InvalidOperationException("the windowed part needs a window backend");
        int seed = options.Seed ?? BenchCommand.Seed;
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), $"quayside-bench-voyage-{Environment.ProcessId}");
        var report = new VoyageBenchReport
        {
            scene = Scene.Name,
            seed = seed,
            method = "one scene, ghost and predictor switched on and off in blocks (on, off, off, on, ...); per run of four blocks the on blocks' medians less the off blocks', then the median over the runs",
        };
        try
        {
            using var store = GameSetup.OpenStore(new LaunchOptions { DataDir = dataDir });
            var o = Scene.Options(seed, options.Width, options.Height, dataDir);
            bool worked = true;
            if (!options.Headless)
            {
                try
                {
                    report.window = Window(openWindow!, store, o, blocks, ref worked);
                }
                catch (NoWindowException e)
                {
                    (errors ?? Console.Error).WriteLine($"quayside: bench-voyage: cannot open a window ({e.Message}); --headless runs without one");
                    return 1;
                }
            }
            report.headless = Headless(store, o, blocks, report.lookahead, ref worked);
            report.worked = worked;
        }
        finally
        {
            if (options.DataDir is null && Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
        (output ?? Console.Out).Write(options.Json ? Json.ToJson(report) + "\n" : ToTable(report));
        return 0;
    }

    /// <summary>The ghost's hull and HUD label and the predictor's line, found once the scene is built.</summary>
    private sealed class Switch
    {
        private readonly GameObject[] _parts;
        public Predictor Predictor { get; }

        private Switch(Predictor predictor, GhostShip ghost)
        {
            Predictor = predictor;
            _parts = ghost.label is { } label ? [predictor.GameObject, ghost.GameObject, label.GameObject] : [predictor.GameObject, ghost.GameObject];
        }

        public static Switch? Find(Engine engine) =>
            engine.FindObjectOfType<Predictor>() is { } p && engine.FindObjectOfType<GhostShip>() is { } g ? new Switch(p, g) : null;

        public void Set(bool on)
        {
            foreach (var part in _parts) part.SetActive(on);
        }
    }

    /// <summary>Whether block <paramref name="b"/> has the two on: on, off, off, on, on, off, …</summary>
    public static bool IsOn(int b) => (b % 4) is 0 or 3;

    /// <summary>Frame times (and fixed-step times) of the measured blocks, block by block.</summary>
    private sealed class Blocks(int count, int frames)
    {
        public readonly double[][] Frame = Enumerable.Range(0, count).Select(_ => new double[frames]).ToArray();
        public readonly double[][] Step = Enumerable.Range(0, count).Select(_ => new double[frames]).ToArray();
        /// <summary>Per block, its processor time a frame (one value).</summary>
        public readonly double[][] Cpu = Enumerable.Range(0, count).Select(_ => new double[1]).ToArray();
        public readonly double[][] Main = Enumerable.Range(0, count).Select(_ => new double[frames]).ToArray();
    }

    private static VoyagePartFigures Window(OpenWindow open, KeyValueStore store, LaunchOptions o, int blocks, ref bool worked)
    {
        IGameWindow opened;
        try
        {
            opened = open(o.Width, o.Height, "Quayside bench");
        }
        catch (InvalidOperationException e)
        {
            throw new NoWindowException(e.Message);
        }
        using var host = opened;
        VoyageBench.Prepare(store, on: true, Scene.Level ?? 3);
        Scripting.ScriptPlayer.Pending = Scripting.RunScript.Parse(Scene.Script!);
        host.Probe.FrameCap = 0;
        GameSetup.Start(host.Engine, o, store);
        int per = BlockFrames(HeadlessHost.FrameTime);
        var watch = new BlockWatch(host.Engine, per, WarmupBlocks, blocks);
        host.Run(new FrameRun { FrameLimit = watch.TotalFrames, FixedFrameTime = HeadlessHost.FrameTime, Observer = watch });
        worked &= watch.Found;
        var f = Figures("window, 1/60 s of game time a frame, frame cap off", blocks, per, watch.Data, withSteps: false);
        var c = Compare(watch.Data.Cpu);
        (f.cpuOffMedianMs, f.cpuOnMedianMs, f.cpuAddedMedianMs, f.cpuAddedP25Ms, f.cpuAddedP75Ms) = (c.Off, c.On, c.Added, c.P25, c.P75);
        if (!watch.HasThreadClock) return f;
        var m = Compare(watch.Data.Main);
        (f.mainOffMedianMs, f.mainOnMedianMs, f.mainAddedMedianMs, f.mainAddedP25Ms, f.mainAddedP75Ms) = (m.Off, m.On, m.Added, m.P25, m.P75);
        return f;
    }

    /// <summary>Switches the pair on and off at block edges of the window's loop and times each frame.</summary>
    private sealed class BlockWatch(Engine engine, int per, int warmup, int blocks) : IFrameObserver
    {
        private readonly Process _process = Process.GetCurrentProcess();
        private TimeSpan _cpu;
        private long? _thread;
        private Switch? _switch;
        private long _start;
        public Blocks Data { get; } = new(blocks, per);
        /// <summary>One frame past the last block, whose start closes the last block's processor time.</summary>
        public int TotalFrames => (warmup + blocks) * per + 1;
        public bool Found => _switch is not null;
        public bool HasThreadClock { get; private set; } = true;

        public void BeforeFrame(int frame)
        {
            // The scene is built in the first frame.
            if (frame == 1) _switch = Switch.Find(engine);
            if (frame % per == 0)
            {
                _process.Refresh();
                var cpu = _process.TotalProcessorTime;
                int ended = frame / per - 1 - warmup;
                if (ended >= 0 && ended < blocks) Data.Cpu[ended][0] = (cpu - _cpu).TotalMilliseconds / per;
                _cpu = cpu;
                _switch?.Set(IsOn(frame / per));
            }
            _thread = ThreadNs();
            _start = Stopwatch.GetTimestamp();
        }

        public void AfterFrame(int frame)
        {
            double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
            long? thread = ThreadNs();
            int b = frame / per - warmup;
            if (b < 0 || b >= blocks) return;
            Data.Frame[b][frame % per] = ms;
            if (thread is long t && _thread is long t0) Data.Main[b][frame % per] = (t - t0) / 1e6;
            else HasThreadClock = false;
        }
    }

    /// <summary>Processor time of the calling thread so far, ns, from /proc/thread-self/schedstat (Linux); null where it cannot be read.</summary>
    private static long? ThreadNs()
    {
        try
        {
            string text = File.ReadAllText("/proc/thread-self/schedstat");
            int end = text.IndexOf(' ');
            return long.TryParse(end > 0 ? text.AsSpan(0, end) : text.AsSpan().Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ns) ? ns : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>From the start of a frame to the end of its last fixed step's world step and contacts.</summary>
    private sealed class StepClock : EngineSystem
    {
        private long _start;
        public double Ms { get; private set; }

        public override void BeginFrame()
        {
            _start = Stopwatch.GetTimestamp();
            Ms = 0;
        }

        public override void AfterFixedStep() => Ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
    }

    private static VoyagePartFigures Headless(KeyValueStore store, LaunchOptions o, int blocks, LookaheadFigures look, ref bool worked)
    {
        using var host = new HeadlessHost(rethrow: false);
        VoyageBench.Prepare(store, on: true, Scene.Level ?? 3);
        Scripting.ScriptPlayer.Pending = Scripting.RunScript.Parse(Scene.Script!);
        var engine = host.Engine;
        GameSetup.Start(engine, o, store);
        float frameTime = engine.FixedDeltaTime;
        host.Step(1, frameTime);
        var clock = engine.AddSystem(new StepClock());
        var sw = Switch.Find(engine);
        worked &= sw is not null;
        int per = BlockFrames(frameTime);
        var data = new Blocks(blocks, per);

        long warmStart = Stopwatch.GetTimestamp();
        for (int b = 0; b < WarmupBlocks || Stopwatch.GetElapsedTime(warmStart) < HeadlessWarmup; b++)
        {
            sw?.Set(IsOn(b));
            host.Step(per, frameTime);
        }
        int runsBefore = sw?.Predictor.Runs ?? 0, onFrames = 0;
        for (int b = 0; b < blocks; b++)
        {
            bool on = IsOn(b);
            sw?.Set(on);
            if (on) onFrames += per;
            for (int i = 0; i < per; i++)
            {
                long t = Stopwatch.GetTimestamp();
                engine.Frame(frameTime);
                data.Frame[b][i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                data.Step[b][i] = clock.Ms;
            }
        }
        if (sw is not null)
        {
            int runs = sw.Predictor.Runs - runsBefore;
            look.runsPerSecond = Math.Round(runs / (onFrames * (double)frameTime), 2);
            look.framesPerRun = runs > 0 ? Math.Round((double)onFrames / runs, 1) : 0;
            TimeLookahead(sw.Predictor, o.Ship ?? 0, look);
        }
        return Figures("headless, one fixed step (0.02 s) a frame", blocks, per, data, withSteps: true);
    }

    /// <summary>Look-aheads from the ship's state now, whole and in the predictor's slices, on a look-ahead of their own.</summary>
    private static void TimeLookahead(Predictor predictor, int ship, LookaheadFigures look)
    {
        if (predictor.hull is null) return;
        var lookahead = new Lookahead(predictor.hull, ShipTypes.Of(ship));
        var whole = new double[TimedLookaheads];
        var slices = new List<double>();
        for (int i = 0; i < TimedLookaheads; i++)
        {
            long t = Stopwatch.GetTimestamp();
            lookahead.Run(Predictor.Settings.Seconds, Predictor.Settings.Every);
            whole[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            lookahead.Begin(Predictor.Settings.Seconds, Predictor.Settings.Every);
            bool done = false;
            while (!done)
            {
                t = Stopwatch.GetTimestamp();
                done = lookahead.Advance(Predictor.StepsPerSlice());
                slices.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        look.wholeMedianMs = R(BenchRunner.Quantile(whole, 0.5));
        look.wholeWorstMs = R(whole.Max());
        look.slices = Predictor.Settings.Slices;
        look.sliceMedianMs = R(BenchRunner.Quantile(slices.ToArray(), 0.5));
        look.sliceWorstMs = R(slices.Max());
    }

    private static VoyagePartFigures Figures(string clock, int blocks, int per, Blocks data, bool withSteps)
    {
        var f = new VoyagePartFigures { clock = clock, blocks = blocks, framesPerBlock = per };
        var (off, on, added, p25, p75, mean) = Compare(data.Frame);
        (f.frameOffMedianMs, f.frameOnMedianMs, f.frameAddedMedianMs, f.frameAddedP25Ms, f.frameAddedP75Ms, f.frameAddedMeanMs) = (off, on, added, p25, p75, mean);
        if (withSteps)
        {
            var s = Compare(data.Step);
            (f.stepOffMedianMs, f.stepOnMedianMs, f.stepAddedMedianMs, f.stepAddedP25Ms, f.stepAddedP75Ms) = (s.Off, s.On, s.Added, s.P25, s.P75);
        }
        return f;
    }

    /// <summary>
    /// Medians of all frames off and on; then over every run of four neighbouring blocks (on,
    /// off, off, on or the other way round) the difference of the on pair's and the off pair's
    /// block medians, halved, which a load that rises or falls steadily leaves alone: the
    /// median and quartiles of those, and the median of the same difference of block means.
    /// </summary>
    public static (double Off, double On, double Added, double P25, double P75, double Mean) Compare(double[][] blocks)
    {
        var medians = blocks.Select(b => BenchRunner.Quantile(b, 0.5)).ToArray();
        var means = blocks.Select(b => b.Average()).ToArray();
        int quads = Math.Max(0, blocks.Length / 2 - 1);
        var added = new double[quads];
        var meanAdded = new double[quads];
        for (int k = 0; k < quads; k++)
        {
            int b = 2 * k;
            double sign = IsOn(b) ? 1 : -1;
            added[k] = sign * (medians[b] + medians[b + 3] - medians[b + 1] - medians[b + 2]) / 2;
            meanAdded[k] = sign * (means[b] + means[b + 3] - means[b + 1] - means[b + 2]) / 2;
        }
        double[] All(bool on) => blocks.Where((_, b) => IsOn(b) == on).SelectMany(x => x).ToArray();
        return (R(BenchRunner.Quantile(All(false), 0.5)), R(BenchRunner.Quantile(All(true), 0.5)),
            R(BenchRunner.Quantile(added, 0.5)), R(BenchRunner.Quantile(added, 0.25)), R(BenchRunner.Quantile(added, 0.75)),
            R(BenchRunner.Quantile(meanAdded, 0.5)));
    }

    private static double R(double ms) => Math.Round(ms, 3);

    public static string ToTable(VoyageBenchReport r)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(ci, $"What the ghost and the predictor add, scene \"{r.scene}\", seed {r.seed}{(r.worked ? "" : " (no ghost or no predictor in the scene: figures not valid)")}");
        sb.AppendLine(ci, $"  ({r.method})");
        foreach (var p in new[] { r.window, r.headless })
        {
            if (p is null) continue;
            sb.AppendLine(ci, $"  {p.clock}: {p.blocks} blocks of {p.framesPerBlock} frames");
            sb.AppendLine(ci, $"    frame: off {p.frameOffMedianMs:0.000} ms, on {p.frameOnMedianMs:0.000} ms; added {p.frameAddedMedianMs:0.000} ms (quartiles {p.frameAddedP25Ms:0.000} .. {p.frameAddedP75Ms:0.000}; by block means {p.frameAddedMeanMs:0.000})");
            if (p.cpuAddedMedianMs is double c)
                sb.AppendLine(ci, $"    processor time a frame (whole process): off {p.cpuOffMedianMs:0.000} ms, on {p.cpuOnMedianMs:0.000} ms; added {c:0.000} ms (quartiles {p.cpuAddedP25Ms:0.000} .. {p.cpuAddedP75Ms:0.000})");
            if (p.mainAddedMedianMs is double mt)
                sb.AppendLine(ci, $"    processor time a frame (frame loop's thread): off {p.mainOffMedianMs:0.000} ms, on {p.mainOnMedianMs:0.000} ms; added {mt:0.000} ms (quartiles {p.mainAddedP25Ms:0.000} .. {p.mainAddedP75Ms:0.000})");
            if (p.stepAddedMedianMs is double s)
                sb.AppendLine(ci, $"    fixed step: off {p.stepOffMedianMs:0.000} ms, on {p.stepOnMedianMs:0.000} ms; added {s:0.000} ms (quartiles {p.stepAddedP25Ms:0.000} .. {p.stepAddedP75Ms:0.000})");
        }
        var l = r.lookahead;
        sb.AppendLine(ci, $"  look-ahead: {l.wholeMedianMs:0.000} ms whole (worst {l.wholeWorstMs:0.000}), in {l.slices} slices {l.sliceMedianMs:0.000} ms a frame (worst {l.sliceWorstMs:0.000}); {l.runsPerSecond:0.00} a second, one every {l.framesPerRun:0.0} frames");
        sb.AppendLine("  (budgets: the frame <= +1 ms, the fixed step <= +0.5 ms)");
        return sb.ToString();
    }
}
