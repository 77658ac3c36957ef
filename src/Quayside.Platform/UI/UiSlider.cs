using System.Numerics;

namespace Quayside.Platform;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by code or by pressing and
/// dragging on the track. The fill rectangle's anchors and the handle's anchors follow the
/// value; the track is the handle's parent (else the fill's parent, else the slider itself).
/// Pressing the handle keeps the grip offset, pressing the track jumps there.
/// </summary>
public sealed class UiSlider : UiSelectable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private float _gripOffset;

    public UiRect? FillRect { get; set; }
    public UiRect? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value whenever it changes, by code or by touch.</summary>
    public event Action<float>? OnValueChanged;

    public float Min
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float Max
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>) when set.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => _min == _max ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Set(_min + (_max - _min) * Math.Clamp(value, 0f, 1f), notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool IsVertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private UiRect Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GameObject.GetComponent<UiRect>()!;

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    public override void Awake()
    {
        base.Awake();
        if (GameObject.GetComponent<UiRect>() is null) GameObject.AddComponent<UiRect>();
        UpdateVisuals();
    }

    /// <summary>Anchors the fill from the start of the track to the value and the handle at the value.</summary>
    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (IsReversed) n = 1f - n;
        if (FillRect is not null)
        {
            if (IsVertical)
            {
                FillRect.AnchorMin = new Vector2(0f, IsReversed ? n : 0f);
                FillRect.AnchorMax = new Vector2(1f, IsReversed ? 1f : n);
            }
            else
            {
                FillRect.AnchorMin = new Vector2(IsReversed ? n : 0f, 0f);
                FillRect.AnchorMax = new Vector2(IsReversed ? 1f : n, 1f);
            }
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = IsVertical ? new Vector2(0f, n) : new Vector2(n, 0f);
            HandleRect.AnchorMax = IsVertical ? new Vector2(1f, n) : new Vector2(n, 1f);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        IsPressed = true;
        _gripOffset = 0f;
        if (HandleRect is not null && HandleRect.ContainsScreenPoint(e.Position))
        {
            // Keep the point of the handle that was grabbed under the finger.
            var local = Track.ScreenToLocal(e.Position);
            float pointer = IsVertical ? local.Y : local.X;
            _gripOffset = pointer - HandleCentreOnTrack();
        }
        DragTo(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (IsPressed && Interactable) DragTo(e.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => IsPressed = false;

    private float HandleCentreOnTrack()
    {
        var r = Track.LocalRect.Normalized();
        float n = IsReversed ? 1f - NormalizedValue : NormalizedValue;
        return IsVertical ? r.Y + r.Height * n : r.X + r.Width * n;
    }

    private void DragTo(Vector2 screen)
    {
        var track = Track;
        var r = track.LocalRect.Normalized();
        var local = track.ScreenToLocal(screen);
        float along = (IsVertical ? local.Y : local.X) - _gripOffset;
        float start = IsVertical ? r.Y : r.X;
        float length = IsVertical ? r.Height : r.Width;
        if (length <= 0f) return;
        float t = Math.Clamp((along - start) / length, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }
}
