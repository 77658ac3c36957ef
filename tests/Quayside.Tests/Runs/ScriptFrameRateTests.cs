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

    /// <summary>Plays level 1 on the ship with the script until its quit; the report without the wall-clock build time and the frame count.</summary>
    private string Run(int ship, string script, Func<int, float> frameTime)
    {
        GameManager.instance = null;
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TestData", "scripts", script));
        using var host = new HeadlessHost();
        ScriptPlayer.Pending = RunScript.Parse(text);
        GameSetup.Start(host.Engine, CommandLine.Parse(["--level", "1", "--ship", ship.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "4"]), _store);
        for (int frame = 0; frame < 20_000 && !host.Engine.QuitRequested; frame++) host.Step(1, frameTime(frame));
        Assert.True(host.Engine.QuitRequested, "the script's quit never came");
        return FrameDependent().Replace(RunReport.Build(host.Engine), "");
    }

    [GeneratedRegex(",\"(levelBuildMs|frames)\":[^,}]*")]
    private static partial Regex FrameDependent();

    // Ship 2 turns on the wheel and the thrusters; the heavy pod ship (4), barely under way, on its pods' slew, coupled
    // and not, through north and back.
    [Theory]
    [InlineData(2, "frame-rate.script", 5f, 90f)]
    [InlineData(4, "frame-rate-pods.script", 0.1f, 90f)]
    public void SameScript_AtSixtyAndAtAVaryingFrameRate_EndsInTheSameReport(int ship, string script, float minHeading, float maxHeading)
    {
        string steady = Run(ship, script, _ => HeadlessHost.FrameTime);
        var random = new Random(11);
        // Each frame somewhere between 1/144 s and 1/20 s, as on a busy machine.
        string varying = Run(ship, script, _ => 1f / (20f + (float)random.NextDouble() * 124f));

        // She turned, and the pause's half second is not game time.
        using var json = System.Text.Json.JsonDocument.Parse(steady);
        Assert.InRange(json.RootElement.GetProperty("heading").GetSingle(), minHeading, maxHeading);
        Assert.Equal(23.5f, json.RootElement.GetProperty("gameTime").GetSingle(), 3);
        Assert.Equal(steady, varying);
    }
}
