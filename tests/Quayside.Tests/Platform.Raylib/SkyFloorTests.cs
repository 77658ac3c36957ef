using System.Numerics;
using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class SkyFloorTests
{
    // A sea 3000 m square at height 0..4 (troughs to crests) round the origin; near clip 0.3 m.
    private static readonly Vector3 Centre = new(0f, 2f, 0f);
    private static readonly Vector3 Extent = new(1500f, 2f, 1500f);

    [Theory]
    // 25 m up at the centre: a ray misses the sea only above atan(25 / 1500) below the horizon.
    [InlineData(0f, 25f, 0f, 6000f, 25f, 1500f)]
    // 300 m off centre towards the east edge: that edge is nearest.
    [InlineData(300f, 80f, 0f, 6000f, 80f, 1200f)]
    // The far clip ends the sea sooner than its edge.
    [InlineData(0f, 40f, 0f, 1000f, 40f, 999.2f)]
    public void SkyFloor_IsTheDepressionOfTheNearestMiss_LessHalfADegree(float x, float y, float z, float far, float drop, float reach)
    {
        float floor = RaylibBackend.SkyFloor(new Vector3(x, y, z), Centre, Extent, 0.3f, far);

        float expected = -MathF.Sin(MathF.Atan2(drop, reach) + RaylibBackend.SkyFloorMargin);
        Assert.Equal(expected, floor, 3);
        // Every ray steeper than the floor meets the sea within its rectangle and the far clip.
        float depression = -MathF.Asin(floor);
        float hitOut = drop / MathF.Tan(depression);
        Assert.True(hitOut < reach && MathF.Sqrt(hitOut * hitOut + drop * drop) < far);
    }

    [Theory]
    [InlineData(0f, 4.5f, 0f)]       // among the crests (closer than twice the near clip above them)
    [InlineData(0f, -3f, 0f)]        // under water
    [InlineData(1600f, 50f, 0f)]     // beside the sea, not over it
    [InlineData(0f, 7000f, 0f)]      // so high that the sea lies beyond the far clip
    public void SkyFloor_NoneUnlessTheEyeIsWellAboveTheSea(float x, float y, float z)
    {
        Assert.Equal(RaylibBackend.NoSkyFloor, RaylibBackend.SkyFloor(new Vector3(x, y, z), Centre, Extent, 0.3f, 6000f));
    }
}
