using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

public static partial class HudBuilder
{
    public static readonly Vector2 NavSize = new(448f, 104f);
    private const float Column = 118f;

    /// <summary>
    /// Top centre, over the title's place: speed, rate of turn, heading, the wind dial, and the
    /// hull damage gauge under them. The top left stays free for the thruster sliders.
    /// </summary>
    private static void BuildNav(Transform root, GameDisp disp)
    {
        var panel = UiFactory.Panel(root, "NavPanel", new Vector2(0f, -HudStyle.Margin), NavSize);
        Anchored(panel.Rect, new Vector2(0.5f, 1f));
        panel.RaycastTarget = false;
        // A point at the panel's top left corner: the children are placed from it.
        var area = UiFactory.Rect(panel.Transform, "TopLeft", Vector2.Zero, Vector2.Zero);
        Anchored(area, new Vector2(0f, 1f));

        float x = 16f;
        disp.hud.tugSpeed = Readout(area.Transform, "tugSpeed", "SPEED", new Vector2(x, -10f), Column);
        disp.hud.tugSpeed.Text = "0kt";
        x += Column;
        disp.hud.degSec = Readout(area.Transform, "degSec", "RATE OF TURN", new Vector2(x, -10f), Column);
        disp.hud.degSec.Text = "0°/m";
        x += Column;
        disp.hud.tugAngle = Readout(area.Transform, "tugAngle", "HEADING", new Vector2(x, -10f), Column);
        disp.hud.tugAngle.Text = "0°";
        x += Column;
        BuildWind(area.Transform, disp, new Vector2(x + 4f, -10f));

        // Hull damage: 0 sound … 1 lost.
        var cap = UiFactory.Label(area.Transform, "DamageCaption", "HULL DAMAGE", HudStyle.CaptionSize, TextAlignment.MiddleLeft,
            HudStyle.Caption, new Vector2(16f + 55f, -86f), new Vector2(110f, 18f));
        cap.Bold = true;
        var damage = UiFactory.Slider(area.Transform, "damageSlider", new Vector2(132f + 110f, -86f), new Vector2(220f, 16f));
        damage.Interactable = false;
        damage.DisabledColor = Color.White;
        damage.HandleRect!.GameObject.SetActive(false);
        if (damage.FillRect?.GetComponent<UiImage>() is { } fill) fill.Color = HudStyle.Damage;
        disp.damageSlider = damage;

        var debug = UiFactory.Label(area.Transform, "debugText", "", 11f, TextAlignment.MiddleRight, HudStyle.Caption,
            new Vector2(NavSize.X - 60f, -86f), new Vector2(100f, 16f));
        debug.GameObject.SetActive(false);
        disp.hud.debugText = debug;
    }

    /// <summary>
    /// The wind dial: a ring with an arrow blowing the way the wind goes, relative to the bow (up).
    /// The arrow's rectangle is <c>windBase</c> (the controller turns it, the hull reads its angle);
    /// the second head is the strong-wind stick; "CALM" replaces the arrow in calm weather.
    /// </summary>
    private static void BuildWind(Transform parent, GameDisp disp, Vector2 topLeft)
    {
        const float d = 58f;
        var cap = UiFactory.Label(parent, "WindCaption", "WIND", HudStyle.CaptionSize, TextAlignment.MiddleLeft, HudStyle.Caption,
            topLeft + new Vector2(40f, -9f), new Vector2(80f, 18f));
        cap.Bold = true;
        var centre = topLeft + new Vector2(d * 0.5f, -24f - d * 0.5f);
        var dial = UiFactory.Image(parent, "WindDial", centre, new Vector2(d, d), UiTheme.Track, UiSprite.Circle);
        dial.RaycastTarget = false;
        var ring = UiFactory.Image(dial.Transform, "Ring", Vector2.Zero, new Vector2(d, d), HudStyle.Caption with { A = 0.45f }, UiSprite.Ring(0.06f));
        ring.RaycastTarget = false;

        var wind = UiFactory.Rect(dial.Transform, "windBase", Vector2.Zero, new Vector2(d, d));
        // Points down (astern) at rotation 0: the wind blows from ahead.
        var arrow = UiFactory.Rect(wind.Transform, "Arrow", Vector2.Zero, new Vector2(16f, d - 12f));
        arrow.Rotation = 180f;
        var shaft = UiFactory.Image(arrow.Transform, "Shaft", new Vector2(0f, -7f), new Vector2(3f, d - 28f), HudStyle.WindArrow);
        shaft.RaycastTarget = false;
        var head = UiFactory.Image(arrow.Transform, "Head", new Vector2(0f, (d - 12f) * 0.5f - 7f), new Vector2(16f, 14f), HudStyle.WindArrow, UiSprite.Triangle);
        head.RaycastTarget = false;
        var stick = UiFactory.Image(arrow.Transform, "windStick", new Vector2(0f, (d - 12f) * 0.5f - 17f), new Vector2(16f, 12f), HudStyle.WindArrow, UiSprite.Triangle);
        stick.RaycastTarget = false;
        disp.hud.windBase = wind;
        disp.hud.windStick = stick.GameObject;

        var calm = UiFactory.Label(dial.Transform, "windCalm", "CALM", 12f, TextAlignment.MiddleCenter, HudStyle.Caption,
            Vector2.Zero, new Vector2(60f, 14f));
        calm.Bold = true;
        calm.GameObject.SetActive(false);
        disp.hud.windCalm = calm.GameObject;
    }
}
