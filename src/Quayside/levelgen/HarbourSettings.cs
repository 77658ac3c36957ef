namespace Quayside.LevelGen;

/// <summary>
/// Scene settings of the channel generator. The rings leave a gap around south (0°/360°) for the
/// channel mouth, with the first ring at most 90° and the last at least 271° so their anchors are
/// (±1000, hBase, 0). baseR / segmentL must stay above 80 (the head row is at most 79).
/// </summary>
public sealed record HarbourSettings
{
    public int m_SegmentCount { get; init; } = 348;
    public int segmentStart { get; init; } = 12;
    /// <summary>5 m rows: the pit vertex at z = −5·startPos then lies on the head row.</summary>
    public int segmentL { get; init; } = 5;
    /// <summary>A mark pair every 200 m of channel.</summary>
    public int markDist { get; init; } = 40;
    public float baseR { get; init; } = 1500f;
    public float k_Perlin { get; init; } = 40f;
    public float perlinH { get; init; } = 40f;
    public float perlinAngle { get; init; } = 30f;
    public float hBase { get; init; } = 25f;
    /// <summary>Give the terrain a static mesh collider: the capsules alone leave the channel banks open to sail through.</summary>
    public bool terrainCollider { get; init; } = true;

    public static readonly HarbourSettings Default = new();

    /// <summary>What the generator needs of these values; empty when they are sound.</summary>
    public IEnumerable<string> Problems()
    {
        if (segmentStart < 0 || segmentStart > 90) yield return "segmentStart must lie in 0..90";
        if (m_SegmentCount < 271 || m_SegmentCount > 359) yield return "m_SegmentCount must lie in 271..359";
        if (segmentL <= 0) yield return "segmentL must be positive";
        if (segmentL < 5) yield return "segmentL below 5 puts the pit south of the head and turns the basin's faces down";
        if (segmentL > 0 && baseR / segmentL <= 80f) yield return "baseR / segmentL must stay above 80";
        if (markDist <= 0) yield return "markDist must be positive";
        if (k_Perlin <= 0f || perlinH <= 0f || perlinAngle <= 0f) yield return "noise periods must be positive";
        if (hBase <= 0f) yield return "hBase must be positive";
    }
}
