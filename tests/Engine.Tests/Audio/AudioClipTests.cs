/*
 * Feeds AudioClip.FromWav with WAV files built in memory and checks the samples or the error that
 * comes out. Wav assembles the bytes from a format, a rate and raw sample data, always with an
 * extra chunk that the reader has to skip. The broken files are made from the same builder, mostly
 * by cutting bytes off its end or passing an unsupported format.
 */
using System.Buffers.Binary;
using System.Text;
using Orvanta.Engine.Audio;

namespace Orvanta.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>A WAV file with a format chunk, an unrelated odd-sized chunk (padded) and the data.</summary>
    private static byte[] Wav(ushort format, int channels, int rate, int bits, byte[] data, bool dataFirst = false)
    {
        // The 16 bytes hold format, channels, sample rate, bytes per second, bytes per frame and
        // bits per sample. For 48000 Hz stereo at 32 bits that is 384000 bytes per second and 8
        // per frame.
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);

        var body = new List<byte>("WAVE"u8.ToArray());
        void Chunk(string id, byte[] content)
        {
            body.AddRange(Encoding.ASCII.GetBytes(id));
            body.AddRange(BitConverter.GetBytes(content.Length));
            body.AddRange(content);
            // Chunks start on even offsets. The pad byte is not counted in the chunk's length, so
            // a reader that ignores it would look for the next chunk one byte early.
            if (content.Length % 2 == 1)
            {
                body.Add(0);
            }
        }

        if (dataFirst)
        {
            Chunk("data", data);
        }

        Chunk("fmt ", fmt);
        Chunk("LIST", [1, 2, 3]);
        if (!dataFirst)
        {
            Chunk("data", data);
        }

        // The RIFF length counts everything after itself, including the "WAVE" tag.
        return [.. "RIFF"u8, .. BitConverter.GetBytes(body.Count), .. body];
    }

    [Fact]
    public void Reads_16_bit_mono()
    {
        var data = new byte[8];
        // Covers both ends of the 16-bit range. Samples are divided by 32768, so 16384 gives 0.5
        // and -32768 gives exactly -1, while 32767 stays just below 1.
        short[] values = [0, 16384, -32768, 32767];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), values[i]);
        }

        var clip = AudioClip.FromWav(Wav(1, 1, 22050, 16, data), "click");

        Assert.Equal(("click", 1, 22050, 4), (clip.Name, clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(4 / 22050.0, clip.Length, 1e-12);
        Assert.Equal([0f, 0.5f, -1f, 32767 / 32768f], clip.Samples!);
    }

    [Fact]
    public void Reads_32_bit_float_stereo()
    {
        float[] values = [0.25f, -0.25f, 1f, -1f, 0f, 0.5f];
        var data = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), values[i]);
        }

        // Format 3 is floating point, whose values come through unchanged and interleaved. Six
        // values over 2 channels make 3 frames.
        var clip = AudioClip.FromWav(Wav(3, 2, 48000, 32, data), "music");

        Assert.Equal((2, 48000, 3), (clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(values, clip.Samples!);
    }

    /// <summary>
    /// Pairs a piece of the expected message with a file that causes it. Cutting 8 bytes removes
    /// the whole empty data chunk, its id and its length. Cutting 2 bytes leaves a chunk that
    /// declares 4 bytes but holds 2.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "not a RIFF WAVE", "RIFX0000WAVE"u8.ToArray() },
        { "no data chunk", Wav(1, 1, 8000, 16, [])[..^8] },
        { "before the format", Wav(1, 1, 8000, 16, [1, 0], dataFirst: true) },
        { "8-bit", Wav(1, 1, 8000, 8, [1, 2]) },
        { "3 channels", Wav(1, 3, 8000, 16, [0, 0, 0, 0, 0, 0]) },
        { "no samples", Wav(1, 1, 8000, 16, []) },
        { "past the end", Wav(1, 1, 8000, 16, [0, 0, 0, 0])[..^2] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_it_cannot_play_is_an_error_naming_the_sound(string problem, byte[] wav)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(wav, "Sounds/Pop"));
        // The prefix carries the name passed to FromWav, so the message tells which sound failed.
        Assert.StartsWith("Sound Sounds/Pop: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
