using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Runs;

/// <summary>The pod ship's whole runs, headless, driven by the scripts kept in the test data: each completes and stores its score.</summary>
public sealed class PodShipRunTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose() => _store.Dispose();

    [Theory]
    [InlineData(1, "level1-pods.script", 2)]
    [InlineData(3, "level3-pods.script", 13)]
    public void ScriptedRun_Completes_AndStoresTheScore(int level, string script, int seed)
    {
        var (disp, game) = PlayRuns.Run(level, script, seed, _store, maxFrames: 40_000, ship: 4);
        Assert.True(disp.IsCompleted);
        Assert.False(disp.isEnd);
        int stored = game.sv.effSave![GameManager.ResultIndex(4, level - 1)];
        Assert.Equal(disp.eff, stored);
        Assert.InRange(stored, 1, 100);
    }
}
