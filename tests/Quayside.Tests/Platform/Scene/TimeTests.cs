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
}
