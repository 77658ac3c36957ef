using Quayside.Game;
using Quayside.Menu;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>Scene 0, the main menu. It holds the game-state object, as the first scene does.</summary>
public static class MenuScene
{
    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        MenuBuilder.Build();
        StoreNotice.Add(Prefs.Current);
    }
}
