namespace Quayside.Platform;

/// <summary>
/// The running engine's store (<see cref="Engine.Store"/>), as game code reads and writes its
/// settings and records. Until a caller hands in the file store, each engine has an in-memory
/// one, so tests and headless runs never touch the user's data. A read the store cannot serve
/// (an I/O error in the middle of a run) gives the caller's default and a note in the log;
/// writes throw <see cref="StoreException"/> for the caller to handle.
/// </summary>
public static class Prefs
{
    public static KeyValueStore Current => Engine.Require().Store;

    /// <summary>Gives the running engine this store. The caller keeps ownership and disposes it.</summary>
    public static void Use(KeyValueStore store) => Engine.Require().Store = store;

    /// <summary>Back to a fresh in-memory store, as at start; without a running engine there is nothing to reset.</summary>
    public static void Reset() => Engine.Current?.ResetStore();

    public static string GetString(string key, string defaultValue = "") => Read(() => Current.GetString(key, defaultValue), defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Read(() => Current.GetInt(key, defaultValue), defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Read(() => Current.GetFloat(key, defaultValue), defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static bool HasKey(string key) => Read(() => Current.HasKey(key), false);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    private static T Read<T>(Func<T> read, T fallback)
    {
        try
        {
            return read();
        }
        catch (StoreException e)
        {
            GameLog.Warn("a stored value could not be read: " + e.Message);
            return fallback;
        }
    }
}
