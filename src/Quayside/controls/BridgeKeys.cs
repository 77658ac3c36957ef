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

    private static void EngineKeys(Telegraph t)
    {
        // A release always lets go, even while paused, so no repeat outlives its key.
        bool ahead = ControlKeys.Held(BridgeAction.EngineAhead), astern = ControlKeys.Held(BridgeAction.EngineAstern);
        if ((ControlKeys.Up(BridgeAction.EngineAhead) || ControlKeys.Up(BridgeAction.EngineAstern)) && !ahead && !astern) t.Off();
        if (!Live) return;
        if (ControlKeys.Down(BridgeAction.EngineAhead)) t.Pressed(+1);
        if (ControlKeys.Down(BridgeAction.EngineAstern)) t.Pressed(-1);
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
