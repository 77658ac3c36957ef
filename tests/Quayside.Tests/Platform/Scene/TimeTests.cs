using Quayside.Platform;

namespace Quayside.Tests.Platform.Scene;

public class TimeTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float DeltaSeenInFixed;
        public override void FixedUpdate()
        {
            Steps++;
            DeltaSeenInFixed = Time.DeltaTime;
        }
    }

    [Theory]
    // 60 frames of 1/60 s = 1 s of game time = 50 steps of 0.02 s, scaled by the time scale.
    [InlineData(1f, 60, 50)]
    [InlineData(2f, 60, 100)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    [InlineData(1f, 3, 2)]
    public void FixedSteps_FollowScaledTime(float scale, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost();
        var counter = new GameObject("c").AddComponent<StepCounter>();
        host.Engine.TimeScale = scale;
        host.Step(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(scale * frames / 60f, Time.GameTime, 4);
        Assert.Equal(frames / 60f, Time.RealTime, 4);
    }

    [Fact]
    public void FixedStep_SeesTheFixedDeltaTime()
    {
        using var host = new HeadlessHost();
        var counter = new GameObject("c").AddComponent<StepCounter>();
        host.Step(5);
        Assert.Equal(0.02f, counter.DeltaSeenInFixed);
        Assert.Equal(1f / 60f, Time.DeltaTime, 5);
    }

    [Fact]
    public void LongFrame_IsClampedSoPhysicsCannotExplode()
    {
        using var host = new HeadlessHost();
        var counter = new GameObject("c").AddComponent<StepCounter>();
        host.Step(1, frameTime: 2f);
        Assert.Equal(5, counter.Steps);
        Assert.Equal(2f, Time.RealTime, 4);
    }

    [Fact]
    public void TimeSinceLevelLoad_RestartsWithTheScene()
    {
        using var host = new HeadlessHost();
        host.Engine.RegisterScene(0, "a", () => new GameObject("a"));
        host.Engine.RegisterScene(1, "b", () => new GameObject("b"));
        host.Engine.LoadSceneNow(0);
        host.Step(60);
        SceneManager.LoadScene(1);
        host.Step(1);
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 4);
        host.Step(30);
        Assert.Equal(0.5f, Time.TimeSinceLevelLoad, 3);
        Assert.Equal(91 / 60f, Time.GameTime, 3);
    }

    // A scene's first frame is cut below a fixed step, however long it took (a window's first
    // frame holds the scene's build): the set-ups of that frame and its end come before any
    // physics. The next frame runs its time in full, clamped as always.
    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.05f, 3)]
    [InlineData(2f, 5)]
    public void FirstFrameOfAScene_RunsNoFixedStep(float frameTime, int stepsAfterSecondFrame)
    {
        using var host = new HeadlessHost();
        StepCounter? counter = null;
        host.Engine.RegisterScene(0, "a", () => counter = new GameObject("c").AddComponent<StepCounter>());
        host.Engine.LoadSceneNow(0);
        host.Step(1, frameTime);
        Assert.Equal(0, counter!.Steps);
        Assert.Equal(1f / 60f, Time.TimeSinceLevelLoad, 5);
        host.Step(1, frameTime);
        Assert.Equal(stepsAfterSecondFrame, counter.Steps);
    }
}
