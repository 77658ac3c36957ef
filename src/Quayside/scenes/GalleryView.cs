/*
 * Builds the gallery scene and overlays a canvas with one name label per entry. Build pairs each
 * label with a world point taken once from the entry. LabelFollower then projects those points
 * through the main camera in LateUpdate, placing or hiding the labels.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>Every template side by side with its name, for review; drag to orbit.</summary>
public static class GalleryView
{
    public const int BuildIndex = 11;

    public static void Build()
    {
        GalleryScene.Build();
        var canvas = UiFactory.Canvas("GalleryCanvas");
        var labels = new List<(UiText Label, Vector3 Point)>();
        foreach (var e in GalleryScene.Entries)
        {
            var label = UiFactory.Label(canvas.Transform, "Label " + e.Name, e.Name, 13f, TextAlignment.MiddleCenter, UiTheme.Text,
                Vector2.Zero, new Vector2(160, 20));
            label.Rect.SetAnchor(Vector2.Zero, new Vector2(0.5f, 0f));
            label.Outline = new Color(0, 0, 0, 0.85f);
            labels.Add((label, e.LabelPoint));
        }
        canvas.GameObject.AddComponent(new LabelFollower(canvas, labels));
    }

    /// <summary>Keeps each name over its model as the camera moves.</summary>
    private sealed class LabelFollower(Canvas canvas, List<(UiText Label, Vector3 Point)> labels) : Component
    {
        public override void LateUpdate()
        {
            var cam = Camera.Main;
            if (cam is null) return;
            var size = canvas.Size;
            foreach (var (label, point) in labels)
            {
                var vp = cam.WorldToViewport(point, size.X / size.Y);
                // A null projection fails this pattern too, so vp has a value wherever it is used
                // below; points on or beyond an edge are hidden.
                bool visible = vp is { X: > 0f and < 1f, Y: > 0f and < 1f };
                label.Enabled = visible;
                // Scales the 0 to 1 viewport position to canvas units: (0.5, 0.25) on 1280 by 720
                // gives (640, 180).
                if (visible) label.Rect.AnchoredPosition = vp!.Value * size;
            }
        }
    }
}
