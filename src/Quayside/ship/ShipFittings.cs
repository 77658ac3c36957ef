using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// The moving parts and emitters of a player ship's rig, as its ship type and bridge panel read
/// them: the propellers in engine order (their count is the ship's engine count), the rudder
/// blades port to starboard, the azimuth pods (the mounts that turn, each holding its
/// propeller), the washes (the one screw's, or port then starboard: of the wing screws or of the
/// pods), the funnel smoke forward to aft and the foam of the bow and stern thrusters. It sits
/// on the hull object.
/// </summary>
public sealed class ShipFittings : Component
{
    public GameObject[] Propellers { get; private set; } = [];
    public GameObject[] RudderBlades { get; private set; } = [];
    public GameObject[] Pods { get; private set; } = [];
    public ParticleEmitter[] Washes { get; private set; } = [];
    public ParticleEmitter[] Smoke { get; private set; } = [];
    public ParticleEmitter[] ThrusterFoam { get; private set; } = [];

    public int PropNum => Propellers.Length;

    internal void Fill(ShipPartSet parts)
    {
        Propellers = parts.Numbered(ShipParts.Prop);
        RudderBlades = parts.Numbered(ShipParts.Rudder);
        Pods = new[] { parts.Find(ShipParts.PodL), parts.Find(ShipParts.PodR) }.OfType<GameObject>().ToArray();
        Washes = parts.Washes.ToArray();
        Smoke = parts.Smoke.ToArray();
        ThrusterFoam = parts.ThrusterFoam.ToArray();
    }
}
