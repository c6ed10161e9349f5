/*
 * Reads the samples of the game's sounds and checks their level, length and edges. Loops are
 * judged by the seam where the end meets the start, all other clips by how quietly they end.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Game.Content;

namespace Lanesplitter.Game.Tests.Content;

public class SoundSetTests
{
    static readonly Sounds Set = Sounds.All;
    /// <summary>The shared set and the pickups' own one-shots.</summary>
    static IEnumerable<AudioClip> Every => Set.Every.Concat(PickupSounds.All.Every);

    [Fact]
    public void Every_sound_is_audible_unclipped_and_named_uniquely()
    {
        var clips = Every.ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            float peak = 0f;
            double energy = 0;
            foreach (var v in clip.Samples) { peak = MathF.Max(peak, MathF.Abs(v)); energy += v * v; }
            // The root mean square catches a clip that has one loud peak but is otherwise close to
            // silent.
            double rms = Math.Sqrt(energy / clip.SampleCount);
            Assert.True(peak is > 0.3f and < 1f, $"{clip.Name}: peak {peak}");
            Assert.True(rms > 0.01, $"{clip.Name}: rms {rms}");
            Assert.InRange(clip.Length, 0.03f, 2f);
        }
    }

    [Fact]
    public void One_shots_end_in_silence_so_they_do_not_click_off()
    {
        // Loops are left out because their last sample runs on into the first and need not be near
        // zero.
        foreach (var clip in Every.Except(Set.Loops))
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f, $"{clip.Name} ends at {clip.Samples[^1]}");
    }

    [Fact]
    public void Loops_join_end_to_start_no_rougher_than_their_own_sample_steps()
    {
        foreach (var clip in Set.Loops)
        {
            var s = clip.Samples;
            float roughest = 0f;
            // The largest jump between neighbouring samples is the clip's own yardstick: with
            // steps of up to 0.05 a seam of 0.04 passes and one of 0.06 fails.
            for (int i = 1; i < s.Length; i++) roughest = MathF.Max(roughest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= roughest, $"{clip.Name}: seam {MathF.Abs(s[0] - s[^1])}, roughest step {roughest}");
            Assert.True(MathF.Abs(s.ToArray().Average()) < 0.02f, $"{clip.Name} carries an offset");
        }
    }
}
