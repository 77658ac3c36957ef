using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.LevelGen;

public sealed partial class ProcHarbour
{
    public const string ObjectName = "ProcHarbour";

    /// <summary>
    /// The channel generator's object as the play scene holds it: at the origin, inactive until the
    /// level builder switches it on, with the terrain's renderer (and, if the settings ask, its
    /// mesh collider) and the six terrain materials.
    /// </summary>
    public static ProcHarbour Create(HarbourSettings settings, HarbourTemplates templates, ObjContainer? objContainer,
        IChannelLevelBuilder? islandsGen, Indicator? indicator, GameObject? gateBase, Transform? parent = null)
    {
        var obj = new GameObject(ObjectName, parent) { Tag = HarbourTemplates.TerrainTag, Layer = Layers.Terrain };
        obj.SetActive(false);
        var harbour = obj.AddComponent<ProcHarbour>();
        harbour.m_SegmentCount = settings.m_SegmentCount;
        harbour.segmentStart = settings.segmentStart;
        harbour.segmentL = settings.segmentL;
        harbour.markDist = settings.markDist;
        harbour.baseR = settings.baseR;
        harbour.k_Perlin = settings.k_Perlin;
        harbour.perlinH = settings.perlinH;
        harbour.perlinAngle = settings.perlinAngle;
        harbour.hBase = settings.hBase;
        harbour.leftPrefab = templates.leftPrefab;
        harbour.rightPrefab = templates.rightPrefab;
        harbour.capsulePrefab = templates.capsulePrefab;
        harbour.borderPrefabR = templates.borderPrefabR;
        harbour.borderPrefabL = templates.borderPrefabL;
        harbour.activeShipPrefabs = templates.activeShipPrefabs;
        harbour.gateBase = gateBase;
        harbour.materials = TerrainMaterials.Create();
        harbour.islandsGen = islandsGen;
        harbour.objContainer = objContainer;
        harbour.indicator = indicator;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = harbour.materials[0];
        if (settings.terrainCollider) obj.AddComponent<MeshCollider>();
        return harbour;
    }
}
