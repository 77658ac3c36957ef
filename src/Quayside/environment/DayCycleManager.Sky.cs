using Quayside.Platform;

namespace Quayside.Env;

public sealed partial class DayCycleManager
{
    /// <summary>The sun's height above the horizon in degrees, from the sun light's direction.</summary>
    public float SunElevation => sun is null ? 90f : MathF.Asin(Math.Clamp(-sun.Transform.Forward.Y, -1f, 1f)) * Euler.Rad2Deg;

    /// <summary>The sky's colours now: the clear sky by the sun's elevation, or the fixed overcast.</summary>
    private SkyKey SkyLook()
    {
        if (SkyInd == 1)
        {
            var s = settings;
            return new SkyKey(SunElevation, s.OvercastZenith, s.OvercastHorizon, s.OvercastGround, s.OvercastAmbient,
                s.OvercastSunColor, Color.Black, Color.Black, 0f);
        }
        return SkyKey.Sample(settings.ClearSky, SunElevation);
    }

    /// <summary>
    /// The clear sky's dome, sun disc and horizon glow follow the sun; so does the sun light's
    /// colour (warm when low). The overcast sky only dims by its exposure.
    /// </summary>
    private void ApplySky(SkyKey look)
    {
        StarVisibility = look.Stars;
        if (SkyInd == 1) return;
        ApplyClearSky(skyBoxes[0], sun, look);
    }

    /// <summary>Paints the clear sky's dome, disc and glow and the sun's colour for one moment of the day.</summary>
    public static void ApplyClearSky(Material? sky, Light? sun, SkyKey look)
    {
        if (sky is not null)
        {
            sky.SetColor("_ZenithColor", look.Zenith);
            sky.SetColor("_HorizonColor", look.Horizon);
            sky.SetColor("_GroundColor", look.Ground);
            sky.SetColor(EnvironmentSettings.SunDiscColorParam, look.Disc);
            sky.SetColor(EnvironmentSettings.GlowColorParam, look.Glow);
        }
        if (sun is not null) sun.Color = look.Light;
    }

    /// <summary>The two sky materials: the clear sky (colours set by the refresh) and the grey overcast.</summary>
    public static Material[] BuildSkies(EnvironmentSettings settings)
    {
        var clear = new Material("SkyClear", Color.White, ShaderKind.Sky);
        clear.SetFloat("_Exposure", 1f);
        clear.SetFloat(EnvironmentSettings.SunDiscParam, 1f);
        var day = settings.ClearSky[^1];
        clear.SetColor("_ZenithColor", day.Zenith);
        clear.SetColor("_HorizonColor", day.Horizon);
        clear.SetColor("_GroundColor", day.Ground);

        var overcast = new Material("SkyOvercast", Color.White, ShaderKind.Sky);
        overcast.SetFloat("_Exposure", 1f);
        overcast.SetFloat(EnvironmentSettings.SunDiscParam, 0f);
        overcast.SetColor("_ZenithColor", settings.OvercastZenith);
        overcast.SetColor("_HorizonColor", settings.OvercastHorizon);
        overcast.SetColor("_GroundColor", settings.OvercastGround);
        return [clear, overcast];
    }
}
