using System.Text.RegularExpressions;
using Quayside;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Tests.Runs;

/// <summary>A run script gives the same run at any frame rate: its lines act at fixed steps, not frames.</summary>
public sealed partial class ScriptFrameRateTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose()
    {
        GameManager.instance = null;
        _store.Dispose();
    }

    /// <summary>Plays level 1 on ship 2 with the script until its quit; the report without the wall-clock build time and the frame count.</summary>
    private string Run(Func<int, float> frameTime)
    {
        GameManager.instance = null;
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TestData", "scripts", "frame-rate.script"));
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = RunScript.Parse(text);
        GameSetup.Start(host.Engine, CommandLine.Parse(["--level", "1", "--ship", "2", "--seed", "4"]), _store);
        for (int frame = 0; frame < 20_000 && !host.Engine.QuitRequested; frame++) host.Step(1, frameTime(frame));
        Assert.True(host.Engine.QuitRequested, "the script's quit never came");
        return FrameDependent().Replace(RunReport.Build(host.Engine), "");
    }

    [GeneratedRegex(",\"(levelBuildMs|frames)\":[^,}]*")]
    private static partial Regex FrameDependent();

    [Fact]
    public void SameScript_AtSixtyAndAtAVaryingFrameRate_EndsInTheSameReport()
    {
        string steady = Run(_ => HeadlessHost.FrameTime);
        var random = new Random(11);
        // Each frame somewhere between 1/144 s and 1/20 s, as on a busy machine.
        string varying = Run(_ => 1f / (20f + (float)random.NextDouble() * 124f));

        // The thrusters turned her, and the pause's half second is not game time.
        using var json = System.Text.Json.JsonDocument.Parse(steady);
        Assert.InRange(json.RootElement.GetProperty("heading").GetSingle(), 5f, 90f);
        Assert.Equal(23.5f, json.RootElement.GetProperty("gameTime").GetSingle(), 3);
        Assert.Equal(steady, varying);
    }
}
