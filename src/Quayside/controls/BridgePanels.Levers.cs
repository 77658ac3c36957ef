/*
 * Builds the engine panel for ships with several screws, including the liners, and returns its
 * root object with the buttons the play scene needs. BuildLevers first creates the panel and one
 * EngineLevers component bound to the ship's controls, then lays out a column per engine and hands
 * the finished columns to that component. Buttons hold no state: their events call the component,
 * which also receives the texts, images and sounds created here. The drive kind picks the
 * component and the turbine extras, while the panel kind picks between dial and plain text
 * columns.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Controls;

/// <summary>A multi-engine or liner panel and what the play scene wires to it.</summary>
public sealed record LeverPanel(GameObject Panel, EngineLevers Levers, UiButton[] Ahead, UiButton[] Astern, UiButton LockButton, UiButton? TurbineButton);

public static partial class BridgePanels
{
    private const float LeverColumnWidth = 84f;
    private const float LeverPanelHeight = 290f;

    /// <summary>
    /// The panel of a multi-screw or liner ship, inactive, in the telegraph's corner: one column
    /// per engine (the liner's third shows its turbine), a lock button, the liner's turbine
    /// switch and lamp. It writes and shows <paramref name="controls"/>.
    /// </summary>
    public static LeverPanel BuildLevers(Transform canvas, ShipType type, ShipControls controls)
    {
        bool liner = type.Drive == DriveKind.Titanic;
        bool old = type.Panel == PanelKind.DoubleTelegrLever;
        int columns = controls.Engines.Length;
        // The width grows with the engine count, with a 20 unit margin at each side: three engines
        // give 3 * 84 + 40 = 292, four give 376.
        var size = new Vector2(columns * LeverColumnWidth + 40f, LeverPanelHeight);
        var panel = UiFactory.Panel(canvas, type.PanelName, TelegraphPosition, size, anchor: Vector2.Zero);
        // With anchor and pivot both at the lower-left corner, extra columns widen the panel to
        // the right and the corner stays put. Children are still placed from the panel's centre,
        // hence the -size.X * 0.5f terms below.
        panel.Rect.Pivot = Vector2.Zero;
        var root = panel.Transform;
        float top = size.Y * 0.5f;
        // Left-aligned just right of the lock button.
        var title = UiFactory.Label(root, "Title", "ENGINES", PanelStyle.TitleSize, TextAlignment.MiddleLeft,
            UiTheme.TextDim, new Vector2(-size.X * 0.5f + 96f + 60f, top - 16f), new Vector2(120f, 20f));
        title.Bold = true;

        EngineLevers levers = liner
            ? panel.GameObject.AddComponent<TitanicTelegraph>()
            : panel.GameObject.AddComponent<DoubleTelegr>();
        levers.isOld = old;
        levers.Bind(controls);
        levers.ring = SoundBank.AddSource(new GameObject("Bell", root), SoundId.Bell, 0.8f);
        // One sign per column, port side negative. The liner's columns run port, starboard,
        // turbine, so its signs are fixed and need exactly that order. For the others, integer
        // division splits the row: four columns give -1, -1, 1, 1, and three give -1, 1, 1, so a
        // centre engine counts with starboard.
        levers.rotMatrix = liner ? [-1f, 1f, 1f] : Enumerable.Range(0, columns).Select(i => i < columns / 2 ? -1f : 1f).ToArray();

        var ahead = new List<UiButton>();
        var astern = new List<UiButton>();
        var cols = new LeverColumn[columns];
        for (int i = 0; i < columns; i++)
        {
            // Centre of column i: with three columns (width 292) the centres fall at -84, 0 and
            // 84.
            float x = -size.X * 0.5f + 20f + LeverColumnWidth * (i + 0.5f);
            var col = UiFactory.Rect(root, "Engine" + i, new Vector2(x, -6f), new Vector2(LeverColumnWidth - 6f, size.Y - 50f));
            var c = cols[i] = new LeverColumn { root = col.GameObject };
            var sel = UiFactory.Image(col.Transform, "Selected", Vector2.Zero, Vector2.Zero, UiTheme.Accent.WithAlpha(0.18f), UiSprite.Rounded(8f));
            sel.Rect.Stretch();
            sel.RaycastTarget = false;
            c.selected = sel;
            var name = UiFactory.Label(col.Transform, "Name", EngineName(type, i), 13f, TextAlignment.MiddleCenter, UiTheme.TextDim,
                new Vector2(0f, 106f), new Vector2(LeverColumnWidth, 18f));
            name.Bold = true;
            // Engines with a lever come first in the engine order, so the ahead and astern lists
            // keep index = engine number, but they are shorter than the column array when an
            // engine has no lever.
            bool lever = i < controls.Levers;
            if (lever)
            {
                // The handlers need a copy of their own, because a for loop has a single variable
                // shared by all its lambdas. Capturing i would make every button of a three-column
                // panel send 3, the value after the loop.
                int engine = i;
                var up = UiFactory.Button(col.Transform, "Ahead", "▲", new Vector2(0f, 76f), new Vector2(LeverColumnWidth - 14f, 36f), fontSize: 18f);
                var down = UiFactory.Button(col.Transform, "Astern", "▼", new Vector2(0f, -86f), new Vector2(LeverColumnWidth - 14f, 36f), fontSize: 18f);
                up.GetComponentInChildren<UiText>()!.Color = EngineOrders.AheadColor;
                down.GetComponentInChildren<UiText>()!.Color = EngineOrders.AsternColor;
                up.OnPress += () => levers.Pressed(engine, +1);
                up.OnRelease += levers.Off;
                down.OnPress += () => levers.Pressed(engine, -1);
                down.OnRelease += levers.Off;
                ahead.Add(up);
                astern.Add(down);
            }
            // Dial columns fill propIcon and, with a lever, handle, but leave border unset; plain
            // columns fill border and leave the other two unset. Only orderText is set in both, so
            // code that shows the columns has to allow for the gaps.
            if (old || liner)
            {
                // The lever turns about its foot; the icon spins beside it.
                var dial = UiFactory.Image(col.Transform, "Dial", new Vector2(0f, -4f), new Vector2(64f, 64f), UiTheme.Field, UiSprite.Circle);
                dial.RaycastTarget = false;
                if (lever)
                {
                    var handle = UiFactory.Image(dial.Transform, "Handle", Vector2.Zero, new Vector2(6f, 30f), PanelStyle.Brass, UiSprite.Rounded(3f));
                    // A pivot at the bottom edge puts the handle's foot on the dial's centre, so
                    // rotating it swings the tip round the dial.
                    handle.Rect.Pivot = new Vector2(0.5f, 0f);
                    handle.RaycastTarget = false;
                    c.handle = handle.Rect;
                }
                var icon = UiFactory.Image(col.Transform, "Prop", new Vector2(0f, 46f), new Vector2(20f, 20f), EngineLevers.IconIdle, UiSprite.Triangle);
                icon.RaycastTarget = false;
                c.propIcon = icon;
                var order = UiFactory.Label(col.Transform, "OrderText", "", 12f, TextAlignment.MiddleCenter, position: new Vector2(0f, -50f),
                    size: new Vector2(LeverColumnWidth - 8f, 18f));
                order.Bold = true;
                c.orderText = order;
            }
            else
            {
                var back = UiFactory.Image(col.Transform, "OrderBack", new Vector2(0f, -5f), new Vector2(LeverColumnWidth - 14f, 100f), UiTheme.Field, UiSprite.Rounded(8f));
                back.RaycastTarget = false;
                var border = UiFactory.Image(back.Transform, "Border", Vector2.Zero, Vector2.Zero, EngineOrders.StopColor, UiSprite.Frame(2f, 8f));
                border.Rect.Stretch();
                border.RaycastTarget = false;
                var order = UiFactory.Label(back.Transform, "OrderText", "", 14f, TextAlignment.MiddleCenter, inset: 3f);
                order.Bold = true;
                c.orderText = order;
                c.border = border;
            }
        }
        levers.columns = cols;
        // The array is shared by every panel, not copied, so writing to an entry would change them
        // all. It runs from full astern at index 0 through STOP at 4 to full ahead at 8.
        levers.telegraphText = ShortOrders;
        levers.fontScale = old || liner ? 0.45f : 0.5f;

        var lockButton = UiFactory.Button(root, "LockButton", "LOCK", new Vector2(-size.X * 0.5f + 50f, top - 16f), new Vector2(70f, 24f), fontSize: 13f);
        lockButton.OnClick += levers.TlgLock;
        var bar = UiFactory.Image(root, "LockLine", new Vector2(0f, top - 33f), new Vector2(size.X - 50f, 4f), PanelStyle.Brass);
        bar.RaycastTarget = false;
        levers.lockLine = bar.GameObject;

        UiButton? turbineButton = null;
        if (levers is TitanicTelegraph t)
        {
            t.britannicShift = TitanicTelegraph.ShiftOf(type.Index);
            // The x offset is the centre of the last column: 146 - 20 - 42 = 84 on a three-column
            // panel, so the switch lines up under the turbine.
            var sw = UiFactory.Rect(root, "TurbineSwitch", new Vector2(size.X * 0.5f - 20f - LeverColumnWidth * 0.5f, -118f), new Vector2(LeverColumnWidth, 26f));
            turbineButton = UiFactory.Button(sw.Transform, "TurbineButton", "AUTO", new Vector2(-10f, 0f), new Vector2(52f, 24f), fontSize: 12f);
            turbineButton.OnClick += t.TurbineSwitch;
            t.switchText = turbineButton.GetComponentInChildren<UiText>();
            var knob = UiFactory.Image(sw.Transform, "Handle", new Vector2(28f, 0f), new Vector2(5f, 16f), PanelStyle.Brass);
            knob.Rect.Pivot = new Vector2(0.5f, 0f);
            knob.RaycastTarget = false;
            t.switchHandle = knob.Rect;
            t.turbineSwitch = sw.GameObject;
            // Needs a third column, which the liner's controls must supply. The lamp takes the
            // height at which a lever column has its ahead button.
            var lamp = UiFactory.Image(cols[2].root!.Transform, "TurbineLamp", new Vector2(0f, 76f), new Vector2(18f, 18f), TitanicTelegraph.LampOff, UiSprite.Circle);
            lamp.RaycastTarget = false;
            t.turbineLamp = lamp;
            for (int i = 0; i < 3; i++)
            {
                var a = SoundBank.AddSource(new GameObject("Engine" + i, root), SoundId.DieselLoop, 0.5f, playOnAwake: true);
                a.Pitch = 0f;
                t.engineAudio[i] = a;
            }
        }
        else if (levers is DoubleTelegr d)
        {
            d.dieselEngine = SoundBank.AddSource(new GameObject("Engine", root), SoundId.DieselLoop, 0.7f, playOnAwake: true);
            d.dieselEngine.Pitch = 0f;
        }
        panel.GameObject.AddComponent<LeverKeys>().levers = levers;
        // The panel is handed over hidden, and the caller has to activate it.
        panel.GameObject.SetActive(false);
        return new LeverPanel(panel.GameObject, levers, ahead.ToArray(), astern.ToArray(), lockButton, turbineButton);
    }

    /// <summary>Order names short enough for a narrow column.</summary>
    public static readonly string[] ShortOrders =
        ["FULL AST", "HALF AST", "SLOW AST", "D.SLOW AST", "STOP", "D.SLOW AHD", "SLOW AHD", "HALF AHD", "FULL AHD"];

    /// <summary>
    /// The name depends on the column order, which differs between ships: index 1 is STBD on a
    /// liner but CENTRE on another three-screw ship. Any propeller count other than 2 or 3 gets the
    /// four-screw names, outer port to outer starboard.
    /// </summary>
    private static string EngineName(ShipType type, int i)
    {
        if (type.Drive == DriveKind.Titanic) return i switch { 0 => "PORT", 1 => "STBD", _ => "TURBINE" };
        return type.Propellers switch
        {
            2 => i == 0 ? "PORT" : "STBD",
            3 => i switch { 0 => "PORT", 1 => "CENTRE", _ => "STBD" },
            _ => i switch { 0 => "P OUTER", 1 => "P INNER", 2 => "S INNER", _ => "S OUTER" },
        };
    }
}
