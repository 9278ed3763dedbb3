using System.Globalization;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

public class TextFitTests
{
    // Every character as readers count them is as wide as the glyph height, so widths are easy to follow.
    private static float Measure(string text, float size) => new StringInfo(text).LengthInTextElements * size;

    public static TheoryData<string, float, float, bool, string, float> Cases => new()
    {
        // text, box width, least size (of 10), ellipsis → text drawn, size drawn
        { "Ann", 100, 0, true, "Ann", 10 },
        { "Annabelle", 60, 0, false, "Annabelle", 10 },
        { "Annabelle", 72, 8, false, "Annabelle", 8 },
        { "Annabelle", 60, 5, true, "Annabelle", 60f / 9 },
        { "Annabelle", 60, 8, true, "Annabe…", 8 },
        { "Ann Bell", 55, 0, true, "Ann…", 10 },
        { "Zoë 🦊 王小明", 60, 0, true, "Zoë 🦊…", 10 },
        { "👨‍👩‍👧 family", 25, 0, true, "👨‍👩‍👧…", 10 },
        { "Annabelle", 5, 0, true, "…", 10 },
        { "two\nlines here", 60, 0, true, "two\nlines…", 10 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Too_wide_text_shrinks_to_the_least_size_then_ends_in_an_ellipsis_between_whole_characters(
        string text, float width, float minFontSize, bool ellipsis, string shown, float size)
    {
        var fitted = TextFit.Fit(text, width, 10, minFontSize, ellipsis, Measure);

        Assert.Equal(shown, fitted.Text);
        Assert.Equal(size, fitted.FontSize, 3);
    }

    [Theory]
    // text, box width, least size (of 10) → size drawn: the longest word decides, never below the least
    [InlineData("Less motion", 70, 5, 10)]
    [InlineData("Notifications", 65, 4, 5)]
    [InlineData("Notifications", 65, 8, 8)]
    [InlineData("Notifications", 65, 0, 10)]
    public void Wrapped_text_shrinks_until_its_longest_word_fits_a_line(string text, float width, float minFontSize, float size) =>
        Assert.Equal(size, TextFit.FitWords(text, width, 10, minFontSize, Measure), 3);
}
