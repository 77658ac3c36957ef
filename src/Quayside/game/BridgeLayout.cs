using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Game;

/// <summary>
/// The bridge side of the run's screen: the engine panels of the ship table, the controls the
/// fault ending stops, and the screen elements a ship moves or hides on the first frame.
/// </summary>
public sealed class BridgeLayout
{
    public GameObject? tlgPan, doubleTlgPan, titanicPan, azipodPan, iowaPan, tirpitzPan, oldShipPan;
    public IEngineControl? telegraph, doubleTelegr, iowaTelegraph, tirpitzTelegraph, oldShipTelegraph, titanicTelegraph, azipod;
    public UiRect? rudderPan, mapMask, movedButton, tugSlidersAssy;
    /// <summary>The frame that marks the berth on the water; longer for the ships without tugs, which berth on their thrusters.</summary>
    public GameObject? targetSprite;

    /// <summary>The row's panel shown and its layout changes made: a position moves an element, none hides it.</summary>
    public void Apply(ShipType row, ThrusterPanel thrusters)
    {
        PanelByName(row.PanelName)?.SetActive(true);
        foreach (var change in row.ScreenLayout)
        {
            var rect = ElementByName(change.Element, thrusters);
            if (rect is null) continue;
            if (change.Position is Vector2 p) rect.AnchoredPosition = p;
            else rect.GameObject.SetActive(false);
        }
    }

    /// <summary>The chosen ship's own engine panel takes the row's panel and telegraph names.</summary>
    public void UseEnginePanel(ShipType row, GameObject panel, IEngineControl engines)
    {
        switch (row.PanelName)
        {
            case "doubleTlgPan": doubleTlgPan = panel; break;
            case "titanicPan": titanicPan = panel; break;
            case "iowaPan": iowaPan = panel; break;
            case "tirpitzPan": tirpitzPan = panel; break;
            case "oldShipPan": oldShipPan = panel; break;
        }
        switch (row.TelegraphName)
        {
            case "doubleTelegr": doubleTelegr = engines; break;
            case "titanicTelegraph": titanicTelegraph = engines; break;
            case "iowaTelegraph": iowaTelegraph = engines; break;
            case "tirpitzTelegraph": tirpitzTelegraph = engines; break;
            case "oldShipTelegraph": oldShipTelegraph = engines; break;
        }
    }

    public GameObject? PanelByName(string name) => name switch
    {
        "tlgPan" => tlgPan,
        "doubleTlgPan" => doubleTlgPan,
        "titanicPan" => titanicPan,
        "azipodPan" => azipodPan,
        "iowaPan" => iowaPan,
        "tirpitzPan" => tirpitzPan,
        "oldShipPan" => oldShipPan,
        _ => null,
    };

    internal UiRect? ElementByName(string name, ThrusterPanel thrusters) => name switch
    {
        "rudderPan" => rudderPan,
        "mapMask" => mapMask,
        "movedButton" => movedButton,
        "tugSlidersAssy" => tugSlidersAssy,
        "thrusterSlider0" => thrusters.thrusterSlider[0]?.GameObject.GetComponent<UiRect>(),
        "thrusterSlider1" => thrusters.thrusterSlider[1]?.GameObject.GetComponent<UiRect>(),
        _ => null,
    };

    public IEngineControl? TelegraphByName(string name) => name switch
    {
        "telegraph" => telegraph,
        "doubleTelegr" => doubleTelegr,
        "iowaTelegraph" => iowaTelegraph,
        "tirpitzTelegraph" => tirpitzTelegraph,
        "oldShipTelegraph" => oldShipTelegraph,
        "titanicTelegraph" => titanicTelegraph,
        "azipod" => azipod,
        _ => null,
    };
}
