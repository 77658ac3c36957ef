/*
 * Runs one set of validity checks over every ship and harbour template, instantiating each by name
 * and inspecting the meshes of all its renderers. The triangle budget applies to the whole model,
 * not to a single mesh.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Tests.Content;

public class ModelMeshTests
{
    /// <summary>Most triangles one model may draw (a ship in the fleet, or one harbour piece).</summary>
    private const int Budget = 8000;

    public static TheoryData<string> AllTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var t in ShipModels.Templates.Concat(HarbourModels.All())) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Template_MeshesAreValidAndWithinTheTriangleBudget(string name)
    {
        using var host = new HeadlessHost();
        // Single makes the name unique across ships and harbour pieces together.
        var template = ShipModels.Templates.Concat(HarbourModels.All()).Single(t => t.Name == name);
        var root = GameObject.Instantiate(template);
        // Inactive parts count as well, so lights that are off by day still use up budget.
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        int total = 0;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            Assert.NotNull(r.Material);
            int n = mesh.Vertices.Length;
            Assert.InRange(n, 3, ModelBuilder.MaxVertices);
            Assert.Equal(0, mesh.Triangles.Length % 3);
            // An index outside 0 to n - 1 would refer to a vertex that does not exist.
            Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, n - 1));
            Assert.Equal(n, mesh.Normals.Length);
            Assert.Equal(n, mesh.Colors.Length);
            // Adding the coordinates tests all three at once, since NaN or infinity in one carries
            // into the sum.
            Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"{mesh.Name} has a vertex {v}"));
            Assert.All(mesh.Normals, v => Assert.Equal(1f, v.Length(), 3));
            total += mesh.TriangleCount;
        }
        Assert.InRange(total, 1, Budget);
    }
}
