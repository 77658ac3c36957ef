using System.Collections;

namespace Quayside.Game;

/// <summary>What the level run needs of the day cycle; the day-cycle component provides it.</summary>
public interface IDayCycle
{
    /// <summary>Subscribers to dawn and dusk, called in subscription order.</summary>
    DaySwitch? daySwitch { get; set; }
    /// <summary>The sun is up (brightness above the switch level).</summary>
    bool IsDay { get; }
    /// <summary>The underwater look that follows the sinking hull.</summary>
    IEnumerator UnderWater();
}

/// <summary>What the level run needs of the camera manager.</summary>
public interface ICameraRig
{
    /// <summary>The current view; 5 is the underwater propeller view.</summary>
    int camId { get; }
    bool SpotLightsOn { get; }
    void StopUnderwaterSequence();
    void ToggleSpotLights();
}
