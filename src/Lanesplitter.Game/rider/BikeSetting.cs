using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.Rider;

/// <summary>Where the bike's inputs come from.</summary>
public enum ControlMode
{
    /// <summary>Keyboard and axes.</summary>
    simple = 1,
    /// <summary>On-screen buttons.</summary>
    touch = 2,
    /// <summary>On-screen throttle and brake, tilt steering.</summary>
    acceleroMeter = 3,
}

/// <summary>The tuning of one bike.</summary>
public sealed class BikeSetting
{
    public List<HitGround> hitGround = [];
    public GameObject? bikerMan;
    public Transform? MainBody, bikeSteer;
    public List<Transform> cameraSwitchView = [];

    public float maxWheelie = 40f;
    public float speedWheelie = 30f;
    public float slipBrake = 3f;
    public float springs = 35000f;
    public float dampers = 4000f;
    public float bikePower = 120f;
    public float shiftPower = 150f;
    public float brakePower = 8000f;
    public Vector3 shiftCentre = new(0f, -0.6f, 0f);
    public float maxSteerAngle = 30f;
    public float maxTurn = 1.5f;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 4000f;
    public float idleRPM = 700f;
    public float stiffness = 1f;
    public bool automaticGear = true;
    /// <summary>Reverse, then forward gears 1 to 5.</summary>
    public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
    public float LimitBackwardSpeed = 60f;
    public float LimitForwardSpeed = 220f;
}

/// <summary>Wheel size, mass and suspension travel, shared by both wheels.</summary>
public sealed class WheelSetting
{
    public float Radius = 0.3f;
    public float Weight = 1000f;
    /// <summary>Suspension travel.</summary>
    public float Distance = 0.2f;
}

/// <summary>A road surface the wheels recognise by tag, with its sounds and effect colour.</summary>
public sealed class HitGround
{
    /// <summary>The tag of a surface that names no other.</summary>
    public const string DefaultTag = "street";

    public string tag = DefaultTag;
    /// <summary>A wheel touched this surface in the last step.</summary>
    public bool grounded;
    /// <summary>A wheel braked or slid on it in the last step, fast enough to smoke.</summary>
    internal bool skidding;
    public AudioSource? brakeSound, groundSound;
    public Color brakeColor = Color.Grey;
}

/// <summary>The bike's two wheels: visual wheel and axle objects, and their shared setting.</summary>
public sealed class BikeWheels
{
    public Transform? wheelFront, wheelBack;
    public Transform? AxleFront, AxleBack;
    public WheelSetting setting = new();
}

public sealed class BikeLights
{
    public List<Light> brakeLights = [];
}

public sealed class BikeSounds
{
    public AudioSource? IdleEngine, LowEngine, HighEngine, lowCrash, nitro, switchGear;
}

public sealed class BikeParticles
{
    /// <summary>Builds a wheel's ground effect on its first ground contact.</summary>
    public Prefab? brakeParticlePrefab;
    /// <summary>The two boost flames.</summary>
    public ParticleEmitter? shiftParticle1, shiftParticle2;
}

/// <summary>One wheel as the controller drives it.</summary>
public sealed class WheelComponent
{
    public Transform wheel = null!;
    public Transform axle = null!;
    public WheelCollider collider = null!;
    public Vector3 startPos;
    /// <summary>Visual spin angle, degrees.</summary>
    public float rotation;
    public float maxSteer;
    public bool drive;
    /// <summary>The axle's rest height.</summary>
    public float pos_y;
}
