/*
 * Checks the handling trials from both ends: real runs of ShipTrials for chosen ships, and
 * hand-made results that pin down the pass rules and the JSON. The hand-made results need no
 * simulation, so their limits can be tested to the last digit. The remaining tests cover the
 * command line that starts the trials and the error for a ship that has no rig.
 */
using Quayside.Trials;

namespace Quayside.Tests.Trials;

public sealed class TrialsTests
{
    [Fact]
    public void Ship0_MeetsItsHandlingTargets()
    {
        var r = ShipTrials.Run(0);
        var kt = r.SpeedsKt;

        // The nine speeds are indexed by engine order: 4 is stop, 5 to 8 go ahead and 0 to 3
        // astern.
        Assert.InRange(kt[8], 14f, 16f);
        Assert.InRange(kt[5], 3f, 6f);
        Assert.Equal(0f, kt[4], 1);
        // Each order faster than the one below it, astern negative.
        for (int i = 1; i < kt.Length; i++) Assert.True(kt[i] > kt[i - 1], $"order {i} is not faster than order {i - 1}");
        // Since the speeds were just shown to rise with the order, a negative value at 3 makes
        // orders 0 to 2 negative too.
        Assert.True(kt[3] < 0f);
        Assert.True(r.ImoPass, r.ToTable());
        // Single screw: the stern kick to port helps a turn to starboard.
        Assert.True(r.InitialTurnStarboardL < r.InitialTurnPortL, r.ToTable());
    }

    /// <summary>The rows tuned to the handling bands by their scene settings alone: every figure in its band.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void RetunedShip_HoldsEveryHandlingBand(int ship)
    {
        var r = ShipTrials.Run(ship);
        var figures = ShipTrials.Figures(ship, r);
        Assert.True(r.ImoPass, r.ToTable());
        Assert.All(figures, f => Assert.True(f.Pass, $"{f.Name} {f.Value} outside {f.Low}-{f.High}"));
    }

    /// <summary>
    /// The first row sits exactly on all four limits and passes, so the limits are inclusive. The
    /// next four each exceed one limit by 0.01, and the last two hold NaN for a manoeuvre that did
    /// not finish.
    /// </summary>
    public static readonly TheoryData<float, float, float, float, bool> Criteria = new()
    {
        { 4.5f, 5f, 2.5f, 15f, true },
        { 4.51f, 5f, 2.5f, 15f, false },
        { 4.5f, 5.01f, 2.5f, 15f, false },
        { 4.5f, 5f, 2.51f, 15f, false },
        { 4.5f, 5f, 2.5f, 15.01f, false },
        { float.NaN, 1f, 1f, 1f, false },
        { 1f, 1f, 1f, float.NaN, false },
    };

    [Theory]
    [MemberData(nameof(Criteria))]
    public void ImoPass_HoldsUpToEachLimit_AndFailsAManoeuvreThatNeverFinished(float advance, float tactical, float initial, float reach, bool pass)
    {
        // The port side is the worse one here; the starboard figures are smaller.
        var r = new TrialsResult(0, 160f, new float[9], 1f, advance, 1f, tactical, 1f, initial, reach);
        Assert.Equal(pass, r.ImoPass);
    }

    [Fact]
    public void Json_IsOneObjectWithTheFieldsInOrder()
    {
        // The speeds go in at half the knots that come out, as 7.5 gives 15. The tiny negative
        // must print as 0, not -0. Of each pair of turning figures the larger is written, so 2.5
        // and 2.6 give 2.6, and the NaN reach becomes null and fails the pass.
        float[] speeds = [-6.2f, -5f, -3.5f, -2.2f, -0.0001f, 2.25f, 3.9f, 5.6f, 7.5f];
        var r = new TrialsResult(0, 160f, speeds, 2.5f, 2.6f, 3.4f, 3.5f, 1.6f, 1.8f, float.NaN);
        Assert.Equal(
            """{"ship":0,"lengthM":160,"speedsKt":[-12.4,-10,-7,-4.4,0,4.5,7.8,11.2,15],"advanceL":2.6,"tacticalDiameterL":3.5,"initialTurnL":1.8,"trackReachL":null,"imoPass":false}""",
            r.ToJson());
    }

    [Theory]
    [InlineData("trials", 0, false)]
    [InlineData("trials --ship 0 --json", 0, true)]
    public void CommandLine_TakesTheTrialsCommand(string line, int ship, bool json)
    {
        var o = CommandLine.Parse(line.Split(' '));
        Assert.Equal("trials", o.Command);
        Assert.Equal(ship, o.Ship ?? 0);
        Assert.Equal(json, o.Json);
    }

    /// <summary>
    /// Both ends of the band belong to it. NaN has to fail, which comparisons written as "inside"
    /// give by themselves, since each comparison with NaN is false.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 5f, true)]
    [InlineData(5f, 3f, 5f, true)]
    [InlineData(2.99f, 3f, 5f, false)]
    [InlineData(float.NaN, 0f, 5f, false)]
    public void AFigure_PassesOnlyInsideItsBand(float value, float low, float high, bool pass) =>
        Assert.Equal(pass, new TrialFigure("f", value, low, high, "L").Pass);

    [Fact]
    public void CommandLine_TakesTrialsForEveryShip()
    {
        var o = CommandLine.Parse(["trials", "--all", "--json"]);
        Assert.True(o.All);
        Assert.True(o.Json);
    }

    [Fact]
    public void TrialsOfAShipWithoutARig_IsAUsageError()
    {
        // Every ship of the fleet has a rig; past its end there is none.
        var o = new LaunchOptions { Command = "trials", Ship = 11 };
        var e = Assert.Throws<UsageException>(() => TrialsCommand.Run(o));
        Assert.Contains("ship 11", e.Message);
    }
}
