using System.Collections.Concurrent;
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>The model's parts as created under a hull, by name, and the emitters made at its points.</summary>
public sealed class ShipPartSet
{
    private readonly Dictionary<string, GameObject> _byName = new();

    public ParticleEmitter? BowFoam { get; set; }
    /// <summary>The one screw's wash (ship 0), or the port and starboard washes (of the wing screws, or of the pods).</summary>
    public List<ParticleEmitter> Washes { get; } = new();
    /// <summary>Funnel smoke, forward to aft.</summary>
    public List<ParticleEmitter> Smoke { get; } = new();
    /// <summary>Foam of the bow and the stern thruster.</summary>
    public List<ParticleEmitter> ThrusterFoam { get; } = new();

    public GameObject? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The numbered parts "Name0", "Name1", … that exist, in order.</summary>
    public GameObject[] Numbered(Func<int, string> name)
    {
        var list = new List<GameObject>();
        while (Find(name(list.Count)) is { } part) list.Add(part);
        return list.ToArray();
    }

    internal void Add(GameObject obj)
    {
        _byName.TryAdd(obj.Name, obj);
        foreach (var child in obj.Transform.Children) Add(child.GameObject);
    }
}

public static partial class ShipRig
{
    /// <summary>Deck height below which the painted body's vertices make up the hull collider.</summary>
    private const float ColliderDeckMargin = 0.5f;

    /// <summary>
    /// Ship 5's window renderer goes by this name: the registry finds the renderer whose
    /// material changes at night by it on the first frame.
    /// </summary>
    public const string Ship5WindowsName = "Component#9";

    // A ship type's hull points never change: worked out once for every engine.
    private static readonly ConcurrentDictionary<int, Vector3[]> HullPointCache = new();

    /// <summary>
    /// Creates every node of the model except the painted body (the registry adds that on the
    /// first frame) and the model's float points (the ship makes its own from its settings).
    /// </summary>
    private static ShipPartSet AddParts(int shipInd, ModelNode model, Transform hull)
    {
        var set = new ShipPartSet();
        foreach (var node in model.Children)
        {
            if (IsBodyNode(node.Name) || node.Name.StartsWith("Float", StringComparison.Ordinal)) continue;
            set.Add(node.Instantiate(hull));
        }
        set.BowFoam = AddFoam(set.Find(ShipParts.BowFoam));
        bool pods = set.Find(ShipParts.PodL) is not null;
        if (set.Find(ShipParts.WashL) is { } washL && set.Find(ShipParts.WashR) is { } washR)
        {
            set.Washes.Add(pods ? AddPodWash(washL) : AddWash(washL));
            set.Washes.Add(pods ? AddPodWash(washR) : AddWash(washR));
        }
        else if (set.Find(ShipParts.Wash) is { } wash)
        {
            set.Washes.Add(AddWash(wash));
        }
        foreach (var funnel in set.Numbered(ShipParts.FunnelSmoke)) set.Smoke.Add(AddSmoke(funnel));
        var hullShape = ShipModels.Hull(shipInd);
        foreach (var name in new[] { ShipParts.ThrusterBow, ShipParts.ThrusterStern })
            if (set.Find(name) is { } thruster) set.ThrusterFoam.Add(AddThrusterFoam(thruster, hullShape));
        return set;
    }

    private static bool IsBodyNode(string name) => name is ShipParts.Body or ShipParts.Windows;

    /// <summary>The registry's model of the ship: the painted body (and the window slot first, where the ship has one).</summary>
    private static Template BodyTemplate(int shipInd, ModelNode model) =>
        new(model.Name + " body", () =>
        {
            var root = new GameObject(model.Name);
            root.Transform.LocalPosition = model.Position;
            root.Transform.LocalRotation = model.Rotation;
            foreach (var node in model.Children)
            {
                if (node.Name != ShipParts.Windows) continue;
                var windows = node.Instantiate(root.Transform);
                if (ShipTypes.Of(shipInd).Windows == LitWindows.NamedSlot) windows.Name = Ship5WindowsName;
            }
            foreach (var node in model.Children)
                if (node.Name == ShipParts.Body) node.Instantiate(root.Transform);
            return root;
        });

    /// <summary>
    /// The hull collider's points: the painted body's vertices up to the deck edge amidships
    /// (the hull form's deck and bulwark, plus a margin), so houses, boats, cranes and masts above
    /// it are left out. Built once per ship type.
    /// </summary>
    public static Vector3[] HullPoints(int shipInd) => HullPointCache.GetOrAdd(shipInd, static i =>
    {
        var body = ShipModels.Model(i).Find(ShipParts.Body)?.Mesh ?? throw new InvalidOperationException($"ship {i} has no body mesh");
        var hull = ShipModels.Hull(i);
        float deck = hull.DeckY(0f) + hull.BulwarkHeight + ColliderDeckMargin;
        var points = new HashSet<Vector3>();
        foreach (var v in body.Vertices)
            if (v.Y <= deck) points.Add(v);
        return points.OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z).ToArray();
    });

    private static ParticleEmitter? AddFoam(GameObject? point) => point is null ? null : EmitterStyle.BowFoam.AddTo(point);

    private static ParticleEmitter AddWash(GameObject point) => EmitterStyle.Wash.AddTo(point);

    /// <summary>
    /// A pod's wash: the pod panel turns the emitter's object about y (local rotation (0, −e, 0)),
    /// so it sits on a pivot turned astern: at rest rotation it washes astern, as the pod pulls ahead.
    /// </summary>
    private static ParticleEmitter AddPodWash(GameObject point)
    {
        var pivot = new GameObject(point.Name + "Pivot", point.Transform);
        pivot.Transform.LocalRotation = Euler.Yaw(180f);
        var e = AddWash(pivot);
        e.Transform.LocalRotation = Quaternion.Identity;
        return e;
    }

    /// <summary>
    /// Foam of a side thruster where its tunnel meets the surface; the level run moves it to the
    /// side away from the thrust (its local x changes sign) and sets its rate.
    /// </summary>
    private static ParticleEmitter AddThrusterFoam(GameObject thruster, HullShape hull)
    {
        var p = thruster.Transform.LocalPosition;
        return EmitterStyle.ThrusterFoam.AddTo(thruster, at: new Vector3(hull.HalfWidth(p.Z, 0f) + 0.5f, -p.Y, 0f));
    }

    private static ParticleEmitter AddSmoke(GameObject point) => EmitterStyle.Smoke.AddTo(point);
}
