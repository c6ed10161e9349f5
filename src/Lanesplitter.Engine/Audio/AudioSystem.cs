namespace Lanesplitter.Engine.Audio;

/// <summary>
/// The world's sound: a fixed pool of voices that <see cref="AudioSource"/>s play on, mixed in software
/// into mono float samples at <see cref="AudioClip.SampleRate"/>. The backend pulls the mix once per
/// frame; pitch resamples, volume ramps over each block so changes do not click. Delayed plays wait on
/// game time; playback itself runs in real time, as sound does while the game is paused.
/// </summary>
public sealed class AudioSystem
{
    public const int MaxVoices = 48;
    /// <summary>Samples a volume change takes to glide in, so it does not click (about 6 ms).</summary>
    public const int GainRampSamples = 256;
    // Frame times arrive as floats; a delayed play due "now" must not slip a frame over rounding.
    const double TimeTolerance = 1e-6;

    struct Voice
    {
        public AudioSource? Source;
        public AudioClip Clip;
        public double Position;
        public float VolumeScale;
        public float LastGain;
        public bool OneShot;
        public long Serial;
    }

    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly List<AudioSource> _delayed = new(16);
    long _serial;
    float _volume = 1f, _musicVolume = 1f;
    float _limiterGain = 1f;

    /// <summary>The loudest sample the mix sends out: about −1.4 dBFS, so the mix never clips.</summary>
    public const float Ceiling = 0.85f;
    /// <summary>How much of the way back to full gain the limiter goes per sample after a loud peak (about 60 ms).</summary>
    const float LimiterRelease = 1f / 2600f;

    public AudioSystem(GameWorld world, IAudioBackend backend)
    {
        World = world;
        Backend = backend;
    }

    public GameWorld World { get; }
    public IAudioBackend Backend { get; }

    /// <summary>Master volume over every source, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Volume over every source marked as music, 0..1; the sound volume does not touch music.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Receives every block the mixer sends out, as it goes (a recording of the mix).</summary>
    public IAudioTap? Tap { get; set; }

    /// <summary>Voices sounding now: playing clips and one-shots.</summary>
    public int PlayingVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].Source is not null) n++;
            return n;
        }
    }

    /// <summary>After the frame's updates: starts the delayed plays that are due, then feeds the backend.</summary>
    internal void Update()
    {
        double now = World.Time.PreciseTime;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var s = _delayed[i];
            if (s.StartAt > now + TimeTolerance) continue;
            _delayed.RemoveAt(i);
            s.StartAt = -1;
            StartMain(s);
        }
        Backend.Pump(this, World.Time.UnscaledDeltaTime);
    }

    // ---- what sources ask for ---------------------------------------------------------------

    internal void Play(AudioSource s)
    {
        CancelDelay(s);
        StartMain(s);
    }

    internal void PlayDelayed(AudioSource s, float seconds)
    {
        if (s.VoiceIndex >= 0) Free(s.VoiceIndex);
        if (s.StartAt < 0) _delayed.Add(s);
        s.StartAt = World.Time.PreciseTime + Math.Max(0f, seconds);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        int slot = TakeSlot();
        _voices[slot] = new Voice
        {
            Source = s, Clip = clip, VolumeScale = volumeScale, OneShot = true, Serial = ++_serial,
            LastGain = GainOf(s, volumeScale),
        };
    }

    /// <summary>Stops the source's clip, any pending delayed play and its one-shots.</summary>
    internal void Stop(AudioSource s)
    {
        CancelDelay(s);
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Source == s) Free(i);
        s.PendingPosition = 0;
    }

    internal double MainPosition(AudioSource s) => s.VoiceIndex >= 0 ? _voices[s.VoiceIndex].Position : s.PendingPosition;

    internal void Seek(AudioSource s, double position)
    {
        if (s.VoiceIndex >= 0) _voices[s.VoiceIndex].Position = position;
        else s.PendingPosition = position;
    }

    void StartMain(AudioSource s)
    {
        var clip = s.Clip;
        if (clip is null) return;
        double start = Math.Min(s.PendingPosition, clip.SampleCount);
        s.PendingPosition = 0;
        if (s.VoiceIndex < 0) s.VoiceIndex = TakeSlot();
        _voices[s.VoiceIndex] = new Voice
        {
            Source = s, Clip = clip, Position = start, VolumeScale = 1f, Serial = ++_serial,
            LastGain = GainOf(s, 1f),
        };
    }

    void CancelDelay(AudioSource s)
    {
        if (s.StartAt < 0) return;
        _delayed.Remove(s);
        s.StartAt = -1;
    }

    /// <summary>A free voice, else the oldest one-shot, else the oldest voice of all.</summary>
    int TakeSlot()
    {
        int oldestShot = -1, oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Source is null) return i;
            if (v.OneShot && (oldestShot < 0 || v.Serial < _voices[oldestShot].Serial)) oldestShot = i;
            if (v.Serial < _voices[oldest].Serial) oldest = i;
        }
        int slot = oldestShot >= 0 ? oldestShot : oldest;
        Free(slot);
        return slot;
    }

    void Free(int slot)
    {
        ref var v = ref _voices[slot];
        if (v.Source is { } s && !v.OneShot && s.VoiceIndex == slot) s.VoiceIndex = -1;
        v = default;
    }

    float GainOf(AudioSource s, float volumeScale) => s.Mute ? 0f : s.Volume * volumeScale * (s.Music ? _musicVolume : _volume);

    // ---- the mixer --------------------------------------------------------------------------

    /// <summary>
    /// Overwrites <paramref name="output"/> with the next samples of every playing voice, summed and held
    /// under <see cref="Ceiling"/> by a limiter: a sum that would pass it is turned down at once and the
    /// gain glides back afterwards, so a crash over a roaring engine is squeezed instead of clipped.
    /// Quieter mixes pass untouched.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        if (output.IsEmpty) return;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Source is null) continue;
            if (MixVoice(ref _voices[i], output)) Free(i);
        }
        Limit(output);
        Tap?.Write(output);
    }

    void Limit(Span<float> output)
    {
        float gain = _limiterGain;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            if (!float.IsFinite(x)) x = 0f;
            gain += (1f - gain) * LimiterRelease;
            float level = MathF.Abs(x) * gain;
            if (level > Ceiling) gain = Ceiling / MathF.Abs(x);
            output[i] = x * gain;
        }
        _limiterGain = gain;
    }

    /// <summary>Adds one voice into the buffer; true when it has played to its end.</summary>
    bool MixVoice(ref Voice v, Span<float> output)
    {
        var s = v.Source!;
        float[] data = v.Clip.Data;
        int len = data.Length;
        bool loop = !v.OneShot && s.Loop;
        double step = s.Pitch;
        double pos = v.Position;
        float gain = v.LastGain, target = GainOf(s, v.VolumeScale);
        float gainStep = (target - gain) / GainRampSamples;
        int ramp = gain == target ? 0 : GainRampSamples;

        for (int i = 0; i < output.Length; i++)
        {
            if (pos >= len)
            {
                if (!loop) return true;
                pos %= len;
            }
            if (ramp > 0) gain = --ramp == 0 ? target : gain + gainStep;
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            float a = data[i0];
            float b = i0 + 1 < len ? data[i0 + 1] : loop ? data[0] : 0f;
            output[i] += (a + (b - a) * frac) * gain;
            pos += step;
        }
        v.Position = pos;
        v.LastGain = gain;
        return !loop && pos >= len;
    }
}
