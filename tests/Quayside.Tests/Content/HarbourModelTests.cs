/*
 * Checks the harbour templates for the parts, sizes and daytime states asserted here. A test opens
 * a HeadlessHost, instantiates a template while it is open, and reaches parts through the
 * recursive Find, which sees inactive objects too. Templates come straight from HarbourModels or
 * by name through ByName. The boat theory takes its names from Boats, so a boat added to the
 * Traffic or Moored list is tested without further edits.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Tests.Content;

public class HarbourModelTests
{
    /// <summary>
    /// Parts required of tugs, traffic and moored boats alike. Only funnel 0 is listed, so a boat
    /// with more funnels is checked for its first alone.
    /// </summary>
    private static readonly string[] BoatParts =
    [
        ShipParts.NightLights, ShipParts.FunnelSmoke(0), ShipParts.Wash, ShipParts.BowFoam, ShipParts.FaultMass,
        ShipParts.CableBow, ShipParts.CableStern,
    ];

    public static TheoryData<string> Boats()
    {
        var data = new TheoryData<string> { HarbourModels.TugBlue.Name, HarbourModels.TugYellow.Name };
        foreach (var t in HarbourModels.Traffic.Concat(HarbourModels.Moored)) data.Add(t.Name);
        return data;
    }

    /// <summary>
    /// Single throws on no match and on two, so a name shared by two harbour templates fails here
    /// instead of testing the wrong one.
    /// </summary>
    private static Template ByName(string name) => HarbourModels.All().Single(t => t.Name == name);

    /// <summary>
    /// Depth first, a parent before its children. The first match wins, so a second part of the
    /// same name goes unnoticed; null means the whole tree was searched.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
            if (Find(c, name) is { } found) return found;
        return null;
    }

    [Theory]
    [MemberData(nameof(Boats))]
    public void Boat_HasItsLightsEmittersAndPoints(string name)
    {
        using var host = new HeadlessHost();
        var root = GameObject.Instantiate(ByName(name)).Transform;
        foreach (var part in BoatParts) Assert.True(Find(root, part) is not null, $"{name} has no '{part}'");
        var night = Find(root, ShipParts.NightLights)!;
        Assert.False(night.GameObject.ActiveSelf);
        // ChildCount counts direct children only, so lamps nested deeper would not help reach
        // four.
        Assert.True(night.ChildCount >= 4, $"{name} has {night.ChildCount} night lights");
        var lit = Find(root, ShipParts.Illumination);
        Assert.True(lit is not null && !lit.GameObject.ActiveSelf, $"{name} has no illumination off by day");
        // Tugs are told apart by their template name, so renaming one without the "Tug" prefix
        // would silently skip the towing checks.
        if (name.StartsWith("Tug", StringComparison.Ordinal))
        {
            Assert.NotNull(Find(root, ShipParts.SpringBase));
            // The hawser: hidden until made fast, at the stern and running aft of the hook when stretched.
            var rope = Find(root, ShipParts.TowRope)!;
            Assert.False(rope.GameObject.ActiveSelf);
            Assert.True(rope.LocalPosition.Z < 0f);
        }
    }

    [Fact]
    public void TrafficAndMooredLists_HaveTheSizesTheLevelBuildersIndex()
    {
        // Channel traffic draws from at least seven templates; the sandbox's five ship models index the moored list.
        Assert.True(HarbourModels.Traffic.Length >= 7);
        Assert.Equal(5, HarbourModels.Moored.Length);
    }

    [Fact]
    public void Berth_QuayFaceRunsAlongZOnThePortSideOfTheFrame()
    {
        using var host = new HeadlessHost();
        var berth = GameObject.Instantiate(HarbourModels.Berth).Transform;
        var frame = Find(berth, ShipParts.TargetFrame)!;
        // Height is zeroed before comparing: the frame must stand at the origin in X and Z but may
        // have any Y.
        Assert.Equal(Vector3.Zero, frame.Position with { Y = 0f });
        var quay = Find(berth, ShipParts.Quay)!;
        // These bounds are in the mesh's own space. Adding only the quay's position below gives
        // world X as long as the quay is neither turned nor scaled.
        var (min, max) = quay.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds();
        // Quay concrete and fenders end at the face plus the fender depth; nothing reaches the ship's place.
        Assert.InRange(quay.Position.X + max.X, HarbourModels.QuayFaceX, HarbourModels.QuayFaceX + 2.5f);
        Assert.True(max.Z - min.Z >= HarbourModels.QuayLength - 0.01f);
        Assert.NotNull(frame.GameObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void TargetCircle_LiesFlatOnTheWaterAtItsDefaultScale()
    {
        using var host = new HeadlessHost();
        var circle = GameObject.Instantiate(HarbourModels.TargetCircle).Transform;
        Assert.Equal(new Vector3(20f, 20f, 1f), circle.LocalScale);
        var mesh = circle.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // The world height of each vertex must stay within 0.05 of 1.5, which a circle still
        // standing upright would fail by a wide margin.
        foreach (var v in mesh.Vertices)
            Assert.InRange(circle.TransformPoint(v).Y, 1.45f, 1.55f);
        // The largest horizontal distance from the world origin. The check below rounds to whole
        // units, so 149.6 passes as 150 and 149.4 does not.
        var edge = mesh.Vertices.Max(v => new Vector2(circle.TransformPoint(v).X, circle.TransformPoint(v).Z).Length());
        Assert.Equal(150f, edge, 0);
        // Its faces look up once laid down.
        var n = circle.TransformDirection(mesh.Normals[0]);
        // 0.99 allows a tilt of about 8 degrees; a face turned downwards would give a negative Y.
        Assert.True(n.Y > 0.99f);
    }

    [Theory]
    [InlineData("ChannelMarkLeft", true)]
    [InlineData("ChannelMarkRight", false)]
    public void ChannelMark_HasALightOffByDayInItsSideColour(string name, bool red)
    {
        using var host = new HeadlessHost();
        var mark = GameObject.Instantiate(ByName(name)).Transform;
        var light = Find(mark, ShipParts.Light)!;
        Assert.False(light.GameObject.ActiveSelf);
        var c = light.GameObject.GetComponent<MeshRenderer>()!.Material!.Color;
        // The left mark must have more red than green and the right one must not; equal amounts
        // count as not red.
        Assert.Equal(red, c.R > c.G);
    }

    [Fact]
    public void Lighthouse_HasItsLampOffByDay()
    {
        using var host = new HeadlessHost();
        var lamp = Find(GameObject.Instantiate(HarbourModels.Lighthouse).Transform, ShipParts.Lamp);
        Assert.NotNull(lamp);
        Assert.False(lamp.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("BorderLeft", -1f, 1f)]
    [InlineData("BorderRight", -1f, 1f)]
    [InlineData("SandboxBlock", -0.5f, 0.5f)]
    public void StretchedPieces_HaveTheUnitLengthTheirPlacementScalesUp(string name, float zMin, float zMax)
    {
        // Border pieces are stretched by (10, 10, d / 2) between two marks; blocks by (20·w, 100, 20·l).
        var (min, max) = MeshOf(name).Bounds();
        // The borders span 2 units, so a scale of d / 2 gives length d: for d = 300, 2 × 150 =
        // 300. The block spans 1 unit, so its scale is its length.
        Assert.Equal(zMin, min.Z, 3);
        Assert.Equal(zMax, max.Z, 3);
    }

    /// <summary>
    /// The host is disposed on return, before the caller reads the mesh, so callers should use only
    /// the mesh's own data and nothing of the object that carried it.
    /// </summary>
    private static Mesh MeshOf(string name)
    {
        using var host = new HeadlessHost();
        return GameObject.Instantiate(ByName(name)).GetComponent<MeshRenderer>()!.Mesh!;
    }
}
