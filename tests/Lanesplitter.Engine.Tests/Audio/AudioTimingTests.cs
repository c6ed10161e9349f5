/*
 * Checks how an audio source's sound and its delayed starts advance when frames are run by a
 * headless host. Each test builds a speaker in the host's world, gives it a constant tone, then
 * steps frames and reads the source's IsPlaying and the world's count of playing voices. The test
 * framework makes a new instance per test, so no world is shared.
 */
using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Engine.Tests.Audio;

/// <summary>Playback in a running world with no device: real time moves the sound, game time moves delayed starts.</summary>
public class AudioTimingTests
{
    readonly HeadlessHost _host = new();

    AudioSource Source(AudioClip clip)
    {
        var s = new GameObject(_host.World, "speaker").AddComponent<AudioSource>();
        // Autoplay goes off before a frame runs, so only the test's own calls start sound.
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }

    static AudioClip Tone(float seconds) => AudioClip.Generate("tone", seconds, _ => 0.5f);

    [Fact]
    public void A_delayed_play_waits_on_game_time_and_holds_while_the_game_is_paused()
    {
        var s = Source(Tone(1f));
        _host.RunFrames(1);
        s.PlayDelayed(0.1f);
        _host.World.Time.TimeScale = 0f;
        _host.RunFrames(50);
        Assert.True(s.IsPlaying, "a pending delayed play counts as playing");
        Assert.Equal(0, _host.World.Audio.PlayingVoices);

        _host.World.Time.TimeScale = 1f;
        // The counts fit a 0.02 s frame: four give 0.08 s, the fifth reaches the 0.1 s delay.
        _host.RunFrames(4);
        Assert.Equal(0, _host.World.Audio.PlayingVoices);
        _host.RunFrames(1);
        Assert.Equal(1, _host.World.Audio.PlayingVoices);
    }

    [Fact]
    public void Sound_plays_on_in_real_time_while_the_game_is_paused()
    {
        var s = Source(Tone(0.1f));
        s.Play();
        _host.World.Time.TimeScale = 0f;
        _host.RunFrames(4);
        Assert.True(s.IsPlaying);
        _host.RunFrames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Stop_cancels_a_pending_delayed_play()
    {
        var s = Source(Tone(1f));
        s.PlayDelayed(0.05f);
        s.Stop();
        _host.RunFrames(10);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, _host.World.Audio.PlayingVoices);
    }

    [Fact]
    public void Destroying_a_source_frees_its_voices()
    {
        var s = Source(Tone(1f));
        s.Loop = true;
        // Loop and a one-shot give the source two voices, neither due to end within the single
        // frame run.
        s.Play();
        s.PlayOneShot(Tone(1f));
        _host.World.Destroy(s.GameObject);
        _host.RunFrames(1);
        Assert.Equal(0, _host.World.Audio.PlayingVoices);
    }
}
