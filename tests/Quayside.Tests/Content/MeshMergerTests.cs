/*
 * Tests MeshMerger: Add takes a mesh, a placement matrix and a colour, and ToMesh turns what was
 * added so far into one mesh. A single slanted triangle serves as the part, because its normal
 * shows errors that an axis-aligned face would hide. FaceNormal works out a normal from the
 * winding, to be compared with the stored ones. Placement, which gives a part's matrix as seen
 * from a holder, is tested against the transforms themselves.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;
using Quayside.Tests.LevelGen;

namespace Quayside.Tests.Content;

public class MeshMergerTests
{
    /// <summary>A slanted face (normal (1, 1, 0)/√2) with smooth normals, coloured red at one corner.</summary>
    private static Mesh Slant(bool colored) => new("slant")
    {
        Vertices = [new(0, 1, 0), new(0, 1, 1), new(1, 0, 0)],
        Normals = [Vector3.Normalize(new(1, 1, 0)), Vector3.Normalize(new(1, 1, 0)), Vector3.Normalize(new(1, 1, 0))],
        Colors = colored ? [Color.Red, Color.White, Color.White] : [],
        Triangles = [0, 1, 2],
    };

    /// <summary>
    /// Takes the normal from corner order alone, ignoring stored normals. For Slant the edges are
    /// (0, 0, 1) and (1, -1, 0), whose cross product (1, 1, 0) agrees with its stored normal.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int face)
    {
        var v = m.Vertices;
        var t = m.Triangles;
        return Vector3.Normalize(Vector3.Cross(v[t[3 * face + 1]] - v[t[3 * face]], v[t[3 * face + 2]] - v[t[3 * face]]));
    }

    /// <summary>
    /// Matrices here apply left to right, so scale or rotation comes before translation. The mirror
    /// has a negative determinant, which reverses the winding unless the merger turns it back.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(5, -2, 7) },
        // Stretching x by 2 tilts the face towards y: its normal is (1, 2, 0)/√5, not the stretched (2, 1, 0).
        { "stretched", Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(1, 0, 0) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) },
        { "turned", Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(0, 3, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Parts_KeepTheirPlaceTheirOutwardFacesAndNormalsSquareToThem(string _, Matrix4x4 placement)
    {
        var merger = new MeshMerger();
        // An untouched part goes in first, so the second one's indices must be shifted by 3;
        // without the shift, face 1 would be drawn on the first part's corners.
        merger.Add(Slant(colored: false), Matrix4x4.Identity, Color.White);
        merger.Add(Slant(colored: false), placement, Color.White);
        var m = merger.ToMesh("merged");

        Assert.Equal(2, m.TriangleCount);
        // Vertices keep their order even when mirrored, so a winding can be corrected only in the
        // triangle indices.
        for (int i = 0; i < 3; i++) Assert.Equal(Vector3.Transform(Slant(false).Vertices[i], placement), m.Vertices[3 + i], new ApproxVector3(1e-5f));
        // Mirrored without a winding change, this would be (1, -1, 0)/√2 while the mirrored normal
        // is (-1, 1, 0)/√2, and the comparison below would fail.
        var face = FaceNormal(m, 1);
        for (int i = 3; i < 6; i++)
        {
            // A scaled normal loses its unit length, so it has to be normalised again after the
            // placement.
            Assert.Equal(1f, m.Normals[i].Length(), 4);
            Assert.Equal(face, m.Normals[i], new ApproxVector3(1e-4f));
        }
    }

    [Fact]
    public void BothSides_AddsTheBackTurnedTheOtherWayWithItsNormalsFlipped()
    {
        var merger = new MeshMerger();
        // Stretching y by 3 turns the normal to (3, 1, 0)/√10, so the back must flip the corrected
        // normal and not the one in the source mesh.
        merger.Add(Slant(colored: false), Matrix4x4.CreateScale(1, 3, 1), Color.White, bothSides: true);
        var m = merger.ToMesh("plate");

        Assert.Equal(2, m.TriangleCount);
        var front = FaceNormal(m, 0);
        var back = FaceNormal(m, 1);
        Assert.Equal(-front, back, new ApproxVector3(1e-5f));
        // Each side is lit as the side it shows: its normals agree with its winding.
        for (int i = 0; i < 6; i++) Assert.Equal(i < 3 ? front : back, m.Normals[i], new ApproxVector3(1e-4f));
        // The back has its own copies of the three corners, since a vertex holds one normal and
        // the two sides need opposite ones.
        Assert.Equal(m.Vertices[..3], m.Vertices[3..]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Colours_AreThePartsOwnTimesItsRenderersColour(bool colored)
    {
        var tint = new Color(0.5f, 0.25f, 1f);
        var merger = new MeshMerger();
        merger.Add(Slant(colored), Matrix4x4.Identity, tint);
        var m = merger.ToMesh("tinted");

        // Channels are multiplied: red (1, 0, 0) times the tint gives (0.5, 0, 0). A mesh without
        // colours counts as white and takes the tint unchanged.
        Assert.Equal(colored ? new Color(0.5f, 0f, 0f) : tint, m.Colors[0]);
        Assert.Equal(tint, m.Colors[1]);
    }

    [Theory]
    [InlineData("child")]
    [InlineData("sibling")]
    [InlineData("cousin")]
    [InlineData("unrelated")]
    public void Placement_PutsAPartWhereItStandsSeenFromTheHolder(string kin)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        // Far from the origin, where neighbouring floats near 3000 lie about 0.00024 apart; hence
        // the wider tolerance of 2e-3 below.
        root.Transform.SetPositionAndRotation(new Vector3(3000f, -1f, -2000f), Euler.ToQuaternion(0f, 40f, 0f));
        var holder = new GameObject("Holder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 2f, 5f);
        // The holder's own stretch has to be divided out of the placement, or x would be doubled
        // when the holder applies it again.
        holder.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // Each case gives the part another route to the holder: directly below it, through a
        // shared parent, through a turned parent beside it, or with no common ancestor (null makes
        // it a root).
        var parent = kin switch
        {
            "child" => holder.Transform,
            "sibling" => root.Transform,
            "cousin" => new GameObject("Uncle", root.Transform).Transform,
            _ => null,
        };
        if (kin == "cousin") parent!.LocalRotation = Euler.ToQuaternion(0f, -25f, 0f);
        var part = new GameObject("Part", parent);
        part.Transform.LocalPosition = new Vector3(70f, 1f, -12f);
        part.Transform.LocalRotation = Euler.ToQuaternion(10f, 80f, 0f);
        part.Transform.LocalScale = new Vector3(1f, 3f, 0.5f);

        var placement = MeshMerger.Placement(part.Transform, holder.Transform);

        // The origin shows errors in translation alone; the other two points bring in rotation and
        // scale.
        foreach (var p in new[] { Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(-4f, 0f, 9f) })
        {
            var world = part.Transform.TransformPoint(p);
            Assert.Equal(world, holder.Transform.TransformPoint(Vector3.Transform(p, placement)), new ApproxVector3(2e-3f));
        }
    }

    [Fact]
    public void ToMesh_RefusesMoreVerticesThanTheBackendCanIndex()
    {
        var merger = new MeshMerger();
        // Just over half the limit, so one copy fits and two do not. It has no normals or colours,
        // which Add must accept.
        var big = new Mesh("big") { Vertices = new Vector3[ModelBuilder.MaxVertices / 2 + 1], Triangles = [0, 1, 2] };
        merger.Add(big, Matrix4x4.Identity, Color.White);
        Assert.Equal(ModelBuilder.MaxVertices / 2 + 1, merger.ToMesh("half").Vertices.Length);
        // The merger stays usable after ToMesh and keeps what it holds: only the sum of both
        // copies passes the limit.
        merger.Add(big, Matrix4x4.Identity, Color.White);
        var error = Assert.Throws<InvalidOperationException>(() => merger.ToMesh("whole"));
        Assert.Contains("whole", error.Message, StringComparison.Ordinal);
    }
}
