using System.Numerics;
using Quayside.Platform;

namespace Quayside.LevelGen;

public static partial class ShipTemplates
{
    /// <summary>The horn trigger reaches this many lengths along and beams across the ship.</summary>
    public const float HornLengths = 1.5f;
    public const float HornBeams = 3f;
    /// <summary>Height of the horn trigger about the waterline: any hull afloat crosses it, the seabed stays out of it.</summary>
    public const float HornHeight = 10f;

    /// <summary>
    /// The trigger volume on the root: the player's ship entering it sounds the horn. It is part
    /// of the root body (its mass and centre ignore it), so its enter reaches components on the root.
    /// </summary>
    private static BoxCollider AddHornTrigger(GameObject root, HullFit fit)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(HornBeams * fit.Beam, HornHeight, HornLengths * fit.Length);
        box.Center = new Vector3(0f, 0f, fit.MidZ);
        return box;
    }

    private static AudioSource AddHorn(GameObject root)
    {
        var horn = SoundBank.AddSource(root, SoundId.Horn);
        horn.SpatialBlend = 1f;
        horn.MinDistance = 60f;
        horn.MaxDistance = 3000f;
        return horn;
    }

    private static float SizeOf(HullFit fit) => Math.Clamp(fit.Beam / 10f, 0.5f, 3.5f);

    private static ParticleEmitter AddSmoke(GameObject funnelTop, HullFit fit)
    {
        float s = SizeOf(fit);
        var e = Emitter(funnelTop, "SmokeEmitter", Euler.ToQuaternion(-90f, 0f, 0f));
        e.EmissionRate = 15f;
        e.StartSpeed = 2.5f;
        e.StartLifetime = 8f;
        e.StartSize = 1.2f * s;
        e.EndSizeMultiplier = 5f;
        e.ConeAngle = 12f;
        e.Radius = 0.4f * s;
        e.Drag = 0.2f;
        e.StartColor = new Color(0.25f, 0.25f, 0.27f, 0.5f);
        e.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        return e;
    }

    /// <summary>The wake astern of the screw: foam left behind on the water.</summary>
    private static ParticleEmitter AddWash(GameObject wash, HullFit fit)
    {
        float s = SizeOf(fit);
        var e = Emitter(wash, "WashEmitter", Euler.ToQuaternion(-10f, 180f, 0f));
        e.EmissionRate = 12f;
        e.StartSpeed = 2f * s;
        e.StartLifetime = 6f;
        e.StartSize = 1.5f * s;
        e.EndSizeMultiplier = 4f;
        e.ConeAngle = 20f;
        e.Radius = 0.8f * s;
        e.Drag = 0.4f;
        e.StartColor = new Color(0.9f, 0.95f, 0.97f, 0.7f);
        e.EndColor = new Color(0.9f, 0.95f, 0.97f, 0f);
        return e;
    }

    /// <summary>The bow wave: foam thrown out and down from the stem.</summary>
    private static ParticleEmitter AddBowWave(GameObject bow, HullFit fit)
    {
        float s = SizeOf(fit);
        var e = Emitter(bow, "BowFoamEmitter", Euler.ToQuaternion(-20f, 0f, 0f));
        e.EmissionRate = 8f;
        e.StartLifetime = 2.5f;
        e.StartSize = 1.2f * s;
        e.EndSizeMultiplier = 3f;
        e.ConeAngle = 70f;
        e.Radius = 0.6f * s;
        e.GravityModifier = 0.3f;
        e.StartColor = new Color(0.95f, 0.97f, 1f, 0.8f);
        e.EndColor = new Color(0.95f, 0.97f, 1f, 0f);
        return e;
    }

    private static ParticleEmitter Emitter(GameObject point, string name, Quaternion rotation)
    {
        var obj = new GameObject(name, point.Transform);
        obj.Transform.LocalRotation = rotation;
        return obj.AddComponent<ParticleEmitter>();
    }
}
