namespace Quayside.Platform;

/// <summary>One engine's scene-wide lighting and atmosphere: ambient light, linear fog and the sky.</summary>
public sealed class RenderState
{
    public Color AmbientLight { get; set; } = new(0.45f, 0.5f, 0.58f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.68f, 0.77f, 0.86f);
    public float FogStart { get; set; } = 300f;
    public float FogEnd { get; set; } = 2500f;
    /// <summary>The sky dome's material ("_Exposure" brightens or darkens it); null clears to the camera colour.</summary>
    public Material? Skybox { get; set; }
    /// <summary>The directional light used as the sun; the brightest directional light if null.</summary>
    public Light? Sun { get; set; }
    /// <summary>A second, dim directional light (moonlight) beside the sun; null: none.</summary>
    public Light? Moon { get; set; }
    /// <summary>How strongly the water mirrors the sky, 0-1.</summary>
    public float ReflectionIntensity { get; set; } = 1f;

    public void Reset()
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
