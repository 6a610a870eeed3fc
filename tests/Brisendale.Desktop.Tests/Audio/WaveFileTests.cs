/*
 * Pins the bytes WaveFile.Build makes from a clip, reading header fields at fixed offsets and then
 * the samples.
 */
using System.Buffers.Binary;
using Brisendale.Desktop.Audio;
using Brisendale.Engine;

namespace Brisendale.Desktop.Tests.Audio;

public class WaveFileTests
{
    [Fact]
    public void A_clip_becomes_a_16_bit_PCM_wave_with_clamped_samples()
    {
        var clip = new AudioClip("t", [0f, 1f, -1f, 2f, -7f, float.NaN], channels: 2, frequency: 22050);
        var b = WaveFile.Build(clip).AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b[..4]));
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b[8..16]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b[24..]));
        // Bytes per second: 22050 frames of 2 channels at 2 bytes each, 88200.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(b[28..]));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(b[40..]));
        var pcm = new short[6];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]);
        // Both signs scale by 32767, so -1 gives -32767 and not -32768; 2 and -7 clamp to the
        // ends, NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 0 }, pcm);
    }
}
