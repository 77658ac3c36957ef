using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// Joins finished meshes that never move apart into one, so the software rasteriser pays for one
/// draw instead of many. Each part keeps its own normals (smooth or faceted) and carries its
/// renderer's colour in its vertex colours; the merged mesh is drawn with a white material of the
/// same look (shader, gloss) as the parts had.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;
    public bool IsEmpty => _triangles.Count == 0;

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="placement"/> (its frame in the merged
    /// mesh's), its colours multiplied by <paramref name="tint"/>. With <paramref name="bothSides"/>
    /// every face is added a second time turned the other way, so a thin plate shows its back
    /// without the double-sided drawing state.
    /// </summary>
    public void Add(Mesh mesh, in Matrix4x4 placement, Color tint, bool bothSides = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var v = mesh.Vertices;
        bool hasNormals = mesh.Normals.Length == v.Length, hasColors = mesh.Colors.Length == v.Length;
        int copies = bothSides ? 2 : 1;
        _vertices.EnsureCapacity(_vertices.Count + copies * v.Length);
        _normals.EnsureCapacity(_normals.Count + copies * v.Length);
        _colors.EnsureCapacity(_colors.Count + copies * v.Length);
        _triangles.EnsureCapacity(_triangles.Count + copies * mesh.Triangles.Length);
        // Parts that are only moved (most of them) keep their normals as they are.
        bool moved = IsTranslation(placement);
        // Normals follow the inverse transpose, so a squashed part keeps them square to its faces.
        var normalMatrix = moved ? Matrix4x4.Identity
            : Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
        bool mirrored = placement.GetDeterminant() < 0f;
        for (int side = 0; side < copies; side++)
        {
            bool back = side == 1;
            int first = _vertices.Count;
            var offset = placement.Translation;
            for (int i = 0; i < v.Length; i++)
            {
                _vertices.Add(moved ? v[i] + offset : Vector3.Transform(v[i], placement));
                var n = hasNormals ? mesh.Normals[i] : Vector3.UnitY;
                if (!moved)
                {
                    n = Vector3.TransformNormal(n, normalMatrix);
                    n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                }
                _normals.Add(back ? -n : n);
                _colors.Add((hasColors ? mesh.Colors[i] : Color.White) * tint);
            }
            var t = mesh.Triangles;
            // A mirrored placement or the back side turns the corners' order, which keeps the faces clockwise seen from where they show.
            bool flip = mirrored != back;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                _triangles.Add(first + t[i]);
                _triangles.Add(first + (flip ? t[i + 2] : t[i + 1]));
                _triangles.Add(first + (flip ? t[i + 1] : t[i + 2]));
            }
        }
    }

    private static bool IsTranslation(in Matrix4x4 m) =>
        m.M11 == 1f && m.M22 == 1f && m.M33 == 1f && m.M44 == 1f
        && m.M12 == 0f && m.M13 == 0f && m.M14 == 0f && m.M21 == 0f && m.M23 == 0f && m.M24 == 0f
        && m.M31 == 0f && m.M32 == 0f && m.M34 == 0f;

    /// <summary>
    /// The frame of <paramref name="part"/> in <paramref name="holder"/>'s: the local placements
    /// multiplied up to the nearest object the two share (no round trip through world space,
    /// whose rounding would shift far-off parts by a hair), else through world space.
    /// </summary>
    public static Matrix4x4 Placement(Transform part, Transform holder)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(holder);
        var holderUp = new List<Transform>();
        for (var t = holder; t is not null; t = t.Parent) holderUp.Add(t);
        var m = Matrix4x4.Identity;
        for (var t = part; t is not null; t = t.Parent)
        {
            int shared = holderUp.IndexOf(t);
            if (shared >= 0)
            {
                var toShared = Matrix4x4.Identity;
                for (int i = 0; i < shared; i++) toShared *= holderUp[i].LocalMatrix;
                return toShared.IsIdentity ? m : m * (Matrix4x4.Invert(toShared, out var back) ? back : Matrix4x4.Identity);
            }
            m *= t.LocalMatrix;
        }
        return part.LocalToWorld * holder.WorldToLocal;
    }

    /// <summary>The parts added so far as one mesh; the merger can keep going afterwards.</summary>
    public Mesh ToMesh(string name)
    {
        if (_vertices.Count > ModelBuilder.MaxVertices)
            throw new InvalidOperationException($"merged mesh '{name}' has {_vertices.Count} vertices; split it (limit {ModelBuilder.MaxVertices})");
        return new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
    }
}
