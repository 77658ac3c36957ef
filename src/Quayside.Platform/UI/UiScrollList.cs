using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// A vertical list: <see cref="Content"/> (a child rectangle, normally anchored to the top with
/// its pivot on top) scrolls inside this rectangle, which clips it. Dragging anywhere on the list
/// (entries included, as long as they do not take drags themselves) or turning the wheel over it
/// scrolls; a drag beyond the threshold cancels the entry's click.
/// </summary>
public sealed class UiScrollList : Component, IDragHandler, IScrollHandler
{
    private float _scroll;

    public UiRect? Content { get; set; }
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Distance scrolled from the top, in canvas units, 0 … <see cref="MaxScroll"/>.</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set => Apply(value);
    }

    public float MaxScroll
    {
        get
        {
            if (Content is null) return 0f;
            float viewport = MathF.Abs(GameObject.GetComponent<UiRect>()!.LocalRect.Height);
            return MathF.Max(0f, MathF.Abs(Content.LocalRect.Height) - viewport);
        }
    }

    public override void Awake()
    {
        var rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        rect.ClipChildren = true;
    }

    /// <summary>Keeps the position valid when the content changes size.</summary>
    public override void LateUpdate() => Apply(_scroll);

    void IDragHandler.OnDrag(PointerEvent e)
    {
        var canvas = GameObject.GetComponent<UiRect>()!.Canvas;
        float scale = canvas?.Scale ?? 1f;
        // A finger moving up (negative pixel y) lifts the content: further down the list.
        Apply(_scroll - e.Delta.Y / scale);
    }

    void IScrollHandler.OnScroll(float notches) => Apply(_scroll - notches * ScrollSensitivity);

    private void Apply(float value)
    {
        _scroll = Math.Clamp(value, 0f, MaxScroll);
        if (Content is not null) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, _scroll);
    }
}
