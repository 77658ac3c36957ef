using System.Globalization;

namespace Quayside.Tugs;

/// <summary>
/// What the driven tug's helm is set to: the pod's throttle and angle, the bow thruster, and
/// whether the push key is held. The helm panel and the keys write it, the tug's drive reads it
/// every physics step, the panel shows it.
/// </summary>
public sealed class TugHelm
{
    /// <summary>One press (or one repeat) of a helm button moves its setting this much.</summary>
    public const int Step = 5;
    public const int Limit = 100;

    /// <summary>Pod throttle, percent, −100 … 100 (negative astern).</summary>
    public int AzipodForce { get; private set; }
    /// <summary>Pod angle, degrees, not wrapped: positive turns the pod's thrust to starboard.</summary>
    public int AzipodAngle { get; private set; }
    /// <summary>Bow thruster in percent, from −100 to 100; above zero the bow goes to starboard.</summary>
    public int ThrusterValue { get; private set; }
    /// <summary>The push key is held: full thrust along the pod on top of the throttle.</summary>
    public bool Pushing { get; set; }

    public void StepThrottle(int isPlus) => AzipodForce = Math.Clamp(AzipodForce + Step * Math.Sign(isPlus), -Limit, Limit);

    public void StepAngle(int isPlus) => AzipodAngle += Step * Math.Sign(isPlus);

    public void StepThruster(int isPlus) => ThrusterValue = Math.Clamp(ThrusterValue + Step * Math.Sign(isPlus), -Limit, Limit);

    /// <summary>The throttle as read out: signed whole percent ("-35%", "0%", "60%").</summary>
    public static string ThrottleText(int azipodForce) => azipodForce.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The thruster as read out: its size only, the arrows give the side.</summary>
    public static string ThrusterText(int thrusterValue) => Math.Abs(thrusterValue).ToString(CultureInfo.InvariantCulture) + "%";
}
