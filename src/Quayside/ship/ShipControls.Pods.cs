using Quayside.Controls;

namespace Quayside.Ship;

public sealed partial class ShipControls
{
    /// <summary>Degrees per second a pod slews toward its ordered direction.</summary>
    public const float PodSlewRate = 50f;
    /// <summary>Pitch per button step, percent.</summary>
    public const int PitchStep = 5;
    public const int MaxPitch = 100;
    /// <summary>Pod direction of the neutral position: the wash goes astern, positive pitch drives ahead.</summary>
    public const float PodNeutral = 180f;
    /// <summary>How far off the keel a pod stands when it is used as a rudder hard over (a rudder order of ±90).</summary>
    public const float PodHelmHardOver = 35f;

    /// <summary>The pods are coupled: a dial or pitch set on one sets both.</summary>
    public bool IsPodLocked { get; private set; }

    /// <summary>A pod started slewing (the first of them starts the hydraulic sound).</summary>
    public event Action? PodsSlewStarted;
    /// <summary>No pod is slewing any more.</summary>
    public event Action? PodsSlewStopped;
    /// <summary>A pod's pitch, order or coupling changed (not its slewing, which the panel reads each frame).</summary>
    public event Action? PodsChanged;

    public bool AnyPodSlewing => Pods.Any(p => p.IsSlewing);

    /// <summary>The pods the controls of pod <paramref name="pod"/> act on: both while coupled.</summary>
    private IEnumerable<PodControl> Coupled(int pod) => IsPodLocked ? Pods : [Pods[pod]];

    /// <summary>Orders pod <paramref name="pod"/> (both while coupled) to a direction, any angle taken round to 0 … 360; ignored after a fault.</summary>
    public void OrderPod(int pod, float direction)
    {
        if (IsFaulted || (uint)pod >= (uint)Pods.Length) return;
        direction = float.IsFinite(direction) ? Platform.MathUtil.Repeat(direction, 360f) : PodNeutral;
        if (direction >= 360f) direction = 0f;
        bool wasSlewing = AnyPodSlewing;
        foreach (var p in Coupled(pod))
        {
            p.OrderedDirection = direction;
            p.IsSlewing = true;
        }
        if (!wasSlewing) PodsSlewStarted?.Invoke();
        PodsChanged?.Invoke();
    }

    /// <summary>Pitch of pod <paramref name="pod"/> (both while coupled), clamped to ±100 %.</summary>
    public void SetPitch(int pod, int percent)
    {
        if (IsFaulted || (uint)pod >= (uint)Pods.Length) return;
        foreach (var p in Coupled(pod)) p.Pitch = Math.Clamp(percent, -MaxPitch, MaxPitch);
        PodsChanged?.Invoke();
    }

    /// <summary>One pitch step of <paramref name="pod"/> (+1 ahead, −1 astern); coupled, each pod steps from its own pitch.</summary>
    public void StepPitch(int pod, int direction)
    {
        if (IsFaulted || (uint)pod >= (uint)Pods.Length) return;
        foreach (var p in Coupled(pod)) p.Pitch = Math.Clamp(p.Pitch + PitchStep * Math.Sign(direction), -MaxPitch, MaxPitch);
        PodsChanged?.Invoke();
    }

    /// <summary>Couples or uncouples the pods; coupling gives the starboard pod the port pod's pitch and order.</summary>
    public void SetPodLock(bool locked)
    {
        if (IsFaulted || Pods.Length < 2) return;
        IsPodLocked = locked;
        if (locked)
        {
            Pods[1].Pitch = Pods[0].Pitch;
            if (Pods[1].OrderedDirection != Pods[0].OrderedDirection)
            {
                bool wasSlewing = AnyPodSlewing;
                Pods[1].OrderedDirection = Pods[0].OrderedDirection;
                Pods[1].IsSlewing = true;
                if (!wasSlewing) PodsSlewStarted?.Invoke();
            }
        }
        PodsChanged?.Invoke();
    }

    /// <summary>The pods slew one physics step of <paramref name="dt"/> seconds toward their orders, whatever the frame rate.</summary>
    public void StepPods(float dt)
    {
        bool any = false;
        foreach (var p in Pods)
        {
            if (!p.IsSlewing) continue;
            if (PodControl.Slew(p.Direction, p.OrderedDirection, dt) is float next) p.Direction = next;
            else
            {
                p.Direction = p.OrderedDirection;
                p.IsSlewing = false;
            }
            any = true;
        }
        if (any && !AnyPodSlewing) PodsSlewStopped?.Invoke();
    }

    /// <summary>
    /// The pod ship has no rudder: a rudder order (the trials' helm, a script's "rudder") turns
    /// both pods off the keel by the same share of <see cref="PodHelmHardOver"/>, the way that
    /// turns the bow the same way as a rudder would.
    /// </summary>
    public static float HelmToPodDirection(float rudderAngle) =>
        PodNeutral - Math.Clamp(rudderAngle, -Rudder.MaxAngle, Rudder.MaxAngle) * PodHelmHardOver / Rudder.MaxAngle;

    /// <summary>The pitch an engine order stands for on the pod ship: 25 % a step, full ahead +100 %.</summary>
    public static int OrderToPitch(int order) => (EngineOrders.Clamp(order) - EngineOrders.Stop) * MaxPitch / (EngineOrders.FullAhead - EngineOrders.Stop);

    private void OrderPodsAsHelm(float rudderAngle)
    {
        float direction = HelmToPodDirection(rudderAngle);
        for (int i = 0; i < Pods.Length; i++)
        {
            if (IsFaulted) return;
            bool wasSlewing = AnyPodSlewing;
            Pods[i].OrderedDirection = direction;
            Pods[i].IsSlewing = true;
            if (!wasSlewing) PodsSlewStarted?.Invoke();
        }
        PodsChanged?.Invoke();
    }

    private void OrderPodPitches(int order)
    {
        if (IsFaulted) return;
        foreach (var p in Pods) p.Pitch = OrderToPitch(order);
        PodsChanged?.Invoke();
    }
}
