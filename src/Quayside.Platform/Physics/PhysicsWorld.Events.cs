/*
 * Turns the collider pairs that touch or overlap in a fixed step into enter, stay and exit calls.
 * Trigger pairs are recorded one by one after `BeginTriggerCapture`; `CollectEvents` then gathers
 * the contacts, compares both sets with those of the step before, and fills a sorted queue.
 * `DispatchEvents` empties that queue by calling the handlers on both sides of each pair. The
 * "prev" dictionaries carry the state from step to step, so a pair missing from them counts as
 * new.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Quayside.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<ArbiterEntry> _arbiters = new();
    /// <summary>
    /// Pairs known from the step before and pairs of this step. The two dictionaries swap roles at
    /// the end of `CollectEvents`, which saves allocating new ones.
    /// </summary>
    private Dictionary<PairKey, ContactPair> _contactsPrev = new();
    private Dictionary<PairKey, ContactPair> _contactsNow = new();
    private Dictionary<PairKey, TriggerPair> _triggersPrev = new();
    private Dictionary<PairKey, TriggerPair> _triggersNow = new();
    /// <summary>
    /// Swapped with `_dispatching` before delivery, so the list being walked is not the one
    /// `CollectEvents` adds to.
    /// </summary>
    private List<PendingEvent> _queue = new();
    private List<PendingEvent> _dispatching = new();
    /// <summary>
    /// Refilled by each `HandlersOf` call, so callers loop over a copy.
    /// </summary>
    private readonly List<Component> _handlerScratch = new();

    /// <summary>
    /// The numeric order matters: the sort halves the value to get the phase, so 0 and 1 are
    /// enters, 2 and 3 stays, 4 and 5 exits. A new kind must keep this pairing.
    /// </summary>
    private enum EventKind : byte
    {
        CollisionEnter, TriggerEnter, CollisionStay, TriggerStay, CollisionExit, TriggerExit,
    }

    /// <summary>A pair of colliders by registration order: the stable key that orders events.</summary>
    private readonly record struct PairKey(long Lo, long Hi) : IComparable<PairKey>
    {
        /// <summary>
        /// Gives the same key for either argument order: ids 7 and 3 make (3, 7) both ways.
        /// </summary>
        public static PairKey Of(Collider a, Collider b) => a.Id < b.Id ? new(a.Id, b.Id) : new(b.Id, a.Id);

        public int CompareTo(PairKey other) => Lo != other.Lo ? Lo.CompareTo(other.Lo) : Hi.CompareTo(other.Hi);
    }

    /// <summary>
    /// A has the lower id, as in `ContactPair`.
    /// </summary>
    private readonly record struct TriggerPair(Collider A, Collider B);

    /// <summary>A touching pair; A has the lower id, normals point from A to B.</summary>
    private sealed class ContactPair(Collider a, Collider b)
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public List<(Vector3 Point, Vector3 Normal, float Separation)> Points { get; } = new();
    }

    /// <summary>
    /// `Shape1` belongs to `C1` and `Shape2` to `C2`; the shape ids only break ties when several
    /// arbiters share a pair.
    /// </summary>
    private readonly record struct ArbiterEntry(PairKey Key, ulong Shape1, ulong Shape2, Arbiter Arbiter, Collider C1, Collider C2);

    /// <summary>
    /// `Contact` is null for trigger events and for collision exits, whose handlers therefore get
    /// no points.
    /// </summary>
    private readonly record struct PendingEvent(EventKind Kind, PairKey Key, Collider A, Collider B, ContactPair? Contact);

    private void BeginTriggerCapture() => _triggersNow.Clear();

    internal void RecordTriggerOverlap(Collider a, Collider b)
    {
        var key = PairKey.Of(a, b);
        // Colliders with several shapes can report the same overlap more than once; only the first
        // report counts.
        if (!_triggersNow.ContainsKey(key)) _triggersNow.Add(key, a.Id < b.Id ? new(a, b) : new(b, a));
    }

    /// <summary>
    /// False for a collider without an owner, so static ones never count as awake.
    /// </summary>
    private static bool IsAwake(Collider c) => c.Owner?.Body is { IsActive: true };

    /// <summary>
    /// Awake for the whole step, so the library surely tested its pairs. A body that woke or
    /// fell asleep during the step may have been skipped: its missing pairs are not exits.
    /// </summary>
    private static bool AwakeThroughout(Collider c) => c.Owner is { ActiveBeforeStep: true, Body.IsActive: true };

    /// <summary>Both colliders still take part, under the ids the pair was keyed by (re-enabling gives a new id).</summary>
    private bool InWorld(PairKey key, Collider a, Collider b) =>
        a.World == this && b.World == this && !a.IsDestroyed && !b.IsDestroyed && PairKey.Of(a, b) == key;

    private void CollectEvents()
    {
        // Expects `_contactsNow` to be empty, which the clearing below ensures for the next step.
        GatherContacts();
        foreach (var (key, pair) in _contactsNow)
        {
            // A new pair gets its enter even when both sides are asleep; a known pair gets a stay
            // only while one side is awake.
            if (!_contactsPrev.ContainsKey(key)) _queue.Add(new(EventKind.CollisionEnter, key, pair.A, pair.B, pair));
            else if (IsAwake(pair.A) || IsAwake(pair.B)) _queue.Add(new(EventKind.CollisionStay, key, pair.A, pair.B, pair));
        }
        foreach (var (key, pair) in _contactsPrev)
        {
            // A pair that left the world, or whose collider came back under a new id, is dropped
            // here without an exit.
            if (_contactsNow.ContainsKey(key) || !InWorld(key, pair.A, pair.B)) continue;
            // Carried over silently when neither side was awake throughout. A crate that falls
            // asleep on the floor thus stays a known pair, and on waking gets a stay, not a second
            // enter. With one side awake all step, the missing contact is real and becomes an
            // exit.
            if (!AwakeThroughout(pair.A) && !AwakeThroughout(pair.B)) _contactsNow.Add(key, pair);
            else _queue.Add(new(EventKind.CollisionExit, key, pair.A, pair.B, null));
        }
        (_contactsPrev, _contactsNow) = (_contactsNow, _contactsPrev);
        // After the swap this holds the older step's pairs, which are no longer needed.
        _contactsNow.Clear();

        foreach (var (key, pair) in _triggersNow)
        {
            // Needs no check for sleep: pairs carried over by the loop below are added after this
            // one has run, so they get no stay.
            if (!_triggersPrev.ContainsKey(key)) _queue.Add(new(EventKind.TriggerEnter, key, pair.A, pair.B, null));
            else _queue.Add(new(EventKind.TriggerStay, key, pair.A, pair.B, null));
        }
        foreach (var (key, pair) in _triggersPrev)
        {
            if (_triggersNow.ContainsKey(key) || !InWorld(key, pair.A, pair.B)) continue;
            // Pairs of sleeping (or static) bodies are not tested at all: still inside, not gone.
            if (!AwakeThroughout(pair.A) && !AwakeThroughout(pair.B)) _triggersNow.Add(key, pair);
            else _queue.Add(new(EventKind.TriggerExit, key, pair.A, pair.B, null));
        }
        (_triggersPrev, _triggersNow) = (_triggersNow, _triggersPrev);
        _triggersNow.Clear();

        _queue.Sort(static (x, y) =>
        {
            // Sorts by phase, then pair, then kind. `TriggerEnter` (1 / 2 = 0) therefore comes
            // before `CollisionStay` (2 / 2 = 1), whatever their pairs. `List.Sort` is not stable,
            // so the order must be settled by these keys alone.
            int phase = ((int)x.Kind / 2).CompareTo((int)y.Kind / 2);
            if (phase != 0) return phase;
            int key = x.Key.CompareTo(y.Key);
            return key != 0 ? key : x.Kind.CompareTo(y.Kind);
        });
    }

    /// <summary>Touching collider pairs after the step, with their points, in a stable order.</summary>
    private void GatherContacts()
    {
        _arbiters.Clear();
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            // Static bodies are not in `_bodies`, so a contact whose first body is static is taken
            // from the moving body's side.
            foreach (var arb in body.Contacts)
            {
                // A pair of two bodies is met from both; take it from its first body.
                if (arb.Body1 != body && arb.Body1.Tag is Rigidbody) continue;
                ref var cd = ref arb.Handle.Data;
                // An arbiter can exist with no contact point in use; such a pair is not touching.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                ulong k1 = cd.Key.Key1, k2 = cd.Key.Key2;
                var c1 = ColliderOf(arb.Body1, k1);
                var c2 = ColliderOf(arb.Body2, k2);
                if (c1 is null || c2 is null)
                {
                    // The two shape keys need not follow the order of the bodies. If they match no
                    // colliders as given, they are tried crossed over and swapped, so that `k1`
                    // again belongs to `Body1`.
                    c1 = ColliderOf(arb.Body1, k2);
                    c2 = ColliderOf(arb.Body2, k1);
                    (k1, k2) = (k2, k1);
                }
                // Triggers produce no collisions; their overlaps arrive through
                // `RecordTriggerOverlap`.
                if (c1 is null || c2 is null || c1.IsTrigger || c2.IsTrigger) continue;
                _arbiters.Add(new(PairKey.Of(c1, c2), k1, k2, arb, c1, c2));
            }
        }
        if (_arbiters.Count == 0) return;
        // Compound and mesh colliders can have several arbiters per pair. Sorting them keeps the
        // order of a pair's points independent of the order in which the library lists its
        // contacts.
        _arbiters.Sort(static (x, y) =>
        {
            int c = x.Key.CompareTo(y.Key);
            if (c != 0) return c;
            c = x.Shape1.CompareTo(y.Shape1);
            return c != 0 ? c : x.Shape2.CompareTo(y.Shape2);
        });
        foreach (var e in _arbiters)
        {
            if (!_contactsNow.TryGetValue(e.Key, out var pair))
            {
                pair = e.C1.Id < e.C2.Id ? new ContactPair(e.C1, e.C2) : new ContactPair(e.C2, e.C1);
                _contactsNow.Add(e.Key, pair);
            }
            var arb = e.Arbiter;
            ref var cd = ref arb.Handle.Data;
            // The library's normal points from its first body to its second.
            float flip = ReferenceEquals(pair.A, e.C1) ? 1f : -1f;
            Vector3 p1 = arb.Body1.Position, p2 = arb.Body2.Position;
            // An arbiter has four contact slots, and bit i of the mask tells whether slot i is in
            // use.
            for (int i = 0; i < 4; i++)
            {
                if ((cd.UsageMask & (1u << i)) == 0) continue;
                ref var ct = ref ContactAt(ref cd, i);
                Vector3 n = ct.Normal;
                var a = p1 + (Vector3)ct.RelativePosition1;
                var b = p2 + (Vector3)ct.RelativePosition2;
                // Stores the midpoint of the two surface points and their gap along the normal,
                // negative when they overlap: with n = (0, 1, 0), a at height 0.02 and b at 0 give
                // −0.02. The gap uses the unflipped normal because a and b follow the library's
                // body order, not the pair's.
                pair.Points.Add(((a + b) * 0.5f, n * flip, Vector3.Dot(b - a, n)));
            }
        }
    }

    /// <summary>
    /// Returns a reference into the contact data, so the slot is read in place without a copy.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Also forgets the known pairs: whatever still touches afterwards is reported as an enter, and
    /// nothing gets an exit.
    /// </summary>
    private void ClearEventQueue()
    {
        _queue.Clear();
        _contactsPrev.Clear();
        _triggersPrev.Clear();
    }

    private void DispatchEvents()
    {
        if (_queue.Count == 0) return;
        (_dispatching, _queue) = (_queue, _dispatching);
        try
        {
            foreach (var ev in _dispatching)
            {
                // A handler called earlier in this loop may have destroyed either collider.
                if (ev.A.IsDestroyed || ev.B.IsDestroyed) continue;
                switch (ev.Kind)
                {
                    case EventKind.CollisionEnter:
                    case EventKind.CollisionStay:
                    case EventKind.CollisionExit:
                        // Each side gets normals that point from the other collider towards
                        // itself. For ground (A) below a ball (B), the stored normal is (0, 1, 0):
                        // the ball receives that, the ground (0, −1, 0).
                        DeliverCollision(ev, ev.A, ev.B, -1f);
                        DeliverCollision(ev, ev.B, ev.A, 1f);
                        break;
                    default:
                        DeliverTrigger(ev.Kind, ev.A, ev.B);
                        DeliverTrigger(ev.Kind, ev.B, ev.A);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when a `ComponentException` escapes. The undelivered events are dropped;
            // left in the list, they would return to the queue at the next swap.
            _dispatching.Clear();
        }
    }

    /// <summary>Components on the collider's object and, if elsewhere, on its body's object.</summary>
    private List<Component> HandlersOf<T>(Collider c) where T : class
    {
        _handlerScratch.Clear();
        Collect<T>(c.GameObject);
        var owner = c.Owner?.GameObject;
        // When collider and body share an object, collecting it twice would call its handlers
        // twice.
        if (owner is not null && owner != c.GameObject) Collect<T>(owner);
        return _handlerScratch;
    }

    private void Collect<T>(GameObject o) where T : class
    {
        // Filters on the object's state only; a disabled component on an active object is still
        // collected.
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        foreach (var comp in o.Components)
            if (comp is T && !comp.IsDestroyed) _handlerScratch.Add(comp);
    }

    /// <param name="sign">−1 when <paramref name="self"/> is the pair's A: the stored normals point away from A.</param>
    private void DeliverCollision(PendingEvent ev, Collider self, Collider other, float sign)
    {
        var handlers = HandlersOf<ICollisionHandler>(self);
        if (handlers.Count == 0) return;
        ContactPoint[] points = [];
        if (ev.Contact is { } pair)
        {
            points = new ContactPoint[pair.Points.Count];
            for (int i = 0; i < points.Length; i++)
            {
                var (p, n, s) = pair.Points[i];
                points[i] = new ContactPoint(p, n * sign, s, self, other);
            }
        }
        // Uses the velocities from before the step, as the solver has changed the current ones by
        // now. For a ball falling at (0, −5, 0) onto static ground, the ball sees (0, 5, 0) and
        // the ground (0, −5, 0).
        var relative = (other.Owner?.PreStepVelocity ?? Vector3.Zero) - (self.Owner?.PreStepVelocity ?? Vector3.Zero);
        var collision = new Collision(self, other, points, relative);
        var engine = self.GameObject.Engine;
        // A copy, because a handler may run code that refills the shared scratch list. One
        // `Collision` object serves all handlers on this side.
        foreach (var comp in handlers.ToArray())
        {
            if (comp.IsDestroyed) continue;
            var h = (ICollisionHandler)comp;
            try
            {
                switch (ev.Kind)
                {
                    case EventKind.CollisionEnter: h.OnCollisionEnter(collision); break;
                    case EventKind.CollisionStay: h.OnCollisionStay(collision); break;
                    default: h.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) when (e is not ComponentException)
            {
                // A failing handler is reported and the rest still run; a `ComponentException`
                // passes through and ends the dispatch.
                engine.ReportError(e);
            }
        }
    }

    private void DeliverTrigger(EventKind kind, Collider self, Collider other)
    {
        var handlers = HandlersOf<ITriggerHandler>(self);
        if (handlers.Count == 0) return;
        var engine = self.GameObject.Engine;
        // Copied for the same reason as in `DeliverCollision`, and each component is checked again
        // because an earlier handler may have destroyed it.
        foreach (var comp in handlers.ToArray())
        {
            if (comp.IsDestroyed) continue;
            var h = (ITriggerHandler)comp;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: h.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: h.OnTriggerStay(other); break;
                    // Only trigger kinds are sent here, so what remains is `TriggerExit`.
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (e is not ComponentException)
            {
                engine.ReportError(e);
            }
        }
    }
}
