using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tugs;

/// <summary>Puts the tug components on the level's two tugs and two trigger volumes.</summary>
public static class TugRig
{
    /// <summary>Station ahead of (bow tug) or behind (stern tug) the ship's centre, as a share of its length.</summary>
    public const float StationShare = 0.35f;

    public static void Attach(IntroLayout layout, ObjContainer reg, IslandsGen gen, RunSettings run)
    {
        var blue = layout.Tugs[0].AddComponent<Tug3D>();
        var yellow = layout.Tugs[1].AddComponent<Tug3D>();
        blue.isMaster = true;
        blue.otherTug = yellow;
        yellow.otherTug = blue;
        foreach (var tug in new[] { blue, yellow })
        {
            tug.shipInd = run.Ship;
            tug.departure = run.Departure;
            tug.windForce = run.Wind;
            tug.bind = t => Bind(t, reg, gen, run.Ship);
        }
        foreach (var (box, far) in new[] { (layout.FarTrigger, true), (layout.NearTrigger, false) })
        {
            var trigger = box.GameObject.AddComponent<TugTrigger>();
            trigger.boxCollider = box;
            trigger.isFarTrigger = far;
            trigger.windForce = run.Wind;
            trigger.tugBlue = blue;
            trigger.tugYellow = yellow;
        }
    }

    private static void Bind(Tug3D tug, ObjContainer reg, IslandsGen gen, int shipInd)
    {
        tug.ship = reg.shipBase[shipInd];
        tug.shipRigid = tug.ship?.GetComponent<Rigidbody>();
        tug.controls = reg.shipRigid[shipInd]?.GetComponent<Quayside.Ship.Ship>()?.controls;
        tug.isPort = gen.isPort == 0 ? 1f : gen.isPort;
        tug.tugLine = tug.isMaster ? reg.tugLineBlue[shipInd] : reg.tugLineYellow[shipInd];
        var row = ShipTypes.Of(shipInd);
        tug.shipBeam = row.Beam;
        tug.tugShift = StationShare * row.Length * (tug.isMaster ? 1f : -1f);
        tug.waveGenerator = GameObject.Find("WaveGenerator")?.GetComponent<Quayside.Env.WaveGenerator>();
    }
}
