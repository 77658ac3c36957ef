using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Controls;

/// <summary>
/// Rudder wheel and steering-gear display. Touches and keys order an angle on the ship's
/// <see cref="ShipControls"/>, whose steering gear moves the actual angle toward it; the panel
/// shows the order on the wheel, the actual angle on two arcs and on the ship's blades (half of
/// it), and runs the hydraulic sound while the gear moves. Degrees, −90 hard to starboard … +90 hard to port.
/// </summary>
public sealed class Rudder : ControlsPanel
{
    protected override ShipControls OwnControls() => new ShipControls(1, (float[])TelegraphSettings.SingleScrew.Rpm.Clone());

    protected override void Subscribe(ShipControls controls)
    {
        controls.RudderStarted += OnStarted;
        controls.RudderStepped += OnStepped;
        controls.RudderSettled += OnSettled;
    }

    protected override void Unsubscribe(ShipControls controls)
    {
        controls.RudderStarted -= OnStarted;
        controls.RudderStepped -= OnStepped;
        controls.RudderSettled -= OnSettled;
    }

    public const float MaxAngle = 90f;
    /// <summary>Follow-up rate, degrees per second of game time.</summary>
    public const float Rate = 25f;
    /// <summary>The follow-up ends this close to the order.</summary>
    public const float Deadband = 2f;
    /// <summary>Most the rudder moves in one frame, far from the order and within 5° of it.</summary>
    public const float FarFrameLimit = 4.95f;
    public const float NearFrameLimit = 1.95f;

    public Vector2 mousePos;
    public Vector2 localPos;
    public UiRect? steeringPan;
    public UiRect? rudderLever;
    public AudioSource? hydraulic;
    public UiImage? steeringStbd;
    public UiImage? steeringPort;
    public ObjContainer? objContainer;
    /// <summary>Registry slots of the blades this panel turns (the chosen ship's).</summary>
    public int[]? bladeSlots;

    private float _shownOrder;

    public bool isCorrecting => Controls.IsRudderMoving;
    /// <summary>Actual angle, degrees; + to port.</summary>
    public float rudderAngle { get => Controls.RudderAngle; set => Controls.RudderAngle = value; }
    /// <summary>Ordered angle, degrees; + to port.</summary>
    public float rudderSetAngle => Controls.RudderOrder;

    public override void Start()
    {
        objContainer ??= ObjContainer.Instance;
        bladeSlots ??= ShipTypes.Of(GameManager.instance?.shipInd ?? 0).RudderBladeSlots;
    }

    /// <summary>An order given elsewhere (a run script, a pilot) turns the wheel too.</summary>
    public override void LateUpdate()
    {
        float order = Controls.RudderOrder;
        if (order == _shownOrder || rudderLever is null) return;
        rudderLever.Rotation = order;
        _shownOrder = order;
    }

    /// <summary>Touch or drag on the wheel area: the order follows the pointer's direction from the centre.</summary>
    public void RudderSet() => RudderSet(Input.PointerPosition);

    public void RudderSet(Vector2 screenPosition)
    {
        mousePos = screenPosition;
        if (steeringPan is not null) localPos = steeringPan.ScreenToLocal(mousePos);
        RudderOrder(WheelAngle(localPos));
    }

    /// <summary>Orders an angle (wheel keys): turns the wheel and starts the steering gear.</summary>
    public void RudderOrder(float angle)
    {
        angle = Math.Clamp(float.IsNaN(angle) ? 0f : angle, -MaxAngle, MaxAngle);
        if (rudderLever is not null) rudderLever.Rotation = angle;
        Controls.OrderRudder(angle);
        _shownOrder = Controls.RudderOrder;
    }

    /// <summary>Midships button.</summary>
    public void RudderZero() => RudderOrder(0f);

    /// <summary>
    /// Wheel angle of a point relative to the wheel centre (y up): 0 straight above, negative
    /// (starboard) to the right, positive (port) to the left, ±90 at and below the centre line.
    /// </summary>
    public static float WheelAngle(Vector2 fromCentre) =>
        Math.Clamp(-MathF.Atan2(fromCentre.X, fromCentre.Y) * Euler.Rad2Deg, -MaxAngle, MaxAngle);

    /// <summary>
    /// One fixed step of the follow-up: the new actual angle, or null when it is within the
    /// deadband and the follow-up ends. Midships and hard-over orders are met exactly, the rest
    /// within 2°. The step moves at most <paramref name="budget"/> degrees: what is left of the
    /// frame's ceiling (see <see cref="FrameBudget"/>).
    /// </summary>
    public static float? FollowUp(float actual, float order, float dt, float budget = float.PositiveInfinity)
    {
        float diff = order - actual;
        float? exact = ExactStop(order);
        // The snap comes before the dead band: a step that lands exactly on its edge (as 0.5°
        // steps at 50 Hz do) would otherwise leave the rudder 2° off midships.
        if (MathF.Abs(diff) <= Deadband) return exact is float e && actual != e ? e : null;
        float limit = MathF.Min(MathF.Abs(diff) > 5f ? FarFrameLimit : NearFrameLimit, MathF.Max(budget, 0f));
        actual += MathF.Sign(diff) * MathF.Min(Rate * dt, limit);
        if (exact is float x && MathF.Abs(order - actual) < Deadband) actual = x;
        return actual;
    }

    /// <summary>
    /// The most the rudder may move in a frame that starts <paramref name="actual"/> degrees
    /// from <paramref name="order"/>: the far or near ceiling, chosen once for the whole frame.
    /// </summary>
    public static float FrameBudget(float actual, float order) =>
        MathF.Abs(order - actual) > 5f ? FarFrameLimit : NearFrameLimit;

    /// <summary>Orders the follow-up meets exactly: midships (any order below 1° either way) and hard over.</summary>
    private static float? ExactStop(float order) =>
        MathF.Truncate(order) == 0f ? 0f : order >= MaxAngle ? MaxAngle : order <= -MaxAngle ? -MaxAngle : null;

    private void OnStarted() => hydraulic?.Play();

    private void OnSettled() => hydraulic?.Stop();

    private void OnStepped()
    {
        if (steeringStbd is not null) steeringStbd.FillAmount = rudderAngle <= 0f ? rudderAngle / -360f : 0f;
        if (steeringPort is not null) steeringPort.FillAmount = rudderAngle >= 0f ? rudderAngle / 360f : 0f;
        var blades = objContainer?.rudderBlade;
        if (blades is null || bladeSlots is null) return;
        var rotation = Euler.ToQuaternion(0f, rudderAngle / 2f, 0f);
        foreach (int i in bladeSlots)
            if (i < blades.Length && blades[i] is { } blade) blade.Transform.LocalRotation = rotation;
    }
}
