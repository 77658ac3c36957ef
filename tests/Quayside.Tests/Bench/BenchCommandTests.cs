/*
 * Runs the bench command in-process, headless and with the smallest useful counts, then parses the
 * JSON it wrote and checks its shape rather than its speed. Timings are only required to be above
 * zero, because their values depend on the machine. Names, order and counts are compared exactly,
 * so a reader of the JSON can rely on them.
 */
using System.Text.Json;
using Quayside;
using Quayside.Bench;

namespace Quayside.Tests.Bench;

public class BenchCommandTests
{
    [Fact]
    public void HeadlessJson_HasEveryScene_AndTheFiguresByName()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "quayside-bench-test-" + Guid.NewGuid().ToString("N"));
        // The folder is appended after the split, so a temp path with spaces stays one argument.
        var options = CommandLine.Parse("bench --headless --json --frames 3 --warmup 1 --build-seeds 1 --data-dir".Split(' ').Append(dataDir).ToArray());
        var output = new StringWriter();
        int code;
        try
        {
            code = BenchCommand.Run(options, output: output);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output.ToString());
        var root = doc.RootElement;
        // The sequences are compared in order: a property added, renamed or moved fails here.
        Assert.Equal(
            ["width", "height", "seed", "warmupFrames", "frames", "headlessFrames", "timing", "scenes", "headless", "loopCheck", "levelBuild", "coldBuild", "menuFirstFrameMs", "menuFirstFrameFrom"],
            root.EnumerateObject().Select(p => p.Name));
        // No window is opened, so the drawn scenes are an empty array and the menu's first frame
        // is null; both properties are still present.
        Assert.Equal(0, root.GetProperty("scenes").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("menuFirstFrameMs").ValueKind);
        var headless = root.GetProperty("headless").EnumerateArray().ToList();
        Assert.Equal(BenchScene.All.Select(s => s.Name), headless.Select(h => h.GetProperty("name").GetString()));
        Assert.All(headless, h => Assert.True(h.GetProperty("gameSecondsPerWallSecond").GetDouble() > 0));
        var channel = root.GetProperty("levelBuild").GetProperty("channel").EnumerateArray().ToList();
        // levelDiff counts from 0, so 26 and 59 are levels 27 and 60.
        Assert.Equal([26, 59], channel.Select(c => c.GetProperty("levelDiff").GetInt32()));
        Assert.All(channel, c => Assert.True(c.GetProperty("triangles").GetInt32() > 0));
        // Every level arriving and leaving, the slowest named.
        var build = root.GetProperty("levelBuild");
        // 60 levels, each built arriving and leaving, make 120; worstLevel below counts from 1.
        Assert.Equal(120, build.GetProperty("levelsBuilt").GetInt32());
        Assert.InRange(build.GetProperty("worstLevel").GetInt32(), 1, 60);
        Assert.True(build.GetProperty("worstLevelMedianMs").GetDouble() > 0);
        var terrain = build.GetProperty("terrain");
        Assert.Equal(3, terrain.GetProperty("redraws").GetInt32());
        Assert.True(terrain.GetProperty("redrawMedianMs").GetDouble() > 0 && terrain.GetProperty("meshVertices").GetInt32() > 0);
    }
}
