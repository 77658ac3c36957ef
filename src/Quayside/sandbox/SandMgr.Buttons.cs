/*
 * Handles the editor's buttons: leaving, starting anew, adding, deleting, turning and resizing
 * items, and showing the button groups. Held buttons share isPressed: a press sets it, ButtonOff
 * clears it, and ShipRotation repeats while it is true. AddBlock creates an item, puts it in its
 * handler list and starts a sequence that moves it with the pointer until isMouseUp. Deleting,
 * resizing and turning work on activeBlockHandler and activeShipHandler, so code that destroys a
 * selected item must also reset those fields.
 */
using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

public sealed partial class SandMgr
{
    public void PlayExitPress(int sceneInd)
    {
        Click();
        // Saved before the check, so the layout is kept in the scratch slot even when IsClear
        // refuses to leave; Start reads it back through LoadTmp.
        SaveTmp();
        // Scene 0 can be entered with a blocked layout; any other scene needs IsClear, which shows
        // its own warning.
        if (sceneInd != 0)
        {
            if (!IsClear()) return;
            loadPan?.SetActive(true);
            if (Gm is { } gm)
            {
                gm.isSandBox = true;
                gm.departure = false;
            }
        }
        SceneManager.LoadScene(sceneInd);
    }

    public void NewPress()
    {
        ClearItems();
        sandShip?.MoveTo(NewShipPosition);
        if (chartCamera is not null) chartCamera.Transform.Position = new Vector3(0f, 0f, ChartMath.CameraZ);
        // Makes the next Save ask for a name instead of overwriting the slot in currentLevelKey,
        // which still holds the previous layout.
        if (Gm is { } gm) gm.isFirstSave = true;
    }

    public void CancelPress(GameObject? panel) => panel?.SetActive(false);

    public void ItemSelect()
    {
        foreach (var img in itemImage) img?.SetActive(false);
        // Cycles through 0 to 5, the six entries of itemImage: 4 becomes 5, and 5 wraps to 0. Item
        // 0 is the block, items 1 to 5 are ship models.
        itemInd = itemInd == 5 ? 0 : itemInd + 1;
        itemImage[itemInd]?.SetActive(true);
    }

    /// <summary>The add button went down: the chosen item is made under the pointer and follows it until release.</summary>
    public void AddBlock()
    {
        // The button takes no pointer hits while the new item is being placed; the move sequence
        // turns this back on after release.
        if (boxButtonImage is not null) boxButtonImage.RaycastTarget = false;
        var at = PointerChart();
        if (itemInd != 0)
        {
            // Ship items start at 1 but shipPrefab at 0, so item 3 uses template 2. That same
            // index becomes shipInd, which is saved and picks the template again on loading.
            if (shipPrefab[itemInd - 1] is not { } template) return;
            ship = GameObject.Instantiate(template, new Vector3(at.X, at.Y, ChartMath.Depth), Quaternion.Identity);
            var h = ship.GetComponent<ShipHandler>()!;
            shipHandlers.Add(h);
            // A new marker starts with the state last chosen in StaticChange.
            h.isStatic = isStatic;
            h.shipInd = itemInd - 1;
            h.ActiveSelect(isStatic);
            StartSequence(NewShipMove(h));
        }
        else
        {
            if (boxPrefab is null) return;
            box = GameObject.Instantiate(boxPrefab, new Vector3(at.X, at.Y, ChartMath.Depth), Quaternion.Identity);
            var b = box.GetComponent<BlockHandler>()!;
            blockHandlers.Add(b);
            b.ActiveSelect();
            StartSequence(NewBlockMove(b));
        }
    }

    public IEnumerator NewShipMove(ShipHandler h)
    {
        isMouseUp = false;
        while (!isMouseUp)
        {
            // The item may be deleted while it is still held. The loop then only waits for the
            // release, so that the button is enabled again below.
            if (!h.IsDestroyed) h.MoveTo(PointerChart());
            isMouseUp = PointerReleased();
            yield return null;
        }
        if (boxButtonImage is not null) boxButtonImage.RaycastTarget = true;
    }

    public IEnumerator NewBlockMove(BlockHandler b)
    {
        isMouseUp = false;
        while (!isMouseUp)
        {
            BlockPosSet(b);
            isMouseUp = PointerReleased();
            yield return null;
        }
        if (boxButtonImage is not null) boxButtonImage.RaycastTarget = true;
        if (!b.IsDestroyed)
        {
            // BlockPosSet never moves a block into the free square, but the block was created at
            // the raw pointer position, which may lie inside it. This last move covers a release
            // there, and BlockSave follows once the block is in its final place.
            b.MoveTo(ChartMath.OutOfBlockSquare(b.ChartPosition));
            b.BlockSave();
        }
    }

    /// <summary>The new block goes to the snapped pointer, unless that lies in the free square.</summary>
    public void BlockPosSet(BlockHandler b)
    {
        // Snapped before the test, so the point tested is the one where the block would land. If
        // it is refused, the block stays at its last accepted place.
        var p = ChartMath.Snap(PointerChart());
        if (!ChartMath.InFreeSquare(p, ChartMath.BlockFreeHalf) && !b.IsDestroyed) b.MoveTo(p);
    }

    public void DeleteBlock()
    {
        if (activeBlockHandler is { } b)
        {
            // Removed first, so the last entry is a remaining block: of three, deleting the third
            // selects the second. The count check keeps [^1] off an empty list.
            blockHandlers.Remove(b);
            GameObject.Destroy(b.GameObject);
            activeBlockHandler = null;
            if (blockHandlers.Count > 0)
            {
                activeBlockHandler = blockHandlers[^1];
                activeBlockHandler.SetLook(true);
            }
        }
        if (activeShipHandler is { } s)
        {
            shipHandlers.Remove(s);
            GameObject.Destroy(s.GameObject);
            activeShipHandler = null;
            if (shipHandlers.Count > 0) shipHandlers[^1].ActiveSelect(shipHandlers[^1].isStatic);
            else staticButton?.SetActive(false);
        }
    }

    public void StaticChange()
    {
        if (activeShipHandler is not { } s) return;
        s.isStatic = !s.isStatic;
        // Remembered for the next marker that AddBlock makes.
        isStatic = s.isStatic;
        s.ActiveSelect(s.isStatic);
        isPressed = true;
    }

    public void TargetRotate()
    {
        Click();
        // The two turns must stay opposite: only targetAssy's angle is saved, and LoadGeneral
        // gives spriteAssy its negative.
        if (targetAssy is not null) TurnZ(targetAssy.Transform, -90f);
        if (spriteAssy is not null) TurnZ(spriteAssy.Transform, 90f);
    }

    public void ShipRotate(int isClockwise) => StartSequence(ShipRotation(isClockwise));

    /// <summary>1° at once, then, after 0.2 s, 1° every frame while the button is held.</summary>
    public IEnumerator ShipRotation(int isClockwise)
    {
        isPressed = true;
        TurnPlayerShip(isClockwise);
        yield return new WaitForSeconds(ChartItem.RepeatDelay);
        // A button released within the delay never enters the loop and gives exactly 1°. The
        // repeat counts frames, not time: at 60 frames a second, holding for 0.5 s gives about 1 +
        // 18 = 19°.
        while (isPressed)
        {
            TurnPlayerShip(isClockwise);
            yield return null;
        }
    }

    /// <summary>
    /// Positive angles about z are counter-clockwise, hence the minus signs. The button base and
    /// the ship turn by the same amount to stay aligned, as LoadGeneral also sets them.
    /// </summary>
    private void TurnPlayerShip(int clockwiseDegrees)
    {
        if (shipButtonBase is not null) TurnZ(shipButtonBase.Transform, -clockwiseDegrees);
        sandShip?.Turn(-clockwiseDegrees);
    }

    public void ResizeWidth(int isPlus) => Resize(isPlus, 0);

    public void ResizeHeight(int isPlus) => Resize(isPlus, 1);

    /// <summary>
    /// The action is 0 for width and 1 for height; RotateBlock passes 2 for turning.
    /// </summary>
    private void Resize(int isPlus, int action)
    {
        isPressed = true;
        activeBlockHandler?.StartSequence(activeBlockHandler.BlockModify(isPlus, action));
    }

    /// <summary>Every item turns clockwise for +1: a block's step is clockwise already, a marker's counter-clockwise.</summary>
    public void RotateBlock(int isClockwise)
    {
        isPressed = true;
        activeBlockHandler?.StartSequence(activeBlockHandler.BlockModify(isClockwise, 2));
        activeShipHandler?.StartSequence(activeShipHandler.ShipRotate(-isClockwise));
        if (shipActive) sandShip?.StartSequence(sandShip.ShipRotate(-isClockwise));
    }

    public void ButtonOff() => isPressed = false;

    public void LockPress()
    {
        Click();
        isLock = !isLock;
        // While locked, the pan surface takes no hits, so presses reach the items on the chart.
        if (handlerCanvas is not null) handlerCanvas.RaycastTarget = !isLock;
        if (lockImage is not null) lockImage.Color = isLock ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
    }

    public void MenuButtonsOpen()
    {
        Click();
        if (menuButtonsSet is null) return;
        menuButtonsSet.SetActive(!menuButtonsSet.ActiveSelf);
        // Closing the menu group also closes the options group, which would otherwise stay open
        // alone.
        if (!menuButtonsSet.ActiveSelf) optionButtonsSet?.SetActive(false);
    }

    public void OptionsButtonsOpen()
    {
        Click();
        optionButtonsSet?.SetActive(!(optionButtonsSet?.ActiveSelf ?? true));
    }

    /// <summary>
    /// Adds to the present rotation, unlike ZRotation, which gives an absolute one: an object at
    /// 30° turned by -90 ends at -60°.
    /// </summary>
    private static void TurnZ(Transform t, float degrees) =>
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Euler.Deg2Rad) * t.LocalRotation;

    /// <summary>Destroys every block and ship marker; nothing stays selected.</summary>
    private void ClearItems()
    {
        foreach (var b in blockHandlers) GameObject.Destroy(b.GameObject);
        foreach (var s in shipHandlers) GameObject.Destroy(s.GameObject);
        blockHandlers.Clear();
        shipHandlers.Clear();
        // Without these resets DeleteBlock and the turn buttons would act on destroyed items.
        activeBlockHandler = null;
        activeShipHandler = null;
        staticButton?.SetActive(false);
    }
}
