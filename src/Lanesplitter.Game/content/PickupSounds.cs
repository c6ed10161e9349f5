using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The one-shots of the ride's pickups and close calls, synthesised once and shared. (The coin and
/// fuel sounds are in <see cref="Sounds"/>; the nitro whoosh there is a loop, so a boost pickup has its own.)
/// </summary>
public sealed class PickupSounds
{
    static readonly Lazy<PickupSounds> Shared = new(() => new PickupSounds());

    public static PickupSounds All => Shared.Value;

    PickupSounds()
    {
        BoostPickup = MakeBoostPickup();
        NearMiss = MakeNearMiss();
        Alert = MakeAlert();
    }

    /// <summary>A bright upward shimmer with a puff of air.</summary>
    public AudioClip BoostPickup { get; }
    /// <summary>A car rushing past close by: noise whose pitch falls as it goes.</summary>
    public AudioClip NearMiss { get; }
    /// <summary>Two short warning tones.</summary>
    public AudioClip Alert { get; }

    public IEnumerable<AudioClip> Every => [BoostPickup, NearMiss, Alert];

    static AudioClip MakeBoostPickup()
    {
        var lead = new Oscillator(Waveform.Saw);
        var fifth = new Oscillator(Waveform.Sine);
        var soften = new LowPass();
        var noise = new Noise(61);
        var air = new BandPass();
        const float length = 0.55f;
        return AudioClip.Generate("boost pickup", length, t =>
        {
            float f = Sweep.Exponential(t, 0.3f, 440f, 1760f);
            float tone = soften.Process(lead.Next(f), 3500f) * 0.6f + fifth.Next(f * 1.5f) * 0.4f;
            float whoosh = air.Process(noise.Next(), Sweep.Exponential(t, 0.4f, 600f, 3000f), 1.2f);
            return (tone + whoosh * 0.8f) * Envelope.Adsr(t, 0.01f, 0.15f, 0.6f, 0.2f, length);
        }, peak: 0.55f);
    }

    static AudioClip MakeNearMiss()
    {
        var noise = new Noise(67);
        var band = new BandPass();
        var low = new LowPass();
        const float length = 0.6f;
        return AudioClip.Generate("near miss", length, t =>
        {
            float n = noise.Next();
            float centre = Sweep.Exponential(t, length, 1800f, 350f);
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, t / length));
            return (band.Process(n, centre, 1.6f) + low.Process(n, 220f) * 1.5f) * swell * swell;
        }, peak: 0.5f);
    }

    static AudioClip MakeAlert()
    {
        var tone = new Oscillator(Waveform.Square, duty: 0.3f);
        var soften = new LowPass();
        const float length = 0.36f;
        return AudioClip.Generate("alert", length, t =>
        {
            bool second = t >= 0.18f;
            float local = second ? t - 0.18f : t;
            float f = second ? 660f : 880f;
            return soften.Process(tone.Next(f), 2500f) * Envelope.Adsr(local, 0.004f, 0.03f, 0.7f, 0.04f, 0.16f);
        }, peak: 0.4f);
    }
}
