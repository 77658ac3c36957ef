/*
 * Starts the complete game headless through GameSetup.Start and checks the menu's corner buttons
 * on a 1280 by 720 screen, then clicks two of them and looks at which scene became active. xUnit
 * builds the class anew for each test, so the in-memory store is fresh every time. The engine is
 * stepped before buttons are looked up, and again after a click before the active scene is read.
 */
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes;

namespace Quayside.Tests.Menu;

public sealed class MenuCornerTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose() => _store.Dispose();

    [Fact]
    public void CornerButtons_OnScreen_NoneOverAnother_TerrainOpensTheWorkbench()
    {
        using var host = new HeadlessHost();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--seed", "5"]), _store);
        host.Step(2);
        string[] names = ["TugButton", "TerrainButton", "SandboxButton", "OptionsButton", "PrivacyButton", "ExitButton"];
        var rects = names.Select(n => host.Engine.Find(n)?.GetComponent<UiRect>()).Where(r => r is not null).Select(r => r!.ScreenBounds).ToList();
        // Names not found in the scene were dropped above, so without this minimum the loops below
        // could pass with nothing to compare.
        Assert.True(rects.Count >= 3);
        for (int a = 0; a < rects.Count; a++)
        {
            Assert.True(rects[a].X >= 0 && rects[a].Y >= 0 && rects[a].XMax <= 1280 && rects[a].YMax <= 720, $"{names[a]} off screen");
            // Strict comparisons let buttons touch: one ending at X 100 and another starting at X
            // 100 do not overlap.
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(rects[a].X < rects[b].XMax && rects[b].X < rects[a].XMax && rects[a].Y < rects[b].YMax && rects[b].Y < rects[a].YMax,
                    $"{names[a]} overlaps {names[b]}");
        }

        host.Engine.Find("TerrainButton")!.GetComponent<UiButton>()!.Click();
        host.Step(2);
        Assert.Equal(TerrainScene.BuildIndex, host.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void TugButton_OpensTheTugScene()
    {
        using var host = new HeadlessHost();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--seed", "5"]), _store);
        host.Step(2);
        host.Engine.Find("TugButton")!.GetComponent<UiButton>()!.Click();
        host.Step(2);
        Assert.Equal(TugScene.BuildIndex, host.Engine.ActiveSceneIndex);
        Assert.NotNull(host.Engine.Find("DrivenTug")?.GetComponent<Quayside.Tugs.TugMove>());
    }
}
