using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>
/// The digits 0-9 and "+" as centre lines for a round-capped stroke, so numbers in the art need no font
/// and look the same on every machine. A glyph is 1 high (y down from its top) and as wide as it says.
/// </summary>
internal static class DigitGlyphs
{
    /// <summary>The stroke width for glyphs of height 1: bold, like the game's rounded font.</summary>
    public const float Weight = 0.19f;

    /// <summary>The ink gap between neighbouring glyphs, for glyphs of height 1.</summary>
    private const float Gap = 0.12f;

    private static readonly Dictionary<char, (float Width, Action<SKPathBuilder> Draw)> Glyphs = new()
    {
        ['0'] = (0.56f, p => p.AddOval(new SKRect(0, 0, 0.56f, 1), SKPathDirection.Clockwise)),
        ['1'] = (0.3f, p =>
        {
            p.MoveTo(0.04f, 0.2f);
            p.LineTo(0.26f, 0);
            p.LineTo(0.26f, 1);
        }),
        ['2'] = (0.58f, p =>
        {
            p.ArcTo(new SKRect(0.02f, 0.01f, 0.54f, 0.53f), 180, 215, true);
            p.LineTo(0.02f, 1);
            p.LineTo(0.58f, 1);
        }),
        ['3'] = (0.54f, p =>
        {
            p.ArcTo(new SKRect(0.04f, 0.02f, 0.5f, 0.48f), 200, 250, true);
            p.ArcTo(new SKRect(0.02f, 0.47f, 0.54f, 0.99f), 270, 250, false);
        }),
        ['4'] = (0.6f, p =>
        {
            p.MoveTo(0.44f, 1);
            p.LineTo(0.44f, 0);
            p.LineTo(0, 0.68f);
            p.LineTo(0.6f, 0.68f);
        }),
        ['5'] = (0.57f, p =>
        {
            p.MoveTo(0.52f, 0);
            p.LineTo(0.1f, 0);
            p.LineTo(0.06f, 0.44f);
            p.ArcTo(new SKRect(0.01f, 0.42f, 0.57f, 0.98f), 240, 260, false);
        }),
        ['6'] = (0.56f, Six),
        ['7'] = (0.56f, p =>
        {
            p.MoveTo(0.02f, 0);
            p.LineTo(0.56f, 0);
            p.LineTo(0.2f, 1);
        }),
        ['8'] = (0.55f, p =>
        {
            p.AddCircle(0.28f, 0.25f, 0.22f, SKPathDirection.Clockwise);
            p.AddCircle(0.28f, 0.72f, 0.27f, SKPathDirection.Clockwise);
        }),
        ['9'] = (0.56f, p =>
        {
            // A 6 turned upside down.
            using var six = new SKPathBuilder();
            Six(six);
            using var path = six.Detach();
            var turn = SKMatrix.CreateRotationDegrees(180, 0.28f, 0.5f);
            p.AddPath(path, in turn, SKPathAddMode.Append);
        }),
        ['+'] = (0.52f, p =>
        {
            p.MoveTo(0, 0.5f);
            p.LineTo(0.52f, 0.5f);
            p.MoveTo(0.26f, 0.24f);
            p.LineTo(0.26f, 0.76f);
        }),
    };

    private static void Six(SKPathBuilder p)
    {
        p.AddCircle(0.29f, 0.7f, 0.27f, SKPathDirection.Clockwise);
        p.MoveTo(0.5f, 0.04f);
        p.QuadTo(0.03f, 0.2f, 0.02f, 0.7f);
    }

    /// <summary>The centre lines of <paramref name="text"/> set <paramref name="height"/> high and centred on (0, 0).</summary>
    public static SKPath Layout(string text, float height)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        var glyphs = text.Select(c => Glyphs.TryGetValue(c, out var glyph)
            ? glyph
            : throw new ArgumentException($"No art glyph for '{c}' in \"{text}\"", nameof(text))).ToList();
        var advance = Weight + Gap;
        var width = glyphs.Sum(g => g.Width) + ((glyphs.Count - 1) * advance);
        using var builder = new SKPathBuilder();
        var x = -width / 2;
        foreach (var (glyphWidth, draw) in glyphs)
        {
            using var glyph = new SKPathBuilder();
            draw(glyph);
            using var path = glyph.Detach();
            var place = SKMatrix.CreateScaleTranslation(height, height, x * height, -0.5f * height);
            builder.AddPath(path, in place, SKPathAddMode.Append);
            x += glyphWidth + advance;
        }

        return builder.Detach();
    }
}
