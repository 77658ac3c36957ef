using System.Numerics;
using Quayside.Env;
using Quayside.Platform;

namespace Quayside.Tests.Env;

public sealed class CamMgrBridgeTests
{
    /// <summary>
    /// Walking to starboard: 1.75 m a call to the end of the bridge, then turning 7° a call; past
    /// looking astern the pivot jumps to the port end, and once it comes round past ahead it
    /// faces ahead, steps 0.1 m inboard and walks on.
    /// </summary>
    [Fact]
    public void TheBridgeWalk_StopsAtTheWingTurnsRoundAndCarriesOn()
    {
        using var s = new CamScene();
        s.View(1);
        var pivot = s.Cam.camBase[1]!.Transform;
        float limit = s.Cam.sideLimit[0];
        Assert.True(limit > 5f, $"side limit {limit}");

        int calls = Walk(s, () => pivot.LocalEulerAngles.Y != 0f);
        Assert.Equal(limit, pivot.LocalPosition.X, 4);
        Assert.Equal((int)MathF.Ceiling(limit / Step), calls);
        Assert.True(s.CentreShown);

        Walk(s, () => pivot.LocalPosition.X < 0f);
        Assert.Equal(-limit, pivot.LocalPosition.X, 4);
        Assert.InRange(pivot.LocalEulerAngles.Y, 180f, 180f + Dx);

        Walk(s, () => pivot.LocalRotation == Quaternion.Identity);
        Assert.Equal(-limit + CameraSettings.WalkInboardStep, pivot.LocalPosition.X, 4);
        s.Cam.CruiseInsideCamCorrect(Dx);
        Assert.Equal(-limit + CameraSettings.WalkInboardStep + Step, pivot.LocalPosition.X, 4);
    }

    // Not a divisor of 360: the turn passes ahead instead of landing on it.
    private const float Dx = 7f;
    private const float Step = Dx * CameraSettings.WalkPerUnit;

    private static int Walk(CamScene s, Func<bool> until)
    {
        for (int i = 1; i <= 400; i++)
        {
            s.Cam.CruiseInsideCamCorrect(Dx);
            if (until()) return i;
        }
        throw new Xunit.Sdk.XunitException("the walk never got there");
    }

    [Fact]
    public void TheSpotLights_SwitchTogetherFromTheRunAndRideWithTheWingCamera()
    {
        using var s = new CamScene();
        var hull = s.Reg.shipRigid[0]!.Transform;
        var right = s.Cam.spotLightR!;
        var wingPoint = hull.TransformPoint(s.Cam.wingCamMount[0]);
        Assert.True(Vector3.Distance(wingPoint, right.Transform.Position) < 1e-3f);
        Assert.False(s.Cam.SpotLightsOn);

        s.Disp.SpotSwitch();
        Assert.True(right.ActiveSelf && s.Cam.spotLightL!.ActiveSelf);

        s.View(2);
        s.Cam.Drag(50f, -10f);
        var cam = s.Cam.mainCam!.Transform;
        Assert.True(Vector3.Dot(right.Transform.Forward, cam.Forward) > 0.9999f);

        s.View(3);
        Assert.Same(hull, right.Transform.Parent);
        s.Disp.SpotSwitch();
        Assert.False(s.Cam.SpotLightsOn);
    }

    [Fact]
    public void SmoothFollow_SettlesBehindAndAboveItsTarget()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(100f, 0f, 50f);
        target.Transform.Rotation = Euler.Yaw(90f);
        var follow = new GameObject("Follower").AddComponent<SmoothFollow>();
        follow.target = target;
        follow.height = 5f;
        follow.distance = 10f;
        follow.rotationDamping = 3f;
        host.StepSeconds(10f);

        // Heading 90° looks along +x: ten metres astern is at x − 10.
        var p = follow.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(90f, 5f, 50f), p) < 0.01f, $"{p}");
        Assert.Equal(90f, follow.Transform.EulerAngles.Y, 1);
    }
}
