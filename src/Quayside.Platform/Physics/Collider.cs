using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quayside.Platform;

/// <summary>
/// A collision volume of its object. It joins the nearest <see cref="Rigidbody"/> on its object or
/// up the parent chain (one compound body) or, without one, stands as a static collider. Layer
/// and tag are read from the object whenever they are needed, so changing them takes effect at once.
/// Sizes follow the object's world scale; a parent that is re-parented under a different body after
/// the collider was enabled keeps its old body until the collider is enabled again.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    internal PhysicsWorld? World { get; set; }
    /// <summary>Registration order in its world: the key that orders contact and trigger events.</summary>
    internal long Id { get; set; }
    internal bool PendingAttach { get; set; }
    internal Rigidbody? Owner { get; set; }
    internal RigidBody? StaticBody { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = new();
    /// <summary>Placement of this collider's object in the owner's unscaled body frame.</summary>
    internal Vector3 BodyLocalPosition { get; set; }
    internal Quaternion BodyLocalRotation { get; set; } = Quaternion.Identity;
    internal Vector3 BuiltScale { get; set; }
    internal Vector3 SyncedPosition { get; set; }
    /// <summary>The transform's change count when a static collider was last checked against it.</summary>
    internal int SyncedChanges { get; set; } = -1;
    internal Quaternion SyncedRotation { get; set; }

    /// <summary>A trigger reports enter and exit and has no contact response.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>
    /// For a trigger whose handlers only care for one tag: it meets colliders with that tag alone,
    /// and the rest (quays, other ships lying in it) cost no overlap test at every step. Null: all.
    /// </summary>
    public string? TriggerTag
    {
        get => _triggerTag;
        set { if (_triggerTag != value) { _triggerTag = value; ShapeChanged(); } }
    }
    private string? _triggerTag;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    public Rigidbody? AttachedRigidbody
    {
        get { World?.Flush(); return Owner; }
    }

    public int Layer => GameObject.Layer;

    /// <summary>True while the collider takes part in the simulation and in queries.</summary>
    public bool IsInWorld => World is not null;

    /// <summary>Mesh colliders are always static, even below a rigid body.</summary>
    internal virtual bool IsStaticOnly => false;

    /// <summary>Turn of the base shape inside the object (a capsule lying along x or z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The base shape at the object's origin, sized for the given absolute world scale; null for none.</summary>
    internal abstract RigidBodyShape? CreateBaseShape(Vector3 scale);

    /// <summary>Builds the shapes for the current size and scale; placement follows in <see cref="ApplyPlacement"/>.</summary>
    internal virtual void BuildShapes()
    {
        Shapes.Clear();
        BuiltScale = JitterMath.Abs(Transform.LossyScale);
        var shape = CreateBaseShape(BuiltScale);
        if (shape is not null) Shapes.Add(new TransformedShape(shape, JVector.Zero));
    }

    /// <summary>Places the shape in its body's frame, whose origin is the centre of mass.</summary>
    internal virtual void ApplyPlacement(Vector3 centerOfMass)
    {
        if (Shapes.Count != 1 || Shapes[0] is not TransformedShape ts) return;
        var q = BodyLocalRotation;
        ts.Translation = BodyLocalPosition + Vector3.Transform(_center * BuiltScale, q) - centerOfMass;
        ts.Transformation = JitterMath.RotationMatrix(q * ShapeRotation);
    }

    /// <summary>Size, centre, trigger flag or mesh changed: rebuild before the next step or query.</summary>
    protected void ShapeChanged() => World?.Rebuild(this);

    public override void OnEnable() => PhysicsWorld.For(GameObject.Engine).Register(this);

    public override void OnDisable() => World?.Unregister(this);

    internal static float AtLeast(float value) => MathF.Max(value, 1e-4f);
}
