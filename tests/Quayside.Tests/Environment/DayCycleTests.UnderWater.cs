using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Env;

public sealed partial class DayCycleTests
{
    /// <summary>A level-run controller that never starts, standing for one whose fault ending is under way (or not).</summary>
    private static GameDisp Disp(bool isEnd)
    {
        var obj = new GameObject("GameDisp");
        obj.SetActive(false);
        var disp = obj.AddComponent<GameDisp>();
        disp.isEnd = isEnd;
        return disp;
    }

    // Noon (sun value 1), calm water. d = 150 / 300 = 0.5: fog from 350 to 175 m, the water
    // colour halfway to black, and from the next refresh on half the ambient light.
    [Fact]
    public void UnderWater_At150Metres_HalvesTheLightAndEndsTheFogAt175()
    {
        using var s = new DayScene(timeOfDay: 0.25f);
        s.Day.gameDisp = Disp(isEnd: true);
        s.Host.Step(2);
        float above = s.Day.AmbientIntensity;
        Assert.Equal(1f, above);

        s.Cam.Transform.Position = new Vector3(0f, -150f, 0f);
        s.Day.StartSequence(s.Day.UnderWater());
        s.Host.StepSeconds(1.2f);

        var expected = s.Day.fogColor * 0.5f;
        Assert.Equal(expected, s.Day.underWaterColor);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(175f, RenderSettings.FogEnd, 3);
        Assert.Equal(expected, RenderSettings.FogColor);
        Assert.Equal(CameraClear.SolidColor, s.Cam.Clear);
        Assert.Equal(expected, s.Cam.Background);
        Assert.Equal(0.5f, s.Day.underWaterK, 4);
        Assert.Equal(above * 0.5f, s.Day.AmbientIntensity, 4);
        Assert.False(s.Day.sun!.GameObject.ActiveSelf);
        // Exactly 150 m is not above 150 m: no sound starts there.
        Assert.False(s.Day.underWater!.IsPlaying);
    }

    [Theory]
    [InlineData(1.9f, true, true, true)]
    [InlineData(2.1f, true, false, false)]
    [InlineData(-149f, true, true, true)]
    [InlineData(-151f, true, true, false)]
    [InlineData(-20f, false, true, false)]
    public void UnderWater_CalmWaterLineAndSound(float cameraHeight, bool isEnd, bool under, bool sound)
    {
        using var s = new DayScene(timeOfDay: 0.25f);
        s.Day.gameDisp = Disp(isEnd);
        s.Host.Step(2);
        s.Cam.Transform.Position = new Vector3(0f, -30f, 0f);
        s.Day.StartSequence(s.Day.UnderWater());
        s.Host.Step(1);
        s.Day.underWater!.Stop();

        s.Cam.Transform.Position = new Vector3(0f, cameraHeight, 0f);
        s.Host.Step(1);

        Assert.Equal(under, RenderSettings.Fog);
        Assert.Equal(under ? CameraClear.SolidColor : CameraClear.Sky, s.Cam.Clear);
        Assert.Equal(!under, s.Day.sun!.GameObject.ActiveSelf);
        if (!under) Assert.Equal(1f, s.Day.underWaterK);
        Assert.Equal(sound, s.Day.underWater.IsPlaying);
    }
}
