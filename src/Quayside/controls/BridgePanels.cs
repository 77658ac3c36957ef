using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Controls;

/// <summary>The telegraph panel and what the play scene wires to it.</summary>
public sealed record TelegraphPanel(GameObject Panel, Telegraph Telegraph, UiButton AheadButton, UiButton AsternButton);

/// <summary>The rudder wheel panel and what the play scene wires to it.</summary>
public sealed record RudderPanel(UiRect Panel, Rudder Rudder, AudioSource Sound, UiButton MidshipsButton);

/// <summary>Ship 0's bridge: its telegraph panel (the level run's <c>tlgPan</c>) and the rudder panel (<c>rudderPan</c>).</summary>
public sealed record SinglePanels(TelegraphPanel Telegraph, RudderPanel Rudder)
{
    public GameObject TlgPan => Telegraph.Panel;
    public UiRect RudderPan => Rudder.Panel;
}

/// <summary>
/// Builds the bridge panels as widget trees on a 1280 × 720 canvas: the telegraph in the lower
/// left corner, the rudder wheel at the bottom centre (its anchored position is what the level
/// run moves per ship), leaving the top corners to the HUD and the radar.
/// </summary>
public static partial class BridgePanels
{
    /// <summary>
    /// Ship 0's telegraph and the rudder wheel. The telegraph panel is built inactive (the level
    /// run shows the panel of the chosen ship); the rudder panel is built active (the level run
    /// hides it for the pod ship). Both write and show <paramref name="controls"/>, the ship's;
    /// a bridge built without them gets a state of its own, stepped by the telegraph panel.
    /// </summary>
    public static SinglePanels BuildSingle(Transform canvas, ObjContainer? objContainer = null, TelegraphSettings? settings = null,
        ShipControls? controls = null)
    {
        var telegraph = BuildTelegraph(canvas, settings, controls);
        if (controls is null)
        {
            controls = telegraph.Telegraph.Controls;
            telegraph.Panel.AddComponent<ControlsStepper>().controls = controls;
        }
        return new(telegraph, BuildRudder(canvas, objContainer, controls));
    }
}
