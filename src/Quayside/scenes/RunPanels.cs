/*
 * Creates the overlay widgets of a run and stores them in the GameDisp fields through which the
 * controller later shows, hides or rewrites them. Button clicks go straight to GameDisp methods,
 * so no state is kept here. Build needs disp.timeValue filled beforehand, because the speed
 * button's first text comes from it. The pause, completion and end panels share one helper, which
 * lays out their buttons and leaves them hidden.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>
/// The run's own screen: the centre title, the game-speed and pause buttons, and the pause,
/// completion, end and loading panels, wired to the level-run controller.
/// </summary>
public static class RunPanels
{
    /// <summary>Scene settings of the run panels.</summary>
    public static class Settings
    {
        public const float TitleSize = 64f;
        public static readonly Color TitleColor = new(1f, 0.97f, 0.86f);
        public static readonly Color TitleOutline = new(0.02f, 0.05f, 0.09f, 0.9f);
        public static readonly Vector2 PanelSize = new(460, 300);
        public static readonly Vector2 ButtonSize = new(190, 56);
        public static readonly Color Good = new(0.18f, 0.55f, 0.34f);
        public static readonly Color Bad = new(0.62f, 0.20f, 0.18f);
        public static readonly Color Notice = new(1f, 0.62f, 0.45f);
    }

    private static readonly Vector2 TopRight = new(1, 1);

    public static void Build(Transform canvas, GameDisp disp)
    {
        var title = UiFactory.Label(canvas, "TitleText", "", Settings.TitleSize, TextAlignment.MiddleCenter, Settings.TitleColor,
            new Vector2(0, 90), new Vector2(1100, 320));
        title.Bold = true;
        title.Outline = Settings.TitleOutline;
        title.OutlineWidth = 2.5f;
        // Anchored to the screen's middle, so the offset of 90 lifts the title above the centre
        // while the button panels sit 150 below it.
        title.Rect.SetAnchor(new Vector2(0.5f, 0.5f));
        disp.titleText = title;

        // Top right: pause, then game speed.
        var pause = UiFactory.Button(canvas, "PauseButton", "II", new Vector2(-40, -36), new Vector2(52, 52), fontSize: 22f);
        pause.GetComponent<UiRect>()!.SetAnchor(TopRight);
        pause.OnClick += disp.GamePause;
        disp.exitButton = pause.GameObject;

        // The centres of the two buttons are 64 apart and their half widths add up to 26 + 32 =
        // 58, which leaves a gap of 6. Widening either one means moving this offset.
        var speed = UiFactory.Button(canvas, "SpeedButton", "", new Vector2(-104, -36), new Vector2(64, 52), fontSize: 22f);
        speed.GetComponent<UiRect>()!.SetAnchor(TopRight);
        speed.OnClick += disp.TimeScale;
        // The label made inside the button is kept, so that the controller can rewrite it when the
        // speed changes. An empty timeValue would throw on the next line; a first entry of 1 shows
        // "1X".
        disp.timeText = speed.GameObject.GetComponentInChildren<UiText>();
        disp.timeText!.Text = disp.timeValue[0] + "X";

        disp.pausePan = Panel(canvas, "PausePan", "PAUSED",
            ("RESUME", Settings.Good, disp.NoPause), ("EXIT", Settings.Bad, disp.ExitGame));
        disp.completePan = Panel(canvas, "CompletePan", "WELL DONE",
            ("REPLAY", UiTheme.Button, disp.Replay), ("NEXT LEVEL", Settings.Good, disp.NextLevel), ("EXIT", Settings.Bad, disp.ExitGame));
        // Panel names each button object after its text, so this lookup depends on the exact
        // caption above. Changing one without the other makes Find return null and this line
        // throw.
        disp.nextButton = disp.completePan.Transform.Find("NEXT LEVEL")!.GameObject;
        // A child of the completion panel, so it is hidden and shown with it. It spans y -74 to
        // -50, just under the buttons, whose lower edge is at -22 - 28 = -50.
        disp.saveNotice = UiFactory.Label(disp.completePan.Transform, "SaveNotice", "", 18f, TextAlignment.MiddleCenter, Settings.Notice,
            new Vector2(0, -62), new Vector2(Settings.PanelSize.X + 160, 24));
        disp.endPan = Panel(canvas, "EndPan", "THE SHIP IS LOST",
            ("REPLAY", UiTheme.Button, disp.Replay), ("EXIT", Settings.Bad, disp.ExitGame));

        var load = UiFactory.Image(canvas, "LoadPan", Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.04f, 0.07f, 0.92f));
        // Created with zero size, then stretched to cover its parent whatever the resolution.
        load.Rect.Stretch();
        UiFactory.Label(load.Transform, "Label", "LOADING…", 40f).Bold = true;
        load.GameObject.SetActive(false);
        disp.loadPan = load.GameObject;
    }

    /// <summary>A centred panel with a heading and a row of buttons; hidden until the run asks for it.</summary>
    private static GameObject Panel(Transform canvas, string name, string heading, params (string Text, Color Color, Action OnClick)[] buttons)
    {
        // Two buttons need 2 * 210 + 40 = 460, which equals the minimum width; three need 670, so
        // the panel grows to fit.
        float width = MathF.Max(Settings.PanelSize.X, buttons.Length * (Settings.ButtonSize.X + 20) + 40);
        var panel = UiFactory.Panel(canvas, name, new Vector2(0, -150), new Vector2(width, 150));
        var label = UiFactory.Label(panel.Transform, "Heading", heading, 28f, TextAlignment.MiddleCenter, UiTheme.TextDim,
            new Vector2(0, 42), new Vector2(width - 40, 40));
        label.Bold = true;
        float step = Settings.ButtonSize.X + 20;
        // Centres the row on the panel: three buttons stand at -210, 0 and 210, two at -105 and
        // 105.
        float x = -(buttons.Length - 1) * step / 2f;
        foreach (var (text, color, onClick) in buttons)
        {
            var b = UiFactory.Button(panel.Transform, text, text, new Vector2(x, -22), Settings.ButtonSize, color, 22f);
            b.OnClick += onClick;
            x += step;
        }
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
