using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>The bridge operation a key drives.</summary>
public enum BridgeAction
{
    EngineAhead,
    EngineAstern,
    RudderPort,
    RudderStarboard,
    Midships,
    SelectEngine,
    EngineLock,
    TurbineSwitch,
}

/// <summary>Keys of one bridge operation, and how the help overlay names them.</summary>
public sealed record KeyBinding(BridgeAction Action, Key[] Keys, string KeyNames, string Description);

/// <summary>
/// Keyboard keys of the bridge controls. W and S (camera zoom), the up arrow (the directly
/// driven tug) and Escape (pause) are taken elsewhere, so the telegraph sits on Page Up/Down.
/// </summary>
public static class ControlKeys
{
    public static readonly KeyBinding[] All =
    [
        new(BridgeAction.EngineAhead, [Key.PageUp, Key.Equal], "PgUp / +", "Engine order one step ahead (hold to repeat)"),
        new(BridgeAction.EngineAstern, [Key.PageDown, Key.Minus], "PgDn / -", "Engine order one step astern (hold to repeat)"),
        new(BridgeAction.RudderPort, [Key.Left, Key.Comma], "Left / ,", "Turn the wheel to port (hold)"),
        new(BridgeAction.RudderStarboard, [Key.Right, Key.Period], "Right / .", "Turn the wheel to starboard (hold)"),
        new(BridgeAction.Midships, [Key.M, Key.Backspace], "M / Backspace", "Rudder midships"),
        new(BridgeAction.SelectEngine, [Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4], "1-4 / 0",
            "Several engines: the engine PgUp/PgDn order (port first), 0 all"),
        new(BridgeAction.EngineLock, [Key.K], "K", "Several engines: couple / uncouple the levers"),
        new(BridgeAction.TurbineSwitch, [Key.U], "U", "Liner: automatic turbine on / off"),
    ];

    public static KeyBinding Of(BridgeAction action)
    {
        foreach (var b in All)
            if (b.Action == action) return b;
        throw new ArgumentOutOfRangeException(nameof(action));
    }

    public static bool Held(BridgeAction action) => Any(action, Input.GetKey);

    public static bool Down(BridgeAction action) => Any(action, Input.GetKeyDown);

    public static bool Up(BridgeAction action) => Any(action, Input.GetKeyUp);

    private static bool Any(BridgeAction action, Func<Key, bool> test)
    {
        foreach (var k in Of(action).Keys)
            if (test(k)) return true;
        return false;
    }
}
