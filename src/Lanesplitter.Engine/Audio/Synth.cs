namespace Lanesplitter.Engine.Audio;

// Building blocks for sounds made in code. They are stateful structs meant to be advanced one sample
// at a time inside an AudioClip generator, in order, at AudioClip.SampleRate.

public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>A phase-accumulating oscillator, so its frequency may change from sample to sample (sweeps, vibrato).</summary>
public struct Oscillator
{
    public Waveform Shape;
    /// <summary>Position in the cycle, 0..1.</summary>
    public double Phase;
    /// <summary>Fraction of the cycle a square wave is high.</summary>
    public float Duty;

    public Oscillator(Waveform shape, float duty = 0.5f, double phase = 0)
    {
        Shape = shape;
        Duty = duty;
        Phase = phase;
    }

    /// <summary>The current sample in -1..1, then advances by one sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(float frequency)
    {
        float p = (float)Phase;
        float v = Shape switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Square => p < Duty ? 1f : -1f,
            Waveform.Saw => 2f * p - 1f,
            _ => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
        };
        Phase += frequency / (double)AudioClip.SampleRate;
        Phase -= Math.Floor(Phase);
        return v;
    }
}

/// <summary>Repeatable white noise (xorshift), so a sound comes out the same on every start.</summary>
public struct Noise
{
    uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample in -1..1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}

/// <summary>Amplitude shapes over a sound's time <c>t</c> in seconds, 0..1.</summary>
public static class Envelope
{
    /// <summary>Attack to 1, decay to <paramref name="sustain"/>, hold, and release to 0 so the sound ends at <paramref name="length"/>.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float level = t < attack ? t / attack
            : t < attack + decay ? 1f - (1f - sustain) * (t - attack) / decay
            : sustain;
        float releaseStart = length - release;
        if (t > releaseStart) level *= (length - t) / release;
        return level;
    }

    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall halving every <paramref name="halfLife"/>.</summary>
    public static float Percussive(float t, float attack, float halfLife)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Pow(0.5f, (t - attack) / halfLife);
    }

    /// <summary>Fades in over <paramref name="fadeIn"/> and out over the last <paramref name="fadeOut"/> of <paramref name="length"/>.</summary>
    public static float Fade(float t, float fadeIn, float fadeOut, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float up = fadeIn > 0f ? MathF.Min(1f, t / fadeIn) : 1f;
        float down = fadeOut > 0f ? MathF.Min(1f, (length - t) / fadeOut) : 1f;
        return up * down;
    }
}

/// <summary>Values that move from one setting to another over a time: pitch glides, filter sweeps.</summary>
public static class Sweep
{
    public static float Linear(float t, float duration, float from, float to)
        => from + (to - from) * Math.Clamp(t / duration, 0f, 1f);

    /// <summary>Moves by equal ratios per second, as pitch is heard; both ends must be positive.</summary>
    public static float Exponential(float t, float duration, float from, float to)
        => from * MathF.Pow(to / from, Math.Clamp(t / duration, 0f, 1f));
}

/// <summary>One-pole low-pass filter: smooths away what lies above the cutoff.</summary>
public struct LowPass
{
    float _y;

    public float Process(float x, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / AudioClip.SampleRate);
        _y += a * (x - _y);
        return _y;
    }
}

/// <summary>One-pole high-pass filter: removes rumble and offset below the cutoff.</summary>
public struct HighPass
{
    LowPass _low;

    public float Process(float x, float cutoffHz) => x - _low.Process(x, cutoffHz);
}

/// <summary>A resonant state-variable filter with a band-pass output: noise through it becomes a whoosh or a hiss.</summary>
public struct BandPass
{
    float _low, _band;

    /// <param name="q">sharpness, 0.5 (broad) and up</param>
    public float Process(float x, float centreHz, float q)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centreHz, AudioClip.SampleRate / 6f) / AudioClip.SampleRate);
        float damping = 1f / MathF.Max(0.5f, q);
        _low += f * _band;
        float high = x - _low - damping * _band;
        _band += f * high;
        return _band;
    }
}
