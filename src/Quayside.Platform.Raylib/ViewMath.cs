using System.Numerics;

namespace Quayside.Platform.Backends;

/// <summary>
/// Camera matrices for the OpenGL backend, as row-vector System.Numerics matrices (v * M).
/// The view mirrors z: the game's left-handed world becomes OpenGL's right-handed eye space,
/// and clockwise front faces come out counter-clockwise on screen, as OpenGL expects.
/// </summary>
internal static class ViewMath
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to eye space: camera at the origin looking down -z, x right, y up.</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(cameraRotation))
                            * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Mirror;
    }

    /// <summary>OpenGL perspective (clip z from -1 at the near plane to +1 at the far plane).</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Euler.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection; <paramref name="halfHeight"/> metres above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>Normalised device coordinates of a world point; null when it is behind the camera.</summary>
    public static Vector3? ToNdc(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-6f) return null;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Window pixels (origin top left) of a world point; null when it is behind the camera.</summary>
    public static Vector2? ToScreen(Vector3 world, Matrix4x4 viewProjection, Vector2 screenSize)
    {
        if (ToNdc(world, viewProjection) is not Vector3 ndc) return null;
        return new Vector2((ndc.X * 0.5f + 0.5f) * screenSize.X, (0.5f - ndc.Y * 0.5f) * screenSize.Y);
    }
}
