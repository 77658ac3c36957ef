using System.Numerics;
using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class FrustumTests
{
    // A camera at (0, 10, 0) looking north (+z), 60° vertically at 16:9, clipping at 1 and 1000 m.
    private static readonly Frustum View = new(
        ViewMath.View(new Vector3(0, 10, 0), Quaternion.Identity) * ViewMath.Perspective(60f, 16f / 9f, 1f, 1000f));

    [Theory]
    [InlineData(0, 10, 100, 1, true)]       // straight ahead
    [InlineData(0, 10, -100, 1, false)]     // behind
    [InlineData(110, 10, 100, 1, false)]    // to starboard, past the edge of the view (102.6 m out at 100 m)
    [InlineData(101, 10, 100, 1, true)]     // to starboard, just inside it
    [InlineData(0, 10, 1200, 1, false)]     // past the far clip
    [InlineData(0, 10, 1000.5f, 1, true)]   // straddling the far clip
    [InlineData(0, 10, 0, 0.4f, false)]     // round the eye, closer than the near plane
    [InlineData(0, 10, 0, 5, true)]         // the eye inside a box
    [InlineData(0, -80, 100, 1, false)]     // below the view
    public void Intersects_KeepsWhatTheCameraCanSee(float x, float y, float z, float halfSize, bool expected)
    {
        Assert.Equal(expected, View.Intersects(new Vector3(x, y, z), new Vector3(halfSize)));
    }

    [Fact]
    public void WorldBox_HoldsTheTurnedScaledBoxCorners()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(5f, -2f, 7f);
        var min = new Vector3(-1f, 0f, -2f);
        var max = new Vector3(3f, 1f, 0.5f);

        var (centre, extent) = Frustum.WorldBox(min, max, world);

        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), world);
            Assert.All(new[] { 0, 1, 2 }, k => Assert.InRange(MathF.Abs(corner[k] - centre[k]), 0f, extent[k] + 1e-4f));
        }
        // Tight: some corner reaches each face of the box.
        Assert.Equal(extent.X, Enumerable.Range(0, 8).Max(i => MathF.Abs(Vector3.Transform(Corner(i), world).X - centre.X)), 3);

        Vector3 Corner(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
    }
}
