namespace Quayside.Platform;

/// <summary>
/// Something a widget draws in its rectangle. A graphic with <see cref="RaycastTarget"/> takes
/// touches: it is what hit tests find, and it blocks whatever lies under it.
/// </summary>
public abstract class UiGraphic : Component
{
    private UiRect? _rect;

    public Color Color { get; set; } = Color.White;
    /// <summary>False: touches pass through to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour a control multiplies in for its state (pressed, disabled); white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times the control's tint.</summary>
    public Color DrawColor => Color * Tint;

    public UiRect Rect => _rect ??= GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    public override void Awake() => _ = Rect;
}
