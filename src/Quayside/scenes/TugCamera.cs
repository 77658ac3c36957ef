using System.Numerics;
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>
/// The tug scene's camera: astern of the tug and above it, swinging after its heading; V steps
/// to a high view over the harbour and back; the mouse wheel brings it nearer or further.
/// </summary>
public sealed class TugCamera : Component
{
    /// <summary>Distance astern and height of each view, metres.</summary>
    public static readonly (float Distance, float Height)[] Views = [(58f, 19f), (300f, 130f)];
    /// <summary>Share of the remaining swing taken per second.</summary>
    public const float Damping = 2f;

    public Transform? target;
    public int view;
    public float zoom = 1f;
    private float _yaw = float.NaN;

    public void NextView() => view = (view + 1) % Views.Length;

    public override void LateUpdate()
    {
        if (target is null) return;
        zoom = Math.Clamp(zoom * (1f - 0.1f * Input.Wheel), 0.4f, 2.5f);
        float heading = target.EulerAngles.Y;
        _yaw = float.IsNaN(_yaw) ? heading : MathUtil.LerpAngle(_yaw, heading, MathUtil.Clamp01(Damping * Time.UnscaledDeltaTime));
        var (distance, height) = Views[view];
        var behind = Vector3.Transform(Vector3.UnitZ, Euler.Yaw(_yaw)) * (distance * zoom);
        var focus = target.Position + new Vector3(0f, 4f, 0f);
        Transform.Position = focus + new Vector3(0f, height * zoom, 0f) - behind;
        Transform.LookAt(focus);
    }
}
