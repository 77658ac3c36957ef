namespace Quayside.LevelGen;

/// <summary>
/// Scene settings of the island template. The grid is S × S cells of m_Width × m_Length grid
/// units; the terrain object scales a grid unit to <see cref="cellSize"/> metres across and one
/// height unit to <see cref="heightScale"/> metres, and stands <see cref="sink"/> metres below the
/// template's root (which the level builder puts 1 m below the water).
/// </summary>
public sealed record IslandSettings
{
    public int m_SegmentCount { get; init; } = 40;
    public float m_Width { get; init; } = 1f;
    public float m_Length { get; init; } = 1f;
    public int interNum { get; init; } = 5;
    public float m_Height { get; init; } = 140f;
    public float k_Perlin { get; init; } = 9f;
    public float r_Perlin { get; init; } = 0.9f;
    public float cellSize { get; init; } = 20f;
    public float heightScale { get; init; } = 1f;
    /// <summary>
    /// The water cuts the noise hills at 40 height units, so the coast follows their noisy outline
    /// and the cone below stays a submerged shelf.
    /// </summary>
    public float sink { get; init; } = 39f;
    /// <summary>The cardinal marks stand this far off the shore on their bearing, metres.</summary>
    public float beaconStandOff { get; init; } = 70f;
    public int shoreBearings { get; init; } = 36;

    public static readonly IslandSettings Default = new();

    public IEnumerable<string> Problems()
    {
        if (m_SegmentCount < 2 || m_SegmentCount % 2 != 0) yield return "m_SegmentCount must be even and at least 2";
        if ((m_SegmentCount + 1) * (m_SegmentCount + 1) * 6 > 65535 * 3) yield return "m_SegmentCount is too large for one faceted mesh";
        if (interNum < 0) yield return "interNum cannot be negative";
        if (m_Width <= 0f || m_Length <= 0f || cellSize <= 0f || heightScale <= 0f) yield return "spacings and scales must be positive";
        if (k_Perlin <= 0f) yield return "k_Perlin must be positive";
        if (shoreBearings < 4 || shoreBearings % 4 != 0) yield return "shoreBearings must be a multiple of 4 (the marks stand on the cardinal bearings)";
    }
}
