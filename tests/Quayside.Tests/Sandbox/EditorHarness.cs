using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.Tests.Sandbox;

/// <summary>
/// The sandbox editor scene on a headless host, with the pointer and keys written frame by frame
/// as the backend would (window pixels, origin top left, a 1280 × 720 window).
/// </summary>
internal sealed class EditorHarness : IDisposable
{
    public EditorHarness(KeyValueStore store, params string[] args) : this(store, 0, null, args) { }

    /// <summary>The editor laid out for the given ship (the menu's choice, read on the editor's first frame), with a script for it.</summary>
    public EditorHarness(KeyValueStore store, int ship, IReadOnlyList<Quayside.Scripting.ScriptLine>? script, params string[] args)
    {
        Store = store;
        GameManager.instance = null;
        Host = new HeadlessHost();
        if (script is not null) Quayside.Scripting.ScriptPlayer.Pending = script;
        GameSetup.Start(Host.Engine, CommandLine.Parse(["--scene", "sandbox", "--seed", "1", .. args]), store).shipInd = ship;
        Step(2);
    }

    public HeadlessHost Host { get; }
    public KeyValueStore Store { get; }
    public SandMgr Mgr => SandMgr.Instance!;
    public Vector2 Pointer { get; private set; } = new(640f, 360f);

    /// <summary>Frames with the pointer where it is and button 0 as given (unchanged keys).</summary>
    public void Step(int frames = 1, bool? held = null, params Key[] keysDown)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            Input.SetPointer(Pointer);
            if (held is bool h) Input.SetButton(0, h);
            foreach (var k in keysDown) Input.SetKey(k, true);
            Host.Step();
        }
    }

    public void Press(Vector2 at)
    {
        Pointer = at;
        Step(1, held: true);
    }

    /// <summary>Moves the held pointer to a point in a few frames.</summary>
    public void DragTo(Vector2 to, int frames = 4)
    {
        var from = Pointer;
        for (int i = 1; i <= frames; i++)
        {
            Pointer = Vector2.Lerp(from, to, i / (float)frames);
            Step(1, held: true);
        }
    }

    public void Release()
    {
        Step(1, held: false);
        Step(1);
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Key(Key k, int holdFrames = 1)
    {
        Step(holdFrames, null, k);
        Input.SetKey(k, false);
        Step(1);
    }

    /// <summary>The pixel at the centre of a named widget.</summary>
    public Vector2 Widget(string name)
    {
        var obj = Host.Engine.Find(name) ?? throw new InvalidOperationException("no widget " + name);
        return obj.GetComponent<UiRect>()!.ScreenBounds.Center;
    }

    public void Click(string widget) => Tap(Widget(widget));

    /// <summary>The window pixel of a chart point under the current view.</summary>
    public Vector2 ChartPixel(Vector2 chart)
    {
        var cam = Mgr.chartCamera!;
        var c = cam.Transform.Position;
        return ChartMath.ChartToScreen(chart, new Vector2(c.X, c.Y), cam.OrthographicSize, UiSystem.DefaultScreenSize);
    }

    /// <summary>Adds the chosen item by holding the add button and dragging it to a chart point.</summary>
    public void AddAt(Vector2 chart)
    {
        Press(Widget("AddButton"));
        DragTo(ChartPixel(chart));
        Release();
    }

    public void Dispose()
    {
        Host.Dispose();
        Input.Reset();
    }
}
