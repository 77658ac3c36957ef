using Raylib_cs;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend
{
    private static readonly MouseButton[] ButtonCodes = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly bool[] _buttonWasDown = new bool[3];
    private X11ButtonWatch? _buttonWatch;

    /// <summary>
    /// When raylib shows a button unchanged since the last frame but the server saw it go the
    /// other way and back (a click, or a quick let-go while held), those presses and releases
    /// are passed on first, in order, whole pairs only.
    /// </summary>
    internal static void ReplayMissed(InputState input, int button, bool wasDown, bool isDown, IReadOnlyList<(int Button, bool Down)> raw)
    {
        if (wasDown != isDown) return;
        var mine = new List<bool>();
        foreach (var (b, d) in raw)
            if (b == button) mine.Add(d);
        if (mine.Count < 2 || mine[0] == isDown) return;
        int pairs = mine.Count / 2 * 2;
        for (int i = 0; i < pairs; i++) input.SetButton(button, mine[i]);
    }

    /// <summary>
    /// Writes the window's keyboard and mouse state into <see cref="Input"/> for the coming
    /// frame (raylib polled it at the end of the previous frame).
    /// </summary>
    public override void BeginFrame()
    {
        if (!_open) return;
        var input = Engine.Input;
        input.BeginFrame();
        foreach (var (key, code) in RaylibKeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(code));
        // raylib's queue of presses still holds a key pressed and let go between two frames,
        // which its held state no longer shows: pass it on as a press and a release.
        for (var code = (KeyboardKey)Raylib.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = RaylibKeyMap.FromRaylib(code);
            if (key == Key.None || Raylib.IsKeyDown(code) || input.GetKeyDown(key)) continue;
            input.SetKey(key, true);
            input.SetKey(key, false);
        }
        FullScreenKeys(input);
        var pointer = Raylib.GetMousePosition();
        input.SetPointer(pointer);
        // Clicks raylib missed count only where they could have been ours: the window has the
        // focus and the pointer is on it.
        bool ours = Raylib.IsWindowFocused() && pointer.X >= 0 && pointer.Y >= 0 && pointer.X < Raylib.GetScreenWidth() && pointer.Y < Raylib.GetScreenHeight();
        var raw = _buttonWatch?.Take();
        for (int b = 0; b < ButtonCodes.Length; b++)
        {
            bool down = Raylib.IsMouseButtonDown(ButtonCodes[b]);
            if (ours && raw is not null) ReplayMissed(input, b, _buttonWasDown[b], down, raw);
            input.SetButton(b, down);
            _buttonWasDown[b] = down;
        }
        input.AddWheel(Raylib.GetMouseWheelMove());
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) input.AddTypedChar((char)c);
            else foreach (char part in char.ConvertFromUtf32(c)) input.AddTypedChar(part);
        }
        // No touch points are passed on: raylib's desktop platform reports the mouse as its
        // touch, and Input already treats the mouse as touch 0.
    }
}
