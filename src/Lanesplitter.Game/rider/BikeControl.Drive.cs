using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.Rider;

// Every physics step: inputs, lights, gearbox, engine, brakes, boost, grounding, drive and steering.
public sealed partial class BikeControl
{
    public const float BrakeLightOn = 8f;
    public const float BoostDrainPerSecond = 10f, BoostRefillPerSecond = 5f, BoostRearm = 20f;
    public const float BoostMinSpeed = 50f;
    public const float FlameRate = 50f;
    public const float AirborneDownForce = 10000f;
    /// <summary>
    /// The nitro's push, metres per second squared, for each share of engine power the boost adds: it carries
    /// the bike past the top speed its engine reaches alone, up to the speed limit.
    /// </summary>
    public const float NitroPush = 20f;
    /// <summary>How quickly <see cref="boostLevel"/> follows the boost, per second.</summary>
    const float BoostLevelRate = 4f;

    /// <summary>The boost is pushing the bike this step.</summary>
    public bool Boosting => shifting && powerShift > 0f;
    /// <summary>0 to 1: how much the boost is on, easing in and out; for what the rider sees and hears of it.</summary>
    public float boostLevel;
    static readonly Vector3 AirborneCentre = new(0f, 0.2f, 0f);

    /// <summary>True while the bike brakes this step: handbrake, or brake held in a forward gear.</summary>
    public bool Braking => brake || (accel < 0f && currentGear >= 1);

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        var rb = Body;
        if (rb is not null) speed = rb.Velocity.Length() * RideRules.SpeedFactor;
        UpdateRoadPlace();

        ApplyCrashBody();
        ReadInputs();
        UpdateBrakeLights();
        if (bikeSetting.automaticGear) AutomaticGearbox();
        UpdateBackward();

        WheelComponent? driven = DrivenWheel();
        UpdateEngine(driven?.collider.Rpm ?? 0f);
        float newTorque = RideRules.EngineTorque(curTorque, GearRatio, motorRPM, efficiencyTable, efficiencyTableStep);

        UpdateSlip(dt);
        foreach (var w in wheels) BrakeWheel(w);
        UpdateBoost(dt);
        UpdateWheelVisuals(dt);
        UpdateGrounding();
        if (driven is not null) Drive(driven, newTorque);
        foreach (var w in wheels) w.collider.SteerAngle = WheelSteerAngle(w);
        UpdateEngineSound();
    }

    /// <summary>The steering law's angle, as the rider turns the wheel with it on a road the guide knows.</summary>
    float WheelSteerAngle(WheelComponent w)
    {
        float law = RideRules.SteerAngle(steer, w.maxSteer, speed, bikeSetting.maxSteerAngle);
        if (w.maxSteer == 0f || crash || !grounded || currentGear < 1 || Guide is null || Body is not { } rb) return law;
        float forward = Vector3.Dot(rb.Velocity, SimulatedForward);
        return RiderSteering.WheelAngle(law, _steering, roadHeading, rb.AngularVelocity.Y, forward, _wheelbase, w.maxSteer);
    }

    WheelComponent? DrivenWheel()
    {
        foreach (var w in wheels) if (w.drive) return w;
        return null;
    }

    void ApplyCrashBody()
    {
        if (Body is not { } rb) return;
        SetBody(rb, crash ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeRotationZ, crash ? crashCentre : bikeSetting.shiftCentre);
    }

    /// <summary>Changes the body's constraints and centre of mass only when they differ: each change re-seats the body.</summary>
    static void SetBody(Rigidbody rb, RigidbodyConstraints constraints, Vector3 centre)
    {
        if (rb.Constraints != constraints) rb.Constraints = constraints;
        if (rb.CenterOfMass != centre) rb.CenterOfMass = centre;
    }

    internal void ReadInputs()
    {
        if (!activeControl)
        {
            accel = 0f; steer = 0f;
            shift = false; brake = false;
            _steering = false;
            return;
        }
        if (controlMode is ControlMode.touch or ControlMode.acceleroMeter)
        {
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = Mathx.MoveTowards(steer, steerAmount, 0.07f);
            _steering = steer != 0f;
            return;
        }
        accel = 0f; shift = false; brake = false;
        _steering = false;
        if (crash) { steer = 0f; return; }
        var input = World.Input;
        steer = Mathx.MoveTowards(steer, input.GetAxis("Horizontal"), 0.1f);
        _steering = steer != 0f;
        accel = input.GetAxis("Vertical");
        brake = input.GetButton("Jump");
        shift = input.AnyShift;
    }

    void UpdateBrakeLights()
    {
        float target = accel < 0f || speed < 1f ? BrakeLightOn : 0f;
        foreach (var light in bikeLights.brakeLights)
        {
            // Eased, then snapped once nearly there: a lamp left faintly lit for ever is still a light every mesh near the bike pays for.
            float eased = Mathx.Lerp(light.Intensity, target, 0.1f);
            light.Intensity = MathF.Abs(eased - target) < 0.01f ? target : eased;
        }
    }

    internal void AutomaticGearbox()
    {
        switch (RideRules.AutomaticShift(currentGear, accel, speed, motorRPM, brake, bikeSetting))
        {
            case GearChange.Up: ShiftUp(); break;
            case GearChange.Down: ShiftDown(); break;
        }
    }

    internal void UpdateBackward()
    {
        if (speed < 1f) Backward = true;
        if (currentGear == 0 && Backward)
        {
            if (speed < -10f * bikeSetting.gears[0]) accel = -accel;
        }
        else Backward = false;
    }

    /// <param name="wheelRpm">Revolutions per minute of the driven wheel.</param>
    internal void UpdateEngine(float wheelRpm)
    {
        wantedRPM = accel * RideRules.RpmLimit * 0.1f + wantedRPM * 0.9f;
        float contribution =
            NeutralGear ? 2f * bikeSetting.idleRPM * accel
            : brake && currentGear <= 1 ? accel * bikeSetting.idleRPM
            : wheelRpm;
        motorRPM = RideRules.NextMotorRpm(motorRPM, contribution, GearRatio);
    }

    void UpdateSlip(float dt)
    {
        float target = brake && speed > 5f ? bikeSetting.slipBrake : 1f;
        slip = Mathx.MoveTowards(slip, target, dt * 4f);
    }

    void BrakeWheel(WheelComponent w)
    {
        var col = w.collider;
        col.Enabled = !crash;
        if (Braking)
        {
            col.BrakeTorque = bikeSetting.brakePower;
            wantedRPM = 0f;
            w_rotate = w.rotation;
        }
        else col.BrakeTorque = accel == 0f ? RideRules.EngineBrakeTorque : 0f;

        if (w.drive)
        {
            float grip = bikeSetting.stiffness / slip;
            col.ForwardFriction = col.ForwardFriction with { Stiffness = grip };
            col.SidewaysFriction = col.SidewaysFriction with { Stiffness = grip };
        }
    }

    internal void UpdateBoost(float dt)
    {
        var s = bikeSetting;
        if (shift && currentGear >= 2 && speed > BoostMinSpeed && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = Mathx.MoveTowards(powerShift, 0f, BoostDrainPerSecond * dt);
            FadeNitro(1f, dt);
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
            SetFlames(powerShift > 0f ? FlameRate : 0f, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > BoostRearm) shifmotor = true;
            FadeNitro(0f, dt);
            powerShift = Mathx.MoveTowards(powerShift, 100f, BoostRefillPerSecond * dt);
            curTorque = s.bikePower;
            SetFlames(0f, dt);
        }
        boostLevel = Mathx.MoveTowards(boostLevel, Boosting ? 1f : 0f, BoostLevelRate * dt);
    }

    /// <summary>How hard the riderless bike scrapes along the road as it slides, in g.</summary>
    public const float CrashSlideGrip = 0.6f;
    const float CrashAngularDrag = 0.5f;

    void UpdateGrounding()
    {
        bool anyGround = false;
        foreach (var w in wheels) anyGround |= w.collider.IsGrounded;
        grounded = anyGround || wheels.Length == 0;
        if (Body is not { } rb) return;
        if (crash)
        {
            // Lying on the road, not flying: it tumbles and scrapes to a stop.
            rb.AngularDrag = CrashAngularDrag;
            rb.Drag = 0.03f;
            Scrape(rb);
        }
        else if (!grounded)
        {
            SetBody(rb, rb.Constraints, AirborneCentre);
            rb.AngularDrag = 1f;
            rb.AddForce(new Vector3(0f, -AirborneDownForce, 0f));
        }
        else
        {
            rb.AngularDrag = crash ? 0f : 15f;
            rb.Drag = 0.03f;
        }
    }

    void Scrape(Rigidbody rb)
    {
        var v = rb.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        float sliding = flat.Length();
        if (sliding < 1e-3f) return;
        float slowing = MathF.Min(CrashSlideGrip * 9.81f, sliding / Time.DeltaTime);
        rb.AddForce(flat * (-slowing / sliding), ForceMode.Acceleration);
    }

    /// <summary>
    /// Traction control: the engine gives far more torque than a tyre can put down, so the drive backs off while
    /// the driven wheel spins past the slip of its best grip, and the engine speed keeps following the road.
    /// </summary>
    const float TractionBackOff = 0.7f;

    static bool Spinning(WheelCollider col) =>
        col.GetGroundHit(out var hit) && MathF.Abs(hit.ForwardSlip) > col.ForwardFriction.ExtremumSlip;

    /// <summary>
    /// The driven wheel's motor torque: nothing while braking, coasting or in neutral; held at the speed limit.
    /// Below the limit the boost's nitro pushes the bike on as well.
    /// </summary>
    void Drive(WheelComponent w, float newTorque)
    {
        var col = w.collider;
        if (Braking) { col.MotorTorque = 0f; return; }
        if (RideRules.AtSpeedLimit(currentGear, speed, bikeSetting))
        {
            col.MotorTorque = 0f;
            col.BrakeTorque = RideRules.LimitHoldTorque;
            return;
        }
        if (Boosting && grounded && currentGear >= 1 && Body is { } rb)
            rb.AddForce(SimulatedForward * (NitroPush * (bikeSetting.shiftPower / bikeSetting.bikePower - 1f)), ForceMode.Acceleration);
        if (MathF.Abs(col.Rpm) > MathF.Abs(wantedRPM) || accel == 0f || NeutralGear)
        {
            col.MotorTorque = 0f;
            return;
        }
        if (Spinning(col))
        {
            col.MotorTorque *= TractionBackOff;
            return;
        }
        // Torque pushes the way the rider asks: the throttle while rolling back in reverse holds the bike.
        col.MotorTorque = MathF.Sign(accel) * newTorque + 0.9f * col.MotorTorque;
    }
}
