/*
 * Encodes a short clip and checks the WAV header field by field, then the samples, all
 * little-endian.
 */
using System.Buffers.Binary;
using System.Text;
using Redline.Desktop.Audio;
using Redline.Engine.Audio;

namespace Redline.Desktop.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void ClipsBecomeMono16BitWav()
    {
        // Five samples of two bytes give 10 bytes of data; the two extremes would show any
        // clipping or lost sign.
        var clip = new AudioClip("beep", [0, 1000, -1000, short.MaxValue, short.MinValue], 22050);
        var wav = WavFile.Encode(clip).AsSpan();
        Assert.Equal(WavFile.HeaderSize + 10, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav[..4]));
        // The RIFF size leaves out its own tag and length field, 8 bytes together: 54 - 8 = 46
        // here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav[8..16]));
        Assert.Equal((short)1, BinaryPrimitives.ReadInt16LittleEndian(wav[20..]));
        Assert.Equal((short)1, BinaryPrimitives.ReadInt16LittleEndian(wav[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav[24..]));
        // Bytes per second: 22050 samples * 1 channel * 2 bytes = 44100.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav[28..]));
        Assert.Equal((short)16, BinaryPrimitives.ReadInt16LittleEndian(wav[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav[36..40]));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav[40..]));
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Samples start right after the 44-byte header, so sample 2 is at byte 48.
            Assert.Equal(clip.Samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav[(44 + i * 2)..]));
        }
    }
}
