/*
 * Builds each player ship with ShipRig.Build in a headless scene and tests the result, first as a
 * structure and then afloat. The build test neither activates nor steps the rig: it compares the
 * registry, the fittings and the collider with the Fleet table, the ship's model and its
 * dimensions. The three motion tests go through Sail, which builds, activates and runs one frame,
 * then step the returned rig in calm water, in waves or under orders. One ship index addresses the
 * ship type, the dimensions and the registry's arrays alike, so these must agree on the order of
 * ships. Each case owns and disposes its scene, because the scene replaces the static GameManager
 * instance and the preferences store.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Ship;

/// <summary>Every player ship's rig: the parts its ship type and panels read, and how it floats and answers.</summary>
public sealed class ShipRigFleetTests
{
    /// <summary>
    /// The motion tests draw their cases from here, so they follow ShipCount by themselves; the
    /// Fleet table is written by hand and needs its own row for a new ship.
    /// </summary>
    public static IEnumerable<int> Ships => Enumerable.Range(0, ObjContainer.ShipCount);

    public static TheoryData<int> ShipIndices() => new(Ships);

    /// <summary>
    /// Per ship: engines (propellers, or pods), the registry's rudder-blade entries, side
    /// thrusters, pods, lit-window object, window material slot.
    /// </summary>
    public static readonly TheoryData<int, int, int[], bool, bool, bool, bool> Fleet = new()
    {
        { 0, 1, [0], false, false, false, false },
        { 1, 2, [1], false, false, false, false },
        { 2, 2, [2], true, false, true, false },
        { 3, 3, [3], false, false, true, false },
        { 4, 2, [], true, true, true, false },
        { 5, 3, [5], false, false, false, true },
        { 6, 4, [6, 7], false, false, false, false },
        { 7, 3, [8, 9], false, false, false, false },
        { 8, 4, [10, 11, 12, 13], false, false, false, false },
        { 9, 4, [14], false, false, true, false },
        { 10, 3, [15], false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Fleet))]
    public void Build_GivesTheShipEveryPartItsTypeAndPanelsRead(int ship, int propNum, int[] blades, bool thrusters, bool pods, bool litWindows, bool windowSlot)
    {
        using var scene = new ShipScene();
        var reg = scene.Reg;
        var shipBase = ShipRig.Build(ship, reg);
        var hull = reg.shipRigid[ship]!;
        var fittings = hull.GetComponent<ShipFittings>()!;
        // Compares the topmost ancestor, so a part passes at any depth under the base; a null
        // entry gives false and fails the assertion instead of throwing.
        bool OnRig(GameObject? p) => p is not null && p.Transform.Root == shipBase.Transform;

        Assert.Same(shipBase, reg.shipBase[ship]);
        // Two hinges in series: the hull is hinged to the keel and the keel to the base, so the
        // hull can rock while the base stays level.
        Assert.Same(reg.shipKeel[ship]!.GetComponent<Rigidbody>(), hull.GetComponent<HingeJoint>()!.ConnectedBody);
        Assert.Same(shipBase.GetComponent<Rigidbody>(), reg.shipKeel[ship]!.GetComponent<HingeJoint>()!.ConnectedBody);
        var drive = ShipTypes.Of(ship).Drive;
        // The exact runtime type is compared, so a subclass of the expected drive would fail; a
        // drive kind not named here is expected to be a SingleScrew.
        Assert.Equal(drive switch
        {
            DriveKind.DoubleScrew => typeof(DoubleScrew),
            DriveKind.Titanic => typeof(Titanic),
            DriveKind.AzipodShip => typeof(AzipodShip),
            _ => typeof(SingleScrew),
        },
            hull.GetComponent<Quayside.Ship.Ship>()!.GetType());

        // Engines: one propeller per engine, each the model's; the pods hold theirs.
        Assert.Equal(propNum, fittings.PropNum);
        Assert.All(fittings.Propellers, p => Assert.True(OnRig(p)));
        Assert.Equal(pods ? 2 : 0, fittings.Pods.Length);
        // Pod k must carry propeller k, and pod 0 must lie to port (negative x), because orders
        // and forces address the pods by that index.
        for (int k = 0; k < fittings.Pods.Length; k++) Assert.Same(fittings.Pods[k].Transform, fittings.Propellers[k].Transform.Parent);
        if (pods) Assert.True(fittings.Pods[0].Transform.LocalPosition.X < 0f && fittings.Pods[1].Transform.LocalPosition.X > 0f);

        // Rudder blades sit at exactly the registry entries the rudder control turns for this ship.
        var filled = Enumerable.Range(0, reg.rudderBlade.Length).Where(i => reg.rudderBlade[i] is not null).ToArray();
        // The scan yields indices in ascending order and covers the whole registry, so the Fleet
        // row must list its blades ascending, and a blade stored in another ship's entry fails
        // here.
        Assert.Equal(blades, filled);
        Assert.Equal(blades.Length, fittings.RudderBlades.Length);
        for (int i = 0; i < blades.Length; i++) Assert.Same(fittings.RudderBlades[i], reg.rudderBlade[blades[i]]);

        // Float points: the model's four, at the waterline.
        var model = ShipModels.Model(ship);
        // The ship component holds its float points in the hull's frame, so they are compared with
        // the model's positions directly, to within a millimetre.
        var floats = hull.GetComponent<Quayside.Ship.Ship>()!.floatPointLocalPos;
        Assert.Equal(ShipParts.FloatCount, floats.Length);
        for (int i = 0; i < floats.Length; i++)
            Assert.True(Vector3.Distance(model.Find(ShipParts.Float(i))!.Position, floats[i]) < 1e-3f, $"float point {i} at {floats[i]}");

        GameObject?[] points =
        [
            reg.outsideCamBase[ship], reg.outsideCamMount[ship], reg.insideCamBase[ship],
            reg.cableBow[ship], reg.cableStern[ship], reg.tugLineBlue[ship], reg.tugLineYellow[ship],
            reg.shipNight[ship], reg.faultMass[ship],
        ];
        Assert.All(points, p => Assert.True(OnRig(p)));
        foreach (var name in new[] { ShipParts.WingCamL, ShipParts.WingCamR, ShipParts.PropCam, ShipParts.PropCamMount, ShipParts.BowFoam })
            Assert.NotNull(FindDeep(hull.Transform, name));
        Assert.True(reg.cableBow[ship]!.Transform.LocalPosition.Z > 0f && reg.cableStern[ship]!.Transform.LocalPosition.Z < 0f);
        Assert.False(reg.tugLineBlue[ship]!.ActiveSelf);
        Assert.NotNull(reg.faultMass[ship]!.GetComponent<Rigidbody>());

        // Washes don't follow the engine count beyond two: a single screw has one, while ships
        // with two, three or four engines all have two.
        Assert.Equal(propNum == 1 ? 1 : 2, fittings.Washes.Length);
        Assert.Equal(ShipDimensions.Table[ship].Funnels, fittings.Smoke.Length);
        Assert.Equal(litWindows, reg.shipIllumination[ship] is not null);
        if (litWindows) Assert.False(reg.shipIllumination[ship]!.ActiveSelf);

        // Side-thruster foam: two entries at ship × 2, on the hull's side.
        for (int k = 0; k < 2; k++)
        {
            // Ship 2 uses entries 4 and 5, ship 4 uses 8 and 9. The count after the loop covers
            // the whole array, so foam filed under another ship's pair is caught too.
            var foam = reg.thrusterFoam[ship * 2 + k];
            Assert.Equal(thrusters, foam is not null);
            if (foam is null) continue;
            Assert.True(OnRig(foam));
            Assert.NotNull(foam.GetComponent<ParticleEmitter>());
            Assert.True(foam.Transform.LocalPosition.X > ShipDimensions.Table[ship].Beam * 0.3f);
        }
        Assert.Equal(thrusters ? 2 : 0, reg.thrusterFoam.Count(f => f is not null));

        // The collider is the hull: tagged for the berth and tugs, its extent the hull's.
        var collider = hull.GameObject.GetComponent<ConvexCollider>()!;
        Assert.All(hull.GameObject.GetComponentsInChildren<Collider>(), c => Assert.Equal(ShipRig.ShipTag, c.Tag));
        var dim = ShipDimensions.Table[ship];
        // Folds the collider's points into a bounding box. Height zero is the waterline, so the
        // lowest point must lie one draught below it.
        var min = collider.Points.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = collider.Points.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        Assert.InRange(max.Z - min.Z, dim.Length * 0.97f, dim.Length * 1.01f);
        Assert.InRange(max.X - min.X, dim.Beam * 0.99f, dim.Beam * 1.1f);
        Assert.Equal(-dim.Draught, min.Y, 2);
        Assert.InRange(max.Y, 4f, 14f);

        // The registry's model: the painted body and, on ships 5 and 10, the window slot the
        // night swaps, as the first renderer (ship 5's under the name the registry finds it by).
        var copy = GameObject.Instantiate(reg.shipMeshes[ship]!);
        Assert.NotNull(copy.Transform.Find(ShipParts.Body)?.GameObject.GetComponent<MeshRenderer>());
        var first = copy.GetComponentInChildren<MeshRenderer>()!;
        // Matched by material name, not by instance; a missing material counts as no window slot.
        Assert.Equal(windowSlot, first.Material?.Name == ModelMaterials.WindowsDay().Name);
        if (ship == 5) Assert.Same(first.GameObject, copy.Transform.Find(ShipRig.Ship5WindowsName)?.GameObject);
        // Building one ship must leave the other ships' base entries empty.
        for (int other = 0; other < ObjContainer.ShipCount; other++)
            if (other != ship) Assert.Null(reg.shipBase[other]);
    }

    [Theory]
    [MemberData(nameof(ShipIndices))]
    public void CalmWater_EveryShipFloatsUpright_AtItsHeight(int ship)
    {
        using var scene = new ShipScene();
        var rig = Sail(scene, ship);
        float maxRoll = 0f, maxPitch = 0f, maxSag = 0f;
        // 400 steps of 0.02 s make 8 s. DeltaAngle brings Euler angles into a signed range, so a
        // roll read as 359.5° counts as 0.5°.
        for (int i = 0; i < 400; i++)
        {
            scene.Steps();
            maxRoll = MathF.Max(maxRoll, MathF.Abs(MathUtil.DeltaAngle(0f, rig.Hull.Transform.EulerAngles.Z)));
            maxPitch = MathF.Max(maxPitch, MathF.Abs(MathUtil.DeltaAngle(0f, rig.Hull.Transform.EulerAngles.X)));
            maxSag = MathF.Max(maxSag, MathF.Abs(rig.Hull.Transform.Position.Y));
        }
        Assert.True(rig.IsFinite());
        // Exact on purpose: in calm water the base must not heave at all, and only the hull rocks
        // on it. The lower limits on roll and pitch catch a rig that is frozen.
        Assert.Equal(0f, rig.BaseBody.Position.Y);
        // It rocks, gently.
        Assert.InRange(maxRoll, 0.005f, 1.5f);
        Assert.InRange(maxPitch, 0.001f, 0.5f);
        Assert.True(maxSag < 0.2f, $"hull {maxSag} m off its waterline");
    }

    [Theory]
    [MemberData(nameof(ShipIndices))]
    public void Waves_EveryShipRidesThemWithoutCapsizing(int ship)
    {
        using var scene = new ShipScene(wind: 2);
        var waves = WaveGenerator.Create(WaveSettings.Play with { TextureSize = 64 });
        var rig = Sail(scene, ship);
        float maxRoll = 0f, maxPitch = 0f, maxHeave = 0f;
        for (int i = 0; i < 500; i++)
        {
            scene.Steps();
            maxRoll = MathF.Max(maxRoll, MathF.Abs(MathUtil.DeltaAngle(0f, rig.Hull.Transform.EulerAngles.Z)));
            maxPitch = MathF.Max(maxPitch, MathF.Abs(MathUtil.DeltaAngle(0f, rig.Hull.Transform.EulerAngles.X)));
            // Heave is taken from the base body, which stays at zero in calm water; the lower
            // limit therefore shows that the waves really lift the ship.
            maxHeave = MathF.Max(maxHeave, MathF.Abs(rig.BaseBody.Position.Y));
        }
        Assert.True(rig.IsFinite());
        Assert.InRange(maxHeave, 0.01f, waves.waveHeight + 1f);
        Assert.InRange(maxRoll, 0.01f, 4f);
        Assert.InRange(maxPitch, 0.01f, 2f);
    }

    [Theory]
    [MemberData(nameof(ShipIndices))]
    public void Underway_EveryPropellerTurnsAboutItsShaft_TheBladesFollowTheRudder_AndTheShipMakesWay(int ship)
    {
        using var scene = new ShipScene();
        var rig = Sail(scene, ship);
        var fittings = rig.Hull.GetComponent<ShipFittings>()!;
        bool pods = fittings.Pods.Length > 0;
        // A pod's shaft turns with its mount (the rudder order turns the pod ship's pods): it is checked in the mount's frame.
        Vector3 Shaft(GameObject p) => pods ? Vector3.Transform(Vector3.UnitZ, p.Transform.LocalRotation) : p.Transform.TransformDirection(Vector3.UnitX);
        // Shaft directions and rotations are recorded before any order is given, as the reference
        // for the checks after the run.
        var shafts = fittings.Propellers.Select(Shaft).ToArray();
        var before = fittings.Propellers.Select(p => p.Transform.LocalRotation).ToArray();

        rig.Ship.controls.OrderAll(8);
        scene.Rudder.RudderOrder(30f);
        scene.Steps(250);

        for (int i = 0; i < fittings.PropNum; i++)
        {
            var p = fittings.Propellers[i];
            // The angle between two rotations is twice the arc cosine of their dot product: a
            // quarter turn gives 0.707, hence 45° doubled to 90°. The absolute value is needed
            // because q and -q are the same rotation, and the clamp keeps rounding above 1 from
            // giving NaN. This is the net angle, at most 180°, not a count of revolutions.
            float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before[i], p.Transform.LocalRotation)), 0f, 1f)) * MathUtil.Rad2Deg;
            // The liner without a turbine never turns its centre screw.
            bool idle = i == rig.Ship.controls.Turbine && !rig.Ship.controls.HasTurbineSwitch;
            Assert.True(idle ? turned < 1e-3f : turned > 1f, $"Prop{i} {(idle ? "turned" : "did not turn")}");
            // 0.999 allows about 2.5° of deviation. Outside the pod ship the shaft is taken in
            // world space, so the hull's own turning and rocking uses up part of that.
            Assert.True(Vector3.Dot(shafts[i], Shaft(p)) > 0.999f, $"Prop{i} wobbles off its shaft");
        }
        // A blade shows half the rudder's present angle, 15° for 30°, whether or not the rudder
        // has reached its order. The pod ship has no blades and skips this loop.
        foreach (var blade in fittings.RudderBlades)
            Assert.Equal(scene.Rudder.rudderAngle / 2f, MathUtil.DeltaAngle(0f, blade.Transform.LocalEulerAngles.Y), 1);
        // Five seconds from rest, the revolutions still ramping: under way, slowly (the liners,
        // heavy and on a slower ramp, least).
        Assert.True(rig.Ship.velocityLocal.Z > 0.005f, $"ship {ship} made {rig.Ship.velocityLocal.Z} m/s");
    }

    /// <summary>Ship <paramref name="ship"/> built and active after its first frame.</summary>
    private static RealRig Sail(ShipScene scene, int ship)
    {
        // The game state is told the ship's index before the rig is built and activated, so the
        // components already find it in their first frame.
        scene.Gm.shipInd = ship;
        var shipBase = ShipRig.Build(ship, scene.Reg, new ShipSceneLinks(Telegraph: scene.Telegraph, Rudder: scene.Rudder));
        shipBase.SetActive(true);
        scene.Steps();
        var hull = scene.Reg.shipRigid[ship]!;
        return new RealRig(shipBase, shipBase.GetComponent<Rigidbody>()!, hull, hull.GetComponent<Quayside.Ship.Ship>()!, null, null);
    }

    /// <summary>
    /// Depth-first search that tests the starting transform itself before its children; gives the
    /// first match, or null when no name fits.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.Children)
            if (FindDeep(c, name) is { } found) return found;
        return null;
    }
}
