using System.Numerics;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend
{
    private Frustum _frustum;
    /// <summary>Distance beyond which fog turns everything into the camera's background; infinity when it does not.</summary>
    private float _fogHidesBeyond = float.PositiveInfinity;
    private bool _perspective;
    private float _near, _far, _pixelsPerUnitAtOne;

    /// <summary>Sine of the lowest elevation the sky is drawn at; below the nadir means the whole dome.</summary>
    private float _skyFloor = NoSkyFloor;
    internal const float NoSkyFloor = -2f;
    /// <summary>Drawn sky beyond the computed edge of a sheet, against rounding at the horizon (radians, half a degree).</summary>
    internal const float SkyFloorMargin = 0.0087f;

    /// <summary>Meshes and pieces of meshes skipped in the last frame because the camera could not see them (outside the view or lost in fog).</summary>
    public int CulledMeshes { get; private set; }

    private void BeginCulling(Camera cam, Matrix4x4 viewProjection, float near, float far)
    {
        _frustum = new Frustum(viewProjection);
        _fogHidesBeyond = FogHidesBeyond(cam);
        _perspective = !cam.Orthographic;
        _near = near;
        _far = far;
    }

    /// <summary>A sheet drawn this frame hides what lies below it: the sky's floor rises to where it ends.</summary>
    private void NoteSheet(Vector3 centre, Vector3 extent, in Matrix4x4 world)
    {
        if (!_perspective || !AxisAligned(world)) return;
        // The sheet that hides the most decides.
        _skyFloor = MathF.Max(_skyFloor, SkyFloor(_eye, centre, extent, _near, _far));
    }

    /// <summary>
    /// Sine of the lowest elevation at which a perspective view ray from <paramref name="eye"/>
    /// might miss a sheet (covering the x-z rectangle of the world box, between its lowest and
    /// highest points): past its edge or beyond the far clip; a half-degree margin lower still.
    /// <see cref="NoSkyFloor"/> when the eye is not well above the sheet or not over it.
    /// </summary>
    internal static float SkyFloor(Vector3 eye, Vector3 centre, Vector3 extent, float near, float far)
    {
        float low = centre.Y - extent.Y, high = centre.Y + extent.Y;
        // Off-axis points lie nearer in depth than in distance: stay well clear of the near plane.
        if (eye.Y - high <= 2f * near) return NoSkyFloor;
        float reach = MathF.Min(
            MathF.Min(eye.X - (centre.X - extent.X), centre.X + extent.X - eye.X),
            MathF.Min(eye.Z - (centre.Z - extent.Z), centre.Z + extent.Z - eye.Z));
        float drop = eye.Y - low;
        if (!(reach > 0f) || drop >= far) return NoSkyFloor;
        // A ray meets the sheet no farther out than where it sinks to the sheet's lowest point,
        // and anything nearer than the far clip in distance is nearer in depth too.
        reach = MathF.Min(reach, MathF.Sqrt(far * far - drop * drop));
        float depression = MathF.Atan2(drop, reach) + SkyFloorMargin;
        return -MathF.Sin(MathF.Min(depression, MathF.PI / 2f));
    }

    private static bool AxisAligned(in Matrix4x4 m)
    {
        const float Tolerance = 1e-5f;
        float scale = MathF.Max(MathF.Abs(m.M11), MathF.Max(MathF.Abs(m.M22), MathF.Abs(m.M33)));
        float t = Tolerance * MathF.Max(scale, 1f);
        return MathF.Abs(m.M12) <= t && MathF.Abs(m.M13) <= t && MathF.Abs(m.M21) <= t
            && MathF.Abs(m.M23) <= t && MathF.Abs(m.M31) <= t && MathF.Abs(m.M32) <= t && m.M22 > 0f;
    }

    /// <summary>
    /// Past the fog's end every shader returns the fog colour (glows fade to nothing); when the
    /// camera clears to that same colour (under water) nothing there can be told from the
    /// background. Under a sky, which only leans towards the fog at the horizon, fog hides nothing.
    /// </summary>
    private static float FogHidesBeyond(Camera cam)
    {
        if (!RenderSettings.Fog || cam.Clear == CameraClear.Sky) return float.PositiveInfinity;
        var (br, bg, bb, _) = cam.Background.ToBytes();
        var (fr, fg, fb, _) = RenderSettings.FogColor.ToBytes();
        if (br != fr || bg != fg || bb != fb) return float.PositiveInfinity;
        float end = RenderSettings.FogEnd;
        return end > RenderSettings.FogStart && end > 0f ? end : float.PositiveInfinity;
    }

    /// <summary>Whether a world box can show on the camera being drawn; counts what it skips.</summary>
    private bool Visible(Vector3 centre, Vector3 extent)
    {
        bool seen = _frustum.Intersects(centre, extent)
                    && (float.IsPositiveInfinity(_fogHidesBeyond) || Frustum.DistanceToBox(_eye, centre, extent) < _fogHidesBeyond);
        if (!seen) CulledMeshes++;
        return seen;
    }

    /// <summary>
    /// Bounds of a mesh (chunk -1) or of one chunk in its own space. A displaced wave surface
    /// replaces each vertex's height by its two-texel sum, 0..2 before the model's vertical scale.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) LocalBounds(GpuMesh gpu, int chunk, bool displaced)
    {
        var (min, max) = chunk < 0 ? (gpu.LocalMin, gpu.LocalMax) : (gpu.ChunkMin[chunk], gpu.ChunkMax[chunk]);
        return displaced ? (min with { Y = 0f }, max with { Y = 2f }) : (min, max);
    }

    /// <summary>A water material with a height map: its vertex shader moves the surface.</summary>
    private static bool Displaced(Material m) =>
        m.Shader == ShaderKind.Water && m.GetTexture<Texture2DData>(WaveTextureParam) is not null;
}
