/*
 * Drives the sandbox editor through its save, load and delete buttons on top of an in-memory
 * store, then checks both the stored text and what the editor lists or warns about. The editor is
 * built the first time a test touches Ed or Mgr and reads the store as it starts, so slots and the
 * scratch layout have to be stored before that. Named layouts sit under the keys "0" to "99", the
 * scratch layout under "Tmp". Damaged slots stay listed but are refused on load, while a damaged
 * scratch layout is repaired.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.Tests.Sandbox;

/// <summary>
/// xUnit makes a new instance for each test case, so no slots or editor state carry over between
/// them.
/// </summary>
public sealed class SandboxStorageTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    /// <summary>
    /// Stays null until a test uses the editor, which lets Dispose skip it without building one.
    /// </summary>
    private EditorHarness? _ed;

    private EditorHarness Ed => _ed ??= new EditorHarness(_store);
    private SandMgr Mgr => Ed.Mgr;

    public void Dispose()
    {
        // The editor goes first because it was built on the store.
        _ed?.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// An intact layout with one block and one moored ship. The model must be 0 to 4, or the slot
    /// counts as damaged.
    /// </summary>
    private static string Layout(string name, int model = 0) =>
        $"{{\"fileName\":\"{name}\",\"blocks\":[200,0,10,10,0],\"ships\":[300,300,0,{model},1],\"shipValues\":{{\"x\":-200,\"y\":0,\"z\":0}},\"targetEuler\":0}}";

    /// <summary>
    /// Follows the steps of a user: open the name panel, type, confirm. The name has to be in the
    /// field before SaveLevel, which takes it from there.
    /// </summary>
    private void SaveNamed(string name)
    {
        Mgr.SaveAsButtonPress();
        Mgr.saveNameField!.Text = name;
        Mgr.SaveLevel(true);
    }

    [Fact]
    public void SaveThenLoad_GivesBackTheSameChart_EveryFieldRoundedHalfToEven()
    {
        Ed.AddAt(new Vector2(300f, 200f));
        var b = Mgr.blockHandlers[0];
        b.SpriteSize = new Vector2(0.35f, 0.25f); // 3.5 → 4, 2.5 → 2
        b.Angle = 12.5f; // → 12
        b.MoveTo(new Vector2(302.5f, -197.5f)); // → 302, -198
        // Each call moves on to the next item: two steps from the block reach ship model 1, and
        // the one further down reaches model 2, as the stored ships show.
        Mgr.ItemSelect();
        Mgr.ItemSelect();
        Ed.AddAt(new Vector2(-400f, 300f));
        Mgr.StaticChange();
        Mgr.shipHandlers[0].Angle = 45f;
        Mgr.ItemSelect();
        Ed.AddAt(new Vector2(500f, -500f));
        Mgr.sandShip!.MoveTo(new Vector2(0f, -300f));
        Mgr.sandShip.Angle = 350f;
        Mgr.TargetRotate();
        SaveNamed("Harbour one");

        const string expected = "{\"fileName\":\"Harbour one\",\"blocks\":[302,-198,4,2,12],\"ships\":[-400,300,45,1,0,500,-500,0,2,0]," +
            "\"shipValues\":{\"x\":0,\"y\":-300,\"z\":350},\"targetEuler\":270}";
        Assert.Equal(expected, _store.GetString("0"));
        Assert.True(SaveSand.IsIntact(expected));

        // Clearing the chart and turning the berth away from 270 makes sure that the values
        // checked later come from the slot and are not left over.
        Mgr.NewPress();
        Mgr.TargetRotate();
        Assert.Empty(Mgr.blockHandlers);
        Mgr.LoadPress();
        // No row was picked, so this loads the one selected by default, here the only one.
        Mgr.LoadFile();
        Ed.Step(2);
        Assert.Equal("Harbour one", Mgr.levelName);
        Assert.Equal("0", Mgr.currentLevelKey);
        // With this flag off, Save writes to currentLevelKey without asking for a name.
        Assert.False(GameManager.instance!.isFirstSave);
        Assert.Equal(2, Mgr.shipHandlers.Count);
        // The size comes back from the stored tenths 4 and 2, not from the 0.35 and 0.25 set
        // before saving. Being rounded already, it gives the same text when saved again.
        Assert.Equal(new Vector2(0.4f, 0.2f), Mgr.blockHandlers[0].SpriteSize);
        // Save on a loaded layout rewrites its slot with the same name and the same chart.
        Mgr.SaveButtopnPress();
        Assert.Equal(expected, _store.GetString("0"));
        Assert.False(_store.HasKey("1"));
    }

    [Fact]
    public void SaveAs_WithAll100SlotsUsed_IsRefusedOnScreen_AndWritesNothing()
    {
        for (int n = 0; n < 100; n++) _store.SetString(n.ToString(System.Globalization.CultureInfo.InvariantCulture), Layout("L" + n));
        var before = _store.GetString("42");
        Mgr.SaveAsButtonPress();
        Assert.False(Mgr.namePanel!.ActiveSelf);
        Assert.Equal(SandMgr.SlotsFullText, Mgr.WarningShown);
        // Goes on as if the panel had opened, so SaveLevel has to refuse by itself as well.
        Mgr.saveNameField!.Text = "one more";
        Mgr.SaveLevel(true);
        // freeNameInd is -1 when no slot is free; used as a key it would create "-1", and counting
        // past the end would create "100".
        Assert.False(_store.HasKey("-1"));
        Assert.False(_store.HasKey("100"));
        Assert.Equal(before, _store.GetString("42"));
        Assert.Equal(-1, Mgr.freeNameInd);
        Assert.Equal(100, Mgr.keyList.Count);
    }

    [Fact]
    public void Delete_FreesTheSlot_TheListCloses_Up_AndTheNextNewSaveUsesIt()
    {
        for (int n = 0; n < 6; n++) _store.SetString(n.ToString(System.Globalization.CultureInfo.InvariantCulture), Layout("L" + n));
        Mgr.LoadPress();
        Mgr.fileSelect(Mgr.fileList[3]);
        Mgr.LoadFile();
        // The slot deleted below is now the current layout, which is what later forces Save to ask
        // for a name.
        Assert.Equal("3", Mgr.currentLevelKey);
        Mgr.LoadPress();
        Mgr.fileSelect(Mgr.fileList[3]);
        Mgr.DeletePress();
        Mgr.DeleteFile();
        Ed.Step(1);
        Assert.False(_store.HasKey("3"));
        // keyList maps rows to slot numbers, and the two part ways once there is a gap: row 3 now
        // stands for slot 4.
        Assert.Equal([0, 1, 2, 4, 5], Mgr.keyList);
        // The gap is offered before the unused slot 6.
        Assert.Equal(3, Mgr.freeNameInd);
        Assert.Equal(5, Mgr.fileList.Count);
        Assert.Equal("L4", Mgr.fileList[3].GetComponentInChildren<UiText>(true)!.Text);
        // Rows are 35 units apart going down, so the five left need a content height of 5 × 35 =
        // 175.
        for (int i = 0; i < 5; i++) Assert.Equal(-35f * i, Mgr.fileList[i].GetComponent<UiRect>()!.AnchoredPosition.Y);
        Assert.Equal(175f, Mgr.scrollContent!.SizeDelta.Y);
        // The selection keeps its row number, so it now rests on L4, which moved up into row 3.
        Assert.Equal(3, Mgr.selectedNameInd);
        Assert.Equal(Mgr.fileSelected, Mgr.fileList[3].GetComponent<UiImage>()!.Color);
        // The current layout's slot went: Save asks for a name, and the new save takes "3".
        Assert.True(GameManager.instance!.isFirstSave);
        Mgr.SaveButtopnPress();
        Assert.True(Mgr.namePanel!.ActiveSelf);
        Mgr.saveNameField!.Text = "again";
        Mgr.SaveLevel(true);
        Assert.StartsWith("{\"fileName\":\"again\"", _store.GetString("3"));
    }

    [Fact]
    public void DeletingTheLastSlot_ClosesTheList_AndLoadSaysThereAreNoFiles()
    {
        // Slot 7 sits in row 0, so deleting has to go from the row to the slot number.
        _store.SetString("7", Layout("only"));
        Mgr.LoadPress();
        Mgr.DeleteFile();
        Assert.False(Mgr.loadCanvas!.ActiveSelf);
        Mgr.LoadPress();
        Assert.False(Mgr.loadCanvas.ActiveSelf);
        Assert.Equal(SandMgr.NoFilesText, Mgr.WarningShown);
    }

    /// <summary>
    /// TryLoad would repair several of these, such as a group of three numbers or a turn of 45.
    /// IsIntact is stricter, so loading a slot cannot quietly lose part of a layout.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"fileName\":\"bad model\",\"blocks\":[],\"ships\":[300,300,0,9,1],\"shipValues\":{\"x\":-200,\"y\":0,\"z\":0},\"targetEuler\":0}")]
    [InlineData("{\"fileName\":\"far\",\"blocks\":[99999,0,10,10,0],\"ships\":[],\"shipValues\":{\"x\":-200,\"y\":0,\"z\":0},\"targetEuler\":0}")]
    [InlineData("{\"fileName\":\"short\",\"blocks\":[200,0,10],\"ships\":[],\"shipValues\":{\"x\":-200,\"y\":0,\"z\":0},\"targetEuler\":0}")]
    [InlineData("{\"fileName\":\"turn\",\"blocks\":[],\"ships\":[],\"shipValues\":{\"x\":-200,\"y\":0,\"z\":0},\"targetEuler\":45}")]
    [InlineData("{\"fileName\":\"no ship\",\"blocks\":[],\"ships\":[],\"targetEuler\":0}")]
    public void DamagedSlot_IsListedAsDamaged_CannotBeLoaded_AndTheOthersStillLoad(string damaged)
    {
        _store.SetString("0", Layout("good"));
        _store.SetString("1", damaged);
        _store.SetString("2", Layout("also good", 4));
        Assert.False(SaveSand.IsIntact(damaged));

        // The damaged slot keeps its row, so the rows after it still match their slots.
        Assert.Equal([0, 1, 2], Mgr.keyList);
        Assert.True(Mgr.slotEntries[1].IsDamaged);
        Assert.EndsWith("(damaged)", Mgr.fileList[1].GetComponentInChildren<UiText>(true)!.Text);
        Assert.False(Mgr.slotEntries[0].IsDamaged || Mgr.slotEntries[2].IsDamaged);

        Mgr.LoadPress();
        Mgr.fileSelect(Mgr.fileList[1]);
        Mgr.LoadFile();
        Assert.Equal(SandMgr.DamagedText, Mgr.WarningShown);
        // A refused load leaves the chart empty and no slot current, so a later Save cannot
        // overwrite the damaged one.
        Assert.Empty(Mgr.shipHandlers);
        Assert.Equal("", Mgr.currentLevelKey);

        Mgr.LoadPress();
        Mgr.fileSelect(Mgr.fileList[2]);
        Mgr.LoadFile();
        Ed.Step(2);
        Assert.Equal("also good", Mgr.levelName);
        Assert.Equal(4, Mgr.shipHandlers.Single().shipInd);
    }

    /// <summary>
    /// Accepted limits are sizes 2 and 10000, model 4 and a turn of 360, which TryLoad would bring
    /// to 0. A size of 1, a fraction, a moored flag of 2 and a negative rotation are refused.
    /// </summary>
    [Theory]
    [InlineData("{\"fileName\":\"a\",\"blocks\":[],\"ships\":[],\"shipValues\":{\"x\":0,\"y\":0,\"z\":360},\"targetEuler\":360}", true)]
    [InlineData("{\"fileName\":\"a\",\"blocks\":[0,0,2,10000,359],\"ships\":[0,0,0,4,0],\"shipValues\":{\"x\":0,\"y\":0,\"z\":0},\"targetEuler\":90}", true)]
    [InlineData("{\"fileName\":\"a\",\"blocks\":[0,0,1,10,0],\"ships\":[],\"shipValues\":{\"x\":0,\"y\":0,\"z\":0},\"targetEuler\":0}", false)]
    [InlineData("{\"fileName\":\"a\",\"blocks\":[0.5,0,2,10,0],\"ships\":[],\"shipValues\":{\"x\":0,\"y\":0,\"z\":0},\"targetEuler\":0}", false)]
    [InlineData("{\"fileName\":\"a\",\"blocks\":[],\"ships\":[0,0,0,1,2],\"shipValues\":{\"x\":0,\"y\":0,\"z\":0},\"targetEuler\":0}", false)]
    [InlineData("{\"fileName\":\"a\",\"blocks\":[],\"ships\":[],\"shipValues\":{\"x\":0,\"y\":0,\"z\":-10},\"targetEuler\":0}", false)]
    [InlineData("", false)]
    public void IsIntact_AcceptsOnlyWhatTheEditorWrites(string json, bool intact)
    {
        Assert.Equal(intact, SaveSand.IsIntact(json));
    }

    [Fact]
    public void DamagedScratchLayout_StartsTheEditorWithWhatIsValid()
    {
        // Stored before Mgr is first used, since the editor reads it on starting. The second block
        // has 1e99 as a coordinate and the ship has model 77, so both go; the first block and the
        // player's ship stay.
        _store.SetString("Tmp", "{\"fileName\":\"SaveTmp\",\"blocks\":[200,0,10,10,0,1e99,0,1,1,1],\"ships\":[300,300,0,77,1],\"shipValues\":{\"x\":-300,\"y\":0,\"z\":0},\"targetEuler\":90}");
        Assert.Single(Mgr.blockHandlers);
        Assert.Empty(Mgr.shipHandlers);
        Assert.Equal(new Vector2(-300f, 0f), Mgr.sandShip!.ChartPosition);
    }
}
