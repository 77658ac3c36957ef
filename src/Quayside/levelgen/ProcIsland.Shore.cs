using System.Numerics;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// The island's collision: a closed ring of shore capsules on its outermost waterline, found by
/// walking in from the grid edge along evenly spaced bearings (a mesh collider of the whole grid
/// would cost more than a level may spend building).
/// </summary>
public sealed partial class ProcIsland
{
    /// <summary>The shore capsule (2 m long along its forward axis); null builds no collision.</summary>
    public Template? capsulePrefab;
    /// <summary>Bearings of the shore ring.</summary>
    public int shoreBearings = 36;
    /// <summary>The cardinal marks' own objects (0 north … 3 west), moved off the shore on their bearing.</summary>
    public GameObject?[] beacons = new GameObject?[4];
    /// <summary>Distance of the marks off the shore, metres.</summary>
    public float beaconStandOff = 70f;
    /// <summary>World height above the waterline that is painted with the land's full colour.</summary>
    public float paintHeight = 30f;

    /// <summary>The shore points of the last build, in world space.</summary>
    public IReadOnlyList<Vector3> ShorePoints => _shore;

    private readonly List<Vector3> _shore = new();

    /// <summary>Height of the sea surface (world y = 0) in the island's own frame.</summary>
    public float WaterLevel()
    {
        var p = Transform.Position;
        return Transform.InverseTransformPoint(new Vector3(p.X, 0f, p.Z)).Y;
    }

    private float TopLevel() => WaterLevel() + paintHeight / MathF.Max(MathF.Abs(Transform.LossyScale.Y), 1e-6f);

    /// <summary>Vertical over horizontal scale of the island object.</summary>
    private float HeightRatio()
    {
        var s = Transform.LossyScale;
        return MathF.Abs(s.Y) / MathF.Max(MathF.Abs(s.X * m_Width), 1e-6f);
    }

    /// <summary>Emitted height at grid coordinates (g along x, j along z), bilinear between grid points.</summary>
    public float GridHeight(float g, float j)
    {
        var v = IslandMesh?.Vertices;
        if (v is null) return 0f;
        int s = m_SegmentCount, half = s / 2;
        float fx = Math.Clamp(g + half, 0f, s), fz = Math.Clamp(j + half, 0f, s);
        int l0 = Math.Min((int)fx, s - 1), k0 = Math.Min((int)fz, s - 1);
        float tx = fx - l0, tz = fz - k0;
        float Y(int k, int l) => v[k * (s + 1) + l].Y;
        float a = Y(k0, l0) + (Y(k0, l0 + 1) - Y(k0, l0)) * tx;
        float b = Y(k0 + 1, l0) + (Y(k0 + 1, l0 + 1) - Y(k0 + 1, l0)) * tx;
        return a + (b - a) * tz;
    }

    private void BuildShore()
    {
        _shore.Clear();
        if (shoreBearings < 3) return;
        float water = WaterLevel();
        float edge = m_SegmentCount / 2f;
        for (int a = 0; a < shoreBearings; a++)
        {
            // Bearing 0 is north (+z), a quarter of the way round east (+x).
            float theta = a * MathF.Tau / shoreBearings;
            float dx = MathF.Sin(theta), dz = MathF.Cos(theta);
            for (float r = edge; r >= 0f; r -= 0.25f)
            {
                if (GridHeight(r * dx, r * dz) < water) continue;
                _shore.Add(Transform.TransformPoint(new Vector3(m_Width * r * dx, water, m_Length * r * dz)));
                break;
            }
        }
        // An island wholly under water, or one that breaks the surface on only some bearings, gets no ring.
        if (_shore.Count != shoreBearings) return;
        PlaceBeacons();
        if (capsulePrefab is null) return;
        var holder = Transform.Parent is { } p && p.LossyScale == Vector3.One ? p : null;
        for (int a = 0; a < _shore.Count; a++)
        {
            var capsule = GameObject.Instantiate(capsulePrefab, holder);
            ProcHarbour.Span(capsule.Transform, _shore[a], _shore[(a + 1) % _shore.Count]);
        }
    }

    /// <summary>Each cardinal mark goes onto its bearing, the stand-off beyond the shore, floating at the waterline.</summary>
    private void PlaceBeacons()
    {
        var centre = Transform.Position;
        for (int i = 0; i < 4; i++)
        {
            if (beacons[i] is not { } mark) continue;
            var shore = _shore[i * shoreBearings / 4];
            var dir = CardinalDirection(i);
            float r = Vector2.Distance(new Vector2(shore.X, shore.Z), new Vector2(centre.X, centre.Z)) + beaconStandOff;
            mark.Transform.Position = new Vector3(centre.X, 0f, centre.Z) + dir * r;
        }
    }
}
