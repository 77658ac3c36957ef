/*
 * Fills the graphics column of the options page from one table of rows, each a caption with the
 * control that changes its setting. A row's Click runs a method of the OptionsPanel, and its Keep
 * hands that panel the label showing the value. Those labels are made empty, so the panel has to
 * write their text. The panel component must exist before this runs.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Menu;

public static partial class MenuBuilder
{
    /// <summary>The options page's graphics rows: a caption and a button that steps the setting, render scale with − and +.</summary>
    private static void Graphics(Transform t, OptionsPanel options)
    {
        Heading(t, "GRAPHICS", 220);
        (string Name, string Label, Action Click, Action<UiText> Keep)[] rows =
        [
            ("Antialiasing", "ANTI-ALIASING", options.CycleAntialiasing, l => options.antialiasingLabel = l),
            ("WaterDetail", "WATER DETAIL", options.CycleWater, l => options.waterLabel = l),
            ("RenderScale", "RENDER SCALE", null!, l => options.renderScaleLabel = l),
            ("FrameCap", "FRAME CAP", options.CycleFrameCap, l => options.frameCapLabel = l),
            ("FullScreen", "FULL SCREEN", options.ToggleFullScreen, l => options.fullScreenLabel = l),
            ("FrameRate", "FRAME RATE (F3)", options.ToggleFrameRate, l => options.frameRateLabel = l),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, label, click, keep) = rows[i];
            // Rows lie 54 apart, from 175 for the first to -95 for the sixth; a seventh would come
            // at -149, on top of the note at -150.
            float y = 175 - i * 54;
            var caption = UiFactory.Label(t, name + "Label", label, 16f, TextAlignment.MiddleLeft, UiTheme.TextDim, new Vector2(-120, y), new Vector2(280, 40));
            caption.Bold = true;
            // This row has two buttons and no single action, so its Click is null; the continue
            // below keeps it from being subscribed.
            if (name == "RenderScale")
            {
                var minus = UiFactory.Button(t, "RenderScaleDown", "−", new Vector2(70, y), new Vector2(48, 44), UiTheme.Button, 24f);
                minus.OnClick += () => options.StepRenderScale(-1);
                keep(UiFactory.Label(t, "RenderScaleValue", "", 18f, TextAlignment.MiddleCenter, UiTheme.Text, new Vector2(150, y), new Vector2(100, 44)));
                var plus = UiFactory.Button(t, "RenderScaleUp", "+", new Vector2(230, y), new Vector2(48, 44), UiTheme.Button, 24f);
                plus.OnClick += () => options.StepRenderScale(+1);
                continue;
            }
            var button = UiFactory.Button(t, name + "Button", "", new Vector2(150, y), new Vector2(208, 44), UiTheme.Button, 18f);
            button.OnClick += click;
            // The page is already inactive while its rows are added, so the search has to include
            // inactive objects to find the button's caption.
            keep(button.GetComponentInChildren<UiText>(includeInactive: true)!);
        }
        var note = UiFactory.Label(t, "GraphicsNote", "", 15f, TextAlignment.MiddleCenter, new Color(1f, 0.7f, 0.45f), new Vector2(0, -150), new Vector2(540, 44));
        note.WordWrap = true;
        options.graphicsNote = note;
    }
}
