using System.Globalization;

namespace Orvanta.Engine.Ui;

/// <summary>
/// Fits unwrapped text into a width: smaller first, down to a least glyph height, then each line
/// still too wide is cut and ends with an ellipsis. Cuts fall between whole characters as readers
/// see them, so an accented letter or an emoji is never split.
/// </summary>
public static class TextFit
{
    public const string ELLIPSIS = "…";

    /// <param name="measure">the width of one line of text at a glyph height</param>
    /// <returns>the text to draw and its glyph height</returns>
    public static (string Text, float FontSize) Fit(string text, float width, float fontSize, float minFontSize, bool ellipsis, Func<string, float, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = text.Split('\n');
        var widest = lines.Max(line => measure(line, fontSize));
        if (widest <= width || width <= 0 || fontSize <= 0)
        {
            return (text, fontSize);
        }

        // Widths grow with the glyph height, so one step reaches the size at which the widest line fits.
        var size = minFontSize > 0 && minFontSize < fontSize ? Math.Max(minFontSize, fontSize * width / widest) : fontSize;
        if (!ellipsis)
        {
            return (text, size);
        }

        return (string.Join('\n', lines.Select(line => Cut(line, width, size, measure))), size);
    }

    /// <summary>
    /// The glyph height for wrapped text: smaller first, down to the least height, until its longest
    /// word fits on a line, so a line break never falls inside a word while a smaller size avoids it.
    /// </summary>
    public static float FitWords(string text, float width, float fontSize, float minFontSize, Func<string, float, float> measure)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        if (width <= 0 || fontSize <= 0 || minFontSize <= 0 || minFontSize >= fontSize)
        {
            return fontSize;
        }

        var words = text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var widest = words.Length == 0 ? 0 : words.Max(word => measure(word, fontSize));
        return widest <= width ? fontSize : Math.Max(minFontSize, fontSize * width / widest);
    }

    /// <summary>The longest start of <paramref name="line"/> that fits with the ellipsis after it; the line itself when it fits.</summary>
    private static string Cut(string line, float width, float size, Func<string, float, float> measure)
    {
        if (measure(line, size) <= width)
        {
            return line;
        }

        var starts = StringInfo.ParseCombiningCharacters(line);
        string Kept(int count) => line[..starts[count]].TrimEnd() + ELLIPSIS;

        // Kept(0) is the ellipsis alone: the least that still shows text was cut.
        var (low, high) = (0, starts.Length - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (measure(Kept(middle), size) <= width)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return Kept(low);
    }
}
