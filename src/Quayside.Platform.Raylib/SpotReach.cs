using System.Numerics;

namespace Quayside.Platform.Backends;

/// <summary>
/// Whether a spot lamp can light a world box. The lit shaders clamp a lamp's fall-off to exactly
/// zero from its reach on, so a mesh wholly beyond every lamp's reach gets nothing from them and
/// can be drawn with the program without spot lights: the same picture, and at each vertex of the
/// per-vertex form (worked out on the thread that draws) two lamps' sums fewer.
/// </summary>
internal static class SpotReach
{
    /// <summary>
    /// The reach is taken this much longer (share, then metres) than the shaders' clamp, to cover
    /// the rounding between our bounds and the distances a shader works out.
    /// </summary>
    public const float Share = 1.01f;
    public const float SlackMetres = 0.5f;

    /// <summary>
    /// True when any lamp lies within the reach of the box's bounding sphere (centre, half size).
    /// <paramref name="inverseReach"/> is what the shaders get: one over the reach, one for all lamps.
    /// </summary>
    public static bool Lights(ReadOnlySpan<Vector3> lamps, float inverseReach, Vector3 centre, Vector3 extent)
    {
        if (lamps.IsEmpty) return false;
        if (!(inverseReach > 0f)) return true;
        float reach = Share / inverseReach + SlackMetres + extent.Length();
        foreach (var lamp in lamps)
            if (!(Vector3.DistanceSquared(lamp, centre) >= reach * reach)) return true;
        return false;
    }
}
