namespace Quayside.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new();

    internal void AddJoint(Joint j)
    {
        if (_disposed || j.World == this) return;
        j.World = this;
        j.NeedsRebuild = true;
        _joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.World != this) return;
        if (!_disposed) j.Teardown(this);
        _joints.Remove(j);
        j.World = null;
    }

    /// <summary>The body goes away, and the library drops its constraints with it: forget them first.</summary>
    private void RemoveJointsOf(Rigidbody rb)
    {
        foreach (var j in _joints)
        {
            if (!j.IsBuilt || (j.BuiltSelf != rb && j.BuiltConnected != rb)) continue;
            j.Teardown(this);
            j.NeedsRebuild = true;
        }
    }

    /// <summary>A body's centre of mass moved: joints hold library anchors relative to it.</summary>
    internal void CenterOfMassMoved(Rigidbody rb)
    {
        foreach (var j in _joints)
            if (j.IsBuilt && (j.BuiltSelf == rb || j.BuiltConnected == rb)) j.NeedsRebuild = true;
    }

    /// <summary>Forms joints whose bodies are ready, re-forms changed ones, then lets each act.</summary>
    private void UpdateJoints(float dt)
    {
        if (_joints.Count == 0) return;
        foreach (var j in _joints.ToArray())
        {
            if (j.World != this) continue;
            var self = j.Body;
            var connected = j.ConnectedBody;
            bool ready = self?.Body is not null && (connected is null || connected.Body is not null) && self != connected;
            if (!ready)
            {
                j.Teardown(this);
                continue;
            }
            if (j.IsBuilt && (j.NeedsRebuild || j.BuiltSelf != self || j.BuiltConnected != connected)) j.Teardown(this);
            if (!j.IsBuilt) j.Build(this, self!, connected);
            j.BeforeStep(dt);
        }
    }
}
