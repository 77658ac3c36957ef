using System.Globalization;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>
/// Frames a second and milliseconds a frame in the bottom right corner, over every scene, while
/// the setting is on; F3 switches it and stores the switch. The figures are the window's
/// <see cref="FrameRateMeter"/>'s, refreshed twice a second.
/// </summary>
public sealed class FrameRateReadout : Component
{
    public const Key ToggleKey = Key.F3;
    public const string NoFiguresText = "-- FPS";
    /// <summary>Above every scene's canvases.</summary>
    public const int SortOrder = 1000;
    public static readonly Vector2 Size = new(220f, 24f);

    public UiText? text;
    private FrameRateFigures _shown;

    /// <summary>The read-out's own canvas, kept through scene loads.</summary>
    public static FrameRateReadout Create()
    {
        var canvas = UiFactory.Canvas("FrameRateReadout", SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var box = UiFactory.Rect(canvas.Transform, "Corner", new Vector2(-8f, 4f), Size, anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        var label = UiFactory.Label(box.Transform, "FrameRateText", NoFiguresText, 16f, TextAlignment.LowerRight, HudStyle.Value);
        label.Bold = true;
        label.Outline = HudStyle.Outline;
        label.OutlineWidth = 2f;
        var readout = canvas.GameObject.AddComponent<FrameRateReadout>();
        readout.text = label;
        label.GameObject.SetActive(false);
        return readout;
    }

    /// <summary>"58.9 FPS  17.0 MS".</summary>
    public static string Format(FrameRateFigures f) => f.Frames == 0 ? NoFiguresText
        : string.Create(CultureInfo.InvariantCulture, $"{f.FramesPerSecond:F1} FPS  {f.MsPerFrame:F1} MS");

    public override void Update()
    {
        var engine = GameObject.Engine;
        if (Input.GetKeyDown(ToggleKey) && UiSystem.Current?.Focused is null)
            GraphicsPrefs.Change(engine, g => g with { ShowFrameRate = !g.ShowFrameRate });
        if (text is null) return;
        bool on = GraphicsPrefs.Current(engine).ShowFrameRate;
        if (text.GameObject.ActiveSelf != on) text.GameObject.SetActive(on);
        if (!on) return;
        var latest = FrameRateMeter.Of(engine)?.Latest ?? default;
        if (latest != _shown || text.Text.Length == 0)
        {
            _shown = latest;
            text.Text = Format(latest);
        }
    }
}
