using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Physics;

/// <summary>What a grounded wheel stands on.</summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    /// <summary>Suspension force in newtons.</summary>
    float Force,
    /// <summary>Slip in the rolling direction: negative while driving, positive while braking.</summary>
    float ForwardSlip,
    /// <summary>Sideways slip: positive while the tyre slides to the right.</summary>
    float SidewaysSlip,
    Collider Collider);

/// <summary>
/// A ray-cast wheel pushing on the rigidbody found in its parents. <see cref="Center"/> is the wheel's centre
/// with the suspension fully compressed; the wheel hangs up to <see cref="SuspensionDistance"/> below it along the
/// object's down axis. The spring carries the wheel's share of the body's weight at <see cref="TargetPosition"/>
/// (0 fully extended, 1 fully compressed) and pushes back by <see cref="Spring"/> newtons per metre away from it.
/// Tyre forces act at the contact point, limited by the friction curves times the load, and never more than it
/// takes to stop the slide within a step, so the wheel stays steady at a 0.02 s step.
/// Steering turns the wheel about the object's up axis; positive angles steer right.
/// </summary>
public sealed class WheelCollider : Component
{
    const float MinRollingSpeed = 1f;
    /// <summary>Tyre rolling resistance as a share of the load, so a coasting bike slows a little and a parked one stays put.</summary>
    const float RollingResistance = 0.015f;
    /// <summary>The fastest a tyre's rim may turn, in metres per second: a free-spinning wheel stops gaining there.</summary>
    const float MaxRimSpeed = 200f;

    float _angularVelocity;
    float _spin;
    float _compression;
    float _load;
    bool _grounded;
    bool _warned;
    WheelHit _hit;

    public bool Enabled { get; set; } = true;
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    /// <summary>Mass of the wheel in kilograms; with the radius it sets how quickly torque spins the wheel.</summary>
    public float Mass { get; set; } = 20f;
    public float SuspensionDistance { get; set; } = 0.3f;
    public float Spring { get; set; } = 35000f;
    public float Damper { get; set; } = 4500f;
    public float TargetPosition { get; set; } = 0.5f;
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.ForwardDefault;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.SidewaysDefault;
    /// <summary>Drive torque in newton metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }
    /// <summary>Brake torque in newton metres, slowing the wheel's spin.</summary>
    public float BrakeTorque { get; set; }
    /// <summary>Steering angle in degrees about the wheel's up axis.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute; positive while rolling forwards.</summary>
    public float Rpm => _angularVelocity * 60f / (2f * MathF.PI);
    public bool IsGrounded => _grounded;
    /// <summary>The part of the body's mass this wheel carries.</summary>
    public float SprungMass { get; private set; }
    public Rigidbody? AttachedRigidbody { get; private set; }

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>Where the wheel is drawn: on the suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        float hanging = MathF.Max(0f, SuspensionDistance) - _compression;
        position = t.TransformPoint(Center) - t.Up * hanging;
        rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * Mathx.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    protected internal override void OnAttached() => World.Physics.Register(this);
    protected internal override void OnDetached() => World.Physics.Unregister(this);

    /// <summary>The rigidbody this wheel drives when it is enabled and active, else null.</summary>
    internal Rigidbody? ActiveHost()
    {
        if (!Enabled || IsDestroyed || !GameObject.ActiveInHierarchy) return null;
        var rb = GameObject.GetComponentInParent<Rigidbody>();
        return rb is { Body: not null, IsKinematic: false } ? rb : null;
    }

    // Placement of the suspension top relative to the host's transform, taken once per step. The wheel rides
    // on the host's hierarchy, so this holds whether the host shows its simulated or its interpolated pose.
    Vector3 _topInHost;
    Quaternion _rotationInHost;

    /// <summary>Before a step: finds the host and where this wheel sits on it.</summary>
    internal void BeginStep()
    {
        var rb = ActiveHost();
        AttachedRigidbody = rb;
        if (rb is null)
        {
            // A wheel switched off is no longer simulated: it keeps no spin to report or to drive an engine with.
            _grounded = false;
            _compression = 0f;
            _load = 0f;
            _angularVelocity = 0f;
            return;
        }
        var inverse = Quaternion.Conjugate(rb.Transform.Rotation);
        _topInHost = Vector3.Transform(Transform.TransformPoint(Center) - rb.Transform.Position, inverse);
        _rotationInHost = Quaternion.Normalize(inverse * Transform.Rotation);
    }

    /// <summary>
    /// After every wheel's <see cref="BeginStep"/>: shares the body's mass among its wheels so the weight balances
    /// about the centre of mass along the body's length (a lever rule that also covers more than two wheels).
    /// Everything is measured in the body's own frame, so the share never depends on a drawn pose.
    /// </summary>
    internal void ShareWeight(List<WheelCollider> wheels)
    {
        var host = AttachedRigidbody;
        if (host is null) return;
        float com = host.AppliedCenterOfMass.Z;
        int n = 0;
        float sum = 0f, spread = 0f;
        foreach (var w in wheels)
        {
            if (w.AttachedRigidbody != host) continue;
            float z = w._topInHost.Z - com;
            sum += z;
            spread += z * z;
            n++;
        }
        float mean = sum / n;
        spread -= n * mean * mean;
        float share = host.Mass / n;
        if (spread > 1e-6f) share -= host.Mass * mean / spread * (_topInHost.Z - com - mean);
        SprungMass = MathF.Max(0f, share);
    }

    internal void SubStep(PhysicsWorld physics, float dt)
    {
        var rb = AttachedRigidbody;
        if (rb?.Body is null) return;

        rb.SimulatedPose(out var origin, out var hostRotation);
        if (!IsFinite(origin)) return;
        var rotation = hostRotation * _rotationInHost;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var top = origin + Vector3.Transform(_topInHost, hostRotation);
        float radius = Finite(Radius, 0.5f, 0.01f);
        float travel = Finite(SuspensionDistance, 0f, 0f);
        float reach = travel + radius;
        float inertia = 0.5f * Finite(Mass, 20f, 0.01f) * radius * radius;
        float steer = Finite(SteerAngle, 0f, -180f) * Mathx.Deg2Rad;

        _angularVelocity += Finite(MotorTorque, 0f, float.MinValue) / inertia * dt;
        float brake = Finite(BrakeTorque, 0f, 0f) + RollingResistance * _load * radius;
        _angularVelocity = Mathx.MoveTowards(_angularVelocity, 0f, brake / inertia * dt);
        float maxSpin = MaxRimSpeed / radius;
        _angularVelocity = Mathx.Clamp(_angularVelocity, -maxSpin, maxSpin);

        if (!physics.CastRay(top, -up, reach, PhysicsWorld.AllLayers, false, rb.Body, out var ground))
        {
            _grounded = false;
            _compression = 0f;
            _load = 0f;
            Spin(dt);
            return;
        }

        // A ray starting inside the ground hits at distance 0: the suspension is fully compressed and pushes out.
        var point = ground.Point;
        var normal = ground.Normal;
        var groundBody = ground.Rigidbody;
        float compression = reach - ground.Distance;
        bool bottomedOut = compression > travel;
        _compression = Mathx.Clamp(compression, 0f, travel);

        // Suspension: weight share plus spring about the target, damped no harder than it takes to stop.
        var slide = ContactVelocity(rb, groundBody, point);
        float closing = -Vector3.Dot(slide, up);
        float massUp = rb.EffectiveMass(point, up);
        float weight = rb.UseGravity ? SprungMass * MathF.Max(0f, Vector3.Dot(-physics.Gravity, up)) : 0f;
        float springForce = weight + Finite(Spring, 0f, 0f) * (_compression - travel * Mathx.Clamp01(TargetPosition));
        float stop = massUp * MathF.Abs(closing);
        float damping = Mathx.Clamp(Finite(Damper, 0f, 0f) * closing * dt, -stop, stop);
        if (bottomedOut && closing > 0f) damping = MathF.Max(damping, massUp * closing);
        float suspension = MathF.Max(0f, springForce * dt + damping);
        // However stiff the spring, it cannot do more in a substep than stop the wheel closing and clear its reach.
        float limit = massUp * (MathF.Max(0f, closing) + reach / dt);
        if (suspension > limit)
        {
            suspension = limit;
            WarnOnce(rb, $"its suspension push was cut to what a step can take (spring {Spring}, damper {Damper})");
        }
        float load = suspension / dt;
        if (!Push(rb, up * suspension, point)) return;
        _load = load;

        // Tyre directions on the ground plane. A wheel heading straight into the ground (a bike on its nose)
        // takes its rolling direction from the axle instead.
        var steering = Quaternion.CreateFromAxisAngle(up, steer);
        var heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, rotation), steering);
        var forward = heading - normal * Vector3.Dot(heading, normal);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(Vector3.Transform(Vector3.Transform(Vector3.UnitX, rotation), steering), normal);
        forward = Vector3.Normalize(forward);
        var sideways = Vector3.Normalize(Vector3.Cross(normal, forward));

        // Rolling direction: the tyre pulls wheel spin and ground speed together, as far as grip allows.
        slide = ContactVelocity(rb, groundBody, point);
        float rolling = Vector3.Dot(slide, forward);
        float slip = _angularVelocity * radius - rolling;
        float slipRatio = slip / MathF.Max(MathF.Abs(rolling), MinRollingSpeed);
        float massForward = rb.EffectiveMass(point, forward);
        float stick = slip / (radius * radius / inertia + (massForward > 0f ? 1f / massForward : 0f));
        float grip = ForwardFriction.Evaluate(slipRatio) * load * dt;
        float drive = Mathx.Clamp(stick, -grip, grip);
        if (!Push(rb, forward * drive, point)) return;
        _angularVelocity -= drive * radius / inertia;

        // Sideways: grip against sliding, never more than stops the slide.
        slide = ContactVelocity(rb, groundBody, point);
        float lateral = Vector3.Dot(slide, sideways);
        float sideSlip = lateral / MathF.Max(MathF.Abs(rolling), MinRollingSpeed);
        float massSide = rb.EffectiveMass(point, sideways);
        float sideGrip = SidewaysFriction.Evaluate(sideSlip) * load * dt;
        float side = Mathx.Clamp(-lateral * massSide, -sideGrip, sideGrip);
        if (!Push(rb, sideways * side, point)) return;

        if (groundBody is { Body: not null, IsKinematic: false })
            Push(groundBody, -(up * suspension + forward * drive + sideways * side), point);

        _grounded = true;
        _hit = new WheelHit(point, normal, forward, sideways, load, -slipRatio, sideSlip, ground.Collider);
        Spin(dt);
    }

    /// <summary>
    /// Pushes a body at a point unless the push is not a number: then the wheel stops pushing this substep and its
    /// spin is reset, so a bad value never reaches the body.
    /// </summary>
    bool Push(Rigidbody rb, Vector3 impulse, Vector3 point)
    {
        if (IsFinite(impulse) && IsFinite(point))
        {
            rb.ApplyImpulseAt(impulse, point);
            return true;
        }
        _angularVelocity = 0f;
        _grounded = false;
        _load = 0f;
        WarnOnce(rb, $"a push that is not a number was dropped (motor {MotorTorque}, brake {BrakeTorque}, steer {SteerAngle})");
        return false;
    }

    void WarnOnce(Rigidbody rb, string what)
    {
        if (_warned) return;
        _warned = true;
        World.Log.Warn($"Wheel {Name} on {rb.Name}: {what}.");
    }

    /// <summary>A setting as used by the step: a finite value no lower than <paramref name="min"/>, else <paramref name="fallback"/>.</summary>
    static float Finite(float value, float fallback, float min) => float.IsFinite(value) ? MathF.Max(min, value) : fallback;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static Vector3 ContactVelocity(Rigidbody rb, Rigidbody? ground, Vector3 point) =>
        rb.SimulatedPointVelocity(point) - (ground?.Body is not null ? ground.SimulatedPointVelocity(point) : Vector3.Zero);

    void Spin(float dt)
    {
        _spin = (_spin + _angularVelocity * dt) % (2f * MathF.PI);
    }
}
