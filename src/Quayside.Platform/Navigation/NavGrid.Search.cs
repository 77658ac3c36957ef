using System.Runtime.CompilerServices;
namespace Quayside.Platform;

internal sealed partial class NavGrid
{
    private const float Diagonal = 1.41421356f;

    // Moves 0–3 straight (+x, −x, +z, −z), 4–7 diagonal (+x+z, +x−z, −x+z, −x−z).
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>Per cell, one bit per allowed move: into a free cell, and diagonally only past two free cells.</summary>
    private byte[] _moves = [];

    // Per-cell search state, valid where the stamp matches the current search, so nothing is
    // cleared between queries: 2·stamp = open, 2·stamp + 1 = closed.
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _state = [];
    private int _stamp;

    private struct OpenEntry
    {
        public float F;
        public float H;
        public int Cell;
    }

    // Open list: a binary heap ordered by f, then by h (deeper nodes first), with lazy removal.
    private OpenEntry[] _heap = [];
    private int _heapCount;

    private int[] _cellPath = new int[64];
    private int[] _queue = [];

    public int CellPathCount { get; private set; }
    public ReadOnlySpan<int> CellPath => _cellPath.AsSpan(0, CellPathCount);
    /// <summary>Cells taken off the open list by the last search (its cost).</summary>
    public int LastExpanded { get; private set; }

    private void ResizeSearch(int n)
    {
        _moves = new byte[n];
        _g = new float[n];
        _parent = new int[n];
        _state = new int[n];
        _queue = new int[n];
        _stamp = 0;
        if (_heap.Length < 1024) _heap = new OpenEntry[1024];
    }

    /// <summary>Fills the move bits from the blocked cells; called once per build.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PrepareMoves()
    {
        int w = Width, h = Height;
        for (int z = 0; z < h; z++)
        {
            int row = z * w;
            bool down = z > 0, up = z < h - 1;
            for (int x = 0; x < w; x++)
            {
                int c = row + x;
                if (_blocked[c] != 0)
                {
                    _moves[c] = 0;
                    continue;
                }
                bool left = x > 0 && _blocked[c - 1] == 0;
                bool right = x < w - 1 && _blocked[c + 1] == 0;
                bool north = up && _blocked[c + w] == 0;
                bool south = down && _blocked[c - w] == 0;
                int bits = (right ? 1 : 0) | (left ? 2 : 0) | (north ? 4 : 0) | (south ? 8 : 0);
                if (right && north && _blocked[c + w + 1] == 0) bits |= 16;
                if (right && south && _blocked[c - w + 1] == 0) bits |= 32;
                if (left && north && _blocked[c + w - 1] == 0) bits |= 64;
                if (left && south && _blocked[c - w - 1] == 0) bits |= 128;
                _moves[c] = (byte)bits;
            }
        }
    }

    /// <summary>
    /// A* over free cells, 8 neighbours, never cutting a blocked corner, octile distance as the
    /// heuristic. Fills <see cref="CellPath"/> from start to goal; false when the goal is not reached.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool FindPath(int start, int goal)
    {
        CellPathCount = 0;
        LastExpanded = 0;
        if (++_stamp >= int.MaxValue / 2)
        {
            Array.Clear(_state);
            _stamp = 1;
        }
        int open = 2 * _stamp, closed = open + 1;
        int w = Width;
        int gx = goal % w, gz = goal / w;
        Span<int> offset = [1, -1, w, -w, w + 1, 1 - w, w - 1, -w - 1];
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _state[start] = open;
        float h0 = Octile(start % w - gx, start / w - gz);
        Push(start, h0, h0);
        while (_heapCount > 0)
        {
            int c = Pop();
            if (_state[c] == closed) continue;
            _state[c] = closed;
            LastExpanded++;
            if (c == goal)
            {
                TracePath(goal);
                return true;
            }
            float gc = _g[c];
            int bits = _moves[c];
            for (int k = 0; bits != 0; k++, bits >>= 1)
            {
                if ((bits & 1) == 0) continue;
                int next = c + offset[k];
                int state = _state[next];
                if (state == closed) continue;
                float g = gc + (k >= 4 ? Diagonal : 1f);
                if (state == open && g >= _g[next]) continue;
                _state[next] = open;
                _g[next] = g;
                _parent[next] = c;
                float h = Octile(next % w - gx, next / w - gz);
                Push(next, g + h, h);
            }
        }
        return false;
    }

    private static float Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private void TracePath(int goal)
    {
        int n = 0;
        for (int c = goal; c >= 0; c = _parent[c]) n++;
        if (_cellPath.Length < n) _cellPath = new int[Math.Max(n, _cellPath.Length * 2)];
        int i = n;
        for (int c = goal; c >= 0; c = _parent[c]) _cellPath[--i] = c;
        CellPathCount = n;
    }

    private static bool Before(in OpenEntry a, in OpenEntry b) => a.F < b.F || (a.F == b.F && a.H < b.H);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Push(int cell, float f, float h)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var entry = new OpenEntry { F = f, H = h, Cell = cell };
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(entry, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = entry;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Pop()
    {
        int top = _heap[0].Cell;
        int last = --_heapCount;
        if (last > 0)
        {
            var entry = _heap[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && Before(_heap[child + 1], _heap[child])) child++;
                if (!Before(_heap[child], entry)) break;
                _heap[i] = _heap[child];
                i = child;
            }
            _heap[i] = entry;
        }
        return top;
    }
}
