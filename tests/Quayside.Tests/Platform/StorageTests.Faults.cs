/*
 * Checks how the key-value store behaves when its file or folder fails it. A failed write must
 * throw a StoreException with a short reason; a file that cannot be opened or is locked must be
 * left in place while the store works in memory; a damaged file must be set aside and its readable
 * rows carried into a new one. Each test causes the fault first, then reads FilePath, SetAsidePath
 * and MemoryReason to see which way the store went.
 */
using Microsoft.Data.Sqlite;
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public sealed partial class StorageTests
{
    [Theory]
    [InlineData(StoreFaults.ReadOnly, "the store is read-only")]
    [InlineData(StoreFaults.FolderBlocked, "the disk could not be read or written")]
    [InlineData(StoreFaults.DiskFull, "the disk is full")]
    public void Write_ThatFails_ThrowsAStoreErrorWithOneLine(string fault, string reason)
    {
        using var store = StoreFaults.Failing(_directory, fault);
        // The message is compared whole, so any added detail from the database library would fail
        // the test.
        var e = Assert.Throws<StoreException>(() => store.SetString("Save", new string('1', 2000)));
        Assert.Equal(reason, e.Message);
    }

    [Fact]
    public void Open_FileThatCannotBeRead_IsLeftAloneAndTheStoreRunsInMemory()
    {
        using (var good = KeyValueStore.Open(_directory)) good.SetString("Save", "{\"effSave\":[87]}");
        // Read after the first store is disposed, so the bytes are those of a closed, complete
        // file.
        byte[] before = File.ReadAllBytes(DbPath);
        // An I/O error on opening (here: the journal's place is taken by a folder) says nothing of the contents.
        Directory.CreateDirectory(DbPath + "-journal");

        using (var store = KeyValueStore.Open(_directory))
        {
            // A null FilePath means the store is in memory. SetAsidePath must be null too, because
            // moving the file away would lose data that is still good.
            Assert.Null(store.FilePath);
            Assert.Null(store.SetAsidePath);
            Assert.Equal("the disk could not be read or written", store.MemoryReason);
            store.SetInt("SandSide", 1);
        }
        Assert.False(File.Exists(DbPath + ".corrupt-1"));
        Assert.Equal(before, File.ReadAllBytes(DbPath));

        Directory.Delete(DbPath + "-journal");
        using var reopened = KeyValueStore.Open(_directory);
        // With the obstacle gone, the same file opens normally and the earlier value is back.
        Assert.Equal("{\"effSave\":[87]}", reopened.GetString("Save"));
    }

    [Fact]
    public void Open_LockedByAnotherGame_WaitsBrieflyThenRunsInMemory()
    {
        using (var good = KeyValueStore.Open(_directory)) good.SetInt("SandSide", 1);
        // Pooling is off so that disposing the connection really closes the file.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var lockAll = other.CreateCommand())
        {
            // Takes the lock at once, and the open transaction holds it until the connection is
            // disposed. That happens after the store is disposed, as using variables are released
            // in reverse order.
            lockAll.CommandText = "BEGIN EXCLUSIVE";
            lockAll.ExecuteNonQuery();
        }

        using var store = KeyValueStore.Open(_directory);
        Assert.Null(store.FilePath);
        Assert.Null(store.SetAsidePath);
        Assert.Equal("another copy of the game is using the store", store.MemoryReason);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("file")]
    public void Open_DataDirectoryUnusable_SaysWhy(string? blocker)
    {
        string dir = Path.Combine(_directory, "data");
        if (blocker is not null) File.WriteAllText(dir, "file in the way");
        else dir = Path.Combine(_directory, new string('d', 300));

        using var store = KeyValueStore.Open(dir);
        Assert.Null(store.FilePath);
        Assert.NotNull(store.MemoryReason);
        if (blocker is not null) Assert.Equal("the data directory is a file", store.MemoryReason);
    }

    [Fact]
    public void Open_FileWithADamagedIndex_KeepsEveryRowThatReads()
    {
        using (var good = KeyValueStore.Open(_directory))
        {
            for (int i = 0; i < 300; i++) good.SetString(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "layout " + i);
            good.SetInt("SandSide", 1);
            good.SetFloat("Volume", 0.25f);
        }
        long indexRoot;
        int pageSize;
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var find = raw.CreateCommand();
            find.CommandText = "SELECT rootpage FROM sqlite_master WHERE type = 'index' AND tbl_name = 'prefs'";
            indexRoot = (long)find.ExecuteScalar()!;
            find.CommandText = "PRAGMA page_size";
            // ExecuteScalar returns a boxed long, which must be unboxed as long before the cast to
            // int; a direct cast to int would throw.
            pageSize = (int)(long)find.ExecuteScalar()!;
        }
        using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
        {
            // SQLite numbers pages from 1, so page 3 with 4096-byte pages starts at 8192.
            // Overwriting the index's root page leaves the table's own pages intact, which is why
            // all rows can still be read.
            file.Position = (indexRoot - 1) * pageSize;
            file.Write(RandomBytes(pageSize, seed: 5));
        }

        using var store = KeyValueStore.Open(_directory);
        Assert.Equal(DbPath + ".corrupt-1", store.SetAsidePath);
        Assert.Equal(DbPath, store.FilePath);
        // 300 layouts plus SandSide and Volume.
        Assert.Equal(302, store.SalvagedRows);
        Assert.Equal("layout 0", store.GetString("0"));
        Assert.Equal("layout 299", store.GetString("299"));
        Assert.Equal(1, store.GetInt("SandSide"));
        Assert.Equal(0.25f, store.GetFloat("Volume"));
    }
}
