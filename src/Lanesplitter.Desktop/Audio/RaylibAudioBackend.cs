using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Diagnostics;
using Raylib_cs;

namespace Lanesplitter.Desktop.Audio;

/// <summary>
/// Streams the mixer to the sound card through a raylib audio stream of two blocks, refilled on the main
/// thread whenever the device has finished one. When no device opens the game runs silent, with the
/// mixer still keeping time.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Samples per stream block: 2940 is 67 ms, two frames at 30 fps, so a slow frame does not starve the device.</summary>
    public const int BlockSamples = 2940;

    readonly float[] _block = new float[BlockSamples];
    readonly SilentAudioBackend _silent = new();
    AudioStream _stream;
    bool _open;

    public bool IsAudible => _open;

    /// <summary>Opens the default device; false, logged, when there is none.</summary>
    public bool Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warn("No audio device could be opened; the game runs silent.");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BlockSamples);
        _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            log.Warn("The audio device opened but refused a stream; the game runs silent.");
            Raylib.CloseAudioDevice();
            return false;
        }
        Raylib.PlayAudioStream(_stream);
        _open = true;
        log.Info($"Audio: {AudioClip.SampleRate} Hz mono stream, {BlockSamples} samples a block.");
        return true;
    }

    public void Pump(AudioSystem mixer, float unscaledDelta)
    {
        if (!_open) { _silent.Pump(mixer, unscaledDelta); return; }
        // Each call refills at most the two blocks of the stream.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_block);
            fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockSamples);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
