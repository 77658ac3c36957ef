/*
 * Checks animation curves against values worked out by hand: Hermite interpolation between keys,
 * the end values held outside them, sorted insertion, and the ready-made shapes. A keyframe is
 * given as time, value, in-tangent and out-tangent, and a segment uses the out-tangent of its left
 * key and the in-tangent of its right one.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public partial class MathTests
{
    // Keys (1, 2) out-tangent 3 and (3, -2) in-tangent -1; the other tangents must not count.
    private static AnimationCurve TwoKeyCurve() =>
        new(new Keyframe(3f, -2f, -1f, -99f), new Keyframe(1f, 2f, 99f, 3f));

    // Hermite with tangents scaled by the segment length 2: h00·2 + h10·2·3 + h01·(-2) + h11·2·(-1).
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2.3125f)]
    [InlineData(2f, 1f)]
    [InlineData(2.5f, -0.8125f)]
    [InlineData(3f, -2f)]
    [InlineData(-10f, 2f)]
    [InlineData(0.999f, 2f)]
    [InlineData(3.001f, -2f)]
    [InlineData(50f, -2f)]
    public void Evaluate_TwoKeys_HermiteInsideClampedOutside(float t, float expected) =>
        Assert.Equal(expected, TwoKeyCurve().Evaluate(t), 5);

    /// <summary>
    /// Half-way along a segment with flat ends the curve is at the mean of the two values: 5
    /// between 0 and 10, and (10 - 9) / 2 = 0.5 at 3.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(3.5f, 0.5f)]
    public void Evaluate_ThreeSegments_UsesTheSegmentAroundT(float t, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(3f, 10f), new Keyframe(4f, -9f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void AddKey_OutOfOrder_KeepsKeysSortedAndRefusesDuplicateTimes()
    {
        // AddKey returns the index at which the key landed: times 2 and 0 each go to the front,
        // and 1 goes between them. A time already present gives -1 and keeps the old key, so the
        // curve still reads 1 there, not 7.
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(new Keyframe(2f, 4f)));
        Assert.Equal(0, curve.AddKey(new Keyframe(0f, 0f)));
        Assert.Equal(1, curve.AddKey(new Keyframe(1f, 1f)));
        Assert.Equal(-1, curve.AddKey(new Keyframe(1f, 7f)));

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(1f, curve.Evaluate(1f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
    }

    /// <summary>
    /// The slope is 5 / 10, so 9 gives 4.5. Times before 0 or after 10 hold the end values instead
    /// of following the line.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f)]
    [InlineData(9f, 4.5f)]
    [InlineData(-3f, 0f)]
    [InlineData(12f, 5f)]
    public void Linear_IsAStraightLineBetweenItsEnds(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 10f, 5f).Evaluate(t), 5);

    [Fact]
    public void Helpers_ConstantEaseInOutEmptyAndStepped()
    {
        Assert.Equal(7f, AnimationCurve.Constant(0f, 1f, 7f).Evaluate(0.37f));
        // Flat ends: 3s² - 2s³ at s = 0.25.
        Assert.Equal(0.15625f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 5);
        // Both ends lie at time 2, which leaves no length to divide by; the first value wins, even
        // for a later time.
        Assert.Equal(3f, AnimationCurve.EaseInOut(2f, 3f, 2f, 8f).Evaluate(5f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        // An infinite out-tangent makes a step: the value stays 1 right up to the next key and
        // becomes 5 exactly at it.
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
    }
}
