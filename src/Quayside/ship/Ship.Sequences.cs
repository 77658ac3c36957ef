using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Ship;

public partial class Ship
{
    /// <summary>With wind: from the first fixed step after the start, every physics step the wind push and the float-point springs.</summary>
    public IEnumerator WindForce()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (shipRigid is not null)
                shipRigid.AddRelativeForce(WindPush(wind.RelativeTo(shipRigid.Transform.LocalEulerAngles.Y), WindStrength));
            ApplyFloatSprings();
        }
    }

    /// <summary>A spring at each float point pulls the hull toward the waves there, up or down.</summary>
    private void ApplyFloatSprings()
    {
        if (colRigid is null) return;
        float waveLevel = waveGenerator is { IsDestroyed: false } w ? w.Transform.Position.Y : 0f;
        foreach (var point in floatPoint)
        {
            if (point is null) continue;
            var p = point.Transform.Position;
            float target = waveLevel + baseHeight + (waveGenerator?.WaveHeight(p) ?? 0f);
            colRigid.AddForceAtPosition(new Vector3(0f, FloatForce(kFloat, target, p.Y), 0f), p);
        }
    }

    /// <summary>The wind's push in the base body's frame: sideways 0.5 × sin α, astern 0.05 × cos α, times the wind force.</summary>
    public static Vector3 WindPush(float alphaDegrees, int windForce)
    {
        float a = alphaDegrees * MathUtil.Deg2Rad;
        return new Vector3(0.5f * MathF.Sin(a), 0f, -0.05f * MathF.Cos(a)) * windForce;
    }

    /// <summary>Spring force on a float point: both ways, no damping.</summary>
    public static float FloatForce(float kFloat, float target, float height) => kFloat * (target - height);

    /// <summary>
    /// Calm water: every 5 s new amplitudes of the rocking torque, counted in fixed steps so the
    /// new torque starts at the same step at any frame rate.
    /// </summary>
    public IEnumerator APitchRoll()
    {
        while (true)
        {
            yield return new WaitForFixedSeconds(5f);
            aRoll = random.Weather.NextFloat(0f, 2f);
            aPitch = random.Weather.NextFloat(0f, 10f);
        }
    }

    /// <summary>From 3 s on (counted in fixed steps), the hull's angular drag follows the turn rate, until the fault ending.</summary>
    public IEnumerator AngularDragSet()
    {
        yield return new WaitForFixedSeconds(3f);
        while (true)
        {
            if (gameDisp is { FaultEnding: true }) yield break;
            if (colRigid is not null && shipRigid is not null)
                colRigid.AngularDrag = MathF.Abs(shipRigid.AngularVelocity.Y) * k_angularDrag;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>After the run ended: the outside camera's pivot stays over the hull, every frame.</summary>
    public IEnumerator CamUpdate()
    {
        while (true)
        {
            if (outsideCamBase is { } cam && colRigid is not null)
            {
                var hull = colRigid.Transform.Position;
                cam.Transform.Position = new Vector3(hull.X, 0f, hull.Z);
            }
            yield return null;
        }
    }

    public void StartCamUpdate() => StartSequence(CamUpdate());

    /// <summary>Dawn and dusk: night lights on exactly at night; lit windows while the run lasts.</summary>
    public void ShipLights(bool isDay)
    {
        nightLights?.SetActive(!isDay);
        if (gameDisp is { RunOver: false }) gameDisp.IlluminationSwitch(!isDay);
    }
}
