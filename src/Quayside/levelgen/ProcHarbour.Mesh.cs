using System.Numerics;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// Terrain mesh layout: the shoreline rings (waterline, land-top edge, land anchor), then the
/// channel rows (land, west bank top, west toe, east toe, east bank top, land) from the head to
/// the mouth, then the pit vertex below the basin at the head.
/// </summary>
public sealed partial class ProcHarbour
{
    /// <summary>
    /// Adds a vertex of the shore ring; with triangles on, also the two slope triangles back to the
    /// ring before and the top triangle fanning in to this ring's anchor.
    /// </summary>
    public void BuildShoreline(MeshBuilder builder, Vector3 position, Vector2 uv, bool buildTriangles)
    {
        builder.Vertices.Add(position);
        builder.UVs.Add(uv);
        if (!buildTriangles) return;
        int n = builder.Vertices.Count;
        builder.AddTriangle(n - 2, n - 3, n - 5);
        builder.AddTriangle(n - 3, n - 6, n - 5);
        builder.AddTriangle(n - 1, n - 2, n - 5);
    }

    /// <summary>Adds a vertex of the channel grid; with triangles on, also the quad it closes with the column and row before.</summary>
    public void BuildChannel(MeshBuilder builder, Vector3 position, Vector2 uv, bool buildTriangles)
    {
        builder.Vertices.Add(position);
        builder.UVs.Add(uv);
        if (!buildTriangles) return;
        int n = builder.Vertices.Count;
        builder.AddTriangle(n - 1, n - 2, n - 8);
        builder.AddTriangle(n - 1, n - 8, n - 7);
    }

    /// <summary>Capsules across the head, the mouth joined to the shore, and the basin's pit.</summary>
    private void CloseMesh()
    {
        var mb = meshBuilder!;
        var verts = mb.Vertices;
        int i = indIsland;
        SetBetweenVerticies(verts[i + 3], new Vector3(-1000f, 0f, verts[i + 2].Z));
        SetBetweenVerticies(verts[i + 4], new Vector3(1000f, 0f, verts[i + 2].Z));

        int n = verts.Count;
        mb.AddTriangle(2, 1, n - 1);
        mb.AddTriangle(1, n - 2, n - 1);
        mb.AddTriangle(1, 0, n - 2);
        mb.AddTriangle(0, n - 3, n - 2);
        mb.AddTriangle(i, n - 6, i - 1);
        mb.AddTriangle(i - 1, n - 6, n - 5);
        mb.AddTriangle(i - 2, i - 1, n - 5);
        mb.AddTriangle(i - 2, n - 5, n - 4);

        int p = n;
        verts.Add(new Vector3(0f, -500f, -5f * startPos));
        mb.UVs.Add(new Vector2(0f, 5f * startPos / baseR));
        mb.AddTriangle(2, i + 6, p);
        mb.AddTriangle(2, p, i);
        mb.AddTriangle(i, p, i + 1);
        mb.AddTriangle(i + 1, p, i + 2);
        mb.AddTriangle(i + 3, i + 2, p);
        mb.AddTriangle(i + 6, i + 5, p);
        mb.AddTriangle(i + 5, i + 4, p);
    }

    /// <summary>A waterline capsule between two vertices of the terrain being built.</summary>
    public void SetBetweenVerticies(int i, int j)
    {
        var verts = meshBuilder!.Vertices;
        SetBetweenVerticies(verts[i], verts[j]);
    }

    /// <summary>A collision capsule, child of the mark parent, spanning the two points.</summary>
    public void SetBetweenVerticies(Vector3 from, Vector3 to)
    {
        if (capsulePrefab is null || markParent is null) return;
        var capsule = GameObject.Instantiate(capsulePrefab, markParent.Transform);
        Span(capsule.Transform, from, to);
    }

    /// <summary>Spans <paramref name="obj"/> from one object's position to the other's.</summary>
    public void SetBetwee(GameObject? obj, GameObject? from, GameObject? to)
    {
        if (obj is null || from is null || to is null) return;
        Span(obj.Transform, from.Transform.Position, to.Transform.Position);
    }

    /// <summary>
    /// Midpoint, forward axis towards the second point with up kept up, local scale (10, 10, d / 2):
    /// so a piece modelled 2 m long on its forward axis reaches from one point to the other.
    /// </summary>
    public static void Span(Transform t, Vector3 from, Vector3 to)
    {
        t.Position = (from + to) * 0.5f;
        var dir = to - from;
        if (dir.LengthSquared() > 1e-12f) t.Rotation = Euler.LookRotation(dir, Vector3.UnitY);
        t.LocalScale = new Vector3(10f, 10f, dir.Length() / 2f);
    }
}
