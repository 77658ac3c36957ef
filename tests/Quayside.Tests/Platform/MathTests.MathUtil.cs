/*
 * Pins down the scalar and angle helpers by their edge cases: wrapping, the short way round,
 * clamping, inverted or empty ranges, and damping. Angles are in degrees. Most rows are single
 * calls with known results; SmoothDamp is run frame by frame, because its rules concern the whole
 * path.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public partial class MathTests
{
    /// <summary>
    /// The result lies above -180 and up to 180, so a half turn comes out positive whichever way it
    /// is asked for. Full turns drop out: 45 - 720 = -675, and adding 720 gives 45.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngle_ShortestSignedTurn(float current, float target, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(current, target), 4);

    /// <summary>
    /// The length itself wraps to 0. Negative input counts back from the length, -10 to 350, where
    /// the % operator would leave it negative.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    public void Repeat_WrapsIntoZeroToLength(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.Repeat(t, length), 4);

    /// <summary>
    /// The path repeats after twice the length: for length 2, 3 is one past the turn and gives 1,
    /// and -0.5 wraps to 3.5, which gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float length, float expected) =>
        Assert.Equal(expected, MathUtil.PingPong(t, length), 4);

    /// <summary>
    /// Compared without tolerance, so a step longer than the gap must return the target itself:
    /// from 0 towards 2 by 3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    [InlineData(1f, 1f, 0f, 1f)]
    public void MoveTowards_StepsAtMostMaxDeltaAndLandsOnTarget(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta));

    /// <summary>
    /// From 10 to 350 the short way is -20, so a step of 5 goes down to 5. When the step covers the
    /// gap, the result is the target as given, 10 and not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(350f, 10f, 30f, 10f)]
    public void MoveTowardsAngle_GoesTheShortWay(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowardsAngle(current, target, maxDelta), 4);

    /// <summary>
    /// The result is not wrapped: 350 plus half of the 20 degree turn is 360, not 0. A t of 2
    /// counts as 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_ShortWayClampedT(float a, float b, float t, float expected) =>
        Assert.Equal(expected, MathUtil.LerpAngle(a, b, t), 4);

    [Fact]
    public void ScalarHelpers_EdgeConventions()
    {
        // Zero counts as positive, unlike Math.Sign, which gives 0.
        Assert.Equal(1f, MathUtil.Sign(0f));
        Assert.Equal(-1f, MathUtil.Sign(-0.001f));
        Assert.Equal(3f, MathUtil.Clamp(5f, 1f, 3f));
        Assert.Equal(1f, MathUtil.Clamp(0f, 1f, 3f));
        // Inverted bounds do not throw: below min gives min, otherwise max.
        Assert.Equal(4, MathUtil.Clamp(1, 4, 2));
        Assert.Equal(2, MathUtil.Clamp(9, 4, 2));
        Assert.Equal(10f, MathUtil.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, MathUtil.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, MathUtil.InverseLerp(2f, 6f, 3f));
        // Equal ends would divide by zero, and 0 is returned instead. The reversed range below
        // gives (0 - 6) / (2 - 6) = 1.5, which is limited to 1.
        Assert.Equal(0f, MathUtil.InverseLerp(2f, 2f, 3f));
        Assert.Equal(1f, MathUtil.InverseLerp(6f, 2f, 0f));
        // Around 1 the tolerance lies between 5e-7 and 1e-5. Near 0 a tiny subnormal number still
        // counts as equal to 0.
        Assert.True(MathUtil.Approximately(1f, 1f + 5e-7f));
        Assert.False(MathUtil.Approximately(1f, 1.00001f));
        Assert.True(MathUtil.Approximately(0f, 1e-44f));
        Assert.Equal(0.017453292f, MathUtil.Deg2Rad);
        Assert.Equal(57.29578f, MathUtil.Rad2Deg);
    }

    [Theory]
    [InlineData(10f, 0.3f, float.PositiveInfinity)]
    [InlineData(-4f, 1f, float.PositiveInfinity)]
    [InlineData(10f, 0.3f, 5f)]
    public void SmoothDamp_ApproachesWithoutOvershootWithinSpeedLimit(float target, float smoothTime, float maxSpeed)
    {
        const float dt = 1f / 60f;
        float current = 0f, velocity = 0f, previous = 0f;
        // 600 frames are 10 s, enough for the slowest row: 10 units at no more than 5 a second
        // need at least 2 s.
        for (int frame = 0; frame < 600; frame++)
        {
            // The velocity is carried from one call to the next through the ref argument.
            // Resetting it each frame would lose the motion built up so far.
            current = MathUtil.SmoothDamp(current, target, ref velocity, smoothTime, dt, maxSpeed);
            // Monotone towards the target, never past it, never faster than allowed (plus rounding).
            Assert.True(Math.Abs(current - previous) <= Math.Min(maxSpeed, 1e6f) * dt * 1.0001f);
            Assert.True(target > 0 ? current >= previous && current <= target : current <= previous && current >= target);
            previous = current;
        }
        Assert.Equal(target, current, 3);
    }
}
