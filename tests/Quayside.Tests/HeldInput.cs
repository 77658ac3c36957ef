using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests;

/// <summary>
/// What a test holds down between frames (keys, the pointer and its button), written into the
/// engine's input at the start of every frame as the backend would write the device state.
/// </summary>
internal sealed class HeldInput
{
    private readonly HashSet<Key> _held = new();
    public Vector2 Pointer;
    public bool Button;

    public void Hold(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);
    public void PointerDown(Vector2 screen) { Pointer = screen; Button = true; }
    public void PointerMove(Vector2 screen) => Pointer = screen;
    public void PointerUp() => Button = false;

    /// <summary>A key pressed for one frame (<paramref name="step"/>) and let go for the next.</summary>
    public void Tap(Key key, Action step)
    {
        Hold(key);
        step();
        Release(key);
        step();
    }

    /// <summary>The button pressed at a screen point for one frame and let go for the next.</summary>
    public void Click(Vector2 screen, Action step)
    {
        PointerDown(screen);
        step();
        PointerUp();
        step();
    }

    /// <summary>Starts the engine's input frame with the held keys down and every other key up.</summary>
    public void BeginFrame()
    {
        Input.BeginFrame();
        foreach (var k in Enum.GetValues<Key>()) Input.SetKey(k, _held.Contains(k));
    }

    /// <summary>Writes the pointer, and with <paramref name="withButton"/> its button, for the frame begun.</summary>
    public void WritePointer(bool withButton = true)
    {
        Input.SetPointer(Pointer);
        if (withButton) Input.SetButton(0, Button);
    }
}
