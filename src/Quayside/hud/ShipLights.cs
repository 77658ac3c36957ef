using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Hud;

/// <summary>
/// The run's lights: the spot-light button (shown by night only) with the camera rig's two spot
/// lights, and the chosen ship's lit windows, an object of their own or a material swap.
/// </summary>
public sealed class ShipLights
{
    public GameObject? spotButton;
    public AudioSource? spotSwitch;
    public Material? nightBritannic;
    public bool spotOn;
    public Color spotOnColor = new(0.20f, 0.55f, 0.95f);
    public Color spotOffColor = new(0.42f, 0.45f, 0.50f);

    /// <summary>By day the button hides (and the lights go off); by night it shows, unless the ship is lost.</summary>
    public void DaySwitch(bool isDay, bool isEnd, ICameraRig? camMgr)
    {
        if (isDay)
        {
            spotButton?.SetActive(false);
            if (spotOn) SpotSwitch(camMgr);
        }
        else if (!isEnd)
        {
            spotButton?.SetActive(true);
        }
    }

    /// <summary>Toggles both spot lights with a click; the button turns blue while they are on.</summary>
    public void SpotSwitch(ICameraRig? camMgr)
    {
        spotOn = !spotOn;
        spotSwitch?.Play();
        camMgr?.ToggleSpotLights();
        if (spotButton?.GetComponent<UiImage>() is { } image) image.Color = spotOn ? spotOnColor : spotOffColor;
    }

    /// <summary>Lit windows of the ship: an object of their own, or a material swap on the liners 5 and 10.</summary>
    public void IlluminationSwitch(int ship, bool isOn)
    {
        switch (ship)
        {
            case 2 or 3 or 4 or 9:
                ObjContainer.Instance?.shipIllumination[ship]?.SetActive(isOn);
                break;
            case 5:
                BritannicIllumination(isOn);
                break;
            case 10:
                PassIllumination(isOn);
                break;
        }
    }

    /// <summary>Ship 5: the window renderer takes the night material, or its day material back.</summary>
    public void BritannicIllumination(bool isOn) => SwapWindows(ObjContainer.Instance?.britanicRenderer, isOn);

    /// <summary>Ship 10: as ship 5, on its own window renderer.</summary>
    public void PassIllumination(bool isOn) => SwapWindows(ObjContainer.Instance?.passRenderer, isOn);

    // Our renderers carry one material each: the window slot is a renderer of its own, so the
    // slot's swap is the renderer's material.
    private void SwapWindows(MeshRenderer? renderer, bool isOn)
    {
        if (renderer is null) return;
        var day = ObjContainer.Instance?.baseMat is { Length: > 0 } mats ? mats[0] : null;
        var chosen = isOn ? nightBritannic : day;
        if (chosen is not null) renderer.Material = chosen;
    }
}
