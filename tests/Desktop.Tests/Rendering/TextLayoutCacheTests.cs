/*
 * Checks when a text layout is reused, rebuilt or dropped, and where its runs land. The
 * constructor gives the cache a fake measure and a fake glyph set, so no font or window is needed.
 * Each test calls BeginFrame before it asks for layouts, since the cache counts its age in frames.
 * xUnit builds the class anew for each test, so the cache and the list of measured texts start
 * empty.
 */
using System.Numerics;
using Orvanta.Engine.Raylib.Text;
using Orvanta.Engine.Rendering;

namespace Orvanta.Desktop.Tests.Rendering;

public class TextLayoutCacheTests
{
    private readonly List<string> measured = [];
    private readonly TextLayoutCache cache;

    public TextLayoutCacheTests() =>
        // Every character half as wide as the glyph is high; the font has no glyph for '#'.
        cache = new TextLayoutCache(
            (_, _, text, at) =>
            {
                // Noting each measured text lets a test prove that a repeated Get did no layout
                // work.
                measured.Add(text);
                return text.Length * at * 0.5f;
            },
            _ => new HashSet<int>("abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ…".Select(c => (int)c)));

    private static DrawCommand Text(string text, float x = 0, float y = 0, float width = 200, float size = 20) => new()
    {
        Kind = DrawKind.Text,
        Text = text,
        FontSize = size,
        Rect = new Vector4(x, y, width, 100),
        HorizontalAlign = TextAlign.Center,
        VerticalAlign = TextAlign.Start,
    };

    [Fact]
    public void A_text_is_laid_out_once_while_it_shows_and_again_when_its_text_size_or_width_changes()
    {
        cache.BeginFrame(fontsReloaded: false);
        var first = cache.Get(Text("Moves"));
        var measures = measured.Count;
        for (var frame = 0; frame < 3; frame++)
        {
            cache.BeginFrame(fontsReloaded: false);
            // Position is no part of what identifies a layout: a moved text gets the same object
            // back.
            Assert.Same(first, cache.Get(Text("Moves", x: frame * 10, y: frame * 5)));
        }

        Assert.Equal(measures, measured.Count);
        Assert.NotSame(first, cache.Get(Text("Moves 2")));
        Assert.NotSame(first, cache.Get(Text("Moves", size: 30)));
        Assert.NotSame(first, cache.Get(Text("Moves", width: 100)));
    }

    [Fact]
    public void Runs_sit_in_the_box_as_the_alignment_puts_them_and_missing_glyphs_are_boxes()
    {
        cache.BeginFrame(fontsReloaded: false);
        var layout = cache.Get(Text("ab##cd"));

        // Four characters of 10 pixels and two boxes of 12 centred in 200: from 68; the top of the box is its height.
        Assert.Equal(
            [(new Vector2(68, 100), "ab", 0), (new Vector2(88, 100), "", 2), (new Vector2(112, 100), "cd", 0)],
            layout.Runs.Select(r => (r.TopLeft, r.Text, r.Boxes)));
        // The bytes end in a zero, so the array is one longer than the text.
        Assert.Equal([(byte)'a', (byte)'b', 0], layout.Runs[0].Utf8);
    }

    [Fact]
    public void Layouts_not_drawn_for_a_while_go_and_a_font_reload_drops_them_all()
    {
        cache.BeginFrame(fontsReloaded: false);
        cache.Get(Text("Timer 1"));
        cache.Get(Text("Level"));
        // "Timer 1" is asked for only before this loop and ages past KeptFrames, while "Level" is
        // asked for in each frame and stays.
        for (var frame = 0; frame < TextLayoutCache.KeptFrames * 2; frame++)
        {
            cache.BeginFrame(fontsReloaded: false);
            cache.Get(Text("Level"));
        }

        Assert.Equal(1, cache.Count);
        // The reload empties the cache within BeginFrame itself, before any Get.
        cache.BeginFrame(fontsReloaded: true);
        Assert.Equal(0, cache.Count);
    }
}
