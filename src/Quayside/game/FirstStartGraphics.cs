using System.Diagnostics;
using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// Picks the graphics a machine starts on, once: the first start times the menu's first frames
/// with the frame cap off at the defaults, and takes the richest step of <see cref="Steps"/> whose
/// estimated menu frame fits <see cref="MenuBudgetMs"/>. The choice is stored, so it happens once.
/// </summary>
public sealed class FirstStartGraphics : Component
{
    /// <summary>Frames left out first (shaders compile, textures upload), then frames timed.</summary>
    public const int WarmupFrames = 20, MeasuredFrames = 60;
    /// <summary>Fewer good frames than this and the measurement says nothing: the defaults stay.</summary>
    public const int MinFrames = 10;

    /// <summary>
    /// The menu's frame in ms that leaves a level room for 60 frames a second. On the software
    /// rasteriser the busiest level (the traffic archipelago) costs about twice the menu without
    /// multisampling (16.9 against 8.6 ms) and 1.7 times with it (22.3 against 13.5), so
    /// 16.7 / 2 ≈ 8.5. The older 12 ms (a level at 1.4 menus) let a machine start at 4× where
    /// that level ran at 21-22 ms.
    /// </summary>
    public const double MenuBudgetMs = 8.5;

    /// <summary>
    /// From the richest to the cheapest, each with its menu frame time over the defaults'. Measured
    /// on the software rasteriser (menu, cap off, a loaded machine, rounded up a little): without
    /// multisampling 0.56-0.57, at 80 % 0.46, at 70 % 0.38, at 50 % 0.23-0.31. The menu's calm sea
    /// gains little from low water; a level's waves gain more.
    /// </summary>
    public static readonly (GraphicsSettings Settings, double Cost)[] Steps =
    [
        (GraphicsSettings.Default, 1.0),
        (GraphicsSettings.Default with { Antialiasing = false }, 0.6),
        (GraphicsSettings.Default with { Antialiasing = false, Water = WaterDetail.Low }, 0.55),
        (GraphicsSettings.Default with { Antialiasing = false, Water = WaterDetail.Low, RenderScale = 80 }, 0.45),
        (GraphicsSettings.Default with { Antialiasing = false, Water = WaterDetail.Low, RenderScale = 70 }, 0.38),
        (GraphicsSettings.Lowest, 0.28),
    ];

    /// <summary>
    /// The rule: the median of the frames given (ms at the defaults; a stall or two does not
    /// count), scaled by each step's cost, against the budget. The cheapest step when none fits;
    /// the defaults when too few frames were timed to tell.
    /// </summary>
    public static GraphicsSettings Choose(IReadOnlyList<double> frameMs)
    {
        var good = frameMs.Where(ms => double.IsFinite(ms) && ms > 0).Order().ToArray();
        if (good.Length < MinFrames) return GraphicsSettings.Default;
        double median = good.Length % 2 == 1 ? good[good.Length / 2] : (good[good.Length / 2 - 1] + good[good.Length / 2]) / 2;
        foreach (var (settings, cost) in Steps)
            if (median * cost <= MenuBudgetMs) return settings;
        return Steps[^1].Settings;
    }

    private readonly List<double> _frames = new(MeasuredFrames);
    private long _last;
    private int _seen;
    private int _capBefore;

    /// <summary>The store the choice goes to.</summary>
    public KeyValueStore? store;

    /// <summary>Starts the measurement on a window's engine (after the first scene is loaded); it outlives scene changes.</summary>
    public static FirstStartGraphics Begin(Engine engine, KeyValueStore store)
    {
        var obj = new GameObject("FirstStartGraphics");
        GameObject.DontDestroyOnLoad(obj);
        var probe = obj.AddComponent<FirstStartGraphics>();
        probe.store = store;
        return probe;
    }

    public override void Start()
    {
        if (Probe is { } p)
        {
            _capBefore = p.FrameCap;
            p.FrameCap = 0;
        }
        _last = Stopwatch.GetTimestamp();
    }

    public override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        if (++_seen <= WarmupFrames) return;
        _frames.Add(ms);
        if (_frames.Count < MeasuredFrames) return;
        Finish();
    }

    private void Finish()
    {
        var chosen = Choose(_frames);
        var engine = GameObject.Engine;
        if (GraphicsOutput.Of(engine) is { } output)
        {
            // The read-out's switch is the player's, not the measurement's.
            chosen = chosen with { ShowFrameRate = output.Graphics.ShowFrameRate };
            output.Apply(chosen);
        }
        else if (Probe is { } p) p.FrameCap = _capBefore;
        GraphicsPrefs.Save(store ?? engine.Store, chosen);
        GameObject.Destroy(GameObject);
    }

    private IRenderProbe? Probe
    {
        get
        {
            foreach (var s in GameObject.Engine.Systems)
                if (s is IRenderProbe p) return p;
            return null;
        }
    }
}
