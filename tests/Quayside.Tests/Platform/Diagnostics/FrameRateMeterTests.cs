using Quayside.Platform;

namespace Quayside.Tests.Platform.Diagnostics;

public sealed class FrameRateMeterTests
{
    /// <summary>A meter on a clock of whole microseconds that the test moves.</summary>
    private sealed class Clock
    {
        public long Now;
        public FrameRateMeter Meter(TextWriter? print = null) => new(print, () => Now, 1_000_000);
    }

    private static void Frames(Clock clock, FrameRateMeter meter, int count, long micros)
    {
        for (int i = 0; i < count; i++)
        {
            clock.Now += micros;
            meter.Tick();
        }
    }

    [Fact]
    public void Figures_AreFramesOverWallTime_WithTheWorstFrame_AndALineEverySecond()
    {
        var clock = new Clock();
        var lines = new StringWriter();
        var meter = clock.Meter(lines);
        meter.Tick();                       // the first frame starts: nothing to time yet
        Frames(clock, meter, 29, 16_000);   // 0.464 s: no read-out yet
        Assert.Equal(0, meter.Latest.Frames);
        Frames(clock, meter, 1, 100_000);   // a stall closes the half second
        Assert.Equal(30, meter.Latest.Frames);
        Assert.Equal(30 / 0.564, meter.Latest.FramesPerSecond, 6);
        Assert.Equal(18.8, meter.Latest.MsPerFrame, 6);
        Assert.Equal(100.0, meter.Latest.WorstMs, 6);
        Assert.Equal("", lines.ToString());

        Frames(clock, meter, 28, 16_000);   // 1.012 s in all
        Assert.Equal("fps 57.3  17.4 ms a frame  worst 100.0 ms" + Environment.NewLine, lines.ToString());
        Frames(clock, meter, 63, 16_000);   // the next second stands alone
        Assert.EndsWith("fps 62.5  16.0 ms a frame  worst 16.0 ms" + Environment.NewLine, lines.ToString());
    }

    // The headless host's fixed 1/60 s says nothing of the machine: the meter reads the wall clock, so it counts real work.
    [Fact]
    public void InAnEngine_TimesFramesByItsClock_NotByTheFrameTimeHandedIn()
    {
        var clock = new Clock();
        using var host = new HeadlessHost();
        var meter = host.Engine.AddSystem(clock.Meter());
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            clock.Now += 50_000;
        }
        Assert.Equal(20.0, meter.Latest.FramesPerSecond, 6);
    }
}
