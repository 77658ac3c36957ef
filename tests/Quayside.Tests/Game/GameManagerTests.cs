/*
 * Checks how GameManager loads its two result records, stays a single instance across scenes and
 * hands out run settings. Records are read while the component is being added, so a test must fill
 * the store before it calls Create. The static instance outlives a test, which is why the
 * constructor clears it and installs a fresh in-memory store. The other tests cover the seeds of
 * successive runs and the exact saved text.
 */
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Game;

public sealed class GameManagerTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly HeadlessHost _host = new();

    public GameManagerTests()
    {
        Prefs.Use(_store);
        // A manager left by an earlier test would make the next one count as a duplicate and be
        // destroyed.
        GameManager.instance = null;
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
    }

    private static GameManager Create() => new GameObject("GameManager").AddComponent<GameManager>();

    /// <summary>
    /// Builds the stored JSON by hand rather than through the serialiser, so loading is tested
    /// independently of saving.
    /// </summary>
    private static string Record(int length, Func<int, int> value) =>
        "{\"effSave\":[" + string.Join(",", Enumerable.Range(0, length).Select(value)) + "]}";

    /// <summary>
    /// With nothing stored, both records start at zero, and loading alone does not write a save.
    /// </summary>
    [Fact]
    public void FirstStart_GivesTwoZeroedRecordsOf660()
    {
        var gm = Create();
        Assert.Same(gm, GameManager.instance);
        Assert.Equal(new int[660], gm.sv.effSave);
        Assert.Equal(new int[660], gm.svDep.effSave);
        Assert.False(_store.HasKey("Save"));
    }

    /// <summary>
    /// 540 entries are nine blocks of 60 levels and 660 are eleven. Widening appends zeroes, so old
    /// results keep their indices; the stored text stays as it was.
    /// </summary>
    [Fact]
    public void OldRecordOf540_IsWidenedInMemory_AndTheStoreKeepsItsText()
    {
        string old = Record(540, i => i % 100 + 1);
        _store.SetString("Save", old);
        var gm = Create();
        Assert.Equal(660, gm.sv.effSave!.Length);
        Assert.Equal(Enumerable.Range(0, 540).Select(i => i % 100 + 1), gm.sv.effSave.Take(540));
        Assert.All(gm.sv.effSave.Skip(540), v => Assert.Equal(0, v));
        Assert.Equal(old, _store.GetString("Save"));
    }

    [Theory]
    // 660 is the current layout and is used as it is; lengths between the old and the new layout
    // would leave the last ships' entries unreachable, so they widen like old records do.
    [InlineData("Save", 660)]
    [InlineData("Save", 600)]
    [InlineData("SaveDep", 540)]
    [InlineData("SaveDep", 660)]
    public void StoredRecord_KeepsItsValuesAtTheirIndices_In660Entries(string key, int length)
    {
        // The pattern repeats after 97 entries, which is no multiple of 60, so values moved by a
        // whole ship block would be noticed.
        _store.SetString(key, Record(length, i => i % 97 + 1));
        var gm = Create();
        var record = key == "Save" ? gm.sv : gm.svDep;
        Assert.Equal(660, record.effSave!.Length);
        for (int i = 0; i < 660; i++) Assert.Equal(i < length ? i % 97 + 1 : 0, record.effSave[i]);
    }

    /// <summary>
    /// Each text fails in its own way: wrong syntax, wrong root, wrong type, a fraction, a number
    /// above the int limit of 2147483647, null, or a missing field. The run of 5000 opening
    /// brackets checks that deep nesting ends in a fallback and not in a crash.
    /// </summary>
    public static TheoryData<string> BadRecords => new()
    {
        "not json at all",
        "",
        "[1,2,3]",
        "{\"effSave\":\"87\"}",
        "{\"effSave\":[1.5,2]}",
        "{\"effSave\":[99999999999]}",
        "{\"effSave\":null}",
        "{\"other\":[1,2]}",
        // Huge and broken at its end (a longer array that reads is cut to 660 instead).
        "{\"effSave\":[" + string.Join(",", Enumerable.Repeat("1", 200_000)) + ",x]}",
        new string('[', 5000),
    };

    /// <summary>
    /// A record that cannot be read becomes zeroes in memory only. Its text stays in the store, and
    /// unrelated keys keep their values.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRecords))]
    public void BadStoredRecord_FallsBackToZeroes_WithoutTouchingOtherKeys(string text)
    {
        _store.SetString("Save", text);
        _store.SetString("SaveDep", text);
        _store.SetFloat("Volume", 0.25f);
        _store.SetString("Tmp", "{\"sandbox\":1}");

        var gm = Create();

        Assert.Equal(new int[660], gm.sv.effSave);
        Assert.Equal(new int[660], gm.svDep.effSave);
        Assert.Equal(text, _store.GetString("Save"));
        Assert.Equal(text, _store.GetString("SaveDep"));
        Assert.Equal(0.25f, _store.GetFloat("Volume"));
        Assert.Equal("{\"sandbox\":1}", _store.GetString("Tmp"));
    }

    /// <summary>
    /// The duplicate is gone by the time AddComponent returns, with no frame in between, so other
    /// code cannot pick it up through GameObject.Find.
    /// </summary>
    [Fact]
    public void SecondGameState_IsDestroyedAtOnce_AndTheFirstKeepsItsChoices()
    {
        var first = Create();
        first.shipInd = 7;
        first.levelDiff = 33;
        first.departure = true;

        var secondObj = new GameObject("GameManager");
        var second = secondObj.AddComponent<GameManager>();

        Assert.True(secondObj.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameManager.instance);
        Assert.Equal((7, 33, true), (first.shipInd, first.levelDiff, first.departure));
        Assert.Same(first.GameObject, GameObject.Find("GameManager"));
    }

    [Fact]
    public void SceneLoad_KeepsTheGameStateAndItsChoices()
    {
        // Both scenes create a manager, as a scene that can be entered directly would. The second
        // scene's manager is thus the duplicate, and the first must survive the unloading of its
        // own scene.
        _host.Engine.RegisterScene(0, "menu", () => { Create(); new GameObject("menuThing"); });
        _host.Engine.RegisterScene(1, "play", () => { Create(); new GameObject("playThing"); });
        _host.Engine.LoadSceneNow(0);
        var gm = GameManager.instance!;
        gm.shipInd = 3;
        gm.levelDiff = 9;

        SceneManager.LoadScene(1);
        // LoadScene is followed by frames because, unlike LoadSceneNow, it is not expected to
        // finish within the call.
        _host.Step(2);

        Assert.Same(gm, GameManager.instance);
        Assert.False(gm.IsDestroyed);
        Assert.Equal((3, 9), (gm.shipInd, gm.levelDiff));
        Assert.Null(GameObject.Find("menuThing"));
        Assert.NotNull(GameObject.Find("playThing"));
        Assert.Single(_host.Engine.FindObjectsOfType<GameManager>());
    }

    /// <summary>
    /// The first run uses the session seed itself, here 7, and the next three must each get a
    /// different one. Level 22 falls in the Archipelago range.
    /// </summary>
    [Fact]
    public void NextRun_CarriesTheChoices_FirstRunOnTheSessionSeed_ReplaysOnFreshOnes()
    {
        var gm = Create();
        gm.seed = 7;
        gm.shipInd = 4;
        gm.levelDiff = 22;
        gm.departure = true;
        gm.windForce = 2;
        gm.skyInd = 1;
        gm.timeOfDay = 0.6f;
        var first = gm.NextRun();
        Assert.Equal(new RunSettings { Ship = 4, LevelDiff = 22, Departure = true, Wind = 2, Sky = 1, TimeOfDay = 0.6f, Seed = 7 }, first);
        Assert.Equal(LevelKind.Archipelago, first.Kind);
        var seeds = Enumerable.Range(0, 3).Select(_ => gm.NextRun().Seed).Prepend(first.Seed).ToList();
        Assert.Equal(4, seeds.Distinct().Count());
        // The same session seed gives the same runs again.
        GameManager.instance = null;
        var again = Create();
        again.seed = 7;
        Assert.Equal(seeds, Enumerable.Range(0, 4).Select(_ => again.NextRun().Seed).ToList());
    }

    /// <summary>
    /// Pins the saved format without spaces: three leading entries, 656 zeroes and the final 100
    /// make 660. Reading the text back must restore the same array.
    /// </summary>
    [Fact]
    public void SaveRecord_SerialisesByteExact()
    {
        var save = new GameManager.Save { effSave = new int[660] };
        save.effSave[2] = 87;
        save.effSave[659] = 100;
        string json = Json.ToJson(save);
        Assert.Equal("{\"effSave\":[0,0,87," + string.Join(",", Enumerable.Repeat("0", 656)) + ",100]}", json);
        Assert.True(Json.TryFromJson<GameManager.Save>(json, out var back));
        Assert.Equal(save.effSave, back!.effSave);
    }
}
