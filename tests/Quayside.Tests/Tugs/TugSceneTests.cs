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
}
