using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Env;

/// <summary>
/// The play scene's main camera: six views of the player's ship that the camera button cycles
/// (outside orbit, bridge, right and left bridge wing, top, propeller under water), dragging,
/// pinch and keyboard zoom, the centre button, the border that keeps the outside camera out of
/// the hull, the underwater look, the bridge walk, and the placement of the two spot lights.
/// Per-ship arrays are indexed by ship index.
/// </summary>
public sealed partial class CamMgr : Component, ICameraRig
{
    /// <summary>View pivots: [0] the outside pivot, [1] the bridge pivot (set on the first frame).</summary>
    public GameObject?[] camBase = new GameObject?[2];
    /// <summary>Mounts: [0] the outside mount (its local x is the distance), [1] the bridge pivot.</summary>
    public GameObject?[] camMount = new GameObject?[2];
    public GameObject?[] propCamBase = new GameObject?[ObjContainer.ShipCount];
    public GameObject?[] propCamMount = new GameObject?[ObjContainer.ShipCount];
    public Camera? mainCam;
    public int camID;
    public int camNum = CameraSettings.CamNum;
    /// <summary>The hull of the chosen ship (set on the first frame).</summary>
    public GameObject? shipRigid;
    public GameObject? shipBase;
    public ObjContainer? objContainer;
    public GameDisp? gameDisp;
    public float camHeight = CameraSettings.FirstTopHeight;
    public float camBorderDist;
    /// <summary>Elevation of the outside view, degrees (the outside pivot's local z rotation).</summary>
    public float zAngle;
    public float camAngle;
    public float propCamAngle;
    public float[] sideLimit = CameraSettings.SideLimit;
    public float[] propCamNear = CameraSettings.PropCamNear;
    public float[] propCamFar = CameraSettings.PropCamFar;
    public GameObject? camCenterButton;
    public GameObject? spotLightL, spotLightR;
    public GameObject? calmWater;
    public Vector3[] wingCamMount = CameraSettings.WingCamMount;
    public Vector3 wingRCam = CameraSettings.WingLookRight, wingLCam = CameraSettings.WingLookLeft;
    /// <summary>Once the run has ended, drags and pinches leave the centre button hidden.</summary>
    public bool isEnd;
    public WaveGenerator? waveGenerator;
    public Vector2 f0start, f1start, f0position, f1position;
    public Sequence? underWaterSequence;
    public int outCamBorder = 1 << CameraSettings.BorderLayer;
    /// <summary>Sun, water colour, sun level and wind sound of the day cycle; null falls back to the scene's sun.</summary>
    public ICamDayCycle? dayCycle;

    private bool _dragging;

    public int camId => camID;

    public bool SpotLightsOn => spotLightR is { ActiveSelf: true } || spotLightL is { ActiveSelf: true };

    /// <summary>The run's settings (ship and wind), handed over when the scene is built.</summary>
    public RunSettings run = RunSettings.Default;
    private int ShipInd => run.Ship;
    private int WindForce => run.Wind;
    /// <summary>The run's fault ending is under way.</summary>
    private bool FaultEnding => gameDisp is { isEnd: true };

    /// <summary>First frame: water by the wind, pivots and mounts of the chosen ship, the camera outside, the spot lights at the wings.</summary>
    public override void Start()
    {
        objContainer ??= ObjContainer.Instance;
        if (WindForce != 0) calmWater?.SetActive(false);
        else if (waveGenerator is not null)
        {
            waveGenerator.planeOriffice?.SetActive(false);
            waveGenerator.GameObject.SetActive(false);
        }

        int s = ShipInd;
        camHeight = CameraSettings.FirstTopHeightFor(s);
        if (objContainer is not null)
        {
            camBase[0] = objContainer.outsideCamBase[s];
            camBase[1] = objContainer.insideCamBase[s];
            camMount[0] = objContainer.outsideCamMount[s];
            camMount[1] = objContainer.insideCamBase[s];
            shipRigid = objContainer.shipRigid[s]?.GameObject;
            shipBase = objContainer.shipBase[s];
        }
        if (camBase[0] is { } outside) zAngle = Signed(outside.Transform.LocalEulerAngles.Z);
        if (mainCam is not null && camMount[0] is { } mount) ParentSet(mainCam.Transform, mount.Transform, Vector3.Zero, OutsideLook);
        if (shipRigid is { } hull)
        {
            var wing = wingCamMount[s];
            var aim = new Vector3(CameraSettings.SpotTilt, 0f, 0f);
            if (spotLightR is not null) ParentSet(spotLightR.Transform, hull.Transform, wing, aim);
            if (spotLightL is not null) ParentSet(spotLightL.Transform, hull.Transform, Mirror(wing), aim);
        }
    }

    /// <summary>Every frame: W and S zoom in any view, a pinch (or the wheel) zooms the outside view, a one-finger drag turns the view.</summary>
    public override void Update()
    {
        if (Input.GetKey(Key.W)) ZoomPC(CameraSettings.ZoomOutStep);
        if (Input.GetKey(Key.S)) ZoomPC(CameraSettings.ZoomInStep);
        int touches = Input.TouchCount;
        if (touches <= 1)
        {
            f0start = Vector2.Zero;
            f1start = Vector2.Zero;
        }
        if (camID == CameraSettings.Outside && touches == 2) Zoom();
        else if (camID == CameraSettings.Outside && Input.Wheel != 0f && !UiSystem.IsPointerOverUi) ZoomWheel(Input.Wheel);
        DragInput(touches);
    }

    /// <summary>
    /// One finger (or the mouse) that went down off the widgets drags the view; a drag that
    /// starts on a widget, or a second finger, stops it until the next press.
    /// </summary>
    private void DragInput(int touches)
    {
        if (touches != 1)
        {
            _dragging = false;
            return;
        }
        var t = Input.GetTouch(0);
        if (t.Phase == TouchPhase.Began)
        {
            _dragging = !UiSystem.IsPointerOverUi;
            return;
        }
        if (_dragging && t.DeltaPosition != Vector2.Zero) Drag(t.DeltaPosition.X, -t.DeltaPosition.Y);
        if (t.Phase == TouchPhase.Ended) _dragging = false;
    }

    /// <summary>Camera button: the next view.</summary>
    public void CamChange()
    {
        if (shipRigid is { } hull)
        {
            foreach (var spot in new[] { spotLightL, spotLightR })
            {
                if (spot is null) continue;
                spot.Transform.SetParent(hull.Transform);
                SpotHeld(spot, false);
            }
        }
        camCenterButton?.SetActive(false);
        if (mainCam is not null)
        {
            mainCam.FieldOfView = CameraSettings.ViewFov;
            mainCam.NearClip = CameraSettings.ViewNearClip;
            mainCam.FarClip = CameraSettings.FarClip;
        }

        camID++;
        if (camID >= camNum)
        {
            camID = 0;
            StopUnderwaterSequence();
            if (!FaultEnding) AboveWater();
        }
        EnterView(camID);
    }

    private void EnterView(int view)
    {
        if (mainCam is null) return;
        var cam = mainCam.Transform;
        int s = ShipInd;
        switch (view)
        {
            case CameraSettings.Outside:
                if (camMount[0] is { } mount) ParentSet(cam, mount.Transform, Vector3.Zero, OutsideLook);
                mainCam.FieldOfView = CameraSettings.OutsideFov;
                if (camBase[0] is { } outside && Off(outside.Transform.LocalEulerAngles.Y, CameraSettings.DefaultOutsideYaw)) ShowCentre();
                break;
            case CameraSettings.Bridge:
                if (camMount[1] is { } bridge)
                    ParentSet(cam, bridge.Transform, Vector3.Zero, new Vector3(s == 4 ? CameraSettings.PodShipBridgeTilt : 0f, 0f, 0f));
                mainCam.NearClip = CameraSettings.BridgeNearClip;
                if (s is 2 or 4) mainCam.FieldOfView = CameraSettings.WideBridgeFov;
                if (camBase[1] is { } pivot && Off(pivot.Transform.LocalEulerAngles.Y, 0f)) ShowCentre();
                break;
            case CameraSettings.WingRight:
            case CameraSettings.WingLeft:
                bool right = view == CameraSettings.WingRight;
                if (shipRigid is { } hull)
                    ParentSet(cam, hull.Transform, right ? wingCamMount[s] : Mirror(wingCamMount[s]), right ? wingRCam : wingLCam);
                if ((right ? spotLightR : spotLightL) is { } spot)
                {
                    ParentSet(spot.Transform, cam, Vector3.Zero, Vector3.Zero);
                    SpotHeld(spot, true);
                }
                if (s == 6) mainCam.NearClip = CameraSettings.TightWingNearClip;
                if ((right ? wingRCam : wingLCam) != WingLook(right)) ShowCentre();
                break;
            case CameraSettings.Top:
                if (shipBase is { } top) ParentSet(cam, top.Transform, TopMount(camHeight), new Vector3(90f, 0f, 0f));
                TopFarClip();
                break;
            case CameraSettings.Propeller:
                if (propCamMount[s] is { } prop) ParentSet(cam, prop.Transform, Vector3.Zero, Vector3.Zero);
                if (!FaultEnding && underWaterSequence is not { IsRunning: true }) underWaterSequence = StartSequence(UnderWaterCam());
                break;
        }
    }

    /// <summary>Reparents a camera part without a jump (world placement kept), then puts it at the given local pose.</summary>
    public void ParentSet(Transform _child, Transform _parent, Vector3 localPos, Vector3 localEuler)
    {
        _child.SetParent(_parent);
        _child.LocalPosition = localPos;
        _child.LocalEulerAngles = localEuler;
    }

    /// <summary>Fault ending in the propeller view: the run's own underwater look takes over.</summary>
    public void StopUnderwaterSequence()
    {
        StopSequence(underWaterSequence);
        underWaterSequence = null;
    }

    /// <summary>Spot-light button: both lights on or off together.</summary>
    public void ToggleSpotLights()
    {
        bool on = !SpotLightsOn;
        spotLightL?.SetActive(on);
        spotLightR?.SetActive(on);
    }

    private void ShowCentre() => camCenterButton?.SetActive(true);

    private static Vector3 Mirror(Vector3 v) => v with { X = -v.X };

    /// <summary>The outside camera looks a little down past the ship, which then sits in the band the panels leave free.</summary>
    private static Vector3 OutsideLook => new(CameraSettings.FramePitch(CameraSettings.OutsideFov), 0f, 0f);

    /// <summary>The top view's place over the ship: at the height, a little astern, for the same framing.</summary>
    private static Vector3 TopMount(float height) => new(0f, height, -height * CameraSettings.TopFrameAstern(CameraSettings.ViewFov));

    private static Vector3 WingLook(bool right) => right ? CameraSettings.WingLookRight : CameraSettings.WingLookLeft;

    /// <summary>An angle read back in [0, 360) as −180 … 180.</summary>
    private static float Signed(float degrees) => MathUtil.DeltaAngle(0f, degrees);

    private static bool Off(float degrees, float target) => MathF.Abs(MathUtil.DeltaAngle(degrees, target)) > CameraSettings.CentreTolerance;
}
