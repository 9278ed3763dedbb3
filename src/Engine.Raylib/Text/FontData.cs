/*
 * Reads big-endian font bytes by hand, in two steps that must run in order. Problem checks the
 * header and each directory record, and returns a reason that FontCache logs before it falls back
 * to the built-in font. Codepoints then runs on bytes that passed, finds the 'cmap' through Table
 * and lets AddSubtable collect characters into one shared set. Table does no bounds checks of its
 * own, so it relies on those in Problem. Nothing is kept between calls.
 */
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
        // The whole directory must fit before any record is sliced: 10 tables need 12 + 10 × 16 =
        // 172 bytes.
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
            // Added as 64-bit, because a 32-bit sum could wrap: 0xFFFFFFF0 + 0x20 would give 0x10
            // and pass. This check also keeps the int casts in Table lossless.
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

        // Either kind of outline is enough. Tags are four characters long, so the space in 'CFF '
        // is part of the name.
        return tables.Contains("glyf") || tables.Contains("CFF ") ? null : "it has no glyph outlines";
    }

    /// <summary>
    /// The characters the font has glyphs for, from the Unicode subtables of its 'cmap' (formats 4
    /// and 12); an unreadable subtable adds nothing. Only for a file <see cref="Problem"/> accepts.
    /// </summary>
    public static HashSet<int> Codepoints(ReadOnlySpan<byte> data)
    {
        var codepoints = new HashSet<int>();
        var cmap = Table(data, "cmap");
        if (cmap.Length < 4)
        {
            return codepoints;
        }

        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        // Stops at the stated count or at the last whole record, whichever comes first: a 20-byte
        // table has room for two records even if it claims five.
        for (var i = 0; i < count && 4 + ((i + 1) * 8) <= cmap.Length; i++)
        {
            var record = cmap.Slice(4 + (i * 8), 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && offset + 2 <= (uint)cmap.Length)
            {
                // The slice runs to the end of the 'cmap', so AddSubtable's length checks are
                // against that end and not the subtable's own stated length.
                AddSubtable(cmap[(int)offset..], codepoints);
            }
        }

        return codepoints;
    }

    /// <summary>
    /// The first record with the tag wins. An absent table gives an empty span, which Codepoints
    /// turns into an empty set.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, string tag)
    {
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        for (var i = 0; i < tableCount; i++)
        {
            var record = data.Slice(HeaderSize + (i * TableRecordSize), TableRecordSize);
            if (Encoding.Latin1.GetString(record[..4]) == tag)
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                return data.Slice(offset, (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            }
        }

        return [];
    }

    private static void AddSubtable(ReadOnlySpan<byte> table, HashSet<int> codepoints)
    {
        int format = BinaryPrimitives.ReadUInt16BigEndian(table);
        if (format == 4 && table.Length >= 14)
        {
            // The file stores twice the segment count. A stored 8 means 4 segments, whose four
            // 2-byte arrays and 16 other bytes need 48 bytes; end codes then begin at 14 and start
            // codes at 24.
            int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
            if (16 + (segments * 8) > table.Length)
            {
                return;
            }

            for (var s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(table[(14 + (s * 2))..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(table[(16 + (segments * 2) + (s * 2))..]);
                // The last segment ends at 0xFFFF and maps nothing.
                for (var c = start; c <= end && c < 0xFFFF; c++)
                {
                    codepoints.Add(c);
                }
            }
        }
        else if (format == 12 && table.Length >= 16)
        {
            var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
            // A long counter keeps the size sum from overflowing when the stated group count is
            // huge; the loop ends at the last whole 12-byte group.
            for (var g = 0L; g < groups && 16 + ((g + 1) * 12) <= table.Length; g++)
            {
                var group = table.Slice((int)(16 + (g * 12)), 12);
                var start = BinaryPrimitives.ReadUInt32BigEndian(group);
                // Capped at the last Unicode code point, which bounds the loop below; with an end
                // of 0xFFFFFFFF the unsigned counter would wrap and never finish.
                var end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), 0x10FFFF);
                for (var c = start; c <= end; c++)
                {
                    codepoints.Add((int)c);
                }
            }
        }
    }
}
