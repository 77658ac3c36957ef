namespace Quayside.Terrains;

/// <summary>
/// The wall/floor rule both cell generators smooth with: a cell with more than four wall
/// neighbours of its eight becomes wall, with fewer it becomes floor, with exactly four it keeps
/// its value. Neighbours outside the map count as wall. A pass runs in place, so cells already
/// visited count with their new values.
/// </summary>
public static class CellularMap
{
    public static int SurroundingWallCount(int[,] map, int gridX, int gridY)
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        int count = 0;
        for (int x = gridX - 1; x <= gridX + 1; x++)
            for (int y = gridY - 1; y <= gridY + 1; y++)
            {
                if (x == gridX && y == gridY) continue;
                count += x >= 0 && x < w && y >= 0 && y < h ? map[x, y] : 1;
            }
        return count;
    }

    /// <summary>One pass over x, and within it y, each from 0 up.</summary>
    public static void SmoothPass(int[,] map)
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                map[x, y] = Next(SurroundingWallCount(map, x, y), map[x, y]);
    }

    /// <summary>A cell's value after the rule, from its wall neighbours and its value now.</summary>
    public static int Next(int wallNeighbours, int current) => wallNeighbours > 4 ? 1 : wallNeighbours < 4 ? 0 : current;

    /// <summary>
    /// A fresh fill: each inner cell is wall when a draw in 0..99 falls below the percentage; the
    /// border cells are <paramref name="border"/> and take no draw.
    /// </summary>
    public static void RandomFill(int[,] map, int fillPercent, int border, Platform.GameRandom random)
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                map[x, y] = x == 0 || y == 0 || x == w - 1 || y == h - 1 ? border
                    : random.NextInt(0, 100) < fillPercent ? 1 : 0;
    }
}
