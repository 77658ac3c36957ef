using System.Numerics;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// Ship type with two azimuth pods and no rudder (ship 4), driven by the pods of its
/// <see cref="Ship.controls"/>: each pod pushes along its direction with a force of its pitch
/// times the factor of the pitch's sign, from a point astern and to its own side, less as its
/// propeller comes up out of the water. Each frame it turns the pod mounts and their washes to
/// the pods' directions, spins the propellers and sets smoke and wash by the pitch.
/// </summary>
public sealed class AzipodShip : Ship
{
    /// <summary>The pods push this far astern of the hull's position …</summary>
    public const float PodLever = 150f;
    /// <summary>… and this far to port (pod 0) or starboard (pod 1).</summary>
    public const float PodOffset = 10f;

    public float screwBaseDepth;
    public ParticleEmitter?[] smoke = [];
    public float[] screwDepth = new float[2];
    /// <summary>Per pod (0 port, 1 starboard): the 3D propeller, the mount that turns, the wash.</summary>
    public GameObject?[] azipodPropellers = new GameObject?[2];
    public GameObject?[] azipodMoint = new GameObject?[2];
    public ParticleEmitter?[] foamAzipod = new ParticleEmitter?[2];
    private Rigidbody? _keel;

    /// <summary>First frame: pod 0's propeller depth as the reference, then the hull's set-up.</summary>
    public override void Start()
    {
        if (azipodPropellers[0] is { } p) screwBaseDepth = 2f - Transform.InverseTransformPoint(p.Transform.Position).Y;
        base.Start();
    }

    /// <summary>Every frame: smoke and washes follow the pitch, the mounts and washes the pods' directions, the propellers turn.</summary>
    public override void Update()
    {
        base.Update();
        var pods = controls.Pods;
        int maxPitch = pods.Length == 0 ? 0 : pods.Max(p => Math.Abs(p.Pitch));
        int force = WindStrength;
        foreach (var s in smoke)
        {
            if (s is null) continue;
            s.EmissionRate = maxPitch + 25f;
            if (force > 0)
            {
                var f = s.ForceOverLifetime;
                s.ForceOverLifetime = new Vector3(wind.Sin * force * 10f, f.Y, wind.Cos * force * -10f);
            }
        }
        for (int k = 0; k < pods.Length && k < 2; k++)
        {
            var pod = pods[k];
            if (foamAzipod[k] is { } wash)
            {
                if (force == 0) wash.EmissionRate = controls.IsFaulted ? 0f : Math.Abs(pod.Pitch);
                wash.Transform.LocalRotation = Euler.Yaw(-WashDirection(pod.Direction, pod.Pitch));
            }
            TurnMount(k, pod);
            azipodPropellers[k]?.Transform.Rotate(-Vector3.UnitZ, pod.Pitch * Time.DeltaTime * 6f, Space.Self);
        }
    }

    /// <summary>Every physics step, after the hull's: each pod's force at its own point.</summary>
    protected override void DriveStep()
    {
        var pods = controls.Pods;
        if (shipRigid is null) return;
        // The engine lets a resting island sleep and wakes it with the un-pushed keel at rest,
        // which bleeds away the little way a pod at low pitch gives: the keel is kept awake.
        if (pods.Any(p => p.Pitch != 0)) (_keel ??= Transform.Parent?.GameObject.GetComponent<Rigidbody>())?.WakeUp();
        var f = Transform.Forward;
        var r = Transform.Right;
        var p = Transform.Position;
        for (int k = 0; k < pods.Length && k < 2; k++)
        {
            // The propeller hangs under its mount: posed by the frame's pod direction, its depth would follow the frame rate.
            TurnMount(k, pods[k]);
            screwDepth[k] = SingleScrew.ScrewDepth(azipodPropellers[k]?.Transform.Position.Y ?? 0f, screwBaseDepth);
            var force = PodForce(f, r, pods[k].Direction, pods[k].Pitch, screwDepth[k]);
            shipRigid.AddForceAtPosition(force, PodPoint(k, p, f, r));
        }
    }

    private void TurnMount(int k, PodControl pod)
    {
        if (azipodMoint[k] is { } mount) mount.Transform.LocalRotation = Euler.Yaw(ShipControls.PodNeutral - pod.Direction);
    }

    /// <summary>
    /// A pod's force in world axes: along (F cos θ − R sin θ) by pitch × the pitch's force factor
    /// × immersion. At 180° and +100 % fully immersed it is 0.65 ahead; at −100 %, 0.3 astern.
    /// </summary>
    public static Vector3 PodForce(Vector3 forward, Vector3 right, float direction, int pitch, float immersion)
    {
        float a = direction * MathUtil.Deg2Rad;
        return (forward * MathF.Cos(a) - right * MathF.Sin(a)) * (pitch * PodControl.ForceFactorOf(pitch) * immersion);
    }

    /// <summary>Where pod <paramref name="k"/> pushes: astern of the hull's position, to port (0) or starboard (1).</summary>
    public static Vector3 PodPoint(int k, Vector3 position, Vector3 forward, Vector3 right) =>
        position - forward * PodLever + right * (k == 0 ? -PodOffset : PodOffset);

    /// <summary>Which way the wash goes, as the emitter's turn: the pod's direction, half a turn on for ahead pitch.</summary>
    public static float WashDirection(float direction, int pitch) => pitch >= 1 ? direction + 180f : direction;
}
