using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>
/// The player's ship marker: one per editor, bow along the chart's +y at rotation 0, with a
/// clearance circle that must stay clear of everything and the berth-side toggle.
/// </summary>
public sealed class SandShip : ChartItem
{
    public const string SideKey = "SandSide";
    public static readonly Color Selected = new(0f, 1f, 0f, 0.75f);
    public static readonly Color Unselected = new(1f, 1f, 1f, 0.5f);
    public static readonly Color Warning = new(1f, 0f, 0f, 0.75f);

    public UiImage? clearArea;
    /// <summary>Builds the chosen ship's picture on the marker, by ship index.</summary>
    public Func<int, Transform, GameObject>? shipMeshes;
    public GameObject? sideButton;
    public GameObject? portImageButton;
    public GameObject? stbdImageButton;
    public GameObject? shipPort;
    public GameObject? shipStbd;
    public ChartCollider? shipCollider;
    /// <summary>The marker picture whose colour shows selection and warnings.</summary>
    public UiImage? shipSprite;

    /// <summary>Clearance radius and circle picture size for the ships that differ from the scene's values.</summary>
    public static (float Radius, float Picture)? ClearanceFor(int shipInd) => shipInd switch
    {
        8 => (74f, 115f),
        10 => (55f, 85f),
        _ => null,
    };

    public static bool HasSideChoice(int shipInd) => shipInd is not (2 or 4);

    public override ChartCollider? PickCollider => shipCollider;

    private static GameManager? Gm => GameManager.instance;

    public override void Start()
    {
        int ship = Gm?.shipInd ?? 0;
        if (ClearanceFor(ship) is { } c)
        {
            if (shipCollider is not null) shipCollider.Radius = c.Radius;
            if (clearArea is not null) clearArea.Rect.SizeDelta = new Vector2(2f * c.Radius, 2f * c.Radius);
        }
        if (!HasSideChoice(ship))
        {
            sideButton?.SetActive(false);
            shipPort?.SetActive(false);
            shipStbd?.SetActive(false);
        }
        else
        {
            var store = GameObject.Engine.Store;
            if (store.HasKey(SideKey) && Gm is { } gm) gm.isSandPort = store.GetInt(SideKey) == 1;
            SideSet();
        }
        if (picture is not null) shipMeshes?.Invoke(ship, picture.Transform);
    }

    public void SideSet()
    {
        bool port = Gm?.isSandPort ?? false;
        portImageButton?.SetActive(port);
        shipPort?.SetActive(port);
        stbdImageButton?.SetActive(!port);
        shipStbd?.SetActive(!port);
    }

    public void SideChange()
    {
        if (Gm is not { } gm || !HasSideChoice(gm.shipInd)) return;
        gm.isSandPort = !gm.isSandPort;
        GameObject.Engine.Store.SetInt(SideKey, gm.isSandPort ? 1 : 0);
        SideSet();
    }

    public void ShipSelect()
    {
        if (Mgr is not { } mgr) return;
        mgr.shipActive = true;
        if (shipSprite is not null) shipSprite.Color = Selected;
        mgr.DeselectBlock();
        mgr.DeselectShipHandler();
        // Nothing is left for the moored/moving toggle to switch.
        mgr.staticButton?.SetActive(false);
    }

    public override void DragBegin()
    {
        ShipSelect();
        var p = ChartPosition;
        MoveTo(p, ChartMath.DragDepth);
    }

    /// <summary>The snapped pointer is taken only outside the free square round the berth.</summary>
    public override void DragMove(Vector2 chartPointer)
    {
        var p = ChartMath.Snap(chartPointer);
        if (!ChartMath.InFreeSquare(p, ChartMath.ShipFreeHalf)) MoveTo(p, ChartMath.DragDepth);
    }

    public override void DragEnd() => MoveTo(ChartPosition);

    public override void Tap() => OnShipClick();

    public void OnShipClick() => StartSequence(ShipSelectDelay());

    public IEnumerator ShipSelectDelay() => SelectAfterFrame(ShipSelect);

}
