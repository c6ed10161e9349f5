using System.Buffers.Binary;

namespace Lanesplitter.Engine.Audio;

/// <summary>Something that takes the mixer's blocks as they are sent out.</summary>
public interface IAudioTap
{
    void Write(ReadOnlySpan<float> samples);
}

/// <summary>
/// Records the mix as a 16-bit PCM WAV file at <see cref="AudioClip.SampleRate"/>, two channels carrying the
/// same mono mix. Samples are clamped to -1..1 before conversion, so a stray overshoot becomes a flat top
/// rather than a wrap-around crackle; <see cref="ClippedSamples"/> counts them. The header's sizes are
/// written when the recorder is disposed.
/// </summary>
public sealed class WavWriter : IAudioTap, IDisposable
{
    public const int Channels = 2, BitsPerSample = 16, HeaderBytes = 44;

    readonly Stream _stream;
    readonly byte[] _buffer = new byte[4096 * Channels * 2];
    long _frames;
    bool _closed;

    public WavWriter(Stream stream)
    {
        _stream = stream;
        WriteHeader(0);
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    public static WavWriter Create(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));

    /// <summary>Sample frames written so far (one per mono sample).</summary>
    public long Frames => _frames;
    /// <summary>Samples that lay outside -1..1 and were clamped.</summary>
    public long ClippedSamples { get; private set; }
    /// <summary>The loudest sample written, 0..1.</summary>
    public float Peak { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_closed) return;
        int perBlock = _buffer.Length / (Channels * 2);
        for (int start = 0; start < samples.Length; start += perBlock)
        {
            int n = Math.Min(perBlock, samples.Length - start);
            for (int i = 0; i < n; i++)
            {
                short pcm = ToPcm(samples[start + i]);
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 4), pcm);
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 4 + 2), pcm);
            }
            _stream.Write(_buffer, 0, n * Channels * 2);
            _frames += n;
        }
    }

    short ToPcm(float v)
    {
        if (!float.IsFinite(v)) v = 0f;
        if (v > 1f || v < -1f) { ClippedSamples++; v = Math.Clamp(v, -1f, 1f); }
        Peak = MathF.Max(Peak, MathF.Abs(v));
        return (short)MathF.Round(v * short.MaxValue);
    }

    void WriteHeader(long frames)
    {
        long data = frames * Channels * (BitsPerSample / 8);
        uint dataBytes = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], dataBytes + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioClip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(AudioClip.SampleRate * Channels * BitsPerSample / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], Channels * BitsPerSample / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], BitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], dataBytes);
        _stream.Write(h);
    }

    /// <summary>Writes the final sizes into the header and closes the file.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _stream.Flush();
        if (_stream.CanSeek)
        {
            _stream.Position = 0;
            WriteHeader(_frames);
        }
        _stream.Dispose();
    }
}
