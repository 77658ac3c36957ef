using Quayside;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Tests.Runs;

/// <summary>
/// Level 1 completed by a script with each ship on its own drive (scripts in the test data),
/// the ship's own panel shown. Three classes so the runs go in parallel.
/// </summary>
public abstract class ShipLevelRunTests
{
    protected static void CompletesLevel1(int ship)
    {
        GameManager.instance = null;
        using var store = KeyValueStore.InMemory();
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = RunScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TestData", "scripts", $"level1-ship{ship}.script")));
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--level", "1", "--ship", ship.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "2"]), store);
        GameDisp? disp = null;
        for (int i = 0; i < 30_000 && disp is not { completePan.ActiveSelf: true } && disp is not { isEnd: true }; i++)
        {
            host.Step();
            disp ??= host.Engine.FindObjectOfType<GameDisp>();
        }
        Assert.NotNull(disp);
        Assert.True(disp.IsCompleted, $"ship {ship} did not complete level 1");
        Assert.False(disp.isEnd);
        var row = Quayside.Ship.ShipTypes.Of(ship);
        Assert.True(disp.bridge.PanelByName(row.PanelName)!.ActiveSelf);
        Assert.NotNull(disp.bridge.PanelByName(row.PanelName)!.GetComponent<Quayside.Controls.EngineLevers>());
        // A ship on its own drive stores its result.
        Assert.InRange(GameManager.instance!.sv.effSave![GameManager.ResultIndex(ship, 0)], 1, 100);
    }
}

/// <summary>Level 3 berthed by a script with each ship on its own drive: the run completes and stores its score.</summary>
public sealed class ShipLevel3RunTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose() => _store.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Level3_CompletedByScript(int ship)
    {
        var (disp, game) = PlayRuns.Run(3, $"level3-ship{ship}.script", seed: 13, _store, maxFrames: 48_000, ship: ship);
        Assert.True(disp.IsCompleted, $"ship {ship} did not berth in level 3");
        Assert.False(disp.isEnd);
        Assert.InRange(game.sv.effSave![GameManager.ResultIndex(ship, 2)], 1, 100);
    }
}

public sealed class ShipLevelRunTestsA : ShipLevelRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Level1_CompletedByScript(int ship) => CompletesLevel1(ship);
}

public sealed class ShipLevelRunTestsB : ShipLevelRunTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Level1_CompletedByScript(int ship) => CompletesLevel1(ship);
}

public sealed class ShipLevelRunTestsC : ShipLevelRunTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Level1_CompletedByScript(int ship) => CompletesLevel1(ship);
}
