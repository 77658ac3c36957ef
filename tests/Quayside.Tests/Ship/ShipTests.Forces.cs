using System.Numerics;
using Quayside.Env;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Ship;

/// <summary>
/// The single screw's and the hull's forces on a small rig: a free base body of mass 1 (inertia 1)
/// whose velocity change over one physics step of 0.02 s is the force (or torque) × 0.02.
/// </summary>
public sealed class ShipForceTests : IDisposable
{
    private const float Dt = ShipScene.Dt;
    private readonly ShipScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(50f)]
    [InlineData(-50f)]
    [InlineData(100f)]
    [InlineData(-80f)]
    public void SternKick_PushesTheSternToPort_AheadAndAsternAlike(float rpm)
    {
        const float kScrew = 0.01f, kForce = 0.002f;
        var rig = _scene.Small(s => { s.kScrew = kScrew; s.shipKForce = kForce; });
        _scene.Telegraph.rpm = rpm;
        _scene.Steps();

        // The kick acts 100 astern of the hull's position: the stern goes to port, the bow to starboard.
        float kick = kScrew * MathF.Abs(rpm);
        Assert.Equal(-kick * Dt, rig.Base.Velocity.X, 6);
        Assert.Equal(kick * SingleScrew.KickLever * Dt, rig.Base.AngularVelocity.Y, 5);
        // The thrust alone follows the sign of the revolutions.
        Assert.Equal(kForce * rpm * Dt, rig.Base.Velocity.Z, 6);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(0f, -90f)]
    [InlineData(5f, 30f)]
    [InlineData(5f, -90f)]
    [InlineData(-5f, 90f)]
    public void Rudder_TurnsAndBrakesInProportionToHeadway_AndNotAtAll_WhenStopped(float vz, float rudderAngle)
    {
        const float kRudder = 0.001f, kBrake = 0.0005f;
        var rig = _scene.Small(s => { s.kRudder = kRudder; s.kRudderBrake = kBrake; });
        _scene.Rudder.rudderAngle = rudderAngle;
        rig.Base.Velocity = new Vector3(0f, 0f, vz);
        _scene.Steps();
        // That step's forces used the headway of the frame before; from now on the frame update sees vz.
        rig.Base.Velocity = new Vector3(0f, 0f, vz);
        rig.Base.AngularVelocity = Vector3.Zero;
        _scene.Steps();

        float kAhead = vz > 0f ? 1f : 0.3f;
        // A positive (port) rudder with headway turns the bow to port: a negative turn about y.
        Assert.Equal(-rudderAngle * vz * kRudder * kAhead * Dt, rig.Base.AngularVelocity.Y, 6);
        Assert.Equal(vz - MathF.Abs(rudderAngle) * vz * kBrake * Dt, rig.Base.Velocity.Z, 5);
        if (vz == 0f) Assert.Equal(Vector3.Zero, rig.Base.AngularVelocity);
    }

    [Theory]
    [InlineData(-2f, 1f)]
    [InlineData(-6f, 1f)]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void Thrust_FadesAsThePropellerRisesTowardTheSurface(float propellerHeight, float immersion)
    {
        const float kForce = 0.002f, rpm = 60f;
        // The propeller starts at height -2: its reference depth is 2 - (-2) = 4.
        var rig = _scene.Small(s => s.shipKForce = kForce);
        var prop = rig.Ship.propeller!.Transform;
        prop.Position = new Vector3(prop.Position.X, propellerHeight, prop.Position.Z);
        _scene.Telegraph.rpm = rpm;
        _scene.Steps();

        Assert.Equal(4f, rig.Ship.screwBaseDepth, 5);
        Assert.Equal(immersion, rig.Ship.screwDepth, 5);
        Assert.Equal(kForce * rpm * immersion * Dt, rig.Base.Velocity.Z, 6);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(1, 90f)]
    [InlineData(2, 90f)]
    public void Wind_PushesAsternAtZeroDegrees_AndSidewaysAtNinety(int windForce, float alpha)
    {
        using var scene = new ShipScene(windForce);
        var disp = Inactive<Quayside.Game.GameDisp>("GameDisp");
        // The hull heads north, so the run's wind direction is the angle it feels.
        scene.Wind.Direction = alpha;
        var rig = scene.Small(s => s.gameDisp = disp);
        const int steps = 50;
        scene.Steps(steps);

        // The push starts one frame after the start; ahead of it the base is still.
        var expected = (alpha == 0f ? new Vector3(0f, 0f, -0.05f) : new Vector3(0.5f, 0f, 0f)) * windForce;
        var v = rig.Base.Velocity;
        int pushed = (int)MathF.Round(v.Length() / (expected.Length() * Dt));
        Assert.InRange(pushed, steps - 3, steps);
        Assert.Equal(expected.X * pushed * Dt, v.X, 5);
        Assert.Equal(expected.Z * pushed * Dt, v.Z, 5);
        Assert.Equal(0f, v.Y);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(-1.5f, false)]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    public void FloatPoint_IsPulledTowardTheWaveSurface_BothWays(float aboveTarget, bool waves)
    {
        const float kFloat = 2f, baseHeight = 3f;
        using var scene = new ShipScene(wind: 1);
        WaveGenerator? field = null;
        if (waves)
        {
            // A small, still wave field (no drift), so the surface under the point holds.
            field = WaveGenerator.Create(WaveSettings.Play with { TextureSize = 32, Speed = Vector4.Zero });
            scene.Steps();
        }
        var rig = scene.Small(s =>
        {
            s.kFloat = kFloat;
            s.baseHeight = baseHeight;
            s.waveGenerator = field;
            s.floatPoint = new GameObject?[1];
            s.floatPointLocalPos = [Vector3.Zero];
        });
        float surface = baseHeight + (field is null ? 0f : field.Transform.Position.Y + field.WaveHeight(rig.Hull.Position));
        if (waves) Assert.NotEqual(baseHeight, surface);
        // The spring is worked out after each step for the next: hold the hull at its height a few
        // steps, so the force waiting for the next step is the one at that height.
        for (int i = 0; i < 3; i++)
        {
            rig.Hull.Position = new Vector3(0f, surface + aboveTarget, 0f);
            rig.Hull.Velocity = Vector3.Zero;
            scene.Steps();
        }
        rig.Hull.Velocity = Vector3.Zero;
        scene.Steps();

        // One step of the spring: force kFloat × (target - height) on a body of mass 1 (measured
        // after the body moved by that step, hence the four places).
        Assert.Equal(-kFloat * aboveTarget * Dt, rig.Hull.Velocity.Y, 4);
    }

    private static T Inactive<T>(string name) where T : Component, new()
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        return obj.AddComponent<T>();
    }
}
