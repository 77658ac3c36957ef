using System.Collections;
using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Hud;

/// <summary>
/// Guides the player to the current goal (the target circle, or the berth on berth levels): an
/// arrow over the goal or at the screen edge, the distance in nautical miles and the relative
/// bearing. It fixes the run's start distance on introductory and archipelago levels and calms
/// the waves within a nautical mile of the goal.
/// </summary>
public sealed partial class Indicator : Component
{
    /// <summary>Metres per tenth of a nautical mile.</summary>
    public const float Tenth = 185f;

    /// <summary>What the indicator points at: the target circle, replaced by the berth on berth levels.</summary>
    public GameObject? target;
    public GameObject? targetGate;
    public GameObject? showDistanceTo;
    public UiText? distanceLabel;
    public UiText? angleText;
    /// <summary>Screen-edge margin of the arrow, pixels.</summary>
    public float margin;
    /// <summary>Ship to goal in tenths of a nautical mile.</summary>
    public float distance;
    /// <summary>Start distance of the run in nautical miles; the level builders may set it first.</summary>
    public float startDistance;
    public float distanceForWave;
    public Vector3 viewportPoint;
    public Vector3 objToTarget;
    public Vector3 startPos;
    public Vector2 screenPoint;
    public UiRect? indicatorRect;
    public Color indGreen = new(0.33f, 0.86f, 0.47f);
    public GameObject? indicatorImage;
    public ObjContainer? objContainer;
    public WaveGenerator? waveGenerator;
    /// <summary>The run's settings, handed over by the play scene before the first frame.</summary>
    public RunSettings run = RunSettings.Default;

    /// <summary>First frame: the ship, the margin, the goal, and the start distance at the end of the frame.</summary>
    public override void Start()
    {
        objContainer ??= ObjContainer.Instance;
        showDistanceTo = objContainer?.shipBase[run.Ship];
        margin = (int)ScreenSize.X * 50 / 1280;
        waveGenerator ??= GameObject.Find(WaveGenerator.ObjectName)?.GetComponent<WaveGenerator>();
        if (run.SandBox || !Levels.FinishesInTargetCircle(run.LevelDiff, run.Departure)) target = targetGate;
        StartSequence(StartDistanceSet());
    }

    private IEnumerator StartDistanceSet()
    {
        yield return WaitForEndOfFrame.Instance;
        if (showDistanceTo is null) yield break;
        startPos = showDistanceTo.Transform.Position;
        if (target is not null && Levels.MeasuresOwnStart(run.LevelDiff))
            startDistance = Vector3.Distance(startPos, target.Transform.Position) / GameDisp.NauticalMile;
    }

    /// <summary>Every frame, to the end of the scene: distance, labels and the arrow.</summary>
    public override void Update()
    {
        if (showDistanceTo is null || target is null) return;
        var ship = showDistanceTo.Transform;
        var goal = target.Transform.Position;
        var shipPos = ship.Position;
        var toTarget = goal - shipPos;
        objToTarget = new Vector3(toTarget.X, 0f, toTarget.Z);
        distance = toTarget.Length() / Tenth;

        // The rest only shows: frames run unseen (a replay catching up) skip it.
        if (GameObject.Engine.Unseen) return;

        indicatorImage?.SetActive(distance > 1f);
        if (distanceLabel is not null) distanceLabel.Text = DistanceText(distance);
        if (angleText is not null)
        {
            var (angle, starboard) = Bearing(ship.Forward, ship.Right, objToTarget);
            angleText.Text = Numbers.RoundHalfEven(angle) + "°";
            angleText.Color = starboard ? indGreen : Color.Red;
        }
        PlaceArrow(goal);
    }

    /// <summary>
    /// Every physics step: the waves calm with the distance. Kept to the steps (the wave field
    /// takes the factor at the next one) so the sea does not follow the frame rate.
    /// </summary>
    public override void FixedUpdate()
    {
        if (showDistanceTo is null || target is null || waveGenerator is null) return;
        var shipPos = showDistanceTo.Transform.Position;
        distanceForWave = run.Departure ? Vector3.Distance(shipPos, startPos) / Tenth : (target.Transform.Position - shipPos).Length() / Tenth;
        if (float.IsNaN(_kWaveStart)) _kWaveStart = waveGenerator.k_wave;
        waveGenerator.k_wave = WaveCalming(distanceForWave, waveGenerator.k_wave, _kWaveStart);
    }

    /// <summary>
    /// Within one nautical mile (10 tenths) the waves scale with the distance, down to a fifth of
    /// the sea the level started with; beyond it they keep their factor. The factor is taken
    /// relative to the starting one, so a sea tuned below 1 calms near the goal instead of rising.
    /// </summary>
    public static float WaveCalming(float distanceForWave, float current, float start = 1f) =>
        distanceForWave < 10f ? start * Math.Clamp(distanceForWave / 10f, 0.2f, 1f) : current;

    private float _kWaveStart = float.NaN;

    /// <summary>Tenths of a nautical mile as nautical miles: one decimal beyond a mile, two within it.</summary>
    public static string DistanceText(float distanceTenths) =>
        distanceTenths > 10f
            ? Numbers.Format(Numbers.RoundHalfEven(distanceTenths) / 10f)
            : Numbers.Format(Numbers.RoundHalfEven(distanceTenths * 10f) / 100f);

    /// <summary>Angle from the bow to the goal (0–180) and whether it lies to starboard (below 90° from the right axis).</summary>
    public static (float Angle, bool Starboard) Bearing(Vector3 forward, Vector3 right, Vector3 objToTarget) =>
        (AngleBetween(forward, objToTarget), AngleBetween(right, objToTarget) < 90f);

    /// <summary>Angle between two directions in degrees; 0 when either is zero.</summary>
    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    private static Vector2 ScreenSize => UiSystem.Current?.ScreenSize ?? UiSystem.DefaultScreenSize;
}
