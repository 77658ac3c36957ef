using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// The random streams of one run, one per concern, each seeded from the run's seed and the
/// concern's name. A draw added to one concern (a pilot's choice, a new weather effect) leaves
/// the others, and so the level's layout, as they were.
/// </summary>
public sealed class RunRandom(int seed)
{
    public int Seed { get; } = seed;

    /// <summary>Berth side and turn, the archipelago spiral, the channel's start and berth.</summary>
    public GameRandom Layout { get; init; } = new(Derive(seed, "layout"));
    /// <summary>Each island's own shape seed (one draw per island) and the shores' materials.</summary>
    public GameRandom Islands { get; init; } = new(Derive(seed, "islands"));
    /// <summary>How many traffic ships, where and of which kind.</summary>
    public GameRandom Traffic { get; init; } = new(Derive(seed, "traffic"));
    /// <summary>The wind's direction, the waves' start and the hull's rocking.</summary>
    public GameRandom Weather { get; init; } = new(Derive(seed, "weather"));
    /// <summary>Looks only: the colours of the traffic's path lines.</summary>
    public GameRandom Display { get; init; } = new(Derive(seed, "display"));
    /// <summary>The collision sounds and the fault ending's flicker, founder and explosion.</summary>
    public GameRandom Endings { get; init; } = new(Derive(seed, "endings"));

    /// <summary>
    /// The stream of the moored ship with this place among the level's moored ships (the
    /// fixed harbour's, or the sandbox chart's in order). One per ship, so what the traffic
    /// draws, or what befalls another moored ship, never changes what this one draws.
    /// </summary>
    public GameRandom Moored(int index) => new(Derive(Derive(Seed, "moored"), index));

    /// <summary>
    /// A seed from a seed and a concern: FNV-1a over the name, then a SplitMix64 finaliser, so
    /// neighbouring seeds and names give unrelated streams.
    /// </summary>
    public static int Derive(int seed, string concern)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in concern) h = (h ^ c) * 1099511628211UL;
        return Derive(seed, (int)(h ^ (h >> 32)));
    }

    public static int Derive(int seed, int salt)
    {
        ulong z = ((ulong)(uint)seed << 32 | (uint)salt) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z ^ (z >> 32));
    }
}
