using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The game's sound set, synthesised once at start-up and shared by every scene. The three engine
/// loops are meant to be cross-faded and pitched with the engine's revs; the boost whoosh loops while
/// the nitro burns; the rest are one-shots.
/// </summary>
public sealed class Sounds
{
    const float Sr = AudioClip.SampleRate;
    static readonly Lazy<Sounds> Shared = new(() => new Sounds());

    /// <summary>The sound set; the first call makes it.</summary>
    public static Sounds All => Shared.Value;

    /// <summary>
    /// The engine plays all ride long, so its loops peak well under the events (gear changes, nitro, skids,
    /// crashes, coins, the countdown) that must be heard over it.
    /// </summary>
    public const float EnginePeak = 0.35f;

    /// <summary>Firing rates of the engine loops at pitch 1, in Hz: a pitch of rate ÷ this matches a wanted rate.</summary>
    public const float EngineIdleHz = 28f, EngineLowHz = 55f, EngineHighHz = 110f;

    Sounds()
    {
        EngineIdle = EngineLoop("engine idle", EngineIdleHz, brightness: 9f, grit: 0.25f, seed: 11);
        EngineLow = EngineLoop("engine low", EngineLowHz, brightness: 11f, grit: 0.4f, seed: 23);
        EngineHigh = EngineLoop("engine high", EngineHighHz, brightness: 14f, grit: 0.55f, seed: 37);
        Coin = MakeCoin();
        Boost = MakeBoost();
        TyreSkid = MakeTyreSkid();
        Fuel = MakeFuel();
        GearSwitch = MakeGearSwitch();
        Gunshot = MakeGunshot();
        GatlingShot = MakeGatlingShot();
        Crash = MakeCrash();
        CountdownBeep = Beep("countdown beep", 880f, 0.22f, 0.5f);
        CountdownGo = Beep("countdown go", 1320f, 0.6f, 0.55f);
        ButtonClick = MakeClick();
    }

    public AudioClip EngineIdle { get; }
    public AudioClip EngineLow { get; }
    public AudioClip EngineHigh { get; }
    public AudioClip Coin { get; }
    /// <summary>The nitro whoosh, a seamless loop.</summary>
    public AudioClip Boost { get; }
    /// <summary>Tyres scrubbing the road under hard braking or a slide, a seamless loop.</summary>
    public AudioClip TyreSkid { get; }
    public AudioClip Fuel { get; }
    public AudioClip GearSwitch { get; }
    public AudioClip Gunshot { get; }
    public AudioClip GatlingShot { get; }
    public AudioClip Crash { get; }
    public AudioClip CountdownBeep { get; }
    public AudioClip CountdownGo { get; }
    public AudioClip ButtonClick { get; }

    public IEnumerable<AudioClip> Every =>
    [
        EngineIdle, EngineLow, EngineHigh, Coin, Boost, TyreSkid, Fuel, GearSwitch, Gunshot, GatlingShot, Crash,
        CountdownBeep, CountdownGo, ButtonClick,
    ];

    public IEnumerable<AudioClip> Loops => [EngineIdle, EngineLow, EngineHigh, Boost, TyreSkid];

    // Each firing is a sharp pressure pulse that dies away before the next; every other one a little
    // weaker, as a twin's are. Low-passing at a multiple of the firing rate sets how bright it sounds.
    static AudioClip EngineLoop(string name, float firingHz, float brightness, float grit, uint seed)
    {
        double phase = 0;
        int firing = 0;
        var noise = new Noise(seed);
        var wobble = new Oscillator(Waveform.Sine);
        var body = new LowPass();
        var exhaust = new LowPass();
        var dc = new HighPass();
        return AudioClip.GenerateLoop(name, 1f, 0.12f, _ =>
        {
            float rate = firingHz * (1f + 0.012f * wobble.Next(2.3f));
            phase += rate / Sr;
            if (phase >= 1) { phase -= 1; firing++; }
            float p = (float)phase;
            float pulse = MathF.Exp(-p * 7f) * ((firing & 1) == 0 ? 1f : 0.72f);
            float raw = pulse * (1f + grit * noise.Next());
            float tone = body.Process(raw, firingHz * brightness);
            float rumble = exhaust.Process(tone, firingHz * 2.5f);
            return dc.Process(tone * 0.6f + rumble * 1.2f, 18f);
        }, peak: EnginePeak);
    }

    static AudioClip MakeCoin()
    {
        var osc = new Oscillator(Waveform.Square, duty: 0.25f);
        var soften = new LowPass();
        return AudioClip.Generate("coin", 0.42f, t =>
        {
            float f = t < 0.07f ? 988f : 1319f;
            float env = t < 0.07f ? 1f : Envelope.Percussive(t - 0.07f, 0.002f, 0.07f);
            return soften.Process(osc.Next(f), 5000f) * env * Envelope.Fade(t, 0.002f, 0.05f, 0.42f);
        }, peak: 0.45f);
    }

    // Air rushing through a nozzle: band-passed noise whose centre swings slowly, over a low roar.
    static AudioClip MakeBoost()
    {
        var noise = new Noise(5);
        var swing = new Oscillator(Waveform.Sine);
        var band = new BandPass();
        var roar = new LowPass();
        var hiss = new HighPass();
        return AudioClip.GenerateLoop("boost", 1.6f, 0.25f, _ =>
        {
            float n = noise.Next();
            float centre = 1100f + 450f * swing.Next(1.25f);
            return band.Process(n, centre, 1.4f) * 0.8f + roar.Process(n, 180f) * 2.2f + hiss.Process(n, 5000f) * 0.12f;
        }, peak: 0.45f);
    }

    // A rubber squeal: noise through a sharp band that wanders a little in pitch and judders as the
    // tread grips and lets go, over a broad scrub.
    static AudioClip MakeTyreSkid()
    {
        var noise = new Noise(47);
        var wander = new Oscillator(Waveform.Sine);
        var judder = new Oscillator(Waveform.Triangle);
        var squeal = new BandPass();
        var scrub = new BandPass();
        return AudioClip.GenerateLoop("tyre skid", 1.2f, 0.2f, _ =>
        {
            float n = noise.Next();
            float centre = 1900f + 160f * wander.Next(0.833f);
            float grip = 0.75f + 0.25f * judder.Next(23f);
            return squeal.Process(n, centre, 12f) * grip + scrub.Process(n, 700f, 0.8f) * 0.35f;
        }, peak: 0.5f);
    }

    static AudioClip MakeFuel()
    {
        var osc = new Oscillator(Waveform.Sine);
        var tremolo = new Oscillator(Waveform.Sine);
        return AudioClip.Generate("fuel", 0.45f, t =>
        {
            float f = Sweep.Exponential(t, 0.4f, 320f, 960f);
            float bubbles = 0.6f + 0.4f * tremolo.Next(19f);
            return osc.Next(f) * bubbles * Envelope.Adsr(t, 0.01f, 0.1f, 0.7f, 0.12f, 0.45f);
        }, peak: 0.5f);
    }

    static AudioClip MakeGearSwitch()
    {
        var noise = new Noise(17);
        var clack = new LowPass();
        var thump = new Oscillator(Waveform.Sine);
        return AudioClip.Generate("gear switch", 0.16f, t =>
            clack.Process(noise.Next(), 1800f) * Envelope.Percussive(t, 0.0005f, 0.008f) * 2f
            + thump.Next(95f) * Envelope.Percussive(t, 0.002f, 0.03f) * 0.5f, peak: 0.6f);
    }

    // A crack of noise whose brightness falls fast, over a low thump that drops in pitch.
    static AudioClip MakeGunshot()
    {
        var noise = new Noise(29);
        var crack = new LowPass();
        var thump = new Oscillator(Waveform.Sine);
        return AudioClip.Generate("gunshot", 0.45f, t =>
        {
            float cutoff = Sweep.Exponential(t, 0.25f, 9000f, 500f);
            float blast = crack.Process(noise.Next(), cutoff) * Envelope.Percussive(t, 0.001f, 0.045f);
            float body = thump.Next(Sweep.Exponential(t, 0.15f, 75f, 40f)) * Envelope.Percussive(t, 0.002f, 0.06f);
            return blast * 1.6f + body * 0.8f;
        }, peak: 0.9f);
    }

    static AudioClip MakeGatlingShot()
    {
        var noise = new Noise(31);
        var band = new BandPass();
        var click = new Oscillator(Waveform.Square);
        return AudioClip.Generate("gatling shot", 0.12f, t =>
            band.Process(noise.Next(), 2600f, 1f) * Envelope.Percussive(t, 0.0005f, 0.018f) * 3f
            + click.Next(1250f) * Envelope.Percussive(t, 0.0002f, 0.004f) * 0.4f, peak: 0.7f);
    }

    // Three impacts, a metallic ring of unrelated partials, and a scrape that fades out.
    static AudioClip MakeCrash()
    {
        const float length = 1.4f;
        float[] impacts = [0f, 0.17f, 0.41f];
        float[] impactLevels = [1f, 0.7f, 0.5f];
        float[] partials = [523f, 1187f, 1731f, 2479f];
        var ring = new Oscillator[partials.Length];
        for (int i = 0; i < ring.Length; i++) ring[i] = new Oscillator(Waveform.Sine);
        var noise = new Noise(41);
        var thud = new LowPass();
        var scrape = new BandPass();
        return AudioClip.Generate("crash", length, t =>
        {
            float n = noise.Next();
            float hits = 0f;
            for (int i = 0; i < impacts.Length; i++)
                if (t >= impacts[i]) hits += impactLevels[i] * Envelope.Percussive(t - impacts[i], 0.001f, 0.05f);
            float metal = 0f;
            for (int i = 0; i < ring.Length; i++) metal += ring[i].Next(partials[i]) / (i + 1);
            return thud.Process(n, 1200f) * hits * 2.5f
                + metal * Envelope.Percussive(t, 0.001f, 0.22f) * 0.35f
                + scrape.Process(n, 3200f, 2f) * Envelope.Fade(t, 0.1f, 0.6f, length) * 0.25f;
        }, peak: 0.95f);
    }

    static AudioClip Beep(string name, float hz, float length, float peak)
    {
        var tone = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Sine);
        return AudioClip.Generate(name, length, t =>
            (tone.Next(hz) + 0.3f * overtone.Next(hz * 2f)) * Envelope.Adsr(t, 0.004f, 0.05f, 0.75f, 0.06f, length), peak);
    }

    static AudioClip MakeClick()
    {
        var tone = new Oscillator(Waveform.Sine);
        var noise = new Noise(3);
        var tick = new HighPass();
        return AudioClip.Generate("button click", 0.05f, t =>
            tone.Next(1800f) * Envelope.Percussive(t, 0.0005f, 0.006f)
            + tick.Process(noise.Next(), 3000f) * Envelope.Percussive(t, 0.0002f, 0.002f) * 0.5f, peak: 0.4f);
    }
}
