/*
 * Works out after each physics step which colliders overlap a trigger and which solid colliders
 * touch, and tells the behaviours on both sides when that changes. UpdateTriggers and
 * UpdateContacts share one scheme: query the broad-phase tree with a collider's box, confirm with
 * a narrow-phase test, and store the pair under a key made of both ids. Changes compares the new
 * set with that of the previous step and yields the exit and enter events. The sets swap roles
 * every step, and the candidate and event lists are shared scratch space, so the updates must run
 * one after the other.
 */
using System.Numerics;
using Engine.Objects;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal static partial class PhysicsWorld
{
    // resting bodies hover up to a few millimetres over what they lie on (speculative contacts)
    private const float ContactMargin = 0.02f;

    /// <summary>
    /// A is the collider with the lower id, which the event order relies on. Point and Normal are
    /// written only for contacts and refreshed on every step of touching, so an exit event carries
    /// the values of the last step in which the two touched.
    /// </summary>
    private sealed class Pair(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public Vector3 Point;
        // out of B towards A
        public Vector3 Normal;
    }

    /// <summary>
    /// The sets without "next" hold the latest finished result. The others are cleared and refilled
    /// at the start of an update, then swapped in, so the dictionaries are reused from step to
    /// step.
    /// </summary>
    private static Dictionary<long, Pair> _triggers = new();
    private static Dictionary<long, Pair> _nextTriggers = new();
    private static Dictionary<long, Pair> _contacts = new();
    private static Dictionary<long, Pair> _nextContacts = new();
    private static readonly List<IDynamicTreeProxy> Candidates = new();

    /// <summary>
    /// The lower id goes into the upper 32 bits, so the order of the arguments does not matter: ids
    /// 3 and 7 give 3 * 2^32 + 7 = 12884901895 either way.
    /// </summary>
    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static void ResetPairs()
    {
        _triggers.Clear();
        _nextTriggers.Clear();
        _contacts.Clear();
        _nextContacts.Clear();
        Candidates.Clear();
    }

    /// <summary>
    /// Only the current sets need cleaning, because the next ones are cleared before they are read
    /// again. A pair taken out here is missing from the next comparison, and that is why no exit
    /// event follows.
    /// </summary>
    private static void DropPairs(Collider c)
    {
        RemoveWith(_triggers, c);
        RemoveWith(_contacts, c);

        static void RemoveWith(Dictionary<long, Pair> pairs, Collider c)
        {
            // Created on the first match, so removing a collider without pairs allocates nothing.
            List<long>? stale = null;
            foreach (var (k, p) in pairs)
                if (p.A == c || p.B == c) (stale ??= new()).Add(k);
            if (stale is null) return;
            foreach (var k in stale) pairs.Remove(k);
        }
    }

    /// <summary>
    /// Parts of one object or of one rigid body do not report each other. A collider that owns its
    /// body shares it with no other, so the bodies are compared only for a collider that does not.
    /// </summary>
    private static bool SameBody(Collider a, Collider b) =>
        a.SceneObject == b.SceneObject || (!a.OwnsBody && a.Body == b.Body);

    private static JBoundingBox WorldBox(Collider c, float margin)
    {
        // Needs at least one shape; both callers skip colliders with an empty shape list before
        // they get here.
        var box = c.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < c.Shapes.Count; i++)
        {
            var other = c.Shapes[i].WorldBoundingBox;
            box = JBoundingBox.CreateMerged(in box, in other);
        }
        if (margin > 0f)
        {
            box.Min -= new JVector(margin);
            box.Max += new JVector(margin);
        }
        return box;
    }

    /// <summary>Overlap of two Jitter shapes, each placed by its body.</summary>
    internal static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    // ---- triggers ----------------------------------------------------------------------------------------------

    private static void UpdateTriggers()
    {
        var next = _nextTriggers;
        next.Clear();
        var tree = World.DynamicTree;
        foreach (var trigger in Colliders)
        {
            if (!trigger.IsTrigger || trigger.Shapes.Count == 0 || !trigger.DetectsCollisions) continue;
            var box = WorldBox(trigger, 0f);
            Candidates.Clear();
            tree.Query(Candidates, in box);
            foreach (var proxy in Candidates)
            {
                var other = OwnerOf(proxy);
                if (other is null || other == trigger || !other.Registered || !other.DetectsCollisions) continue;
                if (SameBody(trigger, other) || !Layers.Collide(trigger.Layer, other.Layer)) continue;
                // level geometry standing in a static zone is no news: a solid collider that never moved meets only moving triggers
                if (!other.IsTrigger && !Moves(other) && !Moves(trigger)) continue;
                long key = Key(trigger, other);
                // The same pair turns up again when the other collider has several shapes, or when
                // both are triggers and each runs its own query. Once a hit is recorded, further
                // narrow-phase tests are spared.
                if (next.ContainsKey(key)) continue;
                var shape = (RigidBodyShape)proxy;
                bool hit = false;
                foreach (var own in trigger.Shapes)
                {
                    if (Overlaps(own, shape)) { hit = true; break; }
                }
                // a pair that goes on keeps its record: a steady overlap allocates nothing
                if (hit) next[key] = _triggers.TryGetValue(key, out var going) ? going : trigger.Id < other.Id ? new Pair(trigger, other) : new Pair(other, trigger);
            }
        }
        // The swap comes before any hook runs. If a hook removes a collider, DropPairs then cleans
        // the new set, and the next step does not compare against a pair with a removed side.
        _nextTriggers = _triggers;
        var previous = _triggers;
        _triggers = next;

        // hooks may disable or destroy colliders, which drops pairs: deliver from a list, not from the sets
        var events = Changes(previous, next);
        foreach (var (p, enter) in events)
        {
            DeliverTrigger(p.A, p.B, enter);
            DeliverTrigger(p.B, p.A, enter);
        }
        events.Clear();
    }

    /// <summary>
    /// Shared by triggers and contacts. It is emptied after delivery as well as before filling, so
    /// it does not keep removed colliders alive until the next step.
    /// </summary>
    private static readonly List<(Pair pair, bool enter)> EventScratch = new();

    /// <summary>
    /// The pairs that ended (both sides still registered: a dropped side reports nothing) and the pairs that began,
    /// exits first, in a list the hooks cannot disturb.
    /// </summary>
    private static List<(Pair pair, bool enter)> Changes(Dictionary<long, Pair> previous, Dictionary<long, Pair> next)
    {
        var events = EventScratch;
        events.Clear();
        foreach (var (k, p) in previous)
            if (!next.ContainsKey(k) && p.A.Registered && p.B.Registered) events.Add((p, false));
        foreach (var (k, p) in next)
            if (!previous.ContainsKey(k)) events.Add((p, true));
        // List.Sort is not stable, but a pair has either begun or ended and so appears once; no
        // two entries compare equal and the result is one fixed order.
        events.Sort(EventOrder);
        return events;
    }

    // exits before enters, then by the colliders' registration order: stable whatever the tree's layout
    private static readonly Comparison<(Pair pair, bool enter)> EventOrder = static (x, y) =>
        x.enter != y.enter ? x.enter.CompareTo(y.enter)
        : x.pair.A.Id != y.pair.A.Id ? x.pair.A.Id.CompareTo(y.pair.A.Id)
        : x.pair.B.Id.CompareTo(y.pair.B.Id);

    /// <summary>
    /// MovedByTransform is set by Sync when a collider without a rigid body is moved or rescaled
    /// through its transform. From then on such a collider counts as moving here.
    /// </summary>
    private static bool Moves(Collider c) => c.attachedBody is not null || c is CharacterController || c.MovedByTransform;

    private static void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        // a hook of an earlier event may have removed either side: such a pair says nothing more
        if (!self.Registered || !other.Registered) return;
        // Read before the first hook runs, since a hook may detach the collider and so clear
        // attachedBody. The body's object is told too, unless it is the collider's own object,
        // which would otherwise hear the event twice.
        var rbObject = self.attachedBody?.SceneObject;
        Send(self.SceneObject, other, enter);
        if (rbObject is not null && rbObject != self.SceneObject) Send(rbObject, other, enter);

        static void Send(SceneObject target, Collider other, bool enter)
        {
            if (enter) SendToBehaviours(target, nameof(Behaviour.OnTriggerEnter), static (x, o) => x.OnTriggerEnter(o), other);
            else SendToBehaviours(target, nameof(Behaviour.OnTriggerExit), static (x, o) => x.OnTriggerExit(o), other);
        }
    }

    /// <summary>
    /// Calls a hook on the enabled behaviours of <paramref name="target"/>, from a pooled copy of its components (a
    /// hook may add or remove components), so delivering an event allocates nothing.
    /// </summary>
    private static void SendToBehaviours<TArg>(SceneObject target, string hook, Action<Behaviour, TArg> call, TArg arg)
    {
        var components = target.Components;
        int n = components.Count;
        // The rented array may be longer than asked for, so the loops are bounded by n and not by
        // its length.
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) copy[i] = components[i];
        try
        {
            // The state is checked right before each call, so a behaviour that an earlier hook
            // disabled or destroyed is passed over. One added during delivery is not in the copy
            // and misses this event.
            for (int i = 0; i < n; i++)
                if (copy[i] is Behaviour { LiveEnabled: true, IsDestroyed: false } b) Runtime.Invoke(b, hook, call, arg);
        }
        finally
        {
            // Cleared on return, or the shared pool would keep references to components that are
            // long gone.
            System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
    }

    // ---- contacts ----------------------------------------------------------------------------------------------

    private static void UpdateContacts()
    {
        var next = _nextContacts;
        next.Clear();
        var tree = World.DynamicTree;
        foreach (var c in Colliders)
        {
            // The search starts only from solid colliders attached to a rigid body. A pair of two
            // colliders without one is never looked at, while a body resting on static ground is
            // found from the body's side.
            if (c.IsTrigger || c.attachedBody is null || c.Shapes.Count == 0 || !c.DetectsCollisions) continue;
            // The box grows by the margin so that the query also returns shapes that are near but
            // not overlapping; Touch then decides by the real distance.
            var box = WorldBox(c, ContactMargin);
            Candidates.Clear();
            tree.Query(Candidates, in box);
            foreach (var proxy in Candidates)
            {
                var other = OwnerOf(proxy);
                if (other is null || other == c || other.IsTrigger || !other.Registered || !other.DetectsCollisions) continue;
                if (SameBody(c, other) || !Layers.Collide(c.Layer, other.Layer)) continue;
                long key = Key(c, other);
                if (next.ContainsKey(key)) continue;
                var shape = (RigidBodyShape)proxy;
                foreach (var own in c.Shapes)
                {
                    // The first shape pair that touches supplies the point and normal for the
                    // whole collider pair, and the search ends there. It need not be the deepest
                    // one.
                    if (!Touch(own, shape, out var point, out var normalOutOfOther)) continue;
                    // Touch gives the normal out of the other collider. If c has id 3 and the
                    // other 7, c is A and the normal is kept; with the ids reversed c is B and the
                    // sign flips below. A continuing pair keeps its record, so only its values
                    // change.
                    var pair = _contacts.TryGetValue(key, out var going) ? going : c.Id < other.Id ? new Pair(c, other) : new Pair(other, c);
                    pair.Point = point;
                    // the stored normal points out of B
                    pair.Normal = pair.A == c ? normalOutOfOther : -normalOutOfOther;
                    next[key] = pair;
                    break;
                }
            }
        }
        _nextContacts = _contacts;
        var previous = _contacts;
        _contacts = next;

        var events = Changes(previous, next);
        foreach (var (p, enter) in events) DeliverContact(p, enter);
        events.Clear();
    }

    /// <summary>Overlapping or closer than the contact margin; the normal points out of <paramref name="other"/>.</summary>
    private static bool Touch(RigidBodyShape own, RigidBodyShape other, out Vector3 point, out Vector3 normal)
    {
        var ba = own.RigidBody; var bb = other.RigidBody;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        if (NarrowPhase.Collision(in own, in other, in oa, in ob, in pa, in pb, out var pointA, out var pointB, out var n, out _))
        {
            point = ((pointA + pointB) * 0.5f).ToV();
            normal = -n.ToV();
        }
        else if (NarrowPhase.Distance(in own, in other, in oa, in ob, in pa, in pb, out pointA, out pointB, out n, out float distance) && distance <= ContactMargin)
        {
            point = pointB.ToV();
            normal = -n.ToV();
        }
        else
        {
            point = normal = default;
            return false;
        }
        // A normal shorter than about 1e-6 is left as it is, because normalising a zero vector
        // would yield NaN.
        if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        return true;
    }

    /// <summary>
    /// Each side gets a contact that names the other collider and a normal pointing out of that
    /// other one, so B receives the stored normal negated.
    /// </summary>
    private static void DeliverContact(Pair p, bool enter)
    {
        Deliver(p.A, new Contact(p.B, p.Point, p.Normal), enter);
        Deliver(p.B, new Contact(p.A, p.Point, -p.Normal), enter);

        static void Deliver(Collider self, Contact contact, bool enter)
        {
            // Checked per side, because a hook called for A may have removed either collider
            // before B's turn comes.
            if (!self.Registered || !contact.Other.Registered) return;
            Send(self.SceneObject, contact, enter);
            var rbObject = self.attachedBody?.SceneObject;
            if (rbObject is not null && rbObject != self.SceneObject) Send(rbObject, contact, enter);
        }

        static void Send(SceneObject target, Contact contact, bool enter)
        {
            if (enter) SendToBehaviours(target, nameof(Behaviour.OnContactEnter), static (x, c) => x.OnContactEnter(c), contact);
            else SendToBehaviours(target, nameof(Behaviour.OnContactExit), static (x, c) => x.OnContactExit(c), contact);
        }
    }
}
