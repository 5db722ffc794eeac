/*
 * Encodes five samples and checks the WAV header field by field at its fixed offsets, then decodes
 * the samples that follow it.
 */
using System.Buffers.Binary;
using Ludo.Desktop.Audio;
using Xunit;

namespace Ludo.Desktop.Tests.Audio;

public sealed class WavEncoderTests
{
    [Fact]
    public void Samples_become_a_mono_16_bit_wav_file()
    {
        // The last sample lies outside -1 to 1 on purpose, to show that it is held at the maximum
        // and does not wrap round to a negative value.
        float[] samples = [0f, 1f, -1f, 0.5f, 2f];

        var wav = WavEncoder.Encode(samples, 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var decoded = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (2 * i)))).ToArray();
        // The scale is 32767 both ways, so -1 becomes -32767 and not short.MinValue; 0.5 gives
        // 16383.5, which rounds to 16384.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, 16384, short.MaxValue }, decoded);
    }
}
