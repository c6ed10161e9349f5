using Lanesplitter.Engine.Animation;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Rider;

/// <summary>Where the rider's hands and feet hold on to the bike.</summary>
public sealed class IKPointsClass
{
    public Transform? rightHand, leftHand, rightFoot, leftFoot;
}

/// <summary>
/// The rider: animation from the bike's state, crash detection, the ragdoll fall with the crash count
/// of the run, and the return to the saddle after a pause.
/// </summary>
public sealed class BikeAnimation : Behaviour
{
    public const float CrashSpeed = 50f;
    public const float CrashRayLength = 1f;
    /// <summary>Seconds after the bike is set back on the road in which nothing throws the rider, and the bike blinks.</summary>
    public const float ShieldTime = 2f;
    /// <summary>Blinks a second while shielded.</summary>
    public const float BlinkRate = 8f;
    /// <summary>How fast a crash throws the rider upwards, m/s, on top of the bike's speed: up and over what it hit.</summary>
    public const float ThrowLift = 4f;
    /// <summary>The spin a crash gives the sliding bike, radians per second: it tips onto its side and slews round.</summary>
    static readonly Vector3 CrashTumble = new(0f, 1.2f, 5f);
    /// <summary>Crashes survived in a run; the next one fails it.</summary>
    public const int ChancesAllowed = 3;
    static readonly Vector3 AirborneRay = new(0f, -0.25f, 1f);

    public Animator? animator;
    public int chances;
    public bool ikActive = true;
    /// <summary>Seconds the rider lies on the road after a crash.</summary>
    public float RestTime = 3f;
    public IKPointsClass IKPoints = new();
    public GameObject? myBike, player;
    public Transform? eventPoint;
    public AudioSource? crashSound;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    /// <summary>Seconds left until the rider is back on the bike.</summary>
    public float timer;
    public float steer, speed;
    public float groundedTime;
    public bool grounded = true;
    /// <summary>Seconds left in which no hit throws the rider.</summary>
    public float shieldTimer;

    Rigidbody? bikeRigidbody;
    BikeControl? BikeScript;
    readonly List<Rigidbody> _bones = [];
    readonly List<Collider> _boneColliders = [];
    RiderRagdoll? _ragdoll;
    bool _ragdollOn;

    public BikeControl? Bike => BikeScript;
    public bool RiderSeated => player?.Transform.Parent is not null;
    /// <summary>Just set back on the road: hits do not count.</summary>
    public bool Shielded => shieldTimer > 0f;
    readonly List<MeshRenderer> _blinking = [];

    protected override void Awake()
    {
        BikeScript = myBike?.GetComponent<BikeControl>();
        if (player is { } rider)
        {
            animator ??= rider.GetComponentInChildren<Animator>(true);
            myPosition = rider.Transform.LocalPosition;
            myRotation = rider.Transform.LocalRotation;
            _ragdoll = rider.GetComponent<RiderRagdoll>();
        }
        // Counted as loose, so the first frame's recovery seats the rider and settles the bone bodies.
        _ragdollOn = true;
        bikeRigidbody = myBike?.GetComponent<Rigidbody>();
    }

    /// <summary>The rider's bone bodies fall freely with their colliders when on; ride along kinematic (or not at all) when off.</summary>
    public void DisableRagdoll(bool on)
    {
        _ragdollOn = on;
        _ragdoll?.SetLoose(on);

        if (player is null) return;
        _bones.Clear();
        _boneColliders.Clear();
        player.GetComponentsInChildren(_bones, includeInactive: true);
        player.GetComponentsInChildren(_boneColliders, includeInactive: true);
        foreach (var body in _bones) body.IsKinematic = !on;
        foreach (var col in _boneColliders) col.Enabled = on;
    }

    protected override void Update()
    {
        if (BikeScript is not { } bike || player is null) return;
        float dt = Time.DeltaTime;
        if (timer != 0f) timer = Mathx.MoveTowards(timer, 0f, dt);
        if (shieldTimer != 0f) UpdateShield(dt);

        if (CrashHit(bike)) Crash(bike);
        if (timer == 0f) Recover(bike);

        if (animator is { Enabled: true } anim)
        {
            steer = bike.speed > CrashSpeed && bike.grounded ? bike.steer : Mathx.MoveTowards(steer, 0f, 10f * dt);
            if (bike.grounded) { grounded = true; groundedTime = 2f; }
            else
            {
                groundedTime = Mathx.MoveTowards(groundedTime, 0f, 10f * dt);
                if (groundedTime == 0f) grounded = false;
            }
            speed = bike.currentGear < 1 && bike.Backward ? -bike.speed : bike.speed;
            anim.SetFloat("speed", speed);
            anim.SetFloat("right", steer);
            anim.SetBool("grounded", grounded);
            PinLimbs(anim);
        }
    }

    bool CrashHit(BikeControl bike)
    {
        if (eventPoint is null || bike.speed <= CrashSpeed || Shielded) return false;
        var dir = bike.grounded ? eventPoint.Forward : eventPoint.TransformDirection(Vector3.Normalize(AirborneRay));
        if (!World.Physics.Raycast(eventPoint.Position, dir, out var hit, CrashRayLength)) return false;
        var hitRoot = hit.Collider.Transform.Root;
        return hitRoot != Transform.Root && !hit.Collider.Transform.IsChildOf(player!.Transform);
    }

    void Crash(BikeControl bike)
    {
        var rider = player!;
        bool thrown = RiderSeated;
        if (thrown)
        {
            var prefs = World.Prefs;
            chances = prefs.GetInt(SavedKeys.Chances);
            if (GameManager.instance is { } gm) gm.isCrash = true;
            crashSound?.Play();
            rider.Transform.SetParent(null);
            // Once the run is decided a crash still throws the rider but no longer counts.
            if (GameManager.instance is not { RunIsOver: true })
            {
                prefs.SetInt(SavedKeys.Chances, chances + 1);
                if (chances == ChancesAllowed)
                {
                    GameManager.instance?.OnFail();
                    World.Log.Info($"Crash number {chances + 1}: the run is lost");
                }
            }
        }
        DisableRagdoll(true);
        // Thrown off at the bike's speed; a rider already down keeps tumbling as he was.
        if (thrown)
        {
            var launch = (bikeRigidbody?.Velocity ?? Vector3.Zero) + new Vector3(0f, ThrowLift, 0f);
            foreach (var body in _bones) body.Velocity = launch;
            Tumble();
        }
        if (animator is not null) animator.Enabled = false;
        bike.crash = true;
        timer = RestTime;
    }

    void Recover(BikeControl bike)
    {
        if (animator is not null) animator.Enabled = true;
        if (_ragdollOn || !RiderSeated)
        {
            DisableRagdoll(false);
            var rider = player!.Transform;
            rider.SetParent(bike.bikeSetting.MainBody ?? bike.Transform, false);
            rider.LocalPosition = myPosition;
            rider.LocalRotation = myRotation;
            animator?.ResetToRestPose();
        }
        if (GameManager.instance is { } gm) gm.isCrash = false;
        if (!bike.crash) return;
        bike.PutOnNearestLane();
        bike.crash = false;
        Shield();
    }

    /// <summary>The bike, free to roll now, is knocked onto its side and slews round as it slides, one way or the other.</summary>
    void Tumble()
    {
        if (bikeRigidbody is not { } rb) return;
        rb.Constraints = RigidbodyConstraints.None;
        float side = World.Random.Value < 0.5f ? -1f : 1f;
        var spin = new Vector3(CrashTumble.X, CrashTumble.Y * side, CrashTumble.Z * side);
        rb.AngularVelocity += Vector3.Transform(spin, rb.Rotation);
    }

    /// <summary>For <see cref="ShieldTime"/> seconds no hit throws the rider, and bike and rider blink.</summary>
    public void Shield()
    {
        shieldTimer = ShieldTime;
        _blinking.Clear();
        myBike?.GetComponentsInChildren(_blinking);
        _blinking.RemoveAll(static r => !r.Enabled);
    }

    void UpdateShield(float dt)
    {
        shieldTimer = Mathx.MoveTowards(shieldTimer, 0f, dt);
        bool shown = shieldTimer == 0f || (int)(shieldTimer * BlinkRate * 2f) % 2 == 0;
        foreach (var r in _blinking) r.Enabled = shown;
        if (shieldTimer == 0f) _blinking.Clear();
    }

    void PinLimbs(Animator anim)
    {
        float weight = ikActive ? 1f : 0f;
        var p = IKPoints;
        Pin(anim, AvatarIKGoal.RightHand, p.rightHand, weight);
        Pin(anim, AvatarIKGoal.LeftHand, p.leftHand, weight);
        Pin(anim, AvatarIKGoal.RightFoot, p.rightFoot, weight);
        Pin(anim, AvatarIKGoal.LeftFoot, p.leftFoot, weight);
    }

    static void Pin(Animator anim, AvatarIKGoal goal, Transform? point, float weight)
    {
        if (point is null) { anim.SetIKWeight(goal, 0f); return; }
        anim.SetIKWeight(goal, weight);
        anim.SetIKPosition(goal, point.Position);
        anim.SetIKRotation(goal, point.Rotation);
    }
}
