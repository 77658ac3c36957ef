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
    public ParticleEmitter? Wash { get; set; }
    public ParticleEmitter? Smoke { get; set; }

    public GameObject? Find(string name) => _byName.GetValueOrDefault(name);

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

    private static readonly ConcurrentDictionary<int, Vector3[]> HullPointCache = new();

    /// <summary>
    /// Creates every node of the model except the painted body (the registry adds that on the
    /// first frame) and the model's float points (the ship makes its own from its settings).
    /// </summary>
    private static ShipPartSet AddParts(ModelNode model, Transform hull)
    {
        var set = new ShipPartSet();
        foreach (var node in model.Children)
        {
            if (IsBodyNode(node.Name) || node.Name.StartsWith("Float", StringComparison.Ordinal)) continue;
            set.Add(node.Instantiate(hull));
        }
        set.BowFoam = AddFoam(set.Find(ShipParts.BowFoam));
        set.Wash = AddWash(set.Find(ShipParts.Wash));
        set.Smoke = AddSmoke(set.Find(ShipParts.FunnelSmoke(0)));
        return set;
    }

    private static bool IsBodyNode(string name) => name is ShipParts.Body or ShipParts.Windows;

    /// <summary>The registry's model of the ship: the painted body (and the window slot first, where the ship has one).</summary>
    private static Template BodyTemplate(ModelNode model) =>
        new(model.Name + " body", () =>
        {
            var root = new GameObject(model.Name);
            root.Transform.LocalPosition = model.Position;
            root.Transform.LocalRotation = model.Rotation;
            foreach (var node in model.Children)
                if (node.Name == ShipParts.Windows) node.Instantiate(root.Transform);
            foreach (var node in model.Children)
                if (node.Name == ShipParts.Body) node.Instantiate(root.Transform);
            return root;
        });

    /// <summary>
    /// The hull collider's points: the painted body's vertices up to the deck amidships (plus a
    /// margin), so houses, cranes and masts above it are left out. Built once per ship type.
    /// </summary>
    public static Vector3[] HullPoints(int shipInd) => HullPointCache.GetOrAdd(shipInd, static i =>
    {
        var body = ShipModels.Model(i).Find(ShipParts.Body)?.Mesh ?? throw new InvalidOperationException($"ship {i} has no body mesh");
        float deck = DeckHeight(body) + ColliderDeckMargin;
        var points = new HashSet<Vector3>();
        foreach (var v in body.Vertices)
            if (v.Y <= deck) points.Add(v);
        return points.OrderBy(p => p.X).ThenBy(p => p.Y).ThenBy(p => p.Z).ToArray();
    });

    /// <summary>Height of the deck edge amidships: the highest body vertex near the side within 5 m of the middle.</summary>
    private static float DeckHeight(Mesh body)
    {
        float halfBeam = 0f;
        foreach (var v in body.Vertices) halfBeam = MathF.Max(halfBeam, MathF.Abs(v.X));
        float deck = 0f;
        foreach (var v in body.Vertices)
            if (MathF.Abs(v.Z) < 5f && MathF.Abs(v.X) > halfBeam - 1.5f && MathF.Abs(v.X) <= halfBeam) deck = MathF.Max(deck, v.Y);
        return deck;
    }

    private static ParticleEmitter? AddFoam(GameObject? point)
    {
        if (point is null) return null;
        var e = Emitter(point, "BowFoamEmitter", Euler.ToQuaternion(-20f, 0f, 0f));
        e.EmissionRate = 0f;
        e.StartLifetime = 2.5f;
        e.StartSize = 2.5f;
        e.EndSizeMultiplier = 3f;
        e.ConeAngle = 70f;
        e.Radius = 2f;
        e.GravityModifier = 0.3f;
        e.StartColor = new Color(0.95f, 0.97f, 1f, 0.8f);
        e.EndColor = new Color(0.95f, 0.97f, 1f, 0f);
        return e;
    }

    private static ParticleEmitter? AddWash(GameObject? point)
    {
        if (point is null) return null;
        var e = Emitter(point, "WashEmitter", Euler.ToQuaternion(-10f, 180f, 0f));
        e.EmissionRate = 0f;
        e.StartSpeed = 4f;
        e.StartLifetime = 6f;
        e.StartSize = 3f;
        e.EndSizeMultiplier = 4f;
        e.ConeAngle = 20f;
        e.Radius = 2.5f;
        e.Drag = 0.4f;
        e.StartColor = new Color(0.9f, 0.95f, 0.97f, 0.7f);
        e.EndColor = new Color(0.9f, 0.95f, 0.97f, 0f);
        return e;
    }

    private static ParticleEmitter? AddSmoke(GameObject? point)
    {
        if (point is null) return null;
        var e = Emitter(point, "SmokeEmitter", Euler.ToQuaternion(-90f, 0f, 0f));
        e.EmissionRate = 25f;
        e.StartSpeed = 3f;
        e.StartLifetime = 8f;
        e.StartSize = 2f;
        e.EndSizeMultiplier = 5f;
        e.ConeAngle = 12f;
        e.Radius = 1f;
        e.Drag = 0.2f;
        e.StartColor = new Color(0.25f, 0.25f, 0.27f, 0.55f);
        e.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        return e;
    }

    private static ParticleEmitter Emitter(GameObject point, string name, Quaternion rotation)
    {
        var obj = new GameObject(name, point.Transform);
        obj.Transform.LocalRotation = rotation;
        return obj.AddComponent<ParticleEmitter>();
    }
}
