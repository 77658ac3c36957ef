using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// The graphics settings in the store under "Graphics" (<see cref="GraphicsSettings.Format"/>'s
/// text). No value means the game has never started here: the first start measures the machine
/// and stores what it chose. A value that does not read keeps each spoiled field at its default.
/// </summary>
public static class GraphicsPrefs
{
    public const string StoreKey = "Graphics";

    /// <summary>The stored settings, or null when none were ever stored (read before any engine runs).</summary>
    public static GraphicsSettings? Stored(KeyValueStore store)
    {
        try
        {
            return store.HasKey(StoreKey) ? GraphicsSettings.Parse(store.GetString(StoreKey, "")) : null;
        }
        catch (StoreException e)
        {
            GameLog.Warn("the graphics settings could not be read: " + e.Message);
            return GraphicsSettings.Default;
        }
    }

    /// <summary>Stores the settings; a store that cannot be written keeps them for this run only.</summary>
    public static void Save(KeyValueStore store, GraphicsSettings settings)
    {
        try
        {
            store.SetString(StoreKey, settings.Format());
        }
        catch (StoreException e)
        {
            GameLog.Warn("the graphics settings could not be stored: " + e.Message);
        }
    }

    /// <summary>The window's settings, or without a window the stored ones.</summary>
    public static GraphicsSettings Current(Engine engine) =>
        GraphicsOutput.Of(engine)?.Graphics ?? Stored(engine.Store) ?? GraphicsSettings.Default;

    /// <summary>
    /// Changes the settings: the window takes them at once (when there is one); the store takes
    /// only the fields that changed, so this run's --graphics overrides are never stored.
    /// </summary>
    public static GraphicsSettings Change(Engine engine, Func<GraphicsSettings, GraphicsSettings> change)
    {
        var before = Current(engine);
        var next = change(before);
        GraphicsOutput.Of(engine)?.Apply(next);
        Save(engine.Store, Carry(before, next, Stored(engine.Store) ?? GraphicsSettings.Default));
        return next;
    }

    private static GraphicsSettings Carry(GraphicsSettings before, GraphicsSettings after, GraphicsSettings onto) => onto with
    {
        Antialiasing = after.Antialiasing != before.Antialiasing ? after.Antialiasing : onto.Antialiasing,
        Water = after.Water != before.Water ? after.Water : onto.Water,
        RenderScale = after.RenderScale != before.RenderScale ? after.RenderScale : onto.RenderScale,
        FrameCap = after.FrameCap != before.FrameCap ? after.FrameCap : onto.FrameCap,
        ShowFrameRate = after.ShowFrameRate != before.ShowFrameRate ? after.ShowFrameRate : onto.ShowFrameRate,
    };
}
