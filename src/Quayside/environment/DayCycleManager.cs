using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Env;

/// <summary>
/// Runs the play scene's clock from the time the menu picked: the sun moves, its curve drives
/// the light levels and the sky, lit objects hear of dawn and dusk through
/// <see cref="daySwitch"/>, and after a fault the view sinks below the surface.
/// </summary>
public sealed partial class DayCycleManager : Component, IDayCycle
{
    public const float DaySwitchLevel = 0.1f;

    public float timeOfDay;
    /// <summary>The run's settings (sky, wind, the time it starts at), handed over when the scene is built.</summary>
    public RunSettings run = RunSettings.Default;
    public float refreshTime;
    public float sunIntensity = 1f;
    public float minIntensity = 0.1f;
    public float ambientK = 1f;
    public float underWaterK = 1f;
    public float dayDuration = 30f;
    public Light? sun;
    /// <summary>The moonlight, bright as the sun fades.</summary>
    public Light? moon;
    public AnimationCurve sunCurve = new();
    public AnimationCurve refreshCurve = new();
    public bool isDay = true;
    public ParticleEmitter? stars;
    public Material?[] skyBoxes = new Material?[2];
    public Camera? mainCam;
    public WaveGenerator? waveGenerator;
    public AudioSource? underWater;
    public Color fogColor;
    public Color underWaterColor;
    /// <summary>Dawn (true) and dusk (false) subscribers, called in subscription order.</summary>
    public DaySwitch? daySwitch { get; set; }
    public GameObject? windSound;
    public GameDisp? gameDisp;

    /// <summary>The palette and star settings the refresh reads beyond the curves.</summary>
    public EnvironmentSettings settings = EnvironmentSettings.Play;

    public bool IsDay => isDay;
    /// <summary>Sun value b of the last refresh.</summary>
    public float SunValue { get; private set; }
    /// <summary>Ambient intensity of the last refresh (the factor on the sky's ambient colour).</summary>
    public float AmbientIntensity { get; private set; }
    /// <summary>Share of the stars' full brightness the sky lets through (0 by day and under water).</summary>
    public float StarVisibility { get; private set; }

    private int SkyInd => Math.Clamp(run.Sky, 0, 1);
    private int WindForce => run.Wind;

    /// <summary>First frame: subscribes the stars, takes the menu's time of day, puts up the sky, and starts the refreshes.</summary>
    public override void Start()
    {
        daySwitch += StarsSwitch;
        timeOfDay = run.TimeOfDay;
        mainCam ??= Camera.Main;
        gameDisp ??= GameObject.Engine.FindObjectOfType<GameDisp>();
        waveGenerator ??= GameObject.Find(WaveGenerator.ObjectName)?.GetComponent<WaveGenerator>();

        int sky = SkyInd;
        RenderSettings.Skybox = skyBoxes[sky];
        if (sun is not null) RenderSettings.Sun = sun;
        if (moon is not null) RenderSettings.Moon = moon;
        if (sky == 1)
        {
            if (sun is not null) sun.Color = settings.OvercastSunColor;
            stars?.GameObject.SetActive(false);
        }
        if (WindForce > 0) windSound?.SetActive(true);
        minIntensity = WindForce != 0 ? settings.MinIntensityWind : settings.MinIntensityCalm;
        ambientK = sunIntensity = sky == 1 ? settings.SunIntensityOvercast : settings.SunIntensityClear;
        StartSequence(Refresh());
    }

    /// <summary>Keeps itself below the ship, at sea level, frame by frame.</summary>
    public override void Update() => ObjContainer.ShipBaseSet(Transform);

    /// <summary>After the camera has settled: stars fade with the sky's light and vanish under water.</summary>
    public override void LateUpdate()
    {
        if (stars is null) return;
        var cam = mainCam ?? Camera.Main;
        float shown = cam is { Clear: CameraClear.SolidColor } ? 0f : StarVisibility;
        var c = settings.StarColor;
        stars.StartColor = stars.EndColor = new Color(c.R, c.G, c.B, shown);
    }

    /// <summary>Timed sequence (game time): one frame, then a refresh every refreshTime seconds.</summary>
    public IEnumerator Refresh()
    {
        yield return null;
        while (true)
        {
            float a = refreshCurve.Evaluate(timeOfDay);
            refreshTime = 2f * a;
            // The wait below is in game time, so the game speed is already in it.
            timeOfDay += refreshTime / dayDuration;
            float b = sunCurve.Evaluate(timeOfDay);
            if (timeOfDay > 1f) timeOfDay -= 1f;
            if (sun is not null) sun.Transform.LocalEulerAngles = new Vector3(timeOfDay * 360f, -90f, 0f);
            // The moon stands still in the sky while the sun turns.
            if (moon is not null) moon.Transform.EulerAngles = settings.MoonEuler;

            var look = SkyLook();
            float night = settings.NightShare(b);
            AmbientIntensity = underWaterK * ambientK * MathUtil.Clamp01(b + minIntensity + settings.NightAmbientFloor * night);
            RenderSettings.AmbientLight = look.Ambient * AmbientIntensity;
            RenderSettings.ReflectionIntensity = MathUtil.Clamp01(b * 0.75f + minIntensity + settings.NightReflectionFloor * night);
            if (moon is not null) moon.Intensity = underWaterK * settings.MoonIntensity * night;
            if (SkyInd == 1) skyBoxes[1]?.SetFloat("_Exposure", b);
            if (sun is not null) sun.Intensity = b * sunIntensity;
            SunValue = b;
            ApplySky(look);

            if (b < DaySwitchLevel && isDay)
            {
                isDay = false;
                DaySwitchNotifier.Raise(daySwitch, false);
            }
            else if (b > DaySwitchLevel && !isDay)
            {
                isDay = true;
                DaySwitchNotifier.Raise(daySwitch, true);
            }
            yield return new WaitForSeconds(refreshTime);
        }
    }

    /// <summary>Day-switch subscriber: the stars stop by day and play at night.</summary>
    public void StarsSwitch(bool isDay)
    {
        if (stars is null) return;
        if (isDay) stars.Stop();
        else
        {
            stars.Play();
            // The field is there at once; the twilight lets it show little by little.
            if (stars.IsActiveAndEnabled) stars.Emit(stars.MaxParticles - stars.ParticleCount);
        }
    }

    /// <summary>Switches the day cycle off (for the scene; nothing in the game calls it).</summary>
    public void DayCycleOff() => GameObject.SetActive(false);

    public override void OnDestroy() => daySwitch = null;
}
