using Quayside.Platform;

namespace Quayside.Game;

/// <summary>Dawn (true) and dusk (false), raised by the day cycle to every lit object.</summary>
public delegate void DaySwitch(bool isDay);

public static class DaySwitchNotifier
{
    /// <summary>
    /// Calls the subscribers in subscription order. A subscriber whose component has been
    /// destroyed is skipped, and one that throws does not keep the others in the dark.
    /// </summary>
    public static void Raise(DaySwitch? subscribers, bool isDay)
    {
        if (subscribers is null) return;
        foreach (var d in subscribers.GetInvocationList())
        {
            if (d.Target is Component { IsDestroyed: true }) continue;
            var handler = (DaySwitch)d;
            try
            {
                handler(isDay);
            }
            catch (Exception e)
            {
                Engine.Current?.ReportError(e);
            }
        }
    }
}
