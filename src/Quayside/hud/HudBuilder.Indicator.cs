using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

public static partial class HudBuilder
{
    /// <summary>
    /// The target indicator on a layer over the whole canvas: the arrow and, in a small plate
    /// under it, the distance in nautical miles and the bearing from the bow. Its goals (target
    /// circle and berth) come from the level layout. Reuses the controller's indicator if it has one.
    /// </summary>
    private static Indicator BuildIndicator(Transform root, GameDisp disp)
    {
        var layer = UiFactory.Rect(root, "IndicatorLayer", Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        var holder = UiFactory.Rect(layer.Transform, "indicatorRect", new Vector2(640f, 360f), new Vector2(8f, 8f), anchor: Vector2.Zero);

        var shadow = UiFactory.Image(holder.Transform, "indicatorImage", new Vector2(0f, 34f), new Vector2(30f, 40f), HudStyle.Outline, UiSprite.Arrow);
        shadow.RaycastTarget = false;
        var arrow = UiFactory.Image(shadow.Transform, "Arrow", new Vector2(0f, 1f), new Vector2(22f, 31f), HudStyle.Arrow, UiSprite.Arrow);
        arrow.RaycastTarget = false;

        var plate = UiFactory.Image(holder.Transform, "Labels", new Vector2(0f, -46f), new Vector2(96f, 44f), UiTheme.Panel, UiSprite.Rounded(9f));
        plate.RaycastTarget = false;
        var distance = UiFactory.Label(plate.Transform, "distanceLabel", "", 19f, TextAlignment.MiddleRight, HudStyle.Value,
            new Vector2(-12f, 9f), new Vector2(56f, 22f));
        distance.Bold = true;
        UiFactory.Label(plate.Transform, "Unit", "NM", 12f, TextAlignment.MiddleLeft, HudStyle.Caption, new Vector2(31f, 8f), new Vector2(26f, 16f)).Bold = true;
        var bearing = UiFactory.Label(plate.Transform, "angleText", "", 15f, TextAlignment.MiddleCenter, HudStyle.Value,
            new Vector2(0f, -11f), new Vector2(90f, 18f));
        bearing.Bold = true;

        var indicator = disp.indicator ?? layer.GameObject.AddComponent<Indicator>();
        indicator.indicatorRect = holder;
        indicator.indicatorImage = shadow.GameObject;
        indicator.distanceLabel = distance;
        indicator.angleText = bearing;
        indicator.labelGroup = plate.Rect;
        indicator.indGreen = HudStyle.Starboard;
        disp.indicator = indicator;
        return indicator;
    }
}
