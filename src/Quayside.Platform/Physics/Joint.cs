using System.Numerics;
using Jitter2.Dynamics;

namespace Quayside.Platform;

/// <summary>
/// A joint between the body of its object (the nearest <see cref="Rigidbody"/> on it or up the
/// parent chain) and <see cref="ConnectedBody"/>, or the world when that is null. Anchors are in
/// the joint object's local space; the connected anchor is in the connected body's local space
/// (world space without a connected body). Joined bodies do not collide with each other unless
/// <see cref="EnableCollision"/> is set. Destroying or disabling the component removes the joint.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _connectedAnchorKnown;
    private bool _enableCollision;

    internal PhysicsWorld? World { get; set; }
    internal Rigidbody? BuiltSelf { get; private set; }
    internal Rigidbody? BuiltConnected { get; private set; }
    internal RigidBody? BuiltBody1 { get; private set; }
    internal RigidBody? BuiltBody2 { get; private set; }
    internal bool IsBuilt { get; private set; }
    internal bool NeedsRebuild { get; set; } = true;
    internal bool ConnectedAnchorChanged { get; set; }
    internal bool IsBroken { get; private set; }

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            _connectedAnchorKnown = false;
            NeedsRebuild = true;
        }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (_anchor == value) return;
            _anchor = value;
            if (_autoConfigure) _connectedAnchorKnown = false;
            NeedsRebuild = true;
        }
    }

    /// <summary>Setting it turns <see cref="AutoConfigureConnectedAnchor"/> off; it takes effect at the next step and wakes both bodies.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _autoConfigure = false;
            _connectedAnchorKnown = true;
            if (_connectedAnchor == value) return;
            _connectedAnchor = value;
            ConnectedAnchorChanged = true;
        }
    }

    /// <summary>When on, the connected anchor is placed where the anchor is when the joint forms.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set
        {
            _autoConfigure = value;
            if (value) _connectedAnchorKnown = false;
        }
    }

    public bool EnableCollision
    {
        get => _enableCollision;
        set { if (_enableCollision != value) { _enableCollision = value; NeedsRebuild = true; } }
    }

    /// <summary>The body the joint acts on: on this object or up the parent chain.</summary>
    public Rigidbody? Body => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Removes the joint now (the component goes at the end of the frame).</summary>
    public void Break()
    {
        if (IsBroken) return;
        IsBroken = true;
        World?.RemoveJoint(this);
        GameObject.Destroy(this);
    }

    public override void OnEnable()
    {
        if (!IsBroken) PhysicsWorld.For(GameObject.Engine).AddJoint(this);
    }

    public override void OnDisable() => World?.RemoveJoint(this);

    internal Vector3 AnchorWorld => Transform.TransformPoint(_anchor);

    /// <summary>World position of the connected anchor.</summary>
    internal Vector3 ConnectedAnchorWorld => _connectedBody is { } cb ? cb.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;

    internal void Build(PhysicsWorld world, Rigidbody self, Rigidbody? connected)
    {
        if (!_connectedAnchorKnown)
        {
            var a = AnchorWorld;
            _connectedAnchor = connected is not null ? connected.Transform.InverseTransformPoint(a) : a;
            _connectedAnchorKnown = true;
        }
        BuiltSelf = self;
        BuiltConnected = connected;
        BuiltBody1 = self.Body;
        BuiltBody2 = connected?.Body;
        CreateConstraint(world, self, connected);
        if (!_enableCollision && BuiltBody2 is not null) world.AddJointedPair(BuiltBody1!, BuiltBody2);
        IsBuilt = true;
        NeedsRebuild = false;
        ConnectedAnchorChanged = false;
    }

    internal void Teardown(PhysicsWorld world)
    {
        if (!IsBuilt) return;
        RemoveConstraint();
        if (!_enableCollision && BuiltBody2 is not null) world.RemoveJointedPair(BuiltBody1!, BuiltBody2);
        // What the joint held may now fall or drift apart.
        BuiltSelf?.WakeUp();
        BuiltConnected?.WakeUp();
        BuiltSelf = BuiltConnected = null;
        BuiltBody1 = BuiltBody2 = null;
        IsBuilt = false;
    }

    internal abstract void CreateConstraint(PhysicsWorld world, Rigidbody self, Rigidbody? connected);

    internal abstract void RemoveConstraint();

    /// <summary>Called every fixed step while the joint is built, before forces are integrated.</summary>
    internal virtual void BeforeStep(float dt) { }
}
