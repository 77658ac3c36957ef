/*
 * Builds the tug's helm panel: HelmPanel lays out the throttle column, pod dial and bow thruster
 * group on one canvas panel and fills in the TugControl it adds there. HoldButton wires presses to
 * that control's step methods and releases to its PointerUp. Dial and ThrusterGauge hand it the
 * parts that move or change, so the control must exist before they run. TugScene.Build then passes
 * the same control to the effects and the keys.
 */
using System.Numerics;
using Quayside.Controls;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Tugs;

namespace Quayside.Scenes;

/// <summary>The helm panel's buttons, as the scene binds them and tests press them.</summary>
public sealed record TugHelmPanel(GameObject Panel, TugControl Control,
    UiButton ThrottlePlus, UiButton ThrottleMinus, UiButton AnglePlus, UiButton AngleMinus, UiButton ThrusterPlus, UiButton ThrusterMinus);

public static partial class TugScene
{
    /// <summary>
    /// Width and height. Captions hang from the top edge through this value, but buttons, dial and
    /// read-outs sit at fixed offsets from the centre, so a new size moves only the captions.
    /// </summary>
    public static readonly Vector2 HelmSize = new(600f, 236f);
    private const float DialSize = 150f;
    private static readonly Vector2 DialAt = new(-50f, 0f);
    private const float ThrottleX = -238f, ThrusterX = 200f;

    /// <summary>The helm panel in the lower right corner: throttle column, pod dial with its angle buttons, bow thruster.</summary>
    private static TugHelmPanel HelmPanel(Transform canvas, TugMove tug)
    {
        var panel = UiFactory.Panel(canvas, "TugHelmPanel", new Vector2(-20f, 20f), HelmSize, anchor: new Vector2(1f, 0f));
        // Pivot and anchor share the lower right corner, which makes the (-20, 20) above the gap
        // between panel and canvas edges.
        panel.Rect.Pivot = new Vector2(1f, 0f);
        var root = panel.Transform;
        float top = HelmSize.Y * 0.5f;
        var c = panel.GameObject.AddComponent<TugControl>();
        c.tugMove = tug;

        Caption(root, "Title", "TUG HELM", new Vector2(-HelmSize.X * 0.5f + 70f, top - 20f), 120f, UiTheme.TextDim);
        Caption(root, "ThrottleCaption", "THROTTLE", new Vector2(ThrottleX, top - 46f), 100f);
        Caption(root, "PodCaption", "POD", new Vector2(DialAt.X, top - 20f), 100f);
        Caption(root, "ThrusterCaption", "BOW THRUSTER", new Vector2(ThrusterX, top - 20f), 160f);

        // The column is stacked by hand about the centre: plus spans y 5 to 55, the read-out -42
        // to -12, minus -109 to -59, just inside the bottom edge at -118.
        var plus = HoldButton(root, "ThrottlePlus", "+", new Vector2(ThrottleX, 30f), new Vector2(64f, 50f), EngineOrders.AheadColor.WithAlpha(0.55f), c, () => c.AzimuthThrottle(+1));
        var minus = HoldButton(root, "ThrottleMinus", "−", new Vector2(ThrottleX, -84f), new Vector2(64f, 50f), EngineOrders.AsternColor.WithAlpha(0.55f), c, () => c.AzimuthThrottle(-1));
        c.azThrottleText = Value(root, "azThrottleText", new Vector2(ThrottleX, -27f), 90f);

        Dial(root, c);
        // Button centres lie 75 + 38 = 113 either side of the dial's, at x -163 and 63; with a
        // width of 52 that leaves 12 clear of the rim. These arrows step the pod itself, so ◀
        // makes the same -1 step as the RudderStarboard keys in TugKeys.
        var angleMinus = HoldButton(root, "AngleMinus", "◀", DialAt + new Vector2(-DialSize * 0.5f - 38f, -50f), new Vector2(52f, 44f), null, c, () => c.AzipodAngle(-1));
        var anglePlus = HoldButton(root, "AnglePlus", "▶", DialAt + new Vector2(DialSize * 0.5f + 38f, -50f), new Vector2(52f, 44f), null, c, () => c.AzipodAngle(+1));

        ThrusterGauge(root, c);
        var thrMinus = HoldButton(root, "ThrusterMinus", "◀", new Vector2(ThrusterX - 50f, -84f), new Vector2(72f, 44f), null, c, () => c.Thruster(-1));
        var thrPlus = HoldButton(root, "ThrusterPlus", "▶", new Vector2(ThrusterX + 50f, -84f), new Vector2(72f, 44f), null, c, () => c.Thruster(+1));
        // Six arguments share the type UiButton, so a swapped pair would still compile; the record
        // wants plus before minus, unlike the order in which the angle and thruster buttons are
        // made.
        return new TugHelmPanel(panel.GameObject, c, plus, minus, anglePlus, angleMinus, thrPlus, thrMinus);
    }

    /// <summary>The dial: a ring with ticks that stays put, the pod that turns on it, the thrust arrow over both.</summary>
    private static void Dial(Transform root, TugControl c)
    {
        var face = UiFactory.Image(root, "azipodDial", DialAt, new Vector2(DialSize, DialSize), UiTheme.Field, UiSprite.Circle);
        face.RaycastTarget = false;
        var rim = UiFactory.Image(face.Transform, "Rim", Vector2.Zero, new Vector2(DialSize, DialSize), PanelStyle.Brass, UiSprite.Ring(0.05f));
        rim.RaycastTarget = false;
        for (int d = 0; d < 360; d += 30)
        {
            // Each tick hangs from a small pivot at the dial's centre, so turning the pivot by d
            // carries the mark round at radius 64. Twelve result, with the one at 0 longer and
            // thicker as the reference.
            var spoke = UiFactory.Rect(face.Transform, "Tick" + d, Vector2.Zero, new Vector2(4f, 4f));
            spoke.Rotation = d;
            var tick = UiFactory.Image(spoke.Transform, "Mark", new Vector2(0f, DialSize * 0.5f - 11f), new Vector2(d == 0 ? 4f : 2f, d == 0 ? 12f : 7f),
                d == 0 ? UiTheme.Text : PanelStyle.Tick);
            tick.RaycastTarget = false;
        }
        var pod = UiFactory.Rect(face.Transform, "azipod", Vector2.Zero, new Vector2(4f, 4f));
        var nacelle = UiFactory.Image(pod.Transform, "Nacelle", Vector2.Zero, new Vector2(14f, 62f), PanelStyle.BrassDark, UiSprite.Rounded(7f));
        nacelle.RaycastTarget = false;
        c.azipod = pod;
        c.podImage = nacelle;

        // A sibling of the pod rather than its child, so the control can turn each without the
        // other; made last, it lies over the pod.
        var arrow = UiFactory.Rect(face.Transform, "azipodArrow", Vector2.Zero, new Vector2(4f, 4f));
        var shaft = UiFactory.Image(arrow.Transform, "Shaft", new Vector2(0f, 26f), new Vector2(4f, 40f), UiTheme.Text);
        shaft.RaycastTarget = false;
        // The head spans 44 to 60 from the centre and the shaft 6 to 46, overlapping by 2 so that
        // no gap shows.
        var head = UiFactory.Image(arrow.Transform, "Head", new Vector2(0f, 52f), new Vector2(18f, 16f), UiTheme.Text, UiSprite.Triangle);
        head.RaycastTarget = false;
        c.azipodArrow = arrow;
        c.arrowImage = head;
    }

    /// <summary>A bow seen from above with an arrow each side for the way the thruster pushes it, and the read-out.</summary>
    private static void ThrusterGauge(Transform root, TugControl c)
    {
        var bow = UiFactory.Image(root, "BowIcon", new Vector2(ThrusterX, 28f), new Vector2(30f, 64f), PanelStyle.BrassDark, UiSprite.Rounded(12f));
        bow.RaycastTarget = false;
        var stem = UiFactory.Image(bow.Transform, "Stem", new Vector2(0f, 38f), new Vector2(30f, 14f), PanelStyle.BrassDark, UiSprite.Triangle);
        stem.RaycastTarget = false;
        c.thrusterArrowPort = SideArrow(root, "thrusterArrowPort", -1f);
        c.thrusterArrowStb = SideArrow(root, "thrusterArrowStb", +1f);
        c.thrusterText = Value(root, "thrusterText", new Vector2(ThrusterX, -34f), 90f);
    }

    /// <summary>
    /// Side is -1 for port and +1 for starboard, and mirrors both place and turn: port sits at x
    /// 156 turned +90, starboard at 244 turned -90.
    /// </summary>
    private static GameObject SideArrow(Transform root, string name, float side)
    {
        var arrow = UiFactory.Rect(root, name, new Vector2(ThrusterX + side * 44f, 36f), new Vector2(4f, 4f));
        arrow.Rotation = -90f * side;
        var colour = HudStyle.Arrow;
        var shaft = UiFactory.Image(arrow.Transform, "Shaft", Vector2.Zero, new Vector2(5f, 22f), colour);
        shaft.RaycastTarget = false;
        var head = UiFactory.Image(arrow.Transform, "Head", new Vector2(0f, 16f), new Vector2(18f, 14f), colour, UiSprite.Triangle);
        head.RaycastTarget = false;
        // Hidden from the start; the control receives the whole object, so switching it shows or
        // hides shaft and head together.
        arrow.GameObject.SetActive(false);
        return arrow.GameObject;
    }

    /// <summary>
    /// Both events are needed for a held button: press starts the action and PointerUp ends it, the
    /// same pair TugKeys calls for a held key. A null colour is passed on to the factory.
    /// </summary>
    private static UiButton HoldButton(Transform root, string name, string text, Vector2 at, Vector2 size, Color? colour, TugControl c, Action press)
    {
        var b = UiFactory.Button(root, name, text, at, size, colour, 24f);
        b.OnPress += press;
        b.OnRelease += c.PointerUp;
        return b;
    }

    private static UiText Caption(Transform root, string name, string text, Vector2 at, float width, Color? colour = null)
    {
        var t = UiFactory.Label(root, name, text, HudStyle.CaptionSize, TextAlignment.MiddleCenter, colour ?? HudStyle.Caption, at, new Vector2(width, 18f));
        t.Bold = true;
        return t;
    }

    /// <summary>
    /// Reads "0%" until the control writes to the returned text.
    /// </summary>
    private static UiText Value(Transform root, string name, Vector2 at, float width)
    {
        var t = UiFactory.Label(root, name, "0%", 24f, TextAlignment.MiddleCenter, HudStyle.Value, at, new Vector2(width, 30f));
        t.Bold = true;
        t.Outline = HudStyle.Outline;
        return t;
    }
}
