/*
 * Drives the camera manager through its views and checks where the camera sits, how it looks and
 * what a reset restores. Each test builds its own CamScene, changes the view by panel selection,
 * drag or pointer input, and reads the manager, the camera and the global render settings. Some
 * effects show within the call itself, such as the underwater switch on a drag; others are read
 * after a further frame. Angles are in degrees, and an outside drag turns the view half a degree
 * per pixel.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Env;
using Quayside.Platform;

namespace Quayside.Tests.Env;

public sealed class CamMgrViewTests
{
    /// <summary>Elevations below the lower threshold, between the two, and above the upper one.</summary>
    [Theory]
    [InlineData(0, 0.05f, 0.5f, 1.05f)]
    [InlineData(2, 4.95f, 5.5f, 6.05f)]
    public void DippingTheOutsideView_SwitchesUnderWaterWithHysteresis(int wind, float below, float between, float above)
    {
        using var s = new CamScene(wind);
        // The view starts at 15°, so the middle elevation is first reached from above and must
        // stay dry. Reached again from below, the same elevation must stay under water. With no
        // wind the switch down lies between 0.05° and 0.5° and the switch up between 0.5° and
        // 1.05°; at wind 2 both lie about 5° higher.
        s.ElevateTo(between);
        Assert.False(s.Underwater);
        s.ElevateTo(below);
        Assert.True(s.Underwater);
        s.ElevateTo(between);
        Assert.True(s.Underwater);
        s.ElevateTo(above);
        Assert.False(s.Underwater);
    }

    [Fact]
    public void TheUnderwaterLook_GivesTheSceneItsFogAndSkyBackAfterwards()
    {
        using var s = new CamScene();
        // Fog end and sun are set before the dip, so the values that come back must be the scene's
        // own and not fixed defaults.
        RenderSettings.FogEnd = 2500f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        RenderSettings.Sun = sun;
        var cam = s.Cam.mainCam!;
        s.ElevateTo(-20f);
        // The look is checked one frame after the dip, while on the way up it must be gone within
        // the drag call itself.
        s.Frame();
        Assert.True(s.Cam.IsUnderWaterLook);
        Assert.True(RenderSettings.Fog);
        Assert.Equal(CameraSettings.UnderwaterFogEnd, RenderSettings.FogEnd);
        Assert.Equal(CameraClear.SolidColor, cam.Clear);
        Assert.Equal(RenderSettings.FogColor, cam.Background);
        Assert.False(sun.GameObject.ActiveSelf);

        s.ElevateTo(20f);
        Assert.False(s.Cam.IsUnderWaterLook);
        Assert.Equal(2500f, RenderSettings.FogEnd);
        Assert.Equal(CameraClear.Sky, cam.Clear);
        Assert.True(sun.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCentreButton_ShowsOffTheDefaultAndResetsTheView(int view)
    {
        using var s = new CamScene();
        s.View(view);
        // In the outside view this lowers the elevation by 6°, from 15° to 9°, which is still
        // above the water.
        s.Cam.Drag(-40f, -12f);
        Assert.True(s.CentreShown);
        // CamNum changes go once round all the views and end on the same one, so the dragged
        // angles have to survive being left and entered again.
        for (int i = 0; i < CameraSettings.CamNum; i++) s.Cam.CamChange();
        Assert.True(s.CentreShown);

        s.Cam.CamCenterSet();
        Assert.False(s.CentreShown);
        var cam = s.Cam.mainCam!.Transform;
        switch (view)
        {
            case 0:
                AssertEuler(new Vector3(0f, 90f, 15f), s.Cam.camBase[0]!.Transform.LocalEulerAngles);
                Assert.Equal(new Vector3(300f, 5f, 0f), s.Mount.LocalPosition);
                // Two pixels add 1° to the stored elevation. Had the reset moved only the pivot
                // and left zAngle at 9°, this would give 10°.
                s.Cam.Drag(0f, 2f);
                Assert.Equal(16f, s.Cam.zAngle, 4);
                break;
            case 1:
                Assert.Equal(0f, s.Cam.camAngle);
                Assert.Equal(Quaternion.Identity, s.Cam.camBase[1]!.Transform.LocalRotation);
                break;
            default:
                var look = view == 2 ? CameraSettings.WingLookRight : CameraSettings.WingLookLeft;
                // The look is held twice, as the manager's remembered angles and as the camera's
                // own rotation, and the reset has to restore both.
                Assert.Equal(look, view == 2 ? s.Cam.wingRCam : s.Cam.wingLCam);
                AssertEuler(look, cam.LocalEulerAngles);
                break;
        }
        // Another full round shows that the reset reached the remembered state. In the outside
        // view the elevation is now 16°, and the button is still expected to stay hidden.
        for (int i = 0; i < CameraSettings.CamNum; i++) s.Cam.CamChange();
        Assert.False(s.CentreShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EachView_PutsTheCameraInItsPlace(int view)
    {
        using var s = new CamScene();
        s.View(view);
        var cam = s.Cam.mainCam!;
        var t = cam.Transform;
        var hull = s.Reg.shipRigid[0]!.Transform;
        // The expected place comes from the ship model's own part, so the camera is checked
        // against the hull it is mounted on. The port wing is the same point with X mirrored.
        var wing = ShipModels.Model(0).Find(ShipParts.WingCamR)!.Position;
        switch (view)
        {
            case 0:
                Assert.Same(s.Mount, t.Parent);
                // The ship sits above the middle, in the band the bridge panels leave free.
                s.Frame();
                Assert.InRange(Quayside.Hud.Indicator.WorldToViewport(cam, s.ShipBase.Transform.Position, 16f / 9f).Y, 0.58f, 0.7f);
                break;
            case 1:
                Assert.Same(s.Reg.insideCamBase[0]!.Transform, t.Parent);
                break;
            case 2:
            case 3:
                var expected = view == 2 ? wing : wing with { X = -wing.X };
                Assert.Same(hull, t.Parent);
                Assert.True(Vector3.Distance(expected, t.LocalPosition) < 1e-4f, $"{t.LocalPosition}");
                // The lamp on the side in view hangs on the camera and turns with it; the other
                // one stays on the hull.
                Assert.Same(t, (view == 2 ? s.Cam.spotLightR : s.Cam.spotLightL)!.Transform.Parent);
                Assert.Same(hull, (view == 2 ? s.Cam.spotLightL : s.Cam.spotLightR)!.Transform.Parent);
                break;
            case 4:
                Assert.Same(s.ShipBase.Transform, t.Parent);
                Assert.True(Vector3.Dot(t.Forward, -Vector3.UnitY) > 0.9999f);
                Assert.Equal(CameraSettings.FirstTopHeightFor(0), t.Position.Y - s.ShipBase.Transform.Position.Y, 2);
                // A little astern, so the ship sits in the band the panels leave free.
                Assert.InRange(Quayside.Hud.Indicator.WorldToViewport(cam, s.ShipBase.Transform.Position, 16f / 9f).Y, 0.58f, 0.7f);
                break;
            case 5:
                Assert.Equal(ShipParts.PropCamMount, t.Parent!.GameObject.Name);
                Assert.True(t.Position.Y < -2f, $"propeller camera at {t.Position}");
                s.Frame();
                Assert.True(s.Underwater && s.Cam.IsUnderWaterLook);
                break;
        }
        // Only the outside view has the 60° lens, and only the bridge view the near clip of 0.5 m,
        // which keeps close objects in the picture.
        Assert.Equal((view == 0 ? 60f : 30f, view == 1 ? 0.5f : 5f), (cam.FieldOfView, cam.NearClip));

        // Round to the outside view again: the underwater look of the propeller view ends there.
        CameraPanel.SelectView(s.Cam, 0);
        s.Frame();
        Assert.False(s.Underwater || s.Cam.IsUnderWaterLook);
    }

    [Fact]
    public void TheFaultEnding_StopsUnderwaterSwitchingAndThePropellerViewsLook()
    {
        using var s = new CamScene();
        s.View(5);
        Assert.True(s.Underwater);
        // The ending is flagged before the sequence is stopped. After that, neither an elevation
        // of -30° nor the propeller view, which both put the camera under water in normal play,
        // may start it again.
        s.Disp.isEnd = true;
        s.Cam.StopUnderwaterSequence();
        Assert.False(s.Underwater);

        CameraPanel.SelectView(s.Cam, 0);
        s.ElevateTo(-30f);
        Assert.False(s.Underwater);
        CameraPanel.SelectView(s.Cam, 5);
        Assert.False(s.Underwater);
    }

    [Fact]
    public void ADragThatStartsOnAWidget_LeavesTheViewAlone()
    {
        using var s = new CamScene();
        // Each call is one frame, so the drag is the difference between two calls, and the button
        // state marks press, hold and release.
        void Pointer(float x, float y, bool held) => s.Frame(() =>
        {
            Input.SetPointer(new Vector2(x, y));
            Input.SetButton(0, held);
        });
        var yaw = s.Cam.camBase[0]!.Transform.LocalEulerAngles.Y;

        // The press lands on a widget, and the pointer then leaves it with the button still down.
        // The widget must keep the drag until release: judged frame by frame, the later moves
        // would turn the view. The view number must not change either.
        Pointer(76f, 36f, true);
        Pointer(200f, 100f, true);
        Pointer(300f, 200f, true);
        Pointer(300f, 200f, false);
        Assert.Equal(15f, s.Cam.zAngle);
        Assert.Equal(yaw, s.Cam.camBase[0]!.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(0, s.Cam.camID);

        // A new press on open water turns the view again: 60 pixels across give 30° of yaw, and 20
        // pixels along y raise the elevation from 15° to 25°.
        Pointer(640f, 400f, true);
        Pointer(700f, 380f, true);
        Pointer(700f, 380f, false);
        Assert.Equal(25f, s.Cam.zAngle, 3);
        Assert.Equal(yaw + 30f, s.Cam.camBase[0]!.Transform.LocalEulerAngles.Y, 1);
    }

    /// <summary>
    /// Compares by the shortest turn, so 359.9999° and 0° count as equal where a plain difference
    /// would be almost a full circle.
    /// </summary>
    private static void AssertEuler(Vector3 expected, Vector3 actual)
    {
        for (int i = 0; i < 3; i++)
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(expected[i], actual[i])) < 1e-3f, $"{actual} is not {expected}");
    }
}
