namespace Lanesplitter.Engine.Audio;

/// <summary>A sound: mono float samples at <see cref="SampleRate"/>, made once and shared by any number of sources.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    readonly float[] _samples;

    public AudioClip(string name, float[] samples)
    {
        Name = name;
        _samples = samples;
    }

    public string Name { get; }
    public ReadOnlySpan<float> Samples => _samples;
    internal float[] Data => _samples;
    public int SampleCount => _samples.Length;
    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>
    /// Builds a clip of <paramref name="seconds"/> by calling <paramref name="generate"/> with the time of
    /// each sample, in order from the first, so a generator may keep state (oscillator phases, filters).
    /// With <paramref name="peak"/> the result is scaled so its loudest sample reaches it. Values end
    /// clamped to -1..1; a non-finite value becomes silence.
    /// </summary>
    public static AudioClip Generate(string name, float seconds, Func<float, float> generate, float? peak = null)
    {
        var samples = Render(Math.Max(1, (int)MathF.Round(seconds * SampleRate)), generate);
        Finish(samples, peak);
        return new AudioClip(name, samples);
    }

    /// <summary>
    /// Builds a clip meant to loop: <paramref name="seconds"/> of sound plus <paramref name="crossfade"/> more,
    /// whose tail is faded into the head so the end flows into the start without a click.
    /// </summary>
    public static AudioClip GenerateLoop(string name, float seconds, float crossfade, Func<float, float> generate, float? peak = null)
    {
        int count = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        int fade = Math.Clamp((int)MathF.Round(crossfade * SampleRate), 0, count);
        var raw = Render(count + fade, generate);
        var samples = new float[count];
        Array.Copy(raw, samples, count);
        for (int i = 0; i < fade; i++)
        {
            float w = (i + 0.5f) / fade;
            samples[i] = raw[i] * w + raw[count + i] * (1f - w);
        }
        Finish(samples, peak);
        return new AudioClip(name, samples);
    }

    static float[] Render(int count, Func<float, float> generate)
    {
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float v = generate(i / (float)SampleRate);
            samples[i] = float.IsFinite(v) ? v : 0f;
        }
        return samples;
    }

    static void Finish(float[] samples, float? peak)
    {
        if (peak is { } target)
        {
            float loudest = 0f;
            foreach (var v in samples) loudest = MathF.Max(loudest, MathF.Abs(v));
            if (loudest > 0f)
                for (int i = 0; i < samples.Length; i++) samples[i] *= target / loudest;
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
