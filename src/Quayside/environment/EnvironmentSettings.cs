using System.Numerics;
using Quayside.Platform;

namespace Quayside.Env;

/// <summary>
/// Scene settings of the day cycle, the skies and the calm water: one table, so the look of a
/// day at sea is tuned in one place. The play scene and the menu read the same curves.
/// </summary>
public sealed partial record EnvironmentSettings
{
    public static EnvironmentSettings Play { get; } = new();

    /// <summary>The menu's calm water: the same water around a ship at the origin.</summary>
    public static EnvironmentSettings Menu { get; } = new() { IsMenu = true };

    public bool IsMenu { get; init; }

    // Clock. A time of day of 0 puts the sun on the eastern horizon, 0.25 overhead, 0.5 on the
    // western horizon; the night runs from about 0.5 to 1.
    /// <summary>
    /// Game seconds of a whole day: two hours, so a 20-minute run at 1× moves the sun by a
    /// sixth of a day and keeps the light the player chose (noon stays day, midnight night).
    /// </summary>
    public float DayDuration { get; init; } = 7200f;

    /// <summary>True: a night start still sends dusk on its first refresh, which is what switches the lights on.</summary>
    public bool IsDayAtStart { get; init; } = true;

    /// <summary>
    /// Sun brightness over one day, keys in [0, 1) starting at 0. It crosses the day/night level
    /// 0.1 once each way, about half a degree above the horizon; below the horizon a short twilight.
    /// </summary>
    public Keyframe[] SunKeys { get; init; } =
    [
        new(0f, 0.07f), new(0.0015f, 0.1f), new(0.006f, 0.22f), new(0.015f, 0.4f), new(0.03f, 0.6f),
        new(0.06f, 0.8f), new(0.12f, 0.95f), new(0.18f, 1f), new(0.32f, 1f), new(0.38f, 0.95f),
        new(0.44f, 0.8f), new(0.47f, 0.6f), new(0.485f, 0.4f), new(0.494f, 0.22f), new(0.4985f, 0.1f),
        new(0.5f, 0.07f), new(0.506f, 0.02f), new(0.515f, 0f), new(0.985f, 0f), new(0.994f, 0.02f),
    ];

    /// <summary>Half the refresh interval, seconds: finer steps at dawn and dusk, coarse ones in the dead of night.</summary>
    public Keyframe[] RefreshKeys { get; init; } =
    [
        new(0f, 0.25f), new(0.03f, 0.5f), new(0.47f, 0.5f), new(0.5f, 0.25f), new(0.53f, 1f), new(0.96f, 1f),
    ];

    // Lighting factors of the two skies.
    public float SunIntensityClear { get; init; } = 1f;
    public float SunIntensityOvercast { get; init; } = 0.6f;
    public float MinIntensityCalm { get; init; } = 0.1f;
    public float MinIntensityWind { get; init; } = 0.2f;

    // The night's floor of light: a moon, and ambient light and a sky mirrored by the sea that
    // never fall below these, so the sea, the sky's edge and the ship read at midnight.
    /// <summary>The moon's light at full night (it fades in as the sun value falls below <see cref="MoonFadeSun"/>).</summary>
    public Color MoonColor { get; init; } = new(0.5f, 0.6f, 0.85f);
    public float MoonIntensity { get; init; } = 0.45f;
    /// <summary>Where the moonlight comes from: it shines down 24° from the north-north-east.</summary>
    public Vector3 MoonEuler { get; init; } = new(24f, 200f, 0f);
    public float MoonFadeSun { get; init; } = 0.3f;
    /// <summary>Added at full night to the ambient level and to the share of the sky the water mirrors.</summary>
    public float NightAmbientFloor { get; init; } = 0.14f;
    public float NightReflectionFloor { get; init; } = 0.55f;

    /// <summary>How much of the night's floor of light applies at a sun value: 1 at full night, 0 once the sun is up.</summary>
    public float NightShare(float sunValue)
    {
        float t = MathUtil.Clamp01(sunValue / MoonFadeSun);
        return 1f - t * t * (3f - 2f * t);
    }

    // Under water.
    /// <summary>Water colour seen from under water, by day near the surface.</summary>
    public Color UnderWaterFog { get; init; } = new(0.05f, 0.24f, 0.28f);
    /// <summary>Where the underwater fog starts; its end falls from 350 m at the surface to 0 at 300 m.</summary>
    public float UnderWaterFogStart { get; init; }
    public float UnderWaterVolume { get; init; } = 0.8f;

    /// <summary>Wind loop volume by wind setting (calm, wind, strong wind).</summary>
    public float[] WindVolume { get; init; } = [0f, 0.35f, 0.6f];

    /// <summary>The sun curve: the keys, the same keys one day later (a refresh reads it past 1 before the wrap), monotone between keys.</summary>
    public AnimationCurve SunCurve() => Periodic(SunKeys);

    public AnimationCurve RefreshCurve() => Periodic(RefreshKeys);

    /// <summary>
    /// Two days of a one-day key list, with tangents that never overshoot between keys, so the
    /// curve crosses a level once where its keys do.
    /// </summary>
    public static AnimationCurve Periodic(IReadOnlyList<Keyframe> day)
    {
        if (day.Count == 0 || day[0].Time != 0f) throw new ArgumentException("the keys must start at time 0", nameof(day));
        var points = new List<Vector2>();
        for (int copy = 0; copy < 2; copy++)
            foreach (var k in day)
            {
                if (k.Time < 0f || k.Time >= 1f) throw new ArgumentException($"key time {k.Time} is outside [0, 1)", nameof(day));
                points.Add(new Vector2(k.Time + copy, k.Value));
            }
        points.Add(new Vector2(2f, day[0].Value));
        var keys = new Keyframe[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            float t = MonotoneTangent(points, i);
            keys[i] = new Keyframe(points[i].X, points[i].Y, t, t);
        }
        return new AnimationCurve(keys);
    }

    // Fritsch-Carlson: zero at a turning point, otherwise the harmonic mean of the two slopes.
    private static float MonotoneTangent(List<Vector2> p, int i)
    {
        if (i == 0 || i == p.Count - 1) return 0f;
        float a = (p[i].Y - p[i - 1].Y) / (p[i].X - p[i - 1].X);
        float b = (p[i + 1].Y - p[i].Y) / (p[i + 1].X - p[i].X);
        if (a * b <= 0f) return 0f;
        return 2f * a * b / (a + b);
    }

    /// <summary>Throws when a value would stop or break the day.</summary>
    public void Validate()
    {
        if (!(MoonFadeSun > 0f)) throw new ArgumentOutOfRangeException(nameof(MoonFadeSun), MoonFadeSun, "the moon must fade over a positive span");
        if (!(DayDuration > 0f)) throw new ArgumentOutOfRangeException(nameof(DayDuration), DayDuration, "a day must last a positive time");
        if (WindVolume.Length != 3) throw new ArgumentOutOfRangeException(nameof(WindVolume), "one volume per wind setting (3)");
        if (WaterColors.Length != 2) throw new ArgumentOutOfRangeException(nameof(WaterColors), "one water colour per sky (2)");
        if (ClearSky.Length == 0) throw new ArgumentOutOfRangeException(nameof(ClearSky), "the clear sky needs at least one key");
    }
}
