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

    /// <summary>Changes the settings: the window takes them at once (when there is one), the store keeps them.</summary>
    public static GraphicsSettings Change(Engine engine, Func<GraphicsSettings, GraphicsSettings> change)
    {
        var next = change(Current(engine));
        GraphicsOutput.Of(engine)?.Apply(next);
        Save(engine.Store, next);
        return next;
    }
}
