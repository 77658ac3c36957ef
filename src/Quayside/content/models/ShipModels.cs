using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// The eleven player ship models by ship index, each built once and copied per template use.
/// Every model carries the named parts of <see cref="ShipParts"/> its row of
/// <see cref="ShipDimensions.Table"/> calls for.
/// </summary>
public static partial class ShipModels
{
    private static readonly Lazy<ModelNode>[] Models = Quayside.Ship.ShipTypes.All.Select(t => new Lazy<ModelNode>(t.Model)).ToArray();

    /// <summary>The model tree of ship <paramref name="shipInd"/> (built on first use).</summary>
    public static ModelNode Model(int shipInd) => Models[shipInd].Value;

    public static readonly Template[] Templates = Enumerable.Range(0, ShipDimensions.Count)
        .Select(i => new Template("Ship" + i + " " + ShipCatalog.Names[i], () => Model(i).Instantiate()))
        .ToArray();

    public static Template Template(int shipInd) => Templates[shipInd];

    // Filled by each model's one-time build, with the model it belongs to; the same for every engine.
    private static readonly HullShape?[] Hulls = new HullShape?[ShipDimensions.Count];

    /// <summary>The hull form ship <paramref name="shipInd"/> is drawn from (for colliders that match it).</summary>
    public static HullShape Hull(int shipInd)
    {
        Model(shipInd);
        return Hulls[shipInd]!;
    }

    /// <summary>The lit-window material the game puts into the window slot of ships 5 and 10 at night.</summary>
    public static Material NightWindowMaterial() => ModelMaterials.WindowsNight();

    /// <summary>What the common rig needs from a ship's drawing.</summary>
    private sealed class Rig
    {
        /// <summary>Screws in engine order (x of each), unless the ship has pods.</summary>
        public float[] PropX = [0f];
        public float PropRadius = 2.5f;
        public int Blades = 4;
        public float[] RudderX = [0f];
        public float RudderChord = 5f;
        public float[] PodX = [];
        public float BridgeFrontZ;
        public float BridgeDeckY;
        public float WingHalf;
        public Vector3 Masthead;
        public Vector3? MastheadAft;
        public List<Vector3> FunnelTops = new();
        public bool Thrusters;
    }

    /// <summary>The wing-view eye stands this far outboard of the wing's end, leaning over the rail.</summary>
    private const float WingEyeOutboard = 0.4f;

    /// <summary>Propellers, rudders, pods and every named point, from the hull and the rig.</summary>
    private static void AddRig(int shipInd, ModelParts parts, HullShape hull, Rig rig)
    {
        var dim = ShipDimensions.Table[shipInd];
        Hulls[shipInd] = hull;
        var root = parts.Root;
        float L = hull.Length, T = hull.Draught;
        float r = rig.PropRadius;
        float propY = -T + r + 0.4f;
        var props = new List<Vector3>();

        if (rig.PodX.Length == 0)
        {
            var mesh = ShipKit.PropellerMesh(root.Name + ".prop", r, rig.Blades, Vector3.UnitX);
            for (int i = 0; i < rig.PropX.Length; i++)
            {
                float x = rig.PropX[i];
                float z = ClearZ(hull, x, propY, r);
                var p = new Vector3(x, propY, z);
                props.Add(p);
                root.Add(ShipKit.ScrewNode(ShipParts.Prop(i), p, mesh));
                var shaftEnd = new Vector3(x * 0.8f, propY + r * 0.5f, z + L * 0.09f);
                parts.Body.Cylinder(p + new Vector3(0, 0, r * 0.2f), shaftEnd, r * 0.09f, 6, Palette.DarkSteel);
                if (x != 0f)
                {
                    var strut = new Vector3(x, propY, z + r * 0.9f);
                    var top = hull.UndersideY(x * 0.55f, strut.Z) ?? 0f;
                    parts.Body.Beam(strut, new Vector3(x * 0.55f, top + 0.5f, strut.Z), r * 0.12f, r * 0.35f, Palette.Antifouling);
                }
            }
        }
        else
        {
            for (int i = 0; i < rig.PodX.Length; i++)
            {
                float x = rig.PodX[i];
                float z = -L * 0.5f + hull.SternOverhang * 0.55f;
                float top = hull.UndersideY(x, z) ?? 0f;
                float strut = MathF.Max(1.5f, top - (propY + r * 0.1f));
                var pod = ShipKit.PodNode(i == 0 ? ShipParts.PodL : ShipParts.PodR, ShipParts.Prop(i),
                    new Vector3(x, top + 0.3f, z), strut, r * 0.55f, r * 3.4f, r);
                root.Add(pod);
                props.Add(pod.Position + pod.Children[0].Position);
            }
        }

        if (dim.Rudders > 0)
        {
            for (int i = 0; i < rig.RudderX.Length; i++)
            {
                float x = rig.RudderX[i];
                var near = props.OrderBy(p => MathF.Abs(p.X - x)).First();
                float z = near.Z - r - rig.RudderChord * 0.3f - 0.5f;
                float top = MathF.Min(hull.UndersideY(x, z) ?? -0.2f, 1.5f);
                float bottom = propY - r * 0.85f;
                float height = top - bottom;
                var mesh = ShipKit.RudderMesh(root.Name + ".rudder" + i, height + 0.2f, rig.RudderChord, Palette.Antifouling);
                root.Add(ShipKit.RudderNode(ShipParts.Rudder(i), new Vector3(x, top + 0.2f, z), mesh));
            }
        }

        // Float points: bow, stern, port, starboard.
        parts.Point(ShipParts.Float(0), new Vector3(0, 0, L * 0.4f));
        parts.Point(ShipParts.Float(1), new Vector3(0, 0, -L * 0.4f));
        parts.Point(ShipParts.Float(2), new Vector3(-hull.Beam * 0.45f, 0, 0));
        parts.Point(ShipParts.Float(3), new Vector3(hull.Beam * 0.45f, 0, 0));

        var camBase = parts.Point(ShipParts.OutsideCamBase, new Vector3(0, 8f, 0), Euler.ToQuaternion(0f, 90f, 15f));
        camBase.Add(ShipParts.OutsideCamMount, new Vector3(300f, 5f, 0f), Euler.Yaw(-90f));
        float eye = rig.BridgeDeckY + 1.7f;
        parts.Point(ShipParts.InsideCamBase, new Vector3(0, eye, rig.BridgeFrontZ - 1.5f));
        // The wing views stand where a pilot does: at the wing's outer end, over its rail.
        float wingEye = rig.WingHalf + WingEyeOutboard;
        parts.Point(ShipParts.WingCamR, new Vector3(wingEye, eye, rig.BridgeFrontZ - 2.5f));
        parts.Point(ShipParts.WingCamL, new Vector3(-wingEye, eye, rig.BridgeFrontZ - 2.5f));
        float propZ = props.Average(p => p.Z);
        var propCam = parts.Point(ShipParts.PropCam, new Vector3(0, propY, propZ));
        propCam.Add(ShipParts.PropCamMount, new Vector3(0, 0, -25f));

        float stem = hull.StemZ(hull.DeckYAt(1f));
        float stern = hull.SternZ(hull.DeckYAt(0f));
        parts.Point(ShipParts.CableBow, new Vector3(0, hull.DeckY(stem - 5f) + 1f, stem - 5f));
        parts.Point(ShipParts.CableStern, new Vector3(0, hull.DeckY(stern + 4f) + 1f, stern + 4f));
        parts.Point(ShipParts.FaultMass, new Vector3(0, -T * 0.5f, 0));
        parts.Point(ShipParts.BowFoam, new Vector3(0, 0, hull.StemZ(0f)));
        parts.Point(ShipParts.Wash, new Vector3(0, 0, propZ - r * 2f));
        if (props.Count > 1)
        {
            float xl = props.Min(p => p.X), xr = props.Max(p => p.X);
            parts.Point(ShipParts.WashL, new Vector3(xl, 0, propZ - r * 2f));
            parts.Point(ShipParts.WashR, new Vector3(xr, 0, propZ - r * 2f));
        }
        for (int i = 0; i < rig.FunnelTops.Count; i++)
            parts.Point(ShipParts.FunnelSmoke(i), rig.FunnelTops[i] + new Vector3(0, 0.5f, 0));

        if (rig.Thrusters)
        {
            float y = -T * 0.5f;
            float zb = hull.StemZ(y) - L * 0.06f, zs = -L * 0.4f;
            parts.Point(ShipParts.ThrusterBow, new Vector3(0, y, zb));
            parts.Point(ShipParts.ThrusterStern, new Vector3(0, y, zs));
            foreach (float z in new[] { zb, zs })
            {
                float hw = hull.HalfWidth(z, y);
                parts.Body.Disc(new Vector3(hw + 0.05f, y, z), Vector3.UnitX, 1.2f, 8, Palette.Black);
                parts.Body.Disc(new Vector3(-hw - 0.05f, y, z), -Vector3.UnitX, 1.2f, 8, Palette.Black);
            }
        }

        // Navigation lights: masthead(s), side lights on the bridge wings, stern light.
        parts.Lamp(ShipParts.MastheadLight, rig.Masthead + new Vector3(0, 0.6f, 0), Palette.WhiteLight);
        if (rig.MastheadAft is Vector3 aft) parts.Lamp(ShipParts.MastheadAftLight, aft + new Vector3(0, 0.6f, 0), Palette.WhiteLight);
        parts.Lamp(ShipParts.PortLight, new Vector3(-rig.WingHalf - 0.3f, rig.BridgeDeckY + 2.5f, rig.BridgeFrontZ - 2.5f), Palette.PortLight);
        parts.Lamp(ShipParts.StarboardLight, new Vector3(rig.WingHalf + 0.3f, rig.BridgeDeckY + 2.5f, rig.BridgeFrontZ - 2.5f), Palette.StarboardLight);
        parts.Lamp(ShipParts.SternLight, new Vector3(0, hull.DeckYAt(0f) + 1.5f, stern + 0.6f), Palette.WhiteLight);
    }

    /// <summary>The most forward z (going aft from mid-run) where a screw disc at (x, y) clears the hull.</summary>
    private static float ClearZ(HullShape hull, float x, float y, float r)
    {
        float start = -hull.Length * 0.3f;
        for (float z = start; z > -hull.Length * 0.5f - 10f; z -= 0.25f)
        {
            bool clear = !hull.Contains(new Vector3(x, y, z));
            for (int k = 0; k < 12 && clear; k++)
            {
                float a = k * MathF.Tau / 12f;
                var p = new Vector3(x + MathF.Cos(a) * r * 1.05f, y + MathF.Sin(a) * r * 1.05f, z);
                if (hull.Contains(p) || hull.Contains(p + new Vector3(0, 0, r * 0.3f))) clear = false;
            }
            if (clear) return z - 0.3f;
        }
        return -hull.Length * 0.5f - 2f;
    }

}
