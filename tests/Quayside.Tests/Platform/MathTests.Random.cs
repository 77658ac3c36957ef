/*
 * Checks GameRandom and the Xoshiro256 generator: ranges and their ends, even spread, repeatable
 * sequences, and points in a circle, in a ball and on a sphere. Every generator here starts from a
 * fixed seed, so the statistical tests give the same result on each run. The pinned draws and
 * reference outputs hold the stream itself in place.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public partial class MathTests
{
    /// <summary>
    /// Sets how tight the share checks below can be: a share of 0.25 over 20,000 draws has a
    /// standard deviation of about 0.003, so limits of ±0.02 leave more than six of them.
    /// </summary>
    private const int Draws = 20_000;

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(0, 3)]
    [InlineData(1000, 100000)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_ManyDraws_StayInHalfOpenRangeAndSmallRangesAreCovered(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = random.NextInt(min, max);
            // InRange includes both bounds while NextInt leaves out max, hence max - 1. The row 7
            // to 8 can only give 7.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Subtracted as long, because the span from int.MinValue to int.MaxValue does not fit an
        // int: it would wrap to -1 and pass for a small range.
        if ((long)max - min <= 20)
            Assert.Equal((int)((long)max - min), seen.Count);
    }

    /// <summary>
    /// An empty or inverted range is not an error and returns min on every draw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Int_MaxNotAboveMin_ReturnsMin(int min, int max)
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 10; i++)
            Assert.Equal(min, random.NextInt(min, max));
    }

    [Fact]
    public void Int_TenBuckets_AreEvenlyFilled()
    {
        var random = new GameRandom(11);
        var counts = new int[10];
        for (int i = 0; i < 100_000; i++)
            counts[random.NextInt(0, 10)]++;
        // Each bucket expects 10,000 draws with a standard deviation of about 95, so the limits
        // lie some five deviations away.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    /// <summary>
    /// Unlike the int form, both ends may be drawn, and the ends may be given in either order.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(3f, -1f)]
    [InlineData(5f, 5f)]
    public void Float_ManyDraws_StayWithinBothEndsAndSpanTheRange(float a, float b)
    {
        var random = new GameRandom(5);
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        float seenMin = float.MaxValue, seenMax = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float v = random.NextFloat(a, b);
            Assert.InRange(v, lo, hi);
            seenMin = Math.Min(seenMin, v);
            seenMax = Math.Max(seenMax, v);
        }
        // About 200 of the 20,000 draws fall in each outer hundredth of the range, so both ends
        // must be approached. When the ends are equal the slack is 0 and only that value passes.
        float slack = (hi - lo) * 0.01f;
        Assert.InRange(seenMin, lo, lo + slack);
        Assert.InRange(seenMax, hi - slack, hi);
    }

    // The naive min + (max - min) * 1 misses max for these pairs in float (3.2999997, 0.3515625).
    [Theory]
    [InlineData(0.6f, 3.3f)]
    [InlineData(-100000f, 0.35f)]
    [InlineData(0.35f, -0.3f)]
    [InlineData(-2.5f, 7.25f)]
    public void Float_ExtremeUnitDraws_LandExactlyOnBothEnds(float min, float max)
    {
        // The steps run from 0 to 2^24 with both ends included. Random draws would hardly ever hit
        // an end, so the two end steps are passed in directly.
        Assert.Equal(0f, GameRandom.UnitFromStep(0));
        Assert.Equal(1f, GameRandom.UnitFromStep(1 << 24));
        Assert.Equal(min, GameRandom.Between(min, max, GameRandom.UnitFromStep(0)));
        Assert.Equal(max, GameRandom.Between(min, max, GameRandom.UnitFromStep(1 << 24)));
    }

    [Fact]
    public void Value_ManyDraws_InUnitRangeWithMeanOneHalf()
    {
        var random = new GameRandom(9);
        double sum = 0;
        for (int i = 0; i < 100_000; i++)
        {
            float v = random.NextValue();
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }
        // The mean of 100,000 uniform draws has a standard deviation of about 0.0009, so ±0.005 is
        // wide enough for chance but not for a skewed stream.
        Assert.InRange(sum / 100_000, 0.495, 0.505);
    }

    [Fact]
    public void Seed_SameSeed_GivesSameSequenceThroughStaticAndInstance()
    {
        var a = new GameRandom(2024);
        var b = new GameRandom(2024);
        // Seeds the shared static generator. From here the three streams must make the same calls
        // in the same order, since each draw moves its generator on; one extra call would shift
        // all that follow.
        GameRandom.Seed(2024);
        for (int i = 0; i < 1000; i++)
        {
            int expected = a.NextInt(0, 1_000_000);
            Assert.Equal(expected, b.NextInt(0, 1_000_000));
            Assert.Equal(expected, GameRandom.Int(0, 1_000_000));
            float f = a.NextFloat(-3f, 3f);
            Assert.Equal(f, b.NextFloat(-3f, 3f));
            Assert.Equal(f, GameRandom.Float(-3f, 3f));
        }
    }

    [Fact]
    public void Reseed_Instance_RestartsItsSequence()
    {
        var random = new GameRandom(42);
        // The collection expression runs the query at once, so these 50 draws are taken before
        // Reseed and not later, when the arrays are compared.
        int[] first = [.. Enumerable.Range(0, 50).Select(_ => random.NextInt(0, 1000))];
        random.Reseed(42);
        int[] again = [.. Enumerable.Range(0, 50).Select(_ => random.NextInt(0, 1000))];
        Assert.Equal(first, again);
    }

    /// <summary>
    /// Neighbouring seeds must part at once. With a million possible values, 100 pairs would match
    /// by chance about 0.0001 times, so three matches already point to related streams.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(12345, 12346)]
    [InlineData(-1, 1)]
    public void Seed_DifferentSeeds_GiveDifferentSequences(int seedA, int seedB)
    {
        var a = new GameRandom(seedA);
        var b = new GameRandom(seedB);
        int same = 0;
        for (int i = 0; i < 100; i++)
            same += a.NextInt(0, 1_000_000) == b.NextInt(0, 1_000_000) ? 1 : 0;
        Assert.True(same < 3, $"{same} of 100 draws equal");
    }

    // Replays and stored seeds depend on this stream never changing.
    [Fact]
    public void Int_DefaultSeed_PinnedSequence()
    {
        // Without an argument the generator starts from a fixed seed, not from the clock, so the
        // draws can be pinned. A change to the seeding, to the generator or to the mapping onto a
        // range would alter them.
        var random = new GameRandom();
        int[] draws = [.. Enumerable.Range(0, 8).Select(_ => random.NextInt(0, 1000))];
        Assert.Equal(PinnedDefaultSeedDraws, draws);
    }

    private static readonly int[] PinnedDefaultSeedDraws = [743, 130, 963, 48, 555, 10, 159, 295];

    // Published reference outputs of the two algorithms.
    [Fact]
    public void Generator_MatchesReferenceVectors()
    {
        // The four state words are set directly, past any seeding. The first output can be
        // followed by hand: 2 × 5 = 10, shifted left by 7 bits is 1280, times 9 is 11520.
        var x = new Xoshiro256(1, 2, 3, 4);
        Assert.Equal(new ulong[] { 11520, 0, 1509978240, 1215971899390074240 },
            new[] { x.Next(), x.Next(), x.Next(), x.Next() });

        ulong state = 0;
        // Each call moves the state on through the ref argument, and array elements are evaluated
        // left to right, so these are three successive outputs.
        Assert.Equal(new ulong[] { 0xE220A8397B1DCDAF, 0x6E789E6AA1B965F4, 0x06C45D188009454F },
            new[] { Xoshiro256.SplitMix64(ref state), Xoshiro256.SplitMix64(ref state), Xoshiro256.SplitMix64(ref state) });
    }

    [Fact]
    public void InsideUnitCircle_UniformOverArea()
    {
        var random = new GameRandom(13);
        int inner = 0;
        var sum = Vector2.Zero;
        for (int i = 0; i < Draws; i++)
        {
            var p = random.NextInsideUnitCircle();
            Assert.True(p.LengthSquared() <= 1f);
            inner += p.Length() < 0.5f ? 1 : 0;
            sum += p;
        }
        // A quarter of the area lies within radius 0.5; a uniform radius would put half there.
        Assert.InRange(inner / (double)Draws, 0.23, 0.27);
        // Points spread evenly cancel out, so a mean away from the centre would reveal a lean to
        // one side that the radius check cannot see.
        Assert.InRange((sum / Draws).Length(), 0f, 0.02f);
    }

    [Fact]
    public void InsideUnitSphere_UniformOverVolume()
    {
        var random = new GameRandom(17);
        int inner = 0;
        for (int i = 0; i < Draws; i++)
        {
            var p = random.NextInsideUnitSphere();
            Assert.True(p.LengthSquared() <= 1f);
            inner += p.Length() < 0.5f ? 1 : 0;
        }
        // A ball of half the radius holds 0.5³ = 0.125 of the volume. A radius drawn uniformly
        // would put half of the points there.
        Assert.InRange(inner / (double)Draws, 0.11, 0.14);
    }

    [Fact]
    public void OnUnitSphere_UnitLengthAndUniformOverSurface()
    {
        var random = new GameRandom(19);
        var sum = Vector3.Zero;
        int cap = 0;
        for (int i = 0; i < Draws; i++)
        {
            var p = random.NextOnUnitSphere();
            Assert.InRange(p.Length(), 0.99999f, 1.00001f);
            sum += p;
            // The area of a cap grows with its height alone, so the part beyond 0.5 is (1 - 0.5) /
            // 2 = 0.25 of the whole.
            cap += p.X > 0.5f ? 1 : 0;
        }
        // The cap beyond x = 0.5 holds a quarter of the sphere's surface.
        Assert.InRange(cap / (double)Draws, 0.23, 0.27);
        Assert.InRange((sum / Draws).Length(), 0f, 0.02f);
    }
}
