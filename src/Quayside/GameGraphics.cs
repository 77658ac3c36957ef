using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside;

/// <summary>Which graphics settings a start opens its window with, and what it adds to the running game for them.</summary>
public static class GameGraphics
{
    /// <summary>
    /// A player's start: the stored settings with --graphics over them for this run. With none
    /// stored, the defaults, and a measurement of the first frames picks and stores the player's;
    /// runs for tests and pictures (--graphics, --frames, --script) never measure.
    /// </summary>
    public static (GraphicsSettings Settings, bool Measure) ForGame(LaunchOptions options, KeyValueStore store)
    {
        var stored = GraphicsPrefs.Stored(store);
        var settings = Override(stored ?? GraphicsSettings.Default, options);
        bool measure = stored is null && options.Graphics is null && options.Frames is null && options.Script is null;
        return (settings, measure);
    }

    /// <summary>The measuring commands' windows: the defaults (so figures compare between machines), or --graphics.</summary>
    public static GraphicsSettings ForCommand(LaunchOptions options) => Override(GraphicsSettings.Default, options);

    private static GraphicsSettings Override(GraphicsSettings start, LaunchOptions options) =>
        options.Graphics is { } text ? GraphicsSettings.TryParseStrict(text, start, out _) ?? start : start;

    /// <summary>After the first scene is loaded: the read-out over every scene, and the first start's measurement.</summary>
    public static void Started(Engine engine, KeyValueStore store, bool measure)
    {
        FrameRateReadout.Create();
        if (measure) FirstStartGraphics.Begin(engine, store);
    }
}
