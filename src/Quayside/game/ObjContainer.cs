using System.Numerics;
using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// The play scene's registry: per-ship references indexed by ship index, and a few scene-wide
/// objects. Every entry is a scene setting filled by the play scene's assembly. Fields of types
/// that later systems bring (day cycle, navigation surface) join with those systems.
/// </summary>
public sealed class ObjContainer : Component
{
    public static int ShipCount => Quayside.Ship.ShipTypes.Count;

    /// <summary>
    /// The registry of the running engine's play scene; a later registry replaces an earlier one,
    /// and a destroyed one answers null.
    /// </summary>
    public static ObjContainer? Instance
    {
        get => PerEngine<ObjContainer>.Value is { IsDestroyed: false } i ? i : null;
        set => PerEngine<ObjContainer>.Value = value;
    }

    public GameObject?[] shipBase = new GameObject?[ShipCount];
    public GameObject?[] cableBow = new GameObject?[ShipCount];
    public GameObject?[] cableStern = new GameObject?[ShipCount];
    public GameObject?[] outsideCamBase = new GameObject?[ShipCount];
    public GameObject?[] outsideCamMount = new GameObject?[ShipCount];
    public GameObject?[] insideCamBase = new GameObject?[ShipCount];
    /// <summary>Rudder blades; ships with several blades use the extra entries beyond 10.</summary>
    public GameObject?[] rudderBlade = new GameObject?[Quayside.Ship.ShipTypes.BladeSlotCount];
    public Rigidbody?[] shipRigid = new Rigidbody?[ShipCount];
    public GameObject?[] tugLineBlue = new GameObject?[ShipCount];
    public GameObject?[] tugLineYellow = new GameObject?[ShipCount];
    public GameObject?[] shipKeel = new GameObject?[ShipCount];
    public GameObject?[] faultMass = new GameObject?[ShipCount];
    /// <summary>The visual model of each ship, copied under its hull body on the first frame.</summary>
    public Template?[] shipMeshes = new Template?[ShipCount];
    public GameObject?[] shipNight = new GameObject?[ShipCount];
    public GameObject?[] shipIllumination = new GameObject?[ShipCount];
    /// <summary>Side-thruster foam, two per ship: entry ship × 2 + thruster.</summary>
    public GameObject?[] thrusterFoam = new GameObject?[ShipCount * 2];
    public IDayCycle? dayCycleManager;
    public MeshRenderer? britanicRenderer;
    public MeshRenderer? passRenderer;
    public Material?[]? baseMat;
    /// <summary>Line template the traffic pilots copy to show their feelers and paths.</summary>
    public Template? testLine;
    /// <summary>Whether the traffic pilots draw those lines (a key in the run flips it).</summary>
    public bool showTrafficPaths;
    /// <summary>Placed on the hull by the fault ending; a placeholder until a scene builds the effect.</summary>
    public GameObject? shipExplosion;
    public int borderR;
    public int borderL;
    public int distMask;
    public int activeShipMask;
    /// <summary>The surface traffic-ship paths are computed on; the level builder rebuilds it.</summary>
    public NavigationSurface? navMeshSurface;
    /// <summary>The run's ship, whose entries are in use; set by the play scene from its run settings.</summary>
    public int shipInd;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (PerEngine<ObjContainer>.Value == this) PerEngine<ObjContainer>.Value = null;
    }

    public override void Start()
    {
        int ship = shipInd;
        var model = shipMeshes[ship];
        var hull = shipRigid[ship];
        if (model is null || hull is null) return;
        var copy = GameObject.Instantiate(model, hull.Transform);
        // The ship is switched on only after this first frame, so its parts are looked up in the copy.
        var windows = Quayside.Ship.ShipTypes.Of(ship).Windows;
        if (windows == Quayside.Ship.LitWindows.NamedSlot)
        {
            britanicRenderer = copy.Transform.FindDeep(WindowSlotName)?.GameObject.GetComponent<MeshRenderer>();
            baseMat = britanicRenderer is null ? null : [britanicRenderer.Material];
        }
        else if (windows == Quayside.Ship.LitWindows.FirstRenderer)
        {
            passRenderer = copy.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            baseMat = passRenderer is null ? null : [passRenderer.Material];
        }
    }

    /// <summary>The object of ship 5 whose material turns to lit windows at night.</summary>
    public const string WindowSlotName = "Component#9";

    /// <summary>Moves an object to the chosen ship's horizontal position at height 0; rotation and scale stay.</summary>
    public static void ShipBaseSet(Transform transformSet)
    {
        if (Instance is not { } reg) return;
        var baseObj = reg.shipBase[reg.shipInd];
        if (baseObj is null) return;
        var p = baseObj.Transform.Position;
        transformSet.Position = new Vector3(p.X, 0f, p.Z);
    }
}
