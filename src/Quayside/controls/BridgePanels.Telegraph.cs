/*
 * Builds the single-engine telegraph panel in the lower left corner of the canvas. BuildTelegraph
 * lays out the captions, order buttons and order field, and has Ladder and RpmBar fill in the
 * moving parts of a TelegraphGauge. It then sets up a Telegraph from the settings and connects the
 * buttons and a BridgeKeys to it. The panel is returned inactive, so whoever shows a ship's panel
 * has to activate it.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Controls;

public static partial class BridgePanels
{
    public static readonly Vector2 TelegraphSize = new(330f, 236f);
    /// <summary>Anchored position of the telegraph panel's lower-left corner from the canvas's lower-left corner.</summary>
    public static readonly Vector2 TelegraphPosition = new(20f, 20f);

    /// <summary>
    /// The column is shifted right of the panel's centre to leave room for the ladder: it spans −93
    /// to 157, the ladder −138 to −108.
    /// </summary>
    private const float ColumnX = 32f;
    private const float ColumnWidth = 250f;

    /// <summary>The single-engine telegraph panel, inactive, with its telegraph, sounds and keys.</summary>
    public static TelegraphPanel BuildTelegraph(Transform canvas, TelegraphSettings? settings = null, Quayside.Ship.ShipControls? controls = null)
    {
        settings ??= TelegraphSettings.SingleScrew;
        var panel = UiFactory.Panel(canvas, "tlgPan", TelegraphPosition, TelegraphSize, anchor: Vector2.Zero);
        panel.Rect.Pivot = Vector2.Zero;
        var root = panel.Transform;
        float top = TelegraphSize.Y * 0.5f;

        var title = UiFactory.Label(root, "Title", "ENGINE ORDER", PanelStyle.TitleSize, TextAlignment.MiddleLeft, UiTheme.TextDim,
            new Vector2(-35f, top - 20f), new Vector2(230f, 22f));
        title.Bold = true;
        var rpmText = UiFactory.Label(root, "Rpm", "0 RPM", 17f, TextAlignment.MiddleRight, UiTheme.Text,
            new Vector2(ColumnX + ColumnWidth * 0.5f - 60f, top - 20f), new Vector2(120f, 22f));
        rpmText.Bold = true;

        // The buttons sit 62 above and below the order field's centre at −6; with heights of 44
        // and 60 that leaves a gap of 10 on both sides.
        var ahead = OrderButton(root, "AheadButton", "▲  AHEAD", new Vector2(ColumnX, 56f), EngineOrders.AheadColor);
        var astern = OrderButton(root, "AsternButton", "▼  ASTERN", new Vector2(ColumnX, -68f), EngineOrders.AsternColor);

        var back = UiFactory.Image(root, "OrderBack", new Vector2(ColumnX, -6f), new Vector2(ColumnWidth, 60f), UiTheme.Field, UiSprite.Rounded(10f));
        back.RaycastTarget = false;
        var border = UiFactory.Image(back.Transform, "Border", Vector2.Zero, Vector2.Zero, EngineOrders.StopColor, UiSprite.Frame(2.5f, 10f));
        border.Rect.Stretch();
        border.RaycastTarget = false;
        var orderText = UiFactory.Label(back.Transform, "OrderText", "", EngineOrders.FontSize, TextAlignment.MiddleCenter, inset: 4f);
        orderText.Bold = true;

        var gauge = panel.GameObject.AddComponent<TelegraphGauge>();
        Ladder(root, gauge);
        RpmBar(root, gauge);
        gauge.rpmText = rpmText;
        // The largest magnitude in the table becomes the gauge's maximum, since a value may be
        // negative: −60 and 80 give 80. A higher value already in maxRpm is kept.
        foreach (float r in settings.Rpm) gauge.maxRpm = MathF.Max(gauge.maxRpm, MathF.Abs(r));

        var t = panel.GameObject.AddComponent<Telegraph>();
        // Bound only when controls are given; otherwise BuildSingle reads this telegraph's own
        // Controls and gives them to the rudder too.
        if (controls is not null) t.Bind(controls);
        // These are copies, so writing to the telegraph's arrays leaves the settings object as it
        // was.
        t.telegraphText = (string[])settings.Names.Clone();
        t.rpmSet = (float[])settings.Rpm.Clone();
        t.tlgText = orderText;
        t.border = border;
        t.ring = SoundBank.AddSource(new GameObject("Bell", root), SoundId.Bell, 0.8f);
        t.dieselEngine = SoundBank.AddSource(new GameObject("Engine", root), SoundId.DieselLoop, 0.7f, playOnAwake: true);
        // The loop starts playing by itself, so its pitch begins at 0 and has to be raised once
        // the engine turns.
        t.dieselEngine.Pitch = 0f;
        EngineOrders.Show(t.modeID, t.telegraphText, orderText, border);
        gauge.telegraph = t;

        // Pressed gets only the direction of the step; the release of either button ends the hold
        // through the same Off.
        ahead.OnPress += () => t.Pressed(+1);
        ahead.OnRelease += t.Off;
        astern.OnPress += () => t.Pressed(-1);
        astern.OnRelease += t.Off;
        panel.GameObject.AddComponent<BridgeKeys>().telegraph = t;

        panel.GameObject.SetActive(false);
        return new TelegraphPanel(panel.GameObject, t, ahead, astern);
    }

    /// <summary>
    /// The arrow colour is given to the whole label, words included; a button without a UiText is
    /// left as it is.
    /// </summary>
    private static UiButton OrderButton(Transform parent, string name, string text, Vector2 position, Color arrow)
    {
        var button = UiFactory.Button(parent, name, text, position, new Vector2(ColumnWidth, 44f), fontSize: 20f);
        var label = button.GetComponentInChildren<UiText>();
        if (label is not null) label.Color = arrow;
        return button;
    }

    /// <summary>Nine cells from full astern (bottom) to full ahead (top); the gauge lights the current one.</summary>
    private static void Ladder(Transform parent, TelegraphGauge gauge)
    {
        var holder = UiFactory.Rect(parent, "Ladder", new Vector2(ColumnX - ColumnWidth * 0.5f - 30f, -6f), new Vector2(30f, 170f));
        for (int i = 0; i < EngineOrders.Count; i++)
        {
            bool stop = i == EngineOrders.Stop;
            // Cells are placed by their distance from stop, so stop is centred and the next order
            // up stands 18 higher; a height of 13 leaves 5 between cells.
            var cell = UiFactory.Image(holder.Transform, "Step" + i, new Vector2(0f, (i - EngineOrders.Stop) * 18f),
                new Vector2(stop ? 30f : 24f, 13f), EngineOrders.ColorOf(i).WithAlpha(0.22f), UiSprite.Rounded(4f));
            cell.RaycastTarget = false;
            // Cells are stored by order index, so the gauge's ladder needs at least
            // EngineOrders.Count slots.
            gauge.ladder[i] = cell;
        }
    }

    /// <summary>A centre-zero revolutions bar under the astern button: green to the right, red to the left.</summary>
    private static void RpmBar(Transform parent, TelegraphGauge gauge)
    {
        var track = UiFactory.Image(parent, "RpmBar", new Vector2(ColumnX, -104f), new Vector2(ColumnWidth, 8f), UiTheme.Track, UiSprite.Rounded(4f));
        track.RaycastTarget = false;
        float half = ColumnWidth * 0.5f;
        // Each half is 125 wide and centred 62.5 from the middle, so the two meet at zero. Their
        // fill origins lie on that inner edge, which makes both grow outward.
        gauge.rpmAhead = BarHalf(track.Transform, "Ahead", half * 0.5f, half, EngineOrders.AheadColor, FillOrigin.Left);
        gauge.rpmAstern = BarHalf(track.Transform, "Astern", -half * 0.5f, half, EngineOrders.AsternColor, FillOrigin.Right);
        var zero = UiFactory.Image(track.Transform, "Zero", Vector2.Zero, new Vector2(2f, 14f), UiTheme.Text);
        zero.RaycastTarget = false;
    }

    private static UiImage BarHalf(Transform parent, string name, float x, float width, Color color, FillOrigin origin)
    {
        var img = UiFactory.Image(parent, name, new Vector2(x, 0f), new Vector2(width, 8f), color, UiSprite.Rounded(4f));
        img.FillMethod = ImageFillMethod.Horizontal;
        img.FillOrigin = origin;
        img.FillAmount = 0f;
        img.RaycastTarget = false;
        return img;
    }
}
