using System.Numerics;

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

    /// <summary>
    /// Where a world point shows on this camera's picture, as fractions (0,0 bottom left to 1,1
    /// top right) for a picture of the given aspect (width / height); null behind the camera.
    /// </summary>
    public Vector2? WorldToViewport(Vector3 world, float aspect)
    {
        var local = Transform.InverseTransformPoint(world);
        if (local.Z <= NearClip) return null;
        float x, y;
        if (Orthographic)
        {
            x = local.X / (OrthographicSize * aspect);
            y = local.Y / OrthographicSize;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            x = local.X / (local.Z * t * aspect);
            y = local.Y / (local.Z * t);
        }
        return new Vector2((x + 1f) * 0.5f, (y + 1f) * 0.5f);
    }

    // A reused list so the lookup allocates nothing; per thread, as engines on other threads look too.
    [ThreadStatic] private static List<Camera>? _scratch;

    /// <summary>The camera that draws to the window.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            var all = _scratch ??= new List<Camera>();
            Engine.Require().FindObjectsOfType(all);
            foreach (var c in all)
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

    /// <summary>
    /// Draw the image again at most every this many frames while its camera holds still to within
    /// half a texel (a move, turn or zoom beyond that redraws it at once); 1 redraws every frame.
    /// </summary>
    public int RedrawFrames
    {
        get => _redrawFrames;
        init => _redrawFrames = Math.Max(1, value);
    }

    private readonly int _redrawFrames = 1;
}
