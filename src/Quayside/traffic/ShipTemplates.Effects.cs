using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Traffic;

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
        box.TriggerTag = Quayside.Ship.ShipRig.ShipTag;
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

    // Traffic funnels smoke less than the player's ship, sized to the ship's beam.
    private static ParticleEmitter AddSmoke(GameObject funnelTop, HullFit fit) => EmitterStyle.Smoke.AddTo(funnelTop, 0.6f * SizeOf(fit), rate: 15f);

    private static ParticleEmitter AddWash(GameObject wash, HullFit fit) => EmitterStyle.Wash.AddTo(wash, 0.5f * SizeOf(fit), rate: 12f);

    private static ParticleEmitter AddBowWave(GameObject bow, HullFit fit) => EmitterStyle.BowFoam.AddTo(bow, 0.48f * SizeOf(fit), rate: 8f);
}
