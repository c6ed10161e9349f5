using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Physics;

/// <summary>
/// The simulated side of a <see cref="Rigidbody"/>: the Jitter2 body it owns, created and removed with its
/// object, the shapes of its colliders placed around the centre of mass, and what happens before, during
/// and after each step (pushes, kinematic moves, written poses, interpolation).
/// </summary>
public sealed partial class Rigidbody
{
    // The pose last written to the transform, and the interpolation ends.
    Vector3 _writtenPosition, _previousPosition, _currentPosition;
    Quaternion _writtenRotation = Quaternion.Identity, _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;
    bool _hasPreviousPose;

    internal RigidBody? Body;
    internal readonly List<Collider> Hosted = new(2);
    internal readonly List<Joint> Joints = new(1);
    internal bool Dirty, MassDirty;
    internal int SeenVersion;
    internal int Depth;
    /// <summary>Velocity as the last step began, which collision events report.</summary>
    internal Vector3 StepStartVelocity;
    /// <summary>The centre of mass the body's shapes are currently placed around.</summary>
    internal Vector3 AppliedCenterOfMass;

    // ---- registration --------------------------------------------------------------------

    protected internal override void OnAttached()
    {
        _attached = true;
        World.Physics.MarkDirty(this);
    }

    protected internal override void OnDetached() => World.Physics.MarkDirty(this);
    protected internal override void OnActiveChanged(bool activeInHierarchy) => World.Physics.MarkDirty(this);

    void MarkMassDirty() => MassDirty = true;

    void EnsureBody()
    {
        if (_attached && Dirty) World.Physics.Sync();
    }

    internal bool ShouldBeLive => !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// A kinematic body whose object was switched off: it keeps its Jitter2 body and its colliders' shapes,
    /// parked asleep far below the world where nothing meets it, so an object shown again (pooled traffic)
    /// neither frees nor allocates anything.
    /// </summary>
    internal bool Dormant;

    static int _nextParkingSpot;
    readonly int _parkingSpot = Interlocked.Increment(ref _nextParkingSpot);

    /// <summary>Creates, parks, wakes or removes the simulated body to match the object's state.</summary>
    internal void Refresh(PhysicsWorld physics)
    {
        bool live = ShouldBeLive;
        if (Dormant)
        {
            if (live) Wake(physics);
            else if (IsDestroyed) { Dormant = false; Remove(physics); }
            return;
        }
        if (live && Body is null) Create(physics);
        else if (!live && Body is not null)
        {
            if (_kinematic && !IsDestroyed) Park();
            else Remove(physics);
        }
    }

    void Park()
    {
        Dormant = true;
        var body = Body!;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        // Each body has its own spot, well apart from the others, so parked bodies never touch.
        body.Position = new JVector(0f, -20000f - (_parkingSpot % 100000) * 30f, 0f);
        body.SetActivationState(false);
        foreach (var c in Hosted) c.Dormant = true;
    }

    void Wake(PhysicsWorld physics)
    {
        Dormant = false;
        TeleportToTransform();
        Body!.SetActivationState(true);
        // A collider whose own object stayed off gives up its shape now the body is back in the world.
        foreach (var c in Hosted) if (!c.ShouldBeLive) physics.MarkDirty(c);
    }

    void Create(PhysicsWorld physics)
    {
        var body = physics.Jitter.CreateRigidBody();
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion();
        AppliedCenterOfMass = _centerOfMassSet ? _centerOfMass : Vector3.Zero;
        var rotation = Transform.Rotation;
        body.Orientation = rotation.ToJ();
        body.Position = (Transform.Position + Vector3.Transform(AppliedCenterOfMass, rotation)).ToJ();
        Body = body;
        if (!_kinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        RecordWrittenPose();
        _hasPreviousPose = false;
        SeenVersion = Transform.Version;
        MassDirty = true;
        physics.MarkCollidersBelow(GameObject);
        physics.MarkJointsOf(this);
    }

    void Remove(PhysicsWorld physics)
    {
        var body = Body!;
        _velocity = body.Velocity.ToV();
        _angularVelocity = body.AngularVelocity.ToV();
        physics.RemoveJointsOf(this);
        for (int i = Hosted.Count - 1; i >= 0; i--)
        {
            var c = Hosted[i];
            DetachShapes(c);
            c.Host = null;
            c.Shapes.Clear();
            physics.MarkDirty(c);
        }
        physics.Jitter.Remove(body);
        Body = null;
        ClearPushes();
    }

    MotionAxes AllowedMotion()
    {
        var m = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        return m;
    }

    // ---- shapes and mass -----------------------------------------------------------------

    /// <summary>Where a collider's frame sits relative to this body's transform, ignoring the body's scale.</summary>
    internal void PlaceRelative(Collider c, Vector3 center, Quaternion rotation, out Vector3 offset, out Quaternion localRotation)
    {
        var inverse = Quaternion.Conjugate(Transform.Rotation);
        var relative = Quaternion.Normalize(inverse * c.Transform.Rotation);
        offset = Vector3.Transform(c.Transform.Position - Transform.Position, inverse) + Vector3.Transform(center, relative);
        localRotation = Quaternion.Normalize(relative * rotation);
    }

    internal void AttachShape(Collider c, ColliderShape shape)
    {
        PlaceShape(shape);
        Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (!Hosted.Contains(c)) Hosted.Add(c);
        MassDirty = true;
    }

    internal void DetachShapes(Collider c)
    {
        if (Body is not null)
            foreach (var s in c.Shapes) Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        Hosted.Remove(c);
        MassDirty = true;
    }

    void PlaceShape(ColliderShape shape)
    {
        shape.Translation = (shape.LocalOffset - AppliedCenterOfMass).ToJ();
        shape.Transformation = shape.LocalRotation.ToMatrix();
    }

    /// <summary>Follows colliders that game code moved inside the body, and reparenting in or out of it.</summary>
    void SyncHostedColliders(PhysicsWorld physics)
    {
        for (int i = Hosted.Count - 1; i >= 0; i--)
        {
            var c = Hosted[i];
            var t = c.Transform;
            if (t.Version == c.SeenVersion) continue;
            c.SeenVersion = t.Version;
            if (c.FindHost() != this || Vector3.Abs(t.LossyScale) != c.SeenScale) { physics.MarkDirty(c); continue; }
            var shape = (ColliderShape)c.Shapes[0];
            c.GetPlacement(c.SeenScale, out var center, out var rotation);
            PlaceRelative(c, center, rotation, out var offset, out var localRotation);
            if (Vector3.DistanceSquared(offset, shape.LocalOffset) < 1e-10f && Mathx.Angle(localRotation, shape.LocalRotation) < 1e-3f) continue;
            shape.LocalOffset = offset;
            shape.LocalRotation = localRotation;
            PlaceShape(shape);
            MassDirty = true;
        }
    }

    /// <summary>Places the shapes around the centre of mass and sets mass and inertia, with frozen rotation axes.</summary>
    internal void ApplyMass()
    {
        if (!MassDirty || Body is null) return;
        MassDirty = false;
        var body = Body;
        var com = _centerOfMassSet ? _centerOfMass : SolidCentroid();
        var rotation = body.Orientation.ToQ();
        if (com != AppliedCenterOfMass)
        {
            var shift = Vector3.Transform(com - AppliedCenterOfMass, rotation);
            var linear = body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), shift);
            AppliedCenterOfMass = com;
            foreach (var c in Hosted) foreach (var s in c.Shapes) PlaceShape((ColliderShape)s);
            body.Position = (body.Position.ToV() + shift).ToJ();
            if (!_kinematic) body.Velocity = linear.ToJ();
        }

        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var c in Hosted)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var shapeInertia, out _, out float m);
                inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                unitMass += m;
            }
        }
        if (unitMass > 0f) inertia = JSymmetricMatrix.Multiply(inertia, _mass / unitMass);
        else inertia = JSymmetricMatrix.CreateScale(0.1f * _mass, 0.1f * _mass, 0.1f * _mass);
        if (!JSymmetricMatrix.Inverse(inertia, out var inverse))
            inverse = JSymmetricMatrix.CreateScale(10f / _mass, 10f / _mass, 10f / _mass);
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) { inverse.M11 = 0; inverse.M12 = 0; inverse.M13 = 0; }
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) { inverse.M12 = 0; inverse.M22 = 0; inverse.M23 = 0; }
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) { inverse.M13 = 0; inverse.M23 = 0; inverse.M33 = 0; }
        body.SetMassInertia(inverse, 1f / _mass, true);
    }

    /// <summary>Mass-weighted centre of the solid colliders, in the object's local space.</summary>
    Vector3 SolidCentroid()
    {
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (var c in Hosted)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out _, out var com, out float m);
                sum += (com.ToV() + AppliedCenterOfMass) * m;
                total += m;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    // ---- stepping ------------------------------------------------------------------------

    /// <summary>Before a step: picks up game-code moves, mass changes, drag and pending pushes.</summary>
    internal void PreStep(PhysicsWorld physics, float dt)
    {
        var body = Body!;
        SyncHostedColliders(physics);
        ApplyMass();
        if (_kinematic)
        {
            // Forces do not move a kinematic body; kept, they would all land at once when it turns dynamic again.
            ClearPushes();
            FollowTarget(dt);
            StepStartVelocity = body.Velocity.ToV();
            return;
        }

        if (Transform.Version != SeenVersion) ApplyTransformEdit();

        var v = body.Velocity.ToV();
        var w = body.AngularVelocity.ToV();
        if (_drag > 0f) v /= 1f + _drag * dt;
        if (_angularDrag > 0f) w /= 1f + _angularDrag * dt;

        bool pushed = _force != Vector3.Zero || _torque != Vector3.Zero || _acceleration != Vector3.Zero || _angularAcceleration != Vector3.Zero
            || _impulse != Vector3.Zero || _angularImpulse != Vector3.Zero || _velocityChange != Vector3.Zero || _angularVelocityChange != Vector3.Zero;
        var rotation = body.Orientation.ToQ();
        if (pushed)
        {
            v += (_force * dt + _impulse) / _mass + _acceleration * dt + _velocityChange;
            var localInverse = body.InverseInertia;
            w += JitterMath.ApplyInverseInertia(localInverse, rotation, _torque * dt + _angularImpulse)
                 + ProjectFrozen(_angularAcceleration * dt + _angularVelocityChange, rotation);
            ClearPushes();
            body.SetActivationState(true);
        }
        body.Velocity = v.ToJ();
        body.AngularVelocity = ProjectFrozen(w, rotation).ToJ();
        StepStartVelocity = v;
    }

    // Wheels push inside the solver's substeps, on the body's live data rather than through its properties.

    /// <summary>The simulated pose of the object's origin right now, also between substeps.</summary>
    internal void SimulatedPose(out Vector3 position, out Quaternion rotation)
    {
        ref var d = ref Body!.Data;
        rotation = d.Orientation.ToQ();
        position = d.Position.ToV() - Vector3.Transform(AppliedCenterOfMass, rotation);
    }

    internal Vector3 SimulatedPointVelocity(Vector3 point)
    {
        ref var d = ref Body!.Data;
        return d.Velocity.ToV() + Vector3.Cross(d.AngularVelocity.ToV(), point - d.Position.ToV());
    }

    /// <summary>Instant push at a world point.</summary>
    internal void ApplyImpulseAt(Vector3 impulse, Vector3 point)
    {
        ref var d = ref Body!.Data;
        var arm = point - d.Position.ToV();
        d.Velocity = (d.Velocity.ToV() + impulse / _mass).ToJ();
        d.AngularVelocity = (d.AngularVelocity.ToV() + JVector.Transform(Vector3.Cross(arm, impulse).ToJ(), d.InverseInertiaWorld).ToV()).ToJ();
    }

    /// <summary>Mass a push along a direction at a world point meets, counting the body's turning.</summary>
    internal float EffectiveMass(Vector3 point, Vector3 direction)
    {
        ref var d = ref Body!.Data;
        var axis = Vector3.Cross(point - d.Position.ToV(), direction);
        float inverse = 1f / _mass + Vector3.Dot(axis, JVector.Transform(axis.ToJ(), d.InverseInertiaWorld).ToV());
        return inverse > 1e-9f ? 1f / inverse : 0f;
    }

    void ClearPushes()
    {
        _force = _torque = _acceleration = _angularAcceleration = _impulse = _angularImpulse = _velocityChange = _angularVelocityChange = Vector3.Zero;
    }

    Vector3 ProjectFrozen(Vector3 w, Quaternion rotation)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0) return w;
        var local = Vector3.Transform(w, Quaternion.Conjugate(rotation));
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0f;
        return Vector3.Transform(local, rotation);
    }

    /// <summary>
    /// Game code moved the transform of a dynamic body: the change relative to the pose we last wrote is
    /// applied to the simulated pose, so an edit made while the transform shows an interpolated pose does
    /// not throw the body back in time.
    /// </summary>
    void ApplyTransformEdit()
    {
        var body = Body!;
        var t = Transform;
        var turn = Quaternion.Normalize(t.Rotation * Quaternion.Conjugate(_writtenRotation));
        var rotation = Quaternion.Normalize(turn * body.Orientation.ToQ());
        var origin = body.Position.ToV() - Vector3.Transform(AppliedCenterOfMass, body.Orientation.ToQ()) + (t.Position - _writtenPosition);
        body.Orientation = rotation.ToJ();
        body.Position = (origin + Vector3.Transform(AppliedCenterOfMass, rotation)).ToJ();
        _hasPreviousPose = false;
        SeenVersion = t.Version;
        RecordWrittenPose();
    }

    /// <summary>Places the body exactly at its transform.</summary>
    void TeleportToTransform()
    {
        var body = Body!;
        var rotation = Transform.Rotation;
        body.Orientation = rotation.ToJ();
        body.Position = (Transform.Position + Vector3.Transform(AppliedCenterOfMass, rotation)).ToJ();
        _writtenPosition = Transform.Position;
        _writtenRotation = rotation;
        _hasPreviousPose = false;
        SeenVersion = Transform.Version;
    }

    /// <summary>A kinematic body moves to its target within the step, with the velocity that takes it there.</summary>
    void FollowTarget(float dt)
    {
        var body = Body!;
        var targetPosition = _hasMovePosition ? _movePosition : Transform.Position;
        var targetRotation = _hasMoveRotation ? _moveRotation : Transform.Rotation;
        var rotation = body.Orientation.ToQ();
        var targetCom = targetPosition + Vector3.Transform(AppliedCenterOfMass, targetRotation);
        var move = targetCom - body.Position.ToV();

        if (move.Length() > PhysicsWorld.TeleportDistance)
        {
            body.Orientation = targetRotation.ToJ();
            body.Position = targetCom.ToJ();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var turn = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(rotation));
        if (turn.W < 0f) turn = -turn;
        var angular = Vector3.Zero;
        float sinHalf = new Vector3(turn.X, turn.Y, turn.Z).Length();
        if (sinHalf > 1e-6f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, turn.W);
            angular = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
        }
        var linear = move.LengthSquared() > 1e-12f ? move / dt : Vector3.Zero;
        body.Velocity = linear.ToJ();
        body.AngularVelocity = angular.ToJ();
    }

    /// <summary>After a step: dynamic bodies and moved kinematic ones show their new pose.</summary>
    internal void PostStep()
    {
        var body = Body!;
        if (_kinematic)
        {
            if (!_hasMovePosition && !_hasMoveRotation) return;
            if (_hasMovePosition) Transform.Position = _movePosition;
            if (_hasMoveRotation) Transform.Rotation = _moveRotation;
            _hasMovePosition = _hasMoveRotation = false;
            return;
        }
        var rotation = body.Orientation.ToQ();
        var position = body.Position.ToV() - Vector3.Transform(AppliedCenterOfMass, rotation);
        _previousPosition = _hasPreviousPose ? _currentPosition : position;
        _previousRotation = _hasPreviousPose ? _currentRotation : rotation;
        _currentPosition = position;
        _currentRotation = rotation;
        _hasPreviousPose = true;
        WritePose(position, rotation);
    }

    /// <summary>Set between frames when game code has moved the transform and the next step has yet to take the edit.</summary>
    internal bool EditPending;

    /// <summary>Between steps: shows the pose <paramref name="alpha"/> of the way from the previous step to the last.</summary>
    internal void ShowInterpolated(float alpha)
    {
        if (_kinematic || !Interpolate || !_hasPreviousPose || Body is null || EditPending) return;
        WritePose(Vector3.Lerp(_previousPosition, _currentPosition, alpha), Quaternion.Slerp(_previousRotation, _currentRotation, alpha));
    }

    void WritePose(Vector3 position, Quaternion rotation)
    {
        var t = Transform;
        t.Position = position;
        t.Rotation = rotation;
        _writtenPosition = t.Position;
        _writtenRotation = t.Rotation;
    }

    void RecordWrittenPose()
    {
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }

    /// <summary>After all writes of a step: what the transforms look like now is our own doing.</summary>
    internal void RecordVersions()
    {
        SeenVersion = Transform.Version;
        foreach (var c in Hosted) c.SeenVersion = c.Transform.Version;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
