using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes;

namespace Quayside;

/// <summary>Brings an engine to the first frame of a run: store, random seed, game state, scene.</summary>
public static class GameSetup
{
    /// <summary>Noon: the day runs from sunrise at 0 to sunset at 0.5.</summary>
    public const float DefaultTimeOfDay = RunSettings.Noon;

    /// <summary>
    /// Creates the game-state object as the first scene would, applies the command line's
    /// choices to it, and loads the first scene.
    /// </summary>
    /// <param name="store">The store the run reads and writes (<see cref="OpenStore"/>); null keeps the engine's own in-memory one.</param>
    public static GameManager Start(Engine engine, LaunchOptions options, KeyValueStore? store = null)
    {
        if (store is not null) engine.Store = store;
        GameScenes.Register(engine);
        PlayerSettings.ApplyGroupVolumes(engine);
        Controls.ControlKeys.Load();
        int seed = options.Seed ?? Environment.TickCount;

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.seed = seed;
        if (options.Ship is int ship) gm.shipInd = ship;
        if (options.Level is int level) gm.levelDiff = level - 1;
        if (options.Wind is int wind) gm.windForce = wind;
        if (options.Sky is int sky) gm.skyInd = sky;
        // Until the menu's day slider sets it, a run starts at noon.
        gm.timeOfDay = options.TimeOfDay ?? DefaultTimeOfDay;
        gm.departure = options.Departure;
        // A player's run opens with the briefing; runs driven by a script or ended by a frame
        // count (tests, benchmarks, screenshots) and headless runs do not wait for a click.
        gm.briefing = options.Briefing ? BriefingMode.Always
            : options.Headless || options.Script is not null || options.Frames is not null ? BriefingMode.Never
            : BriefingMode.FirstTime;

        engine.LoadSceneNow(GameScenes.IndexOf(options.Scene));
        return gm;
    }

    /// <summary>
    /// Opens the store and the log in the data directory; a damaged database is set aside
    /// inside. When the store can only live in memory, one line on the terminal says why.
    /// </summary>
    public static KeyValueStore OpenStore(LaunchOptions options, TextWriter? terminal = null)
    {
        string directory = options.DataDir ?? KeyValueStore.DefaultDirectory();
        var store = KeyValueStore.Open(directory);
        GameLog.Open(directory);
        if (store.MemoryReason is { } reason)
            (terminal ?? Console.Error).WriteLine($"quayside: results are kept in memory only this run: {reason}");
        if (store.SetAsidePath is { } aside)
            GameLog.Warn($"a damaged store was moved to {aside}; {store.SalvagedRows} rows were kept");
        return store;
    }
}
