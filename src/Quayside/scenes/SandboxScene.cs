using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>
/// Scene 2. Stand-in until the sandbox editor is built: a chart-coloured screen saying so, with a
/// way back to the menu (the button or Escape).
/// </summary>
public static class SandboxScene
{
    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        var cam = new GameObject("ChartCamera").AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Color.FromHex(0x2E5A7A);

        var canvas = UiFactory.Canvas("SandboxCanvas");
        var panel = UiFactory.Panel(canvas.Transform, "ComingSoon", new Vector2(0, 20), new Vector2(560, 260));
        UiFactory.Label(panel.Transform, "Title", "SANDBOX EDITOR", 40f, TextAlignment.MiddleCenter, UiTheme.Text,
            new Vector2(0, 70), new Vector2(520, 56)).Bold = true;
        UiFactory.Label(panel.Transform, "Soon", "Coming soon: lay out your own port on the chart\nand sail it in 3D.", 22f,
            TextAlignment.MiddleCenter, UiTheme.TextDim, new Vector2(0, 0), new Vector2(520, 70));
        var back = UiFactory.Button(panel.Transform, "Back", "BACK TO MENU", new Vector2(0, -80), new Vector2(240, 56));
        back.OnClick += BackToMenu;
        panel.GameObject.AddComponent<EscapeGoesBack>();
    }

    private static void BackToMenu() => SceneManager.LoadScene(GameScenes.Menu);

    private sealed class EscapeGoesBack : Component
    {
        public override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) BackToMenu();
        }
    }
}
