using System.Globalization;
using Quayside.Platform;

namespace Quayside.Terrains;

/// <summary>
/// A 2D cave map of walls (1) and floor (0): a random fill inside a wall border, smoothed five
/// times by the shared neighbour rule; made again on every primary click or touch.
/// </summary>
public sealed class DrumlGen : Component
{
    public const int SmoothPasses = 5;

    // Scene settings.
    public int width = 96, height = 64;
    public string seed = "Quayside";
    public bool useRandomSeed;
    public int randomFillPercent = 46;
    /// <summary>Whether clicks regenerate the map (a workbench shows several generators).</summary>
    public bool listenKeys = true;

    public int[,] map = new int[0, 0];
    /// <summary>Grows with every new map (the cell view redraws from it).</summary>
    public int Version { get; private set; }

    public override void Start() => GenerateMap();

    public override void Update()
    {
        if (listenKeys && Input.GetPointerDown(0)) GenerateMap();
    }

    public void GenerateMap()
    {
        map = new int[width, height];
        RandomFillMap();
        for (int i = 0; i < SmoothPasses; i++) SmoothMap();
        Version++;
    }

    public void RandomFillMap()
    {
        if (useRandomSeed) seed = Time.GameTime.ToString(CultureInfo.InvariantCulture);
        CellularMap.RandomFill(map, randomFillPercent, border: 1, new GameRandom(SeedHash(seed)));
    }

    public void SmoothMap() => CellularMap.SmoothPass(map);

    public int GetSurroundingWallCount(int gridX, int gridY) => CellularMap.SurroundingWallCount(map, gridX, gridY);

    /// <summary>FNV-1a over the text's characters: the same text gives the same seed in every process (string hashes do not).</summary>
    public static int SeedHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return unchecked((int)h);
    }
}
