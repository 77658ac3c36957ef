/*
 * Tests the shapes ModelBuilder and HullShape generate, mainly that their triangles face outwards.
 * A test draws into a builder, calls ToMesh and examines the result; Faces gives the centre and
 * winding normal of each triangle. For convex shapes a normal must point away from an inner point.
 * Hulls are not assumed convex, so they are checked by matching directed edges and by enclosed
 * volume, with Key joining vertices that share a position.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Tests.Content;

public class ModelBuilderTests
{
    public static TheoryData<string> Placements => new() { "plain", "mirrored", "turned and squashed" };

    /// <summary>
    /// Returns the scope that keeps the transform in force until disposed. The test below writes
    /// out the same matrices again, so a change here must be made there too.
    /// </summary>
    private static ModelBuilder.Scope Place(ModelBuilder b, string placement) => placement switch
    {
        "mirrored" => b.PushMirrorX(),
        "turned and squashed" => b.Push(Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f)),
        _ => b.Push(Matrix4x4.Identity),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Box_EveryFaceNormal_PointsAwayFromTheCentre(string placement)
    {
        var b = new ModelBuilder();
        // Off the origin on purpose, so the placement moves the centre as well: mirrored, (3, -2,
        // 5) becomes (-3, -2, 5).
        var centre = new Vector3(3f, -2f, 5f);
        // The box must be added inside the scope, as the pushed transform applies while it is
        // open.
        using (Place(b, placement))
            b.Box(centre, new Vector3(4f, 2f, 6f), Color.White);
        var mesh = b.ToMesh("box");
        Assert.Equal(12, mesh.TriangleCount);
        var m = placement switch
        {
            "mirrored" => Matrix4x4.CreateScale(-1f, 1f, 1f),
            "turned and squashed" => Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f),
            _ => Matrix4x4.Identity,
        };
        // In a convex solid the way from the centre to a face always has a positive part along its
        // outward normal. That survives stretching and turning, provided the centre is placed by
        // the same matrix.
        var placedCentre = Vector3.Transform(centre, m);
        foreach (var (face, normal) in Faces(mesh))
            Assert.True(Vector3.Dot(normal, face - placedCentre) > 0f, $"face at {face} faces inward ({placement})");
    }

    [Fact]
    public void Frustum_AndSphere_FaceAwayFromTheirAxisAndCentre()
    {
        var b = new ModelBuilder();
        // The cone runs from z = 0 to z = 10, so (0, 0, 5) lies inside it and can serve as the
        // inner point below.
        b.Frustum(new Vector3(0, 0, 0), new Vector3(0, 0, 10f), 2f, 1f, 9, Color.White);
        var cone = b.ToMesh("cone");
        foreach (var (face, normal) in Faces(cone))
            Assert.True(Vector3.Dot(normal, face - new Vector3(0, 0, 5f)) > 0f, $"cone face at {face} faces inward");

        var s = new ModelBuilder();
        s.Sphere(new Vector3(1, 2, 3), 2f, Color.White);
        foreach (var (face, normal) in Faces(s.ToMesh("sphere")))
            Assert.True(Vector3.Dot(normal, face - new Vector3(1, 2, 3)) > 0f, $"sphere face at {face} faces inward");
    }

    public static TheoryData<string> Hulls => new() { "transom, bulb and raised ends", "round counter stern", "tumblehome" };

    /// <summary>
    /// The default arm is the tumblehome hull, whose negative Flare is what sets it apart. A new
    /// name in Hulls without an arm here would quietly test that hull again.
    /// </summary>
    private static HullShape Hull(string kind) => kind switch
    {
        "transom, bulb and raised ends" => new HullShape
        {
            Length = 160f, Beam = 23f, Draught = 8.5f, Freeboard = 5f, Transom = 0.4f, Bulb = 3f,
            Forecastle = 2.4f, Poop = 2.4f, SternOverhang = 13f, CounterHeight = 0.6f,
        },
        "round counter stern" => new HullShape
        {
            Length = 270f, Beam = 28f, Draught = 10.5f, Freeboard = 11f, Transom = 0f, SternOverhang = 18f,
            Stripe = Palette.Yellow, StripeBelowDeck = 0.5f, StripeHeight = 0.4f,
        },
        _ => new HullShape { Length = 240f, Beam = 26f, Draught = 10f, Freeboard = 9.5f, Flare = -0.035f, BowRake = 1.2f },
    };

    // A closed shell whose every edge is met once in each direction is consistently wound; a
    // positive enclosed volume then means the winding faces outward everywhere.
    [Theory]
    [MemberData(nameof(Hulls))]
    public void HullLoft_IsClosedConsistentlyWoundAndFacesOutward(string kind)
    {
        var hull = Hull(kind);
        var b = new ModelBuilder();
        hull.Build(b);
        var mesh = b.ToMesh("hull");

        // Counts edges by direction, keyed on position instead of vertex index, because ToMesh
        // stores a corner once per normal and neighbouring faces may not share indices.
        var edges = new Dictionary<(Key, Key), int>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                // The remainder wraps the last corner to the first, giving the edges 0→1, 1→2 and
                // 2→0.
                var key = (Key.Of(mesh.Vertices[t[i + e]]), Key.Of(mesh.Vertices[t[i + (e + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((a, c), n) in edges)
        {
            // Two uses in one direction mean neighbours wound against each other or a doubled
            // face; a missing opposite, checked next, means a hole.
            Assert.True(n == 1, $"edge {a}->{c} is used {n} times in one direction");
            Assert.True(edges.GetValueOrDefault((c, a)) == 1, $"edge {a}->{c} has no opposite face");
        }

        double volume = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var p0 = mesh.Vertices[t[i]];
            // Signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // shell the parts outside the hull cancel, so the origin's position does not matter.
            volume += Vector3.Dot(p0, Vector3.Cross(mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]])) / 6.0;
        }
        // Outward (clockwise from outside, left-handed) winding gives a positive volume with this
        // product; the box around the hull bounds it from above.
        double box = hull.Length * hull.Beam * 1.2 * (hull.Draught + hull.Freeboard + 6f);
        // For the 160 by 23 hull with depth 8.5 + 5, this accepts roughly 14900 to 86100. A shell
        // wound inside out would be negative.
        Assert.InRange(volume, 0.3 * hull.Length * hull.Beam * (hull.Draught + hull.Freeboard), box);
    }

    [Fact]
    public void ToMesh_SharesCornersWithinAFlatFaceButNotAcrossAnEdge()
    {
        var b = new ModelBuilder();
        b.Quad(new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0), Color.Red);
        // A wall on the quad's edge: same corners, another normal, so a crisp facet edge.
        b.Quad(new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(1, -1, 1), new Vector3(1, -1, 0), Color.Red);
        // Blue, so that if it were kept the colour check at the end would fail too. Its corners
        // lie on one line and give no normal.
        b.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f, Color.Blue); // degenerate: dropped
        var mesh = b.ToMesh("quads");
        Assert.Equal(4, mesh.TriangleCount);
        // Four corners per quad make 8. Sharing across the common edge would leave 6, and sharing
        // nothing would give 12.
        Assert.Equal(8, mesh.Vertices.Length);
        // Relies on triangles keeping the order in which they were added: the first six indices
        // belong to the floor, the rest to the wall.
        for (int i = 0; i < 6; i += 3)
            Assert.All(mesh.Triangles.Skip(i).Take(3), v => Assert.Equal(Vector3.UnitY, mesh.Normals[v]));
        Assert.All(mesh.Triangles.Skip(6), v => Assert.Equal(Vector3.UnitX, mesh.Normals[v]));
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Red, c));
    }

    /// <summary>
    /// The normal comes from corner order, not from the mesh's stored normals. A triangle without
    /// area gives NaN, which fails the callers' "greater than zero" checks instead of slipping
    /// through.
    /// </summary>
    private static IEnumerable<(Vector3 Centre, Vector3 Normal)> Faces(Mesh mesh)
    {
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            yield return ((a + b + c) / 3f, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
        }
    }

    /// <summary>A vertex position welded to a millimetre grid.</summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        /// <summary>
        /// Whole numbers compare exactly where floats reached by different sums may not: 1.2340001
        /// and 1.2339999 both become 1234.
        /// </summary>
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
    }
}
