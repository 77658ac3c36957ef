using System.Numerics;
using Quayside.Platform;

namespace Quayside.Env;

public sealed partial record EnvironmentSettings
{
    /// <summary>Calm water colour per sky (clear, overcast).</summary>
    public Color[] WaterColors { get; init; } = [new(0.05f, 0.2f, 0.29f), new(0.11f, 0.19f, 0.22f)];

    /// <summary>Scroll speeds in texture tiles per second: x, y the main texture, z, w the bump map.</summary>
    public Vector4 WaveSpeed { get; init; } = new(0.006f, 0.004f, -0.011f, 0.008f);

    /// <summary>Side of the calm surface in metres: it follows the ship, and its edge stays beyond the far clip.</summary>
    public float CalmSize { get; init; } = 20000f;
    public int CalmCells { get; init; } = 40;
    /// <summary>Main texture tiles across the surface (100 m a tile) and bump map tiles (37 m a tile).</summary>
    public float CalmMainTiles { get; init; } = 200f;
    public float CalmBumpTiles { get; init; } = 540f;
    /// <summary>How much the ripples tilt the calm surface's normal.</summary>
    public float CalmDetailStrength { get; init; } = 0.05f;

    /// <summary>The calm surface for a water detail: low draws a coarser grid without ripples.</summary>
    public EnvironmentSettings For(WaterDetail detail) => detail == WaterDetail.High ? this
        : this with { CalmCells = Math.Max(1, CalmCells / 4), CalmDetailStrength = 0f };
}
