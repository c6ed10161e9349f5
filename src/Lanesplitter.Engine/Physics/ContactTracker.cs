using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Lanesplitter.Engine.Scenes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Lanesplitter.Engine.Physics;

/// <summary>
/// Finds which collider pairs touch after each step and turns changes into enter / stay / exit events.
/// Collisions come from the solver's contacts. Trigger overlaps are tested here, for every pair with a
/// trigger on at least one side and a rigidbody (kinematic counts) on at least one side; two static
/// colliders never report. Events go to the behaviours on each collider's object and, when different,
/// on its rigidbody's object, as long as that object is alive and active; a pair that ends because a
/// collider was disabled, deactivated or destroyed still sends its exit to the side that is left.
/// </summary>
internal sealed class ContactTracker
{
    enum Phase : byte { Enter, Stay, Exit }

    struct Pair
    {
        public Collider A, B;
        public Rigidbody? BodyA, BodyB;
        public bool Trigger;
        public int Stamp;
        public int Event;
    }

    struct Pending
    {
        public Collider A, B;
        public Rigidbody? BodyA, BodyB;
        public bool Trigger;
        public Phase Phase;
        public Vector3 VelocityA, VelocityB, ImpulseOnA;
    }

    /// <summary>A contact point of an event, with its normal pointing towards A.</summary>
    record struct PointRecord(int Event, Vector3 Point, Vector3 Normal);

    readonly PhysicsWorld _physics;
    // Sized for the busiest moments of a ride (a crash throws the rider's limbs among traffic, kerbs and
    // volumes), so the lists never grow while it runs.
    readonly Dictionary<long, Pair> _pairs = new(4096);
    readonly List<long> _ended = new(1024);
    readonly List<Pending> _events = new(1024);
    readonly List<PointRecord> _points = new(2048);
    readonly List<IDynamicTreeProxy> _candidates = new(512);
    readonly Collision _collision = new();
    int _stamp;

    public ContactTracker(PhysicsWorld physics) => _physics = physics;

    public void Scan(bool anyTriggers)
    {
        _stamp++;
        ScanCollisions();
        if (anyTriggers) ScanTriggers();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == _stamp) continue;
            _events.Add(new Pending { A = pair.A, B = pair.B, BodyA = pair.BodyA, BodyB = pair.BodyB, Trigger = pair.Trigger, Phase = Phase.Exit });
            _ended.Add(key);
        }
        foreach (var key in _ended) _pairs.Remove(key);
        _ended.Clear();
    }

    void ScanCollisions()
    {
        foreach (var rb in _physics.Bodies)
        {
            var body = rb.Body;
            if (body is null) continue;
            foreach (var arbiter in body.Contacts)
            {
                var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
                // Two rigidbodies share one arbiter: take it from its first body only.
                if (other.Tag is Rigidbody && arbiter.Body1 != body) continue;
                ref var data = ref arbiter.Handle.Data;
                // Bits 0-3: contacts valid now; bits 4-7: contacts the last solve used.
                uint used = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
                if (used == 0) continue;
                var c1 = Resolve(arbiter.Body1, data.Key.Key1, data.Key.Key2);
                var c2 = Resolve(arbiter.Body2, data.Key.Key1, data.Key.Key2);
                if (c1 is null || c2 is null || c1 == c2) continue;
                int evt = Touch(c1, c2, false);
                bool c1IsA = _events[evt].A == c1;
                var origin = arbiter.Body1.Position.ToV();
                var impulse = Vector3.Zero;
                for (int i = 0; i < 4; i++)
                {
                    if ((used & (ContactData.MaskContact0 << i)) == 0) continue;
                    ref var contact = ref ContactAt(ref data, i);
                    // Jitter's normal pushes body 2 away from body 1.
                    var normal = contact.Normal.ToV();
                    var towardsA = c1IsA ? -normal : normal;
                    _points.Add(new PointRecord(evt, origin + contact.RelativePosition1.ToV(), towardsA));
                    impulse += towardsA * contact.Impulse;
                }
                var e = _events[evt];
                e.ImpulseOnA += impulse;
                _events[evt] = e;
            }
        }
    }

    static ref ContactData.Contact ContactAt(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>The collider of <paramref name="body"/> that owns one of the two shape ids.</summary>
    static Collider? Resolve(JRigidBody body, ulong id1, ulong id2)
    {
        if (body.Tag is Collider staticCollider) return staticCollider;
        if (body.Tag is not Rigidbody rb) return null;
        foreach (var c in rb.Hosted)
            foreach (var s in c.Shapes)
                if (s.ShapeId == id1 || s.ShapeId == id2) return c;
        return null;
    }

    void ScanTriggers()
    {
        var tree = _physics.Jitter.DynamicTree;
        var sink = new ProxySink(_candidates);
        foreach (var c in _physics.Colliders)
        {
            if (c.Host is null || c.Dormant) continue;
            foreach (var shape in c.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(ref sink, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not IColliderShape owned || proxy is not RigidBodyShape otherShape) continue;
                    var d = owned.Owner;
                    if (d == c || d.Dormant || (!c.IsTrigger && !d.IsTrigger) || d.Host == c.Host) continue;
                    if (d.Host is not null && d.Id < c.Id) continue; // found from d's side
                    if (_physics.Ignores(c, d)) continue;
                    if (Overlaps(shape, otherShape)) Touch(c, d, true);
                }
            }
        }
        _candidates.Clear();
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>Marks a pair as touching in this step and returns its event.</summary>
    int Touch(Collider x, Collider y, bool trigger)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
        if (existed && pair.Stamp == _stamp) return pair.Event;
        pair.A = a;
        pair.B = b;
        pair.BodyA = a.Host;
        pair.BodyB = b.Host;
        pair.Trigger = trigger;
        pair.Stamp = _stamp;
        pair.Event = _events.Count;
        _events.Add(new Pending
        {
            A = a, B = b, BodyA = a.Host, BodyB = b.Host, Trigger = trigger,
            Phase = existed ? Phase.Stay : Phase.Enter,
            VelocityA = a.Host?.StepStartVelocity ?? Vector3.Zero,
            VelocityB = b.Host?.StepStartVelocity ?? Vector3.Zero,
        });
        return pair.Event;
    }

    public void Dispatch()
    {
        // Handlers may end pairs or start new steps' work; events are read from a list they cannot change.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(e, i, e.A, e.BodyA, e.B, e.BodyB, towardsA: true);
            Deliver(e, i, e.B, e.BodyB, e.A, e.BodyA, towardsA: false);
        }
        _events.Clear();
        _points.Clear();
    }

    void Deliver(in Pending e, int index, Collider receiver, Rigidbody? receiverBody, Collider other, Rigidbody? otherBody, bool towardsA)
    {
        if (receiver.IsDestroyed || !receiver.GameObject.ActiveInHierarchy) return;
        if (!e.Trigger)
        {
            _collision.Collider = other;
            _collision.Rigidbody = otherBody.IsAlive() ? otherBody : null;
            var (mine, theirs) = towardsA ? (e.VelocityA, e.VelocityB) : (e.VelocityB, e.VelocityA);
            _collision.RelativeVelocity = mine - theirs;
            _collision.Impulse = towardsA ? e.ImpulseOnA : -e.ImpulseOnA;
            _collision.Points.Clear();
            foreach (var p in _points)
                if (p.Event == index) _collision.Points.Add(new ContactPoint(p.Point, towardsA ? p.Normal : -p.Normal));
        }
        Send(receiver.GameObject, e, other);
        if (receiverBody.IsAlive() && receiverBody!.GameObject != receiver.GameObject && receiverBody.GameObject.ActiveInHierarchy)
            Send(receiverBody.GameObject, e, other);
    }

    void Send(GameObject go, in Pending e, Collider other)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.Awakened || b.IsDestroyed || !go.ActiveInHierarchy) continue;
            try
            {
                switch (e.Trigger, e.Phase)
                {
                    case (true, Phase.Enter): b.OnTriggerEnter(other); break;
                    case (true, Phase.Stay): b.OnTriggerStay(other); break;
                    case (true, Phase.Exit): b.OnTriggerExit(other); break;
                    case (false, Phase.Enter): b.OnCollisionEnter(_collision); break;
                    case (false, Phase.Stay): b.OnCollisionStay(_collision); break;
                    default: b.OnCollisionExit(_collision); break;
                }
            }
            catch (Exception ex)
            {
                _physics.World.Log.Error($"{(e.Trigger ? "Trigger" : "Collision")} {e.Phase} of {b} failed: {ex}");
            }
        }
    }
}
