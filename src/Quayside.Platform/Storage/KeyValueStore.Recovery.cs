using Microsoft.Data.Sqlite;

namespace Quayside.Platform;

// Opening, checking and, when the file is unusable, setting it aside.
public sealed partial class KeyValueStore
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value)";

    // SQLite's companions of a database file: a stale journal next to a fresh file would be
    // replayed into it, so they move with the file.
    private static readonly string[] Companions = ["-journal", "-wal", "-shm"];

    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;

    private static (SqliteConnection Connection, string? FilePath, string? SetAsidePath) OpenOrRecover(string path)
    {
        var (connection, busy) = TryOpenFile(path);
        if (connection is not null)
            return (connection, path, null);

        // Another running copy of the game holds the file: leave it be and keep this run in memory.
        string? setAside = busy ? null : TrySetAside(path);
        if (setAside is not null && TryOpenFile(path).Connection is { } fresh)
            return (fresh, path, setAside);

        return (CreateMemoryConnection(), null, setAside);
    }

    private static (SqliteConnection? Connection, bool Busy) TryOpenFile(string path)
    {
        // No pooling: a pooled handle would keep the file open after Dispose and block the rename.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        bool busy = false;
        try
        {
            connection.Open();
            if (IsUsable(connection))
                return (connection, false);
        }
        catch (SqliteException e)
        {
            // Any other failure (not a database, damaged, not openable) sets the file aside.
            busy = e.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED;
        }
        connection.Dispose();
        return (null, busy);
    }

    /// <summary>Sound, and either empty (then given the table) or holding the table in our shape.</summary>
    private static bool IsUsable(SqliteConnection connection)
    {
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            if (check.ExecuteScalar() as string != "ok")
                return false;
        }

        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read())
                columns.Add(reader.GetString(0));
        }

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
