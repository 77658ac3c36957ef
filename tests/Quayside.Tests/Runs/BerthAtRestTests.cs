using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Runs;

/// <summary>
/// Level 3 with the engines stopped and the ship put parallel beside the quay, pressed a
/// centimetre into it or a few centimetres off and drifting onto it: the berth check runs on
/// the contact alone, so the run completes with her at rest. Her rig's bodies are put to sleep
/// now and then as she lies still; the check must neither wait for motion nor for them.
/// </summary>
public sealed class BerthAtRestTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public void Dispose() => _store.Dispose();

    // Ship, gap between hull and quay face (negative: pressed into it), drift onto the quay.
    [Theory]
    [InlineData(0, 0.05f, 0.05f)]
    [InlineData(3, 0.05f, 0.05f)]
    [InlineData(9, 0.05f, 0.05f)]
    [InlineData(0, -0.01f, 0f)]
    [InlineData(9, -0.01f, 0f)]
    public void ShipLyingAtTheQuay_CompletesAtRest(int ship, float gap, float drift)
    {
        Rigidbody? baseBody = null;
        float speedAtFinish = float.NaN;
        var (disp, _) = PlayRuns.Run(3, "engines-stopped.script", seed: 13, _store, maxFrames: 3600, ship: ship, eachFrame: (d, frame) =>
        {
            if (frame == 5) baseBody = PutAlongside(d.GameObject.Engine, ship, gap, drift);
            if (d.offGame && float.IsNaN(speedAtFinish) && baseBody is not null) speedAtFinish = baseBody.Velocity.Length();
        });
        Assert.True(disp.IsCompleted, $"ship {ship} lay at the quay without completing");
        Assert.False(disp.isEnd);
        Assert.True(speedAtFinish < 0.05f, $"still moving at {speedAtFinish:0.000} m/s");
    }

    /// <summary>Parallel to the berth abreast its frame, the hull's side <paramref name="gap"/> metres off the quay's face.</summary>
    private static Rigidbody PutAlongside(Engine engine, int ship, float gap, float drift)
    {
        var gate = engine.FindObjectOfType<TargetGate>()!;
        // The gate's box is a unit box scaled to the quay.
        float face = gate.Transform.Position.X - 0.5f * gate.Transform.LossyScale.X;
        float halfBeam = Quayside.Ship.ShipRig.HullPoints(ship).Max(p => p.X);
        var reg = ObjContainer.Instance!;
        var shipBase = reg.shipBase[ship]!;
        shipBase.Transform.SetPositionAndRotation(new Vector3(face - halfBeam - gap, 0f, 0f), Quaternion.Identity);
        var bodies = new[] { shipBase.GetComponent<Rigidbody>()!, reg.shipKeel[ship]!.GetComponent<Rigidbody>()!, reg.shipRigid[ship]! };
        foreach (var body in bodies) body.Velocity = new Vector3(drift, 0f, 0f);
        return bodies[0];
    }
}
