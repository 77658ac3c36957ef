using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quayside.Platform;

/// <summary>
/// A grid of square cells over the water plane; a cell is blocked when an obstacle, grown by the
/// agent radius, touches any part of its square. So a straight line that only crosses free cells
/// keeps at least that radius from every obstacle. Points are (x, z) as <see cref="Vector2"/>
/// (x, y). Cells outside the grid count as blocked. Buffers are kept from build to build.
/// </summary>
internal sealed partial class NavGrid
{
    /// <summary>Above this many cells the cell size grows instead (4 M cells: about 90 MB of buffers).</summary>
    public const int MaxCells = 1 << 22;

    private byte[] _blocked = [];
    private int[] _region = [];

    public float MinX { get; private set; }
    public float MinZ { get; private set; }
    public float CellSize { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int CellCount => Width * Height;
    public int RegionCount { get; private set; }
    public bool IsBuilt => Width > 0;

    /// <summary>Starts a new build: every cell free. The grid covers the bounds in whole cells from their lower corner.</summary>
    public void Reset(NavBounds bounds, float cellSize)
    {
        double cells = Math.Ceiling(bounds.SizeX / cellSize) * Math.Ceiling(bounds.SizeZ / cellSize);
        if (cells > MaxCells) cellSize *= (float)Math.Sqrt(cells / MaxCells) * 1.001f;
        MinX = bounds.MinX;
        MinZ = bounds.MinZ;
        CellSize = cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling(bounds.SizeX / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling(bounds.SizeZ / cellSize));
        int n = Width * Height;
        if (_blocked.Length != n)
        {
            _blocked = new byte[n];
            _region = new int[n];
            ResizeSearch(n);
        }
        else
        {
            Array.Clear(_blocked);
        }
        RegionCount = 0;
    }

    public void Clear()
    {
        Width = Height = 0;
        RegionCount = 0;
    }

    public bool IsBlocked(int x, int z) => (uint)x >= (uint)Width || (uint)z >= (uint)Height || _blocked[z * Width + x] != 0;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int BlockedCount()
    {
        int n = 0;
        for (int i = 0; i < CellCount; i++) n += _blocked[i];
        return n;
    }

    /// <summary>Grid coordinates of a world point (cell units from the grid's lower corner).</summary>
    public Vector2 ToGrid(Vector2 p) => new((p.X - MinX) / CellSize, (p.Y - MinZ) / CellSize);

    public Vector2 CellCenter(int x, int z) => new(MinX + (x + 0.5f) * CellSize, MinZ + (z + 0.5f) * CellSize);

    /// <summary>The cell holding a point, or false when the point lies outside the grid.</summary>
    public bool CellOf(Vector2 p, out int x, out int z)
    {
        var g = ToGrid(p);
        x = (int)MathF.Floor(g.X);
        z = (int)MathF.Floor(g.Y);
        if (!(g.X >= 0f) || !(g.Y >= 0f)) return false;
        return x < Width && z < Height;
    }

    /// <summary>
    /// Ends a build: labels the free cells by connected water (4-neighbours: the path search never cuts a
    /// corner, so its diagonal steps connect nothing more). Blocked cells get −1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LabelRegions()
    {
        int n = CellCount;
        var queue = _queue;
        Array.Fill(_region, -1, 0, n);
        int region = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (_blocked[seed] != 0 || _region[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            _region[seed] = region;
            while (head < tail)
            {
                int c = queue[head++];
                int cx = c % Width, cz = c / Width;
                if (cx > 0) Visit(c - 1);
                if (cx < Width - 1) Visit(c + 1);
                if (cz > 0) Visit(c - Width);
                if (cz < Height - 1) Visit(c + Width);
            }
            region++;

            void Visit(int next)
            {
                if (_blocked[next] != 0 || _region[next] >= 0) return;
                _region[next] = region;
                queue[tail++] = next;
            }
        }
        RegionCount = region;
        PrepareMoves();
    }
}
