using System.Globalization;
using System.Text;

namespace Orvanta.Engine.Raylib.Text;

/// <summary>Part of a line: text the font draws, or characters it has no glyph for, <see cref="Boxes"/> of them.</summary>
internal readonly record struct GlyphRun(string Text, int Boxes);

/// <summary>
/// Splits a line by what its font can draw. A character the font lacks is drawn as an empty box, the
/// usual sign of a missing glyph, so a name in another script still shows that it is there; marks
/// and joiners that draw nothing of their own are left out instead of becoming boxes.
/// </summary>
internal static class GlyphRuns
{
    /// <summary>The width of a missing character's box with its spacing, as a share of the glyph height.</summary>
    public const float BoxAdvance = 0.6f;

    /// <param name="codepoints">the font's characters; null draws everything as text</param>
    public static List<GlyphRun> Split(string line, IReadOnlySet<int>? codepoints)
    {
        var runs = new List<GlyphRun>();
        if (codepoints == null)
        {
            runs.Add(new GlyphRun(line, 0));
            return runs;
        }

        var text = new StringBuilder();
        var boxes = 0;
        void Flush()
        {
            if (text.Length > 0)
            {
                runs.Add(new GlyphRun(text.ToString(), 0));
            }
            else if (boxes > 0)
            {
                runs.Add(new GlyphRun(string.Empty, boxes));
            }

            text.Clear();
            boxes = 0;
        }

        var elements = StringInfo.GetTextElementEnumerator(line);
        while (elements.MoveNext())
        {
            // A mark the font has stays with its letter; one it lacks is dropped rather than boxed.
            var kept = elements.GetTextElement().EnumerateRunes().Where(r => codepoints.Contains(r.Value) || !DrawsNothing(r)).ToList();
            string? drawn = kept.Count == 0 ? string.Empty
                : kept.All(r => codepoints.Contains(r.Value)) ? string.Concat(kept.Select(r => r.ToString()))
                : kept.All(r => Rune.GetUnicodeCategory(r) == UnicodeCategory.SpaceSeparator) ? " "
                : null;
            if (drawn == null)
            {
                if (text.Length > 0)
                {
                    Flush();
                }

                boxes++;
            }
            else if (drawn.Length > 0)
            {
                if (boxes > 0)
                {
                    Flush();
                }

                text.Append(drawn);
            }
        }

        Flush();
        if (runs.Count == 0)
        {
            runs.Add(new GlyphRun(string.Empty, 0));
        }

        return runs;
    }

    private static bool DrawsNothing(Rune rune) => Rune.GetUnicodeCategory(rune)
        is UnicodeCategory.Format or UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Control;
}
