using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Physics;

/// <summary>
/// A collision volume. Without a <see cref="Rigidbody"/> in its parents it is static; with one, it is a
/// shape of that body (a body with several colliders is a compound). Triggers report overlaps through
/// OnTriggerEnter/Stay/Exit instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    static int _nextId;
    bool _enabled = true;
    bool _isTrigger;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    /// <summary>The body whose shapes include ours; null for a static collider.</summary>
    internal Rigidbody? Host;
    /// <summary>Our own static body when no rigidbody hosts us.</summary>
    internal RigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal bool Dirty;
    internal int ListIndex = -1;
    internal int SeenVersion;
    internal Vector3 SeenScale;

    public bool Enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; MarkDirty(); } } }
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; MarkDirty(); } } }

    /// <summary>The rigidbody this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody { get { World.Physics.Sync(); return Host; } }

    internal bool ShouldBeLive => !IsDestroyed && _enabled && GameObject.ActiveInHierarchy;
    internal bool IsLive => Shapes.Count > 0 && !Dormant;

    /// <summary>
    /// A static trigger whose object was switched off, or a shape on a parked kinematic body: it stays in the
    /// physics world but nothing sees it, so hiding it and showing it again later neither frees nor allocates anything.
    /// </summary>
    internal bool Dormant;
    /// <summary>Set by every change of the shape or its settings; only an object switched on or off leaves it clear.</summary>
    bool _shapeChanged = true;

    /// <summary>Mesh colliders stay static even under a rigidbody.</summary>
    internal virtual bool CanJoinBody => true;

    bool _attached;

    /// <summary>Asks for a rebuild before the next step or query; settings made before attaching wait for it.</summary>
    protected void MarkDirty()
    {
        _shapeChanged = true;
        if (_attached) World.Physics.MarkDirty(this);
    }

    protected internal override void OnAttached()
    {
        _attached = true;
        MarkDirty();
    }

    protected internal override void OnDetached() => MarkDirty();
    protected internal override void OnActiveChanged(bool activeInHierarchy)
    {
        if (_attached) World.Physics.MarkDirty(this);
    }

    /// <summary>The collider's shape before placement, for a transform with this lossy scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Where the shape sits in the collider's own unscaled frame.</summary>
    internal abstract void GetPlacement(Vector3 scale, out Vector3 center, out Quaternion rotation);

    /// <summary>Static triangle soups build their own shapes; primitives return false.</summary>
    internal virtual bool CreateStaticShapes(Vector3 scale, List<RigidBodyShape> into) => false;

    internal Rigidbody? FindHost()
    {
        if (!CanJoinBody) return null;
        var rb = GameObject.GetComponentInParent<Rigidbody>();
        return rb is { Body: not null } ? rb : null;
    }

    /// <summary>Removes our shapes from the world and, when we should exist, builds them again where they belong.</summary>
    internal void Rebuild(PhysicsWorld physics)
    {
        // A shape on a parked kinematic body stays on it, asleep with it, and wakes with it.
        if (Host is not null && !_shapeChanged && !IsDestroyed)
        {
            if (Host.Dormant) { Dormant = true; return; }
            if (Dormant && ShouldBeLive && FindHost() == Host) { Dormant = false; return; }
        }
        if (StaticBody is not null && _isTrigger && !_shapeChanged && !IsDestroyed)
        {
            if (!ShouldBeLive) { Dormant = true; return; }
            if (FindHost() is null && Vector3.Abs(Transform.LossyScale) == SeenScale)
            {
                Dormant = false;
                StaticBody.Position = Transform.Position.ToJ();
                StaticBody.Orientation = Transform.Rotation.ToJ();
                SeenVersion = Transform.Version;
                return;
            }
        }
        _shapeChanged = false;
        Dormant = false;
        RemoveFromWorld(physics);
        if (!ShouldBeLive) return;
        var scale = Vector3.Abs(Transform.LossyScale);
        var host = FindHost();
        if (host is not null)
        {
            GetPlacement(scale, out var center, out var rotation);
            var shape = new ColliderShape(this, CreateShape(scale));
            host.PlaceRelative(this, center, rotation, out shape.LocalOffset, out shape.LocalRotation);
            Shapes.Add(shape);
            Host = host;
            host.AttachShape(this, shape);
        }
        else
        {
            var body = physics.Jitter.CreateRigidBody();
            body.Tag = this;
            if (!CreateStaticShapes(scale, Shapes))
            {
                GetPlacement(scale, out var center, out var rotation);
                var shape = new ColliderShape(this, CreateShape(scale));
                shape.Translation = center.ToJ();
                shape.Transformation = rotation.ToMatrix();
                Shapes.Add(shape);
            }
            foreach (var s in Shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = Transform.Position.ToJ();
            body.Orientation = Transform.Rotation.ToJ();
            StaticBody = body;
        }
        SeenVersion = Transform.Version;
        SeenScale = scale;
    }

    internal void RemoveFromWorld(PhysicsWorld physics)
    {
        Host?.DetachShapes(this);
        Host = null;
        if (StaticBody is not null)
        {
            physics.Jitter.Remove(StaticBody);
            StaticBody = null;
        }
        Shapes.Clear();
    }

    /// <summary>Follows game code moving a static collider; a new parent body or a new scale means a rebuild.</summary>
    internal void SyncStatic(PhysicsWorld physics)
    {
        var t = Transform;
        if (t.Version == SeenVersion || StaticBody is null) return;
        SeenVersion = t.Version;
        if (Vector3.Abs(t.LossyScale) != SeenScale || FindHost() is not null) { physics.MarkDirty(this); return; }
        StaticBody.Position = t.Position.ToJ();
        StaticBody.Orientation = t.Rotation.ToJ();
    }

    /// <summary>Keeps a size positive and finite so a bad value cannot break the physics world.</summary>
    protected static float Positive(float v, float fallback) => float.IsFinite(v) && v > 1e-4f ? v : fallback;
}

/// <summary>A collider's shape placed in its body, remembering which collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape) : base(shape, JVector.Zero) => Owner = owner;

    public Collider Owner { get; }
    /// <summary>Placement relative to the host rigidbody's transform origin, before the centre-of-mass shift.</summary>
    public Vector3 LocalOffset;
    public Quaternion LocalRotation = Quaternion.Identity;
}

internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
