using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes;

namespace Quayside.LevelGen;

/// <summary>
/// The level code is compiled the first time it runs, which made the first level of a process
/// take several times as long to build as the next. While the menu shows, one level of each
/// kind is built on a background thread in an engine of its own (its own store, game state and
/// random streams), so the player's first build runs compiled code. Nothing of it reaches the
/// player's engine: the levels and random draws of the run are the same with or without it.
/// </summary>
public static class LevelWarmup
{
    /// <summary>
    /// Levels of each built kind (introductory, harbour, archipelago, channel), the largest
    /// archipelagos and a departure of each fixed-layout kind: a second build of a kind is what
    /// brings its code to full speed.
    /// </summary>
    public static readonly IReadOnlyList<(int LevelDiff, bool Departure)> Builds =
    [
        (0, false), (Levels.FirstHarbour, false), (Levels.FirstArchipelago, false), (Levels.FirstChannel, false),
        (Levels.FirstHarbour, true), (Levels.FirstArchipelago, true), (Levels.FirstChannel - 1, false), (Levels.FirstChannel - 2, false),
        (Levels.Last, false),
    ];
    /// <summary>Frames run after each build, so the first frames of a run are compiled too.</summary>
    public const int Frames = 10;

    private static readonly Lock Gate = new();
    // Process-wide on purpose: compiled code is shared by every engine of the process, so one warm-up serves them all.
    private static Thread? _thread;

    /// <summary>Whether a warm-up was started in this process.</summary>
    public static bool Started
    {
        get
        {
            lock (Gate) return _thread is not null;
        }
    }

    /// <summary>Starts the warm-up once per process, at low priority; later calls do nothing.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (_thread is not null) return;
            _thread = new Thread(Run) { IsBackground = true, Name = "level warm-up", Priority = ThreadPriority.BelowNormal };
            // A thread of its own starts with no engine: the player's engine does not flow into it.
            _thread.UnsafeStart();
        }
    }

    /// <summary>
    /// Starts the warm-up once the running scene has drawn this many frames (0: now), so it does
    /// not share the processor with frames being timed (the first start's graphics measurement);
    /// a scene left before then starts none.
    /// </summary>
    public static void StartAfter(int frames)
    {
        if (frames <= 0) Start();
        else new GameObject("LevelWarmup").AddComponent(new DelayedStart(frames));
    }

    private sealed class DelayedStart(int frames) : Component
    {
        private int _left = frames;

        public override void Update()
        {
            if (--_left > 0) return;
            Start();
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Waits for a started warm-up to end (benchmarks); false when it is still running after the timeout.</summary>
    public static bool Wait(TimeSpan timeout)
    {
        Thread? t;
        lock (Gate) t = _thread;
        return t is null || t.Join(timeout);
    }

    private static void Run()
    {
        foreach (var (levelDiff, departure) in Builds)
        {
            try
            {
                Build(levelDiff, departure, seed: 1, Frames);
            }
            catch (Exception e)
            {
                // Only time is lost: the player's own build compiles what this did not.
                GameLog.Warn($"level warm-up of level {levelDiff + 1} stopped: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Builds the play scene for one level and seed in a headless engine of its own, runs its
    /// first frames and returns what the level builder measured.
    /// </summary>
    public static LevelBuildStats Build(int levelDiff, bool departure, int seed, int frames = 1, int shipInd = 0)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        Prefs.Use(store);
        GameManager.instance = null;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.levelDiff = levelDiff;
        gm.departure = departure;
        gm.shipInd = shipInd;
        gm.seed = seed;
        PlayScene.Build();
        host.Step();
        var stats = host.Engine.FindObjectOfType<IslandsGen>()?.Stats
            ?? throw new InvalidOperationException($"level {levelDiff + 1} did not finish building on its first frame");
        if (frames > 1) host.Step(frames - 1);
        GameManager.instance = null;
        return stats;
    }
}
