namespace Quayside.Platform;

/// <summary>Scene-wide lighting and atmosphere: ambient light, linear fog and the sky.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = new(0.45f, 0.5f, 0.58f);
    public static bool Fog { get; set; } = true;
    public static Color FogColor { get; set; } = new(0.68f, 0.77f, 0.86f);
    public static float FogStart { get; set; } = 300f;
    public static float FogEnd { get; set; } = 2500f;
    /// <summary>The sky dome's material ("_Exposure" brightens or darkens it); null clears to the camera colour.</summary>
    public static Material? Skybox { get; set; }
    /// <summary>The directional light used as the sun; the brightest directional light if null.</summary>
    public static Light? Sun { get; set; }
    /// <summary>A second, dim directional light (moonlight) beside the sun; null: none.</summary>
    public static Light? Moon { get; set; }
    /// <summary>How strongly the water mirrors the sky, 0-1.</summary>
    public static float ReflectionIntensity { get; set; } = 1f;

    public static void Reset()
    {
        AmbientLight = new(0.45f, 0.5f, 0.58f);
        Fog = true;
        FogColor = new(0.68f, 0.77f, 0.86f);
        FogStart = 300f;
        FogEnd = 2500f;
        Skybox = null;
        Sun = null;
        Moon = null;
        ReflectionIntensity = 1f;
    }
}
