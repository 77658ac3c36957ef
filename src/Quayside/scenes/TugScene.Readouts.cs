using System.Globalization;
using System.Numerics;
using Quayside.Controls;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Tugs;

namespace Quayside.Scenes;

public static partial class TugScene
{
    /// <summary>The keys under the read-outs; the wheel and telegraph keys as the player has bound them.</summary>
    public static string KeysLine() =>
        $"W/S throttle   {KeyPair(BridgeAction.RudderPort, BridgeAction.RudderStarboard)} helm   A/D bow thruster   ↑ push   "
        + $"{KeyPair(BridgeAction.EngineAhead, BridgeAction.EngineAstern)} engine   V view   Esc menu";

    private static string KeyPair(BridgeAction a, BridgeAction b) => KeyName(ControlKeys.Of(a).Keys[0]) + "/" + KeyName(ControlKeys.Of(b).Keys[0]);

    private static string KeyName(Key key) => key switch
    {
        Key.Left => "←",
        Key.Right => "→",
        _ => ControlKeys.Name(key),
    };
    private const float Column = 118f;

    /// <summary>Top centre: speed, heading, rate of turn and pod angle; the keys under them.</summary>
    private static void Readouts(Transform canvas, TugMove tug)
    {
        var panel = UiFactory.Panel(canvas, "TugNavPanel", new Vector2(0f, -HudStyle.Margin), new Vector2(4f * Column + 24f, 76f), anchor: new Vector2(0.5f, 1f));
        panel.Rect.Pivot = new Vector2(0.5f, 1f);
        panel.RaycastTarget = false;
        var area = UiFactory.Rect(panel.Transform, "TopLeft", Vector2.Zero, Vector2.Zero, anchor: new Vector2(0f, 1f));
        var r = panel.GameObject.AddComponent<TugReadout>();
        r.tug = tug;
        string[] captions = ["SPEED", "HEADING", "RATE OF TURN", "POD ANGLE"];
        r.values = new UiText[captions.Length];
        for (int i = 0; i < captions.Length; i++) r.values[i] = HudBuilder.Readout(area.Transform, captions[i], captions[i], new Vector2(16f + i * Column, -10f), Column);

        var keys = UiFactory.Label(canvas, "TugKeysLine", KeysLine(), 15f, TextAlignment.MiddleCenter, HudStyle.Caption,
            new Vector2(0f, -HudStyle.Margin - 92f), new Vector2(900f, 22f));
        keys.Rect.SetAnchor(new Vector2(0.5f, 1f));
        keys.Outline = HudStyle.Outline;
    }
}

/// <summary>Shows the driven tug's speed over the ground along its heading, heading, rate of turn and pod angle.</summary>
public sealed class TugReadout : Component
{
    public TugMove? tug;
    public UiText[] values = [];

    public override void LateUpdate()
    {
        if (tug?.tugRigid is not { } body || values.Length < 4) return;
        var t = tug.Transform;
        values[0].Text = HudPresenter.SpeedText(Vector3.Dot(body.Velocity, t.Forward));
        values[1].Text = DegreesText(t.EulerAngles.Y);
        values[2].Text = TurnText(body.AngularVelocity.Y);
        values[3].Text = DegreesText(tug.helm.AzipodAngle);
    }

    /// <summary>Degrees a minute, whole and signed (to port below zero); rounded as a whole number, so never "-0".</summary>
    public static string TurnText(float omegaY) =>
        Numbers.RoundHalfEven(omegaY * (180f / MathF.PI) * 60f).ToString(CultureInfo.InvariantCulture) + "°/m";

    /// <summary>Whole degrees 000 … 359, whatever the angle's turns.</summary>
    public static string DegreesText(float degrees)
    {
        int d = (int)MathF.Round(degrees) % 360;
        if (d < 0) d += 360;
        return d.ToString("000", CultureInfo.InvariantCulture) + "°";
    }
}
