/*
 * Checks the scene size worked out from window size and percentage, which is held to 50 to 100;
 * half pixels go up, so 1281 at 50 % gives 641 and a 1 x 1 window stays 1 x 1.
 */
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public sealed class RenderScaleTests
{
    [Theory]
    [InlineData(1280, 720, 100, 1280, 720)]
    [InlineData(1280, 720, 50, 640, 360)]
    [InlineData(1280, 720, 70, 896, 504)]
    [InlineData(1281, 721, 50, 641, 361)]
    [InlineData(1280, 720, 10, 640, 360)]    // below the least: 50 %
    [InlineData(1280, 720, 250, 1280, 720)]  // never above the window
    [InlineData(1, 1, 50, 1, 1)]
    public void SceneSize_FollowsTheScale_WithinLimits(int w, int h, int percent, int sw, int sh) =>
        Assert.Equal((sw, sh), RaylibBackend.ScaledSize(w, h, percent));
}
