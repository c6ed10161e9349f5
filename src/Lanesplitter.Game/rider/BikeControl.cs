using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// Turns the rider's inputs into the bike's motion: two wheel colliders, an automatic gearbox, an engine
/// with a torque table, brakes, steering that narrows with speed, the boost gauge, the visual lean and
/// wheelie of the body, brake lights and engine sounds.
/// </summary>
public sealed partial class BikeControl : Behaviour
{
    public ControlMode controlMode = ControlMode.simple;
    /// <summary>Inputs are read only while true.</summary>
    public bool activeControl;

    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>One ground-effect object per wheel, made on its first ground contact.</summary>
    public GameObject?[] Particle = new GameObject?[4];
    public BikeSetting bikeSetting = new();

    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    /// <summary>Visual lean of the body, degrees.</summary>
    public float MotorRotation;
    /// <summary>The rider has been thrown off.</summary>
    public bool crash;
    public float steer;
    /// <summary>Handbrake held.</summary>
    public bool brake;
    /// <summary>Grip divisor of the back wheel.</summary>
    public float slip = 1f;
    /// <summary>At a standstill or rolling in reverse gear.</summary>
    public bool Backward;
    public float steer2;
    /// <summary>Throttle (+) or brake and reverse (-).</summary>
    public float accel;
    /// <summary>Boost may be used; re-armed above 20 on the gauge.</summary>
    public bool shifmotor;
    public float curTorque = 100f;
    /// <summary>The boost gauge, 0..100.</summary>
    public float powerShift = 100f;
    /// <summary>Boost button held.</summary>
    public bool shift;
    public float flipRotate;
    /// <summary>Speed in display units.</summary>
    public float speed;
    public float[] efficiencyTable = (float[])RideRules.EfficiencyTable.Clone();
    public float efficiencyTableStep = RideRules.EfficiencyStep;
    /// <summary>Earliest level time of the next gear change.</summary>
    public float shiftDelay;
    public float Pitch = 1f, PitchDelay;
    public float shiftTime;
    /// <summary>0 reverse, 1..5 forward gears.</summary>
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM, wantedRPM;
    public float w_rotate;
    /// <summary>Boost applied in this step.</summary>
    public bool shifting;
    public float Wheelie;
    /// <summary>On-screen throttle, brake and steering.</summary>
    public float accelFwd, accelBack, steerAmount;
    /// <summary>Front (0) and back (1).</summary>
    public WheelComponent[] wheels = [];
    /// <summary>The centre of mass of the riderless bike: the middle of its body, so it can topple.</summary>
    public Vector3 crashCentre;

    Rigidbody? _body;
    /// <summary>A steering control is pressed this step.</summary>
    bool _steering;
    /// <summary>Metres between the wheels along the bike.</summary>
    float _wheelbase;

    public Rigidbody? Body => _body;
    int LastGear => bikeSetting.gears.Length - 1;
    float GearRatio => bikeSetting.gears[Mathx.Clamp(currentGear, 0, LastGear)];
    float LevelTime => Time.TimeSinceLevelLoad;

    protected override void Awake()
    {
        if (bikeSetting.automaticGear) NeutralGear = false;
        _body = GetComponent<Rigidbody>();
        if (bikeSetting.bikeSteer is { } bar) SteerRotation = bar.LocalRotation;

        var list = new List<WheelComponent>(2);
        if (bikeWheels.wheelFront is { } front) list.Add(MakeWheel(front, bikeWheels.AxleFront ?? front, drive: false, bikeSetting.maxSteerAngle));
        if (bikeWheels.wheelBack is { } back) list.Add(MakeWheel(back, bikeWheels.AxleBack ?? back, drive: true, 0f));
        wheels = list.ToArray();
        if (wheels.Length == 2)
            _wheelbase = MathF.Abs(Transform.InverseTransformPoint(wheels[0].wheel.Position).Z - Transform.InverseTransformPoint(wheels[1].wheel.Position).Z);
    }

    WheelComponent MakeWheel(Transform wheel, Transform axle, bool drive, float maxSteer)
    {
        var holder = new GameObject(World, wheel.GameObject.Name + "WheelCollider", Transform);
        holder.Transform.Position = wheel.Position;
        holder.Transform.Rotation = Transform.Rotation;
        var col = holder.AddComponent<WheelCollider>();
        var ws = bikeWheels.setting;
        col.SuspensionDistance = ws.Distance;
        col.Spring = bikeSetting.springs;
        col.Damper = bikeSetting.dampers;
        col.Radius = ws.Radius;
        col.Mass = ws.Weight;
        // The collider's centre is the fully compressed wheel: lift it so the wheel rests where the model has it.
        col.Center = new Vector3(0f, ws.Distance * col.TargetPosition, 0f);
        col.ForwardFriction = col.ForwardFriction with { ExtremumSlip = 0.4f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = bikeSetting.stiffness };
        col.SidewaysFriction = col.SidewaysFriction with { ExtremumSlip = 0.2f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = bikeSetting.stiffness };
        axle.Position = wheel.Position;
        return new WheelComponent
        {
            wheel = wheel, axle = axle, collider = col, drive = drive, maxSteer = maxSteer,
            startPos = axle.LocalPosition, pos_y = axle.LocalPosition.Y,
        };
    }

    // ---- gear changes ---------------------------------------------------------------------

    public void ShiftUp()
    {
        float now = LevelTime;
        if (now < shiftDelay) return;
        if (currentGear < LastGear)
        {
            bikeSounds.switchGear?.Play();
            if (!bikeSetting.automaticGear && currentGear == 0)
            {
                if (NeutralGear) { NeutralGear = false; currentGear = 1; }
                else NeutralGear = true;
            }
            else currentGear++;
        }
        shiftDelay = now + 1.0f;
        shiftTime = 1f;
    }

    public void ShiftDown()
    {
        float now = LevelTime;
        if (now < shiftDelay) return;
        if (currentGear == 0 && !NeutralGear) return;
        bikeSounds.switchGear?.Play();
        if (!bikeSetting.automaticGear && currentGear == 0) NeutralGear = false;
        else if (!bikeSetting.automaticGear && currentGear == 1 && !NeutralGear) { currentGear = 0; NeutralGear = true; }
        else currentGear--;
        shiftTime = 2f;
        shiftDelay = now + 0.1f;
    }
}
