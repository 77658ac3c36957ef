using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Env;

public sealed partial class DayCycleManager
{
    // Stars fly out from the centre and the drag stops them at speed / drag: within two frames
    // at 60 frames a second they sit on their shell.
    private const float StarDrag = 600f;
    private const float StarLifetime = 1e7f;
    private const int StarSeed = 4242;

    /// <summary>
    /// Builds the object "DayCycleManager" under the ship's position with the sun, the stars, the
    /// wind loop and the underwater loop, the two skies, and the scene's starting light (fog
    /// off: the scene above water has none; the underwater look switches it on). Registers the
    /// day cycle in the registry, so every day-switch subscriber finds it on its first frame.
    /// Missing references (camera, wave field, level-run controller) are found on the first frame.
    /// </summary>
    public static DayCycleManager Create(EnvironmentSettings settings, ObjContainer? registry = null,
        WaveGenerator? waveGenerator = null, GameDisp? gameDisp = null, RunSettings? run = null)
    {
        run ??= gameDisp?.run ?? RunSettings.Default;
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var obj = new GameObject("DayCycleManager");

        var sun = new GameObject("Sun", obj.Transform).AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = settings.ClearSky[^1].Light;
        var stars = BuildStars(settings, obj.Transform);
        // Under the sun's object, so the underwater look that puts the sun out puts the moon out too.
        var moon = BuildMoon(settings, sun.Transform);

        var wind = new GameObject("WindSound", obj.Transform);
        wind.SetActive(false);
        int force = Math.Clamp(run.Wind, 0, 2);
        SoundBank.AddSource(wind, SoundId.Wind, settings.WindVolume[force], playOnAwake: true);
        var under = SoundBank.AddSource(obj, SoundId.Underwater, settings.UnderWaterVolume);

        var skies = BuildSkies(settings);
        int sky = Math.Clamp(run.Sky, 0, 1);
        RenderSettings.Skybox = skies[sky];
        RenderSettings.Sun = sun;
        RenderSettings.Moon = moon;
        RenderSettings.Fog = false;
        RenderSettings.FogStart = settings.UnderWaterFogStart;
        RenderSettings.FogEnd = SurfaceFogEnd;
        RenderSettings.FogColor = settings.UnderWaterFog;
        RenderSettings.AmbientLight = settings.ClearSky[^1].Ambient;

        var day = new DayCycleManager
        {
            run = run,
            dayDuration = settings.DayDuration,
            sun = sun,
            moon = moon,
            sunCurve = settings.SunCurve(),
            refreshCurve = settings.RefreshCurve(),
            isDay = settings.IsDayAtStart,
            stars = stars,
            skyBoxes = skies,
            waveGenerator = waveGenerator,
            underWater = under,
            fogColor = settings.UnderWaterFog,
            windSound = wind,
            gameDisp = gameDisp,
            settings = settings,
        };
        obj.AddComponent(day);
        if (registry is not null) registry.dayCycleManager = day;
        return day;
    }

    /// <summary>The moonlight, dark until the night's share of it is given; it shines from the settings' fixed direction.</summary>
    public static Light BuildMoon(EnvironmentSettings settings, Transform parent)
    {
        var moon = new GameObject("Moon", parent).AddComponent<Light>();
        moon.Kind = LightKind.Directional;
        moon.Color = settings.MoonColor;
        moon.Intensity = 0f;
        moon.Transform.EulerAngles = settings.MoonEuler;
        return moon;
    }

    /// <summary>A fixed field of points on a shell over the ship, its cone pointing straight up; it fills when played.</summary>
    public static ParticleEmitter BuildStars(EnvironmentSettings settings, Transform parent)
    {
        var obj = new GameObject("Stars", parent);
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var emitter = new ParticleEmitter
        {
            PlayOnAwake = false,
            EmissionRate = 0f,
            MaxParticles = settings.StarCount,
            StartSpeed = settings.StarDistance * StarDrag,
            SpeedSpread = settings.StarDistanceSpread,
            Drag = StarDrag,
            StartLifetime = StarLifetime,
            LifetimeSpread = 0f,
            StartSize = settings.StarSize,
            EndSizeMultiplier = 1f,
            ConeAngle = settings.StarCone,
            Radius = 0f,
            SimulationSpace = ParticleSpace.Local,
            Blend = ParticleBlend.Additive,
            StartColor = Color.Clear,
            EndColor = Color.Clear,
            Seed = StarSeed,
        };
        return obj.AddComponent(emitter);
    }
}
