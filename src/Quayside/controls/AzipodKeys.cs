using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>
/// Works the pod panel from the bridge keys: the engine-pick keys choose the port pod (1), the
/// starboard pod (2) or both (the last, 0); the engine keys step their pitch (hold to repeat), the
/// wheel keys turn their dials' order, midships puts them to 180°, the lock key couples them. It sits on the panel, so a
/// hidden panel takes no keys; keys act only while the game runs and no text field has the focus.
/// </summary>
public sealed class AzipodKeys : Component
{
    /// <summary>Degrees per second of real time that a held wheel key turns a dial's order.</summary>
    public const float DialKeyRate = 60f;

    public Azipod? azipod;
    /// <summary>The pod the keys work: 0 port, 1 starboard, −1 both.</summary>
    public int selected = -1;

    private static bool Live => Time.TimeScale > 0f && UiSystem.Current?.Focused is null;

    public override void Update()
    {
        if (azipod is null) return;
        PitchKeys(azipod);
        if (!Live) return;
        var pick = ControlKeys.Of(BridgeAction.SelectEngine).Keys;
        for (int k = 0; k < pick.Length; k++)
        {
            if (!Input.GetKeyDown(pick[k])) continue;
            int pod = k == pick.Length - 1 ? -1 : k;
            if (pod < 2) selected = pod;
        }
        if (ControlKeys.Down(BridgeAction.EngineLock)) azipod.Lock();
        if (ControlKeys.Down(BridgeAction.Midships))
        {
            foreach (int k in Selected) azipod.AzipodZeroSet(k);
            return;
        }
        float turn = 0f;
        // Port turns the wash to port, which swings the stern to starboard and the bow to port.
        if (ControlKeys.Held(BridgeAction.RudderPort)) turn -= 1f;
        if (ControlKeys.Held(BridgeAction.RudderStarboard)) turn += 1f;
        if (turn == 0f) return;
        float dt = MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        var pods = azipod.Controls.Pods;
        foreach (int k in Selected) azipod.Controls.OrderPod(k, pods[k].OrderedDirection + turn * DialKeyRate * dt);
    }

    private int[] Selected => selected < 0 || azipod!.Controls.IsPodLocked ? [0, 1] : [selected];

    /// <summary>The frame's presses and releases in order, as the telegraph's keys: a tap within one frame steps once.</summary>
    private void PitchKeys(Azipod a)
    {
        foreach (var ev in Input.FrameEvents)
        {
            if (!ev.IsKey) continue;
            int step = ControlKeys.Has(BridgeAction.EngineAhead, ev.Key) ? +1 : ControlKeys.Has(BridgeAction.EngineAstern, ev.Key) ? -1 : 0;
            if (step == 0) continue;
            if (ev.Down)
            {
                if (!Live) continue;
                // Coupled, one press steps both pods through the controls.
                foreach (int k in a.Controls.IsPodLocked ? [0] : Selected)
                    if (step > 0) a.AzipodPlus(k); else a.AzipodMinus(k);
            }
            else if (!ControlKeys.Held(BridgeAction.EngineAhead) && !ControlKeys.Held(BridgeAction.EngineAstern)) a.Off();
        }
    }
}
