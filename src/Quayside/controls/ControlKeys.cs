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
public sealed record KeyBinding(BridgeAction Action, Key[] Keys, string Description)
{
    public string KeyNames => string.Join(" / ", Keys.Select(ControlKeys.Name));
}

/// <summary>
/// Keyboard keys of the bridge controls: the defaults, and the player's own bindings changed in
/// the settings and kept in the store under "KeyBindings". W and S (camera zoom), the up arrow
/// (the directly driven tug), Escape (pause), F11 and Enter (full screen) are taken elsewhere,
/// so the telegraph sits on Page Up/Down.
/// </summary>
public static class ControlKeys
{
    public const string StoreKey = "KeyBindings";

    public static readonly KeyBinding[] Defaults =
    [
        new(BridgeAction.EngineAhead, [Key.PageUp, Key.Equal], "Engine order / pod pitch up (hold to repeat)"),
        new(BridgeAction.EngineAstern, [Key.PageDown, Key.Minus], "Engine order / pod pitch down (hold to repeat)"),
        new(BridgeAction.RudderPort, [Key.Left, Key.Comma], "Wheel (pod dials) to port (hold)"),
        new(BridgeAction.RudderStarboard, [Key.Right, Key.Period], "Wheel (pod dials) to starboard (hold)"),
        new(BridgeAction.Midships, [Key.M, Key.Backspace], "Rudder midships (pods to 180°)"),
        // The keys in turn pick engine 1, 2, 3, 4 (port first) for the order keys; the last, every engine.
        new(BridgeAction.SelectEngine, [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit0],
            "Pick engine or pod 1-4 (port first); 0 all"),
        new(BridgeAction.EngineLock, [Key.K, Key.J], "Couple / uncouple the levers or pods"),
        new(BridgeAction.TurbineSwitch, [Key.U, Key.Y], "Liner: automatic turbine on / off"),
    ];

    /// <summary>
    /// Keys a binding may not take: pause, help, the frame-rate read-out, the traffic paths' key, full screen, the camera's and the HUD's keys
    /// (views, zoom, walk, horn, lights, radar, thrusters, tugs, game speed) and the tug's up arrow.
    /// </summary>
    public static readonly Key[] Reserved =
    [
        Key.None, Key.Escape, Key.Enter, Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F11,
        Key.LeftAlt, Key.RightAlt, Key.Up, Key.Home, Key.W, Key.S, Key.A, Key.D, Key.V,
        Key.H, Key.L, Key.I, Key.O, Key.Q, Key.E, Key.Z, Key.C, Key.X, Key.T,
        Key.R, Key.F, Key.G, Key.B, Key.P, Key.Tab, Key.End,
    ];

    /// <summary>The running engine's bindings: read from its store at start, changed by the options page.</summary>
    private sealed class Bindings
    {
        public KeyBinding[] Current = Defaults;
    }

    private static KeyBinding[] CurrentBindings
    {
        get => Engine.Current?.State<Bindings>().Current ?? Defaults;
        set => Engine.Require().State<Bindings>().Current = value;
    }

    public static IReadOnlyList<KeyBinding> All => CurrentBindings;

    public static KeyBinding Of(BridgeAction action)
    {
        foreach (var b in CurrentBindings)
            if (b.Action == action) return b;
        throw new ArgumentOutOfRangeException(nameof(action));
    }

    public static bool Has(BridgeAction action, Key key) => Array.IndexOf(Of(action).Keys, key) >= 0;

    public static bool Held(BridgeAction action) => Any(action, Input.GetKey);

    public static bool Down(BridgeAction action) => Any(action, Input.GetKeyDown);

    public static bool Up(BridgeAction action) => Any(action, Input.GetKeyUp);

    /// <summary>The stored bindings (defaults where the store has none or holds nonsense).</summary>
    public static void Load() => CurrentBindings = Parse(Prefs.GetString(StoreKey, ""));

    /// <summary>Gives an action a new first key and stores the bindings; false for a reserved key.</summary>
    public static bool Bind(BridgeAction action, Key key)
    {
        if (Rebind(CurrentBindings, action, key) is not { } next) return false;
        CurrentBindings = next;
        Prefs.SetString(StoreKey, Format(next));
        return true;
    }

    /// <summary>Back to the defaults, in the store too.</summary>
    public static void ResetToDefaults()
    {
        CurrentBindings = Defaults;
        Prefs.DeleteKey(StoreKey);
    }

    /// <summary>
    /// The bindings with <paramref name="key"/> as the action's first key. A key another action
    /// had moves over: that action gets the key it replaced, so no key drives two actions.
    /// Null for a reserved key.
    /// </summary>
    public static KeyBinding[]? Rebind(IReadOnlyList<KeyBinding> bindings, BridgeAction action, Key key)
    {
        if (Array.IndexOf(Reserved, key) >= 0) return null;
        var own = bindings.First(b => b.Action == action);
        Key replaced = own.Keys[0];
        var result = new KeyBinding[bindings.Count];
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            var keys = (Key[])b.Keys.Clone();
            if (b.Action == action)
            {
                int at = Array.IndexOf(keys, key);
                if (at > 0) keys[at] = replaced;
                keys[0] = key;
            }
            else
            {
                for (int k = 0; k < keys.Length; k++)
                    if (keys[k] == key) keys[k] = replaced;
            }
            result[i] = b with { Keys = keys.Distinct().ToArray() };
        }
        return result;
    }

    /// <summary>The stored text: "Action=Key,Key" per action, separated by ';'.</summary>
    public static string Format(IReadOnlyList<KeyBinding> bindings) =>
        string.Join(';', bindings.Select(b => b.Action + "=" + string.Join(',', b.Keys)));

    /// <summary>
    /// Reads the stored text. An action missing, a name that is no key, a reserved key or a key
    /// bound twice leaves that action at its default; nothing in the text can throw.
    /// </summary>
    public static KeyBinding[] Parse(string? text)
    {
        var result = (KeyBinding[])Defaults.Clone();
        if (string.IsNullOrWhiteSpace(text)) return result;
        var taken = new HashSet<Key>();
        var read = new Dictionary<BridgeAction, Key[]>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = part.Split('=', 2);
            if (pair.Length != 2 || !Enum.TryParse<BridgeAction>(pair[0], out var action) || !Enum.IsDefined(action) || read.ContainsKey(action)) continue;
            var keys = new List<Key>();
            foreach (var name in pair[1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (Enum.TryParse<Key>(name, out var k) && Enum.IsDefined(k) && !char.IsDigit(name[0]) && Array.IndexOf(Reserved, k) < 0 && !keys.Contains(k)) keys.Add(k);
            if (keys.Count == 0 || keys.Any(taken.Contains)) continue;
            foreach (var k in keys) taken.Add(k);
            read[action] = keys.ToArray();
        }
        for (int i = 0; i < result.Length; i++)
            if (read.TryGetValue(result[i].Action, out var keys)) result[i] = result[i] with { Keys = keys };
        // A default key that a stored binding took elsewhere is dropped from the action left at its defaults.
        for (int i = 0; i < result.Length; i++)
            if (!read.ContainsKey(result[i].Action))
            {
                var left = result[i].Keys.Where(k => !taken.Contains(k)).ToArray();
                result[i] = result[i] with { Keys = left.Length > 0 ? left : Defaults[i].Keys };
            }
        return result;
    }

    /// <summary>How a key is written on screen.</summary>
    public static string Name(Key key) => key switch
    {
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Equal => "+",
        Key.Minus => "-",
        Key.Comma => ",",
        Key.Period => ".",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    private static bool Any(BridgeAction action, Func<Key, bool> test)
    {
        foreach (var k in Of(action).Keys)
            if (test(k)) return true;
        return false;
    }
}
