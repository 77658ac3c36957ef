using System.Numerics;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Controls;

/// <summary>The pod panel and what the play scene wires to it.</summary>
public sealed record AzipodPanel(GameObject Panel, Azipod Azipod, UiButton[] Plus, UiButton[] Minus, UiButton[] Neutral, UiButton LockButton);

public static partial class BridgePanels
{
    public static readonly Vector2 AzipodSize = new(560f, 268f);
    /// <summary>Lower-left corner from the canvas's lower-left corner: where the telegraph of the other ships sits.</summary>
    public static readonly Vector2 AzipodPosition = new(20f, 20f);

    private const float DialSize = 176f;
    private static readonly float[] DialX = [-116f, 116f];
    private const float DialY = 6f;

    /// <summary>The pod panel, inactive, with its two dials, pitch and neutral buttons, lock, sounds and keys.</summary>
    public static AzipodPanel BuildAzipod(Transform canvas, ShipControls? controls = null)
    {
        var panel = UiFactory.Panel(canvas, "azipodPan", AzipodPosition, AzipodSize, anchor: Vector2.Zero);
        panel.Rect.Pivot = Vector2.Zero;
        var root = panel.Transform;
        float top = AzipodSize.Y * 0.5f;

        var title = UiFactory.Label(root, "Title", "AZIMUTH PODS", PanelStyle.TitleSize, TextAlignment.MiddleLeft, UiTheme.TextDim,
            new Vector2(-AzipodSize.X * 0.5f + 130f, top - 20f), new Vector2(230f, 22f));
        title.Bold = true;

        var a = panel.GameObject.AddComponent<Azipod>();
        if (controls is not null) a.Bind(controls);
        var plus = new UiButton[2];
        var minus = new UiButton[2];
        var neutral = new UiButton[2];
        for (int i = 0; i < 2; i++) (plus[i], minus[i], neutral[i]) = Dial(root, a, i);

        // The lock between the dials, and the line that joins them while coupled.
        var lockButton = UiFactory.Button(root, "LockButton", "LOCK", new Vector2(0f, DialY - 58f), new Vector2(70f, 34f), fontSize: 15f);
        lockButton.OnClick += a.Lock;
        var line = UiFactory.Image(root, "lockLine", new Vector2(0f, DialY), new Vector2(DialX[1] - DialX[0] - DialSize + 10f, 6f), UiTheme.Accent, UiSprite.Rounded(3f));
        line.RaycastTarget = false;
        a.lockLine = line.GameObject;
        line.GameObject.SetActive(false);

        a.hydraulic = SoundBank.AddSource(new GameObject("Hydraulic", root), SoundId.Hydraulic, 0.45f);
        a.ring = SoundBank.AddSource(new GameObject("Bell", root), SoundId.Bell, 0.8f);
        a.azipodEngine = SoundBank.AddSource(new GameObject("Engine", root), SoundId.DieselLoop, 0.7f, playOnAwake: true);
        a.azipodEngine.Pitch = 0f;
        panel.GameObject.AddComponent<AzipodKeys>().azipod = a;
        panel.GameObject.SetActive(false);
        return new AzipodPanel(panel.GameObject, a, plus, minus, neutral, lockButton);
    }

    /// <summary>One pod's dial (touch area, ring, ticks, order marker, pod indicator), its pitch text and buttons.</summary>
    private static (UiButton Plus, UiButton Minus, UiButton Neutral) Dial(Transform root, Azipod a, int i)
    {
        float x = DialX[i];
        var area = UiFactory.Image(root, "azipodPan" + i, new Vector2(x, DialY), new Vector2(DialSize, DialSize), UiTheme.Field, UiSprite.Circle);
        var events = area.GameObject.AddComponent<UiPointerEvents>();
        events.OnPress += e => a.AzipodSet(i, e.Position);
        events.OnDrag += e => a.AzipodSet(i, e.Position);
        a.azipodPan[i] = area.Rect;
        Ring(area.Transform, "Rim", DialSize, 0.06f, PanelStyle.Brass);
        for (int d = 0; d < 360; d += 30)
        {
            var spoke = UiFactory.Rect(area.Transform, "Tick" + d, Vector2.Zero, new Vector2(4f, 4f));
            spoke.Rotation = d;
            bool astern = d == 180;
            var tick = UiFactory.Image(spoke.Transform, "Mark", new Vector2(0f, DialSize * 0.5f - 12f), new Vector2(astern ? 4f : 2f, astern ? 14f : 8f),
                astern ? UiTheme.Text : PanelStyle.Tick);
            tick.RaycastTarget = false;
        }

        // The order: a triangle at the rim pointing where the wash is ordered to go.
        var marker = UiFactory.Rect(area.Transform, "triangleBase" + i, Vector2.Zero, new Vector2(4f, 4f));
        var tri = UiFactory.Image(marker.Transform, "Triangle", new Vector2(0f, DialSize * 0.5f - 22f), new Vector2(18f, 16f), UiTheme.Accent, UiSprite.Triangle);
        tri.RaycastTarget = false;
        a.triangleBase[i] = marker;

        // The pod as it is: a nacelle across the dial, its wash end (the pointer) marked.
        var pod = UiFactory.Rect(area.Transform, "propeller" + i, Vector2.Zero, new Vector2(4f, 4f));
        var body = UiFactory.Image(pod.Transform, "Nacelle", Vector2.Zero, new Vector2(16f, 90f), PanelStyle.BrassDark, UiSprite.Rounded(8f));
        body.RaycastTarget = false;
        var tip = UiFactory.Image(pod.Transform, "Wash", new Vector2(0f, 40f), new Vector2(16f, 14f), UiTheme.Text, UiSprite.Triangle);
        tip.RaycastTarget = false;
        a.propeller[i] = pod;
        marker.Rotation = pod.Rotation = ShipControls.PodNeutral;

        var side = UiFactory.Label(root, "Side" + i, i == 0 ? "PORT" : "STBD", 13f, TextAlignment.MiddleCenter, i == 0 ? PanelStyle.Port : PanelStyle.Starboard,
            new Vector2(x, DialY + DialSize * 0.5f + 10f), new Vector2(60f, 16f));
        side.Bold = true;
        // Pitch buttons outside the dial with the pitch between them, the neutral button under the dial.
        float bx = x + (i == 0 ? -1f : 1f) * (DialSize * 0.5f + 42f);
        var text = UiFactory.Label(root, "azipodText" + i, "0%", 19f, TextAlignment.MiddleCenter, UiTheme.TextDim,
            new Vector2(bx, DialY), new Vector2(72f, 24f));
        text.Bold = true;
        a.azipodText[i] = text;
        var plus = UiFactory.Button(root, "Plus" + i, "+", new Vector2(bx, DialY + 46f), new Vector2(52f, 52f), EngineOrders.AheadColor.WithAlpha(0.55f), 28f);
        var minus = UiFactory.Button(root, "Minus" + i, "−", new Vector2(bx, DialY - 46f), new Vector2(52f, 52f), EngineOrders.AsternColor.WithAlpha(0.55f), 28f);
        plus.OnPress += () => a.AzipodPlus(i);
        plus.OnRelease += a.Off;
        minus.OnPress += () => a.AzipodMinus(i);
        minus.OnRelease += a.Off;
        var neutral = UiFactory.Button(root, "Neutral" + i, "180°", new Vector2(x, -AzipodSize.Y * 0.5f + 22f), new Vector2(74f, 28f), fontSize: 14f);
        neutral.OnClick += () => a.AzipodZeroSet(i);
        return (plus, minus, neutral);
    }
}
