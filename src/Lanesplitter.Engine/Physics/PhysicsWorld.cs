using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Physics;

/// <summary>
/// The rigid-body world (world.Physics) over Jitter2: bodies, colliders, wheels and joints of the scene,
/// stepped at the fixed step, with trigger and collision events and ray casts.
/// Components register themselves; their changes are picked up before the next step or query.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>A kinematic body asked to move further than this in one step jumps there instead of sweeping.</summary>
    internal const float TeleportDistance = 5f;

    internal readonly World Jitter;
    readonly List<Rigidbody> _bodies = new(64);
    readonly List<Collider> _colliders = new(256);
    readonly List<WheelCollider> _wheels = new(8);
    readonly List<Joint> _joints = new(16);
    // Room up front for a patch's worth of colliders changing at once and a long ray through the scenery,
    // so a ride's rare busy moments grow nothing.
    readonly List<Rigidbody> _dirtyBodies = new(256);
    readonly List<Collider> _dirtyColliders = new(1024);
    readonly List<Joint> _dirtyJoints = new(64);
    readonly List<Collider> _scratchColliders = new(256);
    readonly List<IDynamicTreeProxy> _candidates = new(1024);
    readonly HashSet<long> _ignoredPairs = new(256);
    readonly List<long> _scratchPairs = new(256);
    readonly ContactTracker _contacts;
    readonly DynamicTree.RayCastFilterPre _rayFilter;
    double _simulatedTime;
    bool _syncing;
    bool _solving;
    bool _anyInterpolated;

    // The current ray's filter, read by the cached delegate so casting allocates nothing.
    int _rayMask;
    bool _rayHitsTriggers;
    Jitter2.Dynamics.RigidBody? _rayIgnored;

    public PhysicsWorld(GameWorld world)
    {
        World = world;
        Jitter = new World { BroadPhaseFilter = new PairFilter(this), SubstepCount = 2 };
        Jitter.Gravity = new JVector(0f, -9.81f, 0f);
        Jitter.PreSubStep += StepWheels;
        _contacts = new ContactTracker(this);
        _rayFilter = AcceptsRay;
    }

    public GameWorld World { get; }

    public Vector3 Gravity { get => Jitter.Gravity.ToV(); set => Jitter.Gravity = value.ToJ(); }

    internal List<Rigidbody> Bodies => _bodies;
    internal List<Collider> Colliders => _colliders;

    // ---- registration --------------------------------------------------------------------

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.Dirty) return;
        rb.Dirty = true;
        _dirtyBodies.Add(rb);
        if (!_bodies.Contains(rb) && !rb.IsDestroyed) _bodies.Add(rb);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
        if (c.ListIndex < 0 && !c.IsDestroyed)
        {
            c.ListIndex = _colliders.Count;
            _colliders.Add(c);
        }
    }

    internal void MarkDirty(Joint j)
    {
        if (j.Dirty) return;
        j.Dirty = true;
        _dirtyJoints.Add(j);
        if (!_joints.Contains(j) && !j.IsDestroyed) _joints.Add(j);
    }

    /// <summary>
    /// Keeps two colliders from touching each other (or, with <paramref name="ignore"/> false, lets them again):
    /// no contact, no collision or trigger events. The pair is forgotten when either collider is destroyed.
    /// </summary>
    /// <summary>
    /// Brings bodies, colliders and joints up to date with their objects now rather than at the next step: an
    /// object shown for a moment this way gets its bodies made, and keeps them parked once hidden again.
    /// </summary>
    public void SyncNow() => Sync();

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a, b));

    internal bool Ignores(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    void ForgetIgnoredPairs(Collider c)
    {
        if (_ignoredPairs.Count == 0) return;
        foreach (long key in _ignoredPairs)
            if ((int)(key >> 32) == c.Id || (int)key == c.Id) _scratchPairs.Add(key);
        foreach (long key in _scratchPairs) _ignoredPairs.Remove(key);
        _scratchPairs.Clear();
    }

    internal void Register(WheelCollider wheel) => _wheels.Add(wheel);
    internal void Unregister(WheelCollider wheel) => _wheels.Remove(wheel);

    internal void MarkCollidersBelow(GameObject go)
    {
        _scratchColliders.Clear();
        go.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders) MarkDirty(c);
        _scratchColliders.Clear();
    }

    internal void MarkJointsOf(Rigidbody rb)
    {
        foreach (var j in _joints)
            if (j.Involves(rb)) MarkDirty(j);
    }

    internal void RemoveJointsOf(Rigidbody rb)
    {
        foreach (var j in _joints)
        {
            if (!j.Involves(rb)) continue;
            j.RemoveFromWorld();
            MarkDirty(j);
        }
    }

    /// <summary>Brings bodies, colliders and joints up to date with their objects. Runs before each step and query.</summary>
    internal void Sync()
    {
        // Inside the solver (wheel ray casts) the world must not change; changes wait for the next step.
        if (_syncing || _solving) return;
        _syncing = true;
        try
        {
            for (int i = 0; i < _dirtyBodies.Count; i++)
            {
                var rb = _dirtyBodies[i];
                rb.Dirty = false;
                rb.Refresh(this);
                if (rb.IsDestroyed) _bodies.Remove(rb);
            }
            _dirtyBodies.Clear();
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c.Dirty = false;
                c.Rebuild(this);
                if (c.IsDestroyed)
                {
                    RemoveFromList(c);
                    ForgetIgnoredPairs(c);
                }
            }
            _dirtyColliders.Clear();
            for (int i = 0; i < _dirtyJoints.Count; i++)
            {
                var j = _dirtyJoints[i];
                j.Dirty = false;
                j.Rebuild(this);
                if (j.IsDestroyed) _joints.Remove(j);
            }
            _dirtyJoints.Clear();
        }
        finally { _syncing = false; }
    }

    void RemoveFromList(Collider c)
    {
        int i = c.ListIndex;
        if (i < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[i] = moved;
        moved.ListIndex = i;
        _colliders.RemoveAt(last);
        c.ListIndex = -1;
    }

    // ---- stepping ------------------------------------------------------------------------

    /// <summary>One fixed step: game-code moves and pushes, wheels, the solver, then poses back to the transforms.</summary>
    internal void Step(float dt)
    {
        Sync();
        int liveTriggers = 0;
        foreach (var c in _colliders)
        {
            c.SyncStatic(this);
            if (c.IsTrigger && c.IsLive) liveTriggers++;
        }
        Sync();
        SortBodiesByDepth();

        _anyInterpolated = false;
        foreach (var rb in _bodies)
        {
            if (rb.Body is null || rb.Dormant) continue;
            rb.PreStep(this, dt);
            _anyInterpolated |= rb.Interpolate;
        }
        foreach (var wheel in _wheels) wheel.BeginStep();
        foreach (var wheel in _wheels) wheel.ShareWeight(_wheels);
        Sync();

        _solving = true;
        try { Jitter.Step(dt, false); }
        finally { _solving = false; }
        _simulatedTime += dt;

        foreach (var rb in _bodies) if (rb.Body is not null && !rb.Dormant) rb.PostStep();
        foreach (var rb in _bodies) if (rb.Body is not null && !rb.Dormant) rb.RecordVersions();

        _contacts.Scan(liveTriggers > 0);
    }

    /// <summary>Wheels act in every substep, so their support balances gravity as contacts do.</summary>
    void StepWheels(TimeStep step)
    {
        foreach (var wheel in _wheels) wheel.SubStep(this, step.SubstepDt);
    }

    /// <summary>Delivers the trigger and collision events of the last step.</summary>
    internal void DispatchEvents() => _contacts.Dispatch();

    /// <summary>Shows interpolating bodies between their last two steps; called once per frame after the fixed steps.</summary>
    internal void Interpolate()
    {
        if (!_anyInterpolated) return;
        var time = World.Time;
        float alpha = Mathx.Clamp01((float)((time.PreciseTime - _simulatedTime) / time.FixedDeltaTime));
        // Edits game code made since the last step must survive until the next step takes them.
        foreach (var rb in _bodies) rb.EditPending = rb.Body is not null && !rb.Dormant && rb.Transform.Version != rb.SeenVersion;
        foreach (var rb in _bodies) rb.ShowInterpolated(alpha);
        foreach (var rb in _bodies) if (rb.Body is not null && !rb.Dormant && !rb.EditPending) rb.RecordVersions();
    }

    /// <summary>Parents are written before children so a child's pose is not moved again by its parent's.</summary>
    void SortBodiesByDepth()
    {
        foreach (var rb in _bodies)
        {
            int depth = 0;
            for (var t = rb.Transform.Parent; t is not null; t = t.Parent) depth++;
            rb.Depth = depth;
        }
        for (int i = 1; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > rb.Depth) { _bodies[j + 1] = _bodies[j]; j--; }
            _bodies[j + 1] = rb;
        }
    }

    // ---- ray casts -----------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along a ray on the masked layers (bit n is <see cref="GameObject.Layer"/> n).
    /// Triggers are skipped unless <paramref name="hitTriggers"/>. Sees poses as of the last step.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false) =>
        CastRay(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);

    /// <summary>Every collider along a ray, nearest first, one hit each, added to <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        Sync();
        if (!PrepareRay(origin, direction, maxDistance, layerMask, hitTriggers, null, out var dir, out float max)) return 0;
        int first = results.Count;
        var o = origin.ToJ();
        var d = dir.ToJ();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        Jitter.DynamicTree.Query(ref sink, o, d);
        foreach (var proxy in _candidates)
        {
            if (!AcceptsRay(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > max) continue;
            var owner = ((IColliderShape)proxy).Owner;
            int existing = IndexOf(results, first, owner);
            var hit = new RaycastHit(origin + dir * lambda, HitNormal(normal, dir), lambda, owner);
            if (existing < 0) results.Add(hit);
            else if (lambda < results[existing].Distance) results[existing] = hit;
        }
        _candidates.Clear();
        SortByDistance(results, first);
        return results.Count - first;
    }

    /// <summary>Insertion sort: a ray's hits are few, and sorting with a comparer would allocate a delegate per call.</summary>
    static void SortByDistance(List<RaycastHit> results, int first)
    {
        for (int i = first + 1; i < results.Count; i++)
        {
            var hit = results[i];
            int j = i - 1;
            while (j >= first && results[j].Distance > hit.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = hit;
        }
    }

    static int IndexOf(List<RaycastHit> results, int first, Collider owner)
    {
        for (int i = first; i < results.Count; i++) if (results[i].Collider == owner) return i;
        return -1;
    }

    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        Jitter2.Dynamics.RigidBody? ignored, out RaycastHit hit)
    {
        Sync();
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, hitTriggers, ignored, out var dir, out float max)) return false;
        bool found = Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayFilter, null, out var proxy, out var normal, out float lambda);
        _rayIgnored = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(origin + dir * lambda, HitNormal(normal, dir), lambda, shape.Owner);
        return true;
    }

    /// <summary>
    /// A ray that starts inside a shape hits it at distance 0 with no surface normal from Jitter; it is then
    /// reported as facing straight back along the ray, so callers always get a finite unit normal.
    /// </summary>
    static Vector3 HitNormal(JVector normal, Vector3 dir)
    {
        var n = normal.ToV();
        float length = n.Length();
        if (!float.IsFinite(length) || length < 0.5f) return -dir;
        return MathF.Abs(length - 1f) < 1e-4f ? n : n / length;
    }

    bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        Jitter2.Dynamics.RigidBody? ignored, out Vector3 dir, out float max)
    {
        float length = direction.Length();
        dir = length > 1e-9f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        _rayIgnored = ignored;
        return dir != Vector3.Zero && max > 0f && float.IsFinite(origin.X + origin.Y + origin.Z);
    }

    bool AcceptsRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var c = shape.Owner;
        if (c.Dormant || (c.IsTrigger && !_rayHitsTriggers)) return false;
        if ((_rayMask & (1 << (c.GameObject.Layer & 31))) == 0) return false;
        return _rayIgnored is null || ((RigidBodyShape)proxy).RigidBody != _rayIgnored;
    }

    /// <summary>Keeps triggers out of the solver, and ignored pairs and bodies joined without collision apart.</summary>
    sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger || physics.Ignores(ca, cb)) return false;
            return ca.Host is null || cb.Host is null || !Joint.IgnoresCollision(ca.Host, cb.Host);
        }
    }
}
