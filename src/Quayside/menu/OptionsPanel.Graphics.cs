/*
 * Turns presses on the graphics buttons into changed settings and fresh label text. Most actions
 * hand ChangeGraphics a function from the old settings to the new; it passes that to
 * GraphicsPrefs, and ShowGraphics then reads the settings back and rewrites the labels. Full
 * screen goes round that path, because its state is read from GraphicsOutput and not from the
 * settings record. OnEnable calls ShowGraphics too, so the labels are current whenever the panel
 * is enabled.
 */
using System.Globalization;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Menu;

/// <summary>The graphics rows: every change reaches the window at once and the store, except multisampling, which waits for a new window.</summary>
public sealed partial class OptionsPanel
{
    public const string NextStartText = "ANTI-ALIASING CHANGES AT THE NEXT START";
    public const string NextSceneText = "WATER DETAIL CHANGES WITH THE NEXT SCENE";

    public UiText? antialiasingLabel, waterLabel, renderScaleLabel, frameCapLabel, fullScreenLabel, frameRateLabel, graphicsNote;
    /// <summary>
    /// Water detail in force before this panel's first graphics change; null until then, which
    /// keeps the water note hidden.
    /// </summary>
    private WaterDetail? _waterBuilt;

    public void CycleAntialiasing() => ChangeGraphics(g => g with { Antialiasing = !g.Antialiasing });

    public void CycleWater() => ChangeGraphics(g => g with { Water = g.Water == WaterDetail.High ? WaterDetail.Low : WaterDetail.High });

    /// <summary>Render scale a step of 10 % up (+1) or down (−1), within 50–100 %.</summary>
    public void StepRenderScale(int direction) =>
        ChangeGraphics(g => g with { RenderScale = g.RenderScale + Math.Sign(direction) * GraphicsSettings.RenderScaleStep });

    /// <summary>30, 60, off, and round again.</summary>
    public void CycleFrameCap() => ChangeGraphics(g =>
        g with { FrameCap = GraphicsSettings.FrameCaps[(Array.IndexOf(GraphicsSettings.FrameCaps, g.FrameCap) + 1) % GraphicsSettings.FrameCaps.Length] });

    public void ToggleFrameRate() => ChangeGraphics(g => g with { ShowFrameRate = !g.ShowFrameRate });

    /// <summary>The same as F11: the window's place and full screen are kept at exit as before.</summary>
    public void ToggleFullScreen()
    {
        GraphicsOutput.Of(GameObject.Engine)?.ToggleFullScreen();
        ShowGraphics();
    }

    private void ChangeGraphics(Func<GraphicsSettings, GraphicsSettings> change)
    {
        // Must run before the change, and only the first call stores a value: going High, Low,
        // High compares High with High at the end, so the note disappears again.
        _waterBuilt ??= Current.Water;
        GraphicsPrefs.Change(GameObject.Engine, change);
        ShowGraphics();
    }

    private GraphicsSettings Current => GraphicsPrefs.Current(GameObject.Engine);

    private void ShowGraphics()
    {
        var g = Current;
        var output = GraphicsOutput.Of(GameObject.Engine);
        if (antialiasingLabel is not null) antialiasingLabel.Text = g.Antialiasing ? "4×" : "OFF";
        if (waterLabel is not null) waterLabel.Text = g.Water == WaterDetail.High ? "HIGH" : "LOW";
        if (renderScaleLabel is not null) renderScaleLabel.Text = g.RenderScale.ToString(CultureInfo.InvariantCulture) + " %";
        if (frameCapLabel is not null) frameCapLabel.Text = g.FrameCap == 0 ? "OFF" : g.FrameCap.ToString(CultureInfo.InvariantCulture);
        if (fullScreenLabel is not null) fullScreenLabel.Text = output?.IsFullScreen == true ? "ON" : "OFF";
        if (frameRateLabel is not null) frameRateLabel.Text = g.ShowFrameRate ? "ON" : "OFF";
        if (graphicsNote is null) return;
        // Compares the window's actual state with the setting; with no output there is nothing to
        // compare and no note.
        bool aaWaits = output is not null && output.AntialiasingActive != g.Antialiasing;
        bool waterWaits = _waterBuilt is { } built && built != g.Water;
        // OfType drops the nulls, so no pending change gives an empty text and two give two lines.
        graphicsNote.Text = string.Join("\n", new[] { aaWaits ? NextStartText : null, waterWaits ? NextSceneText : null }.OfType<string>());
    }
}
