using System.Numerics;
using Quayside.Env;
using Quayside.Platform;

namespace Quayside.Menu;

public sealed partial class MenuMgr
{
    /// <summary>Day and night switch where the sun curve crosses this level (not at it).</summary>
    public const float DaySwitchLevel = 0.1f;

    /// <summary>Palette of the skies and the star colour.</summary>
    public EnvironmentSettings environment = EnvironmentSettings.Menu;

    private int SkyInd => Math.Clamp(Gm?.skyInd ?? 0, 0, 1);

    /// <summary>The time of day from the slider: sun, ambient and reflection light, sky, and the night look.</summary>
    public void DaySlider()
    {
        int wind = Gm?.windForce ?? 0;
        minIntensity = wind != 0 ? 0.25f : 0.1f;
        float t = daySlider?.Value ?? Gm?.timeOfDay ?? 0f;
        if (Gm is { } gm) gm.timeOfDay = t;
        float a = sunCurve.Evaluate(t);
        if (sun is not null) sun.Transform.LocalEulerAngles = new Vector3(t * 360f, 0f, 0f);

        float level = MathUtil.Clamp01(a + minIntensity);
        float night = environment.NightShare(a);
        var look = SkyLook();
        RenderSettings.AmbientLight = look.Ambient * (ambientK * MathUtil.Clamp01(level + environment.NightAmbientFloor * night));
        RenderSettings.ReflectionIntensity = MathUtil.Clamp01(level + environment.NightReflectionFloor * night);
        if (moon is not null) moon.Intensity = environment.MoonIntensity * night;
        if (SkyInd == 1) skyBoxes[1]?.SetFloat("_Exposure", a);
        if (sun is not null) sun.Intensity = a * sunIntensity;
        ApplySky(look);

        if (a < DaySwitchLevel && isDay)
        {
            isDay = false;
            if (SkyInd == 0) ShowStars(true);
            NightLook(true);
        }
        else if (a > DaySwitchLevel && !isDay)
        {
            isDay = true;
            ShowStars(false);
            NightLook(false);
        }
    }

    /// <summary>Next sky (clear, overcast): the sky button picture and tint, the sky, the light factors.</summary>
    public void SkySet(int isPlus)
    {
        if (Gm is { } gm)
        {
            gm.skyInd += isPlus;
            if (gm.skyInd >= 2) gm.skyInd = 0;
        }
        int sky = SkyInd;
        if (image is not null) image.Sprite = sprites[sky];
        RenderSettings.Skybox = skyBoxes[sky];
        if (sky == 1)
        {
            if (sun is not null) sun.Color = MenuSettings.OvercastSunColor;
            ShowStars(false);
            if (image is not null) image.Color = MenuSettings.OvercastTint;
        }
        else
        {
            if (image is not null) image.Color = sunColor;
            if (!isDay) ShowStars(true);
        }
        ambientK = sunIntensity = sky == 1 ? 0.6f : 1f;
        if (isPlus != 0) Click();
        DaySlider();
    }

    /// <summary>The stars' object on or off; a field switched on fills at once, the dusk fades it in.</summary>
    private void ShowStars(bool on)
    {
        if (stars is null) return;
        stars.GameObject.SetActive(on);
        if (!on || !stars.IsActiveAndEnabled) return;
        stars.Play();
        stars.Emit(stars.MaxParticles - stars.ParticleCount);
    }

    /// <summary>The sun's height above the horizon in degrees.</summary>
    private float SunElevation => sun is null ? 90f : MathF.Asin(Math.Clamp(-sun.Transform.Forward.Y, -1f, 1f)) * Euler.Rad2Deg;

    private SkyKey SkyLook()
    {
        var s = environment;
        if (SkyInd == 1)
            return new SkyKey(SunElevation, s.OvercastZenith, s.OvercastHorizon, s.OvercastGround, s.OvercastAmbient,
                MenuSettings.OvercastSunColor, Color.Black, Color.Black, 0f);
        return SkyKey.Sample(s.ClearSky, SunElevation);
    }

    /// <summary>The clear sky's dome, sun disc and glow follow the sun, and so does the sun's colour; stars fade in with the dusk.</summary>
    private void ApplySky(SkyKey look)
    {
        if (stars is not null)
        {
            var c = environment.StarColor;
            stars.StartColor = stars.EndColor = new Color(c.R, c.G, c.B, SkyInd == 0 ? look.Stars : 0f);
        }
        if (SkyInd == 1) return;
        DayCycleManager.ApplyClearSky(skyBoxes[0], sun, look);
    }
}
