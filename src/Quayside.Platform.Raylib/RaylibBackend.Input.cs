using Raylib_cs;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend
{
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
        input.SetPointer(Raylib.GetMousePosition());
        input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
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
