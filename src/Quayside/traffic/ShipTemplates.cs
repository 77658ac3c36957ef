using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// The traffic-ship and moored-ship templates the level builders copy: the harbour models of
/// <see cref="HarbourModels.Traffic"/> and <see cref="HarbourModels.Moored"/> with their bodies.
/// <para>
/// A traffic ship (<see cref="Active"/>): the root (layer <see cref="Layers.Ships"/>) carries
/// the main body, which turns only about y and keeps its height, the horn trigger volume and the
/// horn; the traffic pilot goes on it and drives that body. Its child <see cref="HullName"/> is
/// the hull body, hinged to the root about z so it can roll, a trim bringing it upright again,
/// carrying the hull collider (tag "ShipCol"), the visual model, the hidden fault mass and the
/// smoke and wake emitters.
/// </para>
/// <para>
/// A moored ship (<see cref="Moored"/>): the same hull on a hinge to a kinematic root that
/// never moves by itself. Both roots carry a hull-shaped collider (<see cref="ObstacleName"/>)
/// just inside the hull; the navigation surface, which bakes static and kinematic colliders,
/// routes traffic around moored ships by it and leaves the sailing traffic out.
/// </para>
/// Both kinds carry <see cref="HarbourShipParts"/> on the root. No body feels gravity until a
/// fault releases the hull, so an untouched copy rests where it was put and falls asleep.
/// </summary>
public static partial class ShipTemplates
{
    public const string HullName = "Hull";
    public const string ObstacleName = "Obstacle";
    /// <summary>Tag of traffic and moored hull colliders: the player's hull breaches on these.</summary>
    public const string ShipColTag = "ShipCol";

    /// <summary>The line the traffic pilots copy to show their feelers and paths (the registry's <c>testLine</c>).</summary>
    public static readonly Template PathLine = new("TestLine", () =>
    {
        var obj = new GameObject("TestLine");
        obj.AddComponent<LineDisplay>().Width = PathLineWidth;
        return obj;
    });
    private const float PathLineWidth = 2f;

    /// <summary>Traffic ships by the index of <see cref="HarbourModels.Traffic"/>.</summary>
    public static readonly Template[] Active =
        HarbourModels.Traffic.Select((model, i) => new Template(model.Name, () => BuildActive(model))).ToArray();

    /// <summary>Moored ships by sandbox ship model 0-4 (the index of <see cref="HarbourModels.Moored"/>).</summary>
    public static readonly Template[] Moored =
        HarbourModels.Moored.Select(model => new Template(model.Name, () => BuildMoored(model))).ToArray();

    private static GameObject BuildActive(Template model)
    {
        var root = new GameObject(model.Name) { Layer = Layers.Ships };
        var rootBody = root.AddComponent<Rigidbody>();
        rootBody.UseGravity = false;
        rootBody.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        var (hull, fit) = AddHull(root, rootBody, model);
        var parts = Finish(root, hull, fit);
        SetActiveBodies(rootBody, parts.hullBody!, fit);

        parts.hornTrigger = AddHornTrigger(root, fit);
        parts.horn = AddHorn(root);
        var smoke = new List<ParticleEmitter>();
        for (int i = 0; FindPart(hull, ShipParts.FunnelSmoke(i)) is { } top; i++) smoke.Add(AddSmoke(top, fit));
        var wake = new List<ParticleEmitter>();
        if (FindPart(hull, ShipParts.Wash) is { } wash) wake.Add(AddWash(wash, fit));
        if (FindPart(hull, ShipParts.BowFoam) is { } bow) wake.Add(AddBowWave(bow, fit));
        parts.smoke = [.. smoke];
        parts.wake = [.. wake];
        var pilot = root.AddComponent<ActiveShip>();
        SetFloat(pilot, rootBody, parts.hullBody!, fit);
        var fault = hull.AddComponent<ActiveCollision>();
        fault.parts = parts;
        fault.activeShip = pilot;
        return root;
    }

    private static GameObject BuildMoored(Template model)
    {
        var root = new GameObject(model.Name) { Layer = Layers.Ships };
        var rootBody = root.AddComponent<Rigidbody>();
        rootBody.IsKinematic = true;
        rootBody.UseGravity = false;

        var (hull, fit) = AddHull(root, rootBody, model);
        var parts = Finish(root, hull, fit);
        parts.isMoored = true;
        hull.AddComponent<StaticCollision>().parts = parts;
        // A ship alongside shows her lights and lit ports from dusk to dawn.
        root.AddComponent<HarbourLights>().lights = parts.nightLights;
        root.AddComponent<HarbourLights>().lights = parts.illumination;
        return root;
    }

    /// <summary>
    /// The root's own hull-shaped collider, just inside the hull so the player's ship meets the
    /// hull first (and counts a collision): it gives the traffic root the turning inertia of its
    /// hull (a light root under the pilot's torque would wrench the hinge), and it is what the
    /// navigation surface bakes of a moored ship, whose root is kinematic.
    /// </summary>
    private static Collider AddObstacle(GameObject root, HullFit fit)
    {
        var obstacle = new GameObject(ObstacleName, root.Transform) { Layer = Layers.Ships };
        obstacle.Transform.LocalScale = new Vector3(Inset(fit.Beam), 1f, Inset(fit.Length));
        obstacle.Transform.LocalPosition = new Vector3(0f, 0f, fit.MidZ * (1f - Inset(fit.Length)));
        var shape = obstacle.AddComponent<ConvexCollider>();
        shape.Points = fit.Points;
        return shape;
    }

    private static float Inset(float size) => MathF.Max(0.5f, (size - 2f * ObstacleInset) / size);

    private static HarbourShipParts Finish(GameObject root, GameObject hull, HullFit fit)
    {
        var parts = root.AddComponent<HarbourShipParts>();
        parts.rootBody = root.GetComponent<Rigidbody>();
        parts.hullBody = hull.GetComponent<Rigidbody>();
        parts.hullHinge = hull.GetComponent<HingeJoint>();
        parts.hullCollider = hull.GetComponent<ConvexCollider>();
        parts.obstacle = AddObstacle(root, fit);
        parts.faultMass = FindPart(hull, ShipParts.FaultMass);
        parts.nightLights = FindPart(hull, ShipParts.NightLights);
        parts.illumination = FindPart(hull, ShipParts.Illumination);
        parts.length = fit.Length;
        parts.beam = fit.Beam;
        parts.midZ = fit.MidZ;
        parts.draught = fit.Draught;
        root.AddComponent<HullRelease>().parts = parts;
        return parts;
    }

    /// <summary>The first object of this name below <paramref name="obj"/> (depth first, active or not).</summary>
    public static GameObject? FindPart(GameObject obj, string name) => obj.Transform.FindDeep(name)?.GameObject;
}
