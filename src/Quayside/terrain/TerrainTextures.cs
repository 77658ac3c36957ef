using Quayside.Platform;

namespace Quayside.Terrains;

/// <summary>
/// Small ground textures made in code, tiled by the terrains: each a base colour mottled by
/// two octaves of noise, with a fixed seed so every run paints the same.
/// </summary>
public static class TerrainTextures
{
    public const int Size = 32;

    public static Texture2DData Sand() => Mottled("Sand", Color.FromHex(0xD6C291), Color.FromHex(0xB9A06E), 1);
    public static Texture2DData Grass() => Mottled("Grass", Color.FromHex(0x5E9A3C), Color.FromHex(0x3D6E2A), 2);
    public static Texture2DData Rock() => Mottled("Rock", Color.FromHex(0x8A8578), Color.FromHex(0x5F5B52), 3);
    public static Texture2DData Mud() => Mottled("Mud", Color.FromHex(0x8C7B5A), Color.FromHex(0x5E5240), 4);

    /// <summary>The island's three choices, in order.</summary>
    public static Texture2DData[] IslandChoices() => [Grass(), Sand(), Rock()];

    private static Texture2DData Mottled(string name, Color a, Color b, int seed)
    {
        var t = new Texture2DData(Size, Size, name);
        var random = new GameRandom(seed);
        float ox = random.NextFloat(0f, 200f), oy = random.NextFloat(0f, 200f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float n = 0.65f * Perlin.Noise(ox + x / 8f, oy + y / 8f) + 0.35f * Perlin.Noise(ox + x / 4f, oy + y / 4f);
                float grain = random.NextFloat(-0.06f, 0.06f);
                t.SetPixel(x, y, Color.Lerp(a, b, MathUtil.Clamp01(n + grain)));
            }
        t.MarkChanged();
        return t;
    }
}
