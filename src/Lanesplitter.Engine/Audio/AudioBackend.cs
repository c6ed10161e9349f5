namespace Lanesplitter.Engine.Audio;

/// <summary>Where the mixed sound goes. Called on the main thread once per frame, after the game's updates.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when the sound reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>Pulls as many samples from <paramref name="mixer"/> as the output needs now.</summary>
    void Pump(AudioSystem mixer, float unscaledDelta);
}

/// <summary>
/// No device: the mixer still runs in real (unscaled) time, so playback positions, loops and the end
/// of one-shots behave exactly as they would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly float[] _scratch = new float[1024];
    double _owed;

    public bool IsAudible => false;

    public void Pump(AudioSystem mixer, float unscaledDelta)
    {
        _owed += unscaledDelta * (double)AudioClip.SampleRate;
        int count = (int)Math.Floor(_owed + 1e-3); // frame times come as floats: 0.02 s must give 882 samples
        _owed -= count;
        while (count > 0)
        {
            int n = Math.Min(count, _scratch.Length);
            mixer.Mix(_scratch.AsSpan(0, n));
            count -= n;
        }
    }

    public void Dispose() { }
}
