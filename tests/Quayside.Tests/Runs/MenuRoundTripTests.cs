/*
 * Goes from the menu into a departure run and back within one engine, pressing the menu's own
 * methods and buttons. The choices travel in the static GameManager.instance, which has to survive
 * both scene changes. Steps follow each change so that the next scene is up before it is searched.
 */
using Quayside;
using Quayside.Game;
using Quayside.Menu;
using Quayside.Scenes;
using Quayside.Platform;

namespace Quayside.Tests.Runs;

public sealed class MenuRoundTripTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public MenuRoundTripTests()
    {
        GameManager.instance = null;
    }

    public void Dispose() => _store.Dispose();

    [Fact]
    public void Ship3DepartureLevel10_StartsAsDeparture_AndExitComesBackWithTheChoicesKept()
    {
        using var host = new HeadlessHost();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--seed", "5"]), _store);
        host.Step(2);
        var menu = host.Engine.FindObjectOfType<MenuMgr>()!;
        for (int i = 0; i < 3; i++) menu.ShipSelection(1);
        menu.ArrivalDeparture(true);
        menu.ShipPlay();
        // Button 9 gives levelDiff 9, counted from 0, which the title shows as LEVEL 10.
        menu.button[9]!.GetComponent<Button>()!.ButtonClick();
        host.Step(3);

        var gm = GameManager.instance!;
        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        Assert.Equal(GameScenes.Play, host.Engine.ActiveSceneIndex);
        Assert.True(gm.departure);
        Assert.Equal(9, gm.levelDiff);
        Assert.Equal("LEVEL 10", disp.titleText!.Text);

        disp.ExitGame();
        host.Step(3);
        // Looked up again, since the earlier menu object belonged to the scene that was left.
        menu = host.Engine.FindObjectOfType<MenuMgr>()!;
        Assert.Equal(GameScenes.Menu, host.Engine.ActiveSceneIndex);
        Assert.Equal(3, gm.shipInd);
        Assert.True(gm.departure);
        Assert.Same(gm, GameManager.instance);
    }
}
