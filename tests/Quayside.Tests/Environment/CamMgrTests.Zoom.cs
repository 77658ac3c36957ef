using System.Numerics;
using Quayside.Env;
using Quayside.Platform;

namespace Quayside.Tests.Env;

public sealed class CamMgrZoomTests
{
    [Theory]
    [InlineData(15f, 500f)]
    [InlineData(44f, 500f)]
    [InlineData(60f, 650f)]
    [InlineData(90f, 950f)]
    public void HoldingW_StopsAtTheElevationsLimit(float elevation, float limit)
    {
        using var s = new CamScene();
        s.ElevateTo(elevation);
        s.HoldKey(Key.W, 40);
        Assert.Equal(limit, s.Distance, 3);
        var pivot = s.Cam.camBase[0]!.Transform.Position;
        Assert.Equal(limit, Vector3.Distance(s.Cam.mainCam!.Transform.Position, pivot), 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void WAndS_MoveTheOutsideCameraInEveryView(int view)
    {
        using var s = new CamScene();
        s.View(view);
        s.HoldKey(Key.W, 30);
        Assert.Equal(500f, s.Distance, 3);
        s.HoldKey(Key.S, 120);
        Assert.True(s.Cam.camBorderDist > 30f, $"border {s.Cam.camBorderDist}");
        Assert.Equal(s.Cam.camBorderDist, s.Distance, 3);
        Assert.Equal(view, s.Cam.camID);
    }

    /// <summary>
    /// The top view: W and S raise and lower it; its highest point takes in a far target
    /// (here 2 km off, beyond the usual 1500 m), and its far clip reaches the sea below.
    /// </summary>
    [Theory]
    [InlineData(0f, 1500f)]
    [InlineData(2000f, 2000f * CameraSettings.TopTargetMargin / 0.267949f)]
    [InlineData(20000f, CameraSettings.TopHeightCap)]
    public void TheTopView_ZoomsWithWAndSUpToATargetInThePicture(float targetAhead, float highest)
    {
        using var s = new CamScene();
        var target = new GameObject("Target");
        target.Transform.Position = s.ShipBase.Transform.Position + new Vector3(0f, 0f, targetAhead);
        // Only its target is read: the indicator itself stays asleep.
        var holder = new GameObject("Indicator");
        holder.SetActive(false);
        s.Disp.indicator = holder.AddComponent<Quayside.Hud.Indicator>();
        s.Disp.indicator.target = targetAhead > 0f ? target : null;
        s.View(CameraSettings.Top);
        float first = s.Cam.camHeight;
        s.HoldKey(Key.W, 2);
        Assert.True(s.Cam.camHeight > first, $"W raises the top view: {s.Cam.camHeight}");
        s.HoldKey(Key.W, 400);
        Assert.Equal(highest, s.Cam.camHeight, 0);
        var cam = s.Cam.mainCam!;
        Assert.Equal(highest, cam.Transform.Position.Y - s.ShipBase.Transform.Position.Y, 0);
        Assert.True(cam.FarClip > s.Cam.camHeight, $"far clip {cam.FarClip}");
        s.HoldKey(Key.S, 400);
        Assert.Equal(CameraSettings.TopHeightMin, s.Cam.camHeight, 3);
        s.View(CameraSettings.Outside);
        Assert.Equal(CameraSettings.FarClip, cam.FarClip);
    }

    /// <summary>
    /// Orbit drags (pixels) and elevations from astern, the bow, abeam and straight above. The
    /// border is measured along the line from the ship base, the distance from the pivot above
    /// it, so the camera stops a few metres short of the volume, never inside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 15f)]
    [InlineData(360f, 15f)]
    [InlineData(180f, 5f)]
    [InlineData(180f, 40f)]
    [InlineData(0f, 90f)]
    public void ZoomingIn_StopsAtTheBorderOutsideTheHull(float orbit, float elevation)
    {
        using var s = new CamScene();
        s.Cam.Drag(orbit, 0f);
        s.ElevateTo(elevation);
        s.HoldKey(Key.S, 120);
        Assert.Equal(s.Cam.camBorderDist, s.Distance, 3);

        var mount = s.Mount.Position;
        var towardPivot = Vector3.Normalize(s.Cam.camBase[0]!.Transform.Position - mount);
        Assert.False(InBorder(s, mount));
        float gap = 0f;
        while (gap < 20f && !InBorder(s, mount + towardPivot * gap)) gap += 0.1f;
        Assert.InRange(gap, 0.1f, 10f);
    }

    private static bool InBorder(CamScene s, Vector3 p) =>
        Physics.OverlapSphereCount(p, 0.01f, s.Cam.outCamBorder, QueryTriggers.Collide) > 0;

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void APinch_ZoomsOnlyTheOutsideView(int view, bool wheel)
    {
        using var s = new CamScene();
        s.View(view);
        if (wheel)
            s.Frame(() =>
            {
                Input.SetPointer(new Vector2(640f, 400f));
                Input.AddWheel(1f);
            });
        else
        {
            s.Fingers(new Vector2(590f, 400f), new Vector2(690f, 400f));
            s.Fingers(new Vector2(540f, 400f), new Vector2(740f, 400f));
        }
        float expected = view != 0 ? 300f : wheel ? 300f / Input.WheelPinchFactor : 150f;
        Assert.Equal(expected, s.Distance, 3);
        Assert.Equal(view == 0, s.CentreShown);
    }

    [Fact]
    public void APinchThatAddsASecondFinger_StartsFromTheTwoCurrentPositions()
    {
        using var s = new CamScene();
        var a = new Vector2(640f, 400f);
        s.Fingers(a);
        s.Fingers(a, new Vector2(840f, 400f));
        Assert.Equal(300f, s.Distance, 3);
        s.Fingers(a, new Vector2(1040f, 400f));
        Assert.Equal(150f, s.Distance, 3);

        // The finger left behind after the pinch does not turn the view.
        s.Fingers(a);
        s.Fingers(a + new Vector2(60f, -40f));
        Assert.Equal(15f, s.Cam.zAngle, 3);
    }
}
