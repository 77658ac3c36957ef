using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>Shows a harbour layout's lamps from dusk to dawn.</summary>
public sealed class HarbourLights : Component
{
    /// <summary>The layout's "NightLights" group.</summary>
    public GameObject? lights;

    private IDayCycle? _dayCycle;

    /// <summary>First frame: takes the day cycle's state and follows its dawn and dusk from then on.</summary>
    public override void Start()
    {
        _dayCycle = ObjContainer.Instance?.dayCycleManager;
        if (_dayCycle is null) return;
        _dayCycle.daySwitch += LightsSet;
        LightsSet(_dayCycle.IsDay);
    }

    public void LightsSet(bool isDay) => lights?.SetActive(!isDay);

    public override void OnDestroy()
    {
        if (_dayCycle is not null) _dayCycle.daySwitch -= LightsSet;
    }
}
