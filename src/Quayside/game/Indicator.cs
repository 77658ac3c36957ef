using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// The target indicator. Placeholder: for now it only carries the run's start distance, which
/// the level builders set; the arrow, distance and bearing come with the berth and indicator.
/// </summary>
public sealed class Indicator : Component
{
    /// <summary>Start distance of the run in nautical miles.</summary>
    public float startDistance;
}
