using System.Numerics;
using Quayside.Controls;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Controls;

/// <summary>
/// Ship 0's bridge panels on a 1280 × 720 canvas, shown and stepped one frame, with a registry
/// whose blade slots all hold objects. Input is written before every frame as the backend would.
/// </summary>
internal sealed class BridgeFixture : IDisposable
{
    public const float Frame = HeadlessHost.FrameTime;

    public readonly HeadlessHost Host;
    public readonly KeyValueStore Store = KeyValueStore.InMemory();
    public readonly ObjContainer Reg;
    public readonly SinglePanels Panels;
    private readonly HashSet<Key> _held = new();
    private readonly Caller _caller;
    private Vector2 _pointer;
    private bool _button;

    public BridgeFixture(int ship = 0)
    {
        Host = new HeadlessHost();
        Prefs.Use(Store);
        GameManager.instance = null;
        new GameObject("GameManager").AddComponent<GameManager>().shipInd = ship;
        Reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        Reg.rudderBlade = new GameObject?[16];
        for (int i = 0; i < Reg.rudderBlade.Length; i++) Reg.rudderBlade[i] = new GameObject("Blade" + i);
        Panels = BridgePanels.BuildSingle(UiFactory.Canvas().Transform, Reg);
        Panels.TlgPan.SetActive(true);
        _caller = new GameObject("Caller").AddComponent<Caller>();
        Step();
    }

    public Telegraph Telegraph => Panels.Telegraph.Telegraph;
    public Rudder Rudder => Panels.Rudder.Rudder;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            foreach (var k in Enum.GetValues<Key>()) Input.SetKey(k, _held.Contains(k));
            Input.SetPointer(_pointer);
            Input.SetButton(0, _button);
            Host.Step();
        }
    }

    /// <summary>
    /// One frame in which the key (or, with <see cref="Key.None"/>, the mouse button at the
    /// pointer) goes down and up <paramref name="taps"/> times, as a slow machine sees quick taps.
    /// </summary>
    public void TapsInOneFrame(Key key, int taps)
    {
        Input.BeginFrame();
        foreach (var k in Enum.GetValues<Key>()) Input.SetKey(k, _held.Contains(k));
        Input.SetPointer(_pointer);
        for (int i = 0; i < taps; i++)
        {
            if (key == Key.None)
            {
                Input.SetButton(0, true);
                Input.SetButton(0, false);
            }
            else
            {
                Input.SetKey(key, true);
                Input.SetKey(key, false);
            }
        }
        _button = false;
        Host.Step();
    }

    /// <summary>Runs an operation in the next frame's Update, as a run script or a key would.</summary>
    public void Do(Action operation) => _caller.Pending.Enqueue(operation);

    public void Hold(Key key) => _held.Add(key);
    public void Release(Key key) => _held.Remove(key);

    public void PointerDown(Vector2 screen) { _pointer = screen; _button = true; }
    public void PointerMove(Vector2 screen) => _pointer = screen;
    public void PointerUp() => _button = false;

    public static Vector2 Centre(Component widget) => widget.GetComponent<UiRect>()!.ScreenBounds.Center;

    private sealed class Caller : Component
    {
        public readonly Queue<Action> Pending = new();

        public override void Update()
        {
            while (Pending.Count > 0) Pending.Dequeue()();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        Input.Reset();
    }
}
