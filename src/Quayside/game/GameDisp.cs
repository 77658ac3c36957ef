using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.Game;

/// <summary>
/// Controller of one run of a level: activates the chosen ship and its panel, measures speed and
/// distance, and owns every ending (completion, slow-down warning, fault), pause, game speed,
/// replay, next level and exit. What the screen shows is held by pieces it owns (bridge layout,
/// readouts, radar, thruster sliders, lights); the operations the screen and other parts call
/// stay here and hand on to them.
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
    public GameObject? tugStartTrigger;
    public GameObject? screwPan;
    public GameObject? exitButton;
    public GameObject? hornButton, sideButton;
    public GameObject? target;
    public GameObject? ship;
    public GameObject? tugBlue, tugYellow;
    public AudioSource? beep, rynda, spark, rudderSound;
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
    public Vector3 shipPosOld;
    public string faultText = "FAULT!";
    public ObjContainer? objContainer;
    public ICameraRig? camMgr;
    /// <summary>The engine panels, the controls stopped at a fault, and the elements each ship moves.</summary>
    public readonly BridgeLayout bridge = new();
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
        if (Input.GetKey(Key.Escape)) GamePause();
        MeasureSpeed();
        // The HUD only shows: frames run unseen (a replay catching up) leave it to the first seen one.
        if (!GameObject.Engine.Unseen) HudUpdate();
    }

    /// <summary>
    /// The signed speed along the heading. Taken at every physics step too (before the ship's), so
    /// the berth's checks and the endings see the same speed at any frame rate.
    /// </summary>
    private void MeasureSpeed()
    {
        if (shipBaseRigid is null || ship is null) return;
        v = Vector3.Dot(shipBaseRigid.Velocity, ship.Transform.Forward);
    }

    public override void OnDestroy()
    {
        if (objContainer?.dayCycleManager is { } day) day.daySwitch -= DaySwitchMethod;
    }

    /// <summary>The stored master volume; a store without it plays at full volume.</summary>
    private static float StoredVolume() => Prefs.HasKey("Volume") ? Prefs.GetFloat("Volume", 1f) : 1f;

    /// <summary>Width and length of the berth frame, metres, for the ships that berth without tugs.</summary>
    public static readonly Vector2 ThrusterBerthFrame = new(40f, 280f);

    private void ApplyShipRow(Quayside.Ship.ShipType row)
    {
        bridge.Apply(row, thrusters);
        if (!row.Tugs)
        {
            tugBlue?.SetActive(false);
            tugYellow?.SetActive(false);
            tugStartTrigger?.SetActive(false);
            radar.HideTugs();
            if (bridge.targetSprite is not null) BerthFrame.SetSize(bridge.targetSprite, ThrusterBerthFrame.X, ThrusterBerthFrame.Y);
        }
        if (row.SideThrusters) thrusters.ShowSliders();
    }

    private void SetTitle(string text)
    {
        if (titleText is not null) titleText.Text = text;
    }
}
