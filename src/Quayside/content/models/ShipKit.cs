using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// Ship fittings drawn into a <see cref="ModelBuilder"/> (funnels, masts, boats, cranes, bridges,
/// turrets) and the moving parts that become nodes of their own (propellers, rudder blades, pods).
/// </summary>
public static class ShipKit
{
    public readonly record struct Band(float From, float To, Color Color);

    /// <summary>
    /// An elliptic funnel standing at <paramref name="foot"/>, raked aft, painted in bands
    /// (fractions of its height); returns the middle of its top.
    /// </summary>
    public static Vector3 Funnel(ModelBuilder b, Vector3 foot, float height, float halfWidth, float halfLength,
        float rakeDeg, Color body, Color top, ReadOnlySpan<Band> bands, int sides = 12)
    {
        var rot = Matrix4x4.CreateRotationX(-rakeDeg * MathUtil.Deg2Rad);
        var place = Matrix4x4.CreateScale(halfWidth, 1f, halfLength) * rot * Matrix4x4.CreateTranslation(foot);
        using (b.Push(place))
        {
            // Stacked rings so every band is its own strip; the top ring is the dark cowl.
            var cuts = new List<float> { 0f, 1f };
            foreach (var band in bands) { cuts.Add(band.From); cuts.Add(band.To); }
            cuts.Sort();
            for (int i = 0; i + 1 < cuts.Count; i++)
            {
                float y0 = cuts[i] * height, y1 = cuts[i + 1] * height;
                if (y1 - y0 < 1e-3f) continue;
                float mid = (cuts[i] + cuts[i + 1]) * 0.5f;
                var color = body;
                foreach (var band in bands)
                    if (mid >= band.From && mid <= band.To) color = band.Color;
                bool last = i + 2 == cuts.Count;
                b.Frustum(new Vector3(0, y0, 0), new Vector3(0, y1, 0), 1f, 1f, sides, color, cap0: false, cap1: last, capColor: top);
            }
        }
        return Vector3.Transform(new Vector3(0, height, 0), rot) + foot;
    }

    /// <summary>A pole mast with yards; returns its top.</summary>
    public static Vector3 Mast(ModelBuilder b, Vector3 foot, float height, float radius, float rakeDeg, Color color,
        ReadOnlySpan<(float At, float HalfSpan)> yards = default)
    {
        var dir = Vector3.Transform(Vector3.UnitY, Matrix4x4.CreateRotationX(-rakeDeg * MathUtil.Deg2Rad));
        var top = foot + dir * height;
        b.Frustum(foot, top, radius, radius * 0.45f, 6, color, cap0: false);
        foreach (var (at, span) in yards)
        {
            var p = foot + dir * (height * at);
            b.Beam(p - new Vector3(span, 0, 0), p + new Vector3(span, 0, 0), radius * 0.7f, radius * 0.7f, color);
        }
        return top;
    }

    /// <summary>A lifeboat: white hull under a coloured canopy, length along z.</summary>
    public static void Lifeboat(ModelBuilder b, Vector3 centre, float length, Color canopy)
    {
        float hb = length * 0.16f, hh = length * 0.09f;
        Span<Vector2> plan = stackalloc Vector2[8];
        plan[0] = new(0, length * 0.5f);
        plan[1] = new(hb * 0.7f, length * 0.38f);
        plan[2] = new(hb, length * 0.15f);
        plan[3] = new(hb * 0.85f, -length * 0.38f);
        plan[4] = new(0, -length * 0.48f);
        plan[5] = new(-hb * 0.85f, -length * 0.38f);
        plan[6] = new(-hb, length * 0.15f);
        plan[7] = new(-hb * 0.7f, length * 0.38f);
        using (b.Push(centre))
        {
            b.PlanPrism(plan, -hh, 0f, Palette.White, Palette.White, 1f, bottom: true);
            b.PlanPrism(plan, 0f, hh * 1.1f, canopy, canopy, 0.7f);
        }
    }

    /// <summary>A row of lifeboats along one side at height y, x on the given side.</summary>
    public static void LifeboatRow(ModelBuilder b, float x, float y, float z0, float z1, int count, float length, Color canopy)
    {
        for (int i = 0; i < count; i++)
        {
            float z = count == 1 ? (z0 + z1) * 0.5f : z0 + (z1 - z0) * i / (count - 1);
            Lifeboat(b, new Vector3(x, y, z), length, canopy);
            float inboard = x > 0 ? -length * 0.2f : length * 0.2f;
            b.Beam(new Vector3(x + inboard, y - 1.2f, z + length * 0.3f), new Vector3(x, y + length * 0.12f, z + length * 0.3f), 0.25f, 0.25f, Palette.DarkSteel);
            b.Beam(new Vector3(x + inboard, y - 1.2f, z - length * 0.3f), new Vector3(x, y + length * 0.12f, z - length * 0.3f), 0.25f, 0.25f, Palette.DarkSteel);
        }
    }

    /// <summary>A deck crane: pedestal, cab and a jib raised 35° toward <paramref name="yawDeg"/>.</summary>
    public static void Crane(ModelBuilder b, Vector3 foot, float jib, float yawDeg, Color color)
    {
        float h = jib * 0.35f;
        b.Frustum(foot, foot + new Vector3(0, h, 0), jib * 0.06f, jib * 0.05f, 8, color, cap0: false);
        var q = Euler.Yaw(yawDeg);
        using (b.Push(foot + new Vector3(0, h, 0), q))
        {
            b.Box(new Vector3(0, jib * 0.05f, -jib * 0.02f), new Vector3(jib * 0.12f, jib * 0.1f, jib * 0.14f), color, bottom: false);
            var root = new Vector3(0, jib * 0.04f, jib * 0.05f);
            var tip = root + new Vector3(0, MathF.Sin(35f * MathUtil.Deg2Rad), MathF.Cos(35f * MathUtil.Deg2Rad)) * jib;
            b.Beam(root, tip, jib * 0.05f, jib * 0.06f, color);
            b.Beam(tip, tip - new Vector3(0, jib * 0.35f, 0), 0.12f, 0.12f, Palette.Black);
        }
    }

    /// <summary>
    /// A bridge house with wings reaching to ±<paramref name="wingHalf"/>: front face at zFront,
    /// deck at y0, roof at y1. Returns the eye height on the bridge.
    /// </summary>
    public static float Bridge(ModelParts parts, float halfWidth, float wingHalf, float zFront, float depth, float y0, float y1, Color color)
    {
        var b = parts.Body;
        b.House(halfWidth, zFront - depth, zFront, y0, y1, color, Palette.OffWhite, frontLean: -0.4f);
        b.Box(new Vector3(0, y1 - 0.5f, zFront - 2.5f), new Vector3(wingHalf * 2f, 0.5f, 5f), color);
        b.Box(new Vector3(0, y1 - 2.2f, zFront - 2.5f), new Vector3(wingHalf * 2f, 0.25f, 5f), color);
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * (wingHalf - 0.15f), y1 - 1.5f, zFront - 2.5f), new Vector3(0.3f, 1.3f, 5f), color);
        int panes = Math.Max(4, (int)(halfWidth * 2f / 1.8f));
        parts.EndWindows(halfWidth, zFront + 0.42f, y1 - 1.3f, true, panes, 1.4f, 1.2f);
        parts.SideWindows(halfWidth, zFront - depth, zFront, y1 - 1.3f, 2.2f, 1.3f, 1.1f);
        return y0 + 1.7f;
    }

    /// <summary>A gun turret on its ring with its barrels, trained to yaw degrees (0 = ahead).</summary>
    public static void Turret(ModelBuilder b, Vector3 foot, float size, int barrels, float yawDeg, Color color)
    {
        using (b.Push(foot, Euler.Yaw(yawDeg)))
        {
            float w = size * 0.5f, l = size * 0.62f, h = size * 0.32f;
            Span<Vector2> plan = stackalloc Vector2[6];
            plan[0] = new(-w * 0.62f, l * 0.8f);
            plan[1] = new(w * 0.62f, l * 0.8f);
            plan[2] = new(w, l * 0.2f);
            plan[3] = new(w, -l * 0.75f);
            plan[4] = new(-w, -l * 0.75f);
            plan[5] = new(-w, l * 0.2f);
            b.Frustum(new Vector3(0, -0.5f, 0), new Vector3(0, h * 0.3f, 0), w * 0.95f, w * 0.95f, 10, Palette.DarkNavalGrey, cap0: false);
            b.PlanPrism(plan, h * 0.3f, h * 1.3f, color, color, 0.9f);
            float spread = size * 0.22f;
            for (int i = 0; i < barrels; i++)
            {
                float x = barrels == 1 ? 0f : -spread + 2f * spread * i / (barrels - 1);
                var root = new Vector3(x, h * 0.8f, l * 0.6f);
                b.Frustum(root, root + new Vector3(0, size * 0.04f, size * 1.15f), size * 0.07f, size * 0.045f, 6, color);
            }
        }
    }

    /// <summary>A propeller mesh: hub and flat blades around an axis (in the mesh's own frame).</summary>
    public static Mesh PropellerMesh(string name, float radius, int blades, Vector3 axis, bool capAhead = false)
    {
        var b = new ModelBuilder();
        var a = Vector3.Normalize(axis);
        var toAxis = Euler.LookRotation(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        using (b.Push(Vector3.Zero, toAxis))
        {
            float rh = radius * 0.2f, hl = radius * 0.5f;
            var back = new Vector3(0, 0, -hl * 0.5f);
            var front = new Vector3(0, 0, hl * 0.5f);
            b.Frustum(back, front, rh, rh, 8, Palette.Bronze, cap0: capAhead, cap1: !capAhead);
            if (capAhead) b.Frustum(front, front + new Vector3(0, 0, rh * 1.1f), rh, 0f, 8, Palette.Bronze, cap0: false);
            else b.Frustum(back, back - new Vector3(0, 0, rh * 1.1f), rh, 0f, 8, Palette.Bronze, cap0: false);
            const float pitch = 28f * MathUtil.Deg2Rad;
            Span<Vector3> outline = stackalloc Vector3[7];
            Span<Vector3> face = stackalloc Vector3[7];
            for (int k = 0; k < blades; k++)
            {
                float phi = k * MathF.Tau / blades;
                var r = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0);
                var t = new Vector3(-MathF.Sin(phi), MathF.Cos(phi), 0);
                var d = t * MathF.Cos(pitch) + Vector3.UnitZ * MathF.Sin(pitch);
                var n = Vector3.Cross(r, d);
                float c = radius * 0.28f;
                outline[0] = r * (rh * 0.9f) - d * (c * 0.35f);
                outline[1] = r * (rh * 0.9f) + d * (c * 0.35f);
                outline[2] = r * (radius * 0.45f) + d * (c * 0.75f);
                outline[3] = r * (radius * 0.8f) + d * (c * 0.55f);
                outline[4] = r * radius + d * (c * 0.05f);
                outline[5] = r * (radius * 0.8f) - d * (c * 0.45f);
                outline[6] = r * (radius * 0.45f) - d * (c * 0.6f);
                float th = radius * 0.025f;
                for (int i = 0; i < 7; i++) face[i] = outline[i] + n * th;
                b.PolygonFacing(face, n, Palette.Bronze);
                for (int i = 0; i < 7; i++) face[i] = outline[i] - n * th;
                b.PolygonFacing(face, -n, Palette.Bronze);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A rudder blade hanging from its stock at the origin: chord along z (30 % ahead of the stock), height down.</summary>
    public static Mesh RudderMesh(string name, float height, float chord, Color color)
    {
        var b = new ModelBuilder();
        float t = chord * 0.16f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool front = (i & 4) != 0;
            bool top = (i & 2) != 0;
            float half = (front ? t : t * 0.25f) * 0.5f * (top ? 1f : 0.85f);
            float z = front ? chord * 0.3f : -chord * 0.7f;
            if (!top) z -= front ? 0f : -chord * 0.08f;
            c[i] = new Vector3((i & 1) != 0 ? half : -half, top ? 0f : -height, z);
        }
        b.Hexahedron(c, color);
        b.Cylinder(new Vector3(0, -0.2f, 0), new Vector3(0, 1.5f, 0), t * 0.35f, 6, Palette.DarkSteel);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A screw propeller node. Screws spin about their own x axis (the ship types turn them so),
    /// so the node is turned to lay its x along the shaft, ahead.
    /// </summary>
    public static ModelNode ScrewNode(string name, Vector3 position, Mesh mesh) =>
        new(name, position, Euler.Yaw(-90f)) { Mesh = mesh, Material = ModelMaterials.Painted(name) };

    /// <summary>A pod: strut and nacelle turning about its own y, holding its pulling propeller (spins about its own z).</summary>
    public static ModelNode PodNode(string name, string propName, Vector3 position, float strut, float nacelleRadius, float nacelleLength, float propRadius)
    {
        var b = new ModelBuilder();
        b.Box(new Vector3(0, -strut * 0.5f + 0.5f, -nacelleLength * 0.1f), new Vector3(nacelleRadius * 0.5f, strut + 1f, nacelleLength * 0.55f), Palette.Antifouling);
        float y = -strut - nacelleRadius * 0.6f;
        var front = new Vector3(0, y, nacelleLength * 0.45f);
        var back = new Vector3(0, y, -nacelleLength * 0.45f);
        b.Frustum(back, front, nacelleRadius * 0.6f, nacelleRadius, 10, Palette.Antifouling, cap1: false);
        b.Frustum(back, back - new Vector3(0, 0, nacelleRadius * 0.9f), nacelleRadius * 0.6f, 0f, 10, Palette.Antifouling, cap0: false);
        b.Frustum(front, front + new Vector3(0, 0, nacelleRadius * 0.35f), nacelleRadius, nacelleRadius * 0.5f, 10, Palette.Antifouling, cap0: false);
        b.Box(new Vector3(0, y - nacelleRadius * 1.05f, -nacelleLength * 0.3f), new Vector3(0.3f, nacelleRadius * 0.7f, nacelleLength * 0.3f), Palette.Antifouling);
        var pod = new ModelNode(name, position) { Mesh = b.ToMesh(name), Material = ModelMaterials.Painted(name) };
        var propMesh = PropellerMesh(propName + ".mesh", propRadius, 4, Vector3.UnitZ, capAhead: true);
        pod.Add(new ModelNode(propName, front + new Vector3(0, 0, nacelleRadius * 0.5f)) { Mesh = propMesh, Material = ModelMaterials.Painted(propName) });
        return pod;
    }

    /// <summary>A rudder blade node at its stock; the rudder control sets its local rotation about y.</summary>
    public static ModelNode RudderNode(string name, Vector3 stock, Mesh mesh) =>
        new(name, stock) { Mesh = mesh, Material = ModelMaterials.Painted(name) };
}
