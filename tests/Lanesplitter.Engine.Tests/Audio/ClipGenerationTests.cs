/*
 * Tests the code that makes sound: clips generated from a function of time, loops with a hidden
 * seam, oscillators and a low-pass filter. The tests work on raw sample values with no world or
 * host, comparing them with bounds worked out from the signal itself.
 */
using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Engine.Tests.Audio;

public class ClipGenerationTests
{
    // A sine whose cycles do not fit the loop length: cut plainly, the end jumps back to the start.
    static float Sine(float t) => 0.9f * MathF.Sin(MathF.Tau * 441.37f * t);
    /// <summary>
    /// The steepest slope of A·sin(ωt) is Aω, so dividing by the sample rate bounds the change
    /// between neighbours, here about 0.057.
    /// </summary>
    const float MaxStep = 0.9f * MathF.Tau * 441.37f / AudioClip.SampleRate;

    [Fact]
    public void A_generated_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var plain = AudioClip.Generate("plain", 0.5f, Sine).Samples;
        var loop = AudioClip.GenerateLoop("loop", 0.5f, 0.05f, Sine).Samples;
        Assert.Equal(plain.Length, loop.Length);
        // Half a second holds 220.685 cycles, so the plain clip ends near -0.8 but starts at 0.
        Assert.True(MathF.Abs(plain[^1] - plain[0]) > 5 * MaxStep, "the fixture must have a seam to hide");
        Assert.True(MathF.Abs(loop[^1] - loop[0]) <= MaxStep * 1.05f);
        // The loop keeps the plain ending, so the join has to come from a changed start.
        Assert.Equal(plain[^1], loop[^1]);
    }

    [Fact]
    public void Generated_samples_are_clamped_and_bad_values_become_silence()
    {
        float[] values = [2f, -3f, float.NaN, float.PositiveInfinity, 0.25f];
        int i = 0;
        // Five samples' worth of seconds; a sixth call would index past the array.
        var clip = AudioClip.Generate("wild", values.Length / (float)AudioClip.SampleRate, _ => values[i++]);
        Assert.Equal([1f, -1f, 0f, 0f, 0.25f], clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void An_oscillator_repeats_once_per_cycle_of_its_frequency(Waveform shape)
    {
        var osc = new Oscillator(shape);
        var samples = Enumerable.Range(0, 300).Select(_ => osc.Next(441f)).ToArray(); // 100 samples a cycle
        for (int k = 0; k < 200; k++) Assert.Equal(samples[k], samples[k + 100], 3);
        Assert.InRange(samples.Max(), 0.9f, 1f);
        Assert.InRange(samples.Min(), -1f, -0.9f);
    }

    [Fact]
    public void A_low_pass_passes_slow_change_and_damps_fast_change()
    {
        var slow = new LowPass();
        var fast = new LowPass();
        var oscSlow = new Oscillator(Waveform.Sine);
        var oscFast = new Oscillator(Waveform.Sine);
        float peakSlow = 0, peakFast = 0;
        for (int i = 0; i < 44100; i++)
        {
            float a = slow.Process(oscSlow.Next(50f), 500f), b = fast.Process(oscFast.Next(8000f), 500f);
            // The first half second is skipped so the filters settle before peaks are taken.
            if (i > 22050) { peakSlow = MathF.Max(peakSlow, a); peakFast = MathF.Max(peakFast, b); }
        }
        Assert.InRange(peakSlow, 0.95f, 1.01f);
        Assert.True(peakFast < 0.1f);
    }
}
