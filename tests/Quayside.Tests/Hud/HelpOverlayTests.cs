using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Tests.Hud;

/// <summary>The key help as a run lays it out: it has to fit the screen with every line readable inside its box.</summary>
public sealed class HelpOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // Level 3 with tugs (ship 0), the pod ship with its thrusters (4), a twin screw on level 1,
    // and every key of the HUD at once (no run: thrusters and tugs together).
    [InlineData(0, 2, false)]
    [InlineData(4, 2, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, true)]
    public void TheHelp_FitsTheScreen_AndEveryLineStaysInsideItsBox(int ship, int levelDiff, bool allKeys)
    {
        RunSettings? run = allKeys ? null : new RunSettings { Ship = ship, LevelDiff = levelDiff };
        var help = HelpOverlay.Build(HudBuilder.HelpLines(CamKeys.HelpLines(), run));
        var box = help.panel!.Transform.Find("Box")!.GameObject.GetComponent<UiRect>()!;
        var half = box.SizeDelta * 0.5f;
        Assert.InRange(box.SizeDelta.X, 0f, Canvas.DefaultReferenceSize.X);
        Assert.InRange(box.SizeDelta.Y, 0f, Canvas.DefaultReferenceSize.Y);

        int labels = 0;
        foreach (var text in box.GameObject.GetComponentsInChildren<UiText>(includeInactive: true))
        {
            var rect = text.GetComponent<UiRect>()!;
            if (rect.Transform.Parent != box.Transform) continue;
            labels++;
            var p = rect.AnchoredPosition;
            var s = rect.SizeDelta * 0.5f;
            Assert.True(MathF.Abs(p.X) + s.X <= half.X && MathF.Abs(p.Y) + s.Y <= half.Y, $"'{text.Text}' at {p} lies outside the box {box.SizeDelta}");
            Assert.True(text.FontSize >= 11f, $"'{text.Text}' is drawn at {text.FontSize:0.0}");
            Assert.True(text.PreferredSize.X <= rect.SizeDelta.X + 0.5f, $"'{text.Text}' is {text.PreferredSize.X:0} wide in a {rect.SizeDelta.X:0} label");
        }
        Assert.True(labels > 20, $"only {labels} labels found");
    }
}
