using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>What <see cref="HudBuilder.Build"/> made, for the scene assembly and for tests.</summary>
public sealed record HudParts(
    UiRect Root,
    Camera MapCamera,
    RenderTarget MapTarget,
    Indicator Indicator,
    HelpOverlay Help,
    HudKeys Keys,
    UiButton HornButton,
    UiButton SpotButton,
    UiButton ZoomIn,
    UiButton ZoomOut);

/// <summary>
/// Builds the heads-up display on a 1280 × 720 canvas and wires it to the level-run controller:
/// speed, rate of turn and heading with the hull damage gauge and the wind (top left), the
/// heading-up radar with its map camera and zoom buttons (right), horn and spot-light buttons
/// under the radar, the two side-thruster sliders (hidden unless the ship table shows them), the
/// target indicator, and the key help on F1. The bridge panels keep the bottom of the screen.
/// </summary>
public static partial class HudBuilder
{
    /// <summary>
    /// Texels of the map camera's picture. It is drawn 512 canvas units square, which a
    /// 1280 × 720 window shows about 260 pixels wide: more texels are only drawn to be thrown away.
    /// </summary>
    public const int MapTextureSize = 320;

    /// <summary>
    /// Creates every HUD widget under <paramref name="canvas"/> and the map camera, and assigns
    /// the controller's HUD fields and sounds (sounds already set are kept). Build it before the
    /// run panels, so those lie on top. <paramref name="extraKeys"/> adds lines to the key help
    /// (for example the camera's keys) under "VIEW".
    /// </summary>
    public static HudParts Build(Transform canvas, GameDisp disp, IEnumerable<(string Keys, string Action)>? extraKeys = null)
    {
        var root = UiFactory.Rect(canvas, "Hud", Vector2.Zero, Vector2.Zero);
        root.Stretch();

        BuildNav(root.Transform, disp);
        var (camera, target, zoomIn, zoomOut) = BuildRadar(root.Transform, disp);
        var (horn, spot) = BuildButtons(root.Transform, disp);
        for (int i = 0; i < 2; i++) BuildThruster(root.Transform, disp, i);
        var indicator = BuildIndicator(root.Transform, disp);
        BuildSounds(disp);
        disp.lights.nightBritannic ??= ShipModels.NightWindowMaterial();

        var help = HelpOverlay.Build(HelpLines(extraKeys, disp.run));
        var keys = root.GameObject.AddComponent<HudKeys>();
        keys.disp = disp;
        keys.help = help;
        var helpButton = UiFactory.Button(root.Transform, "HelpButton", "?", new Vector2(-172f, -36f), new Vector2(52f, 52f), fontSize: 24f);
        helpButton.GetComponent<UiRect>()!.SetAnchor(new Vector2(1f, 1f));
        helpButton.OnClick += help.Toggle;

        return new HudParts(root, camera, target, indicator, help, keys, horn, spot, zoomIn, zoomOut);
    }

    /// <summary>
    /// The key help: the bridge keys, the HUD's own keys, the run's keys and any extra lines.
    /// With <paramref name="run"/>, only the HUD keys whose controls that run shows.
    /// </summary>
    public static List<HelpSection> HelpLines(IEnumerable<(string Keys, string Action)>? extraKeys = null, RunSettings? run = null)
    {
        var bridge = new HelpSection("BRIDGE");
        foreach (var b in Controls.ControlKeys.All) bridge.Lines.Add((b.KeyNames, b.Description));
        var hud = new HelpSection("DISPLAY AND SHIP");
        foreach (var k in HudKeys.All)
            if (run is null || HudKeys.Applies(k.Action, run)) hud.Lines.Add((k.KeyNames, k.Description));
        var runKeys = new HelpSection("RUN");
        foreach (var line in HudKeys.RunKeys) runKeys.Lines.Add(line);
        var sections = new List<HelpSection> { bridge, hud, runKeys };
        if (extraKeys is not null)
        {
            var view = new HelpSection("VIEW");
            view.Lines.AddRange(extraKeys);
            if (view.Lines.Count > 0) sections.Add(view);
        }
        return sections;
    }

    private static void BuildSounds(GameDisp disp)
    {
        var obj = new GameObject("HudSounds");
        disp.hud.shipHorn ??= SoundBank.AddSource(obj, SoundId.Horn);
        disp.lights.spotSwitch ??= SoundBank.AddSource(obj, SoundId.Click, 0.8f);
        if (disp.thrusters.thrusterSound is null)
        {
            // The hum runs all the time; its pitch (0 = silent) follows the stronger thruster.
            var hum = SoundBank.AddSource(obj, SoundId.Thruster, 0.7f, playOnAwake: true);
            hum.Pitch = 0f;
            disp.thrusters.thrusterSound = hum;
        }
    }

    /// <summary>A caption over a value, both left-aligned, in a column of the panel.</summary>
    internal static UiText Readout(Transform parent, string name, string caption, Vector2 topLeft, float width)
    {
        var cap = UiFactory.Label(parent, name + "Caption", caption, HudStyle.CaptionSize, TextAlignment.MiddleLeft, HudStyle.Caption,
            topLeft + new Vector2(width * 0.5f, -9f), new Vector2(width, 18f));
        cap.Bold = true;
        var value = UiFactory.Label(parent, name, "", HudStyle.ValueSize, TextAlignment.MiddleLeft, HudStyle.Value,
            topLeft + new Vector2(width * 0.5f, -36f), new Vector2(width, 36f));
        value.Bold = true;
        return value;
    }

    private static UiRect Anchored(UiRect r, Vector2 anchor, Vector2? pivot = null)
    {
        r.SetAnchor(anchor, pivot ?? anchor);
        return r;
    }
}
