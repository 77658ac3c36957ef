using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>Channel following, the arrival's entry correction and the harbour stop.</summary>
public sealed partial class ActiveShip
{
    /// <summary>How far ahead of the ship the border rays start.</summary>
    public const float BorderRayAhead = 200f;
    /// <summary>The sphere cast that keeps a ship from turning into a border ahead on its starboard bow.</summary>
    public const float BowSweepRadius = 8f, BowSweepSide = 25f, BowSweepLength = 200f;
    /// <summary>The arrival's look-ahead sphere: radius and distance ahead.</summary>
    public const float LookAheadRadius = 40f, LookAheadDistance = 180f;
    /// <summary>z beyond which an arriving ship starts its harbour stop.</summary>
    public const float HarbourStopZ = -1200f;

    private Vector3 Forward => Transform.Forward;
    private Vector3 Starboard => Transform.Right;

    /// <summary>
    /// The border error: distance to the starboard border, seen from <paramref name="offset"/>
    /// metres ahead, less <see cref="setDist"/>; 0 when nothing is there or the ray met the player.
    /// </summary>
    public float Dist(float offset)
    {
        var origin = Transform.Position + Forward * offset;
        _borderHit = bowRayDist;
        if (!Physics.Raycast(origin, Starboard, out var hit, bowRayDist, layerMask)) return 0f;
        _borderHit = hit.Distance;
        if (hit.Collider.GameObject.CompareTag(Quayside.Ship.ShipRig.ShipTag)) return 0f;
        return hit.Distance - setDist;
    }

    /// <summary>Removes a channel ship with no border beside it; whether it stays.</summary>
    public bool StartPosCheck()
    {
        var origin = Transform.Position + Forward * BorderRayAhead;
        if (Physics.Raycast(origin, Starboard, bowRayDist, layerMask)) return true;
        Unsubscribe();
        GameObject.Destroy(GameObject);
        return false;
    }

    /// <summary>One of the once-a-second channel checks: the steering error, and for arrivals the speed.</summary>
    public void ChannelStep()
    {
        float error = 0f;
        if (Transform.Position.Z >= passiveDist)
        {
            error = Dist(BorderRayAhead);
            var sweepFrom = Transform.Position + Starboard * BowSweepSide;
            if (error >= 0f && Physics.SphereCast(sweepFrom, BowSweepRadius, Forward, out _, BowSweepLength, layerMask)) error = 0f;
        }
        dist = error;
        ShowChannelFeelers();
        if (!isArrive) return;
        int ahead = Physics.OverlapSphereCount(Transform.Position + Forward * LookAheadDistance, LookAheadRadius, distMask, QueryTriggers.Ignore);
        force = ahead > 0 ? Towards(force, 0f, 0.5f) : Towards(force, ShipTemplates.FullThrust, 2f);
    }

    private IEnumerator RayCheck()
    {
        yield return WaitForFixedUpdate.Instance;
        if (!isArrive && !StartPosCheck()) yield break;
        yield return new WaitForFixedSeconds(random.NextValue());
        while (true)
        {
            ChannelStep();
            if (isArrive && Transform.Position.Z > HarbourStopZ)
            {
                StartSequence(HarbourStop());
                yield break;
            }
            yield return new WaitForFixedSeconds(1f);
        }
    }

    /// <summary>Far out, an arriving ship swings its bow to port until it heads in, then hands over to the border.</summary>
    private IEnumerator EnterCorrect()
    {
        while (Transform.Position.Z < -4300f) yield return WaitForFixedUpdate.Instance;
        while (Transform.Position.Z < -4100f)
        {
            if (rig is not null && Vector3.Dot(Forward, Vector3.UnitX) > 0f) rig.AddTorque(new Vector3(0f, -50f, 0f));
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>One second of the harbour stop: slow down and keep between the two sides ahead.</summary>
    public void HarbourStep()
    {
        force = Towards(force, 0f, 0.15f);
        var origin = Transform.Position + Forward * 150f;
        bool sb = Physics.Raycast(origin, Vector3.Normalize(Forward * 250f + Starboard * 20f), out var s, 100f, HarbourRayMask, QueryTriggers.Ignore);
        bool port = Physics.Raycast(origin, Vector3.Normalize(Forward * 250f - Starboard * 20f), out var p, 100f, HarbourRayMask, QueryTriggers.Ignore);
        if (sb && port)
        {
            dist = s.Distance - p.Distance;
            force = Towards(force, 0f, 0.25f);
        }
        else if (port) dist = 100f - p.Distance;
        else if (sb) dist = s.Distance - 100f;
        else dist = 0f;
    }

    /// <summary>The harbour rays see everything solid: every layer but the sea surface's.</summary>
    private static int HarbourRayMask => ~Quayside.Game.Layers.Mask(Quayside.Game.Layers.Water);

    private IEnumerator HarbourStop()
    {
        foreach (var emitter in GameObject.GetComponentsInChildren<ParticleEmitter>())
            if (emitter.GameObject.ActiveInHierarchy) emitter.EmissionRate = 0f;
        while (force > 0f)
        {
            HarbourStep();
            if (force <= 0f) break;
            yield return new WaitForFixedSeconds(1f);
        }
        force = 0f;
        Arrived = true;
    }
}
