using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

public static partial class IntroLevels
{
    /// <summary>
    /// The hull's beam: its box collider's x size, or the x extent of its convex hull collider
    /// (our rigs' hull shape), or twice its largest capsule radius.
    /// </summary>
    public static float ShipWidth(Rigidbody? hull)
    {
        if (hull is null) return 0f;
        float d = hull.GetComponent<BoxCollider>()?.Size.X ?? 0f;
        float r = 0f;
        foreach (var c in hull.GameObject.Components)
        {
            if (c is CapsuleCollider capsule) r = MathF.Max(r, capsule.Radius);
            if (c is ConvexCollider convex && convex.Points.Length > 0 && d == 0f)
                d = convex.Points.Max(p => p.X) - convex.Points.Min(p => p.X);
        }
        return MathF.Max(d, 2f * r);
    }

    /// <summary>
    /// Puts the ship base at a pose; the hull and keel bodies keep their placement relative to
    /// it when they are not its children.
    /// </summary>
    public static void MoveShip(ObjContainer? reg, int shipInd, Vector3 position, Quaternion rotation)
    {
        var shipBase = reg?.shipBase[shipInd];
        if (shipBase is null) return;
        var from = shipBase.Transform;
        var oldPos = from.Position;
        var turn = rotation * Quaternion.Inverse(from.Rotation);
        from.SetPositionAndRotation(position, rotation);
        foreach (var part in new[] { reg!.shipRigid[shipInd]?.GameObject, reg.shipKeel[shipInd] })
        {
            if (part is null || IsUnder(part.Transform, from)) continue;
            var t = part.Transform;
            t.SetPositionAndRotation(position + Vector3.Transform(t.Position - oldPos, turn), turn * t.Rotation);
        }
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Lays the berth model so the quay lies on the berth's +x with its fenders' face at
    /// <see cref="Settings.FenderFaceX"/>, and returns the quay's box in berth space.
    /// </summary>
    private static (Vector3 Center, Vector3 Size) FitQuay(GameObject berth, GameObject model)
    {
        var quay = model.Transform.Find(ShipParts.Quay);
        var mesh = quay?.GameObject.GetComponent<MeshRenderer>()?.Mesh;
        if (quay is null || mesh is null) return (new Vector3(Settings.FenderFaceX + 15f, -4f, 0f), new Vector3(30f, 16f, 250f));
        if (quay.LocalPosition.X < 0f) model.Transform.LocalRotation = Euler.Yaw(180f);
        var (min, max) = BoundsIn(berth.Transform, quay, mesh);
        model.Transform.LocalPosition += new Vector3(Settings.FenderFaceX - min.X, 0f, 0f);
        (min, max) = BoundsIn(berth.Transform, quay, mesh);
        return ((min + max) * 0.5f, max - min);
    }

    private static (Vector3 Min, Vector3 Max) BoundsIn(Transform space, Transform part, Mesh mesh)
    {
        var (lo, hi) = mesh.Bounds();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = space.InverseTransformPoint(part.TransformPoint(corner));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
