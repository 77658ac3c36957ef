/*
 * Builds the editor's on-screen controls on one canvas and connects them to SandMgr in both
 * directions. Panels calls the section builders in turn; each makes its widgets through UiFactory,
 * subscribes SandMgr or SandShip methods to their events, and stores in those two objects the
 * widgets they must later show, hide, recolour or read. Menus and pop-ups are filled first, then
 * switched off and handed over, so the editor starts with them hidden. Handlers that need such a
 * stored object read it from SandMgr when the button is used, because many of those fields are
 * still empty while the widgets are being built.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.Scenes;

public static partial class SandboxScene
{
    /// <summary>
    /// Anchors are fractions of the parent with y upwards, so (0, 1) is the top left corner and an
    /// offset from it goes down with negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Color PlayGreen = new(0.12f, 0.55f, 0.25f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static void Panels(Transform canvas, SandMgr mgr, SandShip player)
    {
        UiFactory.Label(canvas, "Title", "SANDBOX  -  unlocked: drag to pan, wheel to zoom;  LOCK to move items", 15f,
            TextAlignment.MiddleCenter, UiTheme.TextDim, new Vector2(0f, 335f), new Vector2(760f, 24f));
        MenuButtons(canvas, mgr, player);
        EditButtons(canvas, mgr);
        ShipControls(canvas, mgr);
        Warning(canvas, mgr);
        NamePrompt(canvas, mgr);
        LoadPanel(canvas, mgr);
        // Made after the other sections so that it lies over them, and nearly opaque at alpha
        // 0.92.
        var loading = UiFactory.Image(canvas, "LoadPan", Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.04f, 0.07f, 0.92f));
        loading.Rect.Stretch();
        UiFactory.Label(loading.Transform, "Text", "LOADING...", 40f).Bold = true;
        loading.GameObject.SetActive(false);
        mgr.loadPan = loading.GameObject;
    }

    /// <summary>
    /// Makes a button that acts on a click. A null anchor keeps the one UiFactory gives, and a null
    /// colour is passed on to UiFactory as it is.
    /// </summary>
    private static UiButton Btn(Transform parent, string name, string text, Vector2 at, Vector2 size, Action onClick, Vector2? anchor = null,
        Color? color = null, float fontSize = 18f)
    {
        var b = UiFactory.Button(parent, name, text, at, size, color, fontSize);
        if (anchor is { } a) b.GameObject.GetComponent<UiRect>()!.SetAnchor(a);
        b.OnClick += onClick;
        return b;
    }

    /// <summary>A button that acts while held: the action on press, the editor's hold flag cleared on release.</summary>
    private static UiButton Hold(Transform parent, string name, string text, Vector2 at, Vector2 size, Action onPress, SandMgr mgr, Vector2? anchor = null)
    {
        // Subscribes press and release only. Nothing here repeats the action while the button is
        // down, so that part rests with SandMgr, and without the release handler its hold would
        // not be ended by this button.
        var b = UiFactory.Button(parent, name, text, at, size, fontSize: 18f);
        if (anchor is { } a) b.GameObject.GetComponent<UiRect>()!.SetAnchor(a);
        b.OnPress += onPress;
        b.OnRelease += mgr.ButtonOff;
        return b;
    }

    /// <summary>
    /// Makes the top row, the drop-down menu and the options beside it. The player's marker must
    /// exist already, since its side button and labels are stored in it.
    /// </summary>
    private static void MenuButtons(Transform canvas, SandMgr mgr, SandShip player)
    {
        var size = new Vector2(140f, 48f);
        Btn(canvas, "MenuButton", "MENU", new Vector2(85f, -38f), size, mgr.MenuButtonsOpen, TopLeft);
        var lockButton = Btn(canvas, "LockButton", "LOCK", new Vector2(235f, -38f), size, mgr.LockPress, TopLeft);
        // The image is kept apart from the button so that SandMgr can recolour it; grey is the
        // colour it starts with.
        mgr.lockImage = lockButton.GameObject.GetComponent<UiImage>();
        mgr.lockImage!.Color = Grey;
        Btn(canvas, "PlayButton", "PLAY", new Vector2(-95f, -40f), new Vector2(160f, 56f), () => mgr.PlayExitPress(GameScenes.Play), TopRight,
            PlayGreen, 24f);

        // The set has no size, so its children's offsets count from the canvas's top left corner
        // without an anchor of their own.
        var menu = UiFactory.Rect(canvas, "MenuButtonsSet", Vector2.Zero, Vector2.Zero, TopLeft);
        (string Text, Action Act)[] items =
        [
            ("NEW", mgr.NewPress), ("SAVE", mgr.SaveButtopnPress), ("SAVE AS", mgr.SaveAsButtonPress),
            ("LOAD", mgr.LoadPress), ("OPTIONS", mgr.OptionsButtonsOpen), ("EXIT", () => mgr.PlayExitPress(GameScenes.Menu)),
        ];
        // Rows are 56 apart and 48 high, which leaves a gap of 8: NEW is at y -100 and EXIT, with
        // i = 5, at -380. The object name drops spaces, so "SAVE AS" becomes "SAVEAS".
        for (int i = 0; i < items.Length; i++)
            Btn(menu.Transform, items[i].Text.Replace(" ", ""), items[i].Text, new Vector2(85f, -100f - 56f * i), size, items[i].Act);
        menu.GameObject.SetActive(false);
        mgr.menuButtonsSet = menu.GameObject;

        var options = UiFactory.Rect(canvas, "OptionButtonsSet", Vector2.Zero, Vector2.Zero, TopLeft);
        // Lies at the height of the OPTIONS row (-100 - 56 * 4 = -324), one column to the right;
        // HELP lines up with EXIT in the same way. The caption is empty because the two labels
        // added below serve as its faces, and both are left active here.
        var side = Btn(options.Transform, "SideButton", "", new Vector2(255f, -324f), new Vector2(180f, 48f), player.SideChange);
        player.sideButton = side.GameObject;
        player.portImageButton = UiFactory.Label(side.Transform, "Port", "BERTH: PORT SIDE", 15f).GameObject;
        player.stbdImageButton = UiFactory.Label(side.Transform, "Stbd", "BERTH: STBD SIDE", 15f).GameObject;
        // SandMgr.help is set only after Panels returns, so it is looked up at the click, and a
        // click with no help present does nothing.
        Btn(options.Transform, "HelpButton", "HELP (F1)", new Vector2(255f, -380f), new Vector2(180f, 48f), () => mgr.help?.Toggle());
        options.GameObject.SetActive(false);
        mgr.optionButtonsSet = options.GameObject;
    }

    /// <summary>
    /// Fills the panel at the right edge: the item picker at the top, then the tools for the item,
    /// then the berth's turn button. Offsets inside count from the panel's middle.
    /// </summary>
    private static void EditButtons(Transform canvas, SandMgr mgr)
    {
        var panel = UiFactory.Panel(canvas, "EditPanel", new Vector2(-105f, -10f), new Vector2(190f, 560f), Right);
        var t = panel.Transform;
        var add = UiFactory.Image(t, "AddButton", new Vector2(0f, 200f), new Vector2(110f, 110f), UiTheme.Button, UiSprite.Rounded(10f));
        var addButton = add.GameObject.AddComponent<UiButton>();
        // Reacts to the press, not the click, so the item is there while the pointer is still down
        // and the same gesture can drag it.
        addButton.OnPress += mgr.AddBlock;
        mgr.boxButtonImage = add;
        // Picture 0 is the quay block and pictures 1 to 5 are ship models 0 to 4, so at least five
        // models and six places in itemImage are needed.
        for (int i = 0; i < 6; i++)
        {
            var pic = UiFactory.Rect(add.Transform, "Item" + i, Vector2.Zero, Vector2.Zero);
            if (i == 0) Picture(pic.Transform, "Block", new Vector2(56f, 56f), ChartSettings.Quay);
            else
            {
                var m = ChartSettings.Models[i - 1];
                // Scales the models so that the first is 80 long and the others keep their
                // proportion to it. If the first were 200 by 30, k would be 0.4 and the hull 80 by
                // 19.2, the beam being widened 1.6 times. The minimums of 24 and 8 keep small
                // hulls visible.
                float k = 80f / ChartSettings.Models[0].Length;
                var hull = Hull(pic.Transform, "Hull", MathF.Max(24f, m.Length * k), MathF.Max(8f, m.Beam * k * 1.6f), m.Color);
                hull.Transform.LocalEulerAngles = new Vector3(0f, 0f, -45f);
            }
            // Leaves just the block's picture showing, one picture per item in the same place.
            pic.GameObject.SetActive(i == 0);
            mgr.itemImage[i] = pic.GameObject;
        }
        UiFactory.Label(add.Transform, "Hint", "HOLD + DRAG", 11f, TextAlignment.MiddleCenter, UiTheme.TextDim, new Vector2(0f, -44f), new Vector2(110f, 16f));
        var w = new Vector2(170f, 42f);
        // Two halves of 80 centred at -45 and 45 span -85 to 85, the same 170 as a full-width
        // button, with 10 between them.
        var half = new Vector2(80f, 42f);
        Btn(t, "ItemSelect", "NEXT ITEM", new Vector2(0f, 120f), w, mgr.ItemSelect);
        Btn(t, "DeleteItem", "DELETE", new Vector2(0f, 70f), w, mgr.DeleteBlock);
        // The sign passed gives the direction: -1 for left or smaller, 1 for right or larger, in
        // this pair and the two below.
        Hold(t, "TurnLeft", "< TURN", new Vector2(-45f, 20f), half, () => mgr.RotateBlock(-1), mgr);
        Hold(t, "TurnRight", "TURN >", new Vector2(45f, 20f), half, () => mgr.RotateBlock(1), mgr);
        Hold(t, "WidthMinus", "W -", new Vector2(-45f, -30f), half, () => mgr.ResizeWidth(-1), mgr);
        Hold(t, "WidthPlus", "W +", new Vector2(45f, -30f), half, () => mgr.ResizeWidth(1), mgr);
        Hold(t, "HeightMinus", "H -", new Vector2(-45f, -80f), half, () => mgr.ResizeHeight(-1), mgr);
        Hold(t, "HeightPlus", "H +", new Vector2(45f, -80f), half, () => mgr.ResizeHeight(1), mgr);
        var staticButton = Btn(t, "StaticButton", "", new Vector2(0f, -140f), w, mgr.StaticChange);
        // The change itself comes with the click; the release also clears the hold flag, as for
        // the Hold buttons.
        staticButton.OnRelease += mgr.ButtonOff;
        mgr.staticButton = staticButton.GameObject;
        mgr.staticButtonImage = staticButton.GameObject.GetComponent<UiImage>();
        mgr.staticText = staticButton.GetComponentInChildren<UiText>();
        // Brings the button in line with the current isStatic. The button, image and text are
        // handed over first so that the call finds them in place.
        mgr.ShowStaticButton(mgr.isStatic);
        staticButton.GameObject.SetActive(false);
        Btn(t, "TargetRotate", "TURN BERTH", new Vector2(0f, -200f), w, mgr.TargetRotate);
    }

    /// <summary>
    /// Makes the turn controls for the player's ship, with a small hull between the arrows that
    /// SandMgr can reach through shipButton.
    /// </summary>
    private static void ShipControls(Transform canvas, SandMgr mgr)
    {
        var panel = UiFactory.Panel(canvas, "ShipTurnPanel", new Vector2(130f, 85f), new Vector2(240f, 150f), BottomLeft);
        UiFactory.Label(panel.Transform, "Title", "YOUR SHIP", 15f, TextAlignment.MiddleCenter, UiTheme.TextDim, new Vector2(0f, 58f), new Vector2(200f, 22f));
        var baseRect = UiFactory.Rect(panel.Transform, "ShipButtonBase", new Vector2(0f, -8f), new Vector2(90f, 90f));
        mgr.shipButtonBase = baseRect.GameObject;
        // A hull 80 by 16 is about 81.6 across its diagonal, so it stays inside the 90 by 90 base
        // at any angle when turned about its middle.
        mgr.shipButton = Hull(baseRect.Transform, "ShipButton", 80f, 16f, UiTheme.Text);
        Hold(panel.Transform, "ShipLeft", "<", new Vector2(-85f, -8f), new Vector2(50f, 70f), () => mgr.ShipRotate(-1), mgr);
        Hold(panel.Transform, "ShipRight", ">", new Vector2(85f, -8f), new Vector2(50f, 70f), () => mgr.ShipRotate(1), mgr);
    }

    private static void Warning(Transform canvas, SandMgr mgr)
    {
        var panel = UiFactory.Panel(canvas, "ShipWarning", new Vector2(0f, 220f), new Vector2(600f, 110f));
        panel.Color = new Color(0.45f, 0.05f, 0.05f, 0.92f);
        // Lets presses through to the chart, so the warning does not block the item beneath it
        // from being moved.
        panel.RaycastTarget = false;
        mgr.warningText = UiFactory.Label(panel.Transform, "Text", SandMgr.NotClearText, 26f, inset: 10f);
        mgr.warningText.Bold = true;
        panel.GameObject.SetActive(false);
        mgr.shipWarning = panel.GameObject;
    }

    /// <summary>
    /// Makes the prompt for a layout's name. SandMgr reads the typed text from saveNameField when
    /// SAVE calls SaveLevel.
    /// </summary>
    private static void NamePrompt(Transform canvas, SandMgr mgr)
    {
        var panel = UiFactory.Panel(canvas, "NamePanel", SandMgr.SavePromptAt, new Vector2(300f, 140f), TopLeft);
        UiFactory.Label(panel.Transform, "Title", "LAYOUT NAME", 16f, TextAlignment.MiddleCenter, UiTheme.TextDim, new Vector2(0f, 50f), new Vector2(260f, 22f));
        var field = UiFactory.InputField(panel.Transform, "NameField", new Vector2(0f, 10f), new Vector2(270f, 42f), "name", 20f);
        // Stops typing at the longest name SaveSand allows, so the limit is held in one place.
        field.MaxLength = Sandbox.SaveSand.MaxNameLength;
        mgr.saveNameField = field;
        Btn(panel.Transform, "Ok", "SAVE", new Vector2(-70f, -45f), new Vector2(120f, 38f), () => mgr.SaveLevel(true));
        // namePanel is set at the end of this method; the lambda reads it at the click, where a
        // value taken now would miss the panel.
        Btn(panel.Transform, "Cancel", "CANCEL", new Vector2(70f, -45f), new Vector2(120f, 38f), () => mgr.CancelPress(mgr.namePanel));
        panel.GameObject.SetActive(false);
        mgr.namePanel = panel.GameObject;
    }

    /// <summary>
    /// Makes the list of saved layouts and the question asked before a delete. DELETE in the list
    /// calls DeletePress, while the file's own removal, DeleteFile, hangs on the second panel's
    /// button.
    /// </summary>
    private static void LoadPanel(Transform canvas, SandMgr mgr)
    {
        var panel = UiFactory.Panel(canvas, "LoadCanvas", Vector2.Zero, new Vector2(520f, 500f));
        UiFactory.Label(panel.Transform, "Title", "SAVED LAYOUTS", 24f, TextAlignment.MiddleCenter, UiTheme.Text, new Vector2(0f, 215f), new Vector2(400f, 36f)).Bold = true;
        var list = UiFactory.ScrollList(panel.Transform, "FileList", new Vector2(0f, 15f), new Vector2(460f, 340f));
        // Rows made from fileNamePrefab belong under this content object, not under the list
        // itself, so that they scroll.
        mgr.scrollContent = list.Content;
        mgr.fileNamePrefab = FileEntryTemplate(mgr);
        Btn(panel.Transform, "Load", "LOAD", new Vector2(-150f, -205f), new Vector2(130f, 46f), mgr.LoadFile, color: PlayGreen);
        Btn(panel.Transform, "Delete", "DELETE", new Vector2(0f, -205f), new Vector2(130f, 46f), mgr.DeletePress, color: new Color(0.6f, 0.15f, 0.15f, 1f));
        Btn(panel.Transform, "Cancel", "CANCEL", new Vector2(150f, -205f), new Vector2(130f, 46f), () => mgr.CancelPress(mgr.loadCanvas));
        panel.GameObject.SetActive(false);
        mgr.loadCanvas = panel.GameObject;

        // Made after the list and also centred, so it lies over it; the higher alpha keeps the
        // rows from showing through.
        var confirm = UiFactory.Panel(canvas, "DeletePanel", Vector2.Zero, new Vector2(420f, 170f));
        confirm.Color = UiTheme.Panel with { A = 0.98f };
        UiFactory.Label(confirm.Transform, "Text", "Delete this layout?", 22f, TextAlignment.MiddleCenter, UiTheme.Text, new Vector2(0f, 35f), new Vector2(380f, 40f));
        Btn(confirm.Transform, "Yes", "DELETE", new Vector2(-80f, -40f), new Vector2(140f, 46f), mgr.DeleteFile, color: new Color(0.6f, 0.15f, 0.15f, 1f));
        Btn(confirm.Transform, "No", "CANCEL", new Vector2(80f, -40f), new Vector2(140f, 46f), () => mgr.CancelPress(mgr.deletePanel));
        confirm.GameObject.SetActive(false);
        mgr.deletePanel = confirm.GameObject;
    }

    /// <summary>One entry of the file list: a row hanging from the top of the list's content.</summary>
    private static Template FileEntryTemplate(SandMgr mgr) => new("FileName", () =>
    {
        // This body runs when the template builds its object, so fileDeselect is read then and not
        // when the panel is made.
        var rect = new GameObject("FileName").AddComponent<UiRect>();
        // Anchored along the whole top edge, the row takes its width from the content: -8 makes it
        // 8 narrower, so 400 gives 392. Its height is 3 less than EntryHeight, which leaves a thin
        // gap between rows set EntryHeight apart.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-8f, SandMgr.EntryHeight - 3f);
        var bg = rect.GameObject.AddComponent<UiImage>();
        bg.Color = mgr.fileDeselect;
        rect.GameObject.AddComponent<UiButton>();
        UiFactory.Label(rect.Transform, "Name", "", 18f, TextAlignment.MiddleLeft, Color.Black, inset: 10f);
        return rect.GameObject;
    });
}
