using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>Free sailing: a path over the navigation surface, three forward rays, reversing out when stuck.</summary>
public sealed partial class ActiveShip
{
    /// <summary>Squared distance at which a path corner counts as reached (50 m).</summary>
    public const float CornerReached2 = 2500f;
    /// <summary>No-hit distance of a forward ray.</summary>
    public const float NoHit = 210f;
    /// <summary>Squared speed under which a free-sailing ship counts as stuck.</summary>
    public const float StuckSpeed2 = 0.5f;
    /// <summary>Reach of the three forward rays.</summary>
    public const float ForwardRayLength = 100f;

    public int k_Ahead = 1;
    public int markInd;
    public float angle, freeDist2, dAngle, forceTorque, baseForce;
    public Vector3 aheadPoint, nextMarkCoord;
    public readonly float[] hitDist = new float[3];
    public bool canStopCheck;
    public NavPath navMeshPath = new();
    /// <summary>Local directions of the left, centre and right forward rays.</summary>
    public static readonly Vector3[] lineDir = [new(-1f, 0f, 1.5f), new(0f, 0f, 1f), new(1f, 0f, 1.5f)];
    public NavigationSurface? navSurface;

    private NavigationSurface? Surface => navSurface ??= ObjContainer.Instance?.navMeshSurface;

    private IEnumerator FreeSail(bool isStart)
    {
        yield return WaitForFixedUpdate.Instance;
        StopSequence(stopCheck);
        stopCheck = StartSequence(StopCheck());
        if (isStart)
        {
            navMeshPath = new NavPath();
            aheadPoint = Transform.Position + Forward * 6000f;
            Surface?.CalculatePath(Transform.Position + Forward * 100f, aheadPoint, navMeshPath);
        }
        ShowPath();
        markInd = 0;
        yield return new WaitForFixedSeconds(random.NextValue());
        while (markInd < navMeshPath.CornerCount)
        {
            FreeSailStep();
            yield return new WaitForFixedSeconds(1f);
        }
        StopSequence(stopCheck);
        torque = 0f;
        if (k_Ahead == -1) RePath(false);
    }

    /// <summary>One of the once-a-second free-sailing checks: the corner, the forward rays, the side check, thrust and torque.</summary>
    public void FreeSailStep()
    {
        baseForce = ShipTemplates.FullThrust;
        dAngle = 0f;
        nextMarkCoord = navMeshPath.Corners[markInd];
        var pos = Transform.Position;
        angle = SignedAngle(Forward * k_Ahead, nextMarkCoord - pos);
        freeDist2 = Vector3.DistanceSquared(new(pos.X, 0f, pos.Z), new(nextMarkCoord.X, 0f, nextMarkCoord.Z));
        if (freeDist2 < CornerReached2) markInd++;

        var localOrigin = new Vector3(0f, 5f, 120f * k_Ahead);
        var origin = Transform.TransformPoint(localOrigin);
        for (int i = 0; i < 3; i++)
        {
            var dir = Vector3.Normalize(Transform.TransformDirection(lineDir[i] * k_Ahead));
            hitDist[i] = Physics.Raycast(origin, dir, out var hit, ForwardRayLength, activeShipMask, QueryTriggers.Ignore) ? hit.Distance : NoHit;
        }
        ShowForwardRays(localOrigin);
        // Turned astern, ray 0 still lies on the left as seen the way the ship goes.
        (baseForce, dAngle) = ObstacleResponse(hitDist[0], hitDist[1], hitDist[2]);

        var side = Starboard * (torque >= 0f ? 20f : -20f);
        if (Physics.Raycast(pos + Vector3.UnitY * 5f + side, Forward * k_Ahead, 70f, Physics.AllLayers, QueryTriggers.Ignore)) torque = 0f;
        else torque = Math.Clamp(10f * (angle + dAngle), -MaxTorque, MaxTorque);
        forceTorque = 1f - MathF.Abs(torque) * 0.5f / MaxTorque;
        force = forceTorque * baseForce * k_Ahead;
        dist = 1f;
    }

    /// <summary>Thrust and turn bias from the three forward rays (no hit is <see cref="NoHit"/>).</summary>
    public static (float BaseForce, float DAngle) ObstacleResponse(float left, float centre, float right)
    {
        if (centre > 70f && centre < 100f && left > 200f && right > 200f) return (0.4f * centre, 0f);
        float k = right < 200f ? 0.75f : 1f;
        float baseForce = Math.Clamp(k * MathF.Min(left, MathF.Min(centre, right)), 10f * k, ShipTemplates.FullThrust);
        float dAngle = (26.7f - 0.667f * baseForce) * (left < 1.05f * right ? 1f : -1f);
        return (baseForce, dAngle);
    }

    private IEnumerator StopCheck()
    {
        canStopCheck = true;
        yield return new WaitForFixedSeconds(5f);
        while (true)
        {
            if (Stuck && canStopCheck) StartSequence(ReverseCoroutine());
            yield return new WaitForFixedSeconds(1f);
        }
    }

    private bool Stuck => rig is not null && rig.Velocity.LengthSquared() < StuckSpeed2;

    private IEnumerator ReverseCoroutine()
    {
        canStopCheck = false;
        yield return new WaitForFixedSeconds(5f);
        if (Stuck) RePath(k_Ahead == 1);
        else canStopCheck = true;
    }

    /// <summary>A new path the other way: astern from ahead, or back to the far goal from astern.</summary>
    public void RePath(bool fromAhead)
    {
        StopSequence(freeSail);
        var pos = Transform.Position;
        navMeshPath = new NavPath();
        if (fromAhead) Surface?.CalculatePath(pos - Forward * 100f, pos - Forward * 300f, navMeshPath);
        else Surface?.CalculatePath(pos + Forward * 100f, aheadPoint, navMeshPath);
        k_Ahead = -k_Ahead;
        freeSail = StartSequence(FreeSail(false));
    }
}
