using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The guns' shots, one for each gun in showroom order, and the blast of a vehicle blowing up;
/// synthesised once, the first time they are asked for.
/// </summary>
public sealed class GunSounds
{
    static readonly Lazy<GunSounds> Shared = new(() => new GunSounds());

    public static GunSounds All => Shared.Value;

    GunSounds()
    {
        Shots = [MakePistolShot(), Sounds.All.Gunshot, MakeRocketLaunch(), Sounds.All.GatlingShot];
        Explosion = MakeExplosion();
    }

    /// <summary>Shot sounds in gun order: machine pistol, assault rifle, rocket launcher, gatling gun.</summary>
    public IReadOnlyList<AudioClip> Shots { get; }
    public AudioClip Explosion { get; }

    // A short, bright snap with little body: a light gun.
    static AudioClip MakePistolShot()
    {
        var noise = new Noise(53);
        var crack = new BandPass();
        var thump = new Oscillator(Waveform.Sine);
        return AudioClip.Generate("pistol shot", 0.2f, t =>
            crack.Process(noise.Next(), Sweep.Exponential(t, 0.08f, 4200f, 1400f), 0.9f) * Envelope.Percussive(t, 0.0005f, 0.025f) * 2.2f
            + thump.Next(Sweep.Exponential(t, 0.06f, 140f, 70f)) * Envelope.Percussive(t, 0.001f, 0.03f) * 0.5f, peak: 0.75f);
    }

    // The launch thump, then the motor's hiss rushing away and falling in pitch.
    static AudioClip MakeRocketLaunch()
    {
        var noise = new Noise(59);
        var thump = new Oscillator(Waveform.Sine);
        var roar = new BandPass();
        var body = new LowPass();
        return AudioClip.Generate("rocket launch", 0.9f, t =>
        {
            float n = noise.Next();
            float kick = thump.Next(Sweep.Exponential(t, 0.12f, 95f, 45f)) * Envelope.Percussive(t, 0.002f, 0.09f);
            float hiss = roar.Process(n, Sweep.Exponential(t, 0.9f, 2600f, 700f), 1.2f) * Envelope.Adsr(t, 0.02f, 0.15f, 0.6f, 0.5f, 0.9f);
            return kick * 1.3f + hiss * 1.1f + body.Process(n, 300f) * Envelope.Percussive(t, 0.001f, 0.06f) * 1.5f;
        }, peak: 0.85f);
    }

    // A deep boom that rolls on, with a crackle of debris over it.
    static AudioClip MakeExplosion()
    {
        const float length = 1.8f;
        var noise = new Noise(61);
        var boom = new LowPass();
        var rumble = new LowPass();
        var crackle = new HighPass();
        var drop = new Oscillator(Waveform.Sine);
        return AudioClip.Generate("explosion", length, t =>
        {
            float n = noise.Next();
            float blast = boom.Process(n, Sweep.Exponential(t, 0.5f, 2400f, 180f)) * Envelope.Percussive(t, 0.002f, 0.35f) * 3f;
            float roll = rumble.Process(n, 90f) * Envelope.Fade(t, 0.01f, 1.2f, length) * 4f;
            float pops = crackle.Process(n, 3500f) * (n > 0.85f ? 1f : 0.1f) * Envelope.Percussive(t, 0.05f, 0.5f) * 0.5f;
            return blast + roll + pops + drop.Next(Sweep.Exponential(t, 0.4f, 70f, 30f)) * Envelope.Percussive(t, 0.003f, 0.25f);
        }, peak: 0.95f);
    }
}
