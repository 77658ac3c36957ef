using System.Collections;

namespace Quayside.Platform;

/// <summary>
/// Hold-to-repeat of a screen button or key: one step at once, another after a first delay,
/// then one every interval while it is held. The delays are the player's time (real seconds),
/// so the game speed neither hurries nor slows a held button.
/// </summary>
public static class HoldRepeat
{
    /// <summary>A timed sequence: <paramref name="step"/> at once, then while <paramref name="held"/> after each delay.</summary>
    public static IEnumerator Run(Func<bool> held, Action step, float firstDelay, float interval)
    {
        ArgumentNullException.ThrowIfNull(held);
        ArgumentNullException.ThrowIfNull(step);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interval);
        step();
        yield return new WaitForSecondsRealtime(firstDelay);
        while (held())
        {
            step();
            yield return new WaitForSecondsRealtime(interval);
        }
    }
}
