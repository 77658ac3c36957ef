using System.Numerics;
using Quayside.Platform;

namespace Quayside.LevelGen;

public static partial class TerrainMaterials
{
    /// <summary>Faces steeper than this (normal's up component below it) are painted as rock.</summary>
    public const float SteepUp = 0.62f;

    /// <summary>
    /// The low-poly display copy of a terrain mesh: every triangle gets its own three corners and
    /// its face normal (a generated terrain shares corners across very different faces, which
    /// smears its shading), corners are painted by height and steep faces as rock. Degenerate
    /// faces are left out, and so are faces wholly below <paramref name="dropBelow"/> (seabed no
    /// one sees through the water).
    /// </summary>
    public static Mesh Faceted(Mesh source, int set, float waterY, float topY, float heightRatio = 1f, float dropBelow = float.NegativeInfinity)
    {
        var p = Palette(set);
        var sv = source.Vertices;
        var st = source.Triangles;
        var verts = new Vector3[st.Length];
        var normals = new Vector3[st.Length];
        var colors = new Color[st.Length];
        var slope = new Vector3(heightRatio, 1f, heightRatio);
        var paint = new Color[sv.Length];
        var rock = new Color[sv.Length];
        for (int i = 0; i < sv.Length; i++)
        {
            paint[i] = HeightColor(p, sv[i].Y, waterY, topY);
            rock[i] = sv[i].Y > waterY - 2f ? Color.Lerp(paint[i], p.Rock, 0.8f) : paint[i];
        }
        int n = 0;
        for (int i = 0; i + 2 < st.Length; i += 3)
        {
            int ia = st[i], ib = st[i + 1], ic = st[i + 2];
            var a = sv[ia];
            var b = sv[ib];
            var c = sv[ic];
            if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < dropBelow) continue;
            var face = Vector3.Cross(b - a, c - a);
            float len2 = face.LengthSquared();
            if (len2 < 1e-18f) continue;
            var normal = face / MathF.Sqrt(len2);
            // Slope as seen in the world: heightRatio (vertical over horizontal scale of the object) steepens or flattens it.
            var world = Vector3.Normalize(face * slope);
            bool steep = world.Y < SteepUp && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > waterY;
            var colorsOf = steep ? rock : paint;
            verts[n] = a; normals[n] = normal; colors[n++] = colorsOf[ia];
            verts[n] = b; normals[n] = normal; colors[n++] = colorsOf[ib];
            verts[n] = c; normals[n] = normal; colors[n++] = colorsOf[ic];
        }
        var tris = new int[n];
        for (int i = 0; i < n; i++) tris[i] = i;
        if (n < verts.Length)
        {
            Array.Resize(ref verts, n);
            Array.Resize(ref normals, n);
            Array.Resize(ref colors, n);
        }
        return new Mesh(source.Name + ".faceted") { Vertices = verts, Normals = normals, Colors = colors, Triangles = tris };
    }
}
