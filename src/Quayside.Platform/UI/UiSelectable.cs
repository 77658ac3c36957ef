namespace Quayside.Platform;

/// <summary>
/// Base of the controls: interactable switch, pressed and hovered state, and a colour tint on
/// the target graphic (the graphic on the same object unless set).
/// </summary>
public abstract class UiSelectable : Component, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable { get; set; } = true;
    public UiGraphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.95f, 1f);
    public Color PressedColor { get; set; } = new(0.72f, 0.76f, 0.82f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    public bool IsPressed { get; protected set; }
    public bool IsHovered { get; private set; }

    public override void Awake() => TargetGraphic ??= GameObject.GetComponent<UiGraphic>();

    /// <summary>Runs after every Update so the tint shows the state the frame ends in.</summary>
    public override void LateUpdate()
    {
        TargetGraphic ??= GameObject.GetComponent<UiGraphic>();
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !Interactable ? DisabledColor
            : IsPressed ? PressedColor
            : IsHovered ? HighlightedColor
            : NormalColor;
    }

    public override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        if (TargetGraphic is not null) TargetGraphic.Tint = Interactable ? NormalColor : DisabledColor;
    }

    void IPointerEnterHandler.OnPointerEnter() => IsHovered = true;
    void IPointerExitHandler.OnPointerExit() => IsHovered = false;
}
