using Quayside.Env;
using Quayside.Platform;

namespace Quayside.Tests.Env;

public sealed partial class DayCycleTests
{
    // Frame 1: first-frame set-up (no refresh). Frame 2: the first refresh.
    [Theory]
    [InlineData(1f, 0.02f, 0.51f)]
    // The game speed shortens the wait between refreshes, not the step of one.
    [InlineData(4f, 0.02f, 0.51f)]
    public void Refresh_WrapsTheTimeOfDay_AfterReadingTheCurvePastOne(float timeScale, float wrapped, float sunValue)
    {
        using var s = new DayScene(timeOfDay: 0.99f);
        // b = t / 2 tells a reading at 1.02 (0.51) from one at 0.02 (0.01); 0.03 of a day per refresh.
        s.Day.sunCurve = AnimationCurve.Linear(0f, 0f, 2f, 1f);
        s.Day.refreshCurve = AnimationCurve.Constant(0f, 2f, 0.5f);
        s.Day.dayDuration = 1f / 0.03f;
        Time.TimeScale = timeScale;

        s.Host.Step(1);
        Assert.Equal(0.99f, s.Day.timeOfDay);

        s.Host.Step(1);
        Assert.Equal(wrapped, s.Day.timeOfDay, 4);
        Assert.Equal(sunValue, s.Day.SunValue, 4);
        Assert.Equal(sunValue, s.Day.sun!.Intensity, 4);
        Assert.Equal(wrapped * 360f, s.Day.sun.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(270f, s.Day.sun.Transform.LocalEulerAngles.Y, 2);
    }

    // A minute of real time at 1× and at 4×, with the scene's own day: the clock moves by the
    // game time that passed, once (counted twice, 4× would move the sun 16 times as fast).
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void Clock_AdvancesByTheGameTimeThatPassed_CountingTheSpeedOnce(float timeScale)
    {
        using var s = new DayScene(timeOfDay: 0.25f);
        Time.TimeScale = timeScale;

        s.Host.StepSeconds(60f);

        float expected = 0.25f + timeScale * 60f / EnvironmentSettings.Play.DayDuration;
        // One refresh interval (at most 2 s of game time) of slack at either end.
        Assert.InRange(s.Day.timeOfDay, expected - 2.5f / EnvironmentSettings.Play.DayDuration, expected + 0.5f / EnvironmentSettings.Play.DayDuration);
    }

    // Twenty minutes at 1× from the player's choice: noon is still day, midnight still night.
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.75f, false)]
    public void TwentyMinuteRun_KeepsTheChosenLight(float start, bool day)
    {
        using var s = new DayScene(timeOfDay: start);
        var log = s.Record();

        s.Host.StepSeconds(20f * 60f);

        Assert.Equal(day, s.Day.isDay);
        Assert.DoesNotContain(log, e => e.IsDay != day);
    }

    [Theory]
    [InlineData(true, 0.05f, false)]
    [InlineData(true, 0.1f, null)]
    [InlineData(false, 0.1f, null)]
    [InlineData(false, 0.15f, true)]
    [InlineData(true, 0.5f, null)]
    [InlineData(false, 0f, null)]
    public void FirstRefresh_AnnouncesOnlyACrossingOfTheSwitchLevel(bool isDayBefore, float sunValue, bool? announced)
    {
        using var s = new DayScene();
        s.Day.isDay = isDayBefore;
        s.Day.sunCurve = AnimationCurve.Constant(0f, 2f, sunValue);
        var log = s.Record();

        s.Host.Step(2);

        Assert.Equal(announced is bool b ? [b] : Array.Empty<bool>(), log.Select(e => e.IsDay));
        Assert.Equal(announced ?? isDayBefore, s.Day.isDay);
    }

    [Fact]
    public void Subscribers_HearTheFirstRefresh_InSubscriptionOrder()
    {
        using var s = new DayScene(timeOfDay: 0.75f);
        var log = new List<string>();
        s.Day.daySwitch += _ => log.Add("A");
        s.Day.daySwitch += _ => log.Add("B");
        var late = new GameObject("Subscriber").AddComponent<LateSubscriber>();
        late.log = log;
        late.name = "C";

        s.Host.Step(1);
        Assert.Empty(log);
        s.Host.Step(1);

        Assert.Equal(["A", "B", "C"], log);
        Assert.True(s.Day.stars!.IsPlaying);
        Assert.Equal(s.Day.stars.MaxParticles, s.Day.stars.ParticleCount);
    }

    // A whole day of the scene's curves (sped up to a 10-minute day) from noon: one dusk just
    // before sunset, one dawn just after sunrise, nothing else.
    [Fact]
    public void SceneCurves_OneDayFromNoon_AnnounceDuskAndDawnOnceEach()
    {
        using var s = new DayScene(timeOfDay: 0.25f);
        s.Day.dayDuration = 600f;
        var log = s.Record();

        s.Host.StepSeconds(601f);

        Assert.Equal([false, true], log.Select(e => e.IsDay));
        Assert.InRange(log[0].TimeOfDay, 0.495f, 0.5f);
        Assert.InRange(log[1].TimeOfDay, 0f, 0.005f);
        Assert.InRange(s.Day.timeOfDay, 0.25f, 0.255f);
    }
}
