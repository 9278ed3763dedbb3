/*
 * Draws the win-rate chart with SkiaSharp and saves it as a PNG. Write owns the surface and the
 * file, and Draw paints everything in between. Draw first fixes the scale from the checked run's
 * lowest and highest level, and its local functions X and Y turn a level and a rate into pixels
 * for all that follows. Painting order matters, as later shapes cover earlier ones: grid, rule
 * lines, the other agent's bars, then the checked run's.
 */
using System.Globalization;
using Orvanta.Content;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Storage;
using SkiaSharp;

namespace Orvanta.LevelLab.Reporting;

/// <summary>
/// docs/levels-winrate.png: the win rate of each level as a dot with its 95 % interval as an error bar,
/// the checked run's in blue with hard levels in red, the other agent's in grey just left of it, and
/// the lines of the pacing rules (90 % for the first ten, 40 % hard, 15 % floor).
/// </summary>
public static class WinRateChart
{
    /// <summary>
    /// Sizes are in pixels. The margins leave a plot of 1480 by 570, with the title and legend in
    /// the top margin and the level numbers in the bottom one.
    /// </summary>
    private const int Width = 1600;
    private const int Height = 700;
    private const float Left = 90;
    private const float Right = 30;
    private const float Top = 60;
    private const float Bottom = 70;

    private static readonly SKColor Ink = SKColor.Parse("#2B2D42");
    private static readonly SKColor Grid = SKColor.Parse("#D9DCE6");
    private static readonly SKColor Easy = SKColor.Parse("#2E86DE");
    private static readonly SKColor HardColor = SKColor.Parse("#E03E3E");
    private static readonly SKColor OtherColor = SKColor.Parse("#9AA0B4");

    /// <summary>
    /// The path must include a directory, since CreateDirectory throws on an empty name. The
    /// directory is made when missing, and a chart already at the path is overwritten.
    /// </summary>
    public static void Write(PlayRun run, PlayRun? other, string path)
    {
        ArgumentNullException.ThrowIfNull(run);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        Draw(surface.Canvas, run, other);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void Draw(SKCanvas canvas, PlayRun run, PlayRun? other)
    {
        var levels = run.Levels;
        canvas.Clear(SKColors.White);
        // FromFile gives null when the font cannot be loaded, and the chart is then drawn in the
        // default typeface.
        using var typeface = SKTypeface.FromFile(Path.Combine(GameResources.Root, "Fonts", "Quicksand-Bold.ttf")) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 20);
        using var title = new SKFont(typeface, 28);
        using var ink = new SKPaint { IsAntialias = true, Color = Ink };
        using var grid = new SKPaint { IsAntialias = true, Color = Grid, StrokeWidth = 1 };
        using var rule = new SKPaint { IsAntialias = true, StrokeWidth = 2, PathEffect = SKPathEffect.CreateDash([10, 6], 0) };
        var plotWidth = Width - Left - Right;
        var plotHeight = Height - Top - Bottom;
        // A run without levels gets the range 1 to 1, because Min and Max throw on an empty list;
        // the chart then shows only its frame and rules.
        var first = levels.Count == 0 ? 1 : levels.Min(l => l.Level);
        var last = levels.Count == 0 ? 1 : levels.Max(l => l.Level);
        var step = plotWidth / (last - first + 1);
        // The half step centres a level in its column. For levels 1 to 100 a step is 14.8 pixels,
        // so level 1 sits at 90 + 7.4 = 97.4.
        float X(int level) => Left + ((level - first + 0.5f) * step);
        // Pixels grow downwards, so the rate is turned over: 1 lies at 60, 0.9 at 117 and 0 at
        // 630.
        float Y(double rate) => Top + (float)((1 - rate) * plotHeight);

        canvas.DrawText("Win rate per level, with its 95 % interval", Left, Top - 22, SKTextAlign.Left, title, ink);
        // The legend is laid out from the right edge leftwards, so the first entry of the array
        // ends up rightmost. Each pass moves past the measured text to the dot, then leaves a gap
        // for the next entry.
        var legend = Width - Right;
        foreach (var (name, color) in other == null ? [(Name(run), Easy)] : new[] { (Name(other), OtherColor), (Name(run) + " (hard in red)", Easy) })
        {
            using var paint = new SKPaint { IsAntialias = true, Color = color };
            canvas.DrawText(name, legend, Top - 22, SKTextAlign.Right, font, paint);
            legend -= font.MeasureText(name) + 18;
            canvas.DrawCircle(legend, Top - 29, 7, paint);
            legend -= 30;
        }

        for (var tenth = 0; tenth <= 10; tenth++)
        {
            var y = Y(tenth / 10.0);
            canvas.DrawLine(Left, y, Width - Right, y, grid);
            canvas.DrawText((tenth * 10).ToString(CultureInfo.InvariantCulture) + " %", Left - 12, y + 7, SKTextAlign.Right, font, ink);
        }

        // The early levels sit high and the late ones low, so the high line is labelled on the right and the low ones on the left.
        foreach (var (rate, color, label, right) in new[] { (0.90, Easy, "90 %: levels 1-10", true), (LevelSummary.HARD_BELOW, HardColor, "40 %: hard", false), (0.15, Ink, "15 %: floor", false) })
        {
            // One dashed paint serves the three rules and is recoloured in each pass; the lower
            // alpha keeps the line fainter than its label.
            rule.Color = color.WithAlpha(160);
            canvas.DrawLine(Left, Y(rate), Width - Right, Y(rate), rule);
            using var labelPaint = new SKPaint { IsAntialias = true, Color = color };
            canvas.DrawText(label, right ? Width - Right - 6 : Left + 6, Y(rate) - 8, right ? SKTextAlign.Right : SKTextAlign.Left, font, labelPaint);
        }

        // With two agents each level's pair of bars shares its column, the other agent's on the left.
        var offset = other == null ? 0 : step / 5;
        foreach (var level in other?.Levels ?? [])
        {
            // The scale comes from the checked run alone, so a level outside its range would land
            // outside the plot and is left out.
            if (level.Level >= first && level.Level <= last)
            {
                DrawLevel(X(level.Level) - offset, level, OtherColor);
            }
        }

        // Keeps regular labels at least 40 pixels apart. At 14.8 pixels a step, 40 / 14.8 rounds
        // up to 3, giving 1, 4, 7 and so on. The last level is labelled even off this rhythm: for
        // levels 1 to 50 every second one is, and 50 stands beside 49.
        var labelEvery = Math.Max(1, (int)Math.Ceiling(40 / step));
        foreach (var level in levels)
        {
            var x = X(level.Level);
            DrawLevel(x + offset, level, level.Hard ? HardColor : Easy);
            if ((level.Level - first) % labelEvery == 0 || level.Level == last)
            {
                canvas.DrawText(level.Level.ToString(CultureInfo.InvariantCulture), x, Height - Bottom + 28, SKTextAlign.Center, font, ink);
            }
        }

        // Widths follow the room a bar has, which is half a column when two agents share it. The
        // clamps keep marks visible on a crowded chart and modest on a sparse one: with 7.4 pixels
        // the stroke of 1.48 is raised to 1.5 and the dot to a radius of 2.5. The dot comes last
        // so that it covers the bar.
        void DrawLevel(float x, LevelSummary level, SKColor color)
        {
            var width = other == null ? step : step / 2;
            using var paint = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = Math.Clamp(width / 5, 1.5f, 4) };
            var cap = Math.Clamp(width / 3, 2, 12);
            canvas.DrawLine(x, Y(level.Low), x, Y(level.High), paint);
            canvas.DrawLine(x - cap, Y(level.Low), x + cap, Y(level.Low), paint);
            canvas.DrawLine(x - cap, Y(level.High), x + cap, Y(level.High), paint);
            canvas.DrawCircle(x, Y(level.WinRate), Math.Clamp(width / 3, 2.5f, 8), paint);
        }

        canvas.DrawText("Level", Left + (plotWidth / 2), Height - 14, SKTextAlign.Center, font, ink);
    }

    private static string Name(PlayRun run) => run.Policy.ToString().ToLowerInvariant();
}
