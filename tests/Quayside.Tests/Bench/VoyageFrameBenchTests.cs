using System.Text.Json;
using Quayside;
using Quayside.Bench;

namespace Quayside.Tests.Bench;

public class VoyageFrameBenchTests
{
    /// <summary>
    /// Blocks of six frames where "on" costs 1 ms more, under a load that rises (or falls) by
    /// <paramref name="drift"/> ms a block, with one block hit by a burst and, in every on block,
    /// one frame carrying a slice of <paramref name="slice"/> ms: the figure is the 1 ms whatever
    /// the drift and the burst, and the block means hold the slice's share as well.
    /// </summary>
    [Theory]
    [InlineData(0.0, -1, 0.0, 0.0)]
    [InlineData(0.5, -1, 0.0, 0.0)]
    [InlineData(-0.3, 9, 40.0, 0.0)]
    [InlineData(0.2, 14, -25.0, 3.0)]
    public void Compare_FindsTheAddedCost_ThroughDriftAndBursts(double drift, int burstBlock, double burst, double slice)
    {
        const int frames = 6;
        var blocks = Enumerable.Range(0, 24).Select(b => Enumerable.Range(0, frames).Select(i =>
            10.0 + drift * b + (VoyageFrameBench.IsOn(b) ? 1.0 + (i == 0 ? slice : 0.0) : 0.0) + (b == burstBlock ? burst : 0.0)).ToArray()).ToArray();

        var (_, _, added, p25, p75, mean) = VoyageFrameBench.Compare(blocks);

        Assert.Equal(1.0, added, 3);
        Assert.InRange(p25, 0.999, 1.001);
        Assert.InRange(p75, 0.999, 1.001);
        Assert.Equal(1.0 + slice / frames, mean, 3);
    }

    /// <summary>The headless part finds the ghost and the predictor in the level-3 scene and reports every figure.</summary>
    [Fact]
    public void HeadlessJson_FindsTheGhostAndThePredictor()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "quayside-bench-voyage-test-" + Guid.NewGuid().ToString("N"));
        var options = CommandLine.Parse(["bench-voyage", "--headless", "--json", "--blocks", "4", "--data-dir", dataDir]);
        var output = new StringWriter();
        int code;
        try
        {
            code = VoyageFrameBench.Run(options, openWindow: null, output: output);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output.ToString());
        var root = doc.RootElement;
        Assert.True(root.GetProperty("worked").GetBoolean());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("window").ValueKind);
        var headless = root.GetProperty("headless");
        Assert.Equal(4, headless.GetProperty("blocks").GetInt32());
        Assert.True(headless.GetProperty("stepOffMedianMs").GetDouble() > 0);
        var look = root.GetProperty("lookahead");
        Assert.True(look.GetProperty("wholeMedianMs").GetDouble() > 0);
        Assert.True(look.GetProperty("runsPerSecond").GetDouble() > 0);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("5")]
    [InlineData("0")]
    [InlineData("x")]
    public void Blocks_MustBeEvenAndAtLeastFour(string blocks)
    {
        var options = CommandLine.Parse(["bench-voyage", "--headless", "--blocks", blocks]);
        var e = Assert.Throws<UsageException>(() => VoyageFrameBench.Run(options, openWindow: null, output: TextWriter.Null));
        Assert.Contains("--blocks", e.Message);
    }
}
