using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Physics;

public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step.</summary>
    Force,
    /// <summary>An acceleration, applied over the next fixed step whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Axes a body may not move along or turn about. Position axes are world axes; rotation axes are the
/// body's own, so a bike that may not roll keeps that while it turns.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// A simulated body. Dynamic bodies are moved by the physics and write their pose to the transform after
/// each step; kinematic bodies follow their transform (or <see cref="MovePosition"/>) and push dynamic ones.
/// The centre of mass is where the body turns about; it follows the colliders unless set.
/// This file is what game code sees; Rigidbody.Body.cs is the part that owns the Jitter2 body and steps it.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    Vector3 _centerOfMass;
    bool _centerOfMassSet, _kinematic, _useGravity = true, _attached;
    RigidbodyConstraints _constraints;
    Vector3 _velocity, _angularVelocity;

    // Pending pushes, applied at the start of the next step.
    Vector3 _force, _torque, _acceleration, _angularAcceleration, _impulse, _angularImpulse, _velocityChange, _angularVelocityChange;

    bool _hasMovePosition, _hasMoveRotation;
    Vector3 _movePosition;
    Quaternion _moveRotation;


    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { World.Log.Warn($"Rigidbody on {Name}: mass {value} ignored; it must be positive."); return; }
            _mass = value;
            MarkMassDirty();
        }
    }

    /// <summary>Linear damping: each step the velocity is divided by 1 + drag × step.</summary>
    public float Drag { get => _drag; set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }
    public float AngularDrag { get => _angularDrag; set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    /// <summary>Centre of mass in the object's local space. Until set, the mass-weighted centre of the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMassSet ? _centerOfMass : AppliedCenterOfMass;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            if (_centerOfMassSet && value == _centerOfMass) return;
            _centerOfMass = value;
            _centerOfMassSet = true;
            MarkMassDirty();
        }
    }

    /// <summary>Goes back to the centre of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        MarkMassDirty();
    }

    public Vector3 WorldCenterOfMass => Body?.Position.ToV() ?? Transform.TransformPoint(CenterOfMass);

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = AllowedMotion();
            MarkMassDirty();
        }
    }

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            _hasPreviousPose = false;
            MarkMassDirty();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Smooths the transform between fixed steps so a camera drawing faster than the physics does not see steps.</summary>
    public bool Interpolate { get; set; }

    /// <summary>Velocity of the centre of mass. Kinematic bodies take theirs from how their transform moves.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToV() ?? _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (Body is null || _kinematic) return;
            Body.Velocity = value.ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToV() ?? _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Body is null || _kinematic) return;
            Body.AngularVelocity = ProjectFrozen(value, Body.Orientation.ToQ()).ToJ();
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>The simulated position of the object's origin (the transform may lag behind it when interpolating).</summary>
    public Vector3 Position
    {
        get { EnsureBody(); return Body is null ? Transform.Position : Body.Position.ToV() - Vector3.Transform(AppliedCenterOfMass, Body.Orientation.ToQ()); }
        set
        {
            if (!IsFinite(value)) return;
            Transform.Position = value;
            if (Body is not null) TeleportToTransform();
        }
    }

    public Quaternion Rotation
    {
        get { EnsureBody(); return Body?.Orientation.ToQ() ?? Transform.Rotation; }
        set
        {
            Transform.Position = Position;
            Transform.Rotation = value;
            if (Body is not null) TeleportToTransform();
        }
    }

    public bool IsSleeping => Body is not null && !Body.IsActive;
    public void WakeUp() => Body?.SetActivationState(true);
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>A kinematic body moves there during the next step, pushing what is in the way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (!_kinematic) { Position = position; return; }
        _movePosition = position;
        _hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!_kinematic) { Rotation = rotation; return; }
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            default: _velocityChange += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularVelocityChange += torque; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return _velocity;
        return Body.Velocity.ToV() + Vector3.Cross(Body.AngularVelocity.ToV(), worldPoint - Body.Position.ToV());
    }
}
