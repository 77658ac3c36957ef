using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.UI;

/// <summary>
/// A headless engine with one canvas and a pointer driven frame by frame, as the backend would
/// write it: positions are window pixels, origin top left.
/// </summary>
internal sealed class UiHarness : IDisposable
{
    public UiHarness(float width = 1280f, float height = 720f)
    {
        Input.Reset();
        Host = new HeadlessHost();
        Canvas = UiFactory.Canvas();
        Ui = UiSystem.For(Host.Engine);
        Ui.ScreenSize = new Vector2(width, height);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>One frame with the pointer at a position and button 0 held or not.</summary>
    public void Frame(Vector2 pointer, bool held, float wheel = 0f)
    {
        Input.BeginFrame();
        Input.SetPointer(pointer);
        Input.SetButton(0, held);
        if (wheel != 0f) Input.AddWheel(wheel);
        Host.Step();
    }

    public void Press(Vector2 at) => Frame(at, held: true);
    public void Drag(Vector2 to) => Frame(to, held: true);
    public void Release(Vector2 at) => Frame(at, held: false);

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Dispose()
    {
        Host.Dispose();
        Input.Reset();
    }
}
