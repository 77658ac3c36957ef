using System.Numerics;

namespace Quayside.Platform;

/// <summary>A rectangle of the water plane in world x and z, the area a navigation surface covers.</summary>
public readonly record struct NavBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float SizeX => MaxX - MinX;
    public float SizeZ => MaxZ - MinZ;

    public bool IsValid => float.IsFinite(MinX) && float.IsFinite(MinZ) && float.IsFinite(MaxX) && float.IsFinite(MaxZ)
        && MaxX > MinX && MaxZ > MinZ;

    /// <summary>A rectangle of the given full sizes centred on a world point (its y is ignored).</summary>
    public static NavBounds Around(Vector3 center, float sizeX, float sizeZ) =>
        new(center.X - sizeX / 2f, center.Z - sizeZ / 2f, center.X + sizeX / 2f, center.Z + sizeZ / 2f);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
