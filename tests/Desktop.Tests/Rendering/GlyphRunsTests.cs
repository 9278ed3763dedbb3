using Orvanta.Engine.Raylib.Text;

namespace Orvanta.Desktop.Tests.Rendering;

public class GlyphRunsTests
{
    private static readonly HashSet<int> Shipped =
        FontData.Codepoints(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "Quicksand-Bold.ttf")));

    [Fact]
    public void The_shipped_font_covers_Latin_text_and_not_other_scripts_or_emoji()
    {
        Assert.All("Aa0ßäöüéøŁ€…", c => Assert.Contains(c, Shipped));
        Assert.DoesNotContain(char.ConvertToUtf32("🦊", 0), Shipped);
        Assert.All("王ש ل".Replace(" ", string.Empty, StringComparison.Ordinal), c => Assert.DoesNotContain(c, Shipped));
    }

    public static TheoryData<string, string[]> Lines => new()
    {
        // a line → its runs: text as drawn, or "[n]" for n boxes
        { "Ann", ["Ann"] },
        { "Zoë 🦊 王小明", ["Zoë ", "[1]", " ", "[3]"] },
        { "שרה כהן", ["[3]", " ", "[3]"] },
        // A joined emoji is one box; the selector that asks for colour draws nothing.
        { "👨‍👩‍👧 ❤️", ["[1]", " ", "[1]"] },
        // A direction mark and a zero-width space show nothing; a missing wide space is a space.
        { "A\u200Fb\u200Bc\u3000d", ["Abc d"] },
        { "", [""] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Characters_the_font_lacks_become_boxes_and_invisible_ones_are_left_out(string line, string[] runs) =>
        Assert.Equal(runs, GlyphRuns.Split(line, Shipped).Select(r => r.Boxes > 0 ? "[" + r.Boxes + "]" : r.Text));

    [Fact]
    public void Without_a_font_file_the_line_is_drawn_as_it_is() =>
        Assert.Equal([new GlyphRun("王", 0)], GlyphRuns.Split("王", null));
}
