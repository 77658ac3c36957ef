using Microsoft.Data.Sqlite;

namespace Quayside.Platform;

// Opening, checking and, when the file is really damaged, salvaging its rows and setting it aside.
public sealed partial class KeyValueStore
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value)";

    // SQLite's companions of a database file: a stale journal next to a fresh file would be
    // replayed into it, so they move with the file.
    private static readonly string[] Companions = ["-journal", "-wal", "-shm"];

    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    /// <summary>How long a write or the opening waits behind another game's lock, in seconds.</summary>
    public const int BusySeconds = 2;

    private enum OpenFailure { None, Damaged, Unavailable }

    private sealed record Opened(SqliteConnection Connection, string? FilePath, string? SetAsidePath, int Salvaged, string? MemoryReason);

    private static Opened OpenOrRecover(string path)
    {
        var (connection, failure, reason) = TryOpenFile(path);
        if (connection is not null)
            return new Opened(connection, path, null, 0, null);

        // Permission denied, I/O errors, a full disk or another game's lock say nothing about
        // the file's contents: leave it alone and keep this run in memory.
        if (failure == OpenFailure.Unavailable)
            return new Opened(CreateMemoryConnection(), null, null, 0, reason);

        var rows = Salvage(path);
        string? setAside = TrySetAside(path);
        if (setAside is not null && TryOpenFile(path).Connection is { } fresh)
        {
            int copied = CopyRows(fresh, rows);
            return new Opened(fresh, path, setAside, copied, null);
        }

        var memory = CreateMemoryConnection();
        int kept = CopyRows(memory, rows);
        return new Opened(memory, null, setAside, kept, "the damaged store could not be replaced");
    }

    private static SqliteConnection NewConnection(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // No pooling: a pooled handle would keep the file open after Dispose and block the rename.
        Pooling = false,
        // The default of 30 s kept the game's start waiting behind another copy's lock.
        DefaultTimeout = BusySeconds,
    }.ToString());

    private static (SqliteConnection? Connection, OpenFailure Failure, string? Reason) TryOpenFile(string path)
    {
        var connection = NewConnection(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            if (IsUsable(connection))
                return (connection, OpenFailure.None, null);
            connection.Dispose();
            return (null, OpenFailure.Damaged, null);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            return IsDamage(e) ? (null, OpenFailure.Damaged, null) : (null, OpenFailure.Unavailable, StoreException.Describe(e));
        }
    }

    /// <summary>Only these say the file's contents are bad; every other error is about reaching it.</summary>
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB;

    /// <summary>Sound, and either empty (then given the table) or holding the table in our shape.</summary>
    private static bool IsUsable(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            if (check.ExecuteScalar() as string != "ok")
                return false;
        }

        var columns = TableColumns(connection);
        if (columns.Count == 0)
        {
            // A database of another program is not ours to add to.
            using var tables = connection.CreateCommand();
            tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE name NOT LIKE 'sqlite_%'";
            if ((long)tables.ExecuteScalar()! != 0)
                return false;
            using var create = connection.CreateCommand();
            create.CommandText = CreateTable;
            create.ExecuteNonQuery();
            return true;
        }

        return columns is ["key", "type", "value"];
    }

    private static List<string> TableColumns(SqliteConnection connection)
    {
        var columns = new List<string>();
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = info.ExecuteReader();
        while (reader.Read())
            columns.Add(reader.GetString(0));
        return columns;
    }

    /// <summary>
    /// Every row of our table that still reads, scanning the table itself (not its index, which
    /// may be the damaged part). A read that fails part way keeps the rows before it.
    /// </summary>
    private static List<(string Key, string Type, object Value)> Salvage(string path)
    {
        var rows = new List<(string, string, object)>();
        if (!File.Exists(path)) return rows;
        try
        {
            using var connection = NewConnection(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            if (TableColumns(connection) is not ["key", "type", "value"]) return rows;
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, type, value FROM prefs NOT INDEXED";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2)) continue;
                object value = reader.GetValue(2);
                if (value is string or long or double)
                    rows.Add((reader.GetString(0), reader.GetString(1), value));
            }
        }
        catch (SqliteException)
        {
            // Past this point the file does not read: what came before is kept.
        }
        catch (InvalidCastException)
        {
            // A key or type that is not text: the rows read so far are kept.
        }
        return rows;
    }

    private static int CopyRows(SqliteConnection connection, List<(string Key, string Type, object Value)> rows)
    {
        if (rows.Count == 0) return 0;
        using var transaction = connection.BeginTransaction();
        int copied = 0;
        foreach (var (key, type, value) in rows)
        {
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            // The first row of a key wins: a damaged index may have let a key in twice.
            insert.CommandText = "INSERT OR IGNORE INTO prefs (key, type, value) VALUES ($key, $type, $value)";
            insert.Parameters.AddWithValue("$key", key);
            insert.Parameters.AddWithValue("$type", type);
            insert.Parameters.AddWithValue("$value", value);
            copied += insert.ExecuteNonQuery();
        }
        transaction.Commit();
        return copied;
    }

    /// <summary>Renames the file and its companions to the first free "corrupt-n" name.</summary>
    private static string? TrySetAside(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            for (int n = 1; n < 10_000; n++)
            {
                string target = $"{path}.corrupt-{n}";
                if (File.Exists(target) || Companions.Any(c => File.Exists(target + c)))
                    continue;
                File.Move(path, target);
                foreach (string c in Companions)
                {
                    if (File.Exists(path + c))
                        File.Move(path + c, target + c);
                }
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read-only folder or a locked file: the caller falls back to memory.
        }
        return null;
    }

    private static SqliteConnection CreateMemoryConnection()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var create = connection.CreateCommand();
        create.CommandText = CreateTable;
        create.ExecuteNonQuery();
        return connection;
    }
}
