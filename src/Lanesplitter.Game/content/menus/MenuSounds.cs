using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The menus' own sounds, made once: a purchase fanfare, a typing tick and the voice-over cue.</summary>
public static class MenuSounds
{
    static readonly Lazy<AudioClip> FanfareClip = new(() => AudioClip.Generate("Fanfare", 0.9f, t =>
    {
        // Three rising notes of a major chord, each a bright plucked tone.
        float[] notes = [523.25f, 659.25f, 783.99f];
        float s = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.12f;
            if (t < start) continue;
            float u = t - start;
            float env = MathF.Exp(-u * 5f) * MathF.Min(1f, u * 200f);
            s += env * (MathF.Sin(MathF.Tau * notes[i] * u) + 0.3f * MathF.Sin(MathF.Tau * 2 * notes[i] * u));
        }
        return 0.3f * s;
    }));

    static readonly Lazy<AudioClip> TickClip = new(() => AudioClip.Generate("TypeTick", 0.03f, t =>
        MathF.Exp(-t * 260f) * MathF.Sin(MathF.Tau * 2400f * t) * 0.25f));

    static readonly Lazy<AudioClip> VoiceClip = new(() => AudioClip.Generate("VoiceOver", 0.8f, t =>
    {
        // A sung "go": a buzzing voice at a falling pitch through two mouth resonances moving from "oh" to "oo".
        float pitch = 170f - 40f * t;
        float buzz = 0f;
        for (int h = 1; h <= 24; h++)
        {
            float f = pitch * h;
            float f1 = 520f - 180f * t, f2 = 900f - 250f * t;
            float gain = 1f / (1f + MathF.Pow((f - f1) / 90f, 2)) + 0.6f / (1f + MathF.Pow((f - f2) / 130f, 2));
            buzz += gain * MathF.Sin(MathF.Tau * f * t) / h;
        }
        float env = MathF.Min(1f, t * 25f) * MathF.Min(1f, (0.8f - t) * 6f);
        return 0.5f * env * buzz;
    }));

    public static AudioClip Fanfare => FanfareClip.Value;
    public static AudioClip TypeTick => TickClip.Value;
    /// <summary>The cue a voice-over trigger plays when the rider rides through it.</summary>
    public static AudioClip VoiceOver => VoiceClip.Value;
}
