using Microsoft.Data.Sqlite;

namespace Quayside.Platform;

/// <summary>
/// Strings, 32-bit ints and 32-bit floats by key in one SQLite table. Every write is its own
/// statement and so its own committed transaction: a crash never leaves half a record. A write
/// that fails throws <see cref="StoreException"/> with a one-line reason.
/// A key read with another type than it was written with gives the caller's default; values are
/// never converted between types. Not thread-safe: the game uses it from its loop thread.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    public const string FileName = "quayside.db";

    private const string TypeString = "string";
    private const string TypeInt = "int";
    private const string TypeFloat = "float";

    private readonly SqliteConnection _connection;

    /// <summary>
    /// Opens or creates the database file. A damaged file (or a database of another shape) is
    /// renamed to "&lt;file&gt;.corrupt-&lt;n&gt;" (kept, never deleted) after every row that
    /// still reads has been copied into a fresh store made in its place. A file that merely
    /// cannot be reached (permission, I/O error, full disk, another game's lock) is left alone
    /// and the store lives in memory, as it does when even the fresh file fails: the game
    /// starts either way, and <see cref="MemoryReason"/> says why.
    /// </summary>
    public KeyValueStore(string databaseFilePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(databaseFilePath);
        var opened = OpenOrRecover(Path.GetFullPath(databaseFilePath));
        _connection = opened.Connection;
        FilePath = opened.FilePath;
        SetAsidePath = opened.SetAsidePath;
        SalvagedRows = opened.Salvaged;
        MemoryReason = opened.MemoryReason;
    }

    private KeyValueStore(SqliteConnection connection, string? memoryReason = null)
    {
        _connection = connection;
        MemoryReason = memoryReason;
    }

    /// <summary>The database file in use; null when the store lives in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Where an unusable file found at opening was moved; null when there was none.</summary>
    public string? SetAsidePath { get; }

    /// <summary>Rows of a set-aside file copied into this store.</summary>
    public int SalvagedRows { get; }

    /// <summary>Why a store meant for a file lives in memory (one line); null otherwise.</summary>
    public string? MemoryReason { get; }

    /// <summary>Creates the directory if needed and opens "quayside.db" inside it.</summary>
    public static KeyValueStore Open(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new KeyValueStore(CreateMemoryConnection(), File.Exists(directory)
                ? "the data directory is a file"
                : "the data directory cannot be made: " + e.Message);
        }
        return new KeyValueStore(Path.Combine(directory, FileName));
    }

    /// <summary>$XDG_DATA_HOME/quayside when that is set to an absolute path, else ~/.local/share/quayside.</summary>
    public static string DefaultDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "quayside");
    }

    /// <summary>A store that lasts as long as the object: for tests and as a fallback.</summary>
    public static KeyValueStore InMemory() => new(CreateMemoryConnection());

    public string GetString(string key, string defaultValue = "") =>
        Read(key, TypeString) is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, TypeInt) is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : defaultValue;

    /// <summary>A stored number beyond a float's range reads as the default, as a write of one is refused.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, TypeFloat) switch
    {
        double d when float.IsFinite((float)d) => (float)d,
        long l => l,
        _ => defaultValue,
    };

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, TypeString, value);
    }

    public void SetInt(string key, int value) => Write(key, TypeInt, (long)value);

    /// <summary>
    /// Stores a finite float; NaN (which SQLite cannot hold) and the infinities are no setting,
    /// so they are left out with a note in the log and the value stored before stays.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            GameLog.Warn($"the setting \"{key}\" was not stored: {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a finite number");
            return;
        }
        // float → double is exact, so the stored REAL reads back as the same float.
        Write(key, TypeFloat, (double)value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        using var command = Command("SELECT 1 FROM prefs WHERE key = $key");
        command.Parameters.AddWithValue("$key", key);
        return Guarded(command.ExecuteScalar) is not null;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        using var command = Command("DELETE FROM prefs WHERE key = $key");
        command.Parameters.AddWithValue("$key", key);
        Guarded(command.ExecuteNonQuery);
    }

    public void DeleteAll()
    {
        using var command = Command("DELETE FROM prefs");
        Guarded(command.ExecuteNonQuery);
    }

    /// <summary>
    /// Reads the string under a key (null when missing or of another type), hands it to
    /// <paramref name="change"/> and stores what it returns, all in one transaction that holds
    /// the file's write lock: another game writing the same key between the read and the write
    /// cannot be lost. <paramref name="change"/> may also write other keys through the store.
    /// Returning null stores nothing.
    /// </summary>
    public string? Update(string key, Func<string?, string?> change)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(change);
        return Guarded(() =>
        {
            using var transaction = _connection.BeginTransaction(deferred: false);
            _transaction = transaction;
            try
            {
                string? next = change(Read(key, TypeString) as string);
                if (next is not null) Write(key, TypeString, next);
                transaction.Commit();
                return next;
            }
            finally
            {
                _transaction = null;
            }
        });
    }

    public void Dispose() => _connection.Dispose();

    /// <summary>Runs one PRAGMA on the connection: tests use it to make writes fail (query_only, max_page_count).</summary>
    internal void Pragma(string pragma)
    {
        using var command = Command("PRAGMA " + pragma);
        command.ExecuteNonQuery();
    }

    private SqliteTransaction? _transaction;

    private static T Guarded<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (SqliteException e)
        {
            throw StoreException.From(e);
        }
    }

    private object? Read(string key, string type)
    {
        ArgumentNullException.ThrowIfNull(key);
        using var command = Command("SELECT value FROM prefs WHERE key = $key AND type = $type");
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$type", type);
        return Guarded(command.ExecuteScalar);
    }

    private void Write(string key, string type, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        using var command = Command(
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$type", type);
        command.Parameters.AddWithValue("$value", value);
        Guarded(command.ExecuteNonQuery);
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = _transaction;
        return command;
    }
}
