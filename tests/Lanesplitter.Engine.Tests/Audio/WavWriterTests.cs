/*
 * Tests the WAV recorder on its own and as the tap of a world's mixer. Mono float blocks go in,
 * and the tests read back the finished bytes or the writer's counters. The writer is disposed
 * before the bytes are examined, so the sizes in the header cover the blocks written.
 */
using System.Buffers.Binary;
using Lanesplitter.Engine.Audio;

namespace Lanesplitter.Engine.Tests.Audio;

public class WavWriterTests
{
    static byte[] Record(params float[][] blocks)
    {
        // A MemoryStream still gives its contents through ToArray after it has been closed.
        var stream = new MemoryStream();
        using (var wav = new WavWriter(stream))
            foreach (var block in blocks) wav.Write(block);
        return stream.ToArray();
    }

    /// <summary>
    /// A stereo frame takes 4 bytes, 2 per channel, so frame 3 on channel 1 lies 14 bytes past the
    /// header.
    /// </summary>
    static short Sample(byte[] file, int frame, int channel) =>
        BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(WavWriter.HeaderBytes + frame * 4 + channel * 2));

    [Fact]
    public void The_header_describes_44100_Hz_16_bit_stereo_and_the_sizes_written()
    {
        var file = Record(new float[3000], new float[1410]);
        Assert.Equal(WavWriter.HeaderBytes + 4410 * 4, file.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out its own 8-byte tag and size field.
        Assert.Equal((uint)file.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(20)));      // PCM
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(22)));      // channels
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(44100u * 4, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(28))); // bytes per second
        Assert.Equal(4, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(32)));      // block align
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(4410u * 4, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(40)));
    }

    [Fact]
    public void Samples_go_to_both_channels_and_overshoots_are_clamped_not_wrapped()
    {
        var stream = new MemoryStream();
        var wav = new WavWriter(stream);
        wav.Write([0.5f, -0.25f, 1.7f, -3f, float.NaN, 1f]);
        wav.Dispose();
        var file = stream.ToArray();
        // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -3 stops at
        // -32767, not -32768.
        short[] expected = [16384, -8192, short.MaxValue, -short.MaxValue, 0, short.MaxValue];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], Sample(file, i, 0));
            Assert.Equal(expected[i], Sample(file, i, 1));
        }
        // Only 1.7 and -3 count as clipped; NaN and an exact 1 do not. Peak reads 1 despite the
        // -3, so it reflects clamped values.
        Assert.Equal(2, wav.ClippedSamples);
        Assert.Equal(1f, wav.Peak);
    }

    [Fact]
    public void The_mixer_feeds_its_tap_the_limited_mix()
    {
        var world = new GameWorld();
        var stream = new MemoryStream();
        var wav = new WavWriter(stream);
        world.Audio.Tap = wav;
        var speaker = new GameObject(world, "speaker").AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        speaker.Clip = new AudioClip("loud", Enumerable.Repeat(0.95f, 4410).ToArray());
        speaker.Play();
        // Two overlapping voices at 0.95 would sum to 1.9, so zero clipped samples shows the mix
        // was limited before it reached the writer.
        speaker.PlayOneShot(speaker.Clip);
        var block = new float[4410];
        world.Audio.Mix(block);
        wav.Dispose();
        Assert.Equal(4410, wav.Frames);
        Assert.Equal(0, wav.ClippedSamples);
        Assert.True(wav.Peak <= AudioSystem.Ceiling + 1e-4f);
    }
}
