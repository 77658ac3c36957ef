/*
 * Plays levels 1 and 3 from stored scripts with fixed seeds and checks the score that each
 * completed run leaves in the save. Run passes the test's own in-memory store to PlayRuns, so two
 * runs inside one test work on the same save. The tests then compare a result in three places: the
 * run's eff, the manager's effSave and the text under the "Save" key.
 */
using Quayside;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Tests.Runs;

/// <summary>Whole runs of the play scene, headless, driven by the scripts kept in the test data.</summary>
public sealed class ScriptedRunTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public ScriptedRunTests()
    {
        // The manager instance is static and outlives a test, so one left by an earlier test is
        // dropped first.
        GameManager.instance = null;
    }

    public void Dispose() => _store.Dispose();

    private (GameDisp Disp, GameManager Game) Run(int level, string script, int seed, int maxFrames = 30_000) =>
        PlayRuns.Run(level, script, seed, _store, maxFrames);

    [Fact]
    public void Level1_ScriptedArrivalCompletes_AndAWorseRunLeavesTheBestStored()
    {
        var (best, game) = Run(1, "level1-arrival.script", seed: 2, maxFrames: 36_000);
        Assert.True(best.IsCompleted);
        Assert.False(best.isEnd);
        int stored = game.sv.effSave![GameManager.ResultIndex(0, 0)];
        Assert.Equal(best.eff, stored);
        Assert.InRange(stored, 1, 100);
        string text = _store.GetString("Save");
        Assert.StartsWith("{\"effSave\":[" + stored + ",", text);

        // The store already holds the first run's score here; the save text must stay the same to
        // the character.
        var (worse, again) = Run(1, "level1-arrival-worse.script", seed: 2, maxFrames: 36_000);
        Assert.True(worse.IsCompleted);
        Assert.True(worse.eff < stored, $"the second run scored {worse.eff}, the first {stored}");
        Assert.Equal(text, _store.GetString("Save"));
        Assert.Equal(stored, again.sv.effSave![0]);
    }

    [Fact]
    public void Level3_ScriptedBerthingCompletes_AndStoresTheScore()
    {
        // The script berths about 545 s in: past the helper's default frame limit.
        var (disp, game) = Run(3, "level3-arrival.script", seed: 13, maxFrames: 36_000);
        Assert.True(disp.IsCompleted);
        Assert.False(disp.isEnd);
        // ResultIndex takes the ship and a level counted from zero, so level 3 is 2.
        int index = GameManager.ResultIndex(0, 2);
        using var saved = System.Text.Json.JsonDocument.Parse(_store.GetString("Save"));
        int stored = saved.RootElement.GetProperty("effSave")[index].GetInt32();
        Assert.Equal(disp.eff, stored);
        Assert.InRange(stored, 1, 100);
        Assert.Equal(stored, game.sv.effSave![index]);
    }
}
