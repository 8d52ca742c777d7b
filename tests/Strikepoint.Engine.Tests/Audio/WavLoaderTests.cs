/*
 * Checks that WavLoader reads what AudioClip writes, mixes other layouts down to 16-bit mono, and
 * refuses broken input with an InvalidDataException. Wav builds files by hand, so a test can
 * choose header values that do not fit the data.
 */
using System.Text;
using Strikepoint.Engine.Audio;

namespace Strikepoint.Engine.Tests.Audio;

public class WavLoaderTests
{
    /// <summary>
    /// dataSizeField replaces the true size in the data chunk's header, to imitate a file that
    /// claims more than it holds.
    /// </summary>
    private static byte[] Wav(short format, short channels, int rate, short bits, byte[] data, int? dataSizeField = null)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        // The size says 3 but four bytes follow: a reader that does not skip the pad byte would
        // miss the "fmt " chunk.
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 }); // odd-sized chunk with its pad byte
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataSizeField ?? data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void A_clip_survives_a_round_trip_through_a_wav_file()
    {
        var clip = new AudioClip("shot", new short[] { 0, 1000, -1000, 32767, -32768 }, 22050);
        var back = WavLoader.Parse("shot", clip.ToWav());
        Assert.Equal(clip.Data.ToArray(), back.Data.ToArray());
        Assert.Equal(22050, back.frequency);
    }

    [Fact]
    public void Stereo_eight_bit_files_are_mixed_down_to_mono_and_a_short_data_size_is_tolerated()
    {
        // Eight-bit samples are unsigned with their middle at 128, so 255 and 1 are +127 and -127.
        // The pair of 200s is 72 above the middle, and 72 × 256 = 18432 in 16 bits.
        byte[] data = { 255, 1, 128, 128, 200, 200 };
        var clip = WavLoader.Parse("mix", Wav(1, 2, 11025, 8, data, dataSizeField: 1000));
        Assert.Equal(3, clip.samples);
        Assert.Equal(0, clip.Data[0]); // +127 and -127 cancel
        Assert.Equal(0, clip.Data[1]);
        Assert.True(clip.Data[2] > 18000);
        Assert.Equal(3f / 11025f, clip.length, 6);
    }

    /// <summary>
    /// The first string is both the case's label and the clip name passed to Parse, and the error
    /// message must start with it. "no data" cuts the last 8 bytes, which are the data chunk's name
    /// and size.
    /// </summary>
    public static TheoryData<string, byte[]> Broken() => new()
    {
        { "not riff", Encoding.ASCII.GetBytes("RIFX\0\0\0\0WAVEfmt ") },
        { "too short", new byte[] { (byte)'R', (byte)'I' } },
        { "no data", Wav(1, 1, 22050, 16, Array.Empty<byte>())[..^8] },
        { "compressed", Wav(2, 1, 22050, 4, new byte[8]) },
        { "no channels", Wav(1, 0, 22050, 16, new byte[8]) },
        { "silly rate", Wav(1, 1, 5, 16, new byte[8]) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Malformed_files_are_refused_with_a_reason(string why, byte[] bytes)
    {
        var ex = Assert.Throws<InvalidDataException>(() => WavLoader.Parse(why, bytes));
        Assert.StartsWith(why, ex.Message);
    }
}
