using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using ShipHull = Quayside.Ship.Ship;

namespace Quayside.Tests.Game;

/// <summary>
/// A berth level's run with the berth's contact check on its own (no collider: the tests call
/// the contact entry points, as the physics would), the frame at the origin, the berth heading
/// north, and a hull component on the fixture's hull. The opening title has run out.
/// </summary>
internal sealed class TargetGateFixture : IDisposable
{
    public readonly GameDispFixture Run;
    public readonly TargetGate Gate;
    public readonly ShipHull Hull;

    public TargetGateFixture(int level = 2, bool departure = false)
    {
        Run = new GameDispFixture(level: level, departure: departure);
        Hull = Run.Hull.GameObject.AddComponent<ShipHull>();
        Hull.colRigid = Run.Hull;
        var berth = new GameObject("Berth");
        var frame = new GameObject("Frame", berth.Transform);
        Gate = new GameObject("GateCollider", berth.Transform).AddComponent<TargetGate>();
        Gate.gameDisp = Run.Disp;
        Gate.run = Run.Disp.run;
        Gate.gateFrame = frame;
        Gate.berthAxis = berth.Transform;
        Run.StepUntil(() => Run.Title == "" && Time.FrameCount > 1, 600);
    }

    public GameDisp Disp => Run.Disp;

    /// <summary>Puts the ship base at a pose with a speed along its heading; one frame later the controller's v holds it.</summary>
    public void SetShip(Vector3 position, float heading, float speed)
    {
        var rotation = Euler.Yaw(heading);
        Run.BaseBody.Transform.SetPositionAndRotation(position, rotation);
        SetSpeed(speed);
    }

    public void SetSpeed(float speed)
    {
        var velocity = Run.BaseBody.Transform.Forward * speed;
        Run.BaseBody.Velocity = velocity;
        Run.Hull.Velocity = velocity;
        Run.Host.Step(1);
    }

    public void Dispose() => Run.Dispose();
}
