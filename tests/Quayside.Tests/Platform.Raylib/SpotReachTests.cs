using System.Numerics;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class SpotReachTests
{
    private const float Reach = 260f;

    [Theory]
    // Lamp x positions against a box of half size (2, 2, 2) at the origin (bounding radius 3.46 m).
    [InlineData(new[] { 400f }, false)]
    [InlineData(new[] { 275f }, false)]            // past the reach, the margin and the box
    [InlineData(new[] { 261f }, true)]             // the box's near face is within the reach
    [InlineData(new[] { 265f }, true)]             // just past it, within the rounding margin: counted as lit
    [InlineData(new[] { 0f }, true)]               // a lamp inside the box
    [InlineData(new[] { -500f, 100f }, true)]      // only the second lamp reaches
    [InlineData(new float[0], false)]              // no lamps shine
    public void Lights_BoxWithinAnyLampsReach(float[] lampX, bool lit)
    {
        var lamps = lampX.Select(x => new Vector3(x, 0f, 0f)).ToArray();

        Assert.Equal(lit, SpotReach.Lights(lamps, 1f / Reach, Vector3.Zero, new Vector3(2f)));
    }

    [Fact]
    public void Lights_ReachOfNothing_CountsAsLit()
    {
        // A zero inverse reach would be an endless lamp: never left out.
        Assert.True(SpotReach.Lights([new Vector3(1e6f, 0f, 0f)], 0f, Vector3.Zero, Vector3.One));
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(260f, 3f)]
    [InlineData(5000f, 40f)]
    public void Lights_False_OnlyWhereTheShadersFallOffIsExactlyZero(float reach, float halfSize)
    {
        var extent = new Vector3(halfSize, halfSize * 0.5f, halfSize * 2f);
        var centre = new Vector3(100f, -3f, 250f);
        float inverse = 1f / reach;
        // Walk a lamp towards the box until it counts as lighting it: at every step before that,
        // each corner of the box gets exactly no light (clamp(1 - d / reach, 0, 1) as the shaders work it).
        var direction = Vector3.Normalize(new Vector3(1f, 0.3f, -0.6f));
        for (float distance = 3f * reach + 10f * halfSize; distance > 0f; distance *= 0.999f)
        {
            var lamp = centre + direction * distance;
            if (SpotReach.Lights([lamp], inverse, centre, extent)) return;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = centre + extent * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                float d = MathF.Max((lamp - p).Length(), 1e-3f);
                Assert.Equal(0f, Math.Clamp(1f - d * inverse, 0f, 1f));
            }
        }
        Assert.Fail("the lamp never reached the box");
    }
}
