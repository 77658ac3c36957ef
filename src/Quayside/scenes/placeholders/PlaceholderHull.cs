/*
 * Builds a block-shaped ship once and then rocks it. Awake lists coloured boxes scaled from length
 * and beam, and Blocks merges them into one mesh for the renderer. Update sets position and angles
 * afresh from the game time, keeping no state and holding the object at x and z zero.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Scenes.Placeholders;

/// <summary>
/// Placeholder hull until the fleet models arrive: a 160 m cargo-ship shape of lit blocks that
/// rides the placeholder swell.
/// </summary>
public sealed class PlaceholderHull : Component
{
    /// <summary>
    /// Read only when Awake builds the mesh, so later changes do not reshape it. At 160 the upper
    /// hull runs from z -72 to 72 and the bow block reaches 83.2.
    /// </summary>
    public float length = 160f;
    public float beam = 24f;

    public override void Awake()
    {
        var hullMat = new Material("PlaceholderHull", Color.White);
        var parts = new List<(Vector3 Centre, Vector3 Size, Color Color)>
        {
            (new(0, -4f, 0), new(beam, 8f, length * 0.86f), Color.FromHex(0x8A2A22)),
            (new(0, 3f, 0), new(beam, 6f, length * 0.9f), Color.FromHex(0x24364A)),
            (new(0, 2f, length * 0.47f), new(beam * 0.62f, 8f, length * 0.1f), Color.FromHex(0x24364A)),
            (new(0, 11f, -length * 0.36f), new(beam * 0.9f, 10f, 16f), Color.FromHex(0xF2F0EA)),
            (new(0, 19f, -length * 0.36f), new(beam * 0.7f, 6f, 10f), Color.FromHex(0xF2F0EA)),
            (new(0, 22f, -length * 0.43f), new(5f, 12f, 6f), Color.FromHex(0xC8902E)),
            (new(0, 9f, length * 0.15f), new(beam * 0.8f, 6f, length * 0.18f), Color.FromHex(0x3E6E5A)),
            (new(0, 9f, -length * 0.1f), new(beam * 0.8f, 6f, length * 0.18f), Color.FromHex(0x9A5A2E)),
        };
        MeshRenderer.Add(GameObject, Blocks(parts), hullMat);
    }

    public override void Update()
    {
        // Heave, pitch and roll run at different rates, so they drift in and out of step; their
        // peaks are 0.35 m, 0.6° and 1.5°.
        float t = Time.GameTime;
        Transform.Position = new Vector3(0, MathF.Sin(t * 0.9f) * 0.35f, 0);
        Transform.EulerAngles = new Vector3(MathF.Sin(t * 0.5f) * 0.6f, 0, MathF.Sin(t * 0.7f) * 1.5f);
    }

    /// <summary>Flat-shaded boxes in one mesh, clockwise faces seen from outside.</summary>
    public static Mesh Blocks(IEnumerable<(Vector3 Centre, Vector3 Size, Color Color)> boxes)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var tris = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var (c, s, col) in boxes)
        {
            var half = s / 2f;
            foreach (var n in axes)
            {
                // Two tangents u, v with u x v = n, so a, a+v, a+u... winds with outward normal.
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                u = Vector3.Cross(v, n);
                // Taken before the face's four vertices are added. Faces share none, which keeps
                // the shading flat: 24 vertices and 36 indices a box.
                int i0 = verts.Count;
                foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    // The bracket holds only ±1 in each axis, so scaling by half lands on a
                    // corner. For the first box's top, (-1, -1) gives (-1, 1, 1), hence (-12, 0,
                    // 68.8).
                    verts.Add(c + (n + u * a + v * b) * half);
                    normals.Add(n);
                    colors.Add(col);
                }
                // (p1 - p0) x (p3 - p0) = u x v = n: outward.
                tris.AddRange([i0, i0 + 1, i0 + 3, i0 + 1, i0 + 2, i0 + 3]);
            }
        }
        return new Mesh("placeholder-hull")
        {
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Triangles = tris.ToArray(),
        };
    }
}
