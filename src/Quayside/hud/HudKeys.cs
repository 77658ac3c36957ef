using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

public enum HudAction
{
    Horn,
    SpotLights,
    MapZoomIn,
    MapZoomOut,
    BowPort,
    BowStarboard,
    SternPort,
    SternStarboard,
    ThrustersOff,
    GameSpeed,
}

/// <summary>Keys of one HUD operation, and how the help overlay names them.</summary>
public sealed record HudKey(HudAction Action, Key[] Keys, string KeyNames, string Description);

/// <summary>
/// The HUD's keys, through the same operations as its buttons and sliders, and only while the
/// control is on screen: horn, spot lights, radar zoom, the side thrusters, game speed, help.
/// Keys act while the game runs and no text field has the focus; F1 and the horn's release
/// always act.
/// </summary>
public sealed class HudKeys : Component
{
    /// <summary>Thruster travel per second while a key is held; a press first jumps one step past the dead band.</summary>
    public const float ThrusterRate = 0.8f;
    public const float ThrusterStep = 0.1f;

    public static readonly HudKey[] All =
    [
        new(HudAction.Horn, [Key.H], "H", "Horn (hold)"),
        new(HudAction.SpotLights, [Key.L], "L", "Spot lights on / off (at night)"),
        new(HudAction.MapZoomIn, [Key.I], "I", "Radar: zoom in"),
        new(HudAction.MapZoomOut, [Key.O], "O", "Radar: zoom out"),
        new(HudAction.BowPort, [Key.Q], "Q", "Bow thruster to port (hold)"),
        new(HudAction.BowStarboard, [Key.E], "E", "Bow thruster to starboard (hold)"),
        new(HudAction.SternPort, [Key.Z], "Z", "Stern thruster to port (hold)"),
        new(HudAction.SternStarboard, [Key.C], "C", "Stern thruster to starboard (hold)"),
        new(HudAction.ThrustersOff, [Key.X], "X", "Both thrusters off"),
        new(HudAction.GameSpeed, [Key.T], "T", "Game speed: next multiplier"),
    ];

    /// <summary>Keys of the run taken elsewhere (the controller pauses on Escape), for the help.</summary>
    public static readonly (string Keys, string Action)[] RunKeys =
    [
        ("Esc", "Pause"),
        ("F1", "This help"),
        ("F3", "Frame rate on / off"),
    ];

    public GameDisp? disp;
    public HelpOverlay? help;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.F1)) help?.Toggle();
        if (disp is null) return;
        if (Any(HudAction.Horn, Input.GetKeyUp) && Shown(disp.hornButton)) disp.HornStop();
        if (!Live) return;

        if (Down(HudAction.Horn) && Shown(disp.hornButton)) disp.HornPlay();
        if (Down(HudAction.SpotLights) && Shown(disp.lights.spotButton)) disp.SpotSwitch();
        if (Down(HudAction.MapZoomIn) && Shown(disp.radar.mapPlus)) disp.MapZoom(-1);
        if (Down(HudAction.MapZoomOut) && Shown(disp.radar.mapMinus)) disp.MapZoom(+1);
        if (Down(HudAction.GameSpeed)) disp.TimeScale();
        Thruster(disp.thrusterSlider[0], HudAction.BowPort, HudAction.BowStarboard);
        Thruster(disp.thrusterSlider[1], HudAction.SternPort, HudAction.SternStarboard);
        if (Down(HudAction.ThrustersOff))
            foreach (var s in disp.thrusterSlider)
                if (s is { IsActiveAndEnabled: true, Interactable: true }) s.Value = 0f;
    }

    private static void Thruster(UiSlider? slider, HudAction port, HudAction starboard)
    {
        if (slider is not { IsActiveAndEnabled: true, Interactable: true }) return;
        float dir = (Held(starboard) ? 1f : 0f) - (Held(port) ? 1f : 0f);
        if (dir == 0f) return;
        bool pressed = Down(starboard) || Down(port);
        float step = pressed ? ThrusterStep : ThrusterRate * MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        slider.Value += dir * step;
    }

    private static bool Live => Time.TimeScale > 0f && UiSystem.Current?.Focused is null;

    private static bool Shown(GameObject? control) => control is { ActiveInHierarchy: true };

    public static HudKey Of(HudAction action)
    {
        foreach (var k in All)
            if (k.Action == action) return k;
        throw new ArgumentOutOfRangeException(nameof(action));
    }

    private static bool Down(HudAction a) => Any(a, Input.GetKeyDown);

    private static bool Held(HudAction a) => Any(a, Input.GetKey);

    private static bool Any(HudAction a, Func<Key, bool> test)
    {
        foreach (var k in Of(a).Keys)
            if (test(k)) return true;
        return false;
    }
}
