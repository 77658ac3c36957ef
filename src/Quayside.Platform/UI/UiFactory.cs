using System.Numerics;

namespace Quayside.Platform;

/// <summary>Colours of the stock widgets: dark translucent panels, light text, one accent.</summary>
public static class UiTheme
{
    public static readonly Color Panel = new(0.07f, 0.11f, 0.17f, 0.86f);
    public static readonly Color PanelEdge = new(0.55f, 0.70f, 0.85f, 0.35f);
    public static readonly Color Button = new(0.16f, 0.27f, 0.40f, 1f);
    public static readonly Color Accent = new(0.20f, 0.72f, 0.86f, 1f);
    public static readonly Color Track = new(0.03f, 0.05f, 0.08f, 0.9f);
    public static readonly Color Text = new(0.93f, 0.96f, 1f, 1f);
    public static readonly Color TextDim = new(0.62f, 0.70f, 0.80f, 1f);
    public static readonly Color Field = new(0.02f, 0.04f, 0.07f, 0.95f);
    public const float Corner = 12f;
}

/// <summary>
/// Builders for the stock widgets as object trees (a rectangle per object, a graphic and a
/// control on it). Positions are anchored positions in canvas units, y up; anchors default to
/// the parent's centre.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle under a parent (an object with a canvas or a rectangle).</summary>
    public static UiRect Rect(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var r = new GameObject(name, parent).AddComponent<UiRect>();
        r.SetAnchor(anchor ?? new Vector2(0.5f, 0.5f), pivot);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    public static UiImage Image(Transform parent, string name, Vector2 position, Vector2 size, Color color, UiSprite? sprite = null, Vector2? anchor = null)
    {
        var rect = Rect(parent, name, position, size, anchor);
        var img = rect.GameObject.AddComponent<UiImage>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A rounded panel with a faint edge; hide and show it with SetActive on its object.</summary>
    public static UiImage Panel(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var panel = Image(parent, name, position, size, UiTheme.Panel, UiSprite.Rounded(UiTheme.Corner), anchor);
        var edge = Image(panel.Transform, "Edge", Vector2.Zero, Vector2.Zero, UiTheme.PanelEdge, UiSprite.Frame(1.5f, UiTheme.Corner));
        edge.Rect.Stretch();
        edge.RaycastTarget = false;
        return panel;
    }

    /// <summary>A label filling its parent (inset by <paramref name="inset"/>), or sized when a size is given.</summary>
    public static UiText Label(Transform parent, string name, string text, float fontSize, TextAlignment alignment = TextAlignment.MiddleCenter,
        Color? color = null, Vector2? position = null, Vector2? size = null, float inset = 0f)
    {
        var rect = new GameObject(name, parent).AddComponent<UiRect>();
        if (size is Vector2 s)
        {
            rect.AnchoredPosition = position ?? Vector2.Zero;
            rect.SizeDelta = s;
        }
        else rect.Stretch(inset);
        var label = rect.GameObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? UiTheme.Text;
        return label;
    }

    public static UiButton Button(Transform parent, string name, string text, Vector2 position, Vector2 size, Color? color = null, float fontSize = 22f)
    {
        var img = Image(parent, name, position, size, color ?? UiTheme.Button, UiSprite.Rounded(MathF.Min(UiTheme.Corner, size.Y * 0.3f)));
        var button = img.GameObject.AddComponent<UiButton>();
        Label(img.Transform, "Label", text, fontSize, TextAlignment.MiddleCenter).Bold = true;
        return button;
    }

    /// <summary>
    /// A slider: track image, fill inside a fill area and a round handle inside a handle area
    /// (both inset so the handle stays on the track at the ends).
    /// </summary>
    public static UiSlider Slider(Transform parent, string name, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f,
        SliderDirection direction = SliderDirection.LeftToRight)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float thickness = vertical ? size.X : size.Y;
        var root = Rect(parent, name, position, size);
        var track = Image(root.Transform, "Track", Vector2.Zero, Vector2.Zero, UiTheme.Track, UiSprite.Rounded(thickness * 0.25f));
        track.Rect.AnchorMin = vertical ? new Vector2(0.3f, 0f) : new Vector2(0f, 0.3f);
        track.Rect.AnchorMax = vertical ? new Vector2(0.7f, 1f) : new Vector2(1f, 0.7f);
        track.Rect.SizeDelta = Vector2.Zero;

        var fillArea = Rect(track.Transform, "Fill Area", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = Image(fillArea.Transform, "Fill", Vector2.Zero, Vector2.Zero, UiTheme.Accent, UiSprite.Rounded(thickness * 0.25f));
        fill.RaycastTarget = false;

        var handleArea = Rect(root.Transform, "Handle Area", Vector2.Zero, Vector2.Zero);
        handleArea.AnchorMin = Vector2.Zero;
        handleArea.AnchorMax = Vector2.One;
        handleArea.SizeDelta = vertical ? new Vector2(0f, -thickness) : new Vector2(-thickness, 0f);
        var handle = Image(handleArea.Transform, "Handle", Vector2.Zero, new Vector2(thickness, thickness), UiTheme.Text, UiSprite.Circle);
        handle.Rect.SizeDelta = vertical ? new Vector2(0f, thickness) : new Vector2(thickness, 0f);

        // The root takes the touches over its whole area, even between the track and the handle.
        var hitArea = root.GameObject.AddComponent<UiImage>();
        hitArea.Color = Color.Clear;
        var slider = root.GameObject.AddComponent<UiSlider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.Direction = direction;
        slider.Min = min;
        slider.Max = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static UiInputField InputField(Transform parent, string name, Vector2 position, Vector2 size, string placeholder = "", float fontSize = 22f)
    {
        var bg = Image(parent, name, position, size, UiTheme.Field, UiSprite.Rounded(8f));
        var edge = Image(bg.Transform, "Edge", Vector2.Zero, Vector2.Zero, UiTheme.PanelEdge, UiSprite.Frame(1.5f, 8f));
        edge.Rect.Stretch();
        edge.RaycastTarget = false;
        var field = bg.GameObject.AddComponent<UiInputField>();
        field.TextComponent = Label(bg.Transform, "Text", "", fontSize, TextAlignment.MiddleLeft, inset: 12f);
        field.Placeholder = Label(bg.Transform, "Placeholder", placeholder, fontSize, TextAlignment.MiddleLeft, UiTheme.TextDim, inset: 12f);
        return field;
    }

    /// <summary>A clipped list whose content rectangle hangs from the top; entries go under <see cref="UiScrollList.Content"/>.</summary>
    public static UiScrollList ScrollList(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var bg = Image(parent, name, position, size, UiTheme.Field, UiSprite.Rounded(8f), anchor);
        var list = bg.GameObject.AddComponent<UiScrollList>();
        var content = Rect(bg.Transform, "Content", Vector2.Zero, new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        list.Content = content;
        return list;
    }

    /// <summary>A ring gauge: a dim full ring with a radial fill ring on top, from the top clockwise.</summary>
    public static UiImage RadialGauge(Transform parent, string name, Vector2 position, float diameter, Color color, float thickness = 0.22f)
    {
        var back = Image(parent, name, position, new Vector2(diameter, diameter), UiTheme.Track, UiSprite.Ring(thickness));
        back.RaycastTarget = false;
        var fill = Image(back.Transform, "Fill", Vector2.Zero, Vector2.Zero, color, UiSprite.Ring(thickness));
        fill.Rect.Stretch();
        fill.FillMethod = ImageFillMethod.Radial360;
        fill.RaycastTarget = false;
        return fill;
    }
}
