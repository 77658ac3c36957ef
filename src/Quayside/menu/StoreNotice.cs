using System.Numerics;
using Quayside.Platform;

namespace Quayside.Menu;

/// <summary>
/// A small line at the foot of the menu when this run keeps its results in memory only (the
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
            TextAlignment.MiddleLeft, TextColor, new Vector2(16, 14), new Vector2(900, 22));
        label.Rect.SetAnchor(Vector2.Zero, Vector2.Zero);
        label.Outline = new Color(0f, 0f, 0f, 0.8f);
        label.OutlineWidth = 1.5f;
        return label;
    }
}
