using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// The six terrain materials the generators switch between: entries 0–2 by day, 3–5 the matching
/// set by night. The paint itself lives in the vertex colours (sand at the waterline, the set's
/// land colour on the heights, rock on the steepest tops); the material tints it for the hour.
/// </summary>
public static partial class TerrainMaterials
{
    public const int SetCount = 3;

    /// <summary>Vertex colours of one set, from the sea bed up to the tops.</summary>
    public readonly record struct TerrainPalette(Color SeaBed, Color Sand, Color Land, Color Top, Color Rock);

    private static readonly TerrainPalette[] Palettes =
    [
        // 0: green, grass over a pale beach.
        new(Color.FromHex(0x5E5A48), Color.FromHex(0xD9C99A), Color.FromHex(0x4F8A34), Color.FromHex(0x3B6A2A), Color.FromHex(0x7D776C)),
        // 1: heath, olive and brown over a darker beach.
        new(Color.FromHex(0x57503F), Color.FromHex(0xC9B486), Color.FromHex(0x62763A), Color.FromHex(0x6A5E3C), Color.FromHex(0x6E6458)),
        // 2: rocky, grey-green scrub and bare stone over shingle.
        new(Color.FromHex(0x4E4C47), Color.FromHex(0xB3A98F), Color.FromHex(0x66704F), Color.FromHex(0x6E6C66), Color.FromHex(0x5F5D58)),
    ];

    public static readonly Color DayTint = Color.White;
    /// <summary>By night the land goes a cold blue-grey, darker than the sea under the moon.</summary>
    public static readonly Color NightTint = new(0.5f, 0.56f, 0.72f);

    public static TerrainPalette Palette(int set) => Palettes[Math.Clamp(set, 0, SetCount - 1)];

    /// <summary>A fresh array of the six materials (each generator owns its own copies).</summary>
    public static Material[] Create()
    {
        var m = new Material[2 * SetCount];
        for (int i = 0; i < SetCount; i++)
        {
            m[i] = new Material("TerrainDay" + i, DayTint);
            m[i + SetCount] = new Material("TerrainNight" + i, NightTint);
            // Land is matte: barely any sun glint on grass.
            m[i].SetFloat("_Glossiness", 0f);
            m[i + SetCount].SetFloat("_Glossiness", 0f);
        }
        return m;
    }

    /// <summary>
    /// Height paint: below the water the sea bed, at the water sand, up to <paramref name="topY"/>
    /// the land colour, above it the top colour; heights in the mesh's frame.
    /// </summary>
    private static Color HeightColor(in TerrainPalette p, float y, float waterY, float topY)
    {
        float t = (y - waterY) / MathF.Max(topY - waterY, 1e-3f);
        return t switch
        {
            < -0.05f => Color.Lerp(p.Sand, p.SeaBed, (-t - 0.05f) * 6f),
            < 0.03f => p.Sand,
            < 0.2f => Color.Lerp(p.Sand, p.Land, (t - 0.03f) / 0.17f),
            < 0.9f => p.Land,
            _ => Color.Lerp(p.Land, p.Top, (t - 0.9f) / 0.3f),
        };
    }
}
