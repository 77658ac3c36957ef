/*
 * Takes sandbox layouts through the editor, the store and the play scene, and back. EditorHarness
 * supplies the pointer and the engine, and the store passes layouts between scenes: saved slots
 * under a number, the working layout under "Tmp". The first test makes its layout by hand and
 * sails it, the second writes "Tmp" directly to measure the quay, and the third enters and leaves
 * through the menu.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Sandbox;
using Quayside.Scripting;
using Quayside.Tests.Sandbox;
using Xunit.Abstractions;

namespace Quayside.Tests.Runs;

/// <summary>A port laid out in the editor by pointer actions, saved, sailed into its berth in the play scene, and back to the editor.</summary>
public sealed class SandboxRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose()
    {
        _store.Dispose();
    }

    /// <summary>
    /// The order of clicks matters, as ItemSelect and StaticButton change what is selected or
    /// placed at that moment. The coordinates here are the ones the saved layout is checked
    /// against.
    /// </summary>
    private static void LayOut(EditorHarness ed)
    {
        ed.Click("LockButton");
        // The player's marker from (-200, 0) to the west of the berth, turned to head east.
        ed.Press(ed.ChartPixel(new Vector2(-200f, 0f)));
        ed.DragTo(ed.ChartPixel(new Vector2(-250f, 0f)));
        ed.Release();
        ed.Press(ed.Widget("ShipRight"));
        // The turn is timed in held frames and must end exactly on the 270 checked in the saved
        // layout, so a change to the button's repeat timing fails there.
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
        // Typed characters belong to a frame, so each one gets its own BeginFrame and step.
        foreach (char c in "Quay one")
        {
            Input.BeginFrame();
            Input.AddTypedChar(c);
            ed.Host.Step();
        }
        ed.Click("Ok");
    }

    [Fact]
    public void LayoutMadeByPointer_IsSaved_SailedIntoItsBerth_AndTheEditorComesBack()
    {
        using var ed = new EditorHarness(_store, 8, null);
        LayOut(ed);
        string saved = _store.GetString("0");
        output.WriteLine(saved);
        Assert.True(SaveSand.IsIntact(saved));
        SaveSand.TryLoad(saved, out var layout);
        Assert.Equal("Quay one", layout.fileName);
        // The third value is the marker's angle, which runs against the scene's heading: 270 here
        // is 90 in the play scene.
        Assert.Equal(new ChartVector(-250, 0, 270), layout.shipValues);
        Assert.Equal(270, layout.targetEuler);
        Assert.Equal([400, 300, 12, 10, 0], layout.blocks);
        // Five numbers per ship, beginning with the chart position; the moored ship comes first
        // and the moving one second.
        Assert.Equal([-400, 300, 0, 0, 1, 600, -500, 0, 1, 0], layout.ships);

        // Has to be set before the play scene starts, so that the script is there for the run.
        ScriptPlayer.Pending = RunScript.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TestData", "scripts", "sandbox-arrival.script")));
        ed.Click("PlayButton");
        ed.Step(3);
        var engine = ed.Host.Engine;
        Assert.Equal(1, engine.ActiveSceneIndex);
        var reg = ObjContainer.Instance!;
        var ship = reg.shipBase[8]!.Transform;
        // One chart unit is two scene units, so -250 becomes -500. Height is left out of the
        // comparison.
        Assert.True(Vector3.Distance(new Vector3(-500f, 0f, 0f), ship.Position with { Y = 0f }) < 0.01f);
        Assert.Equal(90f, ship.EulerAngles.Y, 1);
        var gate = engine.Find("TargetGate")!.Transform;
        Assert.Equal(90f, gate.EulerAngles.Y, 1);
        var block = engine.FindObjectsOfType<BoxCollider>().Single(b => b.GameObject.Name.StartsWith("SandboxBlock", StringComparison.Ordinal)).Transform;
        Assert.True(Vector3.Distance(new Vector3(800f, -41f, 600f), block.Position) < 0.01f);
        // The stored 12 by 10 becomes 240 by 200, twenty scene units to each step.
        Assert.Equal(new Vector3(240f, 100f, 200f), block.LocalScale);

        var disp = engine.FindObjectOfType<GameDisp>()!;
        // Capped at 30,000 frames, so a ship that never berths ends in a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 60 * 500 && !disp.IsCompleted && !disp.isEnd; i++) ed.Step(1);
        output.WriteLine($"end {ship.Position} heading {ship.EulerAngles.Y} v {disp.v:F2} after {engine.FrameCount} frames");
        Assert.True(disp.IsCompleted);
        Assert.False(disp.isEnd);
        Assert.InRange(ship.Position.X, -20f, 20f);
        // A sandbox run stores no result.
        Assert.False(_store.HasKey("Save"));
        ed.Step(200);
        disp.ExitGame();
        ed.Step(3);
        Assert.Equal(2, engine.ActiveSceneIndex);
        // The editor has to come back with the layout that was sailed: both ships, and the marker
        // where it was dragged.
        Assert.Equal(2, SandMgr.Instance!.shipHandlers.Count);
        Assert.Equal(new Vector2(-250f, 0f), SandMgr.Instance.sandShip!.ChartPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(270)]
    public void SandboxQuay_GrowsAwayFromTheWater_SoItsFaceStaysBesideTheBerthFrame(int turn)
    {
        // No blocks and no ships, so the turn of the berth is all that differs between the cases.
        _store.SetString("Tmp", "{\"fileName\":\"SaveTmp\",\"blocks\":[],\"ships\":[],\"shipValues\":{\"x\":-250,\"y\":0,\"z\":0},\"targetEuler\":" + turn + "}");
        using var ed = new EditorHarness(_store);
        ed.Mgr.PlayExitPress(1);
        ed.Step(3);
        var berth = ed.Host.Engine.Find("TargetGate")!.Transform;
        // This direction turns with the berth, so one ray and one expected distance serve both
        // cases.
        var right = berth.Right;
        // From the frame towards the quay: its face lies where the level builder put the fender line.
        Assert.True(Physics.Raycast(berth.Position + new Vector3(0f, 0.5f, 0f), right, out var hit, 200f, Physics.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("GateCollider", hit.GameObject.Name);
        Assert.Equal(Quayside.LevelGen.IntroLevels.Settings.FenderFaceX, hit.Distance, 1);
        Assert.Equal(TargetGate.SandboxScale, hit.Collider.Transform.LocalScale);
    }

    [Fact]
    public void MenuSandboxButton_OpensTheEditor_AndExitStoresTmpAndGoesBack()
    {
        GameManager.instance = null;
        using var host = new HeadlessHost();
        GameSetup.Start(host.Engine, CommandLine.Parse(["--seed", "3"]), _store);
        host.Step(2);
        host.Engine.FindObjectOfType<Quayside.Menu.MenuMgr>()!.SandBoxMode();
        host.Step(3);
        Assert.Equal(2, host.Engine.ActiveSceneIndex);
        var mgr = SandMgr.Instance!;
        // Moves the marker to a place that can be recognised in "Tmp" after the exit.
        mgr.sandShip!.MoveTo(new Vector2(0f, -300f));
        mgr.PlayExitPress(0);
        host.Step(3);
        Assert.Equal(0, host.Engine.ActiveSceneIndex);
        // Leaving the editor must clear its static instance.
        Assert.Null(SandMgr.Instance);
        SaveSand.TryLoad(_store.GetString("Tmp"), out var tmp);
        Assert.Equal(new ChartVector(0, -300, 0), tmp.shipValues);
        // The manager lives on in the menu, so the flag must be off again there.
        Assert.False(GameManager.instance!.isSandBox);
    }
}
