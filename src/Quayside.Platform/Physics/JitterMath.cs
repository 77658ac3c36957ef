using System.Numerics;
using Jitter2.LinearMath;

namespace Quayside.Platform;

/// <summary>Small conversions between System.Numerics and the physics library's types.</summary>
internal static class JitterMath
{
    public static JMatrix RotationMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q);

    /// <summary>The inverse of a world inertia applied to a world vector, through the body's local tensor.</summary>
    public static Vector3 ApplyInverseInertia(in JSymmetricMatrix inverseInertiaLocal, Quaternion orientation, Vector3 world)
    {
        var local = Vector3.Transform(world, Quaternion.Conjugate(orientation));
        Vector3 scaled = JVector.Transform(local, inverseInertiaLocal);
        return Vector3.Transform(scaled, orientation);
    }

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
