using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.Rider;

// What the rider sees and hears of the drive: spinning wheels, ground effects, boost flames, engine notes.
public sealed partial class BikeControl
{
    public const string WheelParticleName = "WheelParticle";
    const float NitroFadePerSecond = 2f, SkidFadePerSecond = 8f;
    /// <summary>Speed above which braking or sliding wheels smoke.</summary>
    public const float GroundEffectSpeed = 5f;
    /// <summary>Impact speed, in speed units, of the softest knock that is heard.</summary>
    public const float KnockSpeed = 8f;

    void UpdateWheelVisuals(float dt)
    {
        foreach (var g in bikeSetting.hitGround) g.grounded = g.skidding = false;
        foreach (var w in wheels) UpdateWheelVisual(w, dt);
        // A surface sounds once for all the wheels on it, so one wheel rolling does not cut off the other's skid.
        foreach (var g in bikeSetting.hitGround)
        {
            Fade(g.brakeSound, g.skidding ? 1f : 0f, SkidFadePerSecond, dt);
            if (g.groundSound is { } roll) Fade(roll, g.grounded ? Mathx.Clamp(speed / 100f, 0f, 1f) : 0f, SkidFadePerSecond, dt);
        }
    }

    void UpdateWheelVisual(WheelComponent w, float dt)
    {
        var col = w.collider;
        if (Braking) w.rotation = w_rotate;
        else w.rotation = Mathx.Repeat(w.rotation + col.Rpm * 360f / 60f * dt, 360f);

        // The axle rides the suspension up and down from its rest height and spins about its own X axis.
        col.GetWorldPose(out var hub, out _);
        float travel = Vector3.Dot(hub - col.Transform.Position, Transform.Up);
        w.axle.LocalPosition = w.startPos with { Y = w.pos_y + travel };
        w.axle.LocalRotation = Mathx.Euler(w.rotation, 0f, 0f);

        int index = Array.IndexOf(wheels, w);
        var surface = col.GetGroundHit(out var hit) ? SurfaceOf(hit.Collider?.GameObject.Tag) : null;
        if (surface is null)
        {
            ShowGroundEffect(index, false);
            return;
        }
        surface.grounded = true;
        bool sliding = MathF.Abs(hit.SidewaysSlip) > 0.25f || MathF.Abs(hit.ForwardSlip) > 0.5f;
        bool show = speed > GroundEffectSpeed && (sliding || Braking);
        surface.skidding |= show;
        var effect = GroundEffect(index, hit.Point);
        if (effect?.GetComponent<ParticleEmitter>() is { } emitter) emitter.StartColor = surface.brakeColor;
        ShowGroundEffect(index, show);
    }

    HitGround? SurfaceOf(string? tag)
    {
        if (tag is null) return null;
        foreach (var g in bikeSetting.hitGround) if (g.tag == tag) return g;
        return null;
    }

    GameObject? GroundEffect(int index, Vector3 at)
    {
        if (index < 0 || index >= Particle.Length) return null;
        if (Particle[index] is null && bikeParticles.brakeParticlePrefab is { } prefab)
        {
            var go = prefab.Instantiate(World, at, Transform.Rotation, Transform);
            go.Name = WheelParticleName;
            Particle[index] = go;
        }
        if (Particle[index] is { } effect) effect.Transform.Position = at;
        return Particle[index];
    }

    void ShowGroundEffect(int index, bool on)
    {
        if (index < 0 || index >= Particle.Length) return;
        if (Particle[index]?.GetComponent<ParticleEmitter>() is not { } emitter || emitter.IsPlaying == on) return;
        if (on) emitter.Play();
        else emitter.Stop();
    }

    void FadeNitro(float target, float dt) => Fade(bikeSounds.nitro, target, NitroFadePerSecond, dt);

    /// <summary>Glides a looping source's volume to <paramref name="target"/>: it starts as it rises from silence and stops once back at it.</summary>
    static void Fade(Engine.Audio.AudioSource? source, float target, float perSecond, float dt)
    {
        if (source is null) return;
        source.Volume = Mathx.MoveTowards(source.Volume, target, perSecond * dt);
        if (target > 0f && !source.IsPlaying) source.Play();
        else if (target == 0f && source.Volume == 0f && source.IsPlaying) source.Stop();
    }

    /// <summary>A knock against something that is not the road, too soft to throw the rider.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (crash || bikeSounds.lowCrash is not { } knock || SurfaceOf(collision.Tag) is not null) return;
        float impact = collision.RelativeVelocity.Length() * RideRules.SpeedFactor;
        if (impact < KnockSpeed) return;
        knock.Volume = Mathx.Clamp(impact / BikeAnimation.CrashSpeed, 0.3f, 1f);
        knock.Play();
    }

    void SetFlames(float rate, float dt)
    {
        foreach (var flame in (ReadOnlySpan<ParticleEmitter?>)[bikeParticles.shiftParticle1, bikeParticles.shiftParticle2])
            if (flame is not null) flame.EmissionRate = Mathx.Lerp(flame.EmissionRate, rate, dt * 10f);
    }

    /// <summary>Idle at rest, the low note on the throttle at low revs, the high note as the revs climb.</summary>
    void UpdateEngineSound()
    {
        var s = bikeSetting;
        Pitch = RideRules.EnginePitch(motorRPM, s.idleRPM, s.shiftUpRPM);
        PitchDelay = Pitch;
        float throttle = MathF.Abs(accel);
        float high = Mathx.Clamp01((Pitch - 1.2f) / 1.0f);
        var sounds = bikeSounds;
        SetEngineVoice(sounds.IdleEngine, (1f - throttle) * (1f - high), 1f);
        SetEngineVoice(sounds.LowEngine, throttle * (1f - high) + 0.2f * high, Pitch);
        SetEngineVoice(sounds.HighEngine, high, Pitch);
    }

    static void SetEngineVoice(Engine.Audio.AudioSource? source, float volume, float pitch)
    {
        if (source is null) return;
        source.Volume = Mathx.Clamp01(volume);
        source.Pitch = pitch;
        if (!source.IsPlaying) source.Play();
    }
}
