using Quayside.Controls;
using Quayside.Game;
using Quayside.Env;
using Quayside.Hud;

namespace Quayside.Tests.Hud;

public class HudKeysTests
{
    [Fact]
    public void HudAndCameraKeys_AreEachOneActions_AndNoBridgeBindingCanTakeThem()
    {
        var keys = HudKeys.All.SelectMany(k => k.Keys).Concat(CamKeys.All.SelectMany(k => k.Keys)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Contains(k, ControlKeys.Reserved));
        Assert.DoesNotContain(ControlKeys.Defaults.SelectMany(b => b.Keys), keys.Contains);
    }

    [Theory]
    // Ship, level index: whether the help lists the thruster keys (Q), the tug keys (R) and the zero key (X).
    [InlineData(0, 2, false, true, true)]
    [InlineData(0, 0, false, false, false)]   // no tugs on the first two levels
    [InlineData(2, 2, true, false, true)]     // side thrusters instead of tugs
    [InlineData(4, 0, true, false, true)]
    public void Help_ListsOnlyTheKeysOfControlsTheRunShows(int ship, int level, bool thrusters, bool tugs, bool zero)
    {
        var run = new RunSettings { Ship = ship, LevelDiff = level };
        var keys = HudBuilder.HelpLines(null, run).Single(s => s.Title == "DISPLAY AND SHIP").Lines.Select(l => l.Keys).ToList();
        Assert.Equal(thrusters, keys.Contains("Q"));
        Assert.Equal(tugs, keys.Contains("R") && keys.Contains("End"));
        Assert.Equal(zero, keys.Contains("X"));
        Assert.Contains("H", keys);
    }
}
