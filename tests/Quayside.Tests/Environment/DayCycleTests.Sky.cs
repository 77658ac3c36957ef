using Quayside.Platform;

namespace Quayside.Tests.Env;

public sealed partial class DayCycleTests
{
    // A run started at midnight under each sky. The overcast sky hides the stars for good, dims
    // by its exposure and turns the sun grey; the stars' emitter still plays at dusk and stops at dawn.
    [Theory]
    [InlineData(0, true, 1f, 1f)]
    [InlineData(1, false, 0f, 0.6f)]
    public void Sky_AtNight_StarsExposureAndSun(int sky, bool starsShown, float exposure, float ambientK)
    {
        using var s = new DayScene(sky: sky, timeOfDay: 0.75f);
        s.Host.Step(2);

        var day = s.Day;
        Assert.Same(day.skyBoxes[sky], RenderSettings.Skybox);
        Assert.Equal(starsShown, day.stars!.GameObject.ActiveSelf);
        Assert.True(day.stars.IsPlaying);
        Assert.Equal(exposure, day.skyBoxes[sky]!.GetFloat("_Exposure"));
        Assert.Equal(ambientK, day.ambientK);
        Assert.Equal(ambientK, day.sunIntensity);
        Assert.Equal(sky == 1, day.sun!.Color == Color.Gray);

        day.sunCurve = AnimationCurve.Constant(0f, 2f, 0.5f);
        s.Host.StepSeconds(2.1f);
        Assert.True(day.isDay);
        Assert.False(day.stars.IsPlaying);
        Assert.Equal(sky == 1 ? 0.5f : 1f, day.skyBoxes[sky]!.GetFloat("_Exposure"));
    }
}
