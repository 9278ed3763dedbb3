using System.Numerics;
using System.Text;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Raylib.Text;

/// <summary>One laid-out line of text and the top-left corner it starts at (screen pixels, y up).</summary>
internal readonly record struct TextLine(string Text, Vector2 TopLeft);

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
        var lines = wrap ? Wrap(text, rect.Z, measure) : [.. text.Split('\n')];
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
            var width = measure(lines[i]);
            var left = horizontal switch
            {
                TextAlign.Start => rect.X,
                TextAlign.Center => rect.X + ((rect.Z - width) / 2),
                _ => rect.X + rect.Z - width,
            };
            result.Add(new TextLine(lines[i], new Vector2(left, top - (i * advance))));
        }

        return result;
    }

    /// <summary>Greedy word wrap at spaces; explicit line breaks stay; a word wider than the box is broken between characters.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }

                var rest = word;
                while (measure(rest) > maxWidth)
                {
                    var fit = LongestFittingPrefix(rest, maxWidth, measure);
                    if (fit >= rest.Length)
                    {
                        break;
                    }

                    lines.Add(rest[..fit]);
                    rest = rest[fit..];
                }

                line.Append(rest);
            }

            lines.Add(line.ToString());
        }

        return lines;
    }

    /// <summary>At least one whole character (a surrogate pair counts as one), so wrapping always moves on.</summary>
    private static int LongestFittingPrefix(string word, float maxWidth, Func<string, float> measure)
    {
        var fit = char.IsHighSurrogate(word[0]) && word.Length > 1 ? 2 : 1;
        var next = fit;
        while (next < word.Length)
        {
            next += char.IsHighSurrogate(word[next]) && next + 1 < word.Length ? 2 : 1;
            if (measure(word[..next]) > maxWidth)
            {
                break;
            }

            fit = next;
        }

        return fit;
    }
}
