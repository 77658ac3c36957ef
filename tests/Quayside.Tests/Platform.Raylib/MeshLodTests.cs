/*
 * Checks MeshLod.Cluster, which makes a coarser mesh for distant viewing from a cell size. The
 * tests build shapes with MeshParts, reduce them and inspect the outcome: fewer triangles, flat
 * normals that point outwards, vertices within the shape, and details smaller than a cell gone.
 * MeshParts collects vertices, colours and triangles over several Add calls, and ToMesh turns them
 * into one mesh.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class MeshLodTests
{
    [Theory]
    [InlineData(1f / 8f)]
    [InlineData(1f / 4f)]
    [InlineData(1f / 2f)]
    public void Cluster_FineCube_FewerFacetedTrianglesFacingOut_InsideTheBounds(float cell)
    {
        var cube = new MeshParts();
        cube.AddCube(Vector3.Zero, 1f, 16, Color.Red);
        var mesh = cube.ToMesh();

        var far = MeshLod.Cluster(mesh, cell);

        // The cube has 6 x 16 x 16 x 2 = 3072 triangles, so at most 768 may remain. The lower
        // bound of 12 is a plain cube, two triangles per face.
        Assert.InRange(far.TriangleCount, 12, mesh.TriangleCount / 4);
        Assert.Equal(far.Vertices.Length, far.Normals.Length);
        for (int t = 0; t < far.Triangles.Length; t += 3)
        {
            var (a, b, c) = (far.Vertices[far.Triangles[t]], far.Vertices[far.Triangles[t + 1]], far.Vertices[far.Triangles[t + 2]]);
            var n = far.Normals[far.Triangles[t]];
            // Faceted: one normal for the three corners, the face's own, pointing away from the centre.
            Assert.Equal(n, far.Normals[far.Triangles[t + 1]]);
            Assert.Equal(n, far.Normals[far.Triangles[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Cross(b - a, c - a)), n) > 0.999f);
            // The cube is centred on the origin, so a triangle's mean position is also the
            // direction from the centre to it. A positive product means the normal points
            // outwards.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"triangle {t / 3} faces inwards");
        }
        foreach (var v in far.Vertices)
            Assert.True(MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))) <= 0.5f + 1e-5f, $"{v} lies outside the cube");
        Assert.All(far.Colors, c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void Cluster_ThinMastSmallerThanACell_Vanishes_TheHullStays()
    {
        var parts = new MeshParts();
        parts.AddCube(Vector3.Zero, 1f, 4, Color.Red);
        // A mast 2 cm square and 60 cm tall on the roof.
        var foot = new Vector3(0.15f, 0.5f, 0.15f);
        parts.AddSpike(foot, 0.02f, 0.6f, Color.Blue);
        var mesh = parts.ToMesh();

        var far = MeshLod.Cluster(mesh, 0.2f);

        Assert.NotEmpty(far.Triangles);
        // Blue is used for the mast alone, so any blue left would mean part of it survived. The
        // height check below also catches mast vertices that took on the hull's colour, as the tip
        // stood at 1.1.
        Assert.DoesNotContain(Color.Blue, far.Colors);
        Assert.All(far.Vertices, v => Assert.True(v.Y <= 0.5f + 1e-5f, $"{v} is left of the mast"));
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false: a test for cell &lt;=
    /// 0 alone would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Cluster_CellNotPositive_Throws(float cell)
    {
        var parts = new MeshParts();
        parts.AddCube(Vector3.Zero, 1f, 1, Color.Red);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshLod.Cluster(parts.ToMesh(), cell));
    }

    /// <summary>Faces wound clockwise seen from outside: (B - A) x (C - A) points out.</summary>
    private sealed class MeshParts
    {
        /// <summary>
        /// Colours run parallel to vertices, one each, so every Add method must extend both lists
        /// by the same count.
        /// </summary>
        private readonly List<Vector3> _vertices = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _triangles = new();

        public void AddCube(Vector3 centre, float size, int cells, Color color)
        {
            // Each face's (u, v) axes with u x v the outward normal.
            (Vector3 N, Vector3 U, Vector3 V)[] faces =
            [
                (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
                (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
                (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
            ];
            foreach (var (n, u, v) in faces)
            {
                // Indices count from the vertices already present, which lets several shapes share
                // one mesh. Faces do not share vertices: at 16 cells each has 17 x 17 = 289 of its
                // own, including those along the edges.
                int first = _vertices.Count;
                for (int j = 0; j <= cells; j++)
                    for (int i = 0; i <= cells; i++)
                    {
                        // The normal moves the point half a size out from the centre, and u and v
                        // sweep from -0.5 to 0.5 across the face. For size 1 on the +X face, i = 0
                        // and j = 0 give (0.5, -0.5, -0.5).
                        _vertices.Add(centre + size * (n * 0.5f + u * (i / (float)cells - 0.5f) + v * (j / (float)cells - 0.5f)));
                        _colors.Add(color);
                    }
                for (int j = 0; j < cells; j++)
                    for (int i = 0; i < cells; i++)
                    {
                        // With 4 cells, the first square has corners 0, 1, 5 and 6 and gives
                        // triangles 0, 1, 6 and 0, 6, 5. Going along u before v makes the cross
                        // product follow the outward normal; swapping two corners would turn the
                        // face inwards.
                        int p00 = first + j * (cells + 1) + i, p10 = p00 + 1, p01 = p00 + cells + 1, p11 = p01 + 1;
                        _triangles.AddRange([p00, p10, p11, p00, p11, p01]);
                    }
            }
        }

        /// <summary>A square pyramid standing on <paramref name="foot"/>, its tip <paramref name="height"/> above.</summary>
        public void AddSpike(Vector3 foot, float width, float height, Color color)
        {
            int first = _vertices.Count;
            float h = width / 2f;
            // Four corners of the base and then the tip, five vertices in all, which is why five
            // colours follow. No triangle closes the base.
            _vertices.AddRange([foot + new Vector3(-h, 0f, -h), foot + new Vector3(h, 0f, -h), foot + new Vector3(h, 0f, h), foot + new Vector3(-h, 0f, h), foot + new Vector3(0f, height, 0f)]);
            _colors.AddRange(Enumerable.Repeat(color, 5));
            int tip = first + 4;
            for (int k = 0; k < 4; k++)
            {
                // The remainder joins the last corner to the first: for k = 3, b is the first
                // vertex again.
                int a = first + k, b = first + (k + 1) % 4;
                // Corners go round counter-clockwise seen from above, so (a, tip, b) faces out.
                _triangles.AddRange([a, tip, b]);
            }
        }

        /// <summary>
        /// Copies the lists into arrays, so shapes added later do not change a mesh already made.
        /// Normals are not set here.
        /// </summary>
        public Mesh ToMesh() => new("parts") { Vertices = _vertices.ToArray(), Colors = _colors.ToArray(), Triangles = _triangles.ToArray() };
    }
}
