using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quayside.Platform;

/// <summary>
/// A static triangle mesh (terrain, quays). Always static, even below a rigid body; use a
/// <see cref="ConvexCollider"/> for moving bodies. Front faces wind clockwise seen from outside,
/// and ray casts see front faces only, so a ray from above hits ground built that way. Building
/// costs time (a 20 000-triangle mesh takes a large part of a level's build): set the mesh once.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public Vector3[] Vertices => _vertices;
    public int[] Triangles => _triangles;
    public int TriangleCount => _triangles.Length / 3;

    internal override bool IsStaticOnly => true;

    /// <summary>Takes the mesh's current vertices and triangles; later edits to the mesh need another call.</summary>
    public void SetMesh(Mesh mesh) => SetMesh(mesh.Vertices, mesh.Triangles);

    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), $"index {i} is outside the {vertices.Length} vertices");
        _vertices = vertices;
        _triangles = triangles;
        ShapeChanged();
    }

    internal override RigidBodyShape? CreateBaseShape(Vector3 scale) => null;

    internal override void BuildShapes()
    {
        Shapes.Clear();
        BuiltScale = JitterMath.Abs(Transform.LossyScale);
        if (_triangles.Length == 0) return;
        var verts = new JVector[_vertices.Length];
        var offset = Center * BuiltScale;
        for (int i = 0; i < verts.Length; i++) verts[i] = _vertices[i] * BuiltScale + offset;
        var mesh = new TriangleMesh(verts, _triangles, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) Shapes.Add(new MeshTriangleShape(mesh, i));
    }

    internal override void ApplyPlacement(Vector3 centerOfMass) { }
}
