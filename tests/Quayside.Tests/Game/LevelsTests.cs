/*
 * Holds the level table that Levels must reproduce and checks each classification against it.
 * Ranges gives one row per block of levels, EveryLevel_IsClassifiedByItsRange walks each block
 * number by number, and a separate test proves that the blocks join up. Moving a range means
 * changing its neighbours too. The sandbox is tested apart, since it overrides whatever the level
 * number says.
 */
using Quayside.Game;

namespace Quayside.Tests.Game;

/// <summary>Every level number, and the sandbox, classified as the game has always treated them.</summary>
public class LevelsTests
{
    /// <summary>
    /// Ranges of levelDiff: kind, first layout index (−1 none), tugs at the berth, start
    /// distance measured by the indicator, navigation surface built, departure set up by the builder.
    /// </summary>
    public static TheoryData<int, int, LevelKind, int, bool, bool, bool, bool> Ranges() => new()
    {
        { 0, 1, LevelKind.Introductory, -1, false, true, true, false },
        { 2, 3, LevelKind.Introductory, -1, true, true, true, true },
        { 4, 18, LevelKind.Harbour, 0, true, false, true, true },
        { 19, 25, LevelKind.Archipelago, 0, true, true, true, true },
        { 26, 59, LevelKind.Channel, -1, true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void EveryLevel_IsClassifiedByItsRange(int first, int last, LevelKind kind, int firstLayout, bool tugs,
        bool ownStart, bool navigation, bool builderDeparture)
    {
        for (int level = first; level <= last; level++)
        {
            Assert.Equal(kind, Levels.KindOf(level));
            Assert.Equal(firstLayout >= 0, Levels.HasFixedLayout(level));
            // The layout index restarts in each kind: harbour levels 4 to 18 map to 0 to 14,
            // archipelago levels 19 to 25 to 0 to 6.
            if (firstLayout >= 0) Assert.Equal(firstLayout + level - first, Levels.FixedLayoutIndex(level));
            Assert.Equal(tugs, Levels.HasTugs(level));
            Assert.Equal(ownStart, Levels.MeasuresOwnStart(level));
            Assert.Equal(navigation, Levels.BuildsNavigation(level));
            Assert.Equal(builderDeparture, Levels.BuilderSetsDeparture(level));
            // The berth side is drawn exactly where no fixed layout exists.
            Assert.Equal(firstLayout < 0, Levels.DrawsBerthSide(level));
            // Target circle: the first two arrivals and every departure.
            Assert.Equal(level < 2, Levels.FinishesInTargetCircle(level, departure: false));
            Assert.True(Levels.FinishesInTargetCircle(level, departure: true));
            // The channel range holds 34 levels, 26 to 59, and their numbers must stay within 1 to
            // 34.
            if (kind == LevelKind.Channel) Assert.InRange(Levels.ChannelNumber(level), 1, 34);
            Assert.Equal(kind == LevelKind.Channel && level is not (56 or 59), Levels.HasArrivingChannelTraffic(level));
        }
    }

    /// <summary>
    /// Laying the rows end to end must give 0 up to Levels.Count - 1, so a gap, an overlap or a row
    /// out of order fails here.
    /// </summary>
    [Fact]
    public void Ranges_CoverEveryLevelOnce()
    {
        var covered = Ranges().SelectMany(r => Enumerable.Range((int)r[0], (int)r[1] - (int)r[0] + 1)).ToList();
        Assert.Equal(Enumerable.Range(0, Levels.Count), covered);
    }

    /// <summary>
    /// The numbers are picked for what they would mean outside the sandbox: level 0 has no tugs and
    /// ends in the target circle, and level 59 builds no navigation. The sandbox flag must win over
    /// both.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(59)]
    public void Sandbox_IsItsOwnKind_WithTugsAndNavigation_FinishingAtTheBerth(int levelDiff)
    {
        Assert.Equal(LevelKind.Sandbox, Levels.KindOf(levelDiff, sandbox: true));
        Assert.True(Levels.HasTugs(levelDiff, sandbox: true));
        Assert.True(Levels.BuildsNavigation(levelDiff, sandbox: true));
        Assert.False(Levels.FinishesInTargetCircle(levelDiff, departure: false, sandbox: true));
        Assert.Equal(LevelKind.Sandbox, new RunSettings { LevelDiff = levelDiff, SandBox = true }.Kind);
    }
}
