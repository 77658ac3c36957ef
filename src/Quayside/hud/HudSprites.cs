using System.Numerics;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>Pictures of the HUD drawn into small textures, anti-aliased by signed distance.</summary>
public static class HudSprites
{
    private static readonly Lazy<UiSprite> RadarBezelSprite = new(() => RadarBezel(276, 128f, 30f, 138f, 40f));
    private static readonly Lazy<UiSprite> PropellerSprite = new(() => Propeller(48));
    private static readonly Lazy<UiSprite> TugSprite = new(() => Tug(48));

    /// <summary>The radar's bezel: opaque between a rounded square of the frame and a larger one, clear inside and out.</summary>
    public static UiSprite Bezel => RadarBezelSprite.Value;

    /// <summary>A three-bladed propeller seen end on, white, for tinting.</summary>
    public static UiSprite PropellerIcon => PropellerSprite.Value;

    /// <summary>
    /// A square ring of <paramref name="size"/> pixels: clear inside the rounded square of half
    /// side <paramref name="innerHalf"/>, bezel colour out to <paramref name="outerHalf"/>, with a
    /// light rim on both edges.
    /// </summary>
    public static UiSprite RadarBezel(int size, float innerHalf, float innerRadius, float outerHalf, float outerRadius)
    {
        var px = new byte[size * size * 4];
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c);
                float dOut = RoundedBox(p, outerHalf, outerRadius);
                float dIn = RoundedBox(p, innerHalf, innerRadius);
                float cover = Coverage(dOut) * (1f - Coverage(dIn));
                // A rim of light along the inner edge and a softer one along the outer edge.
                float rim = MathF.Max(Band(dIn, 1.6f), 0.55f * Band(-dOut, 1.4f));
                var col = Color.Lerp(HudStyle.Bezel, HudStyle.BezelRim with { A = 1f }, rim * HudStyle.BezelRim.A);
                Put(px, size, x, y, col, cover);
            }
        return UiSprite.FromPixels(size, size, px);
    }

    /// <summary>A tug seen from above, bow up, white, for tinting: the radar's tug marks.</summary>
    public static UiSprite TugIcon => TugSprite.Value;

    /// <summary>
    /// A stubby hull from above: a lens pointed at the bow (the top) and cut square at the
    /// transom, about 0.6 of its length wide, filling the square's height.
    /// </summary>
    public static UiSprite Tug(int size)
    {
        var px = new byte[size * size * 4];
        float c = size * 0.5f, half = size * 0.5f - 1f;
        // Two circles of radius r, d either side of the keel: their overlap is the lens.
        float r = half * 1.134f, d = half * 0.534f, transom = half * 0.76f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c);
                float lens = MathF.Max(Vector2.Distance(p, new Vector2(-d, 0f)) - r, Vector2.Distance(p, new Vector2(d, 0f)) - r);
                Put(px, size, x, y, Color.White, Coverage(MathF.Max(lens, p.Y - transom)));
            }
        return UiSprite.FromPixels(size, size, px);
    }

    /// <summary>A hub with three rounded blades, white with soft edges.</summary>
    public static UiSprite Propeller(int size)
    {
        var px = new byte[size * size * 4];
        float c = size * 0.5f, r = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c);
                float d = p.Length() - r * 0.22f;
                for (int k = 0; k < 3; k++)
                {
                    float a = k * MathF.Tau / 3f;
                    var axis = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                    var side = new Vector2(axis.Y, -axis.X);
                    // A blade: an ellipse from the hub out, leaning a little to one side.
                    var q = p - axis * (r * 0.55f);
                    float along = Vector2.Dot(q, axis) / (r * 0.45f);
                    float across = (Vector2.Dot(q, side) - along * r * 0.08f) / (r * 0.24f);
                    d = MathF.Min(d, (MathF.Sqrt(along * along + across * across) - 1f) * r * 0.24f);
                }
                Put(px, size, x, y, Color.White, Coverage(d));
            }
        return UiSprite.FromPixels(size, size, px);
    }

    /// <summary>Signed distance to a rounded square of half side <paramref name="half"/> (negative inside).</summary>
    public static float RoundedBox(Vector2 p, float half, float radius)
    {
        var q = Vector2.Abs(p) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    private static float Band(float d, float width) => d >= 0f && d <= width ? 1f - d / width : 0f;

    private static void Put(byte[] px, int size, int x, int y, Color c, float alpha)
    {
        int i = (y * size + x) * 4;
        var (r, g, b, _) = c.ToBytes();
        px[i] = r;
        px[i + 1] = g;
        px[i + 2] = b;
        px[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * c.A * 255f), 0, 255);
    }
}
