using Microsoft.Data.Sqlite;
using Quayside.Platform;

namespace Quayside.Tests.Platform;

/// <summary>
/// Stores on a real file whose writes fail the way a player's can. Tests run as root here, so
/// file modes cannot deny anything: the faults are made inside SQLite or around its files.
/// </summary>
internal static class StoreFaults
{
    public const string ReadOnly = "read-only";
    public const string FolderBlocked = "folder";
    public const string DiskFull = "full";

    /// <summary>A file store in <paramref name="directory"/> that opened well and now cannot be written.</summary>
    public static KeyValueStore Failing(string directory, string fault)
    {
        var store = KeyValueStore.Open(directory);
        Assert.NotNull(store.FilePath);
        switch (fault)
        {
            case ReadOnly:
                store.Pragma("query_only = 1");
                break;
            case FolderBlocked:
                // SQLite cannot make its journal beside the file, as in a folder it may not write to.
                Directory.CreateDirectory(store.FilePath + "-journal");
                break;
            case DiskFull:
                // A filler that leaves no room in the pages there are, then no more pages.
                store.SetString("filler", new string('x', 3500));
                store.Pragma("max_page_count = " + PageCount(store));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault));
        }
        return store;
    }

    private static long PageCount(KeyValueStore store)
    {
        using var connection = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        return (long)command.ExecuteScalar()!;
    }
}
