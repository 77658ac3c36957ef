using System.Collections;
using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// Floating in wind: while the player's ship is near, six float points pull the ship's hull to
/// the wave surface; far off the ship is held flat at sea level, so only the ships the player can
/// see cost wave queries. Nearness is looked at once a second, not every step.
/// </summary>
public sealed partial class ActiveShip
{
    /// <summary>Squared distance to the player's ship within which the ship floats (about 1414 m).</summary>
    public const float NearDist2 = 2_000_000f;
    /// <summary>Seconds between two nearness checks.</summary>
    public const float DistCheckPeriod = 1f;

    /// <summary>Float points of a ship 200 m long: both sides at the ends and amidships; the template scales them to its hull.</summary>
    public static readonly Vector3[] FloatPattern =
        [new(-10f, 0f, 100f), new(-10f, 0f, -100f), new(10f, 0f, 100f), new(10f, 0f, -100f), new(-10f, 0f, 0f), new(10f, 0f, 0f)];

    /// <summary>Float points in the floating body's frame.</summary>
    public Vector3[] floatPointLocalPos = FloatPattern;
    /// <summary>Lift per metre a float point lies under the surface; the template sets it from the ship's masses.</summary>
    public float kFloat = 1f;

    /// <summary>Wind strength of the run, handed over by the level builder; 0 is calm.</summary>
    public int windForce { get; set; }
    /// <summary>The body the float points push: the hull, which rolls on its hinge and lifts the root with it.</summary>
    public Rigidbody? activeRig;
    public GameObject?[] floatPoint = [];
    /// <summary>Objects that only look right on a flat sea, hidden when the run has wind.</summary>
    public GameObject?[] windOff = [];
    public WaveGenerator? waveGenerator;
    /// <summary>The player's ship base.</summary>
    public GameObject? ship;
    public bool isNear;
    public float dist2;
    public Sequence? floatCoroutine;
    /// <summary>Nearness checks made so far.</summary>
    public int DistChecks { get; private set; }

    private const RigidbodyConstraints FarConstraints =
        RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    private const RigidbodyConstraints NearConstraints =
        RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    private void StartFloating()
    {
        if (windForce < 1) return;
        foreach (var obj in windOff) obj?.SetActive(false);
        floatCoroutine = StartSequence(ActiveFloat());
    }

    /// <summary>Stops the float forces; the nearness checks go on.</summary>
    public void StopFloating() => StopSequence(floatCoroutine);

    private IEnumerator ActiveFloat()
    {
        // The first step's physics, not the next frame: floating begins at the same step at any frame rate.
        yield return WaitForFixedUpdate.Instance;
        var reg = ObjContainer.Instance;
        if (reg is not null && (uint)reg.shipInd < (uint)reg.shipBase.Length) ship ??= reg.shipBase[reg.shipInd];
        waveGenerator ??= GameObject.Find(WaveGenerator.ObjectName)?.GetComponent<WaveGenerator>();
        StartSequence(DistCheck());
        activeRig ??= GetComponent<HarbourShipParts>()?.hullBody ?? rig;
        if (activeRig is null) yield break;
        floatPoint = new GameObject?[floatPointLocalPos.Length];
        for (int i = 0; i < floatPoint.Length; i++)
        {
            var p = new GameObject("FloatPoint" + i, activeRig.Transform);
            p.Transform.LocalPosition = floatPointLocalPos[i];
            floatPoint[i] = p;
        }
        while (true)
        {
            if (isNear) Float();
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>One step of buoyancy: each float point is pulled up (or down) by its depth under the surface.</summary>
    private void Float()
    {
        if (activeRig is null || activeRig.IsDestroyed) return;
        float level = waveGenerator is { IsDestroyed: false } w ? w.Transform.Position.Y : 0f;
        foreach (var point in floatPoint)
        {
            if (point is null) continue;
            var p = point.Transform.Position;
            float surface = level + (waveGenerator?.WaveHeight(p) ?? 0f);
            activeRig.AddForceAtPosition(new Vector3(0f, kFloat * (surface - p.Y), 0f), p);
        }
    }

    private IEnumerator DistCheck()
    {
        while (true)
        {
            CheckNear();
            yield return new WaitForFixedSeconds(DistCheckPeriod);
        }
    }

    /// <summary>Switches between floating near the player and lying flat at sea level far off.</summary>
    public void CheckNear()
    {
        DistChecks++;
        if (ship is null || ship.IsDestroyed) return;
        dist2 = Vector3.DistanceSquared(Transform.Position, ship.Transform.Position);
        if (dist2 > NearDist2 && isNear)
        {
            isNear = false;
            if (rig is not null)
            {
                rig.Constraints = FarConstraints;
                rig.Velocity = rig.Velocity with { Y = 0f };
            }
            Transform.Position = Transform.Position with { Y = 0f };
        }
        else if (dist2 < NearDist2 && !isNear)
        {
            isNear = true;
            if (rig is not null) rig.Constraints = NearConstraints;
        }
    }
}
