using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes;

namespace Quayside.Menu;

/// <summary>A level button of the menu: its number, the best result under it, and the start of its level.</summary>
public sealed class Button : Component
{
    public int buttonID;
    public UiText? levelText;
    public UiText? percentText;
    /// <summary>The level's kind and, under the result, whether tugs wait for the chosen ship.</summary>
    public UiText? kindText;
    public UiText? tugText;
    public bool isActive;
    /// <summary>Shown when a best run of the level is kept for the chosen ship and mode.</summary>
    public GameObject? watchBest;
    public MenuMgr? menuMgr;

    public override void Start() =>
        menuMgr = GameObject.Find(MenuSettings.MenuManagerName)?.GetComponent<MenuMgr>();

    public void WatchClick()
    {
        if (GameManager.instance is { } gm) Quayside.Voyage.VoyageMenu.WatchBest(gm.shipInd, buttonID, gm.departure);
    }

    public void ButtonClick()
    {
        if (!isActive) return;
        menuMgr?.clickAudio?.Play();
        if (GameManager.instance is { } gm) gm.levelDiff = buttonID;
        menuMgr?.loadingPanel?.SetActive(true);
        SceneManager.LoadScene(GameScenes.Play);
    }
}
