using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Audio;

/// <summary>
/// Plays clips from an object: one clip at a time through <see cref="Play"/> (looping if asked) and any
/// number of overlapping <see cref="PlayOneShot"/>s, all under the source's volume, pitch and mute.
/// With <see cref="PlayOnAwake"/> the clip starts whenever the source becomes enabled on an active
/// object; disabling or destroying the source silences it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f;

    internal int VoiceIndex = -1;
    /// <summary>Game time a delayed play starts at; negative when none is pending.</summary>
    internal double StartAt = -1;
    /// <summary>Where the next play starts, in samples (set through <see cref="Time"/> while stopped).</summary>
    internal double PendingPosition;

    public const float MaxPitch = 4f;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (IsPlaying) Audio.Stop(this);
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }

    /// <summary>Playback rate: 2 plays twice as fast and an octave higher; 0..<see cref="MaxPitch"/>.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f; }

    public bool Loop { get; set; }
    /// <summary>Music follows the mixer's music volume instead of its sound volume.</summary>
    public bool Music { get; set; }
    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The clip is playing or waiting for a delayed start (one-shots do not count).</summary>
    public bool IsPlaying => VoiceIndex >= 0 || StartAt >= 0;

    /// <summary>Playback position of the clip in seconds; set while stopped, it is where the next play starts.</summary>
    public new float Time
    {
        get => (float)(Audio.MainPosition(this) / AudioClip.SampleRate);
        set
        {
            double samples = float.IsFinite(value) ? Math.Max(0.0, value * (double)AudioClip.SampleRate) : 0.0;
            if (_clip is not null) samples = Math.Min(samples, _clip.SampleCount);
            Audio.Seek(this, samples);
        }
    }

    AudioSystem Audio => World.Audio;

    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (_clip is null) { World.Log.Warn($"{this}: Play with no clip."); return; }
        Audio.Play(this);
    }

    /// <summary>Starts the clip after <paramref name="seconds"/> of game time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!CanPlay("PlayDelayed")) return;
        if (_clip is null) { World.Log.Warn($"{this}: PlayDelayed with no clip."); return; }
        Audio.PlayDelayed(this, float.IsFinite(seconds) ? seconds : 0f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else the source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (clip is null) { World.Log.Warn($"{this}: PlayOneShot with no clip."); return; }
        Audio.PlayOneShot(this, clip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Stops the clip, a pending delayed play and the one-shots.</summary>
    public void Stop() => Audio.Stop(this);

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        World.Log.Warn($"{this}: {what} ignored, the source is disabled or its object inactive.");
        return false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Audio.Play(this);
    }

    protected internal override void OnDisable() => Audio.Stop(this);

    protected internal override void OnDetached() => Audio.Stop(this);
}
