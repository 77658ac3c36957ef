using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

public static partial class IntroLevels
{
    /// <summary>
    /// Places the layout for an introductory level: the ship at its start, the berth side, the
    /// level's target circle or berth, and for departure on levels 3–4 the start alongside.
    /// </summary>
    public static void Place(IntroLayout layout, int levelDiff, bool departure, ObjContainer? reg, int shipInd, int isPort)
    {
        layout.Target.Transform.LocalScale = shipInd == 10 ? Settings.LongLinerTargetScale : Settings.TargetScale;
        MoveShip(reg, shipInd, Settings.ShipStart, Euler.Yaw(Settings.ShipStartHeading));

        if (isPort == -1)
        {
            layout.Berth.Transform.EulerAngles = new Vector3(0f, -180f, 0f);
            if (!departure) MirrorTugs(layout);
        }
        if (levelDiff == 1) layout.Target.Transform.Position = Settings.Level2Target;
        if (levelDiff == 2) layout.Berth.Transform.Position = Settings.Level3Berth;
        if (levelDiff == 3) layout.Berth.Transform.Position = Settings.Level4Berth;
        layout.IsPort = isPort;
        if (departure && levelDiff > 1) DepartureSet(layout, levelDiff, reg, shipInd);
    }

    /// <summary>The ship starts alongside, heading out; the target circle lies off the berth; the tugs move out ahead.</summary>
    private static void DepartureSet(IntroLayout layout, int levelDiff, ObjContainer? reg, int shipInd)
    {
        int isPort = layout.IsPort;
        var frame = layout.Frame.Transform;
        float y = frame.EulerAngles.Y;
        var rotation = Euler.Yaw(isPort == 1 ? y + 180f : y);
        var at = new Vector3(frame.Position.X, 0f, frame.Position.Z);
        float width = ShipWidth(reg?.shipRigid[shipInd]);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        at += right * ((20f - width / 2f) * (isPort == 1 ? -1f : 1f));
        MoveShip(reg, shipInd, at, rotation);

        BerthFrame.SetColor(layout.Frame, new Color(0f, 0f, 0f, 0f));
        if (levelDiff == 2)
            layout.Target.Transform.Position = new Vector3(isPort == 1 ? -Settings.DepartureTargetSide : Settings.DepartureTargetSide, 1.5f, 0f);
        else
            layout.Target.Transform.Position = new Vector3(0f, 1.5f, 0f);
        if (isPort == 1) MirrorTugs(layout);
        layout.IsPort = -isPort;
        foreach (var tug in layout.Tugs)
            tug.Transform.Position += tug.Transform.Forward * Settings.DepartureTugRun;
    }

    /// <summary>The hull's beam: its box collider's x size or twice its largest capsule radius.</summary>
    public static float ShipWidth(Rigidbody? hull)
    {
        if (hull is null) return 0f;
        float d = hull.GetComponent<BoxCollider>()?.Size.X ?? 0f;
        float r = 0f;
        foreach (var c in hull.GameObject.Components)
            if (c is CapsuleCollider capsule) r = MathF.Max(r, capsule.Radius);
        return MathF.Max(d, 2f * r);
    }

    private static void MirrorTugs(IntroLayout layout)
    {
        foreach (var tug in layout.Tugs)
        {
            var p = tug.Transform.LocalPosition;
            tug.Transform.LocalPosition = p with { Z = -p.Z };
        }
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
