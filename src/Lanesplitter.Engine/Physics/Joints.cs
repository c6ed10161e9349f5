using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Lanesplitter.Engine.Scenes;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Lanesplitter.Engine.Physics;

/// <summary>
/// Joins the rigidbody on this object to <see cref="ConnectedBody"/> (or to the world when that is null) at
/// <see cref="Anchor"/>, given in this object's local space. The joint is made from the poses the bodies
/// have when it is created. Joined bodies do not collide unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    readonly List<JConstraint> _constraints = new(3);
    Rigidbody? _connected;
    Rigidbody? _body;
    Vector3 _anchor;
    bool _attached;
    internal bool Dirty;

    public Rigidbody? ConnectedBody { get => _connected; set { _connected = value; MarkDirty(); } }
    public Vector3 Anchor { get => _anchor; set { _anchor = value; MarkDirty(); } }
    public bool EnableCollision { get; set; }
    /// <summary>True while the joint holds its bodies together.</summary>
    public bool IsJoined => _constraints.Count > 0;

    protected void MarkDirty()
    {
        if (_attached) World.Physics.MarkDirty(this);
    }

    protected internal override void OnAttached()
    {
        _attached = true;
        MarkDirty();
    }

    protected internal override void OnDetached() => MarkDirty();
    protected internal override void OnActiveChanged(bool activeInHierarchy) => MarkDirty();

    internal bool Involves(Rigidbody rb) => rb == _body || rb == _connected || (!IsDestroyed && GetComponent<Rigidbody>() == rb);

    internal static bool IgnoresCollision(Rigidbody a, Rigidbody b)
    {
        foreach (var j in a.Joints)
            if (!j.EnableCollision && (j._body == b || j._connected == b)) return true;
        return false;
    }

    internal void Rebuild(PhysicsWorld physics)
    {
        RemoveFromWorld();
        if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        var own = GetComponent<Rigidbody>();
        if (own?.Body is null) return;
        if (_connected is not null && (_connected.IsDestroyed || _connected.Body is null)) return;
        var other = _connected?.Body ?? physics.Jitter.NullBody;
        Create(physics.Jitter, own.Body, other, Transform.TransformPoint(_anchor), _constraints);
        _body = own;
        own.Joints.Add(this);
        _connected?.Joints.Add(this);
    }

    internal void RemoveFromWorld()
    {
        foreach (var c in _constraints)
            if (c.IsValid) c.Body1.World.Remove(c);
        _constraints.Clear();
        _body?.Joints.Remove(this);
        _connected?.Joints.Remove(this);
        _body = null;
    }

    /// <summary>Axis of this object, in world space.</summary>
    protected Vector3 WorldAxis(Vector3 localAxis) =>
        localAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(Transform.TransformDirection(localAxis)) : Transform.Up;

    private protected abstract void Create(JWorld world, JRigidBody body, JRigidBody other, Vector3 anchor, List<JConstraint> into);
}

/// <summary>A ball-and-socket joint with an optional swing cone about <see cref="Axis"/> and twist limit around it.</summary>
public sealed class BallJoint : Joint
{
    /// <summary>Local axis the limits refer to.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    /// <summary>Largest tilt of the axis, in degrees; 180 leaves it free.</summary>
    public float SwingLimit { get; set; } = 180f;
    /// <summary>Largest twist about the axis either way, in degrees; 180 leaves it free.</summary>
    public float TwistLimit { get; set; } = 180f;

    private protected override void Create(JWorld world, JRigidBody body, JRigidBody other, Vector3 anchor, List<JConstraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(body, other);
        socket.Initialize(anchor.ToJ());
        into.Add(socket);
        var axis = WorldAxis(Axis).ToJ();
        if (SwingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(body, other);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, Mathx.Clamp(SwingLimit, 0f, 179f)));
            into.Add(cone);
        }
        if (TwistLimit < 180f)
        {
            float twist = Mathx.Clamp(TwistLimit, 0f, 179f);
            var limit = world.CreateConstraint<TwistAngle>(body, other);
            limit.Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
            into.Add(limit);
        }
    }
}

/// <summary>Turns about one local axis only, optionally between two angles.</summary>
public sealed class HingeJoint : Joint
{
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public bool UseLimits { get; set; }
    /// <summary>Limits in degrees from the pose at creation.</summary>
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;

    private protected override void Create(JWorld world, JRigidBody body, JRigidBody other, Vector3 anchor, List<JConstraint> into)
    {
        var limit = UseLimits ? AngularLimit.FromDegree(MathF.Min(MinAngle, MaxAngle), MathF.Max(MinAngle, MaxAngle)) : AngularLimit.Full;
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, body, other, anchor.ToJ(), WorldAxis(Axis).ToJ(), limit, JointDrive.None);
        foreach (var c in hinge.Constraints) into.Add(c);
    }
}

/// <summary>Holds two bodies (or a body and the world) rigidly together.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Create(JWorld world, JRigidBody body, JRigidBody other, Vector3 anchor, List<JConstraint> into)
    {
        var weld = new WeldJoint(world, body, other, anchor.ToJ());
        foreach (var c in weld.Constraints) into.Add(c);
    }
}
