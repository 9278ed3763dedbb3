using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Raylib.Text;

/// <summary>One laid-out line: where it starts in the text, its characters and its top-left corner (screen pixels, y up).</summary>
internal readonly record struct TextLine(int Start, string Text, Vector2 TopLeft);

/// <summary>
/// Breaks text into lines and places them inside a box, so the renderer only draws single lines.
/// Vertical <see cref="TextAlign.Start"/> is the top of the box: text is read from the top.
/// </summary>
internal static class TextLayout
{
    /// <summary>The distance between baselines, as a multiple of the glyph height.</summary>
    public const float LineSpacing = 1.15f;

    public static List<TextLine> Layout(string text, Vector4 rect, float fontSize, TextAlign horizontal, TextAlign vertical, bool wrap, Func<string, float> measure)
    {
        var lines = wrap ? Wrap(text, rect.Z, measure) : SplitLines(text);
        var advance = fontSize * LineSpacing;
        var blockHeight = fontSize + ((lines.Count - 1) * advance);
        var boxTop = rect.Y + rect.W;
        var top = vertical switch
        {
            TextAlign.Start => boxTop,
            TextAlign.Center => boxTop - ((rect.W - blockHeight) / 2),
            _ => rect.Y + blockHeight,
        };

        var result = new List<TextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            var line = text.Substring(start, length);
            var width = measure(line);
            var left = horizontal switch
            {
                TextAlign.Start => rect.X,
                TextAlign.Center => rect.X + ((rect.Z - width) / 2),
                _ => rect.X + rect.Z - width,
            };
            result.Add(new TextLine(start, line, new Vector2(left, top - (i * advance))));
        }

        return result;
    }

    /// <summary>
    /// The top of a caret placed before <paramref name="caretIndex"/> characters: on the line that
    /// holds that point (a space swallowed by a line break counts as the end of the line before).
    /// </summary>
    public static Vector2 CaretTop(IReadOnlyList<TextLine> lines, int caretIndex, Func<string, float> measure)
    {
        var line = lines[0];
        foreach (var candidate in lines)
        {
            if (candidate.Start > caretIndex)
            {
                break;
            }

            line = candidate;
        }

        var before = Math.Clamp(caretIndex - line.Start, 0, line.Text.Length);
        return line.TopLeft + new Vector2(measure(line.Text[..before]), 0);
    }

    /// <summary>
    /// Greedy word wrap at spaces, as (start, length) of each line: explicit line breaks stay, the
    /// space at a wrap is dropped, and a word wider than the box is broken between characters.
    /// </summary>
    public static List<(int Start, int Length)> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<(int Start, int Length)>();
        foreach (var (start, length) in SplitLines(text))
        {
            WrapParagraph(text, start, start + length, maxWidth, measure, lines);
        }

        return lines;
    }

    private static List<(int Start, int Length)> SplitLines(string text)
    {
        var lines = new List<(int Start, int Length)>();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                lines.Add((start, text.Length - start));
                return lines;
            }

            lines.Add((start, end - start));
            start = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, Func<string, float> measure, List<(int Start, int Length)> lines)
    {
        var lineStart = start;
        var wordStart = start;
        while (true)
        {
            var space = text.IndexOf(' ', wordStart, end - wordStart);
            var wordEnd = space < 0 ? end : space;
            if (measure(text[lineStart..wordEnd]) > maxWidth)
            {
                if (wordStart > lineStart)
                {
                    lines.Add((lineStart, wordStart - 1 - lineStart));
                    lineStart = wordStart;
                }

                while (measure(text[lineStart..wordEnd]) > maxWidth)
                {
                    var fit = LongestFittingPrefix(text, lineStart, wordEnd, maxWidth, measure);
                    if (lineStart + fit >= wordEnd)
                    {
                        break;
                    }

                    lines.Add((lineStart, fit));
                    lineStart += fit;
                }
            }

            if (space < 0)
            {
                break;
            }

            wordStart = space + 1;
        }

        lines.Add((lineStart, end - lineStart));
    }

    /// <summary>At least one whole character (a surrogate pair counts as one), so wrapping always moves on.</summary>
    private static int LongestFittingPrefix(string text, int start, int end, float maxWidth, Func<string, float> measure)
    {
        int Step(int at) => char.IsHighSurrogate(text[at]) && at + 1 < end ? 2 : 1;
        var fit = Step(start);
        var next = start + fit;
        while (next < end)
        {
            next += Step(next);
            if (measure(text[start..next]) > maxWidth)
            {
                break;
            }

            fit = next - start;
        }

        return fit;
    }
}
