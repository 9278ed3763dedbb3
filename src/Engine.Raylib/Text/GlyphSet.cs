using System.Text;

namespace Orvanta.Engine.Raylib.Text;

/// <summary>
/// The characters the font atlases hold: Latin text with its punctuation from the start, and any
/// other character once a string that uses it is drawn.
/// </summary>
internal sealed class GlyphSet
{
    private readonly SortedSet<int> codepoints = [];

    public GlyphSet()
    {
        AddRange(0x20, 0x7E);   // ASCII
        AddRange(0xA0, 0xFF);   // Latin-1: ä ö ü ß ½ · and the rest
        AddRange(0x100, 0x17F); // Latin Extended-A
        foreach (var c in "–—‘’‚“”„…•€™′″")
        {
            codepoints.Add(c);
        }
    }

    public int Count => codepoints.Count;

    public int[] ToArray() => [.. codepoints];

    /// <summary>Adds the characters of <paramref name="text"/> not yet held; true when any were new.</summary>
    public bool AddFrom(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        return added;
    }

    private void AddRange(int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            codepoints.Add(c);
        }
    }
}
