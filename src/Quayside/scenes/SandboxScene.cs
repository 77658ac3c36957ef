using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>
/// Scene 2. Placeholder until the sandbox editor is built: a chart-coloured screen that goes
/// back to the menu after a moment.
/// </summary>
public static class SandboxScene
{
    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        var cam = new GameObject("ChartCamera").AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.Background = Color.FromHex(0x2E5A7A);
        cam.Orthographic = true;
        cam.Transform.Position = new System.Numerics.Vector3(0, 100, 0);
        cam.Transform.EulerAngles = new System.Numerics.Vector3(90, 0, 0);
    }
}
