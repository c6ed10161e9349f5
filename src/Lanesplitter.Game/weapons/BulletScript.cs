using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Weapons;

/// <summary>Something a bullet can damage; told once per bullet that strikes it.</summary>
public interface IBulletTarget
{
    void OnBulletHit();
}

/// <summary>
/// A bullet in flight, tagged "Bullet". It flies straight from the muzzle at <see cref="Speed"/> over the
/// speed of the bike that fired it and looks ahead along each frame's flight for what it strikes, so even
/// the fastest bullet cannot pass through a vehicle between two frames. It passes through the bike that
/// fired it; on the road it simply ends; on anything else it leaves a short spray of sparks and ends,
/// and a vehicle it strikes counts the hit. One that strikes nothing ends after <see cref="lifeCycle"/> seconds.
/// </summary>
public sealed class BulletScript : Behaviour
{
    public const float ImpactLifetime = 0.7f;

    /// <summary>The push along the bullet's forward; its speed over the bike's is this over its mass.</summary>
    public float Speed = 80f;
    public float mass = 1f;
    /// <summary>Seconds from firing until a bullet that struck nothing ends.</summary>
    public float lifeCycle = 7f;
    public PrefabPool? impactEffect;
    /// <summary>The bike that fired it, whose parts it passes through.</summary>
    public Transform? shooter;
    /// <summary>The glowing streak, stretched out as the bullet leaves the muzzle.</summary>
    public Transform? tracer;
    public float tracerLength = 1f;

    public Vector3 velocity;
    float _dieAt = float.PositiveInfinity;
    float _flown;
    readonly List<RaycastHit> _hits = new(8);

    protected override void Awake() => GameObject.Tag = Tags.Bullet;

    /// <summary>Sends the bullet off along its forward, carried along by the velocity of the bike that fired it.</summary>
    public void Launch(Vector3 carried)
    {
        velocity = carried + Transform.Forward * (Speed / MathF.Max(mass, 1e-3f));
        if (velocity.LengthSquared() > 1e-6f) Transform.Rotation = Mathx.LookRotation(velocity);
        _dieAt = Time.Time + lifeCycle;
        _flown = 0f;
        StretchTracer();
    }

    protected override void Update()
    {
        if (Time.Time >= _dieAt) { End(); return; }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var from = Transform.Position;
        var step = velocity * dt;
        float distance = step.Length();
        if (distance <= 0f) return;
        if (Struck(from, step / distance, distance)) return;
        Transform.Position = from + step;
        _flown += distance;
        StretchTracer();
    }

    bool Struck(Vector3 from, Vector3 direction, float distance)
    {
        if (!LineOfFire.FirstStruck(World, from, direction, distance, shooter, _hits, out var hit)) return false;
        Strike(hit.Collider, hit.Point, hit.Normal);
        return true;
    }

    void Strike(Collider other, Vector3 point, Vector3 normal)
    {
        if (other.GameObject.Tag != Tags.Road)
        {
            impactEffect?.Get(point, Mathx.FromToRotation(Vector3.UnitY, normal), ImpactLifetime);
            other.GameObject.GetComponentInParent<IBulletTarget>()?.OnBulletHit();
        }
        End();
    }

    void StretchTracer()
    {
        if (tracer is null) return;
        float stretch = Math.Clamp(_flown / MathF.Max(tracerLength, 1e-3f), 0.05f, 1f);
        tracer.LocalScale = new Vector3(1f, 1f, stretch);
    }

    void End()
    {
        _dieAt = float.PositiveInfinity;
        PrefabPool.Release(GameObject);
    }
}
