namespace Quayside.Platform;

public enum CameraClear
{
    Sky,
    SolidColor,
    DepthOnly,
}

/// <summary>
/// A view into the scene from its object's transform. The enabled camera with the highest
/// depth and no target texture draws to the window.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 5000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in metres, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 100f;
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = Color.FromHex(0x87A9C8);
    public float Depth { get; set; }
    /// <summary>Layers this camera shows (bit per layer).</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>Off-screen target (the radar map); null draws to the window.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>The camera that draws to the window.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Engine.Require().FindObjectsOfType<Camera>())
                if (c.Enabled && c.Target is null && (best is null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }
}

/// <summary>An off-screen image a camera draws into and a widget shows.</summary>
public sealed class RenderTarget(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
}
