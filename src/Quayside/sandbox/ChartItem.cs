using System.Collections;
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>
/// What the three kinds of chart item share: a pose on the chart (position in editor units at
/// depth 100, rotation about the chart normal, counter-clockwise on screen positive) and a
/// picture on the chart's widget layer that follows the pose every frame.
/// </summary>
public abstract class ChartItem : Component
{
    /// <summary>The drawing of the item, a rectangle on the chart layer in chart units; none headless-only fixtures.</summary>
    public UiRect? picture;

    public SandMgr? Mgr => SandMgr.Instance;

    public Vector2 ChartPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Rotation about the chart normal in degrees, read back in [0, 360).</summary>
    public float Angle
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Euler.Deg2Rad);
    }

    public void MoveTo(Vector2 p, float depth = ChartMath.Depth) => Transform.LocalPosition = new Vector3(p.X, p.Y, depth);

    /// <summary>Turns by this many degrees, counter-clockwise on screen for positive values.</summary>
    public void Turn(float degrees) => Angle = ChartMath.Degrees(Angle + degrees);

    /// <summary>The collider a touch on the chart picks this item by.</summary>
    public abstract ChartCollider? PickCollider { get; }

    /// <summary>A drag on the item began (the pointer moved past the drag threshold).</summary>
    public abstract void DragBegin();

    /// <summary>The pointer moved while dragging, to this chart position.</summary>
    public abstract void DragMove(Vector2 chartPointer);

    public virtual void DragEnd() { }

    /// <summary>A tap on the item (press and release without a drag).</summary>
    public abstract void Tap();

    public const float RepeatDelay = 0.2f;

    /// <summary>Selects after one frame, unless a hold or drag began meanwhile.</summary>
    protected IEnumerator SelectAfterFrame(Action select)
    {
        yield return null;
        if (Mgr is { isPressed: false }) select();
    }

    /// <summary>Turns by isPlus degrees (counter-clockwise for positive) at once, then every physics step after 0.2 s while the hold lasts.</summary>
    public IEnumerator ShipRotate(int isPlus)
    {
        Turn(isPlus);
        yield return new WaitForSeconds(RepeatDelay);
        while (Mgr is { isPressed: true })
        {
            Turn(isPlus);
            yield return WaitForFixedUpdate.Instance;
        }
    }

    public override void LateUpdate() => SyncPicture();

    public void SyncPicture() => ChartPicture.Sync(Transform, picture);

    public override void OnEnable() => picture?.GameObject.SetActive(true);

    public override void OnDisable()
    {
        if (picture is { IsDestroyed: false }) picture.GameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (picture is { IsDestroyed: false }) GameObject.Destroy(picture.GameObject);
    }
}
