using System.Numerics;
using Quayside.Platform;

namespace Quayside.Env;

/// <summary>
/// Scene settings of the wave field: the sampling of the height texture, the surface grid, the
/// companion plane and the colours the water shader reads. One table, so tuning happens here.
/// </summary>
public sealed record WaveSettings
{
    /// <summary>Side of the wave surface in metres; the height query's texel scale assumes it.</summary>
    public const float SurfaceSize = 3000f;

    /// <summary>The play scene's sea.</summary>
    public static WaveSettings Play { get; } = new();

    /// <summary>The main menu's sea: the same water around a ship at the origin.</summary>
    public static WaveSettings Menu { get; } = new() { IsMenu = true };

    // Sampling. A texel spans SurfaceSize / (TextureSize × scale) on the surface: 2.9 m for the
    // long swell, 0.95 m for the shorter sea on top of it; with KPerlin 16 their noise cells are
    // 47 m and 15 m, crest to crest about twice that.
    public Vector2 Scale { get; init; } = new(1f, 3.1f);
    /// <summary>Texture periods per second; a layer moves SurfaceSize / scale × speed metres per second (here about 8 and 5 m/s).</summary>
    public Vector4 Speed { get; init; } = new(0.0021f, -0.0016f, -0.0029f, 0.0043f);
    public int TextureSize { get; init; } = 1024;
    /// <summary>Texel steps per unit of noise.</summary>
    public float KPerlin { get; init; } = 16f;
    /// <summary>
    /// Initial amplitude factor. The start amplitude is 14-21 with wind and 25-34 in strong
    /// wind, and the texel sum spans about 0.9 (1st to 99th percentile), so 0.15 gives heights
    /// over about 2.3 m around the ship with wind and 3.8 m in strong wind.
    /// </summary>
    public float KWave { get; init; } = 0.15f;
    public bool IsMenu { get; init; }

    // Surface grid: a square core of CoreCells × CoreCells cells of CentreCell metres under the
    // ship, then square rings, each RingGrowth times wider than the last, out to the edge. Seen
    // from the ship the rings are foreshortened, so cells longer across a ring than along it
    // still look even on screen (and every triangle costs the software rasteriser).
    public float CentreCell { get; init; } = 4f;
    public int CoreCells { get; init; } = 40;
    public float RingGrowth { get; init; } = 1.12f;

    /// <summary>The deep-water plane: below every trough (at most 4.2 m deep at k_wave 0.15), wide enough to reach the fog.</summary>
    public float OrifficeH { get; init; } = -12f;
    public float PlaneSize { get; init; } = 40000f;
    /// <summary>Side of the square hole in the plane's middle, always under the surface (which is wider).</summary>
    public float PlaneHole { get; init; } = 2700f;

    // Look. The shader reads these by name from the material.
    public Color DeepColor { get; init; } = new(0.035f, 0.16f, 0.22f);
    public Color CrestColor { get; init; } = new(0.07f, 0.26f, 0.31f);
    public Color PlaneColor { get; init; } = new(0.03f, 0.13f, 0.19f);
    /// <summary>World-fixed ripples on the moving swell: metres per tile of the main texture.</summary>
    public float DetailTile { get; init; } = 100f;
    /// <summary>Drawn slopes over true slopes: the light shows the swell more than its gentle slopes would.</summary>
    public float NormalStrength { get; init; } = 2f;
    /// <summary>How much the ripples tilt the surface normal, 0 = none.</summary>
    public float DetailStrength { get; init; } = 0.07f;

    /// <summary>
    /// The surface for a water detail: low doubles the cell under the ship and widens the rings
    /// faster (about a quarter of the vertices) and drops the ripples, the shader's costliest part.
    /// </summary>
    public WaveSettings For(WaterDetail detail) => detail == WaterDetail.High ? this
        : this with { CentreCell = CentreCell * 2f, CoreCells = Math.Max(1, CoreCells / 2), RingGrowth = 1.25f, DetailStrength = 0f };

    /// <summary>Throws when a value would break the field: the texture must be even so it tiles without a seam.</summary>
    public void Validate()
    {
        if (TextureSize < 2 || TextureSize % 2 != 0)
            throw new ArgumentOutOfRangeException(nameof(TextureSize), TextureSize, "the height texture needs an even size of at least 2");
        if (!(KPerlin > 0f)) throw new ArgumentOutOfRangeException(nameof(KPerlin), KPerlin, "must be positive");
        if (!(CentreCell > 0f) || CoreCells < 1 || !(RingGrowth > 1f))
            throw new ArgumentOutOfRangeException(nameof(CoreCells), "the grid needs a positive cell, a core of at least one cell and a ring growth above 1");
        if (!(PlaneSize > SurfaceSize)) throw new ArgumentOutOfRangeException(nameof(PlaneSize), PlaneSize, "the plane must reach beyond the surface");
        if (!(PlaneHole >= 0f && PlaneHole < SurfaceSize)) throw new ArgumentOutOfRangeException(nameof(PlaneHole), PlaneHole, "the surface must cover the plane's hole");
        if (!(DetailTile > 0f)) throw new ArgumentOutOfRangeException(nameof(DetailTile), DetailTile, "must be positive");
    }
}
