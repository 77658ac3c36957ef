using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Game;

public sealed partial class GameDisp
{
    /// <summary>Title font size of the result lines.</summary>
    public float resultFontSize = 60f;
    /// <summary>False for stand-in layouts, whose results must not become the player's records.</summary>
    public bool storesResults = true;
    /// <summary>One line on the completion panel; says why a result could not be stored.</summary>
    public UiText? saveNotice;
    /// <summary>Why the last result could not be stored; null when it was (or nothing was due).</summary>
    public string? saveError;

    /// <summary>Target-circle levels: the opening title, then the finish check at every frame end.</summary>
    private IEnumerator FirstLevelDisp()
    {
        int level = run.LevelDiff;
        if (!Levels.HasTugs(level))
        {
            gateBase?.SetActive(false);
            radar.HideTugs();
        }
        SetTitle(level == 0 ? "ARRIVE INTO\nTARGET CIRCLE" : "LEVEL " + (level + 1));
        yield return new WaitForSeconds(5f);
        SetTitle("");
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (ship is null || target is null) continue;
            if (InTargetCircle(ship.Transform.Position, ship.Transform.Forward, target.Transform.Position))
            {
                if (MathF.Abs(v) > OneKnot && !vCheck && !offGame) StartSequence(SlowDown());
                if (MathF.Abs(v) <= OneKnot && !offGame) StartSequence(Complete());
            }
        }
    }

    /// <summary>Both the bow and the stern point (110 m from the centre) lie within 150 m of the target.</summary>
    public static bool InTargetCircle(Vector3 shipPos, Vector3 forward, Vector3 targetPos)
    {
        var bow = shipPos + 110f * forward;
        var stern = shipPos - 110f * forward;
        return Vector3.DistanceSquared(bow, targetPos) < 22500f && Vector3.DistanceSquared(stern, targetPos) < 22500f;
    }

    /// <summary>Berth levels: hide the target circle and show the level's title for 3 s.</summary>
    private IEnumerator StartDisplay()
    {
        target?.SetActive(false);
        SetTitle(run.LevelDiff == 2
            ? Quayside.Ship.ShipTypes.Of(run.Ship).SideThrusters ? "LEVEL 3\nNO TUGS\nMOORED WITH THRUSTERS" : "LEVEL 3\nMOORED WITH TUGS"
            : "LEVEL " + (run.LevelDiff + 1));
        yield return new WaitForSeconds(3f);
        SetTitle("");
    }

    /// <summary>
    /// After the first fixed step the sailed distance restarts, so placing the ship does not
    /// count; from then on it grows after every step's physics. The ship moves only there, so
    /// the distance is the same at any frame rate.
    /// </summary>
    private IEnumerator DistSumReset()
    {
        yield return WaitForFixedUpdate.Instance;
        distSum = 0f;
        if (ship is not null) shipPosOld = ship.Transform.Position;
        while (true)
        {
            if (ship is not null)
            {
                var pos = ship.Transform.Position;
                distSum += Vector3.Distance(pos, shipPosOld);
                shipPosOld = pos;
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>"SLOW DOWN" warning; real-time waits, so pause and game speed do not stretch it.</summary>
    public IEnumerator SlowDown()
    {
        vCheck = true;
        beep?.Play();
        SetTitle("SLOW DOWN <1 KT!");
        yield return new WaitForSecondsRealtime(0.5f);
        beep?.Stop();
        yield return new WaitForSecondsRealtime(0.5f);
        beep?.Stop();
        if (!offGame) SetTitle("");
        yield return new WaitForSecondsRealtime(0.2f);
        vCheck = false;
    }

    /// <summary>The finish: score, result text, stored best, then the completion panel.</summary>
    public IEnumerator Complete()
    {
        offGame = true;
        IsCompleted = true;
        SailedMetres = distSum;
        var (start, sailed, score) = Score(distSum, indicator?.startDistance ?? 0f);
        distSum = sailed;
        eff = score;
        rynda?.Play();
        SetTitle("COMPLETE!");
        yield return new WaitForFixedSeconds(1f);

        if (!run.SandBox)
        {
            if (titleText is not null) titleText.FontSize = resultFontSize;
            SetTitle(ResultText(start, sailed, eff));
            // The records stay with the game state, which outlives the scene.
            if (storesResults && GameManager.instance is { } gm)
                SaveResults(run.Departure ? GameManager.SaveDepKey : GameManager.SaveKey, run.Departure ? gm.svDep : gm.sv);
            yield return new WaitForFixedSeconds(1.5f);
        }
        yield return new WaitForFixedSeconds(0.5f);
        if (saveNotice is not null) saveNotice.Text = saveError is null ? "" : "RESULT NOT SAVED: " + saveError.ToUpperInvariant();
        completePan?.SetActive(true);
        if (run.LevelDiff == Levels.Last || run.SandBox) nextButton?.SetActive(false);
        AudioSystem.MasterVolume = 0f;
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Start and sailed distance in nautical miles rounded to hundredths (halves to even), the
    /// sailed one never shorter than the start, and the efficiency in whole percent. A start
    /// that rounds to 0 scores 0.
    /// </summary>
    public static (float Start, float Sailed, int Eff) Score(float distSumMetres, float startDistanceNm)
    {
        float sailedNm = MathF.Max(distSumMetres / NauticalMile, startDistanceNm);
        float sailed = Numbers.RoundHalfEven(sailedNm * 100f) / 100f;
        float start = Numbers.RoundHalfEven(startDistanceNm * 100f) / 100f;
        int score = sailed > 0f ? Numbers.RoundHalfEven(start * 100f / sailed) : 0;
        return (start, sailed, score);
    }

    public static string ResultText(float start, float sailed, int eff) =>
        "START DISTANCE = " + Numbers.Format(start) + "NM\nDISTANCE PASSED = " + Numbers.Format(sailed)
        + "NM\nEFFICIENCY: " + Numbers.Format(start) + "/" + Numbers.Format(sailed) + " = " + eff + "%";

    /// <summary>
    /// Raises the stored best for this ship and level; never lowers it, never writes when not
    /// better. A store that cannot be written leaves the run's ending as it is and says why
    /// in <see cref="saveError"/>.
    /// </summary>
    public void SaveResults(string key, GameManager.Save save)
    {
        int i = GameManager.ResultIndex(shipInd, run.LevelDiff);
        save.effSave ??= new int[GameManager.RecordLength];
        if (save.effSave[i] >= eff) return;
        save.effSave[i] = eff;
        try
        {
            GameManager.StoreRecord(Prefs.Current, key, save);
            saveError = null;
        }
        catch (StoreException e)
        {
            saveError = e.Message;
            GameLog.Warn($"the result of {key} could not be stored: {e.Message}", e);
        }
    }

    /// <summary>Starts the fault ending, once per run.</summary>
    public void ShipCollision()
    {
        if (offGame) return;
        offGame = true;
        StartSequence(EndGame());
    }

    private IEnumerator EndGame()
    {
        if (isEnd)
        {
            yield return null;
            yield break;
        }
        var reg = objContainer;
        timeInd = -1;
        TimeScale();
        SetTitle(faultText);
        lights.spotButton?.SetActive(false);
        isEnd = true;
        if (camMgr is { camId: 5 }) camMgr.StopUnderwaterSequence();
        if (reg?.dayCycleManager is { } day) StartSequence(day.UnderWater());
        if (run.Wind > 0) StartSequence(FloatMinus());
        if (spark is not null)
        {
            spark.Time = 5f;
            spark.Play();
        }
        if (reg?.faultMass[shipInd] is { } mass) mass.Transform.LocalPosition *= 0.5f;

        for (int i = 0; i < 9; i++)
        {
            if (i == 3) SetTitle("");
            screwPan?.SetActive(!screwPan.ActiveSelf);
            if (reg?.dayCycleManager is { IsDay: false })
            {
                if (lights.spotOn) camMgr?.ToggleSpotLights();
                IlluminationSwitch(i % 2 == 1);
            }
            yield return screwPan is { ActiveSelf: true } ? new WaitForFixedSeconds(0.1f) : new WaitForFixedSeconds(random.Endings.NextFloat(0.1f, 0.6f));
        }

        bridge.mapMask?.GameObject.SetActive(false);
        hornButton?.SetActive(false);
        damageSlider?.GameObject.SetActive(false);
        sideButton?.SetActive(false);
        var row = Quayside.Ship.ShipTypes.Of(shipInd);
        bridge.TelegraphByName(row.TelegraphName)?.Fault();
        if (row.SideThrusters && thrusters.thrusterSound is { } hum) hum.Pitch = 0f;
        FreeTheHull(reg);
        reg?.tugLineBlue[shipInd]?.SetActive(false);
        reg?.tugLineYellow[shipInd]?.SetActive(false);
        thrusters.Zero();
        // The ship component sits on the hull, below the base.
        ship?.GetComponentInChildren<IFaultCamera>()?.StartCamUpdate();
        rudderSound?.Stop();
        yield return new WaitForFixedSeconds(random.Endings.NextFloat(4f, 8f));

        if (reg?.shipExplosion is { } boom && reg.shipRigid[shipInd] is { } hullBody)
        {
            boom.Transform.SetParent(hullBody.Transform, worldPositionStays: false);
            boom.Transform.LocalPosition = new Vector3(0, 6, 0) + random.Endings.NextInsideUnitSphere() * 4f;
            if (random.Endings.NextValue() > 0.4f) boom.SetActive(true);
        }
        yield return new WaitForFixedSeconds(3f);
        endPan?.SetActive(true);
        yield return null;
    }

    /// <summary>Gravity on for the hull, both hinges gone, the base frozen: the hull sinks on its own.</summary>
    private void FreeTheHull(ObjContainer? reg)
    {
        if (reg?.shipRigid[shipInd] is { } hull)
        {
            hull.UseGravity = true;
            hull.Drag = 0.1f;
            hull.AngularDrag = random.Endings.NextFloat(3f, 6f);
            if (hull.GetComponent<HingeJoint>() is { } hinge) GameObject.Destroy(hinge);
        }
        if (reg?.shipKeel[shipInd]?.GetComponent<HingeJoint>() is { } keelHinge) GameObject.Destroy(keelHinge);
        if (shipBaseRigid is not null) shipBaseRigid.Constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>How heavy the flooding can make the fault mass; the hull is long gone by then.</summary>
    public const float FloatMinusLimit = 1000f;

    /// <summary>
    /// With waves the flooded hull grows heavier until it goes down. The growth stops at a
    /// limit: left on the end panel it would otherwise overflow to infinity within the hour.
    /// </summary>
    private IEnumerator FloatMinus()
    {
        var body = objContainer?.faultMass[shipInd]?.GetComponent<Rigidbody>();
        float limit = (body?.Mass ?? 0f) * FloatMinusLimit;
        while (true)
        {
            if (body is not null && body.Mass * 1.02f <= limit) body.Mass *= 1.02f;
            yield return new WaitForFixedSeconds(0.5f);
        }
    }
}

/// <summary>The ship's camera follow after a fault (the hull component provides it).</summary>
public interface IFaultCamera
{
    void StartCamUpdate();
}
