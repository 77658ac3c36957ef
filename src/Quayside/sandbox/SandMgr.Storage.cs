/*
 * Moves layouts between the chart and the key-value store, and runs the file list and the name
 * prompt. Saving goes from the live items through SaveGeneral into saveSand and then to JSON under
 * a slot key or the scratch key; loading parses the text into saveSand and rebuilds the items from
 * it. GameManager's isFirstSave and currentLevelKey decide whether Save overwrites a slot or asks
 * for a name. LevelListReset must run after a slot is added or removed, because freeNameInd,
 * keyList and the visible rows come from it.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

public sealed partial class SandMgr
{
    public const float EntryHeight = 35f;
    public static readonly Vector2 SavePromptAt = new(260f, -120f);
    public static readonly Vector2 SaveAsPromptAt = new(260f, -175f);

    public string levelName = "";
    /// <summary>
    /// The slot that a plain Save overwrites. Empty until a slot has been loaded or a first save
    /// made, and not cleared when that slot is deleted.
    /// </summary>
    public string currentLevelKey = "";
    public SaveSand saveSand = new();
    public UiInputField? saveNameField;
    /// <summary>The name prompt's panel (it carries <see cref="saveNameField"/>).</summary>
    public GameObject? namePanel;
    /// <summary>
    /// The slot the next first save will use, or negative when none is free; only LevelListReset
    /// updates it.
    /// </summary>
    public int freeNameInd = -1;
    /// <summary>
    /// A row in the list, not a slot number: with keyList 2, 5, row 1 means slot 5.
    /// </summary>
    public int selectedNameInd;
    public Color fileSelected = new(0.2f, 0.45f, 0.8f, 1f);
    public Color fileDeselect = new(0.85f, 0.88f, 0.92f, 1f);
    /// <summary>What the file list shows, parallel to <see cref="keyList"/>.</summary>
    public List<SlotEntry> slotEntries = new();

    private KeyValueStore Store => GameObject.Engine.Store;

    /// <summary>Fills <see cref="saveSand"/> from the chart, every number rounded halves to even.</summary>
    public void SaveGeneral()
    {
        if (sandShip is not null)
        {
            var p = sandShip.ChartPosition;
            // The third component is the ship's angle in degrees, not a depth.
            saveSand.shipValues = new ChartVector(SaveSand.Round(p.X), SaveSand.Round(p.Y), SaveSand.Round(sandShip.Angle));
        }
        saveSand.targetEuler = targetAssy is null ? 0 : SaveSand.Round(targetAssy.Transform.LocalEulerAngles.Z);
        // One flat array with five numbers per block: block 1 fills indexes 5 to 9. The literal 5
        // below has to agree with SaveSand.Stride.
        var blocks = new int[SaveSand.Stride * blockHandlers.Count];
        for (int i = 0; i < blockHandlers.Count; i++)
        {
            var b = blockHandlers[i];
            var p = b.ChartPosition;
            blocks[5 * i] = SaveSand.Round(p.X);
            blocks[5 * i + 1] = SaveSand.Round(p.Y);
            // Sizes are kept in tenths, unlike positions: a width of 12.3 is stored as 123, and
            // LoadGeneral divides by 10.
            blocks[5 * i + 2] = SaveSand.Tenths(b.SpriteSize.X);
            blocks[5 * i + 3] = SaveSand.Tenths(b.SpriteSize.Y);
            blocks[5 * i + 4] = SaveSand.Round(b.Angle);
        }
        var ships = new int[SaveSand.Stride * shipHandlers.Count];
        for (int i = 0; i < shipHandlers.Count; i++)
        {
            var s = shipHandlers[i];
            var p = s.ChartPosition;
            ships[5 * i] = SaveSand.Round(p.X);
            ships[5 * i + 1] = SaveSand.Round(p.Y);
            // The order differs from a block's: the angle comes third here, but last there.
            ships[5 * i + 2] = SaveSand.Round(s.Angle);
            ships[5 * i + 3] = s.shipInd;
            ships[5 * i + 4] = s.isStatic ? 1 : 0;
        }
        saveSand.blocks = blocks;
        saveSand.ships = ships;
    }

    /// <summary>
    /// Writes only the scratch key; levelName, currentLevelKey and the numbered slots stay as they
    /// are.
    /// </summary>
    public void SaveTmp()
    {
        saveSand = new SaveSand { fileName = SaveSand.ScratchName };
        SaveGeneral();
        Store.SetString(SaveSand.ScratchKey, saveSand.ToJson());
    }

    public void SaveButtopnPress()
    {
        Click();
        if (!IsClear()) return;
        // The key is tested too because LoadTmp sets none: a layout restored from the scratch slot
        // asks for a name even if isFirstSave is false.
        if ((Gm?.isFirstSave ?? true) || currentLevelKey.Length == 0) OpenNamePrompt(SavePromptAt);
        else SaveLevel(false);
    }

    public void SaveAsButtonPress()
    {
        Click();
        // Goes through the prompt, so the copy takes a free slot and the current one keeps its old
        // content.
        if (IsClear()) OpenNamePrompt(SaveAsPromptAt);
    }

    /// <summary>A new name needs a free slot: with all 100 used the prompt does not open.</summary>
    private void OpenNamePrompt(Vector2 at)
    {
        if (freeNameInd < 0)
        {
            ShowWarning(SlotsFullText);
            return;
        }
        if (namePanel?.GetComponent<UiRect>() is { } r) r.AnchoredPosition = at;
        namePanel?.SetActive(true);
        saveNameField?.Focus();
    }

    /// <summary>Stores the layout in its slot; a first save takes the name from the prompt and the lowest free slot.</summary>
    public void SaveLevel(bool isFirstSave)
    {
        if (isFirstSave && freeNameInd < 0)
        {
            // Never a key outside "0" … "99": refuse, store nothing.
            ShowWarning(SlotsFullText);
            return;
        }
        saveSand = new SaveSand();
        if (isFirstSave)
        {
            levelName = NameFromPrompt(saveNameField?.Text ?? "", freeNameInd);
            // From here on currentLevelKey names the new slot, so later plain saves overwrite this
            // one.
            currentLevelKey = SaveSand.SlotKey(freeNameInd);
        }
        saveSand.fileName = levelName;
        SaveGeneral();
        Store.SetString(currentLevelKey, saveSand.ToJson());
        namePanel?.SetActive(false);
        if (saveNameField is not null) saveNameField.Text = "";
        // Finds the next free slot; without it a second first save would reuse this slot and
        // overwrite the layout. A plain save changes neither names nor slots, so it needs no new
        // list.
        if (isFirstSave) LevelListReset();
        if (Gm is { } gm) gm.isFirstSave = false;
    }

    /// <summary>The prompt's text, trimmed and cut to the stored length; an empty one is named after its slot.</summary>
    public static string NameFromPrompt(string text, int slot)
    {
        // Trimmed before cutting, so leading spaces don't use up the length. Text of spaces only,
        // for slot 4, gives "Layout 4".
        string name = text.Trim();
        if (name.Length > SaveSand.MaxNameLength) name = name[..SaveSand.MaxNameLength];
        return name.Length > 0 ? name : $"Layout {slot}";
    }

    /// <summary>Rebuilds the editor's items from a stored text; what cannot be read is left out, never thrown.</summary>
    public void LoadGeneral(string loadedString)
    {
        // The result is not checked: saveSand is replaced and the old items are cleared either
        // way. LoadByKey therefore tests the text before calling.
        SaveSand.TryLoad(loadedString, out saveSand);
        var sv = saveSand.shipValues;
        if (sandShip is not null)
        {
            sandShip.MoveTo(new Vector2(sv.x, sv.y));
            sandShip.Angle = sv.z;
        }
        if (shipButtonBase is not null) shipButtonBase.Transform.LocalRotation = ZRotation(sv.z);
        if (targetAssy is not null) targetAssy.Transform.LocalRotation = ZRotation(saveSand.targetEuler);
        // The label takes the opposite angle, matching the opposite turns in TargetRotate.
        if (spriteAssy is not null) spriteAssy.Transform.LocalRotation = ZRotation(-saveSand.targetEuler);
        ClearItems();
        for (int i = 0; i < saveSand.BlockCount && boxPrefab is not null; i++)
        {
            var e = saveSand.Block(i);
            var obj = GameObject.Instantiate(boxPrefab, new Vector3(e.X, e.Y, ChartMath.Depth), ZRotation(e.Rotation));
            var b = obj.GetComponent<BlockHandler>()!;
            b.SpriteSize = new Vector2(e.Width / 10f, e.Height / 10f);
            b.SetLook(false);
            b.BlockSave();
            blockHandlers.Add(b);
        }
        for (int i = 0; i < saveSand.ShipCount; i++)
        {
            var e = saveSand.Ship(i);
            // Model indexes the five entries of shipPrefab, so it must be 0 to 4. A model without
            // a template is skipped, and the next save will no longer contain that ship.
            if (shipPrefab[e.Model] is not { } template) continue;
            var obj = GameObject.Instantiate(template, new Vector3(e.X, e.Y, ChartMath.Depth), ZRotation(e.Rotation));
            var s = obj.GetComponent<ShipHandler>()!;
            s.shipInd = e.Model;
            s.isStatic = e.IsMoored;
            shipHandlers.Add(s);
        }
    }

    public void LoadByKey(string keyString)
    {
        if (!Store.HasKey(keyString)) return;
        string text = Store.GetString(keyString, "");
        // Tested before anything changes, so a damaged slot leaves the chart, the current key and
        // isFirstSave as they were.
        if (!SaveSand.IsIntact(text))
        {
            ShowWarning(DamagedText);
            return;
        }
        if (Gm is { } gm) gm.isFirstSave = false;
        currentLevelKey = keyString;
        LoadGeneral(text);
        // Read after LoadGeneral, which is what fills saveSand; a later plain save writes this
        // name back.
        levelName = saveSand.fileName;
    }

    public void LoadTmp()
    {
        if (Store.HasKey(SaveSand.ScratchKey)) LoadGeneral(Store.GetString(SaveSand.ScratchKey, ""));
    }

    /// <summary>
    /// Rebuilds everything derived from the stored slots. Row i of fileList matches entry i of
    /// keyList and slotEntries, and selection relies on that match. selectedNameInd is not adjusted
    /// here; LoadPress and DeleteFile do that themselves.
    /// </summary>
    public void LevelListReset()
    {
        slotEntries = SandSlots.List(Store, out freeNameInd);
        keyList.Clear();
        foreach (var e in slotEntries) keyList.Add(e.Slot);
        foreach (var f in fileList) GameObject.Destroy(f);
        fileList.Clear();
        for (int i = 0; i < slotEntries.Count && fileNamePrefab is not null && scrollContent is not null; i++)
        {
            var entry = GameObject.Instantiate(fileNamePrefab, scrollContent.Transform);
            entry.Transform.LocalScale = Vector3.One;
            if (entry.GetComponent<UiRect>() is { } r) r.AnchoredPosition = new Vector2(0f, -EntryHeight * i);
            if (entry.GetComponentInChildren<UiText>(true) is { } label) label.Text = slotEntries[i].Label;
            // The variable is declared inside the loop, so each handler keeps its own row.
            if (entry.GetComponent<UiButton>() is { } button) button.OnClick += () => fileSelect(entry);
            fileList.Add(entry);
        }
        // Rows hang down from 0 in steps of EntryHeight: three rows sit at 0, -35 and -70 and need
        // a height of 105.
        if (scrollContent is not null) scrollContent.SizeDelta = new Vector2(0f, EntryHeight * slotEntries.Count);
    }

    public void fileSelect(GameObject selectedObj)
    {
        Highlight(selectedNameInd, false);
        int i = fileList.IndexOf(selectedObj);
        // An object that is not in the list leaves the old index in place but no longer
        // highlighted.
        if (i < 0) return;
        selectedNameInd = i;
        Highlight(i, true);
    }

    private void Highlight(int i, bool on)
    {
        // Ignoring bad indexes lets callers pass an old selection after the list has shrunk or
        // emptied.
        if (i < 0 || i >= fileList.Count) return;
        if (fileList[i].GetComponent<UiImage>() is { } bg) bg.Color = on ? fileSelected : fileDeselect;
        if (fileList[i].GetComponentInChildren<UiText>(true) is { } t) t.Color = on ? Color.White : Color.Black;
    }

    public void LoadPress()
    {
        Click();
        if (keyList.Count == 0)
        {
            // Stops the earlier warning first, or its timer would hide this message too soon. The
            // zero vector is unused, since the no-files case does not move the view.
            StopSequence(_warning);
            _warning = StartSequence(NotClear(true, Vector3.Zero));
            return;
        }
        loadCanvas?.SetActive(true);
        Highlight(selectedNameInd, false);
        selectedNameInd = 0;
        Highlight(0, true);
    }

    public void LoadFile()
    {
        Click();
        // Turns the selected row into its slot number, then into the store key. The list closes
        // whether or not the load succeeds.
        if (keyList.Count > 0 && selectedNameInd >= 0 && selectedNameInd < keyList.Count)
            LoadByKey(SaveSand.SlotKey(keyList[selectedNameInd]));
        loadCanvas?.SetActive(false);
    }

    public void DeletePress()
    {
        Click();
        deletePanel?.SetActive(true);
    }

    public void DeleteFile()
    {
        Click();
        if (selectedNameInd >= 0 && selectedNameInd < keyList.Count)
        {
            string key = SaveSand.SlotKey(keyList[selectedNameInd]);
            if (Store.HasKey(key)) Store.DeleteKey(key);
            // Deleting the layout being edited leaves it on the chart, but the next Save asks for
            // a name instead of silently bringing the deleted slot back.
            if (key == currentLevelKey && Gm is { } gm) gm.isFirstSave = true;
        }
        LevelListReset();
        deletePanel?.SetActive(false);
        // Must come before the clamp, since Math.Clamp throws when its upper limit, here -1, is
        // below 0.
        if (keyList.Count == 0)
        {
            loadCanvas?.SetActive(false);
            return;
        }
        // The selection stays on the same row number, so the next file moves into it; deleting row
        // 2 of three selects row 1.
        selectedNameInd = Math.Clamp(selectedNameInd, 0, keyList.Count - 1);
        Highlight(selectedNameInd, true);
    }

    private static Quaternion ZRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Euler.Deg2Rad);
}
