using Quayside.Platform;

namespace Quayside.Terrains;

/// <summary>
/// Paints the terrain of its object on its first frame with two layers by height: the upper
/// layer's share grows with the height and is whole at <see cref="FullHeight"/> m.
/// </summary>
public sealed class AssignSplatMap : Component
{
    public const float FullHeight = 40f;

    public override void Start()
    {
        if (GetComponent<Platform.Terrain>()?.Data is { } data) Paint(data);
    }

    /// <summary>Needs exactly two layers; a terrain with another count is left as it is.</summary>
    public static void Paint(TerrainData data)
    {
        if (data.AlphamapLayers != 2) return;
        var weights = new float[data.AlphamapHeight, data.AlphamapWidth, 2];
        SplatPaint.ByHeight(data, weights, h =>
        {
            float low = 1f - h / FullHeight, high = h / FullHeight;
            float sum = low + high;
            return (low / sum, high / sum);
        });
        data.SetAlphamaps(0, 0, weights);
    }
}
