/*
 * Checks that the sandbox editor takes a run script, from the --script option to the lines acting
 * on the scene, while a run choice such as --level is refused.
 */
using Quayside.Platform;
using Quayside.Sandbox;
using Quayside.Scripting;

namespace Quayside.Tests.Sandbox;

public sealed class EditorScriptTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose()
    {
        _store.Dispose();
    }

    [Fact]
    public void CommandLine_TakesAScriptForTheEditor_ButNoOtherRunChoice()
    {
        var o = CommandLine.Parse(["--scene", "sandbox", "--script", "a.script"]);
        Assert.Equal("sandbox", o.Scene);
        Assert.Equal("a.script", o.Script);
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--scene", "sandbox", "--script", "a.script", "--level", "3"]));
        Assert.Equal("--level starts a run in the play scene, not in --scene sandbox", e.Message);
    }

    [Fact]
    public void EditorScript_LoadsAndLists_AndLeavesShipActionsToThePlayScene()
    {
        _store.SetString("4", "{\"fileName\":\"four\",\"blocks\":[200,0,10,10,0],\"ships\":[],\"shipValues\":{\"x\":-200,\"y\":0,\"z\":0},\"targetEuler\":90}");
        // Nothing is stored under 120, so that load must leave level four in place, and the ship's
        // order must not disturb the editor.
        using var ed = new EditorHarness(_store, 0, RunScript.Parse("0.1 load 4\n0.1 load 120\n0.2 list\n0.3 order 8\n"));
        // Half a second at 60 frames a second, past the last line at 0.3.
        ed.Step(30);
        Assert.Equal("four", ed.Mgr.levelName);
        Assert.Single(ed.Mgr.blockHandlers);
        Assert.True(ed.Mgr.loadCanvas!.ActiveSelf);
    }
}
