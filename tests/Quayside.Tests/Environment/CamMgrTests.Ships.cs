/*
 * Checks the per-ship camera tables against the ship dimensions, and the lens and tilt that
 * particular ships get in particular views. The table test is plain arithmetic and needs no scene.
 * The lens test builds a bare registry for one ship through StandIn, steps one frame, selects the
 * view and reads the camera, then clears the static game state and preferences it touched.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Env;

public sealed class CamMgrShipTests
{
    [Fact]
    public void EveryShipsCameraSettings_FitItsModel()
    {
        var wing = CameraSettings.WingCamMount;
        var side = CameraSettings.SideLimit;
        var near = CameraSettings.PropCamNear;
        var far = CameraSettings.PropCamFar;
        for (int i = 0; i < ShipDimensions.Count; i++)
        {
            var dim = ShipDimensions.Table[i];
            // Half the beam is the ship's side, so the wing eye may stand from halfway out to half
            // as far again: 5 to 15 m for a beam of 20 m.
            Assert.InRange(wing[i].X, dim.Beam * 0.25f, dim.Beam * 0.75f);
            Assert.InRange(wing[i].Y, 8f, 40f);
            Assert.InRange(side[i], 1f, wing[i].X);
            // Both ends of the range are negative, and far is the more negative one.
            Assert.True(far[i] < near[i] && near[i] < 0f, $"ship {i}: propeller mount range {far[i]} … {near[i]}");

            var points = CameraSettings.BorderPoints(i);
            Assert.True(points.Length >= 4, $"ship {i} border has {points.Length} points");
            // Max and Min work per component, so these are the corners of the box round the border
            // points and need not be points themselves.
            var max = points.Aggregate(Vector3.Max);
            var min = points.Aggregate(Vector3.Min);
            Assert.True(max.Z >= dim.Length * 0.5f && min.Z <= -dim.Length * 0.5f, $"ship {i} border {min} … {max}");
            Assert.True(max.X >= dim.Beam * 0.5f + CameraSettings.BorderMargin - 0.5f, $"ship {i} border {min} … {max}");
            Assert.True(max.Y > wing[i].Y, $"ship {i}: the bridge eye {wing[i].Y} stands above the border {max.Y}");
        }
    }

    /// <summary>The wide-windowed ships 2 and 4 (4 also looking down), and ship 6's close wing; the wings look 14° down along the side.</summary>
    [Theory]
    [InlineData(0, 1, 30f, 0.5f, 0f)]
    [InlineData(2, 1, 50f, 0.5f, 0f)]
    [InlineData(4, 1, 50f, 0.5f, 8f)]
    [InlineData(6, 2, 30f, 0.1f, 14f)]
    [InlineData(6, 3, 30f, 0.1f, 14f)]
    [InlineData(4, 2, 30f, 5f, 14f)]
    public void ShipSpecificViews_TakeTheirLens(int ship, int view, float fov, float nearClip, float tilt)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        Prefs.Use(store);
        try
        {
            var cam = StandIn(ship);
            host.Step();
            CameraPanel.SelectView(cam, view);
            var c = cam.mainCam!;
            Assert.Equal((fov, nearClip), (c.FieldOfView, c.NearClip));
            // DeltaAngle brings the angle into the half turn either side of zero, so a pitch read
            // as 352° would count as -8° and not pass for a downward tilt.
            Assert.Equal(tilt, MathUtil.DeltaAngle(0f, c.Transform.LocalEulerAngles.X), 3);
        }
        finally
        {
            // This runs before the using declarations dispose the store and the host, so Prefs
            // lets go of the store while it is still open.
            GameManager.instance = null;
            Prefs.Reset();
        }
    }

    /// <summary>A registry with bare pivots and mounts on a hull body for one ship, and the camera manager over it.</summary>
    private static CamMgr StandIn(int ship)
    {
        GameManager.instance = null;
        var reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        var shipBase = new GameObject("ShipBase");
        var hull = new GameObject("Hull", shipBase.Transform);
        var body = hull.AddComponent<Rigidbody>();
        // Nothing holds this hull up, so gravity would pull it and its camera mounts down during
        // the step.
        body.UseGravity = false;
        var outside = new GameObject(ShipParts.OutsideCamBase, hull.Transform);
        outside.Transform.LocalEulerAngles = CameraSettings.CentreBaseEuler;
        var mount = new GameObject(ShipParts.OutsideCamMount, outside.Transform);
        mount.Transform.LocalPosition = CameraSettings.CentreMountPosition;
        // The registry is indexed by ship number, so the parts go into this ship's slot, the same
        // number the run settings carry below.
        reg.shipBase[ship] = shipBase;
        reg.shipRigid[ship] = body;
        reg.outsideCamBase[ship] = outside;
        reg.outsideCamMount[ship] = mount;
        reg.insideCamBase[ship] = new GameObject(ShipParts.InsideCamBase, hull.Transform);
        return CamMgr.Create(reg, null, null, null, run: new RunSettings { Ship = ship });
    }
}
