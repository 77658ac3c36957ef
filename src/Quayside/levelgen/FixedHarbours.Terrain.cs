using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// The grass land's top: a faceted height grid that lies flat at the land's top along every edge
/// (so quays, walls and neighbouring pieces meet it) and rolls gently inland, with the layout's hills.
/// </summary>
public static partial class FixedHarbours
{
    private const float LandCell = 80f;
    /// <summary>Within this distance of its edges the land keeps to its top height, rising to its roll beyond.</summary>
    private const float EdgeFlat = 200f;
    /// <summary>The land's gentle rise and fall inland, on top of its hills.</summary>
    private const float LandRoll = 12f;
    private const float LandNoisePeriod = 450f;

    /// <summary>Height of the hills alone at a point, above the land's top.</summary>
    private static float HillRise(HarbourPlan plan, Vector2 p)
    {
        float h = 0f;
        foreach (var hill in plan.Hills)
        {
            float d = Vector2.DistanceSquared(p, hill.Centre) / (hill.Radius * hill.Radius);
            if (d < 1f) h += hill.Height * (1f - d) * (1f - d);
        }
        return h;
    }

    /// <summary>The grass land's height at a world point; the land's top where no grass piece lies.</summary>
    internal static float LandHeight(HarbourPlan plan, Vector2 p)
    {
        foreach (var piece in plan.Pieces)
        {
            if (piece.Kind != PieceKind.Land) continue;
            var half = piece.Size / 2f;
            var d = p - piece.Centre;
            if (MathF.Abs(d.X) > half.X || MathF.Abs(d.Y) > half.Y) continue;
            float edge = MathF.Min(half.X - MathF.Abs(d.X), half.Y - MathF.Abs(d.Y));
            float t = MathUtil.Clamp01(edge / EdgeFlat);
            float fade = t * t * (3f - 2f * t);
            return LandTop + fade * (LandRoll * Perlin.Noise(p.X / LandNoisePeriod, p.Y / LandNoisePeriod) + HillRise(plan, p));
        }
        return LandTop;
    }

    /// <summary>A grass piece (always axis-aligned): rock walls down to the sea bed and the height grid on top, in world coordinates.</summary>
    private static void DrawLand(ModelBuilder b, HarbourPlan plan, Piece p)
    {
        var min = p.Centre - p.Size / 2f;
        var max = p.Centre + p.Size / 2f;
        var centre = new Vector3(p.Centre.X, 0f, p.Centre.Y);
        b.BoxBetween(new Vector3(min.X, Piece.Bottom, min.Y), new Vector3(max.X, WetLine, max.Y), Palette.DarkConcrete * 0.8f, bottom: false);
        Span<Vector2> corners = [min, new(min.X, max.Y), max, new(max.X, min.Y)];
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var c = corners[(i + 1) % 4];
            b.QuadFacingAway(new(a.X, WetLine, a.Y), new(c.X, WetLine, c.Y), new(c.X, LandTop, c.Y), new(a.X, LandTop, a.Y), centre, Palette.Rock);
        }

        var palette = TerrainMaterials.Palette(0);
        int nx = Math.Max(1, (int)MathF.Ceiling(p.Size.X / LandCell));
        int nz = Math.Max(1, (int)MathF.Ceiling(p.Size.Y / LandCell));
        var grid = new Vector3[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                var q = new Vector2(float.Lerp(min.X, max.X, i / (float)nx), float.Lerp(min.Y, max.Y, j / (float)nz));
                grid[j * (nx + 1) + i] = new Vector3(q.X, LandHeight(plan, q), q.Y);
            }
        int n = 0;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                var a = grid[j * (nx + 1) + i];
                var bb = grid[(j + 1) * (nx + 1) + i];
                var c = grid[(j + 1) * (nx + 1) + i + 1];
                var d = grid[j * (nx + 1) + i + 1];
                // Faces wind clockwise seen from above, so their normals point up.
                b.Triangle(a, bb, c, GrassShade(palette, a, bb, c, n++));
                b.Triangle(a, c, d, GrassShade(palette, a, c, d, n++));
            }
    }

    private static Color GrassShade(in TerrainMaterials.TerrainPalette palette, Vector3 a, Vector3 b, Vector3 c, int i)
    {
        float rise = (a.Y + b.Y + c.Y) / 3f - LandTop;
        var shade = Color.Lerp(palette.Land, palette.Top, MathUtil.Clamp01(rise / 50f));
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (normal.Y < 0.8f) shade = Color.Lerp(shade, palette.Rock, 0.5f);
        return shade * (0.95f + 0.08f * Hash(17, i));
    }
}
