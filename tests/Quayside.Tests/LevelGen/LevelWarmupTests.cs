using System.Text.RegularExpressions;
using Quayside;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Tests.LevelGen;

public sealed class LevelWarmupTests
{
    /// <summary>A run of a level for some frames: its report without the build's wall-clock time.</summary>
    private static string Run(int level, int frames)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        GameSetup.Start(host.Engine, new LaunchOptions { Scene = "play", Level = level, Wind = 2, Seed = 5, Headless = true, Frames = frames }, store);
        host.Step(frames);
        return Regex.Replace(RunReport.Build(host.Engine), "\"levelBuildMs\":[^,]*,", "");
    }

    // The warm-up builds levels on another thread while the player's level builds: nothing may pass between them.
    [Theory]
    [InlineData(26)]
    [InlineData(5)]
    public async Task LevelBuiltWhileTheWarmupRuns_IsTheSameLevel(int level)
    {
        string alone = Run(level, 30);

        using var stop = new CancellationTokenSource();
        var warming = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
                foreach (var (diff, departure) in LevelWarmup.Builds) LevelWarmup.Build(diff, departure, seed: 1, frames: 3);
        });
        string beside = Run(level, 30);
        stop.Cancel();
        await warming;

        Assert.Equal(alone, beside);
        Assert.Contains("\"traffic\":", alone);
    }
}
