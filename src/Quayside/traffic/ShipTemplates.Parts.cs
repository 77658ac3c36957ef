using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// The parts of a traffic or moored ship copied from <see cref="ShipTemplates"/>, on its root, so
/// the pilot and the collision reactions take them as template values instead of searching:
/// the traffic pilot's rig, horn and night lights; the hull's hinge, fault mass, illumination and
/// emitters for the collision fault. Filled by the template; nothing here acts.
/// </summary>
public sealed class HarbourShipParts : Component
{
    public bool isMoored;
    /// <summary>The root's body: driven by the traffic pilot (yaw only, height held); kinematic on a moored ship.</summary>
    public Rigidbody? rootBody;
    /// <summary>The hull body on its roll hinge to the root; carries the collider tagged "ShipCol".</summary>
    public Rigidbody? hullBody;
    public HingeJoint? hullHinge;
    public ConvexCollider? hullCollider;
    /// <summary>The fault mass: hidden; once shown and the hull released, its weight pulls the hull down where it lies.</summary>
    public GameObject? faultMass;
    /// <summary>Night lights and lit windows, both hidden (day) in the template.</summary>
    public GameObject? nightLights;
    public GameObject? illumination;
    /// <summary>Traffic ships: smoke at each funnel top, wake and bow wave (all emitting).</summary>
    public ParticleEmitter[] smoke = [];
    public ParticleEmitter[] wake = [];
    /// <summary>Traffic ships: the trigger volume and the horn on the root.</summary>
    public BoxCollider? hornTrigger;
    public AudioSource? horn;
    /// <summary>The root's hull-shaped collider just inside the hull (the navigation surface bakes a moored ship's); taken out when the hull is released.</summary>
    public Collider? obstacle;
    /// <summary>Main dimensions of the hull collider, metres.</summary>
    public float length;
    public float beam;
    /// <summary>Where the hull's middle lies along the root's forward axis.</summary>
    public float midZ;
    public float draught;

    /// <summary>Every emitter of the ship, as the collision fault silences them.</summary>
    public ParticleEmitter[] particleSystems => [.. smoke, .. wake];
}
