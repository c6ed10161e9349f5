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
    /// Values are clamped to -1..1; a non-finite value becomes silence.
    /// </summary>
    public static AudioClip Generate(string name, float seconds, Func<float, float> generate)
    {
        int count = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        var samples = new float[count];
        for (int i = 0; i < count; i++) samples[i] = Sanitize(generate(i / (float)SampleRate));
        return new AudioClip(name, samples);
    }

    /// <summary>
    /// Builds a clip meant to loop: <paramref name="seconds"/> of sound plus <paramref name="crossfade"/> more,
    /// whose tail is faded into the head so the end flows into the start without a click.
    /// </summary>
    public static AudioClip GenerateLoop(string name, float seconds, float crossfade, Func<float, float> generate)
    {
        int count = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        int fade = Math.Clamp((int)MathF.Round(crossfade * SampleRate), 0, count);
        var raw = new float[count + fade];
        for (int i = 0; i < raw.Length; i++) raw[i] = Sanitize(generate(i / (float)SampleRate));
        var samples = new float[count];
        Array.Copy(raw, samples, count);
        for (int i = 0; i < fade; i++)
        {
            float w = (i + 0.5f) / fade;
            samples[i] = raw[i] * w + raw[count + i] * (1f - w);
        }
        return new AudioClip(name, samples);
    }

    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
