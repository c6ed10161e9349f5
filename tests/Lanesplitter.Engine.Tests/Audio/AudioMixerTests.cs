/*
 * Checks the audio mixer's output sample by sample. The world gets a backend that pulls nothing,
 * so a clip moves on by the number of samples a test asks Mix for. Source makes a speaker;
 * Constant makes clips that show the gain applied, and Ramp makes clips whose value shows the
 * playback position. Clips run at 44100 samples a second, which ties sample counts to the times
 * checked.
 */
using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Engine.Tests.Audio;

/// <summary>The mixer, driven by hand: the backend pulls nothing, the test calls Mix.</summary>
public class AudioMixerTests
{
    sealed class HandPulledBackend : IAudioBackend
    {
        public bool IsAudible => false;
        public void Pump(AudioSystem mixer, float unscaledDelta) { }
        public void Dispose() { }
    }

    readonly GameWorld _world = new(new WorldOptions { Audio = new HandPulledBackend() });

    AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var s = new GameObject(_world, "speaker").AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    static AudioClip Constant(float value, int samples) => new("constant", Enumerable.Repeat(value, samples).ToArray());
    // Rises to 0.8, under the limiter's ceiling, so what is heard is the clip itself.
    const float RampTop = 0.8f;
    /// <summary>
    /// Sample i is i * 0.8 / samples, so a heard value tells the position: in a ramp of 100, 0.4 is
    /// sample 50.
    /// </summary>
    static AudioClip Ramp(int samples) => new("ramp", Enumerable.Range(0, samples).Select(i => i * RampTop / samples).ToArray());

    float[] Mix(int samples)
    {
        var buffer = new float[samples];
        _world.Audio.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing_while_a_plain_one_stops_at_its_end()
    {
        var looping = Source(Ramp(100), loop: true);
        looping.Play();
        // Three and a half passes of the 100-sample clip, which leaves it at sample 50. Comparing
        // samples 100 apart shows that it wraps without a gap.
        var outLoop = Mix(350);
        Assert.True(looping.IsPlaying);
        for (int i = 0; i < 250; i++) Assert.Equal(outLoop[i], outLoop[i + 100], 5);

        looping.Loop = false;
        // With looping off, the remaining 50 samples play, the rest of the buffer is silent and
        // Time goes back to 0.
        var rest = Mix(100);
        Assert.False(looping.IsPlaying);
        Assert.All(rest.Skip(50), v => Assert.Equal(0f, v));
        Assert.Equal(0f, looping.Time);
    }

    [Fact]
    public void A_one_shot_ends_after_its_samples_and_does_not_count_as_the_source_playing()
    {
        var s = Source();
        // The second argument scales the clip: 0.25 * 2 = 0.5. Mixing exactly the clip's 441
        // samples must already free its voice.
        s.PlayOneShot(Constant(0.25f, 441), 2f);
        Assert.False(s.IsPlaying);
        Assert.Equal(1, _world.Audio.PlayingVoices);
        var out1 = Mix(441);
        Assert.All(out1, v => Assert.Equal(0.5f, v, 5));
        Assert.Equal(0, _world.Audio.PlayingVoices);
        Assert.All(Mix(10), v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// samplesHeard is 1000 / pitch rounded up, so 1.5 gives 667. The buffer of 2100 outlasts the
    /// slowest row.
    /// </summary>
    [Theory]
    [InlineData(2f, 500)]
    [InlineData(0.5f, 2000)]
    [InlineData(1.5f, 667)]
    public void Pitch_is_the_playback_rate(float pitch, int samplesHeard)
    {
        var s = Source(Ramp(1000));
        s.Pitch = pitch;
        s.Play();
        var output = Mix(2100);
        Assert.False(s.IsPlaying);
        // Leaves out the last heard sample: at pitch 0.5 it falls at position 999.5, past the
        // clip's final sample at 999, where the ramp's formula no longer has to hold.
        for (int i = 0; i < samplesHeard - 1; i++) Assert.Equal(i * pitch * RampTop / 1000f, output[i], 4);
        Assert.All(output.Skip(samplesHeard), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Volume_scales_ramping_over_a_block_and_mute_silences_while_time_moves_on()
    {
        var s = Source(Constant(0.8f, 44100), loop: true);
        s.Volume = 0.5f;
        s.Play();
        // A voice starts at its full gain, 0.8 * 0.5 = 0.4, with no ramp; later changes glide over
        // GainRampSamples, passing about 0.2 halfway.
        Assert.All(Mix(64), v => Assert.Equal(0.4f, v, 5));

        s.Volume = 0f;
        var fading = Mix(AudioSystem.GainRampSamples + 10);
        Assert.True(fading[0] < 0.4f && fading[0] > 0.39f, "the change ramps instead of jumping");
        Assert.True(fading[AudioSystem.GainRampSamples / 2] is > 0.15f and < 0.25f);
        Assert.All(fading.Skip(AudioSystem.GainRampSamples), v => Assert.Equal(0f, v, 5));

        s.Volume = 1f;
        Mix(64);
        s.Mute = true;
        float before = s.Time;
        // 4410 samples are 0.1 s, the distance Time must advance although nothing is heard.
        var muted = Mix(4410);
        Assert.All(muted.Skip(AudioSystem.GainRampSamples), v => Assert.Equal(0f, v));
        Assert.Equal(before + 0.1f, s.Time, 4);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Voices_add_up_and_a_sum_past_the_ceiling_is_limited_then_recovers()
    {
        var a = Source(Constant(0.3f, 44100));
        var b = Source(Constant(0.3f, 44100));
        a.Play();
        b.Play();
        Assert.All(Mix(10), v => Assert.Equal(0.6f, v, 5));
        // The sum becomes 0.3 + 0.3 + 0.9 = 1.5. The limiter must hold the very first sample at
        // the ceiling, with no overshoot while it reacts.
        b.PlayOneShot(Constant(0.9f, 2000));
        var loud = Mix(2000);
        Assert.All(loud, v => Assert.True(v <= AudioSystem.Ceiling + 1e-6f, $"{v} passes the ceiling"));
        Assert.Equal(AudioSystem.Ceiling, loud[0], 5);
        // Once the loud voice ends the gain glides back, and the quiet pair plays at its own level again.
        var after = Mix(44100 / 2);
        Assert.True(after[0] < 0.6f);
        Assert.Equal(0.6f, after[^1], 3);
    }

    [Fact]
    public void Music_follows_the_music_volume_and_sounds_the_sound_volume()
    {
        var sound = Source(Constant(0.4f, 44100), loop: true);
        var music = Source(Constant(0.2f, 44100), loop: true);
        music.Music = true;
        _world.Audio.Volume = 0.5f;
        _world.Audio.MusicVolume = 0f;
        sound.Play();
        music.Play();
        // Music is silenced, so this is the sound alone: 0.4 * 0.5. With the volumes swapped it is
        // the music alone, 0.2 * 1, read after the ramp has finished.
        Assert.All(Mix(64), v => Assert.Equal(0.2f, v, 5));
        _world.Audio.Volume = 0f;
        _world.Audio.MusicVolume = 1f;
        Assert.Equal(0.2f, Mix(AudioSystem.GainRampSamples + 8)[^1], 5);
    }

    [Fact]
    public void Time_set_before_play_is_where_the_clip_starts()
    {
        var s = Source(Ramp(44100));
        // Time is in seconds, so 0.5 is sample 22050 and the ramp there is half its top.
        s.Time = 0.5f;
        s.Play();
        Assert.Equal(0.5f * RampTop, Mix(1)[0], 4);
        Assert.Equal(0.5f + 1f / 44100, s.Time, 5);

        // Stop rewinds to 0, so the position is set again before PlayDelayed, which must keep it.
        // Update runs before mixing to let the delayed start take place.
        s.Stop();
        Assert.Equal(0f, s.Time);
        s.Time = 0.25f;
        s.PlayDelayed(0f);
        _world.Audio.Update();
        Assert.Equal(0.25f * RampTop, Mix(1)[0], 4);
    }

    [Fact]
    public void When_the_pool_is_full_the_oldest_one_shot_gives_way_and_the_clip_keeps_its_voice()
    {
        var s = Source(Constant(0.01f, 44100), loop: true);
        s.Play();
        // Asks for more voices than the pool has. The looping clip is the oldest voice of all, so
        // plain oldest-first replacement would drop it.
        for (int i = 0; i < AudioSystem.MaxVoices + 5; i++) s.PlayOneShot(Constant(0.01f, 44100));
        Assert.Equal(AudioSystem.MaxVoices, _world.Audio.PlayingVoices);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Disabling_the_source_or_its_object_stops_everything_it_plays()
    {
        var s = Source(Constant(0.5f, 44100), loop: true);
        s.Play();
        s.PlayOneShot(Constant(0.5f, 44100));
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, _world.Audio.PlayingVoices);

        // Playing on an inactive object does not throw; the call does nothing but log that it was
        // ignored.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains(_world.Log.Recent, l => l.Contains("ignored"));
    }

    [Fact]
    public void Play_on_awake_starts_once_a_built_object_is_wired()
    {
        var clip = Constant(0.5f, 4410);
        var s = _world.Build(() =>
        {
            var src = new GameObject(_world, "engine").AddComponent<AudioSource>();
            // The clip is set after AddComponent, so a start made inside AddComponent would find
            // none. Build puts the start off until its callback has returned.
            src.Clip = clip;
            return src;
        });
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, Mix(1)[0], 5);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var s = Source(Ramp(44100), loop: true);
        s.Pitch = 1.3f;
        s.Play();
        // One buffer is reused and the Mix helper bypassed, because the helper allocates an array
        // on each call.
        var buffer = new float[1024];
        s.PlayOneShot(s.Clip);                 // first use of each path, outside the measurement
        _world.Audio.Mix(buffer);
        // Each one-shot is 44100 samples long and outlasts many 1024-sample buffers, so voices
        // overlap while measured.
        Assert.Equal(0, Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                s.PlayOneShot(s.Clip);
                _world.Audio.Mix(buffer);
            }
        }));
    }
}
