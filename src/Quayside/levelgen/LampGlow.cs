using System.Numerics;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// A navigation light is seen from far beyond where its lantern could be made out: while lit, the
/// lamp grows with distance so it never shrinks below a few pixels on screen.
/// </summary>
public sealed class LampGlow : Component
{
    /// <summary>Smallest apparent diameter, as a share of the distance (about three pixels at 720 lines).</summary>
    public const float MinAngularSize = 0.0045f;

    private Vector3 _baseScale;
    private float _baseDiameter;
    private float _growth = 1f;

    public override void Awake()
    {
        _baseScale = Transform.LocalScale;
        // The lamp meshes are unit spheres: their diameter in the world is twice the scale.
        _baseDiameter = 2f * MathF.Max(MathF.Abs(Transform.LossyScale.X), 1e-3f);
    }

    /// <summary>The main camera, looked up once a frame for all the engine's lamps (the lookup scans the scene).</summary>
    private static Camera? MainCamera()
    {
        var seen = Engine.Require().State<FrameCamera>();
        if (seen.Frame != Time.FrameCount || seen.Camera is { IsDestroyed: true })
        {
            seen.Camera = Camera.Main;
            seen.Frame = Time.FrameCount;
        }
        return seen.Camera;
    }

    private sealed class FrameCamera
    {
        public Camera? Camera;
        public long Frame = -1;
    }

    public override void LateUpdate()
    {
        if (MainCamera() is not { } cam) return;
        float growth = GrowthAt(Vector3.Distance(cam.Transform.Position, Transform.Position), _baseDiameter);
        // A scale change re-dirties the lamp's world matrix: only when it is worth a pixel.
        if (MathF.Abs(growth - _growth) <= 0.01f * _growth) return;
        _growth = growth;
        Transform.LocalScale = _baseScale * growth;
    }

    /// <summary>How much a lamp of the given diameter grows at a distance: 1 nearby, more far away.</summary>
    public static float GrowthAt(float distance, float diameter) => MathF.Max(1f, distance * MinAngularSize / diameter);

    public static void AddTo(GameObject? lamp)
    {
        if (lamp is not null && lamp.GetComponent<LampGlow>() is null) lamp.AddComponent<LampGlow>();
    }
}
