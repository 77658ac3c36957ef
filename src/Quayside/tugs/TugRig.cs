/*
 * Turns the level's two tug objects into working tugs and arms the two volumes that set them off.
 * Attach is the entry point: it adds the components, pairs the tugs, runs Fit on each for its own
 * parts and sounds, then hands both tugs to both triggers. What depends on the player's ship waits
 * in a callback stored on each tug, and Bind reads the registry only when that callback is
 * invoked.
 */
using Quayside.Content;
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
    /// <summary>The tug's smoke and wash beside a big ship's (sizes).</summary>
    public const float SmokeScale = 0.45f, WashScale = 0.5f;
    /// <summary>Engine, bell and horn are heard from this near (full volume) out to the far distance.</summary>
    public const float SoundNear = 40f, SoundFar = 2000f;

    /// <summary>
    /// Needs at least two entries in layout.Tugs, and their order matters: the first becomes the
    /// master, which Bind puts at the bow, the second goes to the stern.
    /// </summary>
    public static void Attach(IntroLayout layout, ObjContainer reg, IslandsGen gen, RunSettings run)
    {
        var blue = layout.Tugs[0].AddComponent<Tug3D>();
        var yellow = layout.Tugs[1].AddComponent<Tug3D>();
        blue.isMaster = true;
        blue.otherTug = yellow;
        yellow.otherTug = blue;
        var horn = Sound(blue.GameObject, SoundId.Horn);
        foreach (var tug in new[] { blue, yellow })
        {
            Fit(tug);
            tug.shipInd = run.Ship;
            tug.departure = run.Departure;
            tug.windForce = run.Wind;
            tug.bind = t => Bind(t, reg, gen, run.Ship);
        }
        // Only the near trigger gets the horn, since the far one returns from its handler before
        // the horn would play.
        foreach (var (box, far) in new[] { (layout.FarTrigger, true), (layout.NearTrigger, false) })
        {
            var trigger = box.GameObject.AddComponent<TugTrigger>();
            trigger.boxCollider = box;
            trigger.isFarTrigger = far;
            trigger.windForce = run.Wind;
            trigger.tugBlue = blue;
            trigger.tugYellow = yellow;
            if (!far) trigger.tugHorn = horn;
        }
    }

    /// <summary>The tug's own parts: funnel smoke, wash, lights, hawser, engine and bell.</summary>
    public static void Fit(Tug3D tug)
    {
        var obj = tug.GameObject;
        var smoke = new List<ParticleEmitter>();
        // Counts up from 0 and stops at the first name not found, so funnel parts must be numbered
        // without gaps.
        for (int i = 0; Part(obj, ShipParts.FunnelSmoke(i)) is { } top; i++) smoke.Add(EmitterStyle.Smoke.AddTo(top, SmokeScale));
        tug.tugSmoke = [.. smoke];
        if (Part(obj, ShipParts.Wash) is { } wash) tug.tugWater = [EmitterStyle.Wash.AddTo(wash, WashScale, rate: 0f)];
        // OfType drops the nulls of parts not found, so the array holds only real objects and may
        // be empty.
        tug.tugNight = [.. new[] { ShipParts.NightLights, ShipParts.Illumination }.Select(n => Part(obj, n)).OfType<GameObject>()];
        tug.tugCable = Part(obj, ShipParts.TowRope);
        tug.springBase = Part(obj, ShipParts.SpringBase)?.Transform;
        tug.tugEngine = Sound(obj, SoundId.DieselLoop);
        tug.ring = Sound(obj, SoundId.Bell);
    }

    private static GameObject? Part(GameObject obj, string name) => obj.Transform.FindDeep(name)?.GameObject;

    private static AudioSource Sound(GameObject obj, SoundId id)
    {
        var s = SoundBank.AddSource(obj, id);
        s.SpatialBlend = 1f;
        s.MinDistance = SoundNear;
        s.MaxDistance = SoundFar;
        return s;
    }

    private static void Bind(Tug3D tug, ObjContainer reg, IslandsGen gen, int shipInd)
    {
        tug.ship = reg.shipBase[shipInd];
        tug.shipRigid = tug.ship?.GetComponent<Rigidbody>();
        var hull = reg.shipRigid[shipInd]?.GetComponent<Quayside.Ship.Ship>();
        tug.controls = hull?.controls;
        tug.wind = hull?.wind;
        tug.dayCycle = reg.dayCycleManager;
        tug.cableEnd = (tug.isMaster ? reg.cableBow : reg.cableStern)[shipInd]?.Transform;
        // A side of 0 becomes 1, so the value is never zero.
        tug.isPort = gen.isPort == 0 ? 1f : gen.isPort;
        tug.tugLine = tug.isMaster ? reg.tugLineBlue[shipInd] : reg.tugLineYellow[shipInd];
        var row = ShipTypes.Of(shipInd);
        tug.shipBeam = row.Beam;
        // Signed along the keel: for a 200 m ship the master gets +70 and the other tug -70.
        tug.tugShift = StationShare * row.Length * (tug.isMaster ? 1f : -1f);
        tug.waveGenerator = GameObject.Find("WaveGenerator")?.GetComponent<Quayside.Env.WaveGenerator>();
    }
}
