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

    // The night's floor of light: at midnight the moon shines and the ambient light and the
    // water's mirror keep above the day-only levels; at noon the moon is out. Under cloud too.
    [Theory]
    [InlineData(0, 0.75f, true)]
    [InlineData(1, 0.75f, true)]
    [InlineData(0, 0.25f, false)]
    public void Night_KeepsAFloorOfMoonlight(int sky, float timeOfDay, bool night)
    {
        using var s = new DayScene(sky: sky, timeOfDay: timeOfDay);
        s.Host.Step(2);
        var settings = s.Day.settings;
        Assert.Same(s.Day.moon, RenderSettings.Moon);
        if (night)
        {
            Assert.Equal(settings.MoonIntensity, s.Day.moon!.Intensity, 4);
            Assert.True(s.Day.AmbientIntensity >= s.Day.ambientK * (s.Day.minIntensity + settings.NightAmbientFloor) - 1e-4f);
            Assert.True(RenderSettings.ReflectionIntensity >= s.Day.minIntensity + settings.NightReflectionFloor - 1e-4f);
            // The moon shines down from above the horizon.
            Assert.True(s.Day.moon.Transform.Forward.Y < -0.2f);
        }
        else
        {
            Assert.Equal(0f, s.Day.moon!.Intensity);
        }
    }
}
