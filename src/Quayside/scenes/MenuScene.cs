using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>
/// Scene 0. Placeholder until the main menu is built: it holds the game-state object, as the
/// first scene does, and goes straight on to the play scene with the current choices.
/// </summary>
public static class MenuScene
{
    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("MenuPlaceholder").AddComponent<StraightToPlay>();
    }

    private sealed class StraightToPlay : Component
    {
        public override void Start() => SceneManager.LoadScene(GameScenes.Play);
    }
}
