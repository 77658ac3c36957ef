using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

public sealed partial class IslandsGen
{
    public const string BaseLevelName = "BaseLevel";
    public const string DistPointName = "DistPoint";
    /// <summary>Free-sailing traffic keeps this far from every other traffic point and from the origin.</summary>
    public const float TrafficSpacing = 300f;
    public const float TrafficRadius = 4000f;
    /// <summary>Reach of a fixed harbour layout from its root, for the navigation surface's area.</summary>
    public const float HarbourReach = 2500f;
    /// <summary>Reach of an island from its centre (half the template's grid, rounded up).</summary>
    public const float IslandReach = 450f;

    /// <summary>The harbour box about a layout's root: x within ±2 km, z from −1 km to 2 km (3 km on level 18).</summary>
    public const float HarbourBoxHalfWidth = 2000f, HarbourBoxSouth = -1000f, HarbourBoxNorth = 2000f, LongHarbourBoxNorth = 3000f;

    /// <summary>The harbour box no traffic is placed in; level 18's harbour runs 1 km farther north.</summary>
    public static bool InHarbourBox(int levelDiff, float x, float z)
    {
        float top = levelDiff == Levels.LongHarbour ? LongHarbourBoxNorth : HarbourBoxNorth;
        return x > -HarbourBoxHalfWidth && x < HarbourBoxHalfWidth && z > HarbourBoxSouth && z < top;
    }

    /// <summary>
    /// Places the berth from the fixed layout's "BaseLevel", optionally moving the layout first and
    /// adding free-sailing traffic around the harbour, and sets the start distance.
    /// </summary>
    public void FixedLevelSet(bool isMove, bool withActive, Vector3 targetPos)
    {
        int level = run.LevelDiff;
        if (withActive) PlaceHarbourTraffic(level);
        if (fixedLevel is null) return;
        if (isMove) fixedLevel.Transform.Position = targetPos;
        GrowNavArea(fixedLevel.Transform.Position, HarbourReach);

        var b = fixedLevel.Transform.Find(BaseLevelName);
        if (b is not null && targetGate is not null)
        {
            targetGate.Transform.SetPositionAndRotation(b.Position, b.Rotation);
            b.GameObject.SetActive(false);
        }
        gateMesh?.SetActive(false);

        var p = fixedLevel.Transform.Find(DistPointName) ?? b;
        if (p is not null && targetFrame is not null && indicator is not null)
            indicator.startDistance = (Vector3.Distance(targetFrame.Transform.Position, p.Position) + p.Position.Length()) / ProcHarbour.NauticalMile;
    }

    /// <summary>
    /// 1 to L/3 − 1 ships in a 4 km circle, 300 m apart and off the origin (the list starts as all
    /// origins), never in the harbour box.
    /// </summary>
    private void PlaceHarbourTraffic(int level)
    {
        var traffic = random.Traffic;
        freeShipNum = traffic.NextInt(1, level / 3);
        var points = new Vector2[freeShipNum];
        for (int placed = 0; placed < freeShipNum;)
        {
            float r = TrafficRadius * MathF.Sqrt(traffic.NextValue());
            float angle = traffic.NextFloat(0f, 2f * MathF.PI);
            var q = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
            if (InHarbourBox(level, q.X, q.Y)) continue;
            bool clear = true;
            foreach (var other in points)
                clear &= Vector2.Distance(q, other) >= TrafficSpacing;
            if (!clear) continue;
            ActiveShipSet(q.X, q.Y);
            points[placed++] = q;
        }
    }

    /// <summary>One free-sailing traffic ship at the point, heading for the origin give or take 30°.</summary>
    public void ActiveShipSet(float shipPositionX, float shipPositionZ)
    {
        var prefabs = ActiveShipPrefabs;
        int index = random.Traffic.NextInt(0, prefabs.Length);
        var position = new Vector3(shipPositionX, 0f, shipPositionZ);
        int turn = random.Traffic.NextInt(-30, 30);
        if (prefabs.Length == 0) return;
        var copy = GameObject.Instantiate(prefabs[index], position, Quaternion.Identity);
        copy.Transform.LookAt(Vector3.Zero);
        copy.Transform.Rotate(Vector3.UnitY, turn, Space.World);
        if (copy.GetComponent<IFreeSailingShip>() is { } pilot) pilot.isFreeSail = true;
        ITrafficPilot.HandOver(copy, random, run);
        _traffic++;
        GrowNavArea(position, 0f);
    }

    /// <summary>The spiral point at angle a (radians), at height h.</summary>
    public Vector3 SpiralPoint(float a, float h) =>
        new(a * spiralPitch * MathF.Cos(a) - 128f, h, a * spiralPitch * MathF.Sin(a) - 128f);

    /// <summary>
    /// The archipelago: islands and a few traffic ships about every dl metres along the spiral,
    /// and the harbour once the spiral has passed its angle.
    /// </summary>
    private void SpiralSet(int level)
    {
        GrowNavArea(shipStart, 0f);
        var layout = random.Layout;
        freeShipNum = layout.NextInt(2, 6);
        var islands = new List<GameObject>();
        // Stepping in hundredths as an integer keeps the angles exact.
        for (int step = 0; step * 0.01f < level + 5; step++)
        {
            float a = step * 0.01f;
            if (a <= angleNext) continue;
            if (a > targetFi && !targetSet)
            {
                targetSet = true;
                FixedLevelSet(true, false, SpiralPoint(a, 0f));
            }
            else if (layout.NextValue() < 0.2f && freeShipNum > 0)
            {
                var p = SpiralPoint(a, 0f);
                ActiveShipSet(p.X, p.Z);
                freeShipNum--;
            }
            else
            {
                islandPos = SpiralPoint(a, -1f);
                if (islandPrefab is not null) islands.Add(PlaceIsland(islandPos));
            }
            dl = layout.NextFloat(kDiff + 256f, 3f * kDiff + 2048f);
            angleNext += dl / (a * spiralPitch);
        }
        KeepIslandsClear(islands);
    }

    /// <summary>An island copy with its own shape stream, so one island's draws never move the next one's shape.</summary>
    private GameObject PlaceIsland(Vector3 at)
    {
        var island = GameObject.Instantiate(islandPrefab!, at, Quaternion.Identity);
        int shapeSeed = random.Islands.NextInt(int.MinValue, int.MaxValue);
        if (island.GetComponent<ProcIsland>() is { } shape) shape.random = new GameRandom(shapeSeed);
        return island;
    }

    /// <summary>
    /// An island on the ship's start, or in the harbour or its approach, would leave a level no one
    /// can sail: those are taken away before they shape themselves.
    /// </summary>
    private void KeepIslandsClear(List<GameObject> islands)
    {
        var harbour = fixedLevel?.Transform.Position;
        foreach (var island in islands)
        {
            var p = island.Transform.Position;
            bool onStart = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(shipStart.X, shipStart.Z)) < Settings.IslandClearOfStart;
            bool inHarbour = harbour is { } h && InHarbourArea(p - h, Settings.IslandClearOfHarbour);
            if (onStart || inHarbour)
            {
                GameObject.DestroyImmediate(island);
                continue;
            }
            _islands++;
            GrowNavArea(p, IslandReach);
        }
    }

    /// <summary>Whether a point relative to a fixed layout's root lies in its harbour box grown by a margin.</summary>
    public static bool InHarbourArea(Vector3 relative, float margin) =>
        relative.X > -HarbourBoxHalfWidth - margin && relative.X < HarbourBoxHalfWidth + margin
        && relative.Z > HarbourBoxSouth - margin && relative.Z < HarbourBoxNorth + margin;
}
