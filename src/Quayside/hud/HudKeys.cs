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
    BowTugPush,
    BowTugPull,
    SternTugPush,
    SternTugPull,
    TugLock,
    TugSide,
    TugCastOff,
}

/// <summary>Keys of one HUD operation, and how the help overlay names them.</summary>
public sealed record HudKey(HudAction Action, Key[] Keys, string KeyNames, string Description);

/// <summary>
/// The HUD's keys, through the same operations as its buttons and sliders, and only while the
/// control is on screen: horn, spot lights, radar zoom, the side thrusters, the tugs, game speed, help.
/// Keys act while the game runs and no text field has the focus; F1 and the horn's release
/// always act.
/// </summary>
public sealed class HudKeys : Component
{
    /// <summary>Slider travel (thrusters, tugs) per second while a key is held; a press first jumps one step, past the thrusters' dead band.</summary>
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
        new(HudAction.ThrustersOff, [Key.X], "X", "Both thrusters, or both tug sliders, to 0"),
        new(HudAction.GameSpeed, [Key.T], "T", "Game speed: next multiplier"),
        new(HudAction.BowTugPush, [Key.R], "R", "Bow tug: more push (hold)"),
        new(HudAction.BowTugPull, [Key.F], "F", "Bow tug: more pull (hold)"),
        new(HudAction.SternTugPush, [Key.G], "G", "Stern tug: more push (hold)"),
        new(HudAction.SternTugPull, [Key.B], "B", "Stern tug: more pull (hold)"),
        new(HudAction.TugLock, [Key.P], "P", "Couple / uncouple the tug sliders"),
        new(HudAction.TugSide, [Key.Tab], "Tab", "Tugs to the other side (before they make fast)"),
        new(HudAction.TugCastOff, [Key.End], "End", "Cast the tugs off (leaving, both made fast)"),
    ];

    /// <summary>Keys of the run taken elsewhere (the controller pauses on Escape), for the help.</summary>
    public static readonly (string Keys, string Action)[] RunKeys =
    [
        ("Esc", "Pause"),
        ("F1", "This help"),
        ("F3", "Frame rate on / off"),
        ("F2", "Traffic: show / hide their feelers and paths"),
    ];

    public GameDisp? disp;
    public HelpOverlay? help;
    /// <summary>The tug slider assembly, on runs whose ship takes tugs.</summary>
    public TugPanel? tugs;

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
        if (tugs is { IsActiveAndEnabled: true, controls: { } c }) TugKeys(tugs, c);
    }

    private static void Thruster(UiSlider? slider, HudAction port, HudAction starboard)
    {
        if (slider is not { IsActiveAndEnabled: true, Interactable: true }) return;
        if (SliderStep(port, starboard) is float step) slider.Value += step;
    }

    /// <summary>
    /// The tug keys, through the panel's operations; a slider key moves the setting the ship's
    /// controls hold (with the lock on, both tugs follow).
    /// </summary>
    private static void TugKeys(TugPanel tugs, Quayside.Ship.ShipControls c)
    {
        if (SliderStep(HudAction.BowTugPull, HudAction.BowTugPush) is float bow) tugs.SliderChange(0, c.TugSliders[0] + bow);
        if (SliderStep(HudAction.SternTugPull, HudAction.SternTugPush) is float stern) tugs.SliderChange(1, c.TugSliders[1] + stern);
        if (Down(HudAction.ThrustersOff))
            for (int i = 0; i < 2; i++) tugs.SliderChange(i, 0f);
        if (Down(HudAction.TugLock) && tugs.lockButton is { Interactable: true }) tugs.SliderLock();
        if (Down(HudAction.TugSide) && Shown(tugs.sideButton?.GameObject)) tugs.SideChange();
        if (Down(HudAction.TugCastOff) && Shown(tugs.tugOffButton?.GameObject)) tugs.TugOff();
    }

    /// <summary>This frame's move of a slider worked by a pair of held keys: a press jumps a step, holding moves it on at a steady rate.</summary>
    private static float? SliderStep(HudAction minus, HudAction plus)
    {
        float dir = (Held(plus) ? 1f : 0f) - (Held(minus) ? 1f : 0f);
        if (dir == 0f) return null;
        bool pressed = Down(plus) || Down(minus);
        return dir * (pressed ? ThrusterStep : ThrusterRate * MathF.Min(Time.UnscaledDeltaTime, 0.1f));
    }

    private static bool Live => Time.TimeScale > 0f && UiSystem.Current?.Focused is null;

    private static bool Shown(GameObject? control) => control is { ActiveInHierarchy: true };

    /// <summary>Whether a run shows the control a key works: the thrusters on the ships that have them, the tugs where they wait for the ship.</summary>
    public static bool Applies(HudAction action, RunSettings run)
    {
        bool thrusters = Quayside.Ship.ShipTypes.Of(run.Ship).SideThrusters;
        bool tugs = LevelNames.TugsFor(run.Ship, run.LevelDiff, run.SandBox);
        return action switch
        {
            HudAction.BowPort or HudAction.BowStarboard or HudAction.SternPort or HudAction.SternStarboard => thrusters,
            HudAction.ThrustersOff => thrusters || tugs,
            >= HudAction.BowTugPush and <= HudAction.TugCastOff => tugs,
            _ => true,
        };
    }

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
