using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;
using Quayside.Soak;

namespace Quayside.Tests.Soak;

public sealed class SoakTests : IDisposable
{
    // The queued script and the store belong to each run's engine: only the game state is left over.
    public void Dispose() => GameManager.instance = null;

    [Fact]
    public void ShortSoak_OfALevelInStrongWind_SeesNoFaults()
    {
        var f = SoakRun.Run(level: 30, departure: false, ship: 7, seconds: 90f, seed: 1);
        Assert.Equal((0, 0, 0), (f.nanCount, f.exceptions, f.fastShips));
        Assert.InRange(f.gameSeconds, 90, 91);
        Assert.True(f.maxSpeed > 1f, "the abuse script set the ship going");
        Assert.True(f.managedStartBytes > 0 && f.workingSetEndBytes > 0);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void AbuseScript_Parses_AndFlipsFullAheadAndAstern(int seed)
    {
        // Seed 2 over two hours once gave a line out of time order.
        var abuse = SoakRun.AbuseScript(7200f, seed);
        var lines = RunScript.Parse(abuse.Text);
        var orders = lines.Where(l => l.Action == "order").Select(l => (int)l.Args[0]).ToList();
        Assert.Contains(8, orders);
        Assert.Contains(0, orders);
        Assert.Contains(lines, l => l.Action == "rudder" && MathF.Abs(l.Args[0]) == 35f);
        Assert.Contains(lines, l => l.Action == "thruster");
        Assert.True(lines[^1].Time >= 7200f);
    }

    [Theory]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData("5,1,5,59-60", new[] { 5, 1, 59, 60 })]
    public void Levels_AreListsAndRanges(string text, int[] levels) => Assert.Equal(levels, SoakCommand.Levels(text));

    [Theory]
    [InlineData("0")]
    [InlineData("61")]
    [InlineData("9-3")]
    [InlineData("x")]
    public void Levels_OutOfRange_AreUsageErrors(string text) => Assert.Throws<UsageException>(() => SoakCommand.Levels(text));

    /// <summary>
    /// Level 15, seed 3, full ahead from the start: about 705 s in the ship runs bow-first into
    /// the harbour's shore and stays pinned there by her own thrust. The soak
    /// must see it as stuck; she is awake (not a body put to sleep), and going astern frees her.
    /// </summary>
    [Fact]
    public void PinnedAtFullAhead_IsSeenAsStuck_AndBacksOffWhenOrderedAstern()
    {
        // The tugs, called at 283 s, are stopped so they leave her course alone.
        var fullAhead = new SoakRun.Abuse { Text = "0 order 8\n284 tug 0 0\n284 tug 1 0\n" };
        fullAhead.Orders.Add((0, true));
        var f = SoakRun.Run(level: 15, departure: false, ship: 0, seconds: 960f, seed: 3, wind: 0, script: fullAhead);
        Assert.True(f.stuck >= 1, "the pinned ship was not seen");
        Assert.Matches(@"^\(92[23]\.\d, -19[34]\.\d\)", f.stuckAt);

        using var host = new HeadlessHost();
        ScriptPlayer.Pending = RunScript.Parse(fullAhead.Text + "900 order 0\n");
        GameManager.instance = null;
        GameSetup.Start(host.Engine, CommandLine.Parse(["--scene", "play", "--level", "15", "--seed", "3"]));
        host.Step(60 * 900);
        var disp = host.Engine.FindObjectOfType<GameDisp>()!;
        var pinned = disp.ship!.Transform.Position;
        Assert.True(Vector3.Distance(pinned, new Vector3(922.8f, 0f, -194f)) < 1f, $"at {pinned}");
        Assert.False(disp.shipBaseRigid!.IsSleeping);
        // Two minutes: a laden ship gathers sternway slowly.
        host.Step(60 * 120);
        Assert.True(Vector3.Distance(disp.ship.Transform.Position, pinned) > 30f, $"astern did not free her: {Vector3.Distance(disp.ship.Transform.Position, pinned)} m");
    }
}
