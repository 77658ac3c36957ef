using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// Controller of one run of a level: activates the chosen ship and its panel, measures speed and
/// distance, and owns every ending (completion, slow-down warning, fault), pause, game speed,
/// replay, next level and exit.
/// </summary>
public sealed partial class GameDisp : Component
{
    public const float NauticalMile = 1850f;
    /// <summary>One knot: speeds are shown as 2 × m/s.</summary>
    public const float OneKnot = 0.5f;

    public Rigidbody? shipBaseRigid;
    public UiText? titleText;
    public UiText? timeText;
    public bool offGame;
    public bool vCheck;
    public bool isEnd;
    public GameObject? endPan, completePan, pausePan, loadPan;
    public GameObject? nextButton;
    public GameObject? gateBase;
    public GameObject? tlgPan, doubleTlgPan, titanicPan, azipodPan, iowaPan, tirpitzPan, oldShipPan;
    public GameObject? tugStartTrigger;
    public GameObject? screwPan;
    public GameObject? exitButton;
    public GameObject? hornButton, sideButton;
    public GameObject? target;
    public GameObject? ship;
    public GameObject? tugBlue, tugYellow;
    public AudioSource? beep, rynda, spark, rudderSound, thrusterSound;
    public AudioSource?[] collisionSound = new AudioSource?[3];
    /// <summary>Signed speed along the heading, m/s; negative astern.</summary>
    public float v;
    /// <summary>Distance sailed since the start, metres.</summary>
    public float distSum;
    public float f1 = 1f;
    public int[] timeValue = [1, 2, 4];
    public int timeInd;
    public int eff;
    public int shipInd;
    public Indicator? indicator;
    public UiRect? rudderPan, mapMask, movedButton, tugSlidersAssy;
    public GameObject? tugMapBlue, tugMapYellow;
    public Vector3 shipPosOld;
    public string faultText = "FAULT!";
    public ObjContainer? objContainer;
    public UiRect? targetSprite;
    public UiSlider?[] thrusterSlider = new UiSlider?[2];
    public IEngineControl? telegraph, doubleTelegr, iowaTelegraph, tirpitzTelegraph, oldShipTelegraph, titanicTelegraph, azipod;
    public ICameraRig? camMgr;
    public UiSlider? damageSlider;
    /// <summary>The chosen ship's controls (its thruster commands are written from the sliders).</summary>
    public Quayside.Ship.ShipControls? controls;
    /// <summary>The run's settings, handed over by the play scene before the first frame.</summary>
    public RunSettings run = RunSettings.Default;
    /// <summary>The run's random streams: the wind's direction from the weather, the fault ending from its own.</summary>
    public RunRandom random = new(GameRandom.DefaultSeed);

    /// <summary>The run finished at the goal (the completion sequence ran its first step).</summary>
    public bool IsCompleted { get; private set; }
    /// <summary>Metres sailed when the run completed (distSum holds nautical miles from then on).</summary>
    public float SailedMetres { get; private set; }

    public override void Start()
    {
        if (collisionSound.Length > 2 && collisionSound[2] is { } third) third.Time = 10f;
        objContainer ??= ObjContainer.Instance;
        if (objContainer?.dayCycleManager is { } day) day.daySwitch += DaySwitchMethod;
        HudStart();

        shipInd = run.Ship;
        ship = objContainer?.shipBase[shipInd];
        ship?.SetActive(true);
        controls ??= objContainer?.shipRigid[shipInd]?.GetComponent<Quayside.Ship.Ship>()?.controls;
        ApplyShipRow(Quayside.Ship.ShipTypes.Of(shipInd));

        shipBaseRigid = ship?.GetComponent<Rigidbody>();
        shipPosOld = ship?.Transform.Position ?? Vector3.Zero;
        faultText = "FAULT!";
        AudioSystem.MasterVolume = StoredVolume();
        Time.TimeScale = 1f;
        if (beep is not null) beep.Pitch = f1;

        if (run.SandBox) target?.SetActive(false);
        else if (Levels.FinishesInTargetCircle(run.LevelDiff, run.Departure)) StartSequence(FirstLevelDisp());
        else StartSequence(StartDisplay());
        StartSequence(DistSumReset());
    }

    public override void Update()
    {
        if (ship is not null)
        {
            var pos = ship.Transform.Position;
            distSum += Vector3.Distance(pos, shipPosOld);
            shipPosOld = pos;
        }
        if (Input.GetKey(Key.Escape)) GamePause();

        if (shipBaseRigid is not null && ship is not null)
        {
            var forward = ship.Transform.Forward;
            var vel = shipBaseRigid.Velocity;
            float along = Vector3.Dot(vel, forward);
            v = along;
        }
        HudUpdate();
    }

    public override void OnDestroy()
    {
        if (objContainer?.dayCycleManager is { } day) day.daySwitch -= DaySwitchMethod;
    }

    /// <summary>The stored master volume; a store without it plays at full volume.</summary>
    private static float StoredVolume() => Prefs.HasKey("Volume") ? Prefs.GetFloat("Volume", 1f) : 1f;

    private void ApplyShipRow(Quayside.Ship.ShipType row)
    {
        PanelByName(row.PanelName)?.SetActive(true);
        foreach (var change in row.ScreenLayout)
        {
            var rect = ElementByName(change.Element);
            if (rect is null) continue;
            if (change.Position is Vector2 p) rect.AnchoredPosition = p;
            else rect.GameObject.SetActive(false);
        }
        if (!row.Tugs)
        {
            tugBlue?.SetActive(false);
            tugYellow?.SetActive(false);
            tugStartTrigger?.SetActive(false);
            tugMapBlue?.SetActive(false);
            tugMapYellow?.SetActive(false);
            if (targetSprite is not null) targetSprite.SizeDelta = new Vector2(40, 280);
        }
        if (row.SideThrusters)
            foreach (var s in thrusterSlider) s?.GameObject.SetActive(true);
    }

    private GameObject? PanelByName(string name) => name switch
    {
        "tlgPan" => tlgPan,
        "doubleTlgPan" => doubleTlgPan,
        "titanicPan" => titanicPan,
        "azipodPan" => azipodPan,
        "iowaPan" => iowaPan,
        "tirpitzPan" => tirpitzPan,
        "oldShipPan" => oldShipPan,
        _ => null,
    };

    private UiRect? ElementByName(string name) => name switch
    {
        "rudderPan" => rudderPan,
        "mapMask" => mapMask,
        "movedButton" => movedButton,
        "tugSlidersAssy" => tugSlidersAssy,
        "thrusterSlider0" => thrusterSlider[0]?.GameObject.GetComponent<UiRect>(),
        "thrusterSlider1" => thrusterSlider[1]?.GameObject.GetComponent<UiRect>(),
        _ => null,
    };

    private IEngineControl? TelegraphByName(string name) => name switch
    {
        "telegraph" => telegraph,
        "doubleTelegr" => doubleTelegr,
        "iowaTelegraph" => iowaTelegraph,
        "tirpitzTelegraph" => tirpitzTelegraph,
        "oldShipTelegraph" => oldShipTelegraph,
        "titanicTelegraph" => titanicTelegraph,
        "azipod" => azipod,
        _ => null,
    };

    private void SetTitle(string text)
    {
        if (titleText is not null) titleText.Text = text;
    }
}
