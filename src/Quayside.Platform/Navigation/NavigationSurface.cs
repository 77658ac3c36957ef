using System.Diagnostics;
using System.Numerics;

namespace Quayside.Platform;

/// <summary>Which colliders count as obstacles besides those without a rigid body.</summary>
public enum NavObstacleBodies
{
    StaticOnly,
    /// <summary>Also colliders of kinematic bodies (moored ships held in place by code).</summary>
    StaticAndKinematic,
    /// <summary>Also colliders of moving bodies, as they stand at the time of the rebuild.</summary>
    All,
}

/// <summary>Figures of one rebuild, for reports and benchmarks.</summary>
public readonly record struct NavBuildStats(
    int Width, int Height, float CellSize, int Obstacles, int Triangles, int BlockedCells, int Regions, double Milliseconds);

/// <summary>
/// The water that ships may sail on, rebuilt at run time from the colliders in the scene, and
/// the path query over it. The surface is a grid over the caller's bounds: a cell is blocked
/// when an obstacle, grown by <see cref="AgentRadius"/>, touches it; an obstacle is a non-trigger
/// collider on <see cref="LayerMask"/> (see <see cref="Bodies"/>) with some part above
/// <see cref="MinHeight"/>. Nothing changes until the next <see cref="Rebuild(NavBounds)"/>.
/// </summary>
public sealed partial class NavigationSurface : Component
{
    private readonly NavGrid _grid = new();

    /// <summary>Edge of a grid cell in metres; it grows when the bounds would need more than 4 M cells.</summary>
    public float CellSize { get; set; } = 10f;
    /// <summary>Clearance kept from every obstacle, in metres (about half the beam of the ships that use it).</summary>
    public float AgentRadius { get; set; } = 10f;
    public int LayerMask { get; set; } = Physics.AllLayers;
    /// <summary>Parts of obstacles below this height (seabed, the underwater foot of a shore) are sailed over.</summary>
    public float MinHeight { get; set; } = -3f;
    public NavObstacleBodies Bodies { get; set; } = NavObstacleBodies.StaticAndKinematic;

    /// <summary>The area of the last rebuild.</summary>
    public NavBounds Bounds { get; private set; }
    public bool IsBuilt => _grid.IsBuilt;
    public NavBuildStats LastBuild { get; private set; }

    /// <summary>Rebuilds the surface over the given area from the obstacles as they stand now.</summary>
    public NavBuildStats Rebuild(NavBounds bounds)
    {
        if (!bounds.IsValid) throw new ArgumentException($"bounds {bounds} have no area", nameof(bounds));
        if (!(CellSize > 0f) || !float.IsFinite(CellSize)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "cell size must be positive");
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "agent radius cannot be negative");
        if (float.IsNaN(MinHeight)) throw new ArgumentOutOfRangeException(nameof(MinHeight), MinHeight, "height must be a number");

        long t = Stopwatch.GetTimestamp();
        Bounds = bounds;
        _grid.Reset(bounds, CellSize);
        var (obstacles, triangles) = RasteriseObstacles();
        _grid.LabelRegions();
        LastBuild = new NavBuildStats(_grid.Width, _grid.Height, _grid.CellSize, obstacles, triangles,
            _grid.BlockedCount(), _grid.RegionCount, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        return LastBuild;
    }

    /// <summary>Rebuilds over the area of the last rebuild (after obstacles moved).</summary>
    public NavBuildStats Rebuild() =>
        Bounds.IsValid ? Rebuild(Bounds) : throw new InvalidOperationException("the surface has no bounds yet: call Rebuild(bounds) first");

    /// <summary>Forgets the surface: every path query fails until the next rebuild.</summary>
    public void Clear() => _grid.Clear();

    /// <summary>
    /// The corners of a path over the water from one point to another (heights ignored). A point
    /// on an obstacle moves to the nearest free water; a goal outside the bounds gives a partial
    /// path to the nearest water inside. True for complete and partial paths; false, with no
    /// corners and status invalid, when no water connects the two or the surface is not built.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _grid.Solve(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), path) != NavPathStatus.Invalid;
    }

    /// <summary>Whether a ship may stand at the point (inside the bounds, clear of obstacles by the agent radius).</summary>
    public bool IsFree(Vector3 point) =>
        _grid.IsBuilt && _grid.CellOf(new Vector2(point.X, point.Z), out int x, out int z) && !_grid.IsBlocked(x, z);

    /// <summary>The free point nearest to the given one, at y = 0; false when the surface has no free water.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 onWater)
    {
        onWater = default;
        if (!_grid.IsBuilt || !_grid.Place(new Vector2(point.X, point.Z), out var p, out _)) return false;
        onWater = new Vector3(p.X, 0f, p.Y);
        return true;
    }

    /// <summary>Whether a ship can sail straight from one point to the other with its clearance (heights ignored).</summary>
    public bool IsClear(Vector3 from, Vector3 to) =>
        _grid.IsBuilt && _grid.LineOfSight(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
}
