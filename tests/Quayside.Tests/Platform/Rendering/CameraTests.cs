/*
 * Checks how a Camera maps world points to viewport coordinates, with (0.5, 0.5) at the centre,
 * and that a point behind it gives null.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Rendering;

public class CameraTests
{
    /// <summary>
    /// At depth 10 the view is 10 high and, with aspect 2, 20 wide to each side. So x = 10 gives
    /// 0.5 + 10 / 40 = 0.75, and y = -5 gives 0.25.
    /// </summary>
    [Theory]
    // Camera at the origin facing north (+z) with a 90° vertical view: tan(45°) = 1.
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(10f, 0f, 10f, 0.75f, 0.5f)]
    [InlineData(0f, 10f, 10f, 0.5f, 1f)]
    [InlineData(-20f, -5f, 10f, 0f, 0.25f)]
    public void WorldToViewport_PutsStarboardRightAndUpUp(float x, float y, float z, float vx, float vy)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        var vp = cam.WorldToViewport(new Vector3(x, y, z), aspect: 2f);
        Assert.NotNull(vp);
        Assert.Equal(vx, vp.Value.X, 3);
        Assert.Equal(vy, vp.Value.Y, 3);
    }

    [Fact]
    public void WorldToViewport_BehindTheCamera_IsNull()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // A yaw of 90° turns the view from +z to +x.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.Null(cam.WorldToViewport(new Vector3(-50, 0, 0), 1.6f));
        Assert.NotNull(cam.WorldToViewport(new Vector3(50, 0, 0), 1.6f));
    }
}
