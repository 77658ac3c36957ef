/*
 * Tests how many renderers become few. MergedDrawing.Merge takes a holder, the renderers and a
 * name, returns the renderers it made and disables those it replaced. Part builds stretched boxes
 * under a holder, and WorldVertices puts meshes into world space so that places can be compared
 * after merging. The last theory tests Material.ShadesLike on its own, changing one property at a
 * time.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;
using Quayside.Tests.LevelGen;

namespace Quayside.Tests.Content;

public class MergedDrawingTests
{
    private static Mesh Box(Color color)
    {
        var b = new ModelBuilder();
        b.Box(Vector3.Zero, Vector3.One, color);
        return b.ToMesh("box");
    }

    /// <summary>
    /// The uneven scale (1, 3, 2) makes a merge that drops or swaps a part's scale put vertices in
    /// visibly wrong places.
    /// </summary>
    private static MeshRenderer Part(Transform parent, string name, Vector3 at, Material material, int layer = 0)
    {
        var obj = new GameObject(name, parent) { Layer = layer };
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = new Vector3(1f, 3f, 2f);
        return MeshRenderer.Add(obj, Box(Color.White), material);
    }

    /// <summary>
    /// Evaluated lazily: the transform is read when the sequence is enumerated, not when this is
    /// called.
    /// </summary>
    private static IEnumerable<Vector3> WorldVertices(MeshRenderer r) => r.Mesh!.Vertices.Select(r.Transform.TransformPoint);

    [Fact]
    public void AlikeParts_DrawAsOneMeshInTheirPlacesAndColours_OthersDrawAsBefore()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        // The holder is moved and turned so that vertices merged in world space instead of the
        // holder's space would be placed twice and miss their targets.
        holder.Transform.Position = new Vector3(100f, 0f, -40f);
        holder.Transform.Rotation = Euler.ToQuaternion(0f, 30f, 0f);
        // Red and plate differ in colour and sidedness only, which a merged mesh can carry itself.
        // Glossy differs in shading, which it can't.
        var red = new Material("red", new Color(1f, 0f, 0f));
        var plate = new Material("plate", new Color(0f, 0f, 1f)) { DoubleSided = true };
        var glossy = new Material("glossy", Color.White);
        glossy.SetFloat("_Glossiness", 0.9f);
        var a = Part(holder.Transform, "A", new Vector3(5f, 0f, 0f), red);
        var b = Part(holder.Transform, "B", new Vector3(-5f, 2f, 8f), plate);
        // Same material as A, so the layer alone must keep it out of the merge.
        var otherLayer = Part(holder.Transform, "OtherLayer", new Vector3(0f, 0f, 20f), red, layer: 5);
        var shiny = Part(holder.Transform, "Shiny", new Vector3(0f, 0f, 30f), glossy);
        var glow = Part(holder.Transform, "Glow", new Vector3(0f, 0f, 40f), new Material("glow", Color.White, ShaderKind.Glow));
        // Layer and material match A; only being inactive sets this part apart. Its renderer must
        // still be enabled afterwards, or it would stay unseen when its object is switched on.
        var hidden = Part(holder.Transform, "Hidden", new Vector3(0f, 0f, 50f), red);
        hidden.GameObject.SetActive(false);
        var all = new[] { a, b, otherLayer, shiny, glow, hidden };

        var made = MergedDrawing.Merge(holder.Transform, all, "Drawn");

        var merged = Assert.Single(made);
        Assert.Equal(0, merged.GameObject.Layer);
        Assert.False(a.Enabled);
        Assert.False(b.Enabled);
        // Alone in its layer or shading, lamps and what is hidden keep drawing (or not) themselves.
        Assert.All(new[] { otherLayer, shiny, glow, hidden }, r => Assert.True(r.Enabled, r.Name));
        // Sidedness and colour move from the material into the mesh. The plate's 12 triangles
        // become 24, giving 12 + 24 = 36 in all, and a white material leaves the vertex colours
        // unchanged.
        Assert.False(merged.Material!.DoubleSided);
        Assert.Equal(Color.White, merged.Material.Color);

        var drawn = WorldVertices(merged).ToList();
        var approx = new ApproxVector3(1e-3f);
        // Checks that each source vertex turns up somewhere in the merged mesh, in any order, with
        // 1e-3 to absorb rounding on the way through the holder's space.
        Assert.All(WorldVertices(a).Concat(WorldVertices(b)), v => Assert.Contains(v, drawn, approx));
        // The plate shows both faces: its triangles come twice.
        Assert.Equal(a.Mesh!.TriangleCount + 2 * b.Mesh!.TriangleCount, merged.Mesh!.TriangleCount);
        Assert.Contains(new Color(1f, 0f, 0f), merged.Mesh.Colors);
        Assert.Contains(new Color(0f, 0f, 1f), merged.Mesh.Colors);
    }

    [Fact]
    public void ManyParts_AreSplitSoNoMergedMeshPassesTheVertexLimit()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        var paint = ModelMaterials.Painted("paint");
        // With four corners on each of six faces a box has 24 vertices, so 3000 boxes bring 72000
        // and the merge has to split them.
        var parts = Enumerable.Range(0, 3000).Select(i => Part(holder.Transform, "P" + i, new Vector3(i, 0f, 0f), paint)).ToList();

        var made = MergedDrawing.Merge(holder.Transform, parts, "Drawn");

        Assert.True(made.Count >= 2, $"{made.Count} meshes");
        Assert.All(made, r => Assert.InRange(r.Mesh!.Vertices.Length, 1, ModelBuilder.MaxVertices));
        // Equal totals show that no part was lost or drawn twice where one mesh ends and the next
        // begins.
        Assert.Equal(parts.Sum(p => p.Mesh!.TriangleCount), made.Sum(r => r.Mesh!.TriangleCount));
    }

    /// <summary>
    /// The flag says whether the materials still shade alike after the change. Colour can go into
    /// vertices and a second side into extra triangles. The see-through case also sets a colour,
    /// but its alpha of 0.5 must make the difference.
    /// </summary>
    public static TheoryData<string, Action<Material>, bool> Changes => new()
    {
        { "colour", m => m.Color = Color.Red, true },
        { "both sides", m => m.DoubleSided = true, true },
        { "gloss", m => m.SetFloat("_Glossiness", 0.8f), false },
        { "emission", m => m.Emission = Color.Red, false },
        { "shader", m => m.Shader = ShaderKind.Unlit, false },
        { "texture", m => m.SetTexture("_MainTex", new object()), false },
        { "see-through", m => m.Color = Color.White.WithAlpha(0.5f), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ShadesLike_IgnoresOnlyWhatVerticesCanCarry(string _, Action<Material> change, bool alike)
    {
        var a = new Material("a", Color.White);
        var b = new Material("b", Color.White);
        // The two start alike, so a later difference comes from the one change. The comparison is
        // then made both ways round, since it must not depend on which material is asked.
        Assert.True(a.ShadesLike(b));
        change(b);
        Assert.Equal(alike, a.ShadesLike(b));
        Assert.Equal(alike, b.ShadesLike(a));
    }
}
