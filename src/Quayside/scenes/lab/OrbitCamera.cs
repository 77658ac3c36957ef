using System.Numerics;
using Quayside.Platform;

namespace Quayside.Scenes.Lab;

/// <summary>
/// The workbench's camera: drag with the left mouse button to orbit the target, wheel or W/S
/// to zoom.
/// </summary>
public sealed class OrbitCamera : Component
{

    public Transform? target;
    public float distance = 260f;
    public float minDistance = 40f;
    public float maxDistance = 900f;
    public float yaw = 35f;
    public float pitch = 16f;
    /// <summary>Degrees per pixel of drag.</summary>
    public float dragSpeed = 0.25f;
    /// <summary>Share of the distance per wheel notch.</summary>
    public float zoomStep = 0.1f;

    public override void LateUpdate()
    {
        if (Input.GetPointer(0) || Input.GetPointer(1))
        {
            yaw += Input.PointerDelta.X * dragSpeed;
            pitch = Math.Clamp(pitch + Input.PointerDelta.Y * dragSpeed, 3f, 85f);
        }
        float zoom = -Input.Wheel;
        if (Input.GetKey(Key.W)) zoom -= Time.UnscaledDeltaTime * 3f;
        if (Input.GetKey(Key.S)) zoom += Time.UnscaledDeltaTime * 3f;
        distance = Math.Clamp(distance * (1f + zoom * zoomStep), minDistance, maxDistance);

        var focus = (target?.Position ?? Vector3.Zero) + new Vector3(0, 10f, 0);
        var offset = Vector3.Transform(new Vector3(0, 0, -distance), Euler.ToQuaternion(pitch, yaw, 0));
        Transform.Position = focus + offset;
        Transform.LookAt(focus);
    }
}
