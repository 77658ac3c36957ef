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
        GameManager.instance = null;
    }

    public void Dispose() => _store.Dispose();

    private static string Script(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TestData", "scripts", name));

    /// <summary>Runs the play scene with a script until the completion panel shows (or a time limit).</summary>
    private GameDisp Run(int level, string script, int seed, int maxFrames = 30_000)
    {
        GameManager.instance = null;
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = RunScript.Parse(Script(script));
        var options = CommandLine.Parse(["--scene", "play", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        GameSetup.Start(host.Engine, options, _store);
        GameDisp? disp = null;
        for (int i = 0; i < maxFrames; i++)
        {
            host.Step();
            disp ??= host.Engine.FindObjectOfType<GameDisp>();
            if (disp is { completePan.ActiveSelf: true } || disp is { isEnd: true }) break;
        }
        Assert.NotNull(disp);
        return disp;
    }

    [Fact]
    public void Level1_ScriptedArrivalCompletes_AndAWorseRunLeavesTheBestStored()
    {
        var best = Run(1, "level1-arrival.script", seed: 2);
        Assert.True(best.IsCompleted);
        Assert.False(best.isEnd);
        int stored = GameManager.instance!.sv.effSave![GameManager.ResultIndex(0, 0)];
        Assert.Equal(best.eff, stored);
        Assert.InRange(stored, 1, 100);
        string text = _store.GetString("Save");
        Assert.StartsWith("{\"effSave\":[" + stored + ",", text);

        var worse = Run(1, "level1-arrival-worse.script", seed: 2);
        Assert.True(worse.IsCompleted);
        Assert.True(worse.eff < stored, $"the second run scored {worse.eff}, the first {stored}");
        Assert.Equal(text, _store.GetString("Save"));
        Assert.Equal(stored, GameManager.instance!.sv.effSave![0]);
    }

    [Fact]
    public void Level3_ScriptedBerthingCompletes_AndStoresTheScore()
    {
        // The script touches the quay about 502 s in: past the helper's default frame limit.
        var disp = Run(3, "level3-arrival.script", seed: 13, maxFrames: 36_000);
        Assert.True(disp.IsCompleted);
        Assert.False(disp.isEnd);
        int index = GameManager.ResultIndex(0, 2);
        using var saved = System.Text.Json.JsonDocument.Parse(_store.GetString("Save"));
        int stored = saved.RootElement.GetProperty("effSave")[index].GetInt32();
        Assert.Equal(disp.eff, stored);
        Assert.InRange(stored, 1, 100);
        Assert.Equal(stored, GameManager.instance!.sv.effSave![index]);
    }
}
