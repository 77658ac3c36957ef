using System.Numerics;
using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class ViewMathTests
{
    private const float Aspect = 16f / 9f;
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    // Chase camera at (0, 10, -30) looking at the origin. Screen side of each point relative to
    // the centre: x to the right, y downward (window pixels).
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(10, 0, 0, 1, 0)]   // starboard shows on the right
    [InlineData(-10, 0, 0, -1, 0)]
    [InlineData(0, 0, 40, 0, -1)]  // farther ahead shows higher up
    [InlineData(0, 5, 0, 0, -1)]   // up shows up
    public void ChaseCamera_StarboardRight_AheadUp(float x, float y, float z, int sideX, int sideY)
    {
        var eye = new Vector3(0, 10, -30);
        var viewProjection = ViewMath.View(eye, Euler.LookRotation(-eye, Vector3.UnitY))
                             * ViewMath.Perspective(60f, Aspect, 0.3f, 5000f);

        var p = ViewMath.ToScreen(new Vector3(x, y, z), viewProjection, Screen);

        Assert.NotNull(p);
        var d = p.Value - Screen / 2f;
        Assert.Equal(sideX, Side(d.X));
        Assert.Equal(sideY, Side(d.Y));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(-30f)]
    public void TopDownCamera_ShowsPositiveYawClockwise(float yaw)
    {
        // Looking straight down with north at the top of the screen.
        var view = ViewMath.View(new Vector3(0, 100, 0), Euler.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        var viewProjection = view * ViewMath.Perspective(60f, 1f, 0.3f, 1000f);
        var bow = Vector3.Transform(new Vector3(0, 0, 10), Euler.Yaw(yaw));

        var d = ViewMath.ToScreen(bow, viewProjection, new Vector2(720, 720))!.Value - new Vector2(360, 360);

        float clockwiseFromTop = MathF.Atan2(d.X, -d.Y) * Euler.Rad2Deg;
        Assert.Equal(0f, Wrap(clockwiseFromTop - yaw), 0.01f);
    }

    public static TheoryData<bool, Vector3, Vector3> EdgePoints()
    {
        float t = MathF.Tan(30f * Euler.Deg2Rad) * 10f;
        return new TheoryData<bool, Vector3, Vector3>
        {
            // Perspective, 60° vertical field of view, near 0.5, far 5000: the top and right edges
            // at 10 m, and OpenGL's depth range (-1 at the near plane, +1 at the far plane).
            { false, new Vector3(0, t, 10), new Vector3(0, 1, float.NaN) },
            { false, new Vector3(t * Aspect, 0, 10), new Vector3(1, 0, float.NaN) },
            { false, new Vector3(0, 0, 0.5f), new Vector3(0, 0, -1) },
            { false, new Vector3(0, 0, 5000f), new Vector3(0, 0, 1) },
            // Orthographic, half height 100.
            { true, new Vector3(0, 100, 50), new Vector3(0, 1, float.NaN) },
            { true, new Vector3(-100 * Aspect, 0, 50), new Vector3(-1, 0, float.NaN) },
            { true, new Vector3(0, 0, 0.5f), new Vector3(0, 0, -1) },
            { true, new Vector3(0, 0, 5000f), new Vector3(0, 0, 1) },
        };
    }

    [Theory]
    [MemberData(nameof(EdgePoints))]
    public void Projection_MapsViewEdgesAndClipPlanes(bool orthographic, Vector3 world, Vector3 expectedNdc)
    {
        // Camera at the origin looking along +z.
        var projection = orthographic
            ? ViewMath.Orthographic(100f, Aspect, 0.5f, 5000f)
            : ViewMath.Perspective(60f, Aspect, 0.5f, 5000f);

        var ndc = ViewMath.ToNdc(world, ViewMath.View(Vector3.Zero, Quaternion.Identity) * projection)!.Value;

        Assert.Equal(expectedNdc.X, ndc.X, 1e-4f);
        Assert.Equal(expectedNdc.Y, ndc.Y, 1e-4f);
        if (!float.IsNaN(expectedNdc.Z)) Assert.Equal(expectedNdc.Z, ndc.Z, 1e-3f);
    }

    [Fact]
    public void PointBehindThePerspectiveCamera_HasNoScreenPosition()
    {
        var viewProjection = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(60f, Aspect, 0.3f, 1000f);

        Assert.Null(ViewMath.ToScreen(new Vector3(1, 0, -10), viewProjection, Screen));
    }

    private static int Side(float v) => MathF.Abs(v) < 0.5f ? 0 : MathF.Sign(v);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
