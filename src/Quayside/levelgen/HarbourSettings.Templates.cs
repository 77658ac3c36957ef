using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>The object templates the channel generator copies.</summary>
public sealed record HarbourTemplates(
    Template leftPrefab,
    Template rightPrefab,
    Template capsulePrefab,
    Template borderPrefabR,
    Template borderPrefabL,
    Template[] activeShipPrefabs)
{
    public const string TerrainTag = "Terrain";

    /// <summary>An invisible shore capsule: 2 m long along z, radius 1 (10 m once spanned).</summary>
    public static readonly Template ShoreCapsule = new("ShoreCapsule", () =>
    {
        var obj = new GameObject("ShoreCapsule") { Tag = TerrainTag, Layer = Layers.Terrain };
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleDirection.Z;
        capsule.Radius = 1f;
        capsule.Height = 2f;
        return obj;
    });

    public static readonly Template BorderRight = BorderPiece("BorderRight", HarbourModels.BorderRight, Layers.BorderR);
    public static readonly Template BorderLeft = BorderPiece("BorderLeft", HarbourModels.BorderLeft, Layers.BorderL);

    /// <summary>Buoy lamps are drawn this much larger than the model's: a light is seen from far beyond where its lantern could be.</summary>
    public const float MarkLampScale = 3.5f;

    public static readonly Template MarkLeft = Mark("ChannelMarkLeft", HarbourModels.ChannelMarkLeft);
    public static readonly Template MarkRight = Mark("ChannelMarkRight", HarbourModels.ChannelMarkRight);

    /// <summary>The harbour models' marks and border ridges with the generator's colliders and layers.</summary>
    public static HarbourTemplates Standard(Template[] traffic) =>
        new(MarkLeft, MarkRight, ShoreCapsule, BorderRight, BorderLeft, traffic);

    private static Template Mark(string name, Template model) => new(name, () =>
    {
        var obj = GameObject.Instantiate(model);
        if (obj.Transform.Find(ProcHarbour.MarkLightName) is { } lamp)
        {
            lamp.LocalScale *= MarkLampScale;
            LampGlow.AddTo(lamp.GameObject);
        }
        return obj;
    });

    /// <summary>Depth of the border ridge's top below the water once spanned (the model's top sits 0.13 above its origin).</summary>
    public const float BorderTopDepth = 0.5f;

    /// <summary>
    /// A border piece: a trigger box the traffic pilot's rays see, with the rock ridge model sunk just
    /// below the surface. A real channel is marked by its buoys alone, and a trigger because the
    /// player's ship sails through the line where the berth lies beyond it.
    /// </summary>
    private static Template BorderPiece(string name, Template model, int layer) => new(name, () =>
    {
        var obj = new GameObject(name) { Layer = layer };
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1f, 2f);
        box.IsTrigger = true;
        // Rays find it; of the hulls that cross it only the player's ship is worth an overlap test.
        box.TriggerTag = Quayside.Ship.ShipRig.ShipTag;
        var ridge = GameObject.Instantiate(model, obj.Transform);
        ridge.Transform.LocalPosition = new Vector3(0f, -0.13f - BorderTopDepth / 10f, 0f);
        return obj;
    });
}
