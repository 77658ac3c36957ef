using System.Numerics;

namespace Quayside.Platform;

public enum NavPathStatus
{
    /// <summary>The path reaches the goal (or the free water nearest to it, when the goal lies on an obstacle).</summary>
    Complete,
    /// <summary>The goal lies outside the surface; the path ends at the reachable water nearest to it.</summary>
    Partial,
    /// <summary>No path: the surface is not built, or start and goal lie in waters that do not connect.</summary>
    Invalid,
}

/// <summary>
/// The result of a path query: its status and its corners in world space at y = 0, start and end
/// included. One object is meant to be reused for many queries; its buffer grows as needed.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _buffer = new Vector3[16];
    private int _count;
    private Vector3[]? _corners;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int CornerCount => _count;

    /// <summary>
    /// The corners as an array of their own: a new array after each query, the same one on
    /// repeated reads. Use <see cref="GetCornersNonAlloc"/> to copy into a buffer of the caller's.
    /// </summary>
    public Vector3[] Corners => _corners ??= _buffer.AsSpan(0, _count).ToArray();

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _count);
        _buffer.AsSpan(0, n).CopyTo(results);
        return n;
    }

    /// <summary>Forgets the corners; the status becomes invalid.</summary>
    public void ClearCorners()
    {
        _count = 0;
        _corners = null;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (_count == _buffer.Length) Array.Resize(ref _buffer, _count * 2);
        _buffer[_count++] = corner;
        _corners = null;
    }
}
