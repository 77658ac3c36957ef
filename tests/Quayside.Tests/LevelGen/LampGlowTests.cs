/*
 * Checks how lamps behave over distance and time: LampGlow's scaling by camera distance, and the
 * flash rhythm of a lighthouse by night. Both test classes build a few objects in a HeadlessHost,
 * step it, and read the lamp's state afterwards.
 */
using System.Numerics;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Tests.LevelGen;

public class LampGlowTests
{
    /// <summary>
    /// Far away the scale grows in proportion to distance, 4.5 / 2000 = 0.00225 per metre, which
    /// also gives 18 at 8000 m. At 400 m that would be only 0.9, less than the lamp's own 1.1, so
    /// 1.1 stays.
    /// </summary>
    [Theory]
    // Camera distance; then the lamp's scale, from 1.1 (a 2.2 m lamp).
    [InlineData(50f, 1.1f)]
    [InlineData(400f, 1.1f)]
    [InlineData(2000f, 4.5f)]
    [InlineData(8000f, 18f)]
    public void LitLamp_KeepsAFewPixelsOnScreen_FarAway_AndItsOwnSizeNearby(float distance, float scale)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        // The camera is at the lamp's height, so the distance between them is exactly the test's
        // value.
        cam.Transform.Position = new Vector3(0f, 10f, -distance);
        var mark = new GameObject("Mark");
        var lamp = new GameObject("Lamp", mark.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        lamp.Transform.LocalScale = new Vector3(1.1f);
        lamp.AddComponent<LampGlow>();
        host.Step(2);
        Assert.Equal(scale, lamp.Transform.LocalScale.X, 2);
    }
}

public class LighthouseFlashTests
{
    [Fact]
    public void ByNight_FlashesTwiceEveryTenSeconds_ByDayStaysDark()
    {
        using var host = new HeadlessHost();
        var reg = new GameObject("ObjContainer").AddComponent<Quayside.Game.ObjContainer>();
        var day = new FakeDayCycle();
        reg.dayCycleManager = day;
        var house = GameObject.Instantiate(LighthouseFlash.Template);
        var flash = house.GetComponent<LighthouseFlash>()!;
        host.Step(2);
        Assert.False(flash.lamp!.ActiveSelf);

        Quayside.Game.DaySwitchNotifier.Raise(day.daySwitch, false);
        // Sampled every 0.1 s over 19.5 s: lit 2 × 0.5 s in every 10 s.
        int lit = 0;
        var onsets = new List<int>();
        bool was = false;
        for (int i = 0; i < 195; i++)
        {
            host.Step(6);
            bool on = flash.lamp.ActiveSelf;
            if (on) lit++;
            if (on && !was) onsets.Add(i);
            was = on;
        }
        Assert.InRange(lit, 16, 24);
        Assert.Equal(4, onsets.Count);
        // The first and third onsets are one period apart: 10 s at 0.1 s a sample is 100 samples,
        // give or take 2.
        Assert.InRange(onsets[2] - onsets[0], 98, 102);

        Quayside.Game.DaySwitchNotifier.Raise(day.daySwitch, true);
        host.Step(120);
        Assert.False(flash.lamp.ActiveSelf);
    }
}
