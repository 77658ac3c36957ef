using System.Numerics;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Tugs;

namespace Quayside.Tests.Tugs;

/// <summary>
/// A ship base body of ship 0's mass heading north at the origin (berth to starboard unless told),
/// driven only by the test, and the two tugs placed where the test puts them.
/// </summary>
internal sealed class TugFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Rigidbody ShipBody;
    public readonly ShipControls Controls = new(1, new float[9]);
    public readonly Tug3D Blue, Yellow;

    public TugFixture(Vector3 bluePos, Vector3 yellowPos, float isPort = 1f, bool departure = false, float shipBeam = 0f)
    {
        var ship = new GameObject("ShipBase");
        ShipBody = ship.AddComponent<Rigidbody>();
        ShipBody.Mass = 5f;
        ShipBody.UseGravity = false;
        ShipBody.AngularDrag = 5f;
        ShipBody.Drag = 0.011f;
        ShipBody.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        ship.AddComponent<SideDamping>();
        Blue = Tug("TugBlue", bluePos, true, 60f, ship, isPort, departure, shipBeam);
        Yellow = Tug("TugYellow", yellowPos, false, -60f, ship, isPort, departure, shipBeam);
        Yellow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Blue.otherTug = Yellow;
        Yellow.otherTug = Blue;
        Host.Step(1);
    }

    private Tug3D Tug(string name, Vector3 pos, bool master, float shift, GameObject ship, float isPort, bool departure, float shipBeam)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = pos;
        var tug = obj.AddComponent<Tug3D>();
        tug.isMaster = master;
        tug.ship = ship;
        tug.controls = Controls;
        tug.tugShift = shift;
        tug.isPort = isPort;
        tug.departure = departure;
        tug.shipBeam = shipBeam;
        return tug;
    }

    /// <summary>The tug's place across the ship: + on the starboard side.</summary>
    public float Across(Tug3D tug) => Vector3.Dot(tug.Transform.Position - ShipBody.Transform.Position, ShipBody.Transform.Right);

    public void Call()
    {
        Blue.TugOn();
        Yellow.TugOn();
    }

    public bool BothMoored => Blue.isMoored && Yellow.isMoored;

    public int StepUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return i;
            Host.Step();
        }
        return frames;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The hull's resistance to moving sideways, as ship 0's drive gives it (kCross).</summary>
    private sealed class SideDamping : Component
    {
        public override void FixedUpdate()
        {
            var body = GetComponent<Rigidbody>()!;
            float across = Vector3.Dot(body.Velocity, Transform.Right);
            body.AddForce(Transform.Right * (-3f * across));
        }
    }
}
