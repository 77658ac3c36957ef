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
        Input.BeginFrame();
        foreach (var (key, code) in RaylibKeyMap.Pairs) Input.SetKey(key, Raylib.IsKeyDown(code));
        Input.SetPointer(Raylib.GetMousePosition());
        Input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        Input.AddWheel(Raylib.GetMouseWheelMove());
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) Input.AddTypedChar((char)c);
            else foreach (char part in char.ConvertFromUtf32(c)) Input.AddTypedChar(part);
        }
        // No touch points are passed on: raylib's desktop platform reports the mouse as its
        // touch, and Input already treats the mouse as touch 0.
    }
}
