using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quayside.Platform;

/// <summary>
/// One triangle of a <see cref="MeshCollider"/>, as the library's, but its ray test takes points
/// on the edges as hits with a little slack: a ray through the edge two triangles share hits
/// one of them, where the library's strict test let rounding drop it from both.
/// </summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    /// <summary>Barycentric slack at the edges: 1 mm on a 100 m triangle.</summary>
    private const float EdgeSlack = 1e-5f;

    /// <summary>Front faces only, as the library's: the face (B − A) × (C − A) points at the ray.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var tri = Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var e1 = Mesh.Vertices[tri.IndexB] - a;
        var e2 = Mesh.Vertices[tri.IndexC] - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        // Zero for a ray in the face's plane, negative for a back face.
        if (!(det > 0f)) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (!(u >= -EdgeSlack && u <= 1f + EdgeSlack)) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (!(v >= -EdgeSlack && u + v <= 1f + EdgeSlack)) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (!(t >= 0f)) return false;
        lambda = t;
        normal = JVector.Normalize(JVector.Cross(e1, e2));
        return true;
    }
}
