using Quayside.Platform;

namespace Quayside.Env;

/// <summary>
/// The colours of the clear sky at one sun elevation: the dome (zenith, horizon, below the
/// horizon), the ambient light's colour, the sun light's colour, the sun disc, the warm glow
/// on the horizon under the sun, and how much of the stars shows.
/// </summary>
public readonly record struct SkyKey(
    float Elevation, Color Zenith, Color Horizon, Color Ground, Color Ambient, Color Light, Color Disc, Color Glow, float Stars)
{
    /// <summary>The key at an elevation (degrees), blended linearly between the two keys around it; beyond the ends their values.</summary>
    public static SkyKey Sample(IReadOnlyList<SkyKey> keys, float elevation)
    {
        if (elevation <= keys[0].Elevation) return keys[0];
        for (int i = 1; i < keys.Count; i++)
        {
            if (elevation > keys[i].Elevation) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float t = (elevation - a.Elevation) / (b.Elevation - a.Elevation);
            return new SkyKey(elevation,
                Color.Lerp(a.Zenith, b.Zenith, t), Color.Lerp(a.Horizon, b.Horizon, t), Color.Lerp(a.Ground, b.Ground, t),
                Color.Lerp(a.Ambient, b.Ambient, t), Color.Lerp(a.Light, b.Light, t), Color.Lerp(a.Disc, b.Disc, t),
                Color.Lerp(a.Glow, b.Glow, t), a.Stars + (b.Stars - a.Stars) * t);
        }
        return keys[^1];
    }
}

public sealed partial record EnvironmentSettings
{
    /// <summary>Material parameters the sky shader reads besides "_Exposure" and the three dome colours.</summary>
    public const string SunDiscParam = "_SunDisc";
    public const string SunDiscColorParam = "_SunDiscColor";
    public const string GlowColorParam = "_GlowColor";

    /// <summary>
    /// The clear sky (sky 0) by sun elevation in degrees, ascending: night, the two twilights,
    /// sunrise red, golden hour, day. Its brightness comes from these colours; "_Exposure" stays 1.
    /// </summary>
    public SkyKey[] ClearSky { get; init; } =
    [
        new(-90f, C(0.022f, 0.04f, 0.1f), C(0.075f, 0.1f, 0.19f), C(0.03f, 0.045f, 0.08f), C(1f, 1.25f, 2.1f),
            C(0.45f, 0.55f, 0.85f), C(0, 0, 0), C(0, 0, 0), 1f),
        new(-13f, C(0.022f, 0.04f, 0.1f), C(0.075f, 0.1f, 0.19f), C(0.03f, 0.045f, 0.08f), C(1f, 1.25f, 2.1f),
            C(0.45f, 0.55f, 0.85f), C(0, 0, 0), C(0, 0, 0), 1f),
        new(-7f, C(0.025f, 0.045f, 0.12f), C(0.1f, 0.09f, 0.17f), C(0.025f, 0.035f, 0.06f), C(0.75f, 0.8f, 1.3f),
            C(0.6f, 0.45f, 0.55f), C(0, 0, 0), C(0.22f, 0.08f, 0.05f), 0.75f),
        new(-2.5f, C(0.05f, 0.09f, 0.22f), C(0.42f, 0.24f, 0.2f), C(0.06f, 0.07f, 0.1f), C(0.85f, 0.7f, 0.9f),
            C(1.4f, 0.65f, 0.4f), C(1.2f, 0.35f, 0.15f), C(0.55f, 0.2f, 0.08f), 0.12f),
        new(1f, C(0.12f, 0.21f, 0.42f), C(0.86f, 0.5f, 0.3f), C(0.12f, 0.14f, 0.18f), C(1.1f, 0.88f, 0.82f),
            C(1.9f, 1.05f, 0.55f), C(1.6f, 0.65f, 0.3f), C(0.75f, 0.32f, 0.1f), 0f),
        new(6f, C(0.17f, 0.32f, 0.6f), C(0.86f, 0.68f, 0.5f), C(0.18f, 0.24f, 0.3f), C(0.8f, 0.74f, 0.72f),
            C(1.5f, 1.1f, 0.75f), C(1.7f, 1.15f, 0.7f), C(0.35f, 0.16f, 0.05f), 0f),
        new(16f, C(0.21f, 0.42f, 0.77f), C(0.72f, 0.78f, 0.85f), C(0.22f, 0.32f, 0.4f), C(0.5f, 0.53f, 0.58f),
            C(1.1f, 0.98f, 0.84f), C(1.8f, 1.65f, 1.35f), C(0.06f, 0.03f, 0.01f), 0f),
        new(32f, C(0.22f, 0.45f, 0.82f), C(0.72f, 0.83f, 0.94f), C(0.24f, 0.36f, 0.45f), C(0.42f, 0.48f, 0.56f),
            C(1f, 0.96f, 0.88f), C(2f, 1.9f, 1.7f), C(0, 0, 0), 0f),
    ];

    // The overcast sky (sky 1): one grey dome scaled by "_Exposure" = the sun value; no disc, no stars.
    public Color OvercastZenith { get; init; } = new(0.5f, 0.53f, 0.57f);
    public Color OvercastHorizon { get; init; } = new(0.68f, 0.7f, 0.72f);
    public Color OvercastGround { get; init; } = new(0.3f, 0.34f, 0.37f);
    public Color OvercastAmbient { get; init; } = new(0.6f, 0.62f, 0.66f);
    /// <summary>The sun light under cloud: grey.</summary>
    public Color OvercastSunColor { get; init; } = Color.Gray;

    // Stars: a field of fixed points on a shell around the ship, from the zenith down to
    // 90° - StarCone above the horizon. Each is StarSize metres across at about StarDistance.
    public int StarCount { get; init; } = 900;
    public float StarDistance { get; init; } = 3800f;
    /// <summary>Relative spread of the star distances: nearer stars look larger, so brighter.</summary>
    public float StarDistanceSpread { get; init; } = 0.3f;
    public float StarSize { get; init; } = 10f;
    public float StarCone { get; init; } = 84f;
    public Color StarColor { get; init; } = new(0.85f, 0.9f, 1f);

    private static Color C(float r, float g, float b) => new(r, g, b);
}
