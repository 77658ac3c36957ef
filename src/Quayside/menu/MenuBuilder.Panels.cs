/*
 * Builds the ship screen, the level pages, the loading cover and the small widgets they share.
 * Panels is the entry point: it makes each screen under the canvas and stores it in the MenuMgr,
 * whose methods the buttons and sliders then call. Only the ship screen is left visible; the other
 * screens are switched off as they are made, and showing them is up to the manager or a level
 * button. Level buttons are not placed here: a template describes one, and the menu lays them out
 * at start.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Menu;

public static partial class MenuBuilder
{
    private static readonly Color Play = new(0.16f, 0.56f, 0.33f);
    /// <summary>
    /// Face of the less prominent buttons, also used for the key reset and briefings buttons on the
    /// options page.
    /// </summary>
    private static readonly Color Quiet = new(0.11f, 0.18f, 0.27f, 0.92f);
    private static readonly Color Exit = new(0.55f, 0.19f, 0.17f);
    private static readonly Color SkyFace = new(0.62f, 0.76f, 0.88f);
    private static readonly Color TitleOutline = new(0.02f, 0.05f, 0.09f, 0.85f);

    private static void Panels(Transform canvas, MenuMgr mgr)
    {
        var shipPanel = UiFactory.Rect(canvas, "ShipPanel", Vector2.Zero, Vector2.Zero);
        shipPanel.Stretch();
        Title(shipPanel.Transform);
        // Both fields hold the same object, so hiding or showing through one of them also changes
        // what the other refers to.
        mgr.shipPanel = mgr.typePanel = shipPanel.GameObject;
        ShipCard(shipPanel.Transform, mgr);
        Settings(shipPanel.Transform, mgr);
        Corner(shipPanel.Transform, mgr);

        // Pages are stored by their zero-based index, so levelPanels must have room for PageCount
        // entries.
        for (int p = 0; p < MenuSettings.PageCount; p++) mgr.levelPanels[p] = LevelPage(canvas, mgr, p);
        mgr.optionsPanel = Options(canvas);
        mgr.privacyPanel = Privacy(canvas);

        var load = UiFactory.Image(canvas, "LoadingPanel", Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.04f, 0.07f, 0.92f));
        load.Rect.Stretch();
        UiFactory.Label(load.Transform, "Label", "LOADING…", 40f).Bold = true;
        // Stays hidden until a level button's ButtonClick switches it on, just before it loads the
        // play scene.
        load.GameObject.SetActive(false);
        mgr.loadingPanel = load.GameObject;
    }

    private static void Title(Transform parent)
    {
        var title = UiFactory.Label(parent, "Title", "QUAYSIDE", 64f, TextAlignment.UpperLeft, position: new Vector2(40, -26), size: new Vector2(600, 80));
        // Anchored to the top left, so 40, -26 is an inset from that corner and the title stays
        // there when the canvas changes size.
        title.Rect.SetAnchor(new Vector2(0, 1), new Vector2(0, 1));
        title.Bold = true;
        title.Outline = TitleOutline;
        title.OutlineWidth = 3f;
        var sub = UiFactory.Label(parent, "Subtitle", "HARBOUR PILOT", 20f, TextAlignment.UpperLeft, new Color(0.8f, 0.9f, 1f, 0.9f),
            new Vector2(44, -100), new Vector2(600, 30));
        sub.Rect.SetAnchor(new Vector2(0, 1), new Vector2(0, 1));
        sub.Bold = true;
        sub.Outline = TitleOutline;
    }

    /// <summary>Bottom centre: the ship's name and caption between the previous and next arrows, and PLAY.</summary>
    private static void ShipCard(Transform parent, MenuMgr mgr)
    {
        var card = UiFactory.Panel(parent, "ShipCard", new Vector2(-20, 164), new Vector2(600, 120), new Vector2(0.5f, 0));
        var text = UiFactory.Label(card.Transform, "ShipText", "", 24f, TextAlignment.MiddleCenter, position: Vector2.Zero, size: new Vector2(470, 100));
        text.LineSpacing = 1.35f;
        mgr.shipTextField = text;
        // The argument is a step through the ships, -1 back and 1 forward, not a ship's index.
        ArrowButton(card.Transform, "PrevShip", new Vector2(-260, 0), left: true).OnClick += () => mgr.ShipSelection(-1);
        ArrowButton(card.Transform, "NextShip", new Vector2(260, 0), left: false).OnClick += () => mgr.ShipSelection(1);

        var play = UiFactory.Button(parent, "PlayButton", "PLAY", new Vector2(-20, 58), new Vector2(280, 64), Play, 30f);
        // Anchored to the bottom centre like the ship card, with the same x of -20, so the two
        // stay lined up at different canvas widths.
        play.GetComponent<UiRect>()!.SetAnchor(new Vector2(0.5f, 0));
        play.OnClick += mgr.ShipPlay;
    }

    /// <summary>Right column: mode, sky, time of day, wind and volume.</summary>
    private static void Settings(Transform parent, MenuMgr mgr)
    {
        var panel = UiFactory.Panel(parent, "Settings", new Vector2(-180, 40), new Vector2(300, 470), new Vector2(1, 0.5f));
        var t = panel.Transform;
        Heading(t, "SETTINGS", 205);

        RowLabel(t, "MODE", 150);
        var mode = UiFactory.Button(t, "ModeButton", "", new Vector2(50, 150), new Vector2(170, 46), UiTheme.Button, 20f);
        mode.OnClick += () => mgr.ArrivalDeparture(true);
        // Both mode captions lie on the same spot of the button. The manager gets the two objects,
        // so the mode can be shown by switching one on and the other off.
        var arrival = UiFactory.Label(mode.Transform, "ArrivalText", "ARRIVAL", 20f);
        arrival.Bold = true;
        var dep = UiFactory.Label(mode.Transform, "DepText", "DEPARTURE", 20f, color: new Color(1f, 0.85f, 0.5f));
        dep.Bold = true;
        mgr.arrivalText = arrival.GameObject;
        mgr.depText = dep.GameObject;

        RowLabel(t, "SKY", 85);
        var sky = UiFactory.Button(t, "SkyButton", "", new Vector2(50, 85), new Vector2(170, 56), SkyFace, 20f);
        sky.OnClick += () => mgr.SkySet(1);
        var picture = UiFactory.Image(sky.Transform, "SkyImage", Vector2.Zero, new Vector2(44, 44), Color.White, UiSprite.Circle);
        // The picture covers part of the button, so it must let clicks through to it.
        picture.RaycastTarget = false;
        mgr.image = picture;
        // The first entry is the sprite the picture starts with; keep the order, since the manager
        // receives the sprites as a plain array.
        mgr.sprites = [UiSprite.Circle, CloudSprite()];

        RowLabel(t, "TIME OF DAY", 30, wide: true);
        var day = UiFactory.Slider(t, "DaySlider", new Vector2(0, 0), new Vector2(250, 30));
        // The handler drops the new value and DaySlider takes no argument; the manager is given
        // the slider itself on the next line. The volume slider below works the same way.
        day.OnValueChanged += _ => mgr.DaySlider();
        mgr.daySlider = day;

        RowLabel(t, "WIND", -65);
        var wind = UiFactory.Button(t, "WindButton", "", new Vector2(50, -70), new Vector2(170, 76), UiTheme.Button, 20f);
        wind.OnClick += () => mgr.Wind(1);
        // The manager gets the pivot rather than the mast, so turning it swings the sock alone.
        mgr.windSock = WindSock(wind.Transform);

        RowLabel(t, "MASTER VOLUME", -140, wide: true);
        var volume = UiFactory.Slider(t, "VolumeSlider", new Vector2(0, -172), new Vector2(250, 30), value: 1f);
        volume.OnValueChanged += _ => mgr.VolumeChange();
        mgr.volumeSlider = volume;
    }

    /// <summary>Bottom left: the tug to drive, terrain, sandbox, options, privacy and exit.</summary>
    private static void Corner(Transform parent, MenuMgr mgr)
    {
        var size = new Vector2(170, 44);
        // Listed from top to bottom. TUG and TERRAIN load their scenes directly, while the other
        // entries call the manager.
        var items = new (string Name, string Text, Color Color, Action OnClick)[]
        {
            ("TugButton", "TUG", UiTheme.Button, () => SceneManager.LoadScene(Scenes.TugScene.BuildIndex)),
            // The terrain workbench, above the sandbox.
            ("TerrainButton", "TERRAIN", UiTheme.Button, () => SceneManager.LoadScene(Scenes.TerrainScene.BuildIndex)),
            ("SandboxButton", "SANDBOX", UiTheme.Button, mgr.SandBoxMode),
            ("OptionsButton", "OPTIONS", UiTheme.Button, mgr.OptionsOpen),
            ("PrivacyButton", "PRIVACY", Quiet, mgr.Policy),
            ("ExitButton", "EXIT", Exit, mgr.ExitGame),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var (name, text, color, onClick) = items[i];
            // Measured from the bottom left corner: the first button is at 312 and the sixth at
            // 42. A seventh would come at -12, below the edge of the canvas, so a new entry means
            // raising the start.
            var b = UiFactory.Button(parent, name, text, new Vector2(125, 312 - i * 54), size, color, 18f);
            b.GetComponent<UiRect>()!.SetAnchor(new Vector2(0, 0));
            b.OnClick += onClick;
        }
    }

    /// <summary>
    /// One page of twenty level buttons (laid out by the menu at start about the page's origin,
    /// rows from +128 down to −256) on a background centred on the grid, with arrows and the way back.
    /// </summary>
    private static GameObject LevelPage(Transform canvas, MenuMgr mgr, int page)
    {
        var root = UiFactory.Rect(canvas, "LevelPanel" + page, new Vector2(0, 48), new Vector2(860, 590));
        // The root stands 48 above the canvas centre, so mid at -48 brings the background back to
        // the middle. With half its height, 295, top becomes 215, which puts the header row 32
        // below the upper edge.
        const float mid = -48f, top = mid + 295f - 32f;
        var t = root.Transform;
        UiFactory.Panel(t, "Background", new Vector2(0, mid), new Vector2(860, 590));
        // Levels are numbered from 1 and pages from 0: with twenty levels a page, page 1 starts at
        // 21 and its heading reads 21-40.
        int first = page * MenuSettings.LevelsPerPage + 1;
        Heading(t, "SELECT LEVEL  " + first + "-" + (first + MenuSettings.LevelsPerPage - 1), top);
        var number = UiFactory.Label(t, "PageNumber", "PAGE " + (page + 1) + " / " + MenuSettings.PageCount, 18f, TextAlignment.MiddleRight,
            UiTheme.TextDim, new Vector2(300, top), new Vector2(200, 30));
        number.Bold = true;

        var back = UiFactory.Button(t, "BackToShip", "SHIP", new Vector2(-350, top), new Vector2(110, 40), UiTheme.Button, 18f);
        back.OnClick += mgr.Return2Ship;
        // The first page gets no previous arrow and the last no next arrow. The argument is the
        // page being left, not the one to open.
        if (page > 0) ArrowButton(t, "PrevPage", new Vector2(-395, mid), left: true).OnClick += () => mgr.ButtonPrev(page);
        if (page < MenuSettings.PageCount - 1) ArrowButton(t, "NextPage", new Vector2(395, mid), left: false).OnClick += () => mgr.ButtonNext(page);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>The template of a level button: number on top, best result under it.</summary>
    private static Template LevelButtonTemplate(MenuMgr mgr) => new("LevelButton", () =>
    {
        var root = new GameObject("LevelButton");
        var rect = root.AddComponent<UiRect>();
        rect.SizeDelta = MenuSettings.LevelButtonSize;
        var face = root.AddComponent<UiImage>();
        face.Color = new Color(0.12f, 0.21f, 0.32f, 1f);
        face.Sprite = UiSprite.Rounded(14f);
        var ui = root.AddComponent<UiButton>();
        // The four texts are stacked about the button's centre, from the kind's upper edge at 53
        // to the tug line's lower edge at -54, so LevelButtonSize should be at least 107 high to
        // hold them.
        var number = UiFactory.Label(root.Transform, "LevelText", "", 40f, TextAlignment.MiddleCenter, MenuSettings.GreenColor,
            new Vector2(0, 14), new Vector2(120, 56));
        number.Bold = true;
        var percent = UiFactory.Label(root.Transform, "PercentText", "", 22f, TextAlignment.MiddleCenter, new Color(1f, 0.86f, 0.45f),
            new Vector2(0, -30), new Vector2(120, 30));
        percent.Bold = true;
        var kind = UiFactory.Label(root.Transform, "KindText", "", 11f, TextAlignment.MiddleCenter, UiTheme.TextDim,
            new Vector2(0, 45), new Vector2(126, 16));
        kind.Bold = true;
        var tugs = UiFactory.Label(root.Transform, "TugText", "", 11f, TextAlignment.MiddleCenter, MenuSettings.TugColor,
            new Vector2(0, -47), new Vector2(126, 14));
        tugs.Bold = true;
        // This is the menu's own level component; the UiButton above only reports the click. Its
        // buttonID and isActive are not set here, and ButtonClick does nothing while isActive is
        // false.
        var b = root.AddComponent<Button>();
        b.levelText = number;
        b.percentText = percent;
        b.kindText = kind;
        b.tugText = tugs;
        // Holds until the component's Start, which replaces it with the manager found by name in
        // the scene.
        b.menuMgr = mgr;
        ui.OnClick += b.ButtonClick;
        var watch = Quayside.Voyage.VoyageMenu.AddWatchButton(root.Transform);
        watch.OnClick += b.WatchClick;
        // Kept so that the watch button can be shown or hidden apart from the level button it sits
        // on.
        b.watchBest = watch.GameObject;
        return root;
    });

    private static void Heading(Transform parent, string text, float y)
    {
        var h = UiFactory.Label(parent, "Heading", text, 22f, TextAlignment.MiddleCenter, UiTheme.TextDim, new Vector2(0, y), new Vector2(500, 34));
        h.Bold = true;
    }

    /// <summary>
    /// A narrow label spans x -140 to -50 and leaves room for a control at 50 that is 170 wide,
    /// from -35 to 135. A wide one is centred and takes a line of its own above a slider.
    /// </summary>
    private static void RowLabel(Transform parent, string text, float y, bool wide = false)
    {
        var l = UiFactory.Label(parent, text + "Label", text, 16f, TextAlignment.MiddleLeft, UiTheme.TextDim,
            wide ? new Vector2(0, y) : new Vector2(-95, y), wide ? new Vector2(250, 24) : new Vector2(90, 24));
        l.Bold = true;
    }

    /// <summary>A round button with a triangle pointing left or right.</summary>
    private static UiButton ArrowButton(Transform parent, string name, Vector2 position, bool left)
    {
        // The disc itself takes the click. The button is returned without a handler, so the caller
        // has to attach one.
        var img = UiFactory.Image(parent, name, position, new Vector2(56, 56), UiTheme.Button, UiSprite.Circle);
        var button = img.GameObject.AddComponent<UiButton>();
        var arrow = UiFactory.Image(img.Transform, "Arrow", new Vector2(left ? -3 : 3, 0), new Vector2(24, 26), UiTheme.Text, UiSprite.Triangle);
        arrow.RaycastTarget = false;
        // A quarter turn either way from the sprite's unrotated position; the offset of 3 above
        // shifts the triangle towards the side it points to.
        arrow.Rect.Rotation = left ? 90f : -90f;
        return button;
    }

    /// <summary>
    /// A mast with a striped sock hung from a pivot at its top; the menu turns the pivot: −90°
    /// hangs the sock down (calm), 0° stands it out straight (strong wind).
    /// </summary>
    private static UiRect WindSock(Transform parent)
    {
        var mast = UiFactory.Image(parent, "Mast", new Vector2(-45, -6), new Vector2(4, 58), UiTheme.Text);
        mast.RaycastTarget = false;
        // Placed near the mast's upper end, which is at 23. The stripes are its children, so they
        // turn with it as one piece.
        var pivot = UiFactory.Rect(parent, "WindSock", new Vector2(-45, 20), new Vector2(4, 4));
        var stripes = new[] { new Color(0.95f, 0.35f, 0.2f), Color.White, new Color(0.95f, 0.35f, 0.2f), Color.White };
        for (int i = 0; i < stripes.Length; i++)
        {
            float h = 20f - i * 3f;
            // Centres fall at 16, 32, 48 and 64 with a width of 16, so the stripes touch without
            // overlapping, from 8 to 72 along the sock. Heights go 20, 17, 14, 11, which tapers it
            // towards the free end.
            var seg = UiFactory.Image(pivot.Transform, "Stripe" + i, new Vector2(8 + i * 16 + 8, 0), new Vector2(16, h), stripes[i]);
            seg.RaycastTarget = false;
        }
        return pivot;
    }

    /// <summary>A white cloud drawn from three overlapping discs and a flat base.</summary>
    private static UiSprite CloudSprite()
    {
        const int w = 64, h = 64;
        var px = new byte[w * h * 4];
        (float X, float Y, float R)[] discs = [(20, 38, 12), (34, 30, 15), (48, 38, 11)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float cover = 0f;
                foreach (var (cx, cy, r) in discs)
                    cover = MathF.Max(cover, Math.Clamp(r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) + 0.5f, 0f, 1f));
                // Fills the gaps under the discs between the outer two centres, which gives the
                // cloud its straight lower edge.
                if (y >= 38 && y <= 49 && x >= 20 && x <= 48) cover = 1f;
                int i = (y * w + x) * 4;
                // Colour is white even where the pixel is fully transparent; only the fourth byte,
                // the alpha, carries the shape.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(cover * 255f);
            }
        return UiSprite.FromPixels(w, h, px);
    }
}
