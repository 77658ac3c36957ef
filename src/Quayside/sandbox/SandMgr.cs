using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>
/// The sandbox editor's controller (scene 2): the chart seen from above, its buttons, the free
/// square round the berth, the layout check, leaving to the menu or into play, and the slots.
/// Split by concern: buttons, pointer, check, storage, keys.
/// </summary>
public sealed partial class SandMgr : Component
{
    /// <summary>
    /// The editor of the running engine's scene. Static because the chart items, created from
    /// templates and by loading, reach their one editor through it; cleared when the editor goes.
    /// </summary>
    public static SandMgr? Instance
    {
        get => PerEngine<SandMgr>.Value;
        set => PerEngine<SandMgr>.Value = value;
    }

    public Template? boxPrefab;
    public GameObject? box;
    public GameObject? ship;
    public GameObject? optionButtonsSet;
    public GameObject? menuButtonsSet;
    /// <summary>The berth marker; turned in 90° steps.</summary>
    public GameObject? targetAssy;
    /// <summary>The berth marker's label, turned against it so it stays upright.</summary>
    public GameObject? spriteAssy;
    public GameObject? shipWarning;
    public GameObject? loadCanvas;
    public Template? fileNamePrefab;
    public UiRect? scrollContent;
    public GameObject? deletePanel;
    public GameObject? staticButton;
    public GameObject? shipButtonBase;
    public GameObject? loadPan;
    public GameObject?[] itemImage = new GameObject?[6];
    public Template?[] shipPrefab = new Template?[5];
    public List<BlockHandler> blockHandlers = new();
    public List<ShipHandler> shipHandlers = new();
    public List<int> keyList = new();
    public List<GameObject> fileList = new();
    public bool isPressed;
    public bool isMouseUp;
    public bool isStatic = true;
    public bool shipActive;
    public bool isLock;
    public Color spriteOn = new(0.95f, 0.75f, 0.25f, 1f);
    public Color spriteOff = new(0.55f, 0.47f, 0.36f, 1f);
    public BlockHandler? activeBlockHandler;
    public ShipHandler? activeShipHandler;
    public SandShip? sandShip;
    public UiImage? boxButtonImage;
    public UiImage? shipButton;
    public UiImage? handlerCanvas;
    public UiImage? lockImage;
    public int itemInd;
    public UiText? staticText;
    public ChartCollider? shipCollider;
    public UiImage? shipSprite;
    public AudioSource? clickAudio;

    /// <summary>The chart camera (orthographic, at z = −100 looking along +z).</summary>
    public Camera? chartCamera;
    public Handler? handler;
    /// <summary>The berth marker's area on the "SandTarget" layer.</summary>
    public ChartCollider? targetArea;
    public UiText? warningText;
    public UiImage? staticButtonImage;
    public Quayside.Hud.HelpOverlay? help;

    public const string NotClearText = "ERROR!\nShip Area Not Clear";
    public const string NoFilesText = "No files to load!";
    public const string SlotsFullText = "All 100 slots are in use: delete a layout first";
    public const string DamagedText = "This layout is damaged\nand cannot be loaded";
    public const float WarningSeconds = 3f;
    public static readonly Vector2 NewShipPosition = new(-200f, 0f);

    private GameManager? Gm => GameManager.instance;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        GameObject.Engine.TimeScale = 1f;
        LevelListReset();
        LoadTmp();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Every collider of the chart: the berth area, the player's marker, ship markers, blocks.</summary>
    public IEnumerable<ChartCollider> Colliders()
    {
        if (targetArea is not null) yield return targetArea;
        if (shipCollider is not null) yield return shipCollider;
        foreach (var s in shipHandlers)
        {
            if (s.hullCollider is not null) yield return s.hullCollider;
            if (s.circleCollider is not null) yield return s.circleCollider;
        }
        foreach (var b in blockHandlers)
            if (b.boxCollider is not null) yield return b.boxCollider;
    }

    /// <summary>The first collider, other than those of the same item, that the given one touches.</summary>
    public ChartCollider? FirstTouching(ChartCollider c, int layer = -1)
    {
        foreach (var other in Colliders())
        {
            if (other.GameObject == c.GameObject || (layer >= 0 && other.Layer != layer)) continue;
            if (c.Touches(other)) return other;
        }
        return null;
    }

    public bool TouchingLayer(ChartCollider c, int layer) => FirstTouching(c, layer) is not null;

    public void DeselectPlayerShip()
    {
        shipActive = false;
        if (shipSprite is not null) shipSprite.Color = SandShip.Unselected;
    }

    public void DeselectBlock()
    {
        activeBlockHandler?.SetLook(false);
        activeBlockHandler = null;
    }

    public void DeselectShipHandler()
    {
        activeShipHandler?.HideFills();
        activeShipHandler = null;
    }

    /// <summary>The moored/moving toggle, red for moored and green for moving.</summary>
    public void ShowStaticButton(bool moored)
    {
        staticButton?.SetActive(true);
        if (staticButtonImage is not null) staticButtonImage.Color = moored ? new Color(0.8f, 0.1f, 0.1f, 1f) : new Color(0f, 0.75f, 0f, 1f);
        if (staticText is not null) staticText.Text = moored ? "STATIC" : "MOVED";
    }

    private void Click()
    {
        if (clickAudio is { } a) a.Play();
    }
}
