/*
 * Runs FrameLoop against a fake window to check which frame its screenshot shows and how many
 * frames it reports. Given a path, the loop turns on Keeping; DrawSystem then copies the engine's
 * frame number into the window at each draw, and SaveLastFrame records that number beside the
 * path. The tests compare it with the frame in which the limit, a quit or a closed window ended
 * the run.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform.Scene;

public sealed class FrameLoopTests
{
    /// <summary>A window that counts its frames, keeps the number of the last one and closes when told.</summary>
    private sealed class Surface(Engine engine, int closeAfter) : IFrameSurface
    {
        public bool Keeping;
        /// <summary>
        /// Stays -1 until a frame is drawn with keeping on, and SaveLastFrame reports false until
        /// then.
        /// </summary>
        public long KeptFrame = -1;
        public readonly List<(string Path, long Frame)> Saved = new();
        /// <summary>
        /// With closeAfter 5 this turns true once the engine has counted frame 5; int.MaxValue
        /// keeps the window open for the whole run.
        /// </summary>
        public bool ShouldClose => engine.FrameCount >= closeAfter;
        public float FrameTime => HeadlessHost.FrameTime;
        public void KeepDrawnFrames() => Keeping = true;
        public bool SaveLastFrame(string path)
        {
            Saved.Add((path, KeptFrame));
            return KeptFrame >= 0;
        }
    }

    /// <summary>Draws: with frames kept, notes the frame each time the engine draws.</summary>
    private sealed class DrawSystem(Surface surface) : EngineSystem
    {
        public override void Draw()
        {
            if (surface.Keeping) surface.KeptFrame = Engine.FrameCount;
        }
    }

    private sealed class QuitAt(long frame) : Component
    {
        public override void Update()
        {
            if (Time.FrameCount == frame) Application.Quit();
        }
    }

    // Before, only a run that reached its frame limit saved anything.
    [Theory]
    [InlineData("limit", 10)]
    [InlineData("quit", 7)]
    [InlineData("closed", 5)]
    public void Screenshot_IsTheLastDrawnFrame_WhateverEndsTheRun(string end, int lastFrame)
    {
        using var host = new HeadlessHost();
        var surface = new Surface(host.Engine, end == "closed" ? 5 : int.MaxValue);
        host.Engine.AddSystem(new DrawSystem(surface));
        if (end == "quit") new GameObject("quitter").AddComponent(new QuitAt(7));

        int frames = FrameLoop.Run(host.Engine, surface, frameLimit: 10, screenshotPath: "/tmp/x.png");

        Assert.Equal(lastFrame, frames);
        // The list must hold exactly one entry, so a second save fails here as well as a save of
        // an earlier frame.
        Assert.Equal([("/tmp/x.png", (long)lastFrame)], surface.Saved);
    }

    [Fact]
    public void NoScreenshotPath_KeepsAndSavesNothing()
    {
        using var host = new HeadlessHost();
        var surface = new Surface(host.Engine, int.MaxValue);
        FrameLoop.Run(host.Engine, surface, frameLimit: 3);
        Assert.False(surface.Keeping);
        Assert.Empty(surface.Saved);
    }
}
