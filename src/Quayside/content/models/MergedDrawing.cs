using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// Draws a set of lit renderers that stay where they are as a few merged meshes: one per layer
/// and shading, so every camera that saw a part still sees it lit the same way. The parts keep
/// their objects (colliders, names, lamps, children) and only stop drawing themselves.
/// </summary>
public static class MergedDrawing
{
    /// <summary>
    /// Merges the opaque lit <paramref name="renderers"/> that draw now into children of
    /// <paramref name="holder"/> named <paramref name="name"/>, in the holder's frame, and switches
    /// the parts' own renderers off. The caller promises that none of the parts moves, hides,
    /// changes its mesh or material afterwards (relative to the holder). Returns the new renderers.
    /// </summary>
    public static List<MeshRenderer> Merge(Transform holder, IEnumerable<MeshRenderer> renderers, string name)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var groups = new List<List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!Mergeable(r)) continue;
            var group = groups.Find(g => g[0].GameObject.Layer == r.GameObject.Layer && g[0].CastsShadow == r.CastsShadow
                                         && g[0].Material!.ShadesLike(r.Material!));
            if (group is null) groups.Add([r]);
            else group.Add(r);
        }

        var made = new List<MeshRenderer>();
        foreach (var group in groups)
        {
            if (group.Count < 2) continue;
            var look = group[0].Material!.Clone(name);
            look.Color = Color.White;
            look.DoubleSided = false;
            var merger = new MeshMerger();
            void Flush()
            {
                if (merger.IsEmpty) return;
                var obj = new GameObject(name, holder) { Layer = group[0].GameObject.Layer };
                var drawn = MeshRenderer.Add(obj, merger.ToMesh(name + made.Count), look);
                drawn.CastsShadow = group[0].CastsShadow;
                made.Add(drawn);
                merger = new MeshMerger();
            }
            foreach (var r in group)
            {
                var mesh = r.Mesh!;
                int vertices = mesh.Vertices.Length * (r.Material!.DoubleSided ? 2 : 1);
                if (merger.VertexCount + vertices > ModelBuilder.MaxVertices) Flush();
                merger.Add(mesh, MeshMerger.Placement(r.Transform, holder), r.Material.Color, bothSides: r.Material.DoubleSided);
                r.Enabled = false;
            }
            Flush();
        }
        return made;
    }

    private static bool Mergeable(MeshRenderer r) =>
        r.Enabled && r.GameObject.ActiveInHierarchy && r.Mesh is { IsDynamic: false, TriangleCount: > 0 }
        && r.Material is { Shader: ShaderKind.Lit, Transparent: false };
}
