using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Env;

/// <summary>
/// Scene settings of the camera manager: the per-ship arrays (from each ship model's camera
/// points), the view table's fields of view and clips, the zoom limits, the drag and walk rates,
/// the underwater thresholds and the border layer.
/// </summary>
public static class CameraSettings
{
    /// <summary>Views the camera button cycles through: outside, bridge, right wing, left wing, top, propeller.</summary>
    public const int CamNum = 6;

    public const int Outside = 0, Bridge = 1, WingRight = 2, WingLeft = 3, Top = 4, Propeller = 5;

    /// <summary>Layer of the hull-shaped volumes the outside camera stays out of; it collides with nothing.</summary>
    public const int BorderLayer = 30;
    /// <summary>The border volume lies this far outside the hull and houses, so the near clip never cuts them.</summary>
    public const float BorderMargin = 6f;
    /// <summary>Houses count for the border up to this height above the bridge-camera eye; masts and funnel tops do not.</summary>
    public const float BorderAboveEye = 3f;

    public const float OutsideFov = 60f;
    public const float ViewFov = 30f;
    public const float ViewNearClip = 5f;
    public const float BridgeNearClip = 0.5f;
    /// <summary>Bridge field of view of the wide-windowed ships 2 and 4.</summary>
    public const float WideBridgeFov = 50f;
    /// <summary>Ship 4's bridge camera looks this much down over its long bow.</summary>
    public const float PodShipBridgeTilt = 8f;
    /// <summary>Ship 6's wing sits so close to its screen that the near clip must come in.</summary>
    public const float TightWingNearClip = 0.1f;
    public const float FarClip = 6000f;

    /// <summary>Pivot rotation, mount position and elevation the centre button restores in the outside view.</summary>
    public static readonly Vector3 CentreBaseEuler = new(0f, 90f, 15f);
    public static readonly Vector3 CentreMountPosition = new(300f, 5f, 0f);
    public const float CentreElevation = 15f;
    /// <summary>The outside pivot's default yaw; off it by more than the tolerance shows the centre button.</summary>
    public const float DefaultOutsideYaw = 90f;
    public const float CentreTolerance = 0.1f;

    /// <summary>Outside-camera distance limit below 45° elevation, and its growth per degree above it (950 m straight down).</summary>
    public const float MaxDistanceLow = 500f;
    public const float MaxDistancePerDegree = 10f;
    public const float SteepElevation = 45f;
    /// <summary>Length of the ray that finds the border from outside.</summary>
    public const float BorderRay = 1000f;

    /// <summary>Outside view: degrees of orbit and elevation per pixel of drag.</summary>
    public const float OrbitPerPixel = 0.5f;
    /// <summary>W and S multiply the outside camera's distance by these every frame they are held.</summary>
    public const float ZoomOutStep = 1.05f;
    public const float ZoomInStep = 0.95f;

    public const float TopHeightMin = 300f, TopHeightMax = 1500f;
    public const float FirstTopHeight = 600f;
    /// <summary>The top view starts this many metres up per metre of ship, so the ship fills about two thirds of the free band.</summary>
    public const float FirstTopHeightPerLength = 6.5f;

    /// <summary>The top view's first height for a ship: <see cref="FirstTopHeight"/> or more for a long ship, at most <see cref="TopHeightMax"/>.</summary>
    public static float FirstTopHeightFor(int shipInd) =>
        Math.Clamp(FirstTopHeightPerLength * ShipDimensions.Table[Math.Clamp(shipInd, 0, ShipDimensions.Count - 1)].Length, FirstTopHeight, TopHeightMax);
    /// <summary>
    /// The top view rises higher than <see cref="TopHeightMax"/> when that keeps the target (berth
    /// or circle) in the picture, with this share to spare, up to the cap; its far clip follows the height.
    /// </summary>
    public const float TopTargetMargin = 1.2f;
    public const float TopHeightCap = 12000f;
    public const float TopFarBeyond = 1000f;
    /// <summary>
    /// The pilot's look from a wing's outer end: down (pitch) and outboard (yaw, mirrored for the
    /// port wing) so the ship's side and the water along it fill the lower part of the view.
    /// </summary>
    public static readonly Vector3 WingLookRight = new(14f, 10f, 0f);
    public static Vector3 WingLookLeft => WingLookRight with { Y = -WingLookRight.Y };
    /// <summary>
    /// The outside and top views frame the ship in the band the panels leave free: between the
    /// readouts at the top and the bridge panels at the bottom, whose middle lies this share of
    /// the half-height above the screen's (about 90 pixels at 720).
    /// </summary>
    public const float FrameRaise = 0.25f;

    /// <summary>Degrees the outside camera looks down past the ship so the ship sits <see cref="FrameRaise"/> higher.</summary>
    public static float FramePitch(float fov) => MathF.Atan(FrameRaise * MathF.Tan(fov * 0.5f * Euler.Deg2Rad)) * Euler.Rad2Deg;

    /// <summary>Metres astern of the ship the top view stands, per metre of height, for the same raise.</summary>
    public static float TopFrameAstern(float fov) => FrameRaise * MathF.Tan(fov * 0.5f * Euler.Deg2Rad);

    /// <summary>Spot lights point this much down from the wing, so they light the water ahead.</summary>
    public const float SpotTilt = 6f;
    public const float BridgeYawLimit = 90f;
    public const float WingPitchMax = 30f;
    public const float WingYawMax = 180f;
    public const float PropYawLimit = 120f;

    /// <summary>Bridge walk: metres per unit of walk input, and the step back inboard after turning round at a wing.</summary>
    public const float WalkPerUnit = 0.25f;
    public const float WalkInboardStep = 0.1f;
    /// <summary>Walk input per second while a walk key or button is held (7.5 m/s along the bridge, 30°/s turning at its ends).</summary>
    public const float WalkInputRate = 30f;

    /// <summary>Underwater switching of the outside view: below the lower elevation the look starts, above the upper it ends.</summary>
    public const float CalmLower = 0.1f, CalmUpper = 1f;
    public const float WavesLower = 5f, WavesUpper = 6f;
    /// <summary>Fog end distance under water.</summary>
    public const float UnderwaterFogEnd = 350f;
    /// <summary>Water colour of the underwater look while no day cycle gives one.</summary>
    public static readonly Color FallbackWaterColor = new(0.05f, 0.23f, 0.28f);

    /// <summary>Propeller-view mount: nearest and farthest position astern of its pivot (local z), metres.</summary>
    public const float PropCamNearZ = -8f;
    public const float PropCamFarMin = 30f, PropCamFarMax = 60f, PropCamFarShare = 0.2f;

    /// <summary>Half-width of the bridge walk: from the centre line to 1 m short of the wing camera.</summary>
    public const float WalkShortOfWing = 1f;

    /// <summary>Spot lights: reach, cone and the beam's brightness at the lamp.</summary>
    public const float SpotRange = 260f;
    public const float SpotAngle = 18f;
    public const float SpotIntensity = 2f;
    public static readonly Color SpotColor = new(1f, 0.96f, 0.85f);
    public static readonly Color BeamColor = new(0.16f, 0.15f, 0.12f);
    /// <summary>A spot light held by the wing camera shows as lit air this far ahead.</summary>
    public const float HeldGlowDistance = 40f;
    public static readonly Color HeldGlowColor = new(0.2f, 0.19f, 0.15f);

    private static readonly Lazy<PerShip> Ships = new(BuildPerShip);

    /// <summary>Where the starboard wing camera sits on each hull; port uses the mirror image.</summary>
    public static Vector3[] WingCamMount => (Vector3[])Ships.Value.WingCamMount.Clone();
    public static float[] SideLimit => (float[])Ships.Value.SideLimit.Clone();
    public static float[] PropCamNear => (float[])Ships.Value.PropCamNear.Clone();
    public static float[] PropCamFar => (float[])Ships.Value.PropCamFar.Clone();

    private sealed record PerShip(Vector3[] WingCamMount, float[] SideLimit, float[] PropCamNear, float[] PropCamFar);

    private static PerShip BuildPerShip()
    {
        int n = ShipDimensions.Count;
        var wing = new Vector3[n];
        var side = new float[n];
        var near = new float[n];
        var far = new float[n];
        for (int i = 0; i < n; i++)
        {
            var model = ShipModels.Model(i);
            wing[i] = model.Find(ShipParts.WingCamR)?.Position ?? Vector3.Zero;
            side[i] = MathF.Max(1f, wing[i].X - WalkShortOfWing);
            near[i] = PropCamNearZ;
            far[i] = -Math.Clamp(ShipDimensions.Table[i].Length * PropCamFarShare, PropCamFarMin, PropCamFarMax);
        }
        return new PerShip(wing, side, near, far);
    }

    /// <summary>
    /// The border volume's points for a ship: the painted body's vertices up to a little above
    /// the bridge eye (hull and houses, not masts), pushed out by the margin from the middle.
    /// </summary>
    public static Vector3[] BorderPoints(int shipInd)
    {
        var model = ShipModels.Model(shipInd);
        var body = model.Find(ShipParts.Body)?.Mesh ?? throw new InvalidOperationException($"ship {shipInd} has no body mesh");
        float eye = model.Find(ShipParts.InsideCamBase)?.Position.Y ?? float.MaxValue;
        float top = eye + BorderAboveEye;
        var kept = new List<Vector3>();
        foreach (var v in body.Vertices)
            if (v.Y <= top) kept.Add(v);
        var (min, max) = BoundsOf(kept);
        var centre = (min + max) * 0.5f;
        var half = Vector3.Max((max - min) * 0.5f, new Vector3(0.1f));
        var grow = (half + new Vector3(BorderMargin)) / half;
        var points = new Vector3[kept.Count];
        for (int i = 0; i < points.Length; i++) points[i] = centre + (kept[i] - centre) * grow;
        return points;
    }

    private static (Vector3 Min, Vector3 Max) BoundsOf(List<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
