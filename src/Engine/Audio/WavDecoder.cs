/*
 * Turns the bytes of a WAV file into a clip that holds its whole sound as interleaved floats.
 * Decode checks the header, then walks the chunks in file order, keeping the format fields in
 * locals until the data chunk arrives. ReadSamples converts that chunk, and the first one met ends
 * the walk. A malformed or unsupported file throws the InvalidDataException that Invalid builds
 * with the sound's name.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orvanta.Engine.Audio;

/// <summary>Reads the RIFF WAVE files the content ships: 16-bit PCM or 32-bit float, one or two channels.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(byte[] wav, string name)
    {
        ArgumentNullException.ThrowIfNull(wav);
        ReadOnlySpan<byte> file = wav;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            throw Invalid(name, "not a RIFF WAVE file");
        }

        ushort format = 0;
        var channels = 0;
        var sampleRate = 0;
        var bits = 0;
        var offset = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk. Chunks with other ids are
        // stepped over.
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            // The loop condition keeps body within the file, so the subtraction is not negative.
            // Comparing unsigned also rejects sizes beyond int.MaxValue before the casts below.
            if (size > (uint)(file.Length - body))
            {
                throw Invalid(name, $"the {Encoding.ASCII.GetString(id)} chunk runs past the end of the file");
            }

            var chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    throw Invalid(name, "the format chunk is too short");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // Reading the sub-format needs bytes 24 and 25. A shorter chunk keeps the
                // extensible code, which ReadSamples rejects.
                if (format == FormatExtensible && chunk.Length >= 26)
                {
                    // The sub-format's first two bytes are the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels stays 0 until a format chunk is read, and the samples can't be
                // interpreted without one.
                if (channels == 0)
                {
                    throw Invalid(name, "the data chunk comes before the format chunk");
                }

                if (sampleRate <= 0)
                {
                    throw Invalid(name, $"sample rate {sampleRate}");
                }

                return new AudioClip(name, ReadSamples(chunk, format, bits, channels, name), channels, sampleRate);
            }

            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }

        throw Invalid(name, "no data chunk");
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> data, ushort format, int bits, int channels, string name)
    {
        // Checked before the division below and before the clip's constructor, so a bad file fails
        // as invalid data, not as a bad argument.
        if (channels is not (1 or 2))
        {
            throw Invalid(name, $"{channels} channels (only mono and stereo are supported)");
        }

        var bytesPerSample = (format, bits) switch
        {
            (FormatPcm, 16) => 2,
            (FormatFloat, 32) => 4,
            _ => throw Invalid(name, $"format {format} with {bits}-bit samples (16-bit integer and 32-bit float are supported)"),
        };
        // Rounds down, dropping an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames, and AudioClip accepts only whole ones.
        var frames = data.Length / (bytesPerSample * channels);
        if (frames == 0)
        {
            throw Invalid(name, "no samples");
        }

        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data[(i * bytesPerSample)..];
            // Integers map to -1 up to just under 1: -32768 gives -1, 16384 gives 0.5. Floats are
            // kept unchanged, even outside that range; AudioSystem clamps the finished mix.
            samples[i] = bytesPerSample == 2
                ? BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f
                : BinaryPrimitives.ReadSingleLittleEndian(at);
        }

        return samples;
    }

    private static InvalidDataException Invalid(string name, string problem) => new($"Sound {name}: {problem}");
}
