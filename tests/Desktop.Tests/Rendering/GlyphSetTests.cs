/*
 * Checks that a GlyphSet starts out with Latin letters and common punctuation, and that AddFrom
 * returns true only when the text brings characters the set does not have yet.
 */
using Orvanta.Engine.Raylib.Text;

namespace Orvanta.Desktop.Tests.Rendering;

public class GlyphSetTests
{
    [Theory]
    [InlineData("Grüße · ½ · 5 €")]
    [InlineData("ÄÖÜ ß – — “quoted” ‘single’ … •")]
    [InlineData("Łódź, Šárka, Œuvre")]
    public void Latin_text_and_its_punctuation_are_there_from_the_start(string text) =>
        Assert.False(new GlyphSet().AddFrom(text));

    [Fact]
    public void New_characters_are_added_once()
    {
        var glyphs = new GlyphSet();
        var before = glyphs.Count;

        Assert.True(glyphs.AddFrom("Ωmega ✓"));
        Assert.False(glyphs.AddFrom("✓ Ω"));
        // Only Ω and ✓ are new; the letters of "mega" and the space were there already.
        Assert.Equal(before + 2, glyphs.Count);
    }
}
