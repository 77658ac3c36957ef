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
    private readonly HeldInput _input = new();
    private readonly Caller _caller;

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
            _input.BeginFrame();
            _input.WritePointer();
            Host.Step();
        }
    }

    /// <summary>
    /// One frame in which the key (or, with <see cref="Key.None"/>, the mouse button at the
    /// pointer) goes down and up <paramref name="taps"/> times, as a slow machine sees quick taps.
    /// </summary>
    public void TapsInOneFrame(Key key, int taps)
    {
        _input.BeginFrame();
        _input.WritePointer(withButton: false);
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
        _input.Button = false;
        Host.Step();
    }

    /// <summary>Runs an operation in the next frame's Update, as a run script or a key would.</summary>
    public void Do(Action operation) => _caller.Pending.Enqueue(operation);

    public void Hold(Key key) => _input.Hold(key);
    public void Release(Key key) => _input.Release(key);

    public void PointerDown(Vector2 screen) => _input.PointerDown(screen);
    public void PointerMove(Vector2 screen) => _input.PointerMove(screen);
    public void PointerUp() => _input.PointerUp();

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
