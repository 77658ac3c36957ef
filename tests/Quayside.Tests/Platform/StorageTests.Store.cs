/*
 * Checks that KeyValueStore keeps typed values under string keys and copes with damaged, foreign
 * or unreachable files. Tests of values alone mostly run on an in-memory store, while those about
 * persistence open a real file under _directory and often close and reopen it to prove that the
 * data reached disk. Some go round the store, with a raw SQLite connection or plain file writes,
 * to plant a state before it opens. The last two tests touch process-wide state, an environment
 * variable and the static Prefs, and put it back in a finally block.
 */
using Microsoft.Data.Sqlite;
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public sealed partial class StorageTests
{
    /// <summary>
    /// Must equal the path that KeyValueStore.Open derives from the same directory, because tests
    /// plant and inspect files here without going through the store.
    /// </summary>
    private string DbPath => Path.Combine(_directory, KeyValueStore.FileName);

    /// <summary>
    /// Quotes, backslashes, non-ASCII letters and an SQL fragment must come back unchanged, so the
    /// text has to reach the database as data and not as part of a statement.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"effSave\":[0,0,87]}")]
    [InlineData("Pier é 港 \"quoted\" \\ back")]
    [InlineData("'; DROP TABLE prefs; --")]
    public void String_RoundTrips(string value)
    {
        using var store = KeyValueStore.InMemory();
        store.SetString("Save", value);
        Assert.Equal(value, store.GetString("Save", "default"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Int_RoundTrips(int value)
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("SandSide", value);
        // The fallback 12345 is none of the inputs, so a lost write cannot pass as a round trip.
        Assert.Equal(value, store.GetInt("SandSide", 12345));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(-0.87f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    public void Float_RoundTripsBitExact(float value)
    {
        using var store = KeyValueStore.InMemory();
        store.SetFloat("Volume", value);
        // Compared without a tolerance: float.Epsilon, the smallest positive float, must not come
        // back as zero, nor the range ends as infinities.
        Assert.Equal(value, store.GetFloat("Volume", 42f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_NotFinite_IsRefused_AndTheStoredValuesStay(float value)
    {
        using var store = KeyValueStore.InMemory();
        store.SetFloat("Volume", 0.7f);
        store.SetString("Save", "{\"effSave\":[87]}");
        // A refused write does not throw. Over an existing key it leaves the old 0.7 in place, and
        // for a new key it adds no entry.
        store.SetFloat("Volume", value);
        store.SetFloat("Fresh", value);
        Assert.Equal(0.7f, store.GetFloat("Volume", 42f));
        Assert.False(store.HasKey("Fresh"));
        Assert.Equal("{\"effSave\":[87]}", store.GetString("Save"));
    }

    /// <summary>
    /// The first two numbers fit a double but lie outside a float's range of about ±3.4e38, and
    /// 9e999 is too large even for a double. Narrowing them would give an infinity, so the read
    /// must return the caller's default instead.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e300")]
    [InlineData("9e999")]
    public void Float_StoredBeyondAFloat_ReadsAsTheDefault(string real)
    {
        using (var store = KeyValueStore.Open(_directory)) store.SetFloat("Volume", 0.5f);
        // Pooling is off so that disposing the connection really closes the file before the store
        // opens it again.
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            command.CommandText = "UPDATE prefs SET value = " + real + " WHERE key = 'Volume'";
            // Exactly one changed row proves that the oversized number replaced the stored 0.5.
            // Otherwise the default read below could come from a missing key.
            Assert.Equal(1, command.ExecuteNonQuery());
        }
        using var reopened = KeyValueStore.Open(_directory);
        Assert.Equal(0.8f, reopened.GetFloat("Volume", 0.8f));
    }

    [Fact]
    public void Get_MissingOrOtherType_GivesTheDefault()
    {
        using var store = KeyValueStore.InMemory();
        Assert.Equal("none", store.GetString("Save", "none"));
        Assert.Equal("", store.GetString("Save"));
        Assert.Equal(7, store.GetInt("SandSide", 7));
        Assert.Equal(1f, store.GetFloat("Volume", 1f));

        store.SetString("a", "5");
        store.SetInt("b", 3);
        store.SetFloat("c", 0.5f);
        // Reads do not convert between types: the text "5" is not parsed, the integer 3 is not
        // widened to a float and 0.5 is not truncated. Each mismatch acts like a missing key.
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal(2f, store.GetFloat("a", 2f));
        Assert.Equal("x", store.GetString("b", "x"));
        Assert.Equal(9f, store.GetFloat("b", 9f));
        Assert.Equal(4, store.GetInt("c", 4));

        // Writing another type replaces the value and its type.
        store.SetString("b", "now text");
        Assert.Equal("now text", store.GetString("b"));
        Assert.Equal(-2, store.GetInt("b", -2));
    }

    [Fact]
    public void HasDeleteAndDeleteAll_AffectOnlyWhatTheyName()
    {
        using var store = KeyValueStore.InMemory();
        store.SetString("0", "slot");
        store.SetString("1", "slot");
        store.SetInt("SandSide", 1);
        Assert.True(store.HasKey("0"));
        Assert.False(store.HasKey("2"));

        store.DeleteKey("0");
        // Deleting a key that was never stored must pass without an exception.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("0"));
        Assert.True(store.HasKey("1"));

        store.DeleteAll();
        Assert.False(store.HasKey("1"));
        Assert.False(store.HasKey("SandSide"));
    }

    [Fact]
    public void Reopen_File_KeepsEveryValue()
    {
        // The inner scope disposes the store before the second open, so the values below can come
        // only from the file. The deleted key checks that removals persist too.
        using (var store = KeyValueStore.Open(_directory))
        {
            store.SetString("Save", "{\"effSave\":[1]}");
            store.SetInt("SandSide", 1);
            store.SetFloat("Volume", 0.35f);
            store.SetString("gone", "x");
            store.DeleteKey("gone");
        }

        using var reopened = KeyValueStore.Open(_directory);
        Assert.Equal(DbPath, reopened.FilePath);
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal("{\"effSave\":[1]}", reopened.GetString("Save"));
        Assert.Equal(1, reopened.GetInt("SandSide"));
        Assert.Equal(0.35f, reopened.GetFloat("Volume"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Open_CorruptFile_IsSetAsideWithItsBytesAndAFreshStoreWorks()
    {
        byte[] junk = RandomBytes(4096, seed: 1);
        File.WriteAllBytes(DbPath, junk);

        using (var store = KeyValueStore.Open(_directory))
        {
            // The bad file is renamed with a numbered suffix and its bytes are kept, while a new
            // database takes over the normal path.
            Assert.Equal(DbPath + ".corrupt-1", store.SetAsidePath);
            Assert.Equal(DbPath, store.FilePath);
            Assert.Equal(junk, File.ReadAllBytes(DbPath + ".corrupt-1"));
            Assert.False(store.HasKey("Save"));
            store.SetInt("SandSide", 1);
        }

        using (var reopened = KeyValueStore.Open(_directory))
        {
            // SetAsidePath tells of this open only: the file is healthy now, so it is null
            // although .corrupt-1 still exists.
            Assert.Null(reopened.SetAsidePath);
            Assert.Equal(1, reopened.GetInt("SandSide"));
        }

        // A second bad file takes the next name; the first one stays.
        File.WriteAllBytes(DbPath, RandomBytes(100, seed: 3));
        using var again = KeyValueStore.Open(_directory);
        Assert.Equal(DbPath + ".corrupt-2", again.SetAsidePath);
        Assert.Equal(junk, File.ReadAllBytes(DbPath + ".corrupt-1"));
    }

    /// <summary>
    /// Both are valid SQLite files, so a check for corruption alone would accept them. One has a
    /// prefs table with different column definitions, the other has no prefs table at all.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT)")]
    [InlineData("CREATE TABLE scores (id INTEGER PRIMARY KEY, points INTEGER)")]
    public void Open_DatabaseOfAnotherShape_IsSetAside(string schema)
    {
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = schema;
            command.ExecuteNonQuery();
        }

        // The constructor takes the file path itself, whereas Open takes the directory.
        using var store = new KeyValueStore(DbPath);
        Assert.Equal(DbPath + ".corrupt-1", store.SetAsidePath);
        store.SetString("Tmp", "layout");
        Assert.Equal("layout", store.GetString("Tmp"));
    }

    /// <summary>
    /// SQLite treats a zero-length file as a new database, so there is nothing to preserve and the
    /// store builds its table in place.
    /// </summary>
    [Fact]
    public void Open_EmptyFile_IsUsedNotSetAside()
    {
        File.WriteAllBytes(DbPath, []);
        using var store = new KeyValueStore(DbPath);
        Assert.Null(store.SetAsidePath);
        store.SetInt("SandSide", 1);
        Assert.Equal(1, store.GetInt("SandSide"));
    }

    [Fact]
    public void Open_DirectoryCannotBeMade_FallsBackToMemory()
    {
        // A plain file stands where a parent folder is needed, so creating the directory fails
        // whatever rights the user has. The store then reports a null FilePath but still holds
        // values, and the blocking file is left as it was.
        string blocker = Path.Combine(_directory, "not-a-folder");
        File.WriteAllText(blocker, "file in the way");

        using var store = KeyValueStore.Open(Path.Combine(blocker, "quayside"));
        Assert.Null(store.FilePath);
        store.SetFloat("Volume", 0.5f);
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.Equal("file in the way", File.ReadAllText(blocker));
    }

    [Fact]
    public void Open_NestedDirectory_IsCreated()
    {
        // Neither "a" nor "b" exists yet, so Open has to create more than one level.
        string nested = Path.Combine(_directory, "a", "b");
        using var store = KeyValueStore.Open(nested);
        store.SetInt("k", 3);
        Assert.True(File.Exists(Path.Combine(nested, KeyValueStore.FileName)));
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used: "relative/dir" is ignored in favour of .local/share
    /// under the home folder, just as when the variable is unset.
    /// </summary>
    [Theory]
    [InlineData("/tmp/xdg-data", "/tmp/xdg-data/quayside")]
    [InlineData(null, "~/.local/share/quayside")]
    [InlineData("", "~/.local/share/quayside")]
    [InlineData("relative/dir", "~/.local/share/quayside")]
    public void DefaultDirectory_FollowsXdgDataHome(string? xdg, string expected)
    {
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), KeyValueStore.DefaultDirectory());
        }
        finally
        {
            // The variable belongs to the whole process, so it is restored even when the assertion
            // fails. A null saved value removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void Prefs_Use_RoutesCallsToTheGivenStore()
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        Prefs.Use(store);
        try
        {
            Prefs.SetString("Save", "{}");
            Prefs.SetInt("SandSide", 1);
            Prefs.SetFloat("Volume", 0.25f);
            Assert.Equal("{}", store.GetString("Save"));
            Assert.Equal(1, store.GetInt("SandSide"));
            Assert.Equal(0.25f, store.GetFloat("Volume"));
            Assert.True(Prefs.HasKey("Save"));
            Prefs.DeleteKey("Save");
            Assert.False(store.HasKey("Save"));
            Prefs.DeleteAll();
            Assert.False(store.HasKey("SandSide"));
        }
        finally
        {
            // Prefs is static and would go on pointing at this store. The finally block runs
            // before the using declarations dispose the store and then the host, so Prefs lets go
            // of the store while it is still open.
            Prefs.Reset();
        }
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        // Callers pass different seeds so that the two bad files differ in content as well as
        // length.
        var random = new GameRandom(seed);
        var bytes = new byte[count];
        for (int i = 0; i < count; i++)
            bytes[i] = (byte)random.NextInt(0, 256);
        return bytes;
    }
}
