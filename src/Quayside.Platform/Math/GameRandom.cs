using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// The game's one source of random draws. Integers come from [min, max) and give min when
/// max &lt;= min; floats come from [min, max] with both ends reachable. The static members draw
/// from <see cref="Shared"/>, which starts from <see cref="DefaultSeed"/> until <see cref="Seed"/>
/// is called; generators of their own (<c>new GameRandom(seed)</c>) keep separate streams.
/// Not thread-safe: the game draws on its one loop thread.
/// </summary>
public sealed class GameRandom
{
    public const int DefaultSeed = 12345;

    // Unit floats are k / 2^24 for k in [0, 2^24]: exact in float, 0 and 1 equally likely.
    private const int UnitSteps = 1 << 24;

    private Xoshiro256 _state;

    public GameRandom(int seed = DefaultSeed) => Reseed(seed);

    public static GameRandom Shared { get; } = new();

    /// <summary>Restarts the shared stream; every later static draw follows from this seed.</summary>
    public static void Seed(int seed) => Shared.Reseed(seed);

    public static int Int(int minInclusive, int maxExclusive) => Shared.NextInt(minInclusive, maxExclusive);

    public static float Float(float min, float max) => Shared.NextFloat(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Shared.NextValue();

    public static Vector2 InsideUnitCircle => Shared.NextInsideUnitCircle();

    public static Vector3 InsideUnitSphere => Shared.NextInsideUnitSphere();

    public static Vector3 OnUnitSphere => Shared.NextOnUnitSphere();

    public void Reseed(int seed) => _state = Xoshiro256.FromSeed(seed);

    public int NextInt(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        // Cast to long: the width of [int.MinValue, int.MaxValue) overflows an int.
        ulong width = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)_state.NextBelow(width));
    }

    /// <summary>A float between min and max, both included; the order of the two does not matter.</summary>
    public float NextFloat(float min, float max) => Between(min, max, NextValue());

    public float NextValue() => UnitFromStep((int)_state.NextBelow(UnitSteps + 1));

    /// <summary>Uniform over the disc's area.</summary>
    public Vector2 NextInsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(NextSigned(), NextSigned());
            // Tested after rounding to float, so the point never lies outside the disc.
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>Uniform over the ball's volume.</summary>
    public Vector3 NextInsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(NextSigned(), NextSigned(), NextSigned());
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>Uniform over the sphere's surface (Archimedes: z uniform, angle uniform).</summary>
    public Vector3 NextOnUnitSphere()
    {
        double z = 2.0 * _state.NextDouble() - 1.0;
        double phi = 2.0 * Math.PI * _state.NextDouble();
        double r = Math.Sqrt(Math.Max(0.0, 1.0 - z * z));
        return new Vector3((float)(r * Math.Cos(phi)), (float)(r * Math.Sin(phi)), (float)z);
    }

    internal static float UnitFromStep(int step) => step * (1f / UnitSteps);

    /// <summary>Maps t in [0, 1] onto [min, max] so that t = 0 and t = 1 give the ends exactly.</summary>
    internal static float Between(float min, float max, float t)
    {
        // Computed in double: min + (max - min) * 1 does not always round back to max in float.
        float v = (float)(min + ((double)max - min) * t);
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        return v < lo ? lo : v > hi ? hi : v;
    }

    private float NextSigned() => (float)(2.0 * _state.NextDouble() - 1.0);
}
