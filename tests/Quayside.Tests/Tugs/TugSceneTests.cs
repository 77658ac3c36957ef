using System.Numerics;
using Quayside.Platform;
using Quayside.Scenes;
using Quayside.Tugs;

namespace Quayside.Tests.Tugs;

public sealed class TugSceneTests
{
    // The scene from its command line, headless: the same seed and the same keys give the same
    // track to the bit, and the tug really went somewhere on it.
    [Fact]
    public void FromTheCommandLine_RunsHeadless_SameSeedSameTrack()
    {
        var a = Track(7);
        var b = Track(7);
        Assert.Equal(a.Final, b.Final);
        Assert.True(Vector3.Distance(a.Start, a.Final) > 20f, $"moved {Vector3.Distance(a.Start, a.Final):0.0} m");
    }

    private static (Vector3 Start, Vector3 Final) Track(int seed)
    {
        using var host = new HeadlessHost();
        using var store = KeyValueStore.InMemory();
        var options = CommandLine.Parse(["--scene", "tug", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--headless", "--frames", "600"]);
        GameSetup.Start(host.Engine, options, store);
        var input = new HeldInput();
        input.Hold(Key.Up);
        host.Step();
        var tug = host.Engine.Find("DrivenTug")!.GetComponent<TugMove>()!;
        var start = tug.Transform.Position;
        for (int i = 0; i < 600; i++)
        {
            if (i == 200) input.Hold(Key.Left);
            if (i == 260) input.Release(Key.Left);
            input.BeginFrame();
            host.Step();
        }
        Input.Reset();
        Assert.Equal(TugScene.BuildIndex, host.Engine.ActiveSceneIndex);
        return (start, tug.Transform.Position);
    }

    // Pushed full ahead at the end of the harbour's pier from 60 m off, the tug fetches up against
    // it and stays there: the quay is solid to it.
    [Fact]
    public void DrivenAtThePier_StopsAgainstIt()
    {
        using var f = new TugSceneFixture();
        f.Body.MovePosition(new Vector3(165f, 0f, 275f));
        f.Body.MoveRotation(Quaternion.Identity);
        f.Step();
        f.Hold(Key.Up);
        f.Seconds(40f);
        float bow = f.Tug.Transform.Position.Z + TugScene.Settings.HullBox.Z * 0.5f;
        Assert.InRange(bow, 330f, 352f);
        Assert.InRange(f.Speed, -0.3f, 0.3f);
    }

    // On a 1280 × 720 canvas: every helm button on screen and clear of the others, the helm
    // panel clear of the telegraph and of the read-outs.
    [Fact]
    public void Panels_OnScreen_NothingOverAnother()
    {
        using var f = new TugSceneFixture();
        var p = f.Parts.Panel;
        UiButton[] buttons = [p.ThrottlePlus, p.ThrottleMinus, p.AnglePlus, p.AngleMinus, p.ThrusterPlus, p.ThrusterMinus];
        var rects = buttons.Select(Bounds).ToList();
        rects.Add(Bounds(f.Parts.Telegraph));
        rects.Add(Bounds(f.Host.Engine.Find("TugNavPanel")!.GetComponent<UiRect>()!));
        var helm = Bounds(p.Panel.GetComponent<UiRect>()!);
        foreach (var r in rects.Append(helm)) Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= 1280 && r.YMax <= 720, $"{r} off screen");
        for (int a = 0; a < rects.Count; a++)
        {
            if (a < buttons.Length) Assert.True(Inside(rects[a], helm), $"button {a} outside the helm panel");
            for (int b = a + 1; b < rects.Count; b++) Assert.False(Overlap(rects[a], rects[b]), $"{a} overlaps {b}");
        }
        Assert.False(Overlap(helm, rects[^1]) || Overlap(helm, rects[^2]));
    }

    private static RectF Bounds(Component c) => c.GetComponent<UiRect>()!.ScreenBounds;
    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    private static bool Inside(RectF a, RectF outer) => a.X >= outer.X && a.Y >= outer.Y && a.XMax <= outer.XMax && a.YMax <= outer.YMax;
}
