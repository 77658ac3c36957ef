/*
 * Chooses and fills the ship component that matches a ship type's drive, then puts it on the hull
 * object. AddShip takes the type's row, has one of three helpers make or fill the drive's own
 * fields, and then sets the fields shared by all drives. It needs a part set whose washes and
 * smoke are already made, because the helpers pick emitters by their place in those lists.
 * Controls, wind, lights and rigid bodies are assigned by Build after AddShip returns.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Ship;

public static partial class ShipRig
{
    /// <summary>The ship component on the hull, by the row's drive.</summary>
    private static Ship AddShip(int shipInd, GameObject hull, ShipSettings s, ShipSceneLinks links, ShipPartSet parts)
    {
        var type = ShipTypes.Of(shipInd);
        var propellers = parts.Numbered(ShipParts.Prop);
        // A drive not named here falls to the last arm and becomes a DoubleScrew, so a new drive
        // kind needs its own arm.
        Ship ship = type.Drive switch
        {
            DriveKind.SingleScrew => SingleScrewShip(s, parts, propellers),
            DriveKind.Titanic => Screws(new Titanic(), s, parts, propellers),
            DriveKind.AzipodShip => Pods(parts, propellers),
            _ => Screws(new DoubleScrew
            {
                kScrew = s.KScrew,
                propPositionShift = (float[])type.PropellerOffsets.Clone(),
                isOld = type.Panel == PanelKind.DoubleTelegrLever,
            }, s, parts, propellers),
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
        // The slots start as null, one for each local position, so both arrays share their length
        // and index.
        ship.floatPoint = new GameObject?[s.FloatPointLocalPos.Length];
        // Cloned because the settings may be the type's own, which later builds read again.
        ship.floatPointLocalPos = (Vector3[])s.FloatPointLocalPos.Clone();
        hull.AddComponent(ship);
        return ship;
    }

    /// <summary>
    /// Fills the ship it is given and returns that same object. With a single centre wash,
    /// foamScrewL gets it and foamScrewR stays null.
    /// </summary>
    private static ScrewShip Screws(ScrewShip ship, ShipSettings s, ShipPartSet parts, GameObject[] propellers)
    {
        ship.shipKForce = s.ShipKForce;
        ship.kRudder = s.KRudder;
        ship.kRudderBrake = s.KRudderBrake;
        ship.foamScrewL = parts.Washes.FirstOrDefault();
        ship.foamScrewR = parts.Washes.Skip(1).FirstOrDefault();
        ship.smoke = parts.Smoke.ToArray();
        ship.propellers = propellers;
        // One factor per propeller, at the same index: hull x of −4, 0 and 4 gives −1, 1 and 1.
        ship.propRotationMatrix = propellers.Select(SpinDirection).ToArray();
        return ship;
    }

    private static SingleScrew SingleScrewShip(ShipSettings s, ShipPartSet parts, GameObject[] propellers) => new()
    {
        shipKForce = s.ShipKForce,
        kRudder = s.KRudder,
        kRudderBrake = s.KRudderBrake,
        kScrew = s.KScrew,
        foamScrew = parts.Washes.FirstOrDefault(),
        smoke = parts.Smoke.FirstOrDefault(),
        propeller = propellers.FirstOrDefault(),
    };

    /// <summary>The pod ship: pod 0 to port, pod 1 to starboard, each with its propeller and wash.</summary>
    private static AzipodShip Pods(ShipPartSet parts, GameObject[] propellers) => new()
    {
        smoke = parts.Smoke.ToArray(),
        azipodPropellers = [propellers.ElementAtOrDefault(0), propellers.ElementAtOrDefault(1)],
        azipodMoint = [parts.Find(ShipParts.PodL), parts.Find(ShipParts.PodR)],
        foamAzipod = [parts.Washes.ElementAtOrDefault(0), parts.Washes.ElementAtOrDefault(1)],
    };

    /// <summary>
    /// Sums local x offsets from the part up to the hull, or to the root if no parent has the
    /// hull's name: x 0.5 under a parent at −4 gives −3.5. Turns and scales of the parents are not
    /// counted.
    /// </summary>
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
}
