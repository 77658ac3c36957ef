/*
 * Drives the menu and play scenes in a headless host to check how a kept run is offered, watched
 * and reported. A run reaches the play scene through static Pending slots, which must be filled
 * before the scene is built, while kept runs come from the in-memory store handed to
 * GameSetup.Start. The tests click the real buttons and step a few frames, so that scene loads and
 * notices have taken effect before they look.
 */
using System.Buffers.Binary;
using Quayside.Game;
using Quayside.Menu;
using Quayside.Platform;
using Quayside.Voyage;

namespace Quayside.Tests.Voyage;

/// <summary>The level pages' watch buttons and the debrief, in the scenes the game builds.</summary>
public sealed class VoyageScreenTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    /// <summary>
    /// The instance is static and would outlive a test, so each case starts by clearing it.
    /// </summary>
    public VoyageScreenTests() => GameManager.instance = null;

    public void Dispose() => _store.Dispose();

    private static Button LevelButton(MenuMgr mgr, int level) => mgr.button[level]!.GetComponent<Button>()!;

    [Theory]
    [InlineData("z1:AAAA", "DAMAGED")]
    [InlineData("z7:AAAA", "ANOTHER VERSION")]
    public void WatchBest_OfAnUnreadableRun_SaysWhyInOneLine_StaysInTheMenu_AndLeavesTheStore(string stored, string says)
    {
        string key = VoyageStore.Key("best", 0, 2, false);
        _store.SetString(key, stored);
        using var host = new HeadlessHost();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--seed", "5"]), _store);
        host.Step(2);
        var mgr = host.Engine.FindObjectOfType<MenuMgr>()!;
        mgr.ShipPlay();
        var level3 = LevelButton(mgr, 2);
        // The button is offered though the stored run cannot be read; the fault comes out only on
        // the click. The next level has nothing stored, so its button stays hidden.
        Assert.True(level3.watchBest!.ActiveSelf);
        Assert.False(LevelButton(mgr, 3).watchBest!.ActiveSelf);

        level3.watchBest.GetComponent<UiButton>()!.Click();
        host.Step(3);

        Assert.Equal(0, host.Engine.ActiveSceneIndex);
        string notice = host.Engine.Find(VoyageMenu.NoticeName)!.GetComponent<UiText>()!.Text;
        Assert.Contains(says, notice, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', notice);
        Assert.Equal(stored, _store.GetString(key));
    }

    [Fact]
    public void CompletedLevel3_OpensTheDebrief_WithItsFigures_AndWatchBestSailsItAgain()
    {
        GameManager.instance = null;
        using var host = new HeadlessHost();
        Quayside.Scripting.ScriptPlayer.Pending = Quayside.Scripting.RunScript.Parse(Runs.PlayRuns.Script("level3-arrival.script"));
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--level", "3", "--seed", "13", "--frames", "1"]), _store);
        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        var debrief = host.Engine.Find("Debrief");
        // Stops at the first frame with the debrief open, and the cap of 36,000 frames ends a run
        // that never berths. The ?? keeps the object already found if a later Find returns null.
        for (int i = 0; i < 36_000 && debrief is not { ActiveSelf: true }; i++)
        {
            host.Step();
            debrief = host.Engine.Find("Debrief") ?? debrief;
        }
        Assert.True(disp.IsCompleted);
        var recorder = VoyageRecorder.Of(host.Engine)!;
        var figures = Debrief.Figures(recorder);
        Assert.Equal((true, disp.eff), (figures.Completed, figures.Efficiency));
        Assert.Equal(disp.SailedMetres / GameDisp.NauticalMile, figures.SailedNm);
        Assert.InRange(figures.BerthSpeedKn!.Value, 0f, 1f);
        Assert.InRange(figures.Seconds, 400f, 600f);
        Assert.NotEmpty(recorder.OrderChanges);

        var png = Debrief.Render(recorder).ToPng();
        Assert.Equal(0x89504E47u, BinaryPrimitives.ReadUInt32BigEndian(png));
        // A PNG opens with an 8-byte signature, then the first chunk's 4-byte length and 4-byte
        // type, so the big-endian width starts at byte 16.
        Assert.Equal(Debrief.Settings.Width, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));

        // Cleared so that the arrival script cannot steer the next scene as well as the replay.
        // The store began empty, so the best run watched is the one just completed.
        Quayside.Scripting.ScriptPlayer.Pending = null;
        host.Engine.Find("WatchBest")!.GetComponent<UiButton>()!.Click();
        host.Step(2);
        Assert.NotNull(host.Engine.FindObjectOfType<VoyageReplay>());
        Assert.False(host.Engine.FindObjectOfType<GameDisp>()!.storesResults);
    }

    [Fact]
    public void Replay_IsTakenOnce_TheSceneLoadedAfterItIsAPlayersRun()
    {
        var record = new VoyageRecord { Run = new RunSettings { LevelDiff = 2, Seed = 13 }, Seconds = 30f, Body = "0 eorder 0 8\n" };
        using var host = new HeadlessHost();
        ReplaySession.Pending = new ReplayRequest(record);
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--frames", "1"]), _store);
        host.Step(2);
        Assert.NotNull(host.Engine.FindObjectOfType<VoyageReplay>());

        // The ending's own replay button reloads the scene: a run of the player's, kept as theirs.
        host.Engine.FindObjectOfType<GameDisp>()!.Replay();
        host.Step(2);
        // The first scene used up the pending request, so the reload finds none and its recorder
        // keeps the run.
        Assert.Null(host.Engine.FindObjectOfType<VoyageReplay>());
        Assert.True(host.Engine.FindObjectOfType<VoyageRecorder>()!.keeps);
    }
}
