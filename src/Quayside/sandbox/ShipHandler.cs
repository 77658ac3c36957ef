using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>
/// A ship placed on the chart, moored (hull outline, filled hull when selected or in the way)
/// or moving (green clearance circle). Its bow points along the chart's +x at rotation 0.
/// </summary>
public sealed class ShipHandler : ChartItem
{
    public static readonly Color CircleSelected = new(0f, 1f, 0f, 0.75f);
    public static readonly Color CircleWarning = new(1f, 0f, 0f, 0.75f);

    public bool isStatic;
    public GameObject? shipFill;
    public GameObject? circleFill;
    public GameObject? circleFrame;
    public GameObject? shipFrame;
    public int shipInd;
    public ChartCollider? circleCollider;
    /// <summary>The box round the hull.</summary>
    public ChartCollider? hullCollider;

    public override ChartCollider? PickCollider => hullCollider;

    public bool IsSelected => Mgr?.activeShipHandler == this;

    public override void Start()
    {
        shipFrame?.SetActive(isStatic);
        circleFrame?.SetActive(!isStatic);
        if (circleCollider is not null) circleCollider.Enabled = !isStatic;
    }

    public override void DragBegin() => ActiveSelect(isStatic);

    public override void DragMove(Vector2 chartPointer) => MoveTo(ChartMath.Snap(chartPointer));

    public override void Tap() => OnShipClick();

    public void OnShipClick() => StartSequence(ShipSelectDelay());

    public IEnumerator ShipSelectDelay() => SelectAfterFrame(() => ActiveSelect(isStatic));

    public void ActiveSelect(bool staticValue)
    {
        if (Mgr is not { } mgr) return;
        mgr.DeselectPlayerShip();
        mgr.DeselectBlock();
        if (mgr.activeShipHandler is { } old && old != this) old.HideFills();
        mgr.activeShipHandler = this;
        shipFrame?.SetActive(staticValue);
        shipFill?.SetActive(staticValue);
        circleFrame?.SetActive(!staticValue);
        circleFill?.SetActive(!staticValue);
        SetCircleColor(CircleSelected);
        if (circleCollider is not null) circleCollider.Enabled = !staticValue;
        mgr.ShowStaticButton(staticValue);
    }

    public void HideFills()
    {
        shipFill?.SetActive(false);
        circleFill?.SetActive(false);
    }

    /// <summary>The look of a marker that stands in the way: filled hull when moored, red circle when moving.</summary>
    public void ShowWarning()
    {
        if (isStatic) shipFill?.SetActive(true);
        else
        {
            circleFill?.SetActive(true);
            SetCircleColor(CircleWarning);
        }
    }

    public void SetCircleColor(Color c)
    {
        if (circleFill?.GetComponent<UiImage>() is { } img) img.Color = c;
    }

    /// <summary>Turns by isPlus degrees (counter-clockwise for positive) at once, then every physics step after 0.2 s while the hold lasts.</summary>
}
