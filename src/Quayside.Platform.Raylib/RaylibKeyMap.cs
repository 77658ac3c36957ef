/*
 * Translates between the game's keys and raylib's key codes in both directions. The switch in
 * ToRaylib is the single source: Build runs it over the Key enum once, when the type is
 * initialised, and FromRaylib searches the resulting pairs backwards. A new key therefore needs
 * only an arm in that switch.
 */
using Raylib_cs;

namespace Quayside.Platform.Backends;

/// <summary>The game's keys and the raylib key codes they are read from.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Every key except <see cref="Key.None"/>, with its raylib code.</summary>
    public static readonly (Key Key, KeyboardKey Code)[] Pairs = Build();

    /// <summary>
    /// The three ranges work by offset, so letters, digits and function keys must stay consecutive
    /// and in the same order in both enums: Key.C is Key.A + 2 and becomes KeyboardKey.A + 2. A key
    /// without an arm, None included, gives Null.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Delete => KeyboardKey.Delete,
        _ => KeyboardKey.Null,
    };

    /// <summary>The game's key for a raylib code; <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key FromRaylib(KeyboardKey code)
    {
        // A linear search; if two keys shared a code, the one earlier in Pairs would win.
        foreach (var (key, c) in Pairs)
            if (c == code) return key;
        return Key.None;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Enum.GetValues yields keys in ascending numeric order, which fixes the order of Pairs.
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) list.Add((k, ToRaylib(k)));
        return list.ToArray();
    }
}
