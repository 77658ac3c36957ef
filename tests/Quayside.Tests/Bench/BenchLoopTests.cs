/*
 * Runs one scene twice, first started as the game starts it and then through the bench runner, and
 * requires the same outcome from both. Each run gets its own in-memory store and its own fake
 * window, whose engine is a headless host driven by the real frame loop. The outcome is the run
 * report's text with the build time cut out, since that time differs between equal runs. The fake
 * window also counts its loop runs and keeps the outcome at closing, which is how the test sees
 * inside the bench's run.
 */
using System.Text.RegularExpressions;
using Quayside;
using Quayside.Bench;
using Quayside.Platform;
using Quayside.Scripting;

namespace Quayside.Tests.Bench;

/// <summary>The benchmark measures the game's own window loop, not a loop of its own.</summary>
public sealed class BenchLoopTests
{
    /// <summary>A window without drawing: a headless engine behind the window interface, counting how it is run.</summary>
    private sealed class HeadlessWindow : IGameWindow, IFrameSurface, IRenderProbe
    {
        private readonly HeadlessHost _host = new();
        public int LoopRuns;
        /// <summary>The run's outcome as it stood when the window closed.</summary>
        public string? Closed;
        public Engine Engine => _host.Engine;
        public IRenderProbe Probe => this;
        /// <summary>
        /// The window never asks to close, so a run needs a frame limit to end.
        /// </summary>
        public bool ShouldClose => false;
        public float FrameTime => HeadlessHost.FrameTime;
        public WindowPlacement Placement => default;
        public int DrawCalls => 0;
        public int Triangles => 0;
        public int FrameCap { get; set; } = 60;
        public bool ProfileStages { get; set; }
        public void RequestScreenshot(string path) { }
        public void Place(WindowPlacement placement) { }
        public int Run(int? frameLimit = null, string? screenshotPath = null) => Run(new FrameRun { FrameLimit = frameLimit, ScreenshotPath = screenshotPath });
        public int Run(FrameRun run)
        {
            // Both Run overloads end up here, so one loop is counted once whichever of them the
            // caller uses.
            LoopRuns++;
            return FrameLoop.Run(Engine, this, run);
        }
        public void KeepDrawnFrames() { }
        public bool SaveLastFrame(string path) => false;
        public double StageMilliseconds(RenderStage stage) => 0;
        public int StageTriangles(RenderStage stage) => 0;
        public int StageDrawCalls(RenderStage stage) => 0;
        public void SetStageEnabled(RenderStage stage, bool enabled) { }
        public void Dispose()
        {
            // Taken before the host goes, while the engine can still be read; ??= keeps the first
            // outcome if Dispose is called again.
            Closed ??= Outcome(Engine);
            _host.Dispose();
        }
    }

    /// <summary>The run's outcome without its build time (a wall-clock figure).</summary>
    private static string Outcome(Engine engine) => Regex.Replace(RunReport.Build(engine), "\"levelBuildMs\":[^,]*,", "");

    [Theory]
    [InlineData("play L3 wind 2, outside view", 4, 20)]
    [InlineData("menu", 0, 5)]
    public void BenchWindowRun_DoesTheSameFramesAsTheGamesWindowRun(string sceneName, int warmup, int frames)
    {
        // Single throws when no scene or more than one has this name, so a renamed scene fails
        // here and not in the comparison.
        var scene = BenchScene.All.Single(s => s.Name == sceneName);
        var options = scene.Options(BenchCommand.Seed, 1280, 720, Path.GetTempPath());

        string game;
        using (var store = KeyValueStore.InMemory())
        using (var window = new HeadlessWindow())
        {
            // As the game's start-up does it.
            ScriptPlayer.Pending = scene.Script is null ? null : RunScript.Parse(scene.Script);
            GameSetup.Start(window.Engine, options, store);
            // Warm-up frames count towards the limit: 4 + 20 runs 24 frames in the play case, 0 +
            // 5 runs 5 in the menu.
            Assert.Equal(warmup + frames, window.Run(warmup + frames));
            game = Outcome(window.Engine);
        }

        HeadlessWindow? benched = null;
        WindowFigures figures;
        using (var store = KeyValueStore.InMemory())
        {
            // The factory hands its window out through the captured variable, as the bench creates
            // it itself and the checks need it afterwards.
            figures = BenchRunner.Window((_, _, _) => benched = new HeadlessWindow(), store, scene, options, warmup, frames);
        }

        // One loop run means that warm-up and measured frames pass through the same loop without a
        // restart between them.
        Assert.Equal(1, benched!.LoopRuns);
        // Closed stays null until the window is disposed, so this also fails if the bench leaves
        // its window open.
        Assert.Equal(game, benched.Closed);
        Assert.Contains($"\"frames\":{warmup + frames}", game);
        // The fake starts with a cap of 60, so 0 here shows that the bench changed it.
        Assert.Equal(0, benched.FrameCap);
        Assert.True(figures.frameMedianMs > 0);
    }
}
