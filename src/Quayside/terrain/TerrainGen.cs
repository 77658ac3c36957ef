using System.Numerics;
using Quayside.Platform;

namespace Quayside.Terrains;

/// <summary>
/// On its first frame, a new terrain data set for the terrain and collider of its object: one
/// rotated elliptical island with Perlin relief, painted with one texture drawn from the first three.
/// </summary>
public sealed class TerrainGen : Component
{
    public static readonly Vector2 TileSize = new(15f, 15f);

    // Scene settings.
    public int depth = 20;
    public int width = 256, height = 256;
    public float scale = 10f;
    public float offsetX = 100f, offsetY = 100f;
    public Texture2DData[] texture = [];

    // Run settings, given by the scene.
    public GameRandom random = new();

    public float kx, ky;
    public float fi;
    public Platform.Terrain? terrain;
    /// <summary>The texture the island was painted with.</summary>
    public int textureIndex;

    public override void Start()
    {
        terrain ??= GetComponent<Platform.Terrain>();
        fi = random.NextInt(0, 6);
        scale = random.NextInt(5, 10);
        kx = random.NextInt(1000, 10000);
        ky = random.NextInt(1000, 10000);
        offsetX = random.NextInt(0, 9999);
        offsetY = random.NextInt(0, 9999);

        var data = new TerrainData { Size = new Vector3(width, depth, height), HeightmapResolution = width + 1 };
        var h = new float[width, height];
        for (int i = 0; i < width; i++)
            for (int j = 0; j < height; j++)
                h[i, j] = IslandHeight(i, j);
        data.SetHeights(0, 0, h);

        textureIndex = random.NextInt(0, Math.Min(3, texture.Length));
        if (texture.Length > 0)
            data.Layers = [new TerrainLayer { Name = texture[textureIndex].Name, Texture = texture[textureIndex], TileSize = TileSize }];

        if (terrain is not null) terrain.Data = data;
        if (GetComponent<TerrainCollider>() is { } collider) collider.Data = data;
    }

    /// <summary>Noise on an elliptical dome centred on the map; off the island it goes negative and the terrain clamps it.</summary>
    public float IslandHeight(int i, int j)
    {
        float noise = Perlin.Noise(offsetX + scale * i / width, offsetY + scale * j / height);
        float x = i - width / 2, y = j - height / 2;
        float u = x * MathF.Cos(fi) - y * MathF.Sin(fi);
        float w = x * MathF.Sin(fi) + y * MathF.Cos(fi);
        return (noise + 1f - (u * u / kx + w * w / ky)) / 2f;
    }
}
