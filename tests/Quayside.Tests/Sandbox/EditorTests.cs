/*
 * Works the sandbox editor through EditorHarness, with pointer and keys written frame by frame,
 * and checks the state of SandMgr and its items. EditorTests opens an editor on an empty in-memory
 * store for each test; SideChoiceTests opens one per ship after writing the stored berth side.
 * Chart points are turned into pixels under the current view at the time of the call. A drag that
 * starts on an existing item pans the view until LockPress has been called, and moves the item
 * after that.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.Tests.Sandbox;

public sealed class EditorTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly EditorHarness _ed;

    public EditorTests() => _ed = new EditorHarness(_store);

    public void Dispose()
    {
        // The editor goes before the store it was given.
        _ed.Dispose();
        _store.Dispose();
    }

    private SandMgr Mgr => _ed.Mgr;

    /// <summary>
    /// The second row lands off the grid: 203 snaps to 200 and -96 to -100.
    /// </summary>
    [Theory]
    [InlineData(160f, 20f, 160f, 20f)]
    [InlineData(203f, -96f, 200f, -100f)]
    public void NewBlock_FollowsTheSnappedPointer(float x, float y, float ex, float ey)
    {
        _ed.AddAt(new Vector2(x, y));
        var b = Assert.Single(Mgr.blockHandlers);
        Assert.Equal(new Vector2(ex, ey), b.ChartPosition);
        Assert.Equal(100f, b.Transform.LocalPosition.Z);
        Assert.Same(b, Mgr.activeBlockHandler);
        Assert.True(Mgr.boxButtonImage!.RaycastTarget);
    }

    [Theory]
    [InlineData(40f, 0f, 150f, 0f)]
    [InlineData(-40f, 30f, -150f, 0f)]
    [InlineData(160f, 20f, 160f, 20f)]
    public void NewBlock_MadeAndReleasedInTheFreeSquare_GoesToItsSide(float x, float y, float ex, float ey)
    {
        // As if the add button lay over the berth: the block never leaves the free square.
        _ed.Press(_ed.ChartPixel(new Vector2(x, y)));
        // Called with the button already held, so the block starts its life in the middle of a
        // drag.
        Mgr.AddBlock();
        _ed.Step(2, held: true);
        _ed.Release();
        Assert.Equal(new Vector2(ex, ey), Mgr.blockHandlers.Single().ChartPosition);
    }

    [Fact]
    public void NewBlock_DraggedThroughTheFreeSquare_StaysAtItsLastPlaceOutside()
    {
        _ed.Press(_ed.Widget("AddButton"));
        _ed.DragTo(_ed.ChartPixel(new Vector2(200f, 0f)));
        // A single frame makes the pointer jump from 200 to 100. With more frames the block would
        // follow it to 150, the edge of the square, and the expected place would change.
        _ed.DragTo(_ed.ChartPixel(new Vector2(100f, 0f)), 1);
        // Checked while the button is still down, so it is the drag that holds the block back, not
        // the release.
        Assert.Equal(new Vector2(200f, 0f), Mgr.blockHandlers[0].ChartPosition);
        _ed.Release();
    }

    /// <summary>
    /// The player's square is larger than the one for blocks, where (100, 150) is still free.
    /// </summary>
    [Theory]
    [InlineData(100f, 170f, 100f, 170f)]
    [InlineData(100f, 150f, -200f, 0f)] // inside the player's square: the marker stays
    [InlineData(-163f, 4f, -160f, 0f)]
    public void PlayerMarker_DraggedOnTheGrid_NeverEntersItsFreeSquare(float x, float y, float ex, float ey)
    {
        Mgr.LockPress();
        _ed.Press(_ed.ChartPixel(new Vector2(-200f, 0f)));
        _ed.DragTo(_ed.ChartPixel(new Vector2(x, y)));
        // The camera is at z -100, so a held marker at 99 is nearer to it than items resting at
        // 100; the release has to restore the depth.
        Assert.Equal(99f, Mgr.sandShip!.Transform.LocalPosition.Z);
        _ed.Release();
        Assert.Equal(new Vector2(ex, ey), Mgr.sandShip.ChartPosition);
        Assert.Equal(100f, Mgr.sandShip.Transform.LocalPosition.Z);
        Assert.True(Mgr.shipActive);
    }

    [Fact]
    public void UnlockedView_PansInsteadOfMovingItems()
    {
        _ed.Press(_ed.ChartPixel(new Vector2(-200f, 0f)));
        _ed.DragTo(_ed.ChartPixel(new Vector2(-100f, 0f)));
        _ed.Release();
        Assert.Equal(new Vector2(-200f, 0f), Mgr.sandShip!.ChartPosition);
        // The chart follows the pointer 100 units right, so the camera goes 100 left.
        Assert.Equal(-100f, Mgr.chartCamera!.Transform.Position.X, 1);
    }

    [Fact]
    public void Selection_IsExclusiveAcrossThePlayerMarkerShipMarkersAndBlocks()
    {
        _ed.AddAt(new Vector2(300f, 300f));
        Mgr.ItemSelect();
        _ed.AddAt(new Vector2(-300f, 300f));
        Mgr.ItemSelect();
        _ed.AddAt(new Vector2(-300f, -300f));
        var block = Mgr.blockHandlers[0];
        ShipHandler a = Mgr.shipHandlers[0], b = Mgr.shipHandlers[1];
        Assert.Same(b, Mgr.activeShipHandler);
        Assert.Null(Mgr.activeBlockHandler);
        Assert.Equal(Mgr.spriteOff, block.sprite!.Color);

        Mgr.LockPress();
        // Checks the whole selection each time, including what must be off, so a colour or fill
        // left lit by the previous selection fails too. When no ship is expected, ship equals
        // neither a nor b and both must be dark.
        void Expect(bool player, ShipHandler? ship, BlockHandler? blk)
        {
            Assert.Equal(player, Mgr.shipActive);
            Assert.Same(ship, Mgr.activeShipHandler);
            Assert.Same(blk, Mgr.activeBlockHandler);
            Assert.Equal(player ? SandShip.Selected : SandShip.Unselected, Mgr.shipSprite!.Color);
            Assert.Equal(blk is null ? Mgr.spriteOff : Mgr.spriteOn, block.sprite.Color);
            // A marker shows its selection in the fill of its current look, circle or hull, so
            // either one counts.
            Assert.Equal(ship == a, a.circleFill!.ActiveSelf || a.shipFill!.ActiveSelf);
            Assert.Equal(ship == b, b.circleFill!.ActiveSelf || b.shipFill!.ActiveSelf);
            Assert.Equal(ship is not null, Mgr.staticButton!.ActiveSelf);
        }
        _ed.Tap(_ed.ChartPixel(new Vector2(-200f, 0f)));
        _ed.Step(2);
        Expect(true, null, null);
        _ed.Tap(_ed.ChartPixel(new Vector2(300f, 300f)));
        _ed.Step(2);
        Expect(false, null, block);
        _ed.Tap(_ed.ChartPixel(new Vector2(-300f, 300f)));
        _ed.Step(2);
        Expect(false, a, null);
        _ed.Tap(_ed.ChartPixel(new Vector2(-300f, -300f)));
        _ed.Step(2);
        Expect(false, b, null);
    }

    [Fact]
    public void DeletingTheLastShipMarker_SelectsThePreviousOne_ThenHidesTheToggle()
    {
        // One ItemSelect turns the add button from blocks to ship markers.
        Mgr.ItemSelect();
        _ed.AddAt(new Vector2(-300f, 300f));
        _ed.AddAt(new Vector2(300f, 300f));
        // The marker added last is the active one, so Delete takes it first.
        _ed.Key(Key.Delete);
        Assert.Same(Mgr.shipHandlers.Single(), Mgr.activeShipHandler);
        Assert.True(Mgr.staticButton!.ActiveSelf);
        _ed.Key(Key.Delete);
        Assert.Empty(Mgr.shipHandlers);
        Assert.False(Mgr.staticButton.ActiveSelf);
    }

    [Fact]
    public void StaticChange_SwitchesTheLookAndTheCircle()
    {
        Mgr.ItemSelect();
        _ed.AddAt(new Vector2(300f, 300f));
        var s = Mgr.shipHandlers[0];
        Assert.True(s.isStatic);
        Assert.True(s.shipFrame!.ActiveSelf && s.shipFill!.ActiveSelf);
        // The clearance circle belongs to a moving ship only, so its collider has to switch
        // together with the look.
        Assert.False(s.circleCollider!.Enabled);
        Assert.Equal("STATIC", Mgr.staticText!.Text);
        Mgr.StaticChange();
        Assert.False(s.isStatic);
        Assert.True(s.circleFrame!.ActiveSelf && s.circleFill!.ActiveSelf);
        Assert.False(s.shipFrame.ActiveSelf);
        Assert.True(s.circleCollider.Enabled);
        Assert.Equal("MOVED", Mgr.staticText.Text);
        // The manager keeps an isStatic of its own, which must follow the marker's.
        Assert.False(Mgr.isStatic);
    }

    // Timeline at 60 frames a second: press in frame 0 turns 1°; the wait of 0.2 s ends in frame
    // 12; from then one step a frame (player-ship buttons) or a physics step (turn buttons: 50 a
    // second). Released after 1 s of holding.
    [Fact]
    public void PlayerTurnButton_Turns1DegreeAtOnce_ThenEveryFrameAfter0_2s()
    {
        _ed.Press(_ed.Widget("ShipRight"));
        // Turning right lowers the editor angle, and one degree below 0 wraps to 359.
        Assert.Equal(359f, Mgr.sandShip!.Angle, 2);
        _ed.Step(10, held: true);
        Assert.Equal(359f, Mgr.sandShip.Angle, 2);
        // These are frames 11 to 70. Steps run from frame 12, which makes 59, and the first degree
        // brings the turn to about 60.
        _ed.Step(60, held: true);
        _ed.Release();
        float turned = 360f - Mgr.sandShip.Angle;
        Assert.InRange(turned, 57f, 61f);
        // The ring of turn buttons has to turn with the marker.
        Assert.Equal(turned, 360f - Mgr.shipButtonBase!.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void BlockWidthButton_StepsAtOnce_ThenEveryPhysicsStep_WithinLimits()
    {
        _ed.AddAt(new Vector2(300f, 300f));
        var b = Mgr.blockHandlers[0];
        _ed.Press(_ed.Widget("WidthPlus"));
        Assert.Equal(1.2f, b.SpriteSize.X, 3);
        _ed.Step(10, held: true);
        Assert.Equal(1.2f, b.SpriteSize.X, 3);
        // After the wait about 0.8 s of holding remains, some 40 physics steps of 0.2, hence the
        // bounds of 38 and 44 steps below.
        _ed.Step(50, held: true);
        _ed.Release();
        // 1 s after the 0.2 s wait ≈ 50 steps of 0.2.
        Assert.InRange(b.SpriteSize.X, 1.2f + 0.2f * 38f, 1.2f + 0.2f * 44f);
        // The collider must grow with the sprite, or the touch tests would use the old size.
        Assert.Equal(b.SpriteSize * BlockHandler.SpriteUnit, b.boxCollider!.Size);

        // One step from each limit. 0.2 less 0.2 would leave no width, so it stays at 0.2; 999.9
        // plus 0.2 would pass 1000 and stops there. BlockAction takes the direction first, then 0
        // for width or 1 for height.
        b.SpriteSize = new Vector2(0.2f, 999.9f);
        b.BlockAction(-1, 0);
        b.BlockAction(1, 1);
        Assert.Equal(new Vector2(0.2f, 1000f), b.SpriteSize);
    }

    [Fact]
    public void BlockTurnedOntoTheBerthArea_IsPutBackOnRelease()
    {
        _ed.AddAt(new Vector2(160f, 0f));
        var b = Mgr.blockHandlers[0];
        b.SpriteSize = new Vector2(0.2f, 3f);
        b.BlockSave();
        // Turning swings its 300-unit length over the berth area (x within 60 of the berth).
        _ed.Key(Key.E, holdFrames: 150);
        _ed.Step(2);
        Assert.False(Mgr.TouchingLayer(b.boxCollider!, ChartCollider.SandTargetLayer));
        // The berth area begins 100 units from the block's centre. The half-length of 150 and
        // half-width of 10 span that at about 38 degrees (92 + 8), so the block is free to turn at
        // least to about 322.
        Assert.InRange(b.Angle, 300f, 340f); // the last clockwise step clear of the berth, not the full turn
        Assert.Equal(new Vector2(160f, 0f), b.ChartPosition);
        // The angle put back must be a working one: a short press of Q turns the block one degree
        // the other way from there.
        float before = b.Angle;
        _ed.Key(Key.Q, holdFrames: 1);
        Assert.Equal(before + 1f, b.Angle, 2);
    }

    [Fact]
    public void ArrowKeys_MoveTheSelectionAGridStep_NotIntoTheFreeSquare()
    {
        _ed.AddAt(new Vector2(150f, 0f));
        var b = Mgr.blockHandlers[0];
        _ed.Key(Key.Up);
        Assert.Equal(new Vector2(150f, 10f), b.ChartPosition);
        _ed.Key(Key.Left);
        // A step left would give x 140, inside the free square, so the key does nothing; 150
        // itself is allowed.
        Assert.Equal(new Vector2(150f, 10f), b.ChartPosition);
        _ed.Key(Key.Right);
        Assert.Equal(new Vector2(160f, 10f), b.ChartPosition);
    }

    [Fact]
    public void LayoutCheck_RefusesAShipInsideABlock_ShowsTheWarning_AndPlayStillWritesTmp()
    {
        _ed.AddAt(new Vector2(-200f, 200f));
        var b = Mgr.blockHandlers[0];
        Assert.True(Mgr.IsClear());
        // Puts the block right on the player's marker, which starts at (-200, 0).
        b.MoveTo(new Vector2(-200f, 0f));
        Mgr.PlayExitPress(1);
        _ed.Step(2);
        // Scene 2 is the editor, so the refused press has not left it.
        Assert.Equal(2, _ed.Host.Engine.ActiveSceneIndex);
        Assert.Equal(SandMgr.NotClearText, Mgr.WarningShown);
        Assert.Equal(SandShip.Warning, Mgr.shipSprite!.Color);
        // The view is centred on the ship that is in the way, at the camera's usual depth.
        Assert.Equal(new Vector3(-200f, 0f, -100f), Mgr.chartCamera!.Transform.Position);
        Assert.True(SaveSand.TryLoad(_store.GetString("Tmp"), out var tmp));
        // The position comes first, and a sprite size of 1 is saved as 10.
        Assert.Equal(new[] { -200, 0, 10, 10, 0 }, tmp.blocks);
        // 200 frames are over 3 s, by which time the warning must have gone by itself.
        _ed.Step(200);
        Assert.Null(Mgr.WarningShown);
    }

    [Theory]
    [InlineData(true, 200f, -40f)] // a moored hull over a block
    [InlineData(false, 200f, 30f)] // a moving ship's clearance circle (70) reaching a block 60 away
    public void LayoutCheck_RefusesShipMarkersInTheWay(bool moored, float x, float y)
    {
        _ed.AddAt(new Vector2(200f, -40f));
        // A height of 0.2 is 20 units, so the top edge is at y -30, 60 below a ship at y 30.
        Mgr.blockHandlers[0].SpriteSize = new Vector2(1f, 0.2f);
        Mgr.ItemSelect();
        // Placed 400 units higher first, where the layout is still clear, so that the move alone
        // makes the check fail.
        _ed.AddAt(new Vector2(x, y + 400f));
        var s = Mgr.shipHandlers[0];
        if (!moored) Mgr.StaticChange();
        // Deselecting puts the fill out; when it is lit again below, the layout check has done it
        // and not the selection.
        Mgr.DeselectShipHandler();
        Assert.True(Mgr.IsClear());
        s.MoveTo(new Vector2(x, y));
        Assert.False(Mgr.IsClear());
        Assert.True(moored ? s.shipFill!.ActiveSelf : s.circleFill!.ActiveSelf);
        Assert.Equal(new Vector3(x, y, -100f), Mgr.chartCamera!.Transform.Position);
    }

    [Fact]
    public void Escape_ClosesTheTopPanelFirst()
    {
        Mgr.MenuButtonsOpen();
        Mgr.OptionsButtonsOpen();
        Mgr.loadCanvas!.SetActive(true);
        _ed.Key(Key.Escape);
        Assert.False(Mgr.loadCanvas.ActiveSelf);
        Assert.True(Mgr.optionButtonsSet!.ActiveSelf);
        // Each press closes one panel: the first took the load list, this one takes the options
        // and the next the menu.
        _ed.Key(Key.Escape);
        _ed.Key(Key.Escape);
        Assert.False(Mgr.menuButtonsSet!.ActiveSelf);
        _ed.Key(Key.F1);
        Assert.True(Mgr.help!.IsShown);
        _ed.Key(Key.Escape);
        Assert.False(Mgr.help.IsShown);
    }
}

public sealed class SideChoiceTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose() => _store.Dispose();

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(8, true)]
    public void BerthSide_IsStoredAndRead_OnlyForShipsThatHaveTheChoice(int ship, bool hasChoice)
    {
        // Written before the editor is opened, because the side is read while it starts. 1 stands
        // for port.
        _store.SetInt("SandSide", 1);
        using var ed = new EditorHarness(_store, ship, null);
        var marker = ed.Mgr.sandShip!;
        Assert.Equal(hasChoice, Quayside.Game.GameManager.instance!.isSandPort);
        Assert.Equal(hasChoice, marker.shipPort!.ActiveSelf);
        Assert.False(marker.shipStbd!.ActiveSelf);
        // With the key gone, its presence after SideChange shows whether that call stored
        // anything.
        _store.DeleteKey("SandSide");
        marker.SideChange();
        Assert.Equal(hasChoice, _store.HasKey("SandSide"));
        if (!hasChoice) return;
        // The change from port goes to starboard, stored as 0.
        Assert.Equal(0, _store.GetInt("SandSide"));
        Assert.True(marker.shipStbd.ActiveSelf && marker.stbdImageButton!.ActiveSelf);
        Assert.False(marker.shipPort.ActiveSelf);
    }
}
