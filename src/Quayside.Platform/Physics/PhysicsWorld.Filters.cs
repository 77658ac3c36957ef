/*
 * Decides which shape pairs may collide, through two filters that InstallFilters places on the
 * library world. The broad-phase filter drops pairs within one body, on layers that ignore each
 * other, with an unmatched trigger tag, or joined by a joint. The narrow-phase filter then turns
 * trigger pairs into recorded overlaps and hands the rest to the filter the world had before. Both
 * find game colliders through the body's Tag, which holds either a Collider or a Rigidbody.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quayside.Platform;

public sealed partial class PhysicsWorld
{
    // Bit b of _layerCollides[a]: layers a and b collide. All pairs collide until told otherwise.
    private readonly uint[] _layerCollides = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    // Bodies joined by a joint (counted: two joints may join the same pair) never collide.
    private readonly Dictionary<(ulong, ulong), int> _jointedPairs = new();
    private INarrowPhaseFilter? _defaultNarrowPhase;

    /// <summary>
    /// Writes both directions so the matrix stays symmetric, because CollidesBroad reads one row
    /// only. Ignoring layers 3 and 5 clears bit 5 of row 3 and bit 3 of row 5.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerCollides[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>
    /// Needed because C# uses only the low five bits of the shift count: layer 32 would otherwise
    /// act on bit 0.
    /// </summary>
    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0-31");
    }

    internal void AddJointedPair(RigidBody a, RigidBody b)
    {
        var key = PairOf(a, b);
        _jointedPairs[key] = _jointedPairs.GetValueOrDefault(key) + 1;
    }

    internal void RemoveJointedPair(RigidBody a, RigidBody b)
    {
        var key = PairOf(a, b);
        if (!_jointedPairs.TryGetValue(key, out int n)) return;
        // Dropping the entry at the last joint lets the pair collide again, since CollidesBroad
        // tests for the key and not the count.
        if (n <= 1) _jointedPairs.Remove(key);
        else _jointedPairs[key] = n - 1;
    }

    /// <summary>
    /// The smaller id goes first, so bodies 7 and 4 give (4, 7) in either argument order.
    /// </summary>
    private static (ulong, ulong) PairOf(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    /// <summary>The collider a library shape belongs to (null for shapes this layer did not make).</summary>
    internal static Collider? ColliderOf(RigidBodyShape shape)
    {
        switch (shape.RigidBody?.Tag)
        {
            case Collider c:
                return c;
            case Rigidbody rb:
                // A compound body carries shapes of several colliders, so the owner is searched
                // for by reference.
                foreach (var c in rb.Colliders)
                    foreach (var s in c.Shapes)
                        if (ReferenceEquals(s, shape)) return c;
                return null;
            default:
                return null;
        }
    }

    internal static Collider? ColliderOf(RigidBody body, ulong shapeId)
    {
        switch (body.Tag)
        {
            case Collider c:
                return c;
            case Rigidbody rb:
                foreach (var c in rb.Colliders)
                    foreach (var s in c.Shapes)
                        if (s.ShapeId == shapeId) return c;
                return null;
            default:
                return null;
        }
    }

    private void InstallFilters()
    {
        // Read before the replacement below; otherwise the trigger filter would call itself
        // without end.
        _defaultNarrowPhase = _world.NarrowPhaseFilter;
        _world.NarrowPhaseFilter = new TriggerAwareNarrowPhase(this);
        _world.BroadPhaseFilter = new LayerBroadPhase(this);
    }

    private bool CollidesBroad(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == bb) return false;
        var ca = ColliderOf(a);
        var cb = ColliderOf(b);
        // Shapes without a known collider have no layer or tag to test, so they pass.
        if (ca is null || cb is null) return true;
        if ((_layerCollides[ca.Layer] & (1u << cb.Layer)) == 0) return false;
        // Asked both ways, since either side or both may be a trigger with a tag.
        if (!TriggerMeets(ca, cb) || !TriggerMeets(cb, ca)) return false;
        return _jointedPairs.Count == 0 || !_jointedPairs.ContainsKey(PairOf(ba, bb));
    }

    /// <summary>
    /// Restricts only a trigger that has a tag; solid colliders and untagged triggers meet
    /// everything.
    /// </summary>
    private static bool TriggerMeets(Collider trigger, Collider other) =>
        !trigger.IsTrigger || trigger.TriggerTag is not { } tag || other.GameObject.CompareTag(tag);

    private sealed class LayerBroadPhase(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || owner.CollidesBroad(a, b);
    }

    /// <summary>Pairs with a trigger are recorded and get no contact; all others go to the library's filter.</summary>
    private sealed class TriggerAwareNarrowPhase(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var ca = ColliderOf(shapeA);
            var cb = ColliderOf(shapeB);
            if (ca is not null && cb is not null && (ca.IsTrigger || cb.IsTrigger))
            {
                // Recorded during the world step, so BeginTriggerCapture has to run before it.
                owner.RecordTriggerOverlap(ca, cb);
                return false;
            }
            return owner._defaultNarrowPhase?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
