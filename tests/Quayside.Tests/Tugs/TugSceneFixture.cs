/*
 * Runs the tug scene on a headless host for tests that steer it by keys and pointer. Tests record
 * what is held through Hold, Release and the pointer methods, then call Step or Seconds, which
 * write that input ahead of each host frame. The properties read the live tug, so values change
 * with every step.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes;
using Quayside.Tugs;

namespace Quayside.Tests.Tugs;

/// <summary>The tug scene built headless under a seed, with keys and the pointer written before every frame.</summary>
internal sealed class TugSceneFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly KeyValueStore Store = KeyValueStore.InMemory();
    public readonly TugSceneParts Parts;
    private readonly HeldInput _input = new();

    public TugSceneFixture(int seed = 1, int wind = 0)
    {
        Prefs.Use(Store);
        // The instance is static, so one left by an earlier test would otherwise carry into this
        // scene.
        GameManager.instance = null;
        Parts = TugScene.Build(RunSettings.Default with { Seed = seed, Wind = wind });
        Step();
    }

    public TugMove Tug => Parts.Tug;
    public TugHelm Helm => Parts.Tug.helm;
    public Rigidbody Body => Parts.Tug.tugRigid!;
    /// <summary>Speed along the heading, m/s.</summary>
    public float Speed => Vector3.Dot(Body.Velocity, Tug.Transform.Forward);
    public float Heading => Tug.Transform.EulerAngles.Y;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _input.BeginFrame();
            _input.WritePointer();
            Host.Step();
        }
    }

    /// <summary>
    /// Frames are 1/60 s, so 0.5 s becomes 30 steps.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Round(s * 60f));

    public void Hold(Key key) => _input.Hold(key);
    public void Release(Key key) => _input.Release(key);
    /// <summary>
    /// Presses at the centre of the button's screen rectangle, so the button needs a UiRect.
    /// </summary>
    public void PointerDown(UiButton b) => _input.PointerDown(b.GetComponent<UiRect>()!.ScreenBounds.Center);
    public void PointerUp() => _input.PointerUp();

    /// <summary>Heading change from <paramref name="before"/>, −180 … 180, positive to starboard.</summary>
    public float TurnedFrom(float before) => ((Heading - before) % 360f + 540f) % 360f - 180f;

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        // Input is static too; without the reset, a key still held would reach the next test.
        Input.Reset();
    }
}
