using System.Numerics;
using Quayside.Platform;

namespace Quayside.Env;

public sealed partial class CamMgr
{
    /// <summary>
    /// A drag on the camera's area, in pixels since the last call: dx to the right, dy upward.
    /// What it turns depends on the view.
    /// </summary>
    public void Drag(float dx, float dy)
    {
        int s = ShipInd;
        switch (camID)
        {
            case CameraSettings.Outside:
                if (camBase[0] is not { } outside) return;
                outside.Transform.Rotate(Vector3.UnitY, dx * CameraSettings.OrbitPerPixel, Space.World);
                zAngle = MathUtil.Clamp(zAngle + dy * CameraSettings.OrbitPerPixel, -90f, 90f);
                var e = outside.Transform.LocalEulerAngles;
                outside.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, zAngle);
                CamBorderCheck();
                ShowCentreUnlessEnd();
                break;
            case CameraSettings.Bridge:
                camAngle = MathUtil.Clamp(camAngle + dx, -CameraSettings.BridgeYawLimit, CameraSettings.BridgeYawLimit);
                if (camBase[1] is { } bridge) bridge.Transform.LocalEulerAngles = new Vector3(0f, camAngle, 0f);
                ShowCentreUnlessEnd();
                break;
            case CameraSettings.WingRight:
                wingRCam = new Vector3(MathUtil.Clamp(wingRCam.X - dy, 0f, CameraSettings.WingPitchMax),
                    MathUtil.Clamp(wingRCam.Y + dx, 0f, CameraSettings.WingYawMax), wingRCam.Z);
                if (mainCam is not null) mainCam.Transform.LocalEulerAngles = wingRCam;
                ShowCentreUnlessEnd();
                break;
            case CameraSettings.WingLeft:
                wingLCam = new Vector3(MathUtil.Clamp(wingLCam.X - dy, 0f, CameraSettings.WingPitchMax),
                    MathUtil.Clamp(wingLCam.Y + dx, -CameraSettings.WingYawMax, 0f), wingLCam.Z);
                if (mainCam is not null) mainCam.Transform.LocalEulerAngles = wingLCam;
                ShowCentreUnlessEnd();
                break;
            case CameraSettings.Top:
                SetTopHeight(camHeight - dx);
                break;
            case CameraSettings.Propeller:
                propCamAngle = MathUtil.Clamp(propCamAngle + dx, -CameraSettings.PropYawLimit, CameraSettings.PropYawLimit);
                if (propCamBase[s] is { } pivot) pivot.Transform.LocalEulerAngles = new Vector3(0f, propCamAngle, 0f);
                if (propCamMount[s] is { } mount)
                    mount.Transform.LocalPosition = new Vector3(0f, 0f, MathUtil.Clamp(mount.Transform.LocalPosition.Z + dy, propCamFar[s], propCamNear[s]));
                break;
        }
    }

    /// <summary>
    /// Pinch in the outside view: the distance scales by the old finger spread over the new one,
    /// so spreading the fingers brings the camera closer. A new pinch starts from the two current positions.
    /// </summary>
    public void Zoom()
    {
        ShowCentreUnlessEnd();
        var p0 = Input.GetTouch(0).Position;
        var p1 = Input.GetTouch(1).Position;
        if (f0start == Vector2.Zero && f1start == Vector2.Zero)
        {
            f0start = p0;
            f1start = p1;
        }
        else
        {
            f0start = f0position;
            f1start = f1position;
        }
        f0position = p0;
        f1position = p1;
        float spread = Vector2.Distance(p0, p1);
        if (camMount[0] is { } mount && spread > 1e-3f)
            mount.Transform.LocalPosition = new Vector3(Vector2.Distance(f1start, f0start) / spread * mount.Transform.LocalPosition.X, 0f, 0f);
        CamBorderCheck();
    }

    /// <summary>The mouse wheel as a pinch: each notch away from the user spreads the fingers by the input's wheel factor.</summary>
    public void ZoomWheel(float notches)
    {
        ShowCentreUnlessEnd();
        if (camMount[0] is { } mount)
            mount.Transform.LocalPosition = new Vector3(mount.Transform.LocalPosition.X / MathF.Pow(Input.WheelPinchFactor, notches), 0f, 0f);
        CamBorderCheck();
    }

    /// <summary>Keyboard zoom of the outside camera, in any view: its distance times <paramref name="dlt"/>; in the top view its height too.</summary>
    public void ZoomPC(float dlt)
    {
        if (camMount[0] is { } mount) mount.Transform.LocalPosition = new Vector3(mount.Transform.LocalPosition.X * dlt, 0f, 0f);
        CamBorderCheck();
        if (camID == CameraSettings.Top) SetTopHeight(camHeight * dlt);
    }

    /// <summary>
    /// The top view's highest point: <see cref="CameraSettings.TopHeightMax"/>, or higher where
    /// that brings the target (berth or circle) into the picture, up to the cap.
    /// </summary>
    public float TopHeightLimit()
    {
        float limit = CameraSettings.TopHeightMax;
        if (gameDisp?.indicator?.target is not { } target || shipBase is not { } ship || mainCam is null) return limit;
        var d = target.Transform.Position - ship.Transform.Position;
        float reach = new Vector2(d.X, d.Z).Length() * CameraSettings.TopTargetMargin;
        float halfFov = MathUtil.Clamp(mainCam.FieldOfView, 1f, 179f) * 0.5f * Euler.Deg2Rad;
        return MathUtil.Clamp(reach / MathF.Tan(halfFov), limit, CameraSettings.TopHeightCap);
    }

    private void SetTopHeight(float height)
    {
        camHeight = MathUtil.Clamp(height, CameraSettings.TopHeightMin, MathF.Max(TopHeightLimit(), CameraSettings.TopHeightMin));
        if (camID != CameraSettings.Top || mainCam is null) return;
        mainCam.Transform.LocalPosition = TopMount(camHeight);
        TopFarClip();
    }

    /// <summary>Looking down from high up, the sea lies beyond the usual far clip.</summary>
    private void TopFarClip()
    {
        if (mainCam is not null) mainCam.FarClip = MathF.Max(CameraSettings.FarClip, camHeight + CameraSettings.TopFarBeyond);
    }

    /// <summary>Largest outside-camera distance at an elevation: 500 m up to 45°, then 10 m more per degree (950 m straight down).</summary>
    public static float MaxDistance(float elevation) =>
        elevation < CameraSettings.SteepElevation
            ? CameraSettings.MaxDistanceLow
            : (elevation - CameraSettings.SteepElevation) * CameraSettings.MaxDistancePerDegree + CameraSettings.MaxDistanceLow;

    /// <summary>
    /// After a change of the outside view: the border distance along the line from the ship to
    /// the outside camera, the distance limits, then (unless the fault ending runs) underwater switching.
    /// </summary>
    public void CamBorderCheck()
    {
        if (camMount[0] is not { } mount) return;
        if (shipBase is { } ship)
        {
            var origin = ship.Transform.Position;
            var toCamera = mount.Transform.Position - origin;
            if (toCamera.LengthSquared() > 1e-8f)
            {
                var d = Vector3.Normalize(toCamera);
                if (Physics.Raycast(origin + CameraSettings.BorderRay * d, -d, out var hit, CameraSettings.BorderRay, outCamBorder, QueryTriggers.Collide))
                    camBorderDist = CameraSettings.BorderRay - hit.Distance;
            }
        }
        float x = MathUtil.Clamp(mount.Transform.LocalPosition.X, camBorderDist, MaxDistance(zAngle));
        mount.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        if (FaultEnding) return;
        UnderWaterSwitch();
    }

    /// <summary>Starts the underwater look below the lower elevation and ends it above the upper one (calm 0.1°/1°, waves 5°/6°).</summary>
    private void UnderWaterSwitch()
    {
        bool calm = WindForce == 0;
        float lower = calm ? CameraSettings.CalmLower : CameraSettings.WavesLower;
        float upper = calm ? CameraSettings.CalmUpper : CameraSettings.WavesUpper;
        bool running = underWaterSequence is { IsRunning: true };
        if (zAngle < lower && !running) underWaterSequence = StartSequence(UnderWaterCam());
        else if (zAngle > upper && running)
        {
            StopUnderwaterSequence();
            AboveWater();
        }
    }

    /// <summary>Centre button: the current view back to its default, then the button hides.</summary>
    public void CamCenterSet()
    {
        switch (camID)
        {
            case CameraSettings.Outside:
                if (camBase[0] is { } outside) outside.Transform.LocalEulerAngles = CameraSettings.CentreBaseEuler;
                if (camMount[0] is { } mount) mount.Transform.LocalPosition = CameraSettings.CentreMountPosition;
                zAngle = CameraSettings.CentreElevation;
                // The view rose out of the water: the underwater look follows the new elevation.
                if (!FaultEnding) UnderWaterSwitch();
                break;
            case CameraSettings.Bridge:
                camAngle = 0f;
                if (camBase[1] is { } bridge) bridge.Transform.LocalRotation = Quaternion.Identity;
                break;
            case CameraSettings.WingRight:
                wingRCam = CameraSettings.WingLookRight;
                if (mainCam is not null) mainCam.Transform.LocalEulerAngles = wingRCam;
                break;
            case CameraSettings.WingLeft:
                wingLCam = CameraSettings.WingLookLeft;
                if (mainCam is not null) mainCam.Transform.LocalEulerAngles = wingLCam;
                break;
        }
        camCenterButton?.SetActive(false);
    }

    /// <summary>Bridge walk: along the hull's right axis while looking ahead, turning round at the ends of the bridge.</summary>
    public void CruiseInsideCamCorrect(float dx)
    {
        ShowCentre();
        if (camBase[1] is not { } bridge || shipRigid is not { } hull) return;
        var pivot = bridge.Transform;
        if (pivot.LocalEulerAngles.Y == 0f) pivot.Position += hull.Transform.Right * (dx * CameraSettings.WalkPerUnit);
        float limit = sideLimit[ShipInd];
        var p = pivot.LocalPosition;
        p.X = MathUtil.Clamp(p.X, -limit, limit);
        pivot.LocalPosition = p;
        if (MathF.Abs(p.X) >= limit) CruiseInsideCamRotate(dx, MathF.Sign(p.X));
    }

    /// <summary>
    /// At an end of the bridge: turns the pivot by dx degrees; once it looks inboard it either
    /// faces ahead again and steps inboard (within 45° of ahead) or jumps to the other end.
    /// </summary>
    public void CruiseInsideCamRotate(float dx, float sign)
    {
        if (camBase[1] is not { } bridge || shipRigid is not { } hull) return;
        var pivot = bridge.Transform;
        pivot.Rotate(Vector3.UnitY, dx, Space.Self);
        var hullT = hull.Transform;
        if (AngleBetween(pivot.Forward, hullT.Right * sign) <= 90f) return;
        if (AngleBetween(pivot.Forward, hullT.Forward) < 45f)
        {
            pivot.LocalRotation = Quaternion.Identity;
            pivot.Position -= hullT.Right * (sign * CameraSettings.WalkInboardStep);
        }
        else
        {
            var p = pivot.LocalPosition;
            pivot.LocalPosition = p with { X = -p.X };
        }
    }

    private void ShowCentreUnlessEnd()
    {
        if (!isEnd) ShowCentre();
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Euler.Rad2Deg;
    }
}
