/*
 * Checks how GameManager loads, merges and writes the efficiency records, kept as JSON text under
 * "Save" and "SaveDep". Tests of loading put text into the in-memory store, which Prefs serves to
 * a newly added GameManager. Tests of writing call StoreRecord directly or let a whole run
 * complete. The shared-store and failing-store tests work in a temporary directory instead. Prefs
 * and GameManager.instance are static, so the constructor sets them up for each case.
 */
using Quayside.Game;
using Quayside.Platform;
using Quayside.Tests.Platform;

namespace Quayside.Tests.Game;

/// <summary>The results records against a store that is shared, damaged or cannot be written.</summary>
public sealed class StoredResultsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case its own directory, so cases cannot see one another's stores.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "quayside-results-" + Guid.NewGuid().ToString("N"));
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly HeadlessHost _host = new();

    public StoredResultsTests()
    {
        Directory.CreateDirectory(_directory);
        Prefs.Use(_store);
        GameManager.instance = null;
    }

    public void Dispose()
    {
        // The directory goes last; stores that a test opened in it are already closed by their
        // using declarations.
        _host.Dispose();
        _store.Dispose();
        Prefs.Reset();
        Directory.Delete(_directory, recursive: true);
    }

    /// <summary>
    /// Builds the record's JSON from a function of the index, so Record(3, i =&gt; i) gives
    /// {"effSave":[0,1,2]}.
    /// </summary>
    private static string Record(int length, Func<int, int> value) =>
        "{\"effSave\":[" + string.Join(",", Enumerable.Range(0, length).Select(value)) + "]}";

    /// <summary>
    /// Only for text that can be read: the null result is not handled here.
    /// </summary>
    private static int[] Values(string text) => GameManager.ReadRecord(text, out _)!;

    [Fact]
    public void TwoGamesOnOneStore_EachKeepsItsBest()
    {
        using var first = KeyValueStore.Open(_directory);
        using var second = KeyValueStore.Open(_directory);
        first.SetString("Save", Record(660, i => i == 7 ? 40 : 0));
        // Both games read the record at start, then finish different levels.
        var a = new GameManager.Save { effSave = Values(first.GetString("Save")) };
        var b = new GameManager.Save { effSave = Values(second.GetString("Save")) };
        // From here the copies differ: b still holds 0 at index 1, so writing b as it stands would
        // wipe out the 80.
        a.effSave![1] = 80;
        GameManager.StoreRecord(first, "Save", a);
        b.effSave![2] = 70;
        GameManager.StoreRecord(second, "Save", b);

        var stored = Values(first.GetString("Save"));
        Assert.Equal((80, 70, 40), (stored[1], stored[2], stored[7]));
        // StoreRecord also brings the merged values back into the caller's record, so the second
        // game now knows of the 80.
        Assert.Equal(stored, b.effSave);
    }

    [Fact]
    public void LongerRecord_KeepsItsFirst660_AndTheTextIsBackedUpBeforeItIsReplaced()
    {
        // The values run from 1 to 100 and repeat, so none is changed by clamping and a shifted or
        // lost entry shows up.
        string longer = Record(661, i => i % 100 + 1);
        _store.SetString("Save", longer);
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        Assert.Equal(Enumerable.Range(0, 660).Select(i => i % 100 + 1), gm.sv.effSave!);

        // Index 5 held 6, so 100 is a better result and must replace it.
        gm.sv.effSave![5] = 100;
        GameManager.StoreRecord(_store, "Save", gm.sv);
        var stored = Values(_store.GetString("Save"));
        Assert.Equal(660, stored.Length);
        Assert.Equal(100, stored[5]);
        Assert.Equal(Enumerable.Range(0, 660).Where(i => i != 5).Select(i => i % 100 + 1), stored.Where((_, i) => i != 5));
        // The backup is the full text with all 661 entries, including the last one that loading
        // dropped.
        Assert.Equal(longer, _store.GetString("Save.unreadable"));
    }

    /// <summary>
    /// One text is not JSON at all; the other is valid JSON whose value is not a whole number.
    /// </summary>
    [Theory]
    [InlineData("Save", "not json")]
    [InlineData("SaveDep", "{\"effSave\":[1.5]}")]
    public void UnreadableText_IsKeptUnderABackupKey_AndASecondOneDoesNotReplaceIt(string key, string text)
    {
        _store.SetString(key, text);
        GameManager.StoreRecord(_store, key, new GameManager.Save { effSave = new int[660] });
        Assert.Equal(text, _store.GetString(key + ".unreadable"));
        Assert.StartsWith("{\"effSave\":[0,", _store.GetString(key));

        // The first backup key is taken by now, so this text has to go under the next one, ending
        // in -2.
        _store.SetString(key, "other junk");
        GameManager.StoreRecord(_store, key, new GameManager.Save { effSave = new int[660] });
        Assert.Equal(text, _store.GetString(key + ".unreadable"));
        Assert.Equal("other junk", _store.GetString(key + ".unreadable-2"));
    }

    [Theory]
    [InlineData(2147483647, 100)]
    [InlineData(-5, 0)]
    [InlineData(101, 100)]
    [InlineData(55, 55)]
    public void LoadedValues_AreClampedTo0To100(int stored, int loaded)
    {
        _store.SetString("Save", Record(660, i => i == 3 ? stored : 0));
        // The departure record is shorter, 540 entries against 660, but its values are clamped by
        // the same limits.
        _store.SetString("SaveDep", Record(540, i => i == 3 ? stored : 0));
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        Assert.Equal(loaded, gm.sv.effSave![3]);
        Assert.Equal(loaded, gm.svDep.effSave![3]);
    }

    [Theory]
    [InlineData(StoreFaults.ReadOnly, "RESULT NOT SAVED: THE STORE IS READ-ONLY")]
    [InlineData(StoreFaults.FolderBlocked, "RESULT NOT SAVED: THE DISK COULD NOT BE READ OR WRITTEN")]
    [InlineData(StoreFaults.DiskFull, "RESULT NOT SAVED: THE DISK IS FULL")]
    public void FailedSave_StillCompletesTheRun_AndThePanelSaysWhy(string fault, string notice)
    {
        using var f = new GameDispFixture(ship: 0, level: 0);
        using var failing = StoreFaults.Failing(_directory, fault);
        // Swapped in after the fixture is built, so that it is the save at the end of the run that
        // meets the fault.
        Prefs.Use(failing);
        f.Disp.saveNotice = UiFactory.Label(f.Disp.completePan!.Transform, "SaveNotice", "", 18f);
        f.Host.Step(1);
        f.Disp.indicator!.startDistance = 1.234f;
        // 2960 m counts as 1.6 miles sailed, and 1.234 / 1.6 = 0.771 gives the 77 expected below.
        f.Disp.distSum = 2960f;
        f.Disp.StartSequence(f.Disp.Complete());

        f.StepUntil(() => f.Disp.completePan!.ActiveSelf);
        Assert.True(f.Disp.completePan!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(notice, f.Disp.saveNotice.Text);
        // The best of this run still counts for the rest of the session.
        Assert.Equal(77, f.Gm.sv.effSave![0]);
    }
}
