using System.Runtime.CompilerServices;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Weapons;

/// <summary>
/// A bike-mounted gun: while the fire control is held it fires a bullet every <see cref="fireGunRate"/>
/// seconds of game time from its muzzle, with a flash, a shot sound and, on the gatling, a turn of the
/// barrel cluster. Bullets and their impact sparks come from pools made when the gun first starts.
/// </summary>
public sealed class Gun : Behaviour
{
    public const float FlashTime = 0.19f;
    /// <summary>Degrees the gatling's barrels turn per shot: nine shots make a full turn.</summary>
    public const float RollerStep = 40f;
    public const int GatlingNumber = 4;

    /// <summary>The fire control is held; one flag for every gun of the world running on this thread.</summary>
    public static bool isFire
    {
        get => GameWorld.Current is { } world && HeldIn(world).held;
        set { if (GameWorld.Current is { } world) HeldIn(world).held = value; }
    }

    sealed class FireHeld { public bool held; }
    static readonly ConditionalWeakTable<GameWorld, FireHeld> Held = new();
    static FireHeld HeldIn(GameWorld world) => Held.GetOrCreateValue(world);

    /// <summary>Seconds between shots.</summary>
    public float fireGunRate = 10f;
    /// <summary>Game time before which no shot is fired.</summary>
    public float nextFireTime;
    /// <summary>The saved gun choice, read when the gun starts.</summary>
    public int gunNumber;

    public Prefab? bullet;
    public Prefab? impactEffect;
    public Transform? InstantiatePoint;
    /// <summary>Holds the flying bullets and plays the shot sound; made at start when the scene gives none.</summary>
    public GameObject? BulletsParent;
    public GameObject? muzzzleFlash;
    public Transform? GatlingGunRoller;
    public AudioClip? shotSound;
    /// <summary>Bullets and sparks built before the first shot, so firing builds nothing while riding.</summary>
    public int warmBullets = 16;

    PrefabPool? _bullets, _impacts;
    AudioSource? _audio;
    Rigidbody? _carrier;
    float _flashUntil;

    public PrefabPool? Bullets => _bullets;

    protected override void Start()
    {
        gunNumber = World.Prefs.GetInt(SavedKeys.GunNumber);
        HeldIn(World).held = false;
        _carrier = GameObject.GetComponentInParent<Rigidbody>();
        if (BulletsParent is null)
        {
            BulletsParent = new GameObject(World, GameObject.Name + "Bullets");
            var source = BulletsParent.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
        }
        _audio = BulletsParent.GetComponent<AudioSource>();
        var shooter = Transform.Root;
        if (impactEffect is not null) _impacts = PrefabPool.Create(BulletsParent.Transform, impactEffect, warmBullets / 2);
        if (bullet is not null)
            _bullets = PrefabPool.Create(BulletsParent.Transform, bullet, warmBullets, go =>
            {
                if (go.GetComponent<BulletScript>() is not { } b) return;
                b.shooter = shooter;
                b.impactEffect = _impacts;
            });
    }

    protected override void Update()
    {
        if (muzzzleFlash is { ActiveSelf: true } flash && Time.Time >= _flashUntil) flash.SetActive(false);
        if (!HeldIn(World).held || Time.DeltaTime <= 0f) return;
        if (Time.Time >= nextFireTime)
        {
            nextFireTime = Time.Time + fireGunRate;
            Shoot();
        }
    }

    void Shoot()
    {
        var muzzle = InstantiatePoint ?? Transform;
        if (_bullets is { } pool)
        {
            var shot = pool.Get(muzzle.Position, muzzle.Rotation);
            shot.GetComponent<BulletScript>()?.Launch(_carrier?.Velocity ?? Vector3.Zero);
        }
        if (muzzzleFlash is { } flash)
        {
            // Each flash turned and sized a little differently, so a fast gun flickers instead of glowing.
            flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, World.Random.Range(0f, MathF.Tau));
            flash.Transform.LocalScale = new Vector3(World.Random.Range(0.8f, 1.2f));
            flash.SetActive(true);
            _flashUntil = Time.Time + FlashTime;
        }
        if (_audio is { IsActiveAndEnabled: true } audio && shotSound is not null) audio.PlayOneShot(shotSound);
        if (gunNumber == GatlingNumber && GatlingGunRoller is { } roller)
            roller.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, RollerStep * Mathx.Deg2Rad);
    }
}
