using System.Numerics;
using Quayside.Platform;

namespace Quayside.Menu;

/// <summary>
/// A small line at the menu's bottom right when this run keeps its results in memory only (the
/// data directory could not be used), so a player is not surprised to find them gone.
/// </summary>
public static class StoreNotice
{
    public const string Prefix = "RESULTS ARE NOT SAVED THIS TIME: ";
    public static readonly Color TextColor = new(1f, 0.72f, 0.5f);

    /// <summary>Adds the notice when the store in use says why it lives in memory; returns it, or null.</summary>
    public static UiText? Add(KeyValueStore store)
    {
        if (store.MemoryReason is not { } reason) return null;
        var canvas = UiFactory.Canvas("StoreNoticeCanvas", sortOrder: 5);
        var label = UiFactory.Label(canvas.Transform, "StoreNotice", Prefix + reason.ToUpperInvariant(), 16f,
            TextAlignment.MiddleRight, TextColor, new Vector2(-24, 16), new Vector2(480, 22));
        // Bottom right, under the settings panel: the buttons take the left and the middle.
        label.Rect.SetAnchor(new Vector2(1, 0), new Vector2(1, 0));
        label.Outline = new Color(0f, 0f, 0f, 0.8f);
        label.OutlineWidth = 1.5f;
        return label;
    }
}
