/*
 * Gives the terrain tests a headless world: it builds a terrain object, hangs a generator on it,
 * steps frames so the generator runs, and plays key presses. Whole maps are reduced to one 32-bit
 * number so that tests can compare them. Input is static and outlives the host, so Dispose resets
 * it as well as disposing the host.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Terrains;

namespace Quayside.Tests.Terrains;

/// <summary>A headless engine with one terrain object and helpers to press keys and fingerprint heights.</summary>
internal sealed class TerrainFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public static (GameObject Obj, TerrainData Data) TerrainObject(float range = 60f, float side = 2048f, int layers = 2)
    {
        var obj = new GameObject("Land");
        var data = new TerrainData { Size = new Vector3(side, range, side), AlphamapResolution = 64 };
        data.Layers = Enumerable.Range(0, layers).Select(_ => new TerrainLayer()).ToArray();
        obj.AddComponent<Quayside.Platform.Terrain>().Data = data;
        return (obj, data);
    }

    public TerSimple Channel(int cells, int levelDiff, int seed = 1)
    {
        var (obj, _) = TerrainObject();
        var gen = obj.AddComponent<TerSimple>();
        // The settings go in before the step below, so the first frame already runs with them.
        gen.width = gen.height = cells;
        gen.levelDiff = levelDiff;
        gen.random = new GameRandom(seed);
        Host.Step();
        return gen;
    }

    /// <summary>One frame with the key going down, one with it up again.</summary>
    public void Press(Key key)
    {
        Input.BeginFrame();
        Input.SetKey(key, true);
        Host.Step();
        Input.BeginFrame();
        Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>FNV-1a over the bits of every value, in index order.</summary>
    public static uint Hash(float[,] values)
    {
        uint h = 2166136261;
        foreach (float v in values)
        {
            uint bits = BitConverter.SingleToUInt32Bits(v);
            for (int k = 0; k < 4; k++)
            {
                // Low byte first: 1f is 0x3F800000 and feeds 00, 00, 80, 3F. The multiply wraps at
                // 32 bits.
                h ^= (bits >> (8 * k)) & 0xFF;
                h *= 16777619;
            }
        }
        return h;
    }

    public static uint Hash(int[,] values)
    {
        // Going through float is exact up to 16,777,216 in magnitude, and gives an int map the
        // same hash as a float map of equal values.
        var f = new float[values.GetLength(0), values.GetLength(1)];
        for (int i = 0; i < f.GetLength(0); i++)
            for (int j = 0; j < f.GetLength(1); j++)
                f[i, j] = values[i, j];
        return Hash(f);
    }

    public void Dispose()
    {
        Input.Reset();
        Host.Dispose();
    }
}
