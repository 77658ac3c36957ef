using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quayside.Platform;

internal sealed partial class NavGrid
{
    // Points placed in a cell stay this fraction of a cell inside its square.
    private const float Inset = 0.01f;

    public float MaxX => MinX + Width * CellSize;
    public float MaxZ => MinZ + Height * CellSize;

    public bool Covers(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinZ && p.Y <= MaxZ;

    /// <summary>
    /// Path corners from one point to another: the straight line when it is clear, else A* over
    /// the cells and string pulling (a corner only where the straight line from the last corner
    /// would cross a blocked cell).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public NavPathStatus Solve(Vector2 from, Vector2 to, NavPath path)
    {
        path.ClearCorners();
        if (!IsBuilt || !Place(from, out var start, out int startCell) || !Place(to, out var goal, out int goalCell)
            || _region[startCell] != _region[goalCell])
            return NavPathStatus.Invalid;
        // Open water between the two needs no search.
        CellPathCount = 0;
        if (!LineOfSight(start, goal) && !FindPath(startCell, goalCell)) return NavPathStatus.Invalid;

        path.Add(World(start));
        var anchor = start;
        var previous = start;
        int n = CellPathCount;
        for (int k = 1; k < n; k++)
        {
            int cell = _cellPath[k];
            var next = k == n - 1 ? goal : CellCenter(cell % Width, cell / Width);
            if (!LineOfSight(anchor, next))
            {
                path.Add(World(previous));
                anchor = previous;
            }
            previous = next;
        }
        path.Add(World(goal));
        var status = Covers(to) ? NavPathStatus.Complete : NavPathStatus.Partial;
        path.Status = status;
        return status;
    }

    private static Vector3 World(Vector2 p) => new(p.X, 0f, p.Y);

    /// <summary>
    /// Puts a point on the water: into the grid first, then, if its cell is blocked, to the nearest
    /// point of the nearest free cell. False when no cell is free or the point is not a number.
    /// </summary>
    public bool Place(Vector2 p, out Vector2 placed, out int cell)
    {
        placed = default;
        cell = -1;
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) return false;
        float c = CellSize;
        var q = new Vector2(
            Math.Clamp(p.X, MinX + Inset * c, MaxX - Inset * c),
            Math.Clamp(p.Y, MinZ + Inset * c, MaxZ - Inset * c));
        CellOf(q, out int x, out int z);
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Height - 1);
        if (!IsBlocked(x, z))
        {
            placed = q;
            cell = z * Width + x;
            return true;
        }
        cell = NearestFree(q, x, z, out placed);
        return cell >= 0;
    }

    /// <summary>Searches square rings around the cell until no farther ring can hold a nearer free cell.</summary>
    private int NearestFree(Vector2 p, int cx, int cz, out Vector2 placed)
    {
        int best = -1;
        float bestD2 = float.PositiveInfinity;
        placed = p;
        int maxRing = Math.Max(Width, Height);
        for (int r = 1; r <= maxRing; r++)
        {
            float reach = (r - 1) * CellSize;
            if (best >= 0 && reach * reach > bestD2) break;
            for (int i = -r; i <= r; i++)
            {
                Try(cx + i, cz - r, ref best, ref bestD2, ref placed);
                Try(cx + i, cz + r, ref best, ref bestD2, ref placed);
            }
            for (int i = -r + 1; i <= r - 1; i++)
            {
                Try(cx - r, cz + i, ref best, ref bestD2, ref placed);
                Try(cx + r, cz + i, ref best, ref bestD2, ref placed);
            }
        }
        return best;

        void Try(int x, int z, ref int best, ref float bestD2, ref Vector2 placed)
        {
            if (IsBlocked(x, z)) return;
            var inside = ClampToCell(p, x, z);
            float d2 = Vector2.DistanceSquared(inside, p);
            if (d2 >= bestD2) return;
            bestD2 = d2;
            best = z * Width + x;
            placed = inside;
        }
    }

    private Vector2 ClampToCell(Vector2 p, int x, int z)
    {
        float c = CellSize;
        return new Vector2(
            Math.Clamp(p.X, MinX + (x + Inset) * c, MinX + (x + 1 - Inset) * c),
            Math.Clamp(p.Y, MinZ + (z + Inset) * c, MinZ + (z + 1 - Inset) * c));
    }

    /// <summary>
    /// Whether the segment crosses free cells only (every cell it passes through, both side cells
    /// where it passes exactly through a cell corner).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var ga = ToGrid(a);
        var gb = ToGrid(b);
        int x = (int)MathF.Floor(ga.X), z = (int)MathF.Floor(ga.Y);
        if (IsBlocked(x, z)) return false;
        float dx = gb.X - ga.X, dz = gb.Y - ga.Y;
        int sx = dx > 0f ? 1 : -1, sz = dz > 0f ? 1 : -1;
        float tdx = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tx = dx > 0f ? (x + 1 - ga.X) * tdx : dx < 0f ? (ga.X - x) * tdx : float.PositiveInfinity;
        float tz = dz > 0f ? (z + 1 - ga.Y) * tdz : dz < 0f ? (ga.Y - z) * tdz : float.PositiveInfinity;
        for (int guard = 2 * (Width + Height) + 4; guard > 0; guard--)
        {
            float t = MathF.Min(tx, tz);
            if (!(t <= 1f)) return true;
            if (tx < tz)
            {
                x += sx;
                tx += tdx;
            }
            else if (tz < tx)
            {
                z += sz;
                tz += tdz;
            }
            else
            {
                if (IsBlocked(x + sx, z) || IsBlocked(x, z + sz)) return false;
                x += sx;
                z += sz;
                tx += tdx;
                tz += tdz;
            }
            if (IsBlocked(x, z)) return false;
        }
        return false;
    }
}
