using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The pictures of the highscore tab: rank medals, the league arrows, the trophy of the tab bar and the round info button.</summary>
public static class HighscoreArt
{
    /// <summary>Gold, silver and bronze, for ranks 1 to 3.</summary>
    public static readonly SKColor[] MedalColors = [new(0xFF, 0xC2, 0x1E), new(0xB8, 0xC4, 0xD8), new(0xD9, 0x8A, 0x4E)];

    public static readonly SKColor Up = new(0x3C, 0xC0, 0x5A);

    public static readonly SKColor Down = new(0xE8, 0x4A, 0x5F);

    /// <summary>A medal for <paramref name="rank"/> (1 to 3): a ribbon behind a rimmed disc with the number.</summary>
    public static VectorArt Medal(int rank) => UnitArt.Create(canvas =>
    {
        var color = MedalColors[rank - 1];
        using (var ribbon = Shapes.Fill(new SKColor(0x4A, 0x7B, 0xE8)))
        using (var ribbonDark = Shapes.Fill(new SKColor(0xE8, 0x3A, 0x5A)))
        {
            using var left = Ribbon(0.3f, 0.42f);
            using var right = Ribbon(0.58f, 0.7f);
            canvas.DrawPath(left, ribbon);
            canvas.DrawPath(right, ribbonDark);
        }

        canvas.Save();
        canvas.Translate(0.08f, 0.12f);
        canvas.Scale(0.84f);
        RoundArt.Badge(canvas, color, 0.16f);
        canvas.Restore();
        UnitArt.Number(canvas, rank.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f, 0.55f, 0.46f, SKColors.White, Shapes.Shade(color, -0.45f));
    });

    /// <summary>A fat arrow, up in green or down in red, on a white disc.</summary>
    public static VectorArt Arrow(bool up) => UnitArt.Create(canvas =>
    {
        var color = up ? Up : Down;
        RoundArt.Badge(canvas, color, 0.1f);
        canvas.Save();
        if (!up)
        {
            canvas.RotateDegrees(180, 0.5f, 0.5f);
        }

        using var builder = new SKPathBuilder();
        builder.MoveTo(0.5f, 0.22f);
        builder.LineTo(0.76f, 0.5f);
        builder.LineTo(0.6f, 0.5f);
        builder.LineTo(0.6f, 0.76f);
        builder.LineTo(0.4f, 0.76f);
        builder.LineTo(0.4f, 0.5f);
        builder.LineTo(0.24f, 0.5f);
        builder.Close();
        using var arrow = builder.Detach();
        using var fill = Shapes.Fill(SKColors.White);
        canvas.DrawPath(arrow, fill);
        canvas.Restore();
    });

    /// <summary>The tab bar's trophy, white on a round button of <paramref name="color"/>.</summary>
    public static VectorArt TrophyButton(SKColor color) => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, color);
        PaintTrophy(canvas, SKColors.White, 0.5f, 0.47f, 0.5f);
    });

    /// <summary>A golden trophy on its own, for the results.</summary>
    public static VectorArt Trophy() => UnitArt.Create(canvas =>
    {
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(0.5f, 0.45f), 0.5f, [HomeArt.Gold.WithAlpha(0xB0), HomeArt.Gold.WithAlpha(0)], SKShaderTileMode.Clamp) };
        canvas.DrawCircle(0.5f, 0.45f, 0.5f, glow);
        PaintTrophy(canvas, HomeArt.Gold, 0.5f, 0.5f, 0.85f);
    });

    /// <summary>The info button: a white "i" on a round blue button.</summary>
    public static VectorArt Info() => UnitArt.Create(canvas =>
    {
        RoundArt.Button(canvas, ButtonArt.Blue);
        using var ink = Shapes.Fill(SKColors.White);
        canvas.DrawCircle(0.5f, 0.3f, 0.055f, ink);
        canvas.DrawRoundRect(Shapes.Rounded(new SKRect(0.45f, 0.41f, 0.55f, 0.69f), 0.045f), ink);
    });

    private static SKPath Ribbon(float left, float right)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(left, 0.02f);
        builder.LineTo(right, 0.02f);
        builder.LineTo(right + 0.04f, 0.4f);
        builder.LineTo(left - 0.04f, 0.4f);
        builder.Close();
        return builder.Detach();
    }

    /// <summary>A trophy cup centred on (<paramref name="x"/>, <paramref name="y"/>), <paramref name="size"/> tall.</summary>
    private static void PaintTrophy(SKCanvas canvas, SKColor color, float x, float y, float size)
    {
        canvas.Save();
        canvas.Translate(x - (size / 2), y - (size / 2));
        canvas.Scale(size);
        using var fill = Shapes.Fill(color);
        using var rim = Shapes.Stroke(Shapes.Shade(color, -0.35f), 0.03f);
        using var handles = Shapes.Stroke(color, 0.07f);
        canvas.DrawArc(new SKRect(0.08f, 0.14f, 0.36f, 0.46f), 90, 180, false, handles);
        canvas.DrawArc(new SKRect(0.64f, 0.14f, 0.92f, 0.46f), -90, 180, false, handles);
        using var cupBuilder = new SKPathBuilder();
        cupBuilder.MoveTo(0.22f, 0.1f);
        cupBuilder.LineTo(0.78f, 0.1f);
        cupBuilder.CubicTo(0.78f, 0.5f, 0.64f, 0.62f, 0.5f, 0.62f);
        cupBuilder.CubicTo(0.36f, 0.62f, 0.22f, 0.5f, 0.22f, 0.1f);
        cupBuilder.Close();
        using var cup = cupBuilder.Detach();
        canvas.DrawPath(cup, fill);
        canvas.DrawRect(new SKRect(0.44f, 0.6f, 0.56f, 0.76f), fill);
        canvas.DrawRoundRect(Shapes.Rounded(new SKRect(0.28f, 0.76f, 0.72f, 0.9f), 0.04f), fill);
        if (color != SKColors.White)
        {
            canvas.DrawPath(cup, rim);
            using var gleam = Shapes.Fill(new SKColor(255, 255, 255, 0x90));
            canvas.DrawOval(new SKRect(0.32f, 0.16f, 0.42f, 0.38f), gleam);
        }

        canvas.Restore();
    }
}
