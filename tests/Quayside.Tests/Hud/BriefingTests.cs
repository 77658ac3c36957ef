/*
 * Covers the briefing shown before a run: its text, the record of which levels have been briefed,
 * the pause while it is open, and the command-line options that decide whether it appears.
 * Briefing.Build returns null when a run needs no briefing; otherwise the panel holds
 * Time.TimeScale at 0 until it is dismissed, and the level is then marked as seen. That record
 * lives in Prefs, so each case gets a new in-memory store and starts with nothing seen.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Tests.Hud;

public sealed class BriefingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public BriefingTests()
    {
        // Input is static, so a key left down by another test could dismiss the briefing here.
        Input.Reset();
        Prefs.Use(_store);
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
    }

    // Goal by level and mode, and the help each ship gets: tugs (ship 0 from level 3), thrusters
    // (ships 2 and 4, never tugs), or nothing on the first two levels; the wind's line.
    [Theory]
    [InlineData(0, 0, false, 0, "target circle", "TUGS", "No tugs", "Calm")]
    [InlineData(0, 2, false, 1, "alongside the berth", "TUGS", "Two tugs", "Wind:")]
    [InlineData(0, 2, true, 2, "target circle", "TUGS", "Two tugs", "Strong wind")]
    [InlineData(4, 30, false, 0, "alongside the berth", "THRUSTERS", "bow and stern thrusters", "Calm")]
    [InlineData(2, 0, false, 0, "target circle", "THRUSTERS", "bow and stern thrusters", "Calm")]
    public void TheBriefing_SaysTheGoalTheHelpAndTheWind(int ship, int level, bool departure, int wind, string goal, string helpHeading, string help, string windLine)
    {
        var run = new RunSettings { Ship = ship, LevelDiff = level, Departure = departure, Wind = wind };
        var sections = BriefingText.Sections(run);
        // The order of the sections matters, as the checks below pick them by index.
        Assert.Equal(["GOAL", "CONTROLS", helpHeading, "WIND"], sections.Select(s => s.Heading));
        Assert.Contains(goal, string.Join(" ", sections[0].Lines));
        Assert.Contains(Quayside.Controls.ControlKeys.All[0].KeyNames, sections[1].Lines[0]);
        Assert.Contains(help, string.Join(" ", sections[2].Lines));
        Assert.StartsWith(windLine, sections[3].Lines[0]);
        Assert.Contains(LevelNames.KindName(run.Kind), BriefingText.Title(run));
    }

    [Fact]
    public void TheRecord_KeepsEachLevelAndMode_AndReadsPastDamage()
    {
        // An entry is a or d, for arrival or departure, and the level counted from 1, so LevelDiff
        // 2 is a3. Only a3 and d2 are valid here; the rest are malformed or name no level.
        _store.SetString(BriefingRecord.Key, "a3,zz,d999,,a,x7,d2");
        var a3 = new RunSettings { LevelDiff = 2 };
        var d3 = a3 with { Departure = true };
        Assert.True(BriefingRecord.Seen(a3));
        Assert.False(BriefingRecord.Seen(d3));
        Assert.True(BriefingRecord.Seen(new RunSettings { LevelDiff = 1, Departure = true }));
        BriefingRecord.MarkSeen(d3);
        // Marking a level rewrites the whole text, which drops the damaged entries and keeps the
        // valid ones.
        Assert.Equal("a3,d2,d3", _store.GetString(BriefingRecord.Key));
        BriefingRecord.Forget();
        Assert.False(BriefingRecord.Seen(a3));
    }

    /// <summary>
    /// The first run of a level opens on the briefing and the game stands still; Enter (or a click)
    /// lets it go on at its speed. The next run of the level goes straight to the water, unless
    /// the briefing is asked for; scripted and test runs never see it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBriefing_PausesUntilDismissed_AndShowsOnceUnlessAsked(bool byKey)
    {
        var run = new RunSettings { LevelDiff = 4, Briefing = BriefingMode.FirstTime };
        var canvas = UiFactory.Canvas();
        var briefing = Briefing.Build(canvas.Transform, run);
        Assert.NotNull(briefing);
        // A speed other than 1 shows that dismissing restores the earlier speed and does not just
        // set normal time. It is set after Build, so the briefing has to pick it up when it pauses
        // on the next frame.
        Time.TimeScale = 2f;
        Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(briefing.GameObject.ActiveSelf);
        // Enter is read during a frame, so it needs a step, while Click acts at once.
        if (byKey) Step(() => Input.SetKey(Key.Enter, true));
        else briefing.GameObject.GetComponent<UiButton>()!.Click();
        Assert.False(briefing.GameObject.ActiveSelf);
        Assert.Equal(2f, Time.TimeScale);
        Assert.True(BriefingRecord.Seen(run));

        // The same run now gets no briefing, because dismissing it marked the level as seen.
        Assert.Null(Briefing.Build(canvas.Transform, run));
        Assert.NotNull(Briefing.Build(canvas.Transform, run with { Briefing = BriefingMode.Always }));
        // LevelDiff 9 has not been seen, so the null comes from the mode and not from the record.
        Assert.Null(Briefing.Build(canvas.Transform, run with { LevelDiff = 9, Briefing = BriefingMode.Never }));
    }

    /// <summary>
    /// A frame limit marks a run as scripted and turns the briefing off, with or without
    /// --headless; an explicit --briefing overrides that.
    /// </summary>
    [Theory]
    [InlineData("--level 3", BriefingMode.FirstTime)]
    [InlineData("--level 3 --frames 100", BriefingMode.Never)]
    [InlineData("--level 3 --headless --frames 100", BriefingMode.Never)]
    [InlineData("--level 3 --frames 100 --briefing", BriefingMode.Always)]
    public void TheCommandLine_DecidesWhetherRunsAreBriefed(string line, BriefingMode mode)
    {
        GameManager.instance = null;
        try
        {
            var gm = GameSetup.Start(_host.Engine, CommandLine.Parse(line.Split(' ')), _store);
            Assert.Equal(mode, gm.briefing);
        }
        finally
        {
            // Cleared in a finally block so that a failed assertion does not leave this manager
            // behind for the next test.
            GameManager.instance = null;
        }
    }

    /// <summary>
    /// Runs one frame with optional input. The input has to be set between BeginFrame and the
    /// host's step, so that it belongs to the frame the scripts then read.
    /// </summary>
    private void Step(Action? input = null)
    {
        Input.BeginFrame();
        input?.Invoke();
        _host.Step();
    }
}
