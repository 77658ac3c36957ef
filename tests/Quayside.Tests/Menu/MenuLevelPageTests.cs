/*
 * Builds the menu with MenuBuilder and drives it through MenuMgr's own methods or through button
 * clicks, then reads back texts, stored keys, the loaded scene or the ship's position. A
 * GameManager holds the chosen ship, mode, wind and results, and every test adds one before
 * building the menu. One frame is then stepped before the menu is used. Prefs and
 * GameManager.instance are static, so the constructor points them at this test's state first.
 */
using Quayside.Game;
using Quayside.Menu;
using Quayside.Platform;

namespace Quayside.Tests.Menu;

/// <summary>The whole menu scene, as the game builds it.</summary>
public sealed class MenuLevelPageTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly HeadlessHost _host = new();

    public MenuLevelPageTests()
    {
        Prefs.Use(_store);
        // The static reference would otherwise still hold the manager of an earlier test, with
        // that test's ship and wind.
        GameManager.instance = null;
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
    }

    private static string Percent(MenuMgr mgr, int level) => mgr.button[level]!.GetComponent<Button>()!.percentText!.Text;

    [Fact]
    public void ArrivalResult_ShowsInArrivalModeOnly_AndAModeChangeShowsWhenThePagesOpenAgain()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // Levels and ships are counted from zero, while the button shows level 9 as 10. Results
        // are stored for ships 3 and 4 at level 9 only, so level 8 must stay blank.
        gm.shipInd = 3;
        gm.sv.effSave![GameManager.ResultIndex(3, 9)] = 87;
        gm.sv.effSave![GameManager.ResultIndex(4, 9)] = 55;
        var mgr = MenuBuilder.Build();
        _host.Step();

        mgr.ShipPlay();
        Assert.Equal("87%", Percent(mgr, 9));
        Assert.Equal("", Percent(mgr, 8));
        Assert.Equal("10", mgr.button[9]!.GetComponent<Button>()!.levelText!.Text);

        mgr.ArrivalDeparture(true);
        Assert.True(gm.departure);
        // Changing the mode alone leaves the open page as it was. ShipPlay fills in the
        // percentages, so the departure view appears only after going back and opening the pages
        // again.
        Assert.Equal("87%", Percent(mgr, 9));

        mgr.Return2Ship();
        mgr.ShipPlay();
        Assert.Equal("", Percent(mgr, 9));

        // The same call with true leads back to arrival mode, so it acts as a toggle.
        // ShipSelection(1) then moves from ship 3 to ship 4, whose arrival result is 55.
        mgr.ArrivalDeparture(true);
        mgr.Return2Ship();
        mgr.ShipSelection(1);
        mgr.ShipPlay();
        Assert.Equal("55%", Percent(mgr, 9));
    }

    // Each level button names its kind and, for a ship that takes tugs, the levels where they wait.
    [Theory]
    [InlineData(0, 0, "INTRO", "")]
    [InlineData(0, 3, "INTRO", "TUGS")]
    [InlineData(0, 4, "HARBOUR", "TUGS")]
    [InlineData(3, 20, "ARCHIPELAGO", "TUGS")]
    [InlineData(0, 26, "CHANNEL", "TUGS")]
    [InlineData(4, 26, "CHANNEL", "")]
    [InlineData(2, 10, "HARBOUR", "")]
    public void LevelButtons_ShowTheLevelsKindAndTugs(int ship, int level, string kind, string tugs)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.shipInd = ship;
        var mgr = MenuBuilder.Build();
        _host.Step();
        mgr.ShipPlay();
        var b = mgr.button[level]!.GetComponent<Button>()!;
        Assert.Equal(kind, b.kindText!.Text);
        Assert.Equal(tugs, b.tugText!.Text);
    }

    [Fact]
    public void TheOptionsBriefingsButton_BringsEveryBriefingBack()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        // Stands for briefings already recorded. The click must remove the key itself, as the
        // check below is for its absence and not for an empty value.
        _store.SetString(Quayside.Hud.BriefingRecord.Key, "a3,d7");
        var mgr = MenuBuilder.Build();
        _host.Step();
        mgr.OptionsOpen();
        GameObject.Find("BriefingsButton")!.GetComponent<UiButton>()!.Click();
        Assert.False(_store.HasKey(Quayside.Hud.BriefingRecord.Key));
    }

    [Fact]
    public void LevelButton_SetsTheLevelAndLoadsThePlayScene()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        int loaded = -1;
        // A stub takes the place of scene 1 and merely notes that it ran, so the test sees the
        // load without building the play scene.
        _host.Engine.RegisterScene(1, "play", () => loaded = 1);
        var mgr = MenuBuilder.Build();
        _host.Step();
        mgr.ShipPlay();
        mgr.ButtonNext(0);

        mgr.button[29]!.GetComponent<UiButton>()!.Click();
        _host.Step();

        Assert.Equal(29, gm.levelDiff);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void WithWind_TheShipRidesTheWaves_AndCalmFreezesItLevelAtTheOrigin()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        // Set before the menu is built, so that the first frame already runs with wind.
        gm.windForce = 1;
        var mgr = MenuBuilder.Build();
        _host.Step();
        var ship = mgr.shipRender[gm.shipInd]!.Transform;
        var waves = mgr.waveGenerator!;
        var heights = new List<float>();
        var offsets = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            _host.Step();
            heights.Add(ship.Position.Y);
            // Height of the ship above the wave surface at its own position, with the generator's
            // base height added. The raw height shows that the ship moves, this difference that it
            // follows the water.
            offsets.Add(ship.Position.Y - (waves.Transform.Position.Y + waves.WaveHeight(ship.Position)));
        }

        Assert.Equal(20f, waves.waveHeightStart);
        Assert.InRange(heights.Max() - heights.Min(), 0.3f, 20f);
        // The first 300 frames are left out to give the ship time to settle on the waves.
        Assert.All(offsets.Skip(300), d => Assert.InRange(d, -4f, 4f));

        // The wind runs 0, 1, 2 and back to 0, so two steps from 1 go through strong to calm.
        mgr.Wind(1);
        mgr.Wind(1);
        _host.Step(5);
        Assert.Equal(0, gm.windForce);
        Assert.Equal(System.Numerics.Vector3.Zero, ship.Position);
        Assert.False(waves.GameObject.ActiveSelf);
    }
}
