using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// What stands on the quays for looks: fenders and bollards, cranes, sheds, warehouses, tanks,
/// container stacks, houses and the harbour light towers. None of it has a collider.
/// Positions are world points of the harbour levels; a face's frame has x into the land.
/// </summary>
public static partial class FixedHarbours
{
    /// <summary>Height of a harbour light's lamp above its foot.</summary>
    private const float LampHeight = 10.6f;

    private static readonly Color[] RoofColors = [Palette.DeckRed, Palette.DarkSteel, Palette.DeckGrey, Palette.Red * 0.8f];
    private static readonly Color[] WallColors = [Palette.OffWhite, Palette.Buff, Palette.Steel, Palette.Concrete];
    private static readonly Color[] BoxColors = [Palette.Red, Palette.Blue, Palette.Green, Palette.Orange, Palette.DarkRed, Palette.Steel, Palette.Yellow];

    /// <summary>A stable value in [0, 1) from two integers (the layouts must not touch the game's random draws).</summary>
    private static float Hash(int seed, int i)
    {
        uint x = (uint)(seed * 73856093) ^ (uint)(i * 19349663) ^ 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }

    private static ModelBuilder.Scope Frame(ModelBuilder b, Vector2 at, float yaw, float y = 0f) =>
        b.Push(new Vector3(at.X, y, at.Y), Euler.Yaw(yaw));

    /// <summary>Fenders on the wall and bollards behind the edge, from one point of the face to another.</summary>
    internal static void QuayEdge(ModelBuilder b, Vector2 from, Vector2 to, float faceYaw)
    {
        float length = Vector2.Distance(from, to);
        if (length < 1f) return;
        var dir = (to - from) / length;
        // Lay the strip in the face's frame: z along the face in the heading's sense.
        float sign = Vector2.Dot(dir, HarbourPlan.Forward(faceYaw)) >= 0f ? 1f : -1f;
        var start = sign > 0f ? from : to;
        using var _ = Frame(b, start, faceYaw);
        b.BoxBetween(new Vector3(0.2f, LandTop, 0f), new Vector3(1.2f, LandTop + 0.3f, length), Palette.OffWhite, bottom: false);
        b.BoxBetween(new Vector3(2.8f, LandTop, 0f), new Vector3(3.2f, LandTop + 0.03f, length), Palette.Yellow, bottom: false);
        for (float z = 6f; z < length - 3f; z += 15f)
            b.BoxBetween(new Vector3(-1f, -1.5f, z - 1.2f), new Vector3(0f, LandTop - 0.3f, z + 1.2f), Palette.Rubber);
        for (float z = 10f; z < length - 3f; z += 25f)
            b.BoxBetween(new Vector3(1.8f, LandTop, z - 0.4f), new Vector3(2.6f, LandTop + 0.9f, z + 0.4f), Palette.Black, bottom: false);
    }

    /// <summary>A ship-to-shore crane on its rails, boom raised high over the water; its sea legs stand 6 m behind the wall.</summary>
    internal static void Crane(ModelBuilder b, Vector2 at, float faceYaw)
    {
        var paint = Palette.LightBlue;
        using var _ = Frame(b, at, faceYaw, LandTop);
        const float gauge = 24f, top = 40f, w = 1.4f;
        for (int s = -1; s <= 1; s += 2)
        {
            b.Beam(new Vector3(0f, 0f, s * 9f), new Vector3(0f, top, s * 5f), w, w, paint);
            b.Beam(new Vector3(gauge, 0f, s * 9f), new Vector3(gauge, top, s * 5f), w, w, paint);
            b.Beam(new Vector3(-1f, 1f, s * 9f), new Vector3(gauge + 1f, 1f, s * 9f), 1.2f, 2f, paint);
            b.Beam(new Vector3(-4f, top + 1f, s * 5f), new Vector3(gauge + 16f, top + 1f, s * 5f), w, 2.2f, paint);
            b.Beam(new Vector3(-4f, top + 1f, s * 5f), new Vector3(-14f, top + 38f, s * 5f), 1.2f, 1.8f, paint);
            b.Beam(new Vector3(6f, top + 2f, s * 5f), new Vector3(2f, top + 20f, s * 4f), w, w, paint);
            b.Beam(new Vector3(2f, top + 20f, s * 4f), new Vector3(-14f, top + 38f, s * 5f), 0.4f, 0.4f, Palette.DarkSteel);
            b.Beam(new Vector3(2f, top + 20f, s * 4f), new Vector3(gauge + 16f, top + 2f, s * 5f), 0.4f, 0.4f, Palette.DarkSteel);
        }
        b.Beam(new Vector3(0f, top - 1f, -5f), new Vector3(0f, top - 1f, 5f), w, w, paint);
        b.Beam(new Vector3(gauge, top - 1f, -5f), new Vector3(gauge, top - 1f, 5f), w, w, paint);
        b.BoxBetween(new Vector3(gauge + 4f, top + 2f, -5f), new Vector3(gauge + 15f, top + 8f, 5f), Palette.White, bottom: false);
        b.BoxBetween(new Vector3(-3f, top - 4f, -2f), new Vector3(1f, top, 2f), Palette.White);
    }

    /// <summary>A transit shed: steel walls under a gabled roof, its ridge along the heading.</summary>
    internal static void Shed(ModelBuilder b, Vector2 centre, float yaw, float length, float width)
    {
        using var _ = Frame(b, centre, yaw, LandTop);
        float x = width / 2f, z = length / 2f;
        const float wall = 9f, ridge = 12f;
        b.BoxBetween(new Vector3(-x, 0f, -z), new Vector3(x, wall, z), Palette.Steel, Palette.DarkSteel, bottom: false);
        var inside = new Vector3(0f, wall, 0f);
        b.QuadFacingAway(new(-x, wall, -z), new(0f, ridge, -z), new(0f, ridge, z), new(-x, wall, z), inside, Palette.DarkSteel);
        b.QuadFacingAway(new(0f, ridge, -z), new(x, wall, -z), new(x, wall, z), new(0f, ridge, z), inside, Palette.DarkSteel);
        b.TriangleFacingAway(new(-x, wall, -z), new(0f, ridge, -z), new(x, wall, -z), inside, Palette.Steel);
        b.TriangleFacingAway(new(-x, wall, z), new(0f, ridge, z), new(x, wall, z), inside, Palette.Steel);
    }

    /// <summary>Flat-roofed warehouses in a row, their sizes and paint varied by the seed.</summary>
    internal static void Warehouses(ModelBuilder b, Vector2 from, Vector2 to, int count, int seed)
    {
        var dir = to - from;
        float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        float step = dir.Length() / Math.Max(1, count);
        for (int i = 0; i < count; i++)
        {
            var at = from + dir * ((i + 0.5f) / count);
            float len = step * (0.6f + 0.3f * Hash(seed, 4 * i));
            float depth = 40f + 30f * Hash(seed, 4 * i + 1);
            float height = 9f + 9f * Hash(seed, 4 * i + 2);
            int paint = (int)(Hash(seed, 4 * i + 3) * WallColors.Length);
            using var _ = Frame(b, at, yaw, LandTop);
            b.BoxBetween(new Vector3(-depth / 2f, 0f, -len / 2f), new Vector3(depth / 2f, height, len / 2f),
                WallColors[paint], RoofColors[paint % RoofColors.Length], bottom: false);
        }
    }

    /// <summary>Round oil tanks in a row along the heading.</summary>
    internal static void Tanks(ModelBuilder b, Vector2 at, int count, float yaw)
    {
        var dir = HarbourPlan.Forward(yaw);
        for (int i = 0; i < count; i++)
        {
            var p = at + dir * (i * 38f);
            b.Frustum(new Vector3(p.X, LandTop, p.Y), new Vector3(p.X, LandTop + 16f, p.Y), 15f, 15f, 12, Palette.White,
                cap0: false, capColor: Palette.Concrete);
        }
    }

    /// <summary>Rows of container stacks, each row 12 m across and 60 m long with a gap for the straddle carriers.</summary>
    internal static void Stacks(ModelBuilder b, Vector2 at, float yaw, int rows, int seed)
    {
        using var _ = Frame(b, at, yaw, LandTop);
        for (int r = 0; r < rows; r++)
        {
            for (int k = 0; k < 2; k++)
            {
                int i = 2 * r + k;
                float height = 2.6f * (2 + (int)(Hash(seed, i) * 3f));
                var paint = BoxColors[(int)(Hash(seed, i + 50) * BoxColors.Length)];
                float x = r * 20f, z = k * 70f;
                b.BoxBetween(new Vector3(x, 0f, z), new Vector3(x + 12f, height, z + 60f), paint, paint * 0.85f, bottom: false);
            }
        }
    }

    /// <summary>Houses with pitched red or grey roofs, scattered over a rectangle of grass land.</summary>
    internal static void Town(ModelBuilder b, Vector2 min, Vector2 max, int count, int seed, HarbourPlan plan)
    {
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(float.Lerp(min.X, max.X, Hash(seed, 5 * i)), float.Lerp(min.Y, max.Y, Hash(seed, 5 * i + 1)));
            float w = 10f + 8f * Hash(seed, 5 * i + 2);
            float l = 14f + 12f * Hash(seed, 5 * i + 3);
            int paint = (int)(Hash(seed, 5 * i + 4) * WallColors.Length);
            float wall = 6f + 3f * (paint % 2);
            float x = w / 2f, z = l / 2f, ridge = wall + 4f;
            // Stood on the lowest corner's ground so no house hangs over the slope.
            float ground = float.MaxValue, r = MathF.Max(x, z);
            for (int k = 0; k < 4; k++)
                ground = MathF.Min(ground, LandHeight(plan, at + new Vector2((k & 1) == 0 ? -r : r, (k & 2) == 0 ? -r : r)));
            using var _ = Frame(b, at, 90f * (paint % 2), ground);
            var roof = paint < 2 ? Palette.DeckRed : Palette.DarkSteel;
            b.BoxBetween(new Vector3(-x, 0f, -z), new Vector3(x, wall, z), WallColors[paint], bottom: false);
            var inside = new Vector3(0f, wall, 0f);
            b.QuadFacingAway(new(-x, wall, -z), new(0f, ridge, -z), new(0f, ridge, z), new(-x, wall, z), inside, roof);
            b.QuadFacingAway(new(0f, ridge, -z), new(x, wall, -z), new(x, wall, z), new(0f, ridge, z), inside, roof);
            b.TriangleFacingAway(new(-x, wall, -z), new(0f, ridge, -z), new(x, wall, -z), inside, WallColors[paint]);
            b.TriangleFacingAway(new(-x, wall, z), new(0f, ridge, z), new(x, wall, z), inside, WallColors[paint]);
        }
    }

    /// <summary>A harbour light: a red or green tower with a white band, a gallery and its lantern.</summary>
    private static void LightTower(ModelBuilder b, HarbourLight l)
    {
        var paint = l.Red ? Palette.Red : Palette.Green;
        var p = new Vector3(l.Position.X, l.Base, l.Position.Y);
        b.Frustum(p, p + new Vector3(0f, 5f, 0f), 2f, 1.6f, 8, paint, cap0: false, cap1: false);
        b.Frustum(p + new Vector3(0f, 5f, 0f), p + new Vector3(0f, 6.5f, 0f), 1.6f, 1.5f, 8, Palette.White, cap0: false, cap1: false);
        b.Frustum(p + new Vector3(0f, 6.5f, 0f), p + new Vector3(0f, 9f, 0f), 1.5f, 1.3f, 8, paint, cap0: false, cap1: false);
        b.Frustum(p + new Vector3(0f, 9f, 0f), p + new Vector3(0f, 9.4f, 0f), 2.1f, 2.1f, 8, Palette.DarkSteel);
        b.Frustum(p + new Vector3(0f, 9.4f, 0f), p + new Vector3(0f, 11.8f, 0f), 0.9f, 0.9f, 8, Palette.Glass, cap0: false, cap1: false);
        b.Frustum(p + new Vector3(0f, 11.8f, 0f), p + new Vector3(0f, 12.8f, 0f), 1.2f, 0.1f, 8, paint, cap0: true);
    }
}
