using System.Numerics;
using Quayside.Controls;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Env;

/// <summary>
/// The camera manager over the real ship-0 rig: game state, registry, the rig (active), a
/// level-run controller that never starts (only its fault flag is read), a canvas with the camera
/// panel, and the manager after its first frame. Input is written frame by frame as the backend would.
/// </summary>
internal sealed class CamScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly KeyValueStore Store = KeyValueStore.InMemory();
    public readonly GameManager Gm;
    public readonly ObjContainer Reg;
    public readonly GameDisp Disp;
    public readonly CamMgr Cam;
    public readonly GameObject ShipBase;

    public CamScene(int wind = 0)
    {
        Input.Reset();
        Prefs.Use(Store);
        RenderSettings.Reset();
        GameManager.instance = null;
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
        // The hull still reads the wind from the game state.
        Gm.windForce = wind;
        Gm.isSandBox = true;
        Reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        var controls = new GameObject("Controls");
        var telegraph = controls.AddComponent<Telegraph>();
        telegraph.rpmSet = (float[])TelegraphSettings.SingleScrew.Rpm.Clone();
        var rudder = controls.AddComponent<Rudder>();

        var dispObj = new GameObject("GameDisp");
        dispObj.SetActive(false);
        Disp = dispObj.AddComponent<GameDisp>();
        Disp.run = new RunSettings { Wind = wind, SandBox = true };

        ShipBase = ShipRig.Build(0, Reg, new ShipSceneLinks(Telegraph: telegraph, Rudder: rudder));
        ShipBase.SetActive(true);
        var canvas = UiFactory.Canvas();
        UiSystem.For(Host.Engine).ScreenSize = new Vector2(1280f, 720f);
        Cam = CamMgr.Create(Reg, Disp, null, null, canvas.Transform);
        Frame();
    }

    public Transform Mount => Cam.camMount[0]!.Transform;
    public float Distance => Mount.LocalPosition.X;
    public bool Underwater => Cam.underWaterSequence is { IsRunning: true };
    public bool CentreShown => Cam.camCenterButton is { ActiveSelf: true };

    /// <summary>One frame; the action writes this frame's input after the one-frame edges are cleared.</summary>
    public void Frame(Action? input = null)
    {
        Input.BeginFrame();
        input?.Invoke();
        Host.Step();
    }

    public void Frames(int n, Action? input = null)
    {
        for (int i = 0; i < n; i++) Frame(input);
    }

    public void HoldKey(Key key, int frames)
    {
        Frames(frames, () => Input.SetKey(key, true));
        Frame(() => Input.SetKey(key, false));
    }

    public void View(int view) => CameraPanel.SelectView(Cam, view);

    /// <summary>Drags the outside view to an elevation (degrees) in one call.</summary>
    public void ElevateTo(float degrees) => Cam.Drag(0f, (degrees - Cam.zAngle) / CameraSettings.OrbitPerPixel);

    /// <summary>Two fingers at these window positions this frame (ids 1 and 2).</summary>
    public void Fingers(params Vector2[] at)
    {
        var points = new TouchPoint[at.Length];
        for (int i = 0; i < at.Length; i++) points[i] = new TouchPoint(i + 1, at[i]);
        Frame(() => Input.SetTouchPoints(points));
    }

    public void Dispose()
    {
        Host.Dispose();
        Input.Reset();
        RenderSettings.Reset();
        Prefs.Reset();
        Store.Dispose();
    }
}
