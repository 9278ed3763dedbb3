/*
 * Checks line wrapping, the placing of lines in a box and the caret position, with a measure that
 * makes each UTF-16 unit 10 px wide. Wrap yields ranges of the source text; Layout turns them into
 * placed lines, and CaretTop reads those lines with the same measure. Y points up, so a line's
 * TopLeft.Y is its upper edge and later lines have smaller values.
 */
using System.Numerics;
using Orvanta.Engine.Raylib.Text;
using Orvanta.Engine.Rendering;

namespace Orvanta.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // Every character 10 px wide keeps the expected lines easy to read.
    private static float Measure(string s) => s.Length * 10;

    /// <summary>
    /// At 40 px a line holds four characters, so the ten-letter word splits into "abcd", "efgh" and
    /// "ij", and "b" joins the last piece. A box narrower than one character still takes one per
    /// line, so wrapping ends.
    /// </summary>
    [Theory]
    [InlineData("one two three", 70, new[] { "one two", "three" })]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("first\nsecond line", 1000, new[] { "first", "second line" })]
    [InlineData("a abcdefghij b", 40, new[] { "a", "abcd", "efgh", "ij b" })]
    [InlineData("wide", 5, new[] { "w", "i", "d", "e" })]
    [InlineData("", 50, new[] { "" })]
    public void Wraps_at_spaces_keeps_breaks_and_splits_words_wider_than_the_box(string text, float width, string[] expected) =>
        Assert.Equal(expected, Wrap(text, width));

    /// <summary>
    /// Each emoji is two UTF-16 units, 20 px here, and stays whole although the box is 5 px wide.
    /// </summary>
    [Fact]
    public void A_surrogate_pair_is_never_split() =>
        Assert.Equal(["😀", "😀"], Wrap("😀😀", 5));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 20)]
    [InlineData(3, 0, 30)]
    [InlineData(4, 1, 0)]
    [InlineData(9, 1, 50)]
    public void The_caret_sits_before_its_character_on_the_line_that_holds_it(int caret, int line, float x)
    {
        // "one two" wraps after "one"; the swallowed space (index 3) ends the first line.
        var lines = TextLayout.Layout("one twoxy", new Vector4(0, 0, 60, 100), 20, TextAlign.Start, TextAlign.Start, wrap: true, Measure);

        // Caret 4 starts the second line at x 0; caret 9 equals the text length and sits after
        // "twoxy", at 50.
        var top = TextLayout.CaretTop(lines, caret, Measure);

        Assert.Equal(lines[line].TopLeft + new Vector2(x, 0), top);
    }

    [Fact]
    public void An_empty_field_shows_its_caret_where_the_text_would_start()
    {
        var lines = TextLayout.Layout("", new Vector4(0, 0, 100, 40), 20, TextAlign.Center, TextAlign.Center, wrap: false, Measure);

        // Empty text still yields one line to hold the caret: 20 px high and centred in 40, its
        // top is at 20 + 10 = 30.
        Assert.Equal(new Vector2(50, 30), TextLayout.CaretTop(lines, 0, Measure));
    }

    private static string[] Wrap(string text, float width) =>
        [.. TextLayout.Wrap(text, width, Measure).Select(l => text.Substring(l.Start, l.Length))];

    /// <summary>
    /// Centred, left is 100 + (200 - 70) / 2 = 165 and top is 200 + 50 + 10 = 260; at the end, left
    /// is 300 - 70 = 230 and top is 200 + 20 = 220.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Start, TextAlign.Start, 100, 300)]
    [InlineData(TextAlign.Center, TextAlign.Center, 165, 260)]
    [InlineData(TextAlign.End, TextAlign.End, 230, 220)]
    public void Places_the_block_by_its_alignment_with_y_up(TextAlign horizontal, TextAlign vertical, float left, float top)
    {
        // A box 200 × 100 at (100, 200); one line of 7 characters (70 px) with 20 px glyphs.
        var lines = TextLayout.Layout("Tessalo", new Vector4(100, 200, 200, 100), 20, horizontal, vertical, wrap: false, Measure);

        Assert.Equal(new Vector2(left, top), Assert.Single(lines).TopLeft);
    }

    [Fact]
    public void Lines_step_down_by_the_line_spacing_and_centre_as_a_block()
    {
        var lines = TextLayout.Layout("ab cd", new Vector4(0, 0, 25, 100), 20, TextAlign.Start, TextAlign.Center, wrap: true, Measure);

        var advance = 20 * TextLayout.LineSpacing;
        // The last line adds only its glyph height, so two lines span one advance plus 20, not two
        // advances.
        var blockHeight = 20 + advance;
        Assert.Equal(["ab", "cd"], lines.Select(l => l.Text));
        Assert.Equal(50 + (blockHeight / 2), lines[0].TopLeft.Y, 3);
        Assert.Equal(lines[0].TopLeft.Y - advance, lines[1].TopLeft.Y, 3);
    }
}
