using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Sandbox;
using Quayside.Scripting;
using Quayside.Tests.Sandbox;
using Xunit.Abstractions;

namespace Quayside.Tests.Runs;

/// <summary>A port laid out in the editor by pointer actions, saved, sailed in the play scene and back to the editor.</summary>
public sealed class SandboxRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose()
    {
        ScriptPlayer.Pending = null;
        _store.Dispose();
    }

    private static void LayOut(EditorHarness ed)
    {
        ed.Click("LockButton");
        // The player's marker from (-200, 0) to the west of the berth, turned to head east.
        ed.Press(ed.ChartPixel(new Vector2(-200f, 0f)));
        ed.DragTo(ed.ChartPixel(new Vector2(-250f, 0f)));
        ed.Release();
        ed.Press(ed.Widget("ShipRight"));
        ed.Step(12 + 89 - 1, held: true);
        ed.Release();
        ed.Click("TargetRotate");
        // A block to the north-east, widened by holding W +.
        ed.AddAt(new Vector2(400f, 300f));
        ed.Press(ed.Widget("WidthPlus"));
        ed.Release();
        // A moored container ship and a moving coaster.
        ed.Click("ItemSelect");
        ed.AddAt(new Vector2(-400f, 300f));
        ed.Click("ItemSelect");
        ed.AddAt(new Vector2(600f, -500f));
        ed.Click("StaticButton");
        ed.Click("MenuButton");
        ed.Click("SAVE");
        ed.Step(1);
        foreach (char c in "Quay one")
        {
            Input.BeginFrame();
            Input.AddTypedChar(c);
            ed.Host.Step();
        }
        ed.Click("Ok");
    }

    [Fact]
    public void LayoutMadeByPointer_IsSaved_SailedAlongItsQuay_AndTheEditorComesBack()
    {
        using var ed = new EditorHarness(_store);
        LayOut(ed);
        string saved = _store.GetString("0");
        output.WriteLine(saved);
        Assert.True(SaveSand.IsIntact(saved));
        SaveSand.TryLoad(saved, out var layout);
        Assert.Equal("Quay one", layout.fileName);
        Assert.Equal(new ChartVector(-250, 0, 270), layout.shipValues);
        Assert.Equal(270, layout.targetEuler);
        Assert.Equal([400, 300, 12, 10, 0], layout.blocks);
        Assert.Equal([-400, 300, 0, 0, 1, 600, -500, 0, 1, 0], layout.ships);

        ScriptPlayer.Pending = RunScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TestData", "scripts", "sandbox-arrival.script")));
        ed.Click("PlayButton");
        ed.Step(3);
        var engine = ed.Host.Engine;
        Assert.Equal(1, engine.ActiveSceneIndex);
        var reg = ObjContainer.Instance!;
        var ship = reg.shipBase[0]!.Transform;
        Assert.True(Vector3.Distance(new Vector3(-500f, 0f, 0f), ship.Position with { Y = 0f }) < 0.01f);
        Assert.Equal(90f, ship.EulerAngles.Y, 1);
        var gate = engine.Find("TargetGate")!.Transform;
        Assert.Equal(90f, gate.EulerAngles.Y, 1);
        var block = engine.FindObjectsOfType<BoxCollider>().Single(b => b.GameObject.Name.StartsWith("SandboxBlock", StringComparison.Ordinal)).Transform;
        Assert.True(Vector3.Distance(new Vector3(800f, -41f, 600f), block.Position) < 0.01f);
        Assert.Equal(new Vector3(240f, 100f, 200f), block.LocalScale);

        // Along the quay and past where the quay's end used to stand in the way (x = -280).
        var disp = engine.FindObjectOfType<GameDisp>()!;
        ed.Step(60 * 240);
        output.WriteLine($"pos {ship.Position} heading {ship.EulerAngles.Y} v {disp.v:F2}");
        Assert.False(disp.isEnd);
        Assert.InRange(ship.Position.X, -200f, 0f);
        Assert.InRange(ship.Position.Z, -15f, 15f);
        Assert.False(_store.HasKey("Save"));
        disp.ExitGame();
        ed.Step(3);
        Assert.Equal(2, engine.ActiveSceneIndex);
        Assert.Equal(2, SandMgr.Instance!.shipHandlers.Count);
        Assert.Equal(new Vector2(-250f, 0f), SandMgr.Instance.sandShip!.ChartPosition);
    }
}
