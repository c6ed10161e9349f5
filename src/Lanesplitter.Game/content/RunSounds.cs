using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The sounds of a run's start and end, synthesised once: a rising beep for each of "3", "2", "1", a
/// bright chord for "Go!", and a short fanfare for the celebration.
/// </summary>
public sealed class RunSounds
{
    static readonly Lazy<RunSounds> Shared = new(() => new RunSounds());

    public static RunSounds All => Shared.Value;

    RunSounds()
    {
        Three = Blip("countdown three", 587f);
        Two = Blip("countdown two", 659f);
        One = Blip("countdown one", 784f);
        Go = Chord("countdown go", [1046.5f, 1318.5f, 1568f], 0.7f, 0.55f);
        Fanfare = Arpeggio("victory fanfare", [523.25f, 659.25f, 783.99f, 1046.5f], 0.14f, 0.9f);
    }

    public AudioClip Three { get; }
    public AudioClip Two { get; }
    public AudioClip One { get; }
    public AudioClip Go { get; }
    public AudioClip Fanfare { get; }

    public IEnumerable<AudioClip> Every => [Three, Two, One, Go, Fanfare];

    // A soft square beep with a quick pitch drop at its attack, like a start light's.
    static AudioClip Blip(string name, float hz)
    {
        var tone = new Oscillator(Waveform.Square, duty: 0.3f);
        var soft = new LowPass();
        const float length = 0.28f;
        return AudioClip.Generate(name, length, t =>
        {
            float f = hz * (1f + 0.06f * MathF.Exp(-t * 60f));
            return soft.Process(tone.Next(f), 2400f) * Envelope.Adsr(t, 0.003f, 0.08f, 0.6f, 0.08f, length);
        }, peak: 0.45f);
    }

    static AudioClip Chord(string name, float[] notes, float length, float peak)
    {
        var tones = new Oscillator[notes.Length];
        for (int i = 0; i < tones.Length; i++) tones[i] = new Oscillator(Waveform.Saw);
        var soft = new LowPass();
        return AudioClip.Generate(name, length, t =>
        {
            float sum = 0f;
            for (int i = 0; i < notes.Length; i++) sum += tones[i].Next(notes[i] * (1f + 0.002f * i));
            return soft.Process(sum / notes.Length, 3200f) * Envelope.Adsr(t, 0.005f, 0.15f, 0.55f, 0.3f, length);
        }, peak);
    }

    // Notes one after another, the last one held.
    static AudioClip Arpeggio(string name, float[] notes, float step, float length)
    {
        var tone = new Oscillator(Waveform.Triangle);
        var shine = new Oscillator(Waveform.Sine);
        return AudioClip.Generate(name, length, t =>
        {
            int i = Math.Min(notes.Length - 1, (int)(t / step));
            float local = t - i * step;
            float hold = i == notes.Length - 1 ? length - i * step : step;
            float env = Envelope.Adsr(local, 0.004f, 0.05f, 0.7f, 0.05f, hold);
            return (tone.Next(notes[i]) + 0.25f * shine.Next(notes[i] * 2f)) * env;
        }, peak: 0.5f);
    }
}
