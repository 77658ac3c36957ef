using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>
/// Drives a panel's controls from the keys of <see cref="ControlKeys"/> through the same
/// operations as its buttons and wheel. It sits on the panel, so a hidden panel takes no keys.
/// Keys act only while the game runs (not paused) and no text field has the focus.
/// </summary>
public sealed class BridgeKeys : Component
{
    /// <summary>Degrees per second of real time that a held wheel key turns the order.</summary>
    public const float WheelKeyRate = 60f;

    public Telegraph? telegraph;
    public Rudder? rudder;

    public override void Update()
    {
        if (telegraph is not null) EngineKeys(telegraph);
        if (rudder is not null && Live) WheelKeys(rudder);
    }

    private static bool Live => Time.TimeScale > 0f && UiSystem.Current?.Focused is null;

    /// <summary>The frame's presses and releases in order: a tap within one frame steps once and lets go.</summary>
    private static void EngineKeys(Telegraph t)
    {
        foreach (var ev in Input.FrameEvents)
        {
            if (!ev.IsKey) continue;
            int step = ControlKeys.Has(BridgeAction.EngineAhead, ev.Key) ? +1 : ControlKeys.Has(BridgeAction.EngineAstern, ev.Key) ? -1 : 0;
            if (step == 0) continue;
            if (ev.Down)
            {
                if (Live) t.Pressed(step);
            }
            // A release always lets go, even while paused, so no repeat outlives its key.
            else if (!ControlKeys.Held(BridgeAction.EngineAhead) && !ControlKeys.Held(BridgeAction.EngineAstern)) t.Off();
        }
    }

    private static void WheelKeys(Rudder r)
    {
        if (ControlKeys.Down(BridgeAction.Midships))
        {
            r.RudderZero();
            return;
        }
        float turn = 0f;
        if (ControlKeys.Held(BridgeAction.RudderPort)) turn += 1f;
        if (ControlKeys.Held(BridgeAction.RudderStarboard)) turn -= 1f;
        if (turn == 0f) return;
        float dt = MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        float order = Math.Clamp(r.rudderSetAngle + turn * WheelKeyRate * dt, -Rudder.MaxAngle, Rudder.MaxAngle);
        // Held against the stop: no new order, so the steering gear is not restarted every frame.
        if (order != r.rudderSetAngle) r.RudderOrder(order);
    }
}
