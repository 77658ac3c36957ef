using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Ship;

public static partial class ShipRig
{
    /// <summary>Where the stand-in screw of the azimuth-pod ship measures its depth: at pod 0's propeller.</summary>
    public const string PodDrivePointName = "PodDrivePoint";

    /// <summary>
    /// The ship component on the hull, by the row's drive. Only the single screw exists yet; a
    /// ship whose drive does not sails on the stand-in: a single screw on its centre-most
    /// propeller, with a <see cref="SingleScrewStandIn"/> that makes its other propellers, smoke
    /// and washes follow it.
    /// </summary>
    private static Ship AddShip(int shipInd, GameObject hull, ShipSettings s, ShipSceneLinks links, ShipPartSet parts)
    {
        var propellers = parts.Numbered(ShipParts.Prop);
        int driven = CentreMost(propellers);
        var pods = parts.Find(ShipParts.PodL) is not null;
        var drivenObj = pods ? PodDrivePoint(propellers[driven]) : propellers[driven];

        var ship = new SingleScrew
        {
            shipKForce = s.ShipKForce,
            kRudder = s.KRudder,
            kRudderBrake = s.KRudderBrake,
            kScrew = s.KScrew,
            foamScrew = parts.Washes.FirstOrDefault(),
            smoke = parts.Smoke.FirstOrDefault(),
            propeller = drivenObj,
        };
        ship.kCross = s.KCross;
        ship.fRoll = s.FRoll;
        ship.aRoll = s.ARoll;
        ship.fPitch = s.FPitch;
        ship.aPitch = s.APitch;
        ship.kBrake = s.KBrake;
        ship.kThruster = s.KThruster;
        ship.baseHeight = s.BaseHeight;
        ship.k_Vertical = s.KVertical;
        ship.kFloat = s.KFloat;
        ship.k_angularDrag = s.KAngularDrag;
        ship.bowFoam = parts.BowFoam;
        ship.gameDisp = links.GameDisp;
        ship.waveGenerator = links.Waves;
        ship.floatPoint = new GameObject?[s.FloatPointLocalPos.Length];
        ship.floatPointLocalPos = (Vector3[])s.FloatPointLocalPos.Clone();
        hull.AddComponent(ship);

        if (ShipTypes.Of(shipInd).IsStandIn)
        {
            var others = propellers.Where(p => p != drivenObj).ToArray();
            hull.AddComponent(new SingleScrewStandIn
            {
                driver = ship,
                propellers = others,
                spin = others.Select(p => SpinDirection(p)).ToArray(),
                podPropellers = pods,
                smoke = parts.Smoke.Skip(1).ToArray(),
                washes = parts.Washes.Skip(1).ToArray(),
            });
        }
        return ship;
    }

    /// <summary>The propeller nearest the centre line (the starboard one of a pair), in the hull's frame.</summary>
    private static int CentreMost(GameObject[] propellers)
    {
        int best = 0;
        for (int i = 1; i < propellers.Length; i++)
        {
            float x = HullX(propellers[i]), bx = HullX(propellers[best]);
            if (MathF.Abs(x) < MathF.Abs(bx) - 1e-3f || (MathF.Abs(MathF.Abs(x) - MathF.Abs(bx)) <= 1e-3f && x > bx)) best = i;
        }
        return best;
    }

    private static float HullX(GameObject part)
    {
        var t = part.Transform;
        float x = t.LocalPosition.X;
        // Pod propellers sit under their pods: add the pod's offset.
        for (var p = t.Parent; p is not null && p.GameObject.Name != HullName; p = p.Parent) x += p.LocalPosition.X;
        return x;
    }

    /// <summary>Screws turn outward: port ones one way, starboard (and centre) ones the other.</summary>
    private static float SpinDirection(GameObject propeller) => HullX(propeller) < 0f ? -1f : 1f;

    /// <summary>
    /// An empty point at a pod's propeller: the stand-in single screw reads its depth there and
    /// turns it about x, which would tumble the real pod propeller (that one spins about its own z).
    /// </summary>
    private static GameObject PodDrivePoint(GameObject podPropeller)
    {
        var point = new GameObject(PodDrivePointName, podPropeller.Transform.Parent);
        point.Transform.LocalPosition = podPropeller.Transform.LocalPosition;
        return point;
    }
}
