using System.Buffers.Binary;
using System.Text;

namespace Orvanta.Engine.Raylib.Text;

/// <summary>
/// A look at a font file's table directory before it reaches the atlas builder, which
/// cannot tell a damaged file from a good one and reads past the end of a short one.
/// </summary>
internal static class FontData
{
    private const int HeaderSize = 12;

    private const int TableRecordSize = 16;

    /// <summary>The tables glyphs cannot be found or measured without.</summary>
    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Why <paramref name="data"/> is not a usable TrueType or OpenType font, or null when it is.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize)
        {
            return $"{data.Length} bytes are too few for a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F))
        {
            return "not a TrueType or OpenType font";
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (HeaderSize + (tableCount * TableRecordSize) > data.Length)
        {
            return "its table directory is cut short";
        }

        var tables = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = data.Slice(HeaderSize + (i * TableRecordSize), TableRecordSize);
            var tag = Encoding.Latin1.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return $"its '{tag}' table lies beyond the end of the file";
            }

            tables.Add(tag);
        }

        var missing = RequiredTables.FirstOrDefault(t => !tables.Contains(t));
        if (missing != null)
        {
            return $"it has no '{missing}' table";
        }

        return tables.Contains("glyf") || tables.Contains("CFF ") ? null : "it has no glyph outlines";
    }
}
