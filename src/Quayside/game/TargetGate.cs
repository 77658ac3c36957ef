using System.Collections;
using System.Numerics;
using Quayside.Hud;
using Quayside.Platform;
using ShipHull = Quayside.Ship.Ship;

namespace Quayside.Game;

/// <summary>
/// The berth's contact check, on the berth's collider object. Lying alongside (parallel within
/// 2° either way, within 20 m of the frame, slower than 1 knot) completes an arrival run; too
/// fast starts the slow-down warning. A hard touch breaches the hull: straight away above 2.5 m/s,
/// otherwise when it sheds more than 1.5 m/s within 0.2 s of the touch.
/// </summary>
public sealed class TargetGate : Component, ICollisionHandler
{
    public const string ShipTag = "Ship";
    public const float ParallelDegrees = 2f;
    /// <summary>20 m from the frame centre, squared.</summary>
    public const float NearSquared = 400f;
    public const float FastContact = 2.5f;
    public const float SpeedLoss = 1.5f;
    public const float DamagePerSpeed = 0.02f;
    public static readonly Vector3 SandboxScale = new(100f, 100f, 400f);

    public GameDisp? gameDisp;
    /// <summary>The frame drawn on the water; where it stands is the middle of the berth.</summary>
    public GameObject? gateFrame;
    public GameObject? ship;
    public bool isCollisionChecked;
    public ObjContainer? objContainer;
    public ShipHull? shipScript;

    /// <summary>The berth's forward axis: the object the berth turns (this object's, unless set).</summary>
    public Transform? berthAxis;
    /// <summary>The run's settings, handed over by the play scene before the first frame.</summary>
    public RunSettings run = RunSettings.Default;

    public override void Start()
    {
        objContainer ??= ObjContainer.Instance;
        gameDisp ??= GameObject.Engine.FindObjectOfType<GameDisp>();
        int s = run.Ship;
        ship = objContainer?.shipBase[s];
        if (run.SandBox) WidenForSandbox();
        shipScript = objContainer?.shipRigid[s]?.GetComponent<ShipHull>();
        if (Quayside.Ship.ShipTypes.Of(s).LongTarget && gateFrame is not null) BerthFrame.SetSize(gateFrame, 40f, 220f);
    }

    /// <summary>
    /// The sandbox quay is made larger (it stands for a port's whole quay), grown away from the
    /// water: its face stays where the berth frame expects the ship's side, or no ship could lie
    /// within 20 m of the frame while touching it.
    /// </summary>
    private void WidenForSandbox()
    {
        var old = Transform.LocalScale;
        Transform.LocalScale = SandboxScale;
        float side = Transform.LocalPosition.X >= 0f ? 1f : -1f;
        Transform.LocalPosition += new Vector3(side * 0.5f * (SandboxScale.X - old.X), 0f, 0f);
    }

    public void OnCollisionEnter(Collision collision)
    {
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
        ContactBegan(collision.Tag, point);
    }

    public void OnCollisionStay(Collision collision) => ContactContinues(collision.Tag);

    /// <summary>A contact with the berth begins: fast ones breach the hull at once, others are watched for 0.2 s.</summary>
    public void ContactBegan(string tag, Vector3 contactPoint)
    {
        if (tag != ShipTag || gameDisp is null) return;
        if (MathF.Abs(gameDisp.v) > FastContact && shipScript is { collisionCheck: true })
        {
            isCollisionChecked = true;
            // The speed's size: going astern into the quay breaches the hull just as well.
            shipScript.StartSequence(shipScript.NewCollision(contactPoint, MathF.Abs(gameDisp.v) * DamagePerSpeed));
        }
        if (!isCollisionChecked) StartSequence(CollisionCheck(contactPoint));
    }

    /// <summary>Every physics step of a contact: alongside and slow completes the run, too fast warns.</summary>
    public void ContactContinues(string tag)
    {
        if (tag != ShipTag || gameDisp is null || ship is null || gateFrame is null) return;
        if (run.Departure || gameDisp.offGame) return;
        var berthForward = (berthAxis ?? Transform).Forward;
        if (!IsAlongside(ship.Transform.Position, ship.Transform.Forward, gateFrame.Transform.Position, berthForward)) return;
        if (MathF.Abs(gameDisp.v) < GameDisp.OneKnot) gameDisp.StartSequence(gameDisp.Complete());
        else if (!gameDisp.vCheck) gameDisp.StartSequence(gameDisp.SlowDown());
    }

    /// <summary>Parallel to the berth within 2° (bow either way) and within 20 m of the frame centre.</summary>
    public static bool IsAlongside(Vector3 shipPos, Vector3 shipForward, Vector3 framePos, Vector3 berthForward)
    {
        bool parallel = Indicator.AngleBetween(shipForward, berthForward) < ParallelDegrees
                        || Indicator.AngleBetween(-shipForward, berthForward) < ParallelDegrees;
        return parallel && Vector3.DistanceSquared(framePos, shipPos) < NearSquared;
    }

    /// <summary>Watches a gentle contact: a loss of more than 1.5 m/s within 0.2 s breaches the hull.</summary>
    public IEnumerator CollisionCheck(Vector3 contactPos)
    {
        isCollisionChecked = true;
        float vOld = gameDisp?.v ?? 0f;
        yield return new WaitForFixedSeconds(0.2f);
        float loss = MathF.Abs(vOld - (gameDisp?.v ?? 0f));
        if (loss > SpeedLoss && shipScript is not null)
            shipScript.StartSequence(shipScript.NewCollision(contactPos, loss * DamagePerSpeed));
        isCollisionChecked = false;
    }

    /// <summary>The fault of a hard hit on the berth's structure.</summary>
    public void FaultCollision()
    {
        if (gameDisp is null) return;
        gameDisp.faultText = "FAULT!\nHIGH SPEED!";
        gameDisp.ShipCollision();
    }
}
