using Quayside.Platform;

namespace Quayside.Controls;

/// <summary>
/// Keys of a multi-engine panel: 1–4 pick the lever the order keys step (0 every lever; all rebindable),
/// PgUp/PgDn step it with the buttons' repeat, K couples the levers, U throws the liner's
/// turbine switch. It sits on the panel, so a hidden panel takes no keys.
/// </summary>
public sealed class LeverKeys : Component
{
    public EngineLevers? levers;

    private static bool Live => Time.TimeScale > 0f && UiSystem.Current?.Focused is null;

    public override void Update()
    {
        if (levers is null) return;
        bool ahead = ControlKeys.Held(BridgeAction.EngineAhead), astern = ControlKeys.Held(BridgeAction.EngineAstern);
        if ((ControlKeys.Up(BridgeAction.EngineAhead) || ControlKeys.Up(BridgeAction.EngineAstern)) && !ahead && !astern) levers.Off();
        if (!Live) return;
        var pick = ControlKeys.Of(BridgeAction.SelectEngine).Keys;
        for (int k = 0; k < pick.Length; k++)
        {
            if (!Input.GetKeyDown(pick[k])) continue;
            int lever = k == pick.Length - 1 ? -1 : k;
            if (lever < levers.propNum) levers.selectedLever = lever;
        }
        int step = ControlKeys.Down(BridgeAction.EngineAhead) ? 1 : ControlKeys.Down(BridgeAction.EngineAstern) ? -1 : 0;
        if (step != 0)
        {
            // Every lever at once: each steps within its own range (coupled, one press moves them all).
            if (levers.selectedLever < 0 && !levers.isLock)
                for (int i = 0; i < levers.propNum; i++) levers.Pressed(i, step);
            else levers.Pressed(Math.Max(levers.selectedLever, 0), step);
        }
        if (ControlKeys.Down(BridgeAction.EngineLock)) levers.TlgLock();
        if (ControlKeys.Down(BridgeAction.TurbineSwitch) && levers is TitanicTelegraph t) t.TurbineSwitch();
    }
}
