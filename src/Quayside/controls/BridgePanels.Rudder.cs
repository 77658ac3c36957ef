/*
 * Builds the rudder wheel panel at the bottom centre of the canvas and wires it up. BuildRudder
 * makes the captions, then a clear touch disc with the scale, arcs and wheel as its children, and
 * hands the parts that change to a Rudder and a RudderGauge on the same panel object. Presses and
 * drags on the disc, the MIDSHIPS button and the BridgeKeys component are all tied to that one
 * Rudder. BuildSingle calls it after the telegraph, so that both panels work on the same controls.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Controls;

public static partial class BridgePanels
{
    public static readonly Vector2 RudderSize = new(280f, 280f);
    /// <summary>Ship 0's anchored position of the wheel panel: bottom centre, 20 units up (the row the level run moves it along).</summary>
    public static readonly Vector2 RudderPosition = new(0f, 20f);

    private const float WheelAreaSize = 220f;
    private const float WheelY = 2f;

    /// <summary>The rudder wheel panel (active) with its rudder, steering-gear sound and keys.</summary>
    public static RudderPanel BuildRudder(Transform canvas, ObjContainer? objContainer = null, Quayside.Ship.ShipControls? controls = null)
    {
        var panel = UiFactory.Panel(canvas, "rudderPan", RudderPosition, RudderSize, anchor: new Vector2(0.5f, 0f));
        // The pivot sits on the bottom edge like the anchor, so RudderPosition.Y is the gap below
        // the panel, whatever the panel's height.
        panel.Rect.Pivot = new Vector2(0.5f, 0f);
        var root = panel.Transform;
        // Child offsets count from the panel's centre, so the top edge is at 140 and the captions
        // stand at 120.
        float top = RudderSize.Y * 0.5f;

        var title = UiFactory.Label(root, "Title", "RUDDER", PanelStyle.TitleSize, TextAlignment.MiddleLeft, UiTheme.TextDim,
            new Vector2(-60f, top - 20f), new Vector2(140f, 22f));
        title.Bold = true;
        var orderText = UiFactory.Label(root, "Order", "", PanelStyle.TitleSize, TextAlignment.MiddleRight, UiTheme.Text,
            new Vector2(60f, top - 20f), new Vector2(140f, 22f));
        orderText.Bold = true;

        // The touch area: a clear disc over the whole wheel; everything drawn on it lets touches through.
        var area = UiFactory.Image(root, "steeringPan", new Vector2(0f, WheelY), new Vector2(WheelAreaSize, WheelAreaSize), Color.Clear, UiSprite.Circle);
        var events = area.GameObject.AddComponent<UiPointerEvents>();
        var r = panel.GameObject.AddComponent<Rudder>();
        // Null controls leave the rudder unbound here; BuildSingle avoids that by passing on the
        // telegraph's own controls when it was given none.
        if (controls is not null) r.Bind(controls);
        var gauge = panel.GameObject.AddComponent<RudderGauge>();
        gauge.rudder = r;
        r.steeringPan = area.Rect;
        r.objContainer = objContainer;

        Scale(area.Transform);
        // Half of a full ring, starting at the left, is the fixed background for the two arcs of
        // the same diameter.
        var track = Ring(area.Transform, "ArcTrack", 180f, 0.11f, UiTheme.Track);
        track.FillMethod = ImageFillMethod.Radial360;
        track.FillOrigin = FillOrigin.Left;
        track.FillAmount = 0.5f;
        r.steeringPort = Arc(area.Transform, "steeringPort", 180f, 0.11f, PanelStyle.Port, clockwise: false);
        r.steeringStbd = Arc(area.Transform, "steeringStbd", 180f, 0.11f, PanelStyle.Starboard, clockwise: true);
        // A diameter of 194 puts the thin order arcs outside the 180 arcs yet inside the ticks:
        // radius 97 against 100.
        gauge.orderPort = Arc(area.Transform, "OrderPort", 194f, 0.045f, PanelStyle.Port.WithAlpha(0.7f), clockwise: false);
        gauge.orderStbd = Arc(area.Transform, "OrderStbd", 194f, 0.045f, PanelStyle.Starboard.WithAlpha(0.7f), clockwise: true);
        r.rudderLever = Wheel(area.Transform);

        // The label is a child of the disc and not of the wheel, so the figure stays upright when
        // rudderLever is rotated.
        var hubText = UiFactory.Label(area.Transform, "Angle", "0°", 18f, TextAlignment.MiddleCenter, UiTheme.Text,
            new Vector2(2f, 0f), new Vector2(56f, 24f));
        hubText.Bold = true;
        gauge.angleText = hubText;
        SideLabel(root, "PortLabel", "PORT", -112f, PanelStyle.Port);
        SideLabel(root, "StbdLabel", "STBD", 112f, PanelStyle.Starboard);
        gauge.orderText = orderText;

        // A press and a drag call the same method with the pointer position, so a tap alone
        // already sets the rudder. Letting go calls nothing here.
        events.OnPress += e => r.RudderSet(e.Position);
        events.OnDrag += e => r.RudderSet(e.Position);

        var midships = UiFactory.Button(root, "MidshipsButton", "MIDSHIPS", new Vector2(0f, -top + 29f), new Vector2(150f, 34f), fontSize: 17f);
        midships.OnClick += r.RudderZero;

        var sound = SoundBank.AddSource(new GameObject("Hydraulic", root), SoundId.Hydraulic, 0.45f);
        r.hydraulic = sound;
        panel.GameObject.AddComponent<BridgeKeys>().rudder = r;
        return new RudderPanel(panel.Rect, r, sound, midships);
    }

    /// <summary>
    /// The rings lie over the touch disc, so they must not be raycast targets, or they would take
    /// the presses meant for it.
    /// </summary>
    private static UiImage Ring(Transform parent, string name, float diameter, float thickness, Color color)
    {
        var ring = UiFactory.Image(parent, name, Vector2.Zero, new Vector2(diameter, diameter), color, UiSprite.Ring(thickness));
        ring.RaycastTarget = false;
        return ring;
    }

    /// <summary>A ring that fills from the top: clockwise is to starboard (the right), counter-clockwise to port.</summary>
    private static UiImage Arc(Transform parent, string name, float diameter, float thickness, Color color, bool clockwise)
    {
        var arc = Ring(parent, name, diameter, thickness, color);
        arc.FillMethod = ImageFillMethod.Radial360;
        arc.FillOrigin = FillOrigin.Top;
        arc.FillClockwise = clockwise;
        // Starts empty. The fill is a share of the full circle, so 0.25 reaches 90° from the top.
        arc.FillAmount = 0f;
        return arc;
    }

    /// <summary>Tick marks every 15° over the upper half, longer every 45°.</summary>
    private static void Scale(Transform parent)
    {
        for (int a = -90; a <= 90; a += 15)
        {
            bool major = a % 45 == 0;
            var spoke = UiFactory.Rect(parent, "Tick" + a, Vector2.Zero, new Vector2(4f, 4f));
            // The mark is offset inside a small holder at the centre, so rotating the holder
            // swings the mark round the circle and keeps it pointing outward.
            spoke.Rotation = a;
            float length = major ? 10f : 6f;
            var tick = UiFactory.Image(spoke.Transform, "Mark", new Vector2(0f, 100f + length * 0.5f), new Vector2(major ? 3f : 2f, length),
                a == 0 ? UiTheme.Text : PanelStyle.Tick);
            tick.RaycastTarget = false;
        }
    }

    /// <summary>A ship's wheel: rim, eight spokes with handles, a hub; the king spoke (midships) marked.</summary>
    private static UiRect Wheel(Transform parent)
    {
        var wheel = UiFactory.Rect(parent, "rudderLever", Vector2.Zero, new Vector2(160f, 160f));
        for (int i = 0; i < 4; i++)
        {
            // Each spoke is a bar through the centre, so four bars 45° apart give eight arms.
            var spoke = UiFactory.Image(wheel.Transform, "Spoke" + i, Vector2.Zero, new Vector2(6f, 140f), PanelStyle.BrassDark, UiSprite.Rounded(3f));
            spoke.Rect.Rotation = i * 45f;
            spoke.RaycastTarget = false;
        }
        var rim = Ring(wheel.Transform, "Rim", 124f, 0.14f, PanelStyle.Brass);
        rim.Rect.SizeDelta = new Vector2(124f, 124f);
        for (int i = 0; i < 8; i++)
        {
            var holder = UiFactory.Rect(wheel.Transform, "Handle" + i, Vector2.Zero, new Vector2(4f, 4f));
            holder.Rotation = i * 45f;
            // 70 is half the spoke length of 140, which puts each knob on a spoke's end. Knob 0 is
            // at the top while the wheel is unrotated.
            var knob = UiFactory.Image(holder.Transform, "Knob", new Vector2(0f, 70f), new Vector2(i == 0 ? 16f : 12f, i == 0 ? 16f : 12f),
                i == 0 ? UiTheme.Accent : PanelStyle.Brass, UiSprite.Circle);
            knob.RaycastTarget = false;
        }
        var hub = UiFactory.Image(wheel.Transform, "Hub", Vector2.Zero, new Vector2(56f, 56f), UiTheme.Field, UiSprite.Circle);
        hub.RaycastTarget = false;
        var hubRing = Ring(hub.Transform, "HubRing", 56f, 0.11f, PanelStyle.Brass);
        hubRing.Rect.Stretch();
        return wheel;
    }

    /// <summary>
    /// Standing 14 below the wheel's centre, a label 18 high spans −21 to −3 and stays clear of the
    /// ±90° ticks at height 2.
    /// </summary>
    private static void SideLabel(Transform parent, string name, string text, float x, Color color)
    {
        var label = UiFactory.Label(parent, name, text, 13f, TextAlignment.MiddleCenter, color, new Vector2(x, WheelY - 14f), new Vector2(50f, 18f));
        label.Bold = true;
    }
}
