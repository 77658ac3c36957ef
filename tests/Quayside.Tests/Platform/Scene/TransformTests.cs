/*
 * Fixes the conventions of Transform: which way angles turn, in what order they apply, how they
 * read back, and how world and local values relate under a parent. Each test sets one side, such
 * as angles or a world position, and reads a derived one, such as Forward or LocalPosition.
 * Vectors are compared through Near, as the trigonometry leaves small rounding errors.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Scene;

public class TransformTests
{
    /// <summary>
    /// Passes when the distance is strictly below the tolerance, so a NaN result fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // Positive yaw turns the bow (+z) to starboard (+x); positive pitch dips it; roll leaves it.
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 45, 0, 0, 1)]
    public void Forward_FollowsTheHandOfTheWorld(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = new HeadlessHost();
        var o = new GameObject("o");
        o.Transform.EulerAngles = new(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    // Read back in [0, 360): negative and large angles come back wrapped.
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(0, 725, 0, 0, 5, 0)]
    [InlineData(30, 200, 350, 30, 200, 350)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void EulerAngles_ReadBackWrapped(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = new HeadlessHost();
        var o = new GameObject("o");
        o.Transform.EulerAngles = new(x, y, z);
        // Angles are compared as plain numbers, so 360 in place of 0 would fail although it is the
        // same direction. The row with 725 loses two full turns and gives 5.
        Near(new Vector3(ex, ey, ez), o.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void RollIsAppliedFirst_ThenPitch_ThenYaw()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("o");
        // With yaw first, up would not move until the roll and would end at -x, so the two orders
        // give different answers.
        o.Transform.EulerAngles = new(0, 90, 90);
        // Roll 90 turns local up (+y) to -x, then yaw 90 turns -x to +z.
        Near(new Vector3(0, 0, 1), o.Transform.Up);
    }

    [Fact]
    public void ChildFollowsParent_AndWorldSettersKeepTheWorldPlace()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("ship");
        var child = new GameObject("mount", parent.Transform);
        child.Transform.LocalPosition = new(0, 10, 20);
        parent.Transform.Position = new(100, 0, 0);
        parent.Transform.EulerAngles = new(0, 90, 0);
        // Yaw 90 turns the mount's 20 forward into 20 along +x: 100 + 20 = 120, with the height of
        // 10 unchanged.
        Near(new Vector3(120, 10, 0), child.Transform.Position);

        child.Transform.Position = new(100, 0, -5);
        // The parent faces east, so world south is its starboard side.
        Near(new Vector3(5, 0, 0), child.Transform.LocalPosition);
        // The child's own rotation was not set, so the 90 degrees come from the parent.
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);

        var loose = new GameObject("loose");
        loose.Transform.Position = new(1, 2, 3);
        loose.Transform.SetParent(parent.Transform);
        // SetParent must rewrite the local position, since the parent is both moved and turned.
        Near(new Vector3(1, 2, 3), loose.Transform.Position);
    }

    [Fact]
    public void LookAt_TranslateAndRotate()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("o");
        o.Transform.Position = new(0, 0, 0);
        o.Transform.LookAt(new(10, 0, 10));
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 2);

        // Translate follows the object's own axes unless told otherwise: at yaw 45, a length of √2
        // along its forward adds 1 to both x and z. With Space.World the next call adds to z
        // alone.
        o.Transform.Translate(new Vector3(0, 0, MathF.Sqrt(2)));
        Near(new Vector3(1, 0, 1), o.Transform.Position);
        o.Transform.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 2), o.Transform.Position);

        o.Transform.Rotate(new Vector3(0, 45, 0));
        // Rotate adds to the present heading, 45 + 45.
        Assert.Equal(90f, o.Transform.EulerAngles.Y, 2);
    }
}
