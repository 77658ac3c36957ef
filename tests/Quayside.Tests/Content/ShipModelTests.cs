/*
 * Checks each ship model against its row in ShipDimensions and against the part names in
 * ShipParts. Build instantiates a ship, which the tests do with a HeadlessHost open; Parts then
 * indexes its whole tree by name, and One and Numbered read that index. Further tests cover the
 * liners' shared screw height, the merged night lamps, the window renderers, the catalogue texts
 * and what two copies of a template share.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Tests.Content;

public class ShipModelTests
{
    public static TheoryData<int> ShipIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ShipDimensions.Count; i++) data.Add(i);
        return data;
    }

    private static GameObject Build(int shipInd) => GameObject.Instantiate(ShipModels.Template(shipInd));

    /// <summary>Every object of the tree by name, active or not.</summary>
    private static Dictionary<string, List<Transform>> Parts(GameObject root)
    {
        var map = new Dictionary<string, List<Transform>>();
        // Visits children whatever their active state, so night lights that start switched off are
        // indexed as well.
        void Walk(Transform t)
        {
            // A list per name keeps duplicates, which lets One report a part that appears twice.
            if (!map.TryGetValue(t.GameObject.Name, out var list)) map[t.GameObject.Name] = list = new();
            list.Add(t);
            foreach (var c in t.Children) Walk(c);
        }
        Walk(root.Transform);
        return map;
    }

    /// <summary>
    /// Fails the test on a missing or repeated part, so callers can use the result without checking
    /// it.
    /// </summary>
    private static Transform One(Dictionary<string, List<Transform>> parts, string name)
    {
        Assert.True(parts.TryGetValue(name, out var list), $"missing part '{name}'");
        Assert.True(list.Count == 1, $"part '{name}' appears {list.Count} times");
        return list[0];
    }

    /// <summary>
    /// Counts upwards from 0 and stops at the first gap: Prop0, Prop1 and Prop3 would give 2. A gap
    /// in the numbering therefore shows as a wrong count.
    /// </summary>
    private static int Numbered(Dictionary<string, List<Transform>> parts, Func<int, string> name)
    {
        int n = 0;
        while (parts.ContainsKey(name(n))) n++;
        return n;
    }

    [Theory]
    [MemberData(nameof(ShipIndices))]
    public void ShipModel_HasThePartsItsDimensionsRowCallsFor(int shipInd)
    {
        using var host = new HeadlessHost();
        var dim = ShipDimensions.Table[shipInd];
        var parts = Parts(Build(shipInd));

        // Equality works both ways: a screw too many fails just as one too few does.
        Assert.Equal(dim.Screws, Numbered(parts, ShipParts.Prop));
        Assert.Equal(dim.Rudders, Numbered(parts, ShipParts.Rudder));
        Assert.Equal(ShipParts.FloatCount, Numbered(parts, ShipParts.Float));
        Assert.Equal(dim.Funnels, Numbered(parts, ShipParts.FunnelSmoke));
        foreach (var name in new[]
        {
            ShipParts.OutsideCamBase, ShipParts.OutsideCamMount, ShipParts.InsideCamBase, ShipParts.WingCamL, ShipParts.WingCamR,
            ShipParts.PropCam, ShipParts.PropCamMount, ShipParts.CableBow, ShipParts.CableStern, ShipParts.FaultMass,
            ShipParts.BowFoam, ShipParts.Wash, ShipParts.Body,
        })
            One(parts, name);

        var night = One(parts, ShipParts.NightLights);
        Assert.False(night.GameObject.ActiveSelf);
        // The lamps must be direct children of the night lights, so that the one object switches
        // them together.
        foreach (var lamp in new[] { ShipParts.MastheadLight, ShipParts.PortLight, ShipParts.StarboardLight, ShipParts.SternLight })
            Assert.Equal(night, One(parts, lamp).Parent);
        // Negative X is port, positive X starboard.
        Assert.True(One(parts, ShipParts.PortLight).Position.X < 0f && One(parts, ShipParts.StarboardLight).Position.X > 0f);

        // Compares presence with the flag, so a thruster on a ship whose row has none fails as
        // well. Pods, illumination and windows follow the same pattern.
        Assert.Equal(dim.HasThrusters, parts.ContainsKey(ShipParts.ThrusterBow));
        Assert.Equal(dim.HasThrusters, parts.ContainsKey(ShipParts.ThrusterStern));
        Assert.Equal(dim.HasPods, parts.ContainsKey(ShipParts.PodL));
        Assert.Equal(dim.HasPods, parts.ContainsKey(ShipParts.PodR));
        if (dim.HasPods)
        {
            // The propeller hangs below its pod and so turns with it; number 0 belongs to the port
            // pod, 1 to the starboard one.
            Assert.Equal(One(parts, ShipParts.PodL), One(parts, ShipParts.Prop(0)).Parent);
            Assert.Equal(One(parts, ShipParts.PodR), One(parts, ShipParts.Prop(1)).Parent);
            Assert.True(One(parts, ShipParts.PodL).Position.X < 0f);
        }

        Assert.Equal(dim.HasIllumination, parts.ContainsKey(ShipParts.Illumination));
        if (dim.HasIllumination)
        {
            var lit = One(parts, ShipParts.Illumination);
            Assert.False(lit.GameObject.ActiveSelf);
            Assert.NotNull(lit.GameObject.GetComponent<MeshRenderer>());
        }
        Assert.Equal(dim.HasWindowSlot, parts.ContainsKey(ShipParts.Windows));
    }

    [Theory]
    [MemberData(nameof(ShipIndices))]
    public void ShipModel_MovingPartsSitWhereTheShipTypesExpectThem(int shipInd)
    {
        using var host = new HeadlessHost();
        var dim = ShipDimensions.Table[shipInd];
        var root = Build(shipInd);
        var parts = Parts(root);

        for (int i = 0; i < dim.Screws; i++)
        {
            var prop = One(parts, ShipParts.Prop(i));
            // Y is 0 at the waterline and -Draught at the keel. With a draught of 8.5 a screw must
            // lie between -8.5 and -0.5.
            Assert.InRange(prop.Position.Y, -dim.Draught, -0.5f);
            // Z runs forward from amidships: on a ship of length 160 a screw must lie behind z =
            // -40.
            Assert.True(prop.Position.Z < -dim.Length * 0.25f, $"Prop{i} is not aft");
            // Screws spin about their own x, pod propellers about their own z: either way along the keel.
            var spin = dim.HasPods ? prop.TransformDirection(Vector3.UnitZ) : prop.TransformDirection(Vector3.UnitX);
            // The absolute value accepts an axis pointing forward or aft; 0.999 leaves about 2.6
            // degrees of tilt.
            Assert.True(MathF.Abs(spin.Z) > 0.999f, $"Prop{i} spins about {spin}");
        }
        // Engine order: port screws before starboard ones (the liners' centre screw comes last).
        var xs = Enumerable.Range(0, dim.Screws).Select(i => One(parts, ShipParts.Prop(i)).Position.X).ToArray();
        // The same three ship indices appear in LinerScrews_ShareOneReferenceDepth; change both
        // together.
        bool liner = shipInd is 3 or 5 or 10;
        // The centre screw is left out because it breaks the order: -4, 4, 0 is correct for a
        // liner, and only -4, 4 is compared.
        var wings = liner ? xs[..2] : xs;
        // Pairs each screw with the next. A single screw gives no pairs, and All is then true.
        Assert.True(wings.Zip(wings.Skip(1)).All(p => p.First < p.Second), $"screws out of order: {string.Join(", ", xs)}");
        if (liner) Assert.Equal(0f, xs[2]);

        for (int i = 0; i < dim.Rudders; i++)
        {
            var rudder = One(parts, ShipParts.Rudder(i));
            // A rudder rests unturned relative to its parent, so its local rotation holds nothing
            // but what is applied later.
            Assert.Equal(Quaternion.Identity, rudder.LocalRotation);
            Assert.True(rudder.Position.Z < -dim.Length * 0.3f, $"Rudder{i} is not aft");
            Assert.NotNull(rudder.GameObject.GetComponent<MeshRenderer>());
        }

        var floats = Enumerable.Range(0, ShipParts.FloatCount).Select(i => One(parts, ShipParts.Float(i)).Position).ToArray();
        // The order of the floats is fixed: fore, aft, port, starboard. Code that reads them by
        // number depends on it.
        Assert.True(floats[0].Z > 0f && floats[1].Z < 0f && floats[2].X < 0f && floats[3].X > 0f);
        Assert.All(floats, p => Assert.Equal(0f, p.Y));

        // The outside camera's mount looks back at its pivot from its local x.
        var camBase = One(parts, ShipParts.OutsideCamBase);
        var mount = One(parts, ShipParts.OutsideCamMount);
        Assert.Equal(camBase, mount.Parent);
        Assert.True(mount.LocalPosition.X > 0f);
        // Both vectors have unit length, so the product is the cosine of the angle between them;
        // 0.95 allows about 18 degrees.
        Assert.True(Vector3.Dot(mount.Forward, Vector3.Normalize(camBase.Position - mount.Position)) > 0.95f);
        Assert.True(One(parts, ShipParts.PropCam).Position.Y < 0f);
        // Cable points belong near the ends: on a ship of length 200, beyond z = 80 forward and
        // behind z = -80 aft.
        Assert.True(One(parts, ShipParts.CableBow).Position.Z > dim.Length * 0.4f);
        Assert.True(One(parts, ShipParts.CableStern).Position.Z < -dim.Length * 0.4f);
    }

    [Theory]
    [MemberData(nameof(ShipIndices))]
    public void ShipModel_HullMatchesItsDimensions(int shipInd)
    {
        var dim = ShipDimensions.Table[shipInd];
        // Reads the model description directly, without instantiating it, so no host is needed
        // here.
        var body = ShipModels.Model(shipInd).Find(ShipParts.Body)!.Mesh!;
        var (min, max) = body.Bounds();
        // The length may exceed the table by up to 3 percent: 158.4 to 164.8 for a ship of 160.
        Assert.InRange(max.Z - min.Z, dim.Length * 0.99f, dim.Length * 1.03f);
        // The beam is the hull's; bridge wings and fenders may stand a little proud.
        Assert.InRange(max.X - min.X, dim.Beam * 0.99f, dim.Beam * 1.12f);
        // Compared to two decimals. The lowest point of the body is the keel, so nothing on it may
        // reach deeper than the draught.
        Assert.Equal(-dim.Draught, min.Y, 2);
    }

    [Fact]
    public void LinerScrews_ShareOneReferenceDepth()
    {
        // One screw reference depth serves the three liners: their screws sit at the same height.
        using var host = new HeadlessHost();
        // Distinct compares floats exactly, so nine heights that are merely close would still
        // count as several. All must come from the same value.
        var heights = new[] { 3, 5, 10 }
            .SelectMany(i => Enumerable.Range(0, 3).Select(p => Parts(Build(i))[ShipParts.Prop(p)][0].LocalPosition.Y))
            .Distinct()
            .ToArray();
        Assert.Single(heights);
    }

    /// <summary>
    /// Ships are passed as "ship" plus their index and harbour boats by template name; the test
    /// tells them apart by that prefix.
    /// </summary>
    public static TheoryData<string> NightLitModels()
    {
        var data = new TheoryData<string>();
        foreach (int i in new[] { 0, 3, 8 }) data.Add("ship" + i);
        foreach (var t in new[] { HarbourModels.TugBlue, HarbourModels.Traffic[1], HarbourModels.Moored[3] }) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(NightLitModels))]
    public void NightLights_DrawOneMeshPerLampColour_WithEveryLampInItsPlace(string model)
    {
        using var host = new HeadlessHost();
        // "ship3" leaves "3" after the first four characters. A harbour template whose name began
        // with lower-case "ship" would be misread here.
        var root = model.StartsWith("ship", StringComparison.Ordinal)
            ? Build(int.Parse(model[4..], System.Globalization.CultureInfo.InvariantCulture))
            : GameObject.Instantiate(HarbourModels.All().First(t => t.Name == model));
        var parts = Parts(root);
        var night = One(parts, ShipParts.NightLights);
        // The night lights start inactive, so without includeInactive this list would be empty.
        var drawn = night.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var colours = drawn.Select(r => r.Material!.Color).ToList();
        // White masthead and stern lights share a mesh; red and green stay apart (a glow's colour is its material's).
        Assert.Equal(colours.Distinct().Count(), drawn.Count);
        Assert.Contains(Palette.PortLight, colours);
        Assert.Contains(Palette.StarboardLight, colours);
        Assert.Contains(drawn, r => r.GameObject.Name == ModelParts.LampsDrawnName);
        foreach (var lamp in new[] { ShipParts.MastheadLight, ShipParts.PortLight, ShipParts.StarboardLight, ShipParts.SternLight })
        {
            // The lamp objects still mark where each light belongs, although the drawing is done
            // by shared meshes. Some vertex must lie within 1.5 of each mark, which shows that the
            // merge left the lamp in place.
            var at = One(parts, lamp).Position;
            Assert.Contains(drawn, r => r.Mesh!.Vertices.Any(v => Vector3.Distance(r.Transform.TransformPoint(v), at) < 1.5f));
        }
    }

    [Fact]
    public void WindowSlotShips_HaveTheWindowsAsTheirFirstRenderer()
    {
        // The registry takes ship 10's first renderer (and ship 5's window renderer) to swap its material at night.
        using var host = new HeadlessHost();
        foreach (int i in new[] { 5, 10 })
        {
            // Returns the first renderer in tree order, so adding a drawn part ahead of the
            // windows would break this and send the material swap to the wrong part.
            var renderer = Build(i).GetComponentInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotNull(renderer);
            Assert.Equal(ShipParts.Windows, renderer.GameObject.Name);
            Assert.Equal(ShaderKind.Lit, renderer.Material!.Shader);
        }
        Assert.Equal(ShaderKind.Glow, ShipModels.NightWindowMaterial().Shader);
    }

    [Fact]
    public void Catalog_HasANameAndTwoCaptionLinesPerShip()
    {
        Assert.Equal(ShipDimensions.Count, ShipCatalog.Names.Length);
        // Two lines for each ship, so the text array must grow by two whenever a ship is added.
        Assert.Equal(2 * ShipDimensions.Count, ShipCatalog.shipText.Length);
        Assert.All(ShipCatalog.shipText, line => Assert.False(string.IsNullOrWhiteSpace(line)));
        Assert.Equal(ShipCatalog.Names.Length, ShipCatalog.Names.Distinct().Count());
    }

    [Fact]
    public void TemplateCopies_ShareMeshesButNotMaterials()
    {
        using var host = new HeadlessHost();
        // Two separate copies of one template. The mesh is common to both, so editing its vertices
        // through one would change the other; the material belongs to each copy and can be altered
        // alone.
        var a = Build(0).GetComponentInChildren<MeshRenderer>()!;
        var b = Build(0).GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(a.Mesh, b.Mesh);
        Assert.NotSame(a.Material, b.Material);
    }
}
