using System.Numerics;
using Quayside.Content;
using Quayside.Controls;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// What a ship is built into: the run it reports to, the waves, the panels that show its
/// controls, the controls themselves (else the telegraph's, else new ones for its type), the
/// run's wind and whether the run starts at night (else the game state's choices).
/// </summary>
public sealed record ShipSceneLinks(
    GameDisp? GameDisp = null,
    WaveGenerator? Waves = null,
    Telegraph? Telegraph = null,
    Rudder? Rudder = null,
    ShipControls? Controls = null,
    Wind? Wind = null,
    bool? Night = null);

/// <summary>
/// Builds a player ship's rig and registers it. The base body carries position and heading (it
/// only turns about y and, in calm water, keeps its height); a keel body hangs from it on a hinge
/// about its x axis (pitch), and the hull body hangs from the keel on a hinge about its z axis
/// (roll), so the hull pitches and rolls freely while the base keeps the heading. All three share
/// one origin, the waterline amidships, so lowering the hull hinge's connected anchor lowers the
/// hull. Each hinge has a righting spring and damper. The hull carries the colliders (tag "Ship"),
/// the ship component, the float points and the model's moving parts and points (listed for the
/// ship type and panels in its <see cref="ShipFittings"/>); the painted body is the registry's
/// model, added under the hull on the first frame.
/// </summary>
public static partial class ShipRig
{
    public const string ShipTag = "Ship";
    public const string BaseName = "ShipBase";
    public const string KeelName = "Keel";
    public const string HullName = "Hull";
    public const string TugLineBlueName = "TugLineBlue";
    public const string TugLineYellowName = "TugLineYellow";

    /// <summary>
    /// Builds ship <paramref name="shipInd"/> at a horizontal position (the base stays at sea
    /// level) and heading (degrees), fills every registry entry of that ship and returns its
    /// base, inactive (the level run activates it on its first frame).
    /// </summary>
    public static GameObject Build(int shipInd, ObjContainer reg, ShipSceneLinks? links = null,
        Vector3 position = default, float heading = 0f, ShipSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(reg);
        var type = ShipTypes.Of(shipInd);
        settings ??= type.Settings;
        settings.Validate();
        links ??= new ShipSceneLinks();
        var model = ShipModels.Model(shipInd);

        var baseObj = new GameObject(BaseName + shipInd);
        baseObj.SetActive(false);
        baseObj.Transform.Position = new Vector3(position.X, 0f, position.Z);
        baseObj.Transform.Rotation = Euler.Yaw(heading);
        var baseBody = AddBody(baseObj, settings.BaseMass, settings.BaseDrag, settings.BaseAngularDrag);
        baseBody.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        var keelObj = new GameObject(KeelName, baseObj.Transform);
        var keelBody = AddBody(keelObj, settings.KeelMass, settings.KeelDrag, settings.KeelAngularDrag);
        var hullObj = new GameObject(HullName, keelObj.Transform) { Tag = ShipTag };
        var hullBody = AddBody(hullObj, settings.HullMass, settings.HullDrag, settings.HullAngularDrag);
        AddHinge(keelObj, baseBody, Vector3.UnitX, hullBody, baseBody, settings.PitchSpring, settings.PitchDamper);
        AddHinge(hullObj, keelBody, Vector3.UnitZ, hullBody, baseBody, settings.RollSpring, settings.RollDamper);
        hullObj.AddComponent<ConvexCollider>().Points = HullPoints(shipInd);

        var parts = AddParts(shipInd, model, hullObj.Transform);
        var ship = AddShip(shipInd, hullObj, settings, links, parts);
        // The single telegraph's own state serves only a ship worked from one engine.
        var controls = links.Controls
            ?? (links.Telegraph?.Controls is { } own && type.Drive == DriveKind.SingleScrew ? own : ShipControls.For(type));
        ship.controls = controls;
        links.Telegraph?.Bind(controls);
        links.Rudder?.Bind(controls);
        ship.useThruster = type.SideThrusters;
        var gm = GameManager.instance;
        ship.wind = links.Wind ?? new Wind(gm?.windForce ?? 0);
        ship.isNight = links.Night ?? gm?.isNight ?? false;
        ship.nightLights = parts.Find(ShipParts.NightLights);
        ship.illumination = type.Windows == LitWindows.Illumination ? parts.Find(ShipParts.Illumination) : null;
        ship.outsideCamBase = parts.Find(ShipParts.OutsideCamBase);
        ship.objContainer = reg;
        ship.shipRigid = baseBody;
        ship.colRigid = hullBody;

        var faultMass = parts.Find(ShipParts.FaultMass) ?? new GameObject(ShipParts.FaultMass, hullObj.Transform);
        var ballastBody = new Rigidbody { Enabled = false, Mass = settings.FaultMass, UseGravity = true };
        faultMass.AddComponent(ballastBody);
        faultMass.AddComponent<FaultBallast>().hull = hullBody;

        reg.shipBase[shipInd] = baseObj;
        reg.shipRigid[shipInd] = hullBody;
        reg.shipKeel[shipInd] = keelObj;
        reg.faultMass[shipInd] = faultMass;
        reg.shipMeshes[shipInd] = BodyTemplate(shipInd, model);
        reg.cableBow[shipInd] = parts.Find(ShipParts.CableBow);
        reg.cableStern[shipInd] = parts.Find(ShipParts.CableStern);
        reg.outsideCamBase[shipInd] = parts.Find(ShipParts.OutsideCamBase);
        reg.outsideCamMount[shipInd] = parts.Find(ShipParts.OutsideCamMount);
        reg.insideCamBase[shipInd] = parts.Find(ShipParts.InsideCamBase);
        reg.shipNight[shipInd] = parts.Find(ShipParts.NightLights);
        reg.shipIllumination[shipInd] = parts.Find(ShipParts.Illumination);
        reg.tugLineBlue[shipInd] = TugLine(TugLineBlueName, hullObj.Transform, reg.cableBow[shipInd], type.Beam);
        reg.tugLineYellow[shipInd] = TugLine(TugLineYellowName, hullObj.Transform, reg.cableStern[shipInd], type.Beam);

        var fittings = hullObj.AddComponent<ShipFittings>();
        fittings.Fill(parts);
        int[] entries = type.RudderBladeSlots;
        for (int i = 0; i < fittings.RudderBlades.Length && i < entries.Length; i++)
            if (entries[i] < reg.rudderBlade.Length) reg.rudderBlade[entries[i]] = fittings.RudderBlades[i];
        for (int k = 0; k < fittings.ThrusterFoam.Length && k < 2; k++)
            reg.thrusterFoam[shipInd * 2 + k] = fittings.ThrusterFoam[k].GameObject;
        return baseObj;
    }

    private static Rigidbody AddBody(GameObject obj, float mass, float drag, float angularDrag)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        body.UseGravity = false;
        return body;
    }

    /// <summary>A hinge at the object's origin to the connected body's origin, with its righting spring acting on the hull.</summary>
    private static void AddHinge(GameObject obj, Rigidbody connected, Vector3 axis, Rigidbody hull, Rigidbody baseBody, float spring, float damper)
    {
        var hinge = obj.AddComponent<HingeJoint>();
        hinge.ConnectedBody = connected;
        hinge.Axis = axis;
        hinge.Anchor = Vector3.Zero;
        hinge.ConnectedAnchor = Vector3.Zero;
        var s = obj.AddComponent<HingeSpring>();
        s.hinge = hinge;
        s.body = hull;
        s.reaction = baseBody;
        s.spring = spring;
        s.damper = damper;
    }

    /// <summary>A tug's line on the ship's side at a tow-line point, hidden until a tug calls for it.</summary>
    private static GameObject TugLine(string name, Transform hull, GameObject? cablePoint, float beam)
    {
        var line = new GameObject(name, hull);
        var p = cablePoint?.Transform.LocalPosition ?? Vector3.Zero;
        line.Transform.LocalPosition = new Vector3(beam * 0.5f, p.Y, p.Z);
        line.SetActive(false);
        return line;
    }
}
