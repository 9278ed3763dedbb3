using System.Numerics;
using System.Text;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Raylib.Text;

/// <summary>
/// What a text's layout depends on. The box's place is left out, so a label that moves keeps its
/// layout; its text, glyph height or width changing makes a new one.
/// </summary>
internal readonly record struct TextKey(
    string Text, FontAsset? Font, float FontSize, float MinFontSize, float Width, float Height,
    TextAlign Horizontal, TextAlign Vertical, bool Wrap, bool Ellipsis, int? CaretIndex)
{
    public static TextKey Of(in DrawCommand command) => new(
        command.Text ?? string.Empty, command.Font, command.FontSize, command.MinFontSize, command.Rect.Z, command.Rect.W,
        command.HorizontalAlign, command.VerticalAlign, command.Wrap, command.Ellipsis, command.CaretIndex);
}

/// <summary>
/// A piece of a laid-out line from the box's bottom left (y up): text the font draws, or that many
/// missing-glyph boxes. <see cref="Utf8"/> is the text as the native side reads it, ended by a zero.
/// </summary>
internal readonly record struct PlacedRun(Vector2 TopLeft, string Text, int Boxes)
{
    public byte[] Utf8 { get; } = [.. Encoding.UTF8.GetBytes(Text), 0];
}

/// <summary>A text fitted and broken into lines: its glyph height, its runs and, in a text field, the top of the caret.</summary>
internal sealed class LaidOutText(float fontSize, PlacedRun[] runs, Vector2? caretTop)
{
    public float FontSize { get; } = fontSize;

    public PlacedRun[] Runs { get; } = runs;

    public Vector2? CaretTop { get; } = caretTop;

    internal int LastUsed { get; set; }
}

/// <summary>
/// The layout of every text on screen, made when it first shows and kept while it is drawn: fitting,
/// wrapping and splitting into glyph runs measure the text many times, which a frame must not repeat.
/// Layouts not drawn for <see cref="KeptFrames"/> frames are let go.
/// </summary>
internal sealed class TextLayoutCache(TextLayoutCache.Measure measure, Func<FontAsset?, IReadOnlySet<int>?> codepointsOf)
{
    /// <summary>The width of <paramref name="text"/> drawn at <paramref name="fontSize"/> from the font's atlas chosen for <paramref name="atlasSize"/>.</summary>
    public delegate float Measure(FontAsset? font, float atlasSize, string text, float fontSize);

    public const int KeptFrames = 120;

    private readonly Dictionary<TextKey, LaidOutText> layouts = [];
    private int frame;

    public int Count => layouts.Count;

    /// <summary>Once a frame, before its texts are drawn; <paramref name="fontsReloaded"/> drops every layout, measured with the old atlases.</summary>
    public void BeginFrame(bool fontsReloaded)
    {
        frame++;
        if (fontsReloaded)
        {
            layouts.Clear();
            return;
        }

        if (frame % KeptFrames != 0)
        {
            return;
        }

        foreach (var (key, layout) in layouts)
        {
            if (frame - layout.LastUsed > KeptFrames)
            {
                layouts.Remove(key);
            }
        }
    }

    public LaidOutText Get(in DrawCommand command)
    {
        var key = TextKey.Of(command);
        if (!layouts.TryGetValue(key, out var layout))
        {
            layouts[key] = layout = Lay(key);
        }

        layout.LastUsed = frame;
        return layout;
    }

    private LaidOutText Lay(TextKey key)
    {
        var glyphs = codepointsOf(key.Font);
        var atlas = key.FontSize;
        float MeasureAt(string line, float at) =>
            GlyphRuns.Split(line, glyphs).Sum(run => run.Boxes > 0 ? run.Boxes * GlyphRuns.BoxAdvance * at : measure(key.Font, atlas, run.Text, at));
        var (text, size) = key.Wrap
            ? (key.Text, TextFit.FitWords(key.Text, key.Width, key.FontSize, key.MinFontSize, MeasureAt))
            : TextFit.Fit(key.Text, key.Width, key.FontSize, key.MinFontSize, key.Ellipsis, MeasureAt);
        atlas = size;
        float MeasureLine(string line) => MeasureAt(line, size);
        var lines = TextLayout.Layout(text, new Vector4(0, 0, key.Width, key.Height), size, key.Horizontal, key.Vertical, key.Wrap, MeasureLine);
        var runs = new List<PlacedRun>();
        foreach (var line in lines)
        {
            var left = line.TopLeft.X;
            foreach (var run in GlyphRuns.Split(line.Text, glyphs))
            {
                if (run.Boxes > 0)
                {
                    runs.Add(new PlacedRun(new Vector2(left, line.TopLeft.Y), string.Empty, run.Boxes));
                    left += run.Boxes * GlyphRuns.BoxAdvance * size;
                }
                else if (run.Text.Length > 0)
                {
                    runs.Add(new PlacedRun(new Vector2(left, line.TopLeft.Y), run.Text, 0));
                    left += measure(key.Font, size, run.Text, size);
                }
            }
        }

        Vector2? caret = key.CaretIndex is { } index ? TextLayout.CaretTop(lines, index, MeasureLine) : null;
        return new LaidOutText(size, [.. runs], caret);
    }
}
