using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Ship;

public partial class Ship
{
    public const string TerrainTag = "Terrain";
    public const string ShipColTag = "ShipCol";
    public const string CollisionTitle = "COLLISION!!!";

    /// <summary>A contact of the hull begins: shores and other ships' hulls breach it.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (!collisionCheck || collision.Tag is not (TerrainTag or ShipColTag)) return;
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
        // oldSpeed × 0.02, written as a division so a contact at speed 10 gives exactly the fault level 0.2.
        StartSequence(NewCollision(point, oldSpeed / 50f));
    }

    /// <summary>
    /// Registers one breach at a world point with leak limit <paramref name="kSink"/>; new
    /// breaches are blocked for 1 s, the title shows for 1 s of game time and 2 s of real time.
    /// </summary>
    public IEnumerator NewCollision(Vector3 contactPos, float kSink)
    {
        if (collisionCount > MaxBreaches - 1) yield break;
        collisionCheck = false;
        int n = collisionCount;
        sinkPointLocalPos[n] = colRigid is not null ? colRigid.Transform.InverseTransformPoint(contactPos) : contactPos;
        collisionValues[n] = new Vector2(0f, kSink);
        gameDisp?.Breached(CollisionTitle, random);
        if (n == 0) StartSequence(CollisionUpdate());
        collisionCount = n + 1;
        yield return new WaitForFixedSeconds(1f);
        // Once the hull is lost it stays closed to new breaches.
        if (!IsLost) collisionCheck = true;
        yield return new WaitForSecondsRealtime(2f);
        gameDisp?.ClearTitle();
    }

    /// <summary>
    /// Runs every physics step once a breach has opened: each hole takes in water at 1 % of its
    /// limit a second and drags its point down. Reaching the fault level, or ten holes, loses the
    /// hull (said once), after which it keeps sinking with no limit.
    /// </summary>
    public IEnumerator CollisionUpdate()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (sumMass >= FaultLevel || collisionCount >= MaxBreaches) break;
            float dt = Time.FixedDeltaTime;
            float sum = 0f;
            for (int i = 0; i < collisionCount; i++)
            {
                float limit = collisionValues[i].Y;
                float m = MathUtil.MoveTowards(collisionValues[i].X, limit, limit * 0.01f * dt);
                collisionValues[i].X = m;
                PullDown(i, m);
                sum += m;
            }
            sumMass = MathF.Max(sumMass, sum);
            if (rigidHinge is { IsDestroyed: false }) rigidHinge.ConnectedAnchor = new Vector3(0f, -10f * sumMass, 0f);
            SetDamage(5f * sumMass);
        }

        collisionCheck = false;
        IsLost = true;
        SetDamage(1f);
        FaultReports++;
        gameDisp?.HullLost();
        IsSinking = true;
        while (true)
        {
            float dt = Time.FixedDeltaTime;
            float sum = 0f;
            for (int i = 0; i < collisionCount; i++)
            {
                float m = collisionValues[i].X + collisionValues[i].Y * 0.01f * dt;
                collisionValues[i].X = m;
                sinkPointLocalPos[i].Y += 0.5f * dt;
                PullDown(i, m);
                sum += m;
            }
            sumMass = MathF.Max(sumMass, sum);
            if (colRigid is not null)
                colRigid.AddForce(new Vector3(0f, -SinkingDamping(sumMass) * colRigid.Velocity.Y, 0f));
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>Vertical damping of the sinking hull: 200, falling toward 5 as the flooding grows.</summary>
    public static float SinkingDamping(float sumMass) => 200f - Math.Clamp(200f * sumMass, 0f, 195f);

    private void PullDown(int breach, float mass)
    {
        if (colRigid is null) return;
        var at = colRigid.Transform.TransformPoint(sinkPointLocalPos[breach]);
        colRigid.AddForceAtPosition(new Vector3(0f, -mass * windSink, 0f), at);
    }

    private void SetDamage(float value) => gameDisp?.Damage(value);
}
