namespace Lanesplitter.Game.Weapons;

/// <summary>
/// A one-off effect that goes off each time its object is switched on: its emitters each throw a burst
/// of particles, and its light flashes up and fades out.
/// </summary>
public sealed class EffectBurst : Behaviour
{
    public readonly List<(ParticleEmitter Emitter, int Count)> bursts = new();
    public Light? flash;
    public float flashIntensity = 4f;
    public float flashTime = 0.4f;

    float _age;

    protected override void OnEnable()
    {
        foreach (var (emitter, count) in bursts)
        {
            emitter.Clear();
            emitter.Emit(count);
        }
        _age = 0f;
        if (flash is not null) flash.Intensity = flashIntensity;
    }

    protected override void Update()
    {
        if (flash is null) return;
        _age += Time.DeltaTime;
        float left = 1f - _age / MathF.Max(flashTime, 1e-3f);
        flash.Intensity = flashIntensity * MathF.Max(0f, left * left);
    }
}

/// <summary>The glow of a fire: a light whose brightness wavers like flames.</summary>
public sealed class FireFlicker : Behaviour
{
    public Light? fireLight;
    public float intensity = 2.5f;

    float _phase;

    protected override void OnEnable() => _phase = World.Random.Range(0f, 100f);

    protected override void Update()
    {
        if (fireLight is null) return;
        _phase += Time.DeltaTime;
        float waver = 0.75f + 0.15f * MathF.Sin(_phase * 13f) + 0.1f * MathF.Sin(_phase * 31f + 1.7f);
        fireLight.Intensity = intensity * waver;
    }
}
