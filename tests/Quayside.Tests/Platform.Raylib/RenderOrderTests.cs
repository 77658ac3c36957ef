/*
 * Checks how draws are sorted into passes and ordered. PassOf picks a pass from a material's
 * shader and alpha, and SortBackToFront then reorders a list of draw items in place by their
 * distance value, largest first.
 */
using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class RenderOrderTests
{
    [Theory]
    [InlineData(ShaderKind.Lit, 1f, nameof(RenderPass.Opaque))]
    [InlineData(ShaderKind.Lit, 0.5f, nameof(RenderPass.Transparent))]
    [InlineData(ShaderKind.Unlit, 0.9f, nameof(RenderPass.Transparent))]
    [InlineData(ShaderKind.CalmWater, 1f, nameof(RenderPass.Opaque))]
    // Night lights add onto the scene and never write depth, whatever their alpha.
    [InlineData(ShaderKind.Glow, 1f, nameof(RenderPass.Additive))]
    [InlineData(ShaderKind.Glow, 0.5f, nameof(RenderPass.Additive))]
    public void PassOf_FollowsShaderAndAlpha(ShaderKind shader, float alpha, string expected)
    {
        var material = new Material("m", new Color(1, 1, 1, alpha), shader);

        Assert.Equal(expected, RenderOrder.PassOf(material).ToString());
    }

    [Fact]
    public void SortBackToFront_FarthestFirst_TiesKeepSceneOrder()
    {
        var items = new List<DrawItem>
        {
            new(0, 4f, RenderPass.Transparent),
            new(1, 100f, RenderPass.Additive),
            new(2, 25f, RenderPass.Transparent),
            new(3, 100f, RenderPass.Transparent),
        };

        RenderOrder.SortBackToFront(items);

        // Items 1 and 3 tie at 100 and keep their list order although their passes differ, then
        // come 25 and 4. List.Sort alone would not promise that, as it is not stable.
        Assert.Equal([1, 3, 2, 0], items.Select(i => i.Index));
    }
}
