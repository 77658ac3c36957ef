using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>
/// Rudder wheel and steering gear: the wheel gives the ordered angle <see cref="rudderSetAngle"/>,
/// the follow-up moves the actual angle <see cref="rudderAngle"/> toward it at 25° a second and
/// turns the current ship's blades to half of it. Degrees, −90 hard to starboard … +90 hard to port.
/// </summary>
public sealed class Rudder : Component
{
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
    public bool isCorrecting;
    /// <summary>Actual angle, degrees; + to port.</summary>
    public float rudderAngle;
    /// <summary>Ordered angle, degrees; + to port.</summary>
    public float rudderSetAngle;
    public ObjContainer? objContainer;

    public override void Start() => objContainer ??= ObjContainer.Instance;

    /// <summary>Touch or drag on the wheel area: the order follows the pointer's direction from the centre.</summary>
    public void RudderSet() => RudderSet(Input.PointerPosition);

    public void RudderSet(Vector2 screenPosition)
    {
        mousePos = screenPosition;
        if (steeringPan is not null) localPos = steeringPan.ScreenToLocal(mousePos);
        RudderOrder(WheelAngle(localPos));
    }

    /// <summary>Orders an angle (wheel keys, run scripts): turns the wheel and starts the follow-up.</summary>
    public void RudderOrder(float angle)
    {
        angle = Math.Clamp(float.IsNaN(angle) ? 0f : angle, -MaxAngle, MaxAngle);
        if (rudderLever is not null)
        {
            rudderLever.Rotation = angle;
            float read = rudderLever.Rotation;
            rudderSetAngle = read >= 270f ? read - 360f : read;
        }
        else rudderSetAngle = angle;
        if (!isCorrecting) StartSequence(RudderCorrection());
    }

    /// <summary>Midships button.</summary>
    public void RudderZero()
    {
        if (rudderLever is not null) rudderLever.Rotation = 0f;
        rudderSetAngle = 0f;
        if (!isCorrecting) StartSequence(RudderCorrection());
    }

    /// <summary>
    /// Wheel angle of a point relative to the wheel centre (y up): 0 straight above, negative
    /// (starboard) to the right, positive (port) to the left, ±90 at and below the centre line.
    /// </summary>
    public static float WheelAngle(Vector2 fromCentre) =>
        Math.Clamp(-MathF.Atan2(fromCentre.X, fromCentre.Y) * Euler.Rad2Deg, -MaxAngle, MaxAngle);

    /// <summary>
    /// One frame of the follow-up: the new actual angle, or null when it is within the deadband
    /// and the follow-up ends. Orders near 0 and at ±90 end exactly there.
    /// </summary>
    public static float? FollowUp(float actual, float order, float dt)
    {
        float diff = order - actual;
        if (MathF.Abs(diff) <= Deadband) return null;
        float limit = MathF.Abs(diff) > 5f ? FarFrameLimit : NearFrameLimit;
        actual += MathF.Sign(diff) * MathF.Min(Rate * dt, limit);
        float gap = MathF.Abs(order - actual);
        if (MathF.Truncate(order) == 0f && gap < Deadband) actual = 0f;
        if (order >= MaxAngle && gap < Deadband) actual = MaxAngle;
        if (order <= -MaxAngle && gap < Deadband) actual = -MaxAngle;
        return actual;
    }

    /// <summary>Blade entries of the registry that belong to a ship.</summary>
    public static int[] BladeEntries(int shipInd) => shipInd switch
    {
        6 => [6, 7],
        7 => [8, 9],
        8 => [10, 11, 12, 13],
        9 => [14],
        10 => [15],
        _ => [shipInd],
    };

    private IEnumerator RudderCorrection()
    {
        isCorrecting = true;
        hydraulic?.Play();
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (FollowUp(rudderAngle, rudderSetAngle, Time.DeltaTime) is not float next)
            {
                hydraulic?.Stop();
                isCorrecting = false;
                yield break;
            }
            rudderAngle = next;
            ShowArcs();
            TurnBlades();
        }
    }

    private void ShowArcs()
    {
        if (steeringStbd is not null) steeringStbd.FillAmount = rudderAngle <= 0f ? rudderAngle / -360f : 0f;
        if (steeringPort is not null) steeringPort.FillAmount = rudderAngle >= 0f ? rudderAngle / 360f : 0f;
    }

    private void TurnBlades()
    {
        var blades = objContainer?.rudderBlade;
        if (blades is null) return;
        int ship = GameManager.instance?.shipInd ?? 0;
        var rotation = Euler.ToQuaternion(0f, rudderAngle / 2f, 0f);
        foreach (int i in BladeEntries(ship))
            if (i < blades.Length && blades[i] is { } blade) blade.Transform.LocalRotation = rotation;
    }
}
