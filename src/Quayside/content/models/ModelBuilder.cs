using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// Accumulates flat-shaded, vertex-coloured triangles for one mesh. Every face gets its own three
/// vertices and its face normal, so low-poly shapes read as facets. Corners are given clockwise
/// seen from outside (left-handed world), so (b - a) x (c - a) points outward. A placement stack
/// (<see cref="Push"/>) lets parts be built in their own frame; mirrored placements keep the
/// outward winding.
/// </summary>
public sealed partial class ModelBuilder
{
    /// <summary>Raylib indexes vertices with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private bool _mirrored;

    public int TriangleCount => _triangles.Count / 3;
    public bool IsEmpty => _triangles.Count == 0;

    /// <summary>Places what follows by <paramref name="local"/> inside the current placement, until the scope ends.</summary>
    public Scope Push(Matrix4x4 local)
    {
        _stack.Push(_matrix);
        _matrix = local * _matrix;
        _mirrored = _matrix.GetDeterminant() < 0f;
        return new Scope(this);
    }

    public Scope Push(Vector3 position) => Push(Matrix4x4.CreateTranslation(position));

    public Scope Push(Vector3 position, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>Mirrors x (port for starboard) in the current frame.</summary>
    public Scope PushMirrorX() => Push(Matrix4x4.CreateScale(-1f, 1f, 1f));

    private void Pop()
    {
        _matrix = _stack.Pop();
        _mirrored = _matrix.GetDeterminant() < 0f;
    }

    /// <summary>One face; corners clockwise seen from the side the face shows to. Degenerate faces are dropped.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, _matrix);
        b = Vector3.Transform(b, _matrix);
        c = Vector3.Transform(c, _matrix);
        if (_mirrored) (b, c) = (c, b);
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-7f) return;
        n /= len;
        int i = _vertices.Count;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _triangles.Add(i); _triangles.Add(i + 1); _triangles.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d, clockwise seen from outside, split along a-c.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A convex polygon, corners clockwise seen from outside, fanned from its first corner.</summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Color color)
    {
        for (int i = 1; i + 1 < corners.Length; i++) Triangle(corners[0], corners[i], corners[i + 1], color);
    }

    /// <summary>
    /// A quad whose facing is chosen so it points away from <paramref name="inside"/>: for faces of
    /// convex solids, whatever order the corners come in.
    /// </summary>
    public void QuadFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        var centre = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(n, centre - inside) < 0f) Quad(a, d, c, b, color);
        else Quad(a, b, c, d, color);
    }

    public void TriangleFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) Triangle(a, c, b, color);
        else Triangle(a, b, c, color);
    }

    /// <summary>A convex polygon turned to face along <paramref name="outward"/>.</summary>
    public void PolygonFacing(ReadOnlySpan<Vector3> corners, Vector3 outward, Color color)
    {
        var n = Vector3.Zero;
        for (int i = 1; i + 1 < corners.Length; i++)
            n += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            Polygon(corners, color);
            return;
        }
        for (int i = 1; i + 1 < corners.Length; i++) Triangle(corners[0], corners[i + 1], corners[i], color);
    }

    /// <summary>Adds every face of another builder, placed by the current placement.</summary>
    public void Append(ModelBuilder other)
    {
        for (int t = 0; t < other._triangles.Count; t += 3)
        {
            int i = other._triangles[t];
            Triangle(other._vertices[i], other._vertices[i + 1], other._vertices[i + 2], other._colors[i]);
        }
    }

    /// <summary>Adds every face of a mesh (with vertex colours) at the current placement.</summary>
    public void Append(Mesh mesh)
    {
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var color = mesh.Colors.Length > t[i] ? mesh.Colors[t[i]] : Color.White;
            Triangle(mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]], color);
        }
    }

    /// <summary>
    /// The accumulated faces as a mesh; the builder can keep going afterwards. Corners that agree
    /// in position, normal and colour are shared (the two halves of a flat quad), which keeps the
    /// facets and cuts the vertices the backend transforms by about a third.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var index = new Dictionary<(Vector3, Vector3, Color), int>(_vertices.Count);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new int[_triangles.Count];
        for (int i = 0; i < _triangles.Count; i++)
        {
            int v = _triangles[i];
            var key = (_vertices[v], _normals[v], _colors[v]);
            if (!index.TryGetValue(key, out int shared))
            {
                shared = vertices.Count;
                index.Add(key, shared);
                vertices.Add(_vertices[v]);
                normals.Add(_normals[v]);
                colors.Add(_colors[v]);
            }
            triangles[i] = shared;
        }
        if (vertices.Count > MaxVertices)
            throw new InvalidOperationException($"mesh '{name}' has {vertices.Count} vertices; split it (limit {MaxVertices})");
        return new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles,
        };
    }

    public readonly struct Scope(ModelBuilder owner) : IDisposable
    {
        public void Dispose() => owner.Pop();
    }
}
