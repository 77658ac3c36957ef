/*
 * Runs the main menu: handlers change the choices kept in GameManager, then bring the scene in
 * line with them. MenuBuilder fills the public fields while the object is inactive, so Start finds
 * them set. Start calls the same handlers with 0 or false, which refresh the scene without
 * stepping a choice. Update turns the camera, and FixedUpdate floats the shown ship on probes that
 * ShipSelection hangs on its body. Ship models are copied when first shown; their night groups and
 * smoke join lists shared by all the models, which the day and wind code then walks.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes;
using Quayside.Ship;

namespace Quayside.Menu;

/// <summary>
/// The main menu's controller: ship, mode, sky, time of day, wind and volume choices written
/// into the game state, the three pages of level buttons with their best results, and the
/// floating ship, sea and light behind the panels.
/// </summary>
public sealed partial class MenuMgr : Component
{
    public Template? buttonPrefab;
    public GameObject? typePanel;
    public GameObject? loadingPanel;
    /// <summary>The options page (volumes, keys) and the privacy page, hidden until asked for.</summary>
    public GameObject? optionsPanel;
    public GameObject? privacyPanel;
    public GameObject? shipPanel;
    public GameObject? camBase;
    public GameObject? arrivalText;
    public GameObject? depText;
    /// <summary>
    /// Indexed by level id, counted from 0 across the pages; a slot stays null where its page has
    /// no panel.
    /// </summary>
    public GameObject?[] button = new GameObject?[MenuSettings.LevelCount];
    /// <summary>
    /// Filled by ShipModel the first time a ship is shown, so null also means not copied yet.
    /// </summary>
    public GameObject?[] shipRender = new GameObject?[Quayside.Ship.ShipTypes.Count];
    public GameObject?[] levelPanels = new GameObject?[MenuSettings.PageCount];
    public List<GameObject> shipNights = new();
    public Color greenColor = MenuSettings.GreenColor;
    public Color sunColor = MenuSettings.SunColor;
    public UiSlider? volumeSlider;
    public UiSlider? daySlider;
    /// <summary>
    /// Two strings per ship, at 2 * index and 2 * index + 1.
    /// </summary>
    public string[] shipText = [];
    public UiText? shipTextField;
    /// <summary>
    /// Column and row cursor of LayOutButtons, reset for each page.
    /// </summary>
    public int x;
    public int y;
    public UiImage? image;
    public UiSprite?[] sprites = new UiSprite?[2];
    public AudioSource? clickAudio;
    public UiRect? windSock;
    public Material? britannicIllum;
    public List<ParticleEmitter> smoke = new();
    /// <summary>
    /// SkySet writes this and ambientK together: 1 under the clear sky, 0.6 under the overcast one.
    /// </summary>
    public float sunIntensity = 1f;
    /// <summary>
    /// Rewritten by each DaySlider call, 0.25 with wind and 0.1 in calm, so a value set from
    /// outside does not last.
    /// </summary>
    public float minIntensity = 0.1f;
    public float ambientK = 1f;
    /// <summary>
    /// Upward force per unit of depth, applied at each submerged probe.
    /// </summary>
    public float kFloat = MenuSettings.KFloat;
    public float baseHeight = MenuSettings.BaseHeight;
    public Light? sun;
    /// <summary>The night's moonlight (the same floor of light as at sea).</summary>
    public Light? moon;
    public AnimationCurve sunCurve = new();
    /// <summary>
    /// Changes only when DaySlider sees the sun curve cross DaySwitchLevel. It starts true, so a
    /// menu opened at night still passes through the switch that turns the night look on.
    /// </summary>
    public bool isDay = true;
    public ParticleEmitter? stars;
    /// <summary>
    /// Index 0 is the clear sky and 1 the overcast one, the same order as sprites.
    /// </summary>
    public Material?[] skyBoxes = new Material?[2];
    public WaveGenerator? waveGenerator;
    public CalmWater? calmWater;
    public Rigidbody? shipBody;
    public GameObject?[] floatPoint = new GameObject?[ShipParts.FloatCount];
    public Vector3[] floatPointLocalPos = [];

    private static GameManager? Gm => GameManager.instance;

    /// <summary>First frame: the current choices onto the controls, the level buttons, then the look of the scene.</summary>
    public override void Start()
    {
        // SandBoxMode sets this flag before leaving the menu; clearing it here keeps a surviving
        // GameManager from carrying it into an ordinary level.
        if (Gm is { } gm) gm.isSandBox = false;
        daySlider?.SetValueWithoutNotify(Gm?.timeOfDay ?? 0f);
        ShipSelection(0);
        Time.TimeScale = 1f;

        // With no saved volume, 1 is stored so that the read at the end of Start finds full
        // volume.
        if (Prefs.HasKey(MenuSettings.VolumeKey)) volumeSlider?.SetValueWithoutNotify(Prefs.GetFloat(MenuSettings.VolumeKey));
        else Prefs.SetFloat(MenuSettings.VolumeKey, 1f);

        // Comes before ButtonUpdate, which skips empty slots and would leave the new buttons
        // without captions.
        if (buttonPrefab is not null) LayOutButtons(buttonPrefab);

        ButtonUpdate();
        DaySlider();
        // Follows DaySlider because it reads isDay to decide on the stars. It then sets the light
        // factors of the sky and calls DaySlider again to apply them.
        SkySet(0);
        Wind(0);
        ArrivalDeparture(false);
        AudioSystem.MasterVolume = Prefs.GetFloat(MenuSettings.VolumeKey);
    }

    /// <summary>Five columns and four rows per page, numbered across the rows.</summary>
    private void LayOutButtons(Template prefab)
    {
        for (int p = 0; p < MenuSettings.PageCount; p++)
        {
            if (levelPanels[p] is not { } page) continue;
            x = 0;
            y = 0;
            for (int k = 0; k < MenuSettings.LevelsPerPage; k++)
            {
                var b = GameObject.Instantiate(prefab, page.Transform);
                int id = MenuSettings.LevelsPerPage * p + k;
                button[id] = b;
                if (b.GetComponent<UiRect>() is { } rect)
                    rect.AnchoredPosition = new Vector2(x * MenuSettings.ColumnStep + MenuSettings.FirstX, MenuSettings.FirstY - y * MenuSettings.RowStep);
                else b.Transform.LocalPosition = new Vector3(x * MenuSettings.ColumnStep + MenuSettings.FirstX, MenuSettings.FirstY - y * MenuSettings.RowStep, 0f);
                // Slot 4 ends the first row, so slot 7 lands in column 2 of row 1.
                if (x == 4)
                {
                    x = 0;
                    y += 1;
                }
                else x += 1;
                if (b.GetComponent<Button>() is { } bc) bc.buttonID = id;
            }
        }
    }

    /// <summary>Every frame: the camera circles the ship; back on a level page closes the pages.</summary>
    public override void Update()
    {
        if (camBase is not null)
        {
            // The camera is a child of this pivot, so turning the pivot alone carries it around
            // the ship.
            var e = camBase.Transform.LocalEulerAngles;
            camBase.Transform.LocalEulerAngles = e with { Y = e.Y + MenuSettings.CamTurnRate * Time.DeltaTime };
        }
        if (Input.GetKeyDown(Key.Escape) && levelPanels.Any(p => p is { ActiveSelf: true })) ButtonBack();
    }

    /// <summary>Every physics step with wind: the probes below the surface push the ship up, never down.</summary>
    public override void FixedUpdate()
    {
        // In calm HoldShip has frozen the body and the wave object is off, so there is nothing to
        // float.
        if ((Gm?.windForce ?? 0) <= 0 || shipBody is null || waveGenerator is null) return;
        float level = waveGenerator.Transform.Position.Y + baseHeight;
        foreach (var probe in floatPoint)
        {
            if (probe is null) continue;
            var p = probe.Transform.Position;
            // With the level at -2, a wave of 1.5 and a probe at -3, the depth is 2.5 and the push
            // 2.5 * kFloat. Pushing at the probe and not at the centre is what makes the ship
            // rock.
            float depth = level + waveGenerator.WaveHeight(p) - p.Y;
            if (depth > 0f) shipBody.AddForceAtPosition(new Vector3(0f, kFloat * depth, 0f), p);
        }
    }

    private void Click() => clickAudio?.Play();

    /// <summary>Previous (−1), next (+1) or the current ship (0); the index wraps over the eleven ships.</summary>
    public void ShipSelection(int isNext)
    {
        if (Gm is not { } gm) return;
        if (isNext != 0) Click();
        // Hides the old model while shipInd still points to it.
        shipRender[gm.shipInd]?.SetActive(false);
        gm.shipInd += isNext;
        if (gm.shipInd >= Quayside.Ship.ShipTypes.Count) gm.shipInd = 0;
        // From ship 0, a step of -1 gives -1 and wraps to the last ship.
        if (gm.shipInd < 0) gm.shipInd = Quayside.Ship.ShipTypes.Count - 1;
        var shown = ShipModel(gm.shipInd);
        shown?.SetActive(true);

        if (shipText.Length >= 2 * gm.shipInd + 2 && shipTextField is not null)
            shipTextField.Text = shipText[2 * gm.shipInd] + "\n" + shipText[2 * gm.shipInd + 1];
        shipBody = shown?.GetComponent<Rigidbody>();
        // Runs before the probes are made, since it replaces floatPointLocalPos with the points of
        // the new model.
        FramePointsAndCamera(gm.shipInd);

        for (int i = 0; i < floatPointLocalPos.Length && i < floatPoint.Length; i++)
        {
            // The old probe hangs on the previously shown body, so it is replaced even when the
            // ship is unchanged. Without a body the slot stays null and FixedUpdate passes over
            // it.
            if (floatPoint[i] is { } old) GameObject.Destroy(old);
            floatPoint[i] = null;
            if (shipBody is null) continue;
            var probe = new GameObject("FloatPoint" + i, shipBody.Transform);
            probe.Transform.LocalPosition = floatPointLocalPos[i];
            floatPoint[i] = probe;
        }
    }

    /// <summary>The level captions: number, kind, tugs for the chosen ship, and its best result in the chosen mode.</summary>
    public void ButtonUpdate()
    {
        if (Gm is not { } gm) return;
        var record = gm.departure ? gm.svDep : gm.sv;
        for (int i = 0; i < MenuSettings.LevelCount; i++)
        {
            if (button[i]?.GetComponent<Button>() is not { } b) continue;
            int index = GameManager.ResultIndex(gm.shipInd, i);
            // A missing or short result array counts as 0, which shows below as an empty caption,
            // not as 0%.
            int value = record.effSave is { } eff && index < eff.Length ? eff[index] : 0;
            if (b.levelText is not null)
            {
                b.levelText.Color = greenColor;
                b.levelText.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (b.percentText is not null)
                b.percentText.Text = value > 0 ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%" : "";
            if (b.kindText is not null) b.kindText.Text = LevelNames.KindName(Levels.KindOf(i));
            if (b.tugText is not null) b.tugText.Text = LevelNames.TugsFor(gm.shipInd, i) ? "TUGS" : "";
            b.watchBest?.SetActive(Quayside.Voyage.VoyageMenu.HasBest(Prefs.Current, gm.shipInd, i, gm.departure));
            b.isActive = true;
        }
    }

    public void ShipPlay()
    {
        Click();
        shipPanel?.SetActive(false);
        levelPanels[0]?.SetActive(true);
        // Ship and mode may have changed since the captions were written, and their own handlers
        // do not rewrite them.
        ButtonUpdate();
    }

    public void Return2Ship()
    {
        Click();
        HidePages();
        shipPanel?.SetActive(true);
        ShipSelection(0);
    }

    public void ButtonNext(int ind) => TurnPage(ind, ind + 1);

    public void ButtonPrev(int ind) => TurnPage(ind, ind - 1);

    private void TurnPage(int from, int to)
    {
        Click();
        // The cast turns -1 into a huge unsigned number, so one comparison rejects indexes off
        // either end.
        if ((uint)from < (uint)levelPanels.Length) levelPanels[from]?.SetActive(false);
        if ((uint)to < (uint)levelPanels.Length) levelPanels[to]?.SetActive(true);
    }

    public void ButtonBack()
    {
        Click();
        HidePages();
        typePanel?.SetActive(true);
    }

    private void HidePages()
    {
        foreach (var p in levelPanels) p?.SetActive(false);
    }

    /// <summary>Toggles arrival and departure when asked; shows the caption of the mode in force.</summary>
    public void ArrivalDeparture(bool isChange)
    {
        if (Gm is not { } gm) return;
        if (isChange)
        {
            Click();
            gm.departure = !gm.departure;
        }
        arrivalText?.SetActive(!gm.departure);
        depText?.SetActive(gm.departure);
    }

    /// <summary>Next wind setting (calm, wind, strong wind): sock, water, how the ship may move, smoke.</summary>
    public void Wind(int isPlus)
    {
        if (Gm is not { } gm) return;
        gm.windForce += isPlus;
        if (gm.windForce >= 3) gm.windForce = 0;
        // Gives -90, -45 and 0 degrees for settings 0, 1 and 2.
        if (windSock is not null) windSock.Rotation = gm.windForce * 45f - 90f;

        bool calm = gm.windForce == 0;
        calmWater?.GameObject.SetActive(calm);
        waveGenerator?.GameObject.SetActive(!calm);
        // Hidden models are included, because ShipModel applies the wind setting only when it
        // first copies a ship.
        foreach (var model in shipRender)
            if (model is not null) HoldShip(model, calm);
        if (!calm && waveGenerator is not null) waveGenerator.waveHeightStart = gm.windForce * 20f;
        if (isPlus > 0) Click();
        foreach (var s in smoke) s.ForceOverLifetime = s.ForceOverLifetime with { X = gm.windForce * -10f };
    }

    /// <summary>Calm: frozen level at the origin. Wind: held in place, free to rise, fall and rock.</summary>
    private static void HoldShip(GameObject model, bool calm)
    {
        if (model.GetComponent<Rigidbody>() is not { } body) return;
        if (calm)
        {
            // The pose is reset along with the freeze; a ship stopped in mid-wave would otherwise
            // stay tilted and off its level.
            body.Constraints = RigidbodyConstraints.FreezeAll;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            model.Transform.Position = Vector3.Zero;
            model.Transform.Rotation = Quaternion.Identity;
        }
        else body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
    }

    public void VolumeChange()
    {
        float v = volumeSlider?.Value ?? 1f;
        Prefs.SetFloat(MenuSettings.VolumeKey, v);
        AudioSystem.MasterVolume = v;
    }

    public void SandBoxMode()
    {
        Click();
        if (Gm is { } gm) gm.isSandBox = true;
        SceneManager.LoadScene(GameScenes.Sandbox);
    }

    public void ExitGame() => Application.Quit();
}
