using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Game;

public sealed class FirstStartGraphicsTests
{
    private static double[] Frames(double ms, int count = 60) => Enumerable.Repeat(ms, count).ToArray();

    // The menu's frame at the defaults against the 8.5 ms budget, through each step's cost.
    [Theory]
    [InlineData(6.0, 0)]
    [InlineData(8.5, 0)]
    [InlineData(9.0, 1)]    // 5.4 without multisampling
    [InlineData(14.0, 1)]   // 8.4: under the budget still fits
    [InlineData(14.5, 2)]   // 8.7 without it, 8.0 with low water
    [InlineData(17.0, 3)]   // 9.35 with low water, 7.65 at 80 %
    [InlineData(21.0, 4)]   // 9.45 at 80 %, 8.0 at 70 %
    [InlineData(25.0, 5)]   // 9.5 at 70 %: only the cheapest fits
    [InlineData(90.0, 5)]   // nothing holds 60: the cheapest
    public void Choose_TakesTheRichestStepThatFitsTheBudget(double medianMs, int step) =>
        Assert.Equal(FirstStartGraphics.Steps[step].Settings, FirstStartGraphics.Choose(Frames(medianMs)));

    [Fact]
    public void Choose_StallsAndBrokenTimesDoNotCount_TooFewFramesKeepTheDefaults()
    {
        // A machine at 8 ms with a few long stalls (a scene load, the window appearing) and junk.
        var frames = Frames(8.0, 40).Concat([900, 450, 300, double.NaN, -1, 0, double.PositiveInfinity]).ToArray();
        Assert.Equal(GraphicsSettings.Default, FirstStartGraphics.Choose(frames));
        Assert.Equal(GraphicsSettings.Default, FirstStartGraphics.Choose(Frames(80.0, FirstStartGraphics.MinFrames - 1)));
        Assert.Equal(GraphicsSettings.Lowest, FirstStartGraphics.Choose(Frames(80.0, FirstStartGraphics.MinFrames)));
    }

    // The first start measures, stores, puts the cap back and keeps the player's read-out switch; the next start does not measure.
    [Fact]
    public void FirstStart_MeasuresOnce_StoresTheChoice_AndGivesTheCapBack()
    {
        using var store = KeyValueStore.InMemory();
        using var host = new HeadlessHost();
        host.Engine.Store = store;
        var opened = GraphicsSettings.Default with { ShowFrameRate = true };
        var output = host.Engine.AddSystem(new FakeGraphicsOutput(opened));
        var options = CommandLine.Parse([]);
        Assert.True(GameGraphics.ForGame(options, store).Measure);

        host.Step();
        FirstStartGraphics.Begin(host.Engine, store);
        host.Step();
        Assert.Equal(0, output.FrameCap);
        host.Step(FirstStartGraphics.WarmupFrames + FirstStartGraphics.MeasuredFrames + 2);

        Assert.Null(host.Engine.FindObjectOfType<FirstStartGraphics>());
        var stored = GraphicsPrefs.Stored(store);
        Assert.NotNull(stored);
        Assert.Equal(stored, output.Graphics);
        Assert.True(stored!.ShowFrameRate);
        Assert.Equal(stored.FrameCap, output.FrameCap);
        Assert.False(GameGraphics.ForGame(options, store).Measure);
        Assert.False(GameGraphics.ForGame(CommandLine.Parse(["--frames", "10"]), KeyValueStore.InMemory()).Measure);
    }
}
