using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Rendering;

public enum EmitterShape
{
    /// <summary>From the origin in every direction.</summary>
    Point,
    /// <summary>From anywhere inside a ball of <see cref="ParticleEmitter.Radius"/>, outwards from its centre.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleEmitter.Radius"/>, along forward spread by <see cref="ParticleEmitter.ConeAngle"/>.</summary>
    Cone,
    /// <summary>From anywhere inside a box of <see cref="ParticleEmitter.BoxSize"/>, along forward.</summary>
    Box,
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
    /// <summary>Particles move with the emitter.</summary>
    Local,
}

public enum ParticleBlend { Alpha, Additive }

public enum ParticleRenderMode
{
    /// <summary>Round sprites facing the camera.</summary>
    Billboard,
    /// <summary>Streaks drawn along the velocity, as long as the distance covered in <see cref="ParticleEmitter.LengthScale"/> seconds.</summary>
    Stretched,
}

/// <summary>One live particle; its position and velocity are in the emitter's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// Emits and simulates particles from its object's transform each frame on game time: a steady rate per
/// second, bursts through <see cref="Emit"/>, lifetime, speed, size and colour over life, gravity. The pool
/// is sized by <see cref="MaxParticles"/> and reused, so a running emitter allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    Particle[] _particles = new Particle[256];
    int _count;
    float _emitDebt;
    Vector3 _boundsMin, _boundsMax;
    // Where the emitter stood at the last update, so a frame's particles are strung along its way.
    Vector3 _lastPosition;
    bool _hasLastPosition;
    const float TeleportDistance = 20f;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float Radius { get; set; } = 0.25f;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Particles per second while playing; may change at any time.</summary>
    public float EmissionRate { get; set; } = 10f;
    public float Lifetime { get; set; } = 1.5f;
    /// <summary>Each particle's lifetime and speed vary by up to this fraction, either way.</summary>
    public float Randomness { get; set; } = 0.2f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Seconds of travel a stretched particle's streak covers.</summary>
    public float LengthScale { get; set; } = 0.05f;
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>How many particles may be alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _particles.Length) return;
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>Where particle positions live: the identity for world space, the object's placement for local.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Box around the live particle centres, in simulation space, as of the last update.</summary>
    public Bounds SimulationBounds => _count == 0 ? default : Bounds.FromMinMax(_boundsMin, _boundsMax);

    public Color ColorAt(float normalizedAge) => Color.Lerp(StartColor, EndColor, normalizedAge);
    public float SizeAt(float normalizedAge) => Mathx.Lerp(StartSize, EndSize, normalizedAge);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; particles in flight live out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() { _count = 0; _emitDebt = 0f; }

    /// <summary>A switched-off emitter starts afresh wherever it is switched on again.</summary>
    protected internal override void OnDisable() => _hasLastPosition = false;

    protected internal override void Awake()
    {
        if (PlayOnAwake) IsPlaying = true;
    }

    protected internal override void OnAttached() => World.Render.Emitters.Add(this);
    protected internal override void OnDetached() => World.Render.Emitters.Remove(this);

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not, up to the free room in the pool.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(0f, Vector3.Zero);
        RefreshBounds();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = Gravity;
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
        {
            var s = Transform.LossyScale;
            gravity = Transform.InverseTransformDirection(gravity) / new Vector3(NonZero(s.X), NonZero(s.Y), NonZero(s.Z));
        }
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }

        var position = Transform.Position;
        var moved = SimulationSpace == ParticleSpace.World && _hasLastPosition ? position - _lastPosition : Vector3.Zero;
        // A jump further than anything moves in a frame is a teleport: nothing is strung along it.
        if (moved.LengthSquared() > TeleportDistance * TeleportDistance) moved = Vector3.Zero;
        _lastPosition = position;
        _hasLastPosition = true;
        if (IsPlaying && EmissionRate > 0f && float.IsFinite(EmissionRate))
        {
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            // Spread the frame's new particles over the frame, each from where the emitter was when it left,
            // so a moving emitter leaves a trail, not clumps.
            for (int k = 0; k < n && _count < _particles.Length; k++)
            {
                float back = (n - k - 0.5f) / n;
                Spawn(dt * back, moved * -back);
            }
        }
        else _emitDebt = 0f;

        RefreshBounds();
    }

    static float NonZero(float v) => v == 0f ? 1f : v;

    void Spawn(float preAge, Vector3 shift)
    {
        var rnd = World.Random;
        Vector3 pos, dir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
                dir = RandomDirection(rnd);
                pos = dir * Radius * MathF.Cbrt(rnd.Value);
                break;
            case EmitterShape.Cone:
            {
                float a = rnd.Value * MathF.Tau;
                float r = MathF.Sqrt(rnd.Value);
                var onDisc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                pos = onDisc * Radius;
                // Particles from the rim lean out by the full cone angle, those from the centre go straight.
                float spread = MathF.Tan(Mathx.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f);
                dir = Vector3.Normalize(Vector3.UnitZ + onDisc * spread);
                break;
            }
            case EmitterShape.Box:
                var b = BoxSize;
                pos = new Vector3((rnd.Value - 0.5f) * b.X, (rnd.Value - 0.5f) * b.Y, (rnd.Value - 0.5f) * b.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                pos = Vector3.Zero;
                dir = RandomDirection(rnd);
                break;
        }
        float vary = Mathx.Clamp01(Randomness);
        float speed = StartSpeed * (1f + rnd.Range(-vary, vary));
        float life = MathF.Max(0.01f, Lifetime * (1f + rnd.Range(-vary, vary)));
        var velocity = dir * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            velocity = Transform.TransformDirection(velocity);
        }
        if (preAge >= life) return;
        _particles[_count++] = new Particle { Position = pos + shift + velocity * preAge, Velocity = velocity, Age = preAge, Lifetime = life };
    }

    static Vector3 RandomDirection(GameRandom rnd)
    {
        float z = rnd.Range(-1f, 1f);
        float a = rnd.Value * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    void RefreshBounds()
    {
        if (_count == 0) return;
        Vector3 min = _particles[0].Position, max = min;
        for (int i = 1; i < _count; i++)
        {
            var p = _particles[i].Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _boundsMin = min;
        _boundsMax = max;
    }
}
