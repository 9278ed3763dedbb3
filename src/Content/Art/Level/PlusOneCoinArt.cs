using Orvanta.Content.Art.Ui;
using SkiaSharp;

namespace Orvanta.Content.Art.Level;

/// <summary>"+1" beside a gold coin: the bonus a bomb earns in the win sequence. Drawn in a 2 : 1 box.</summary>
internal static class PlusOneCoinArt
{
    public const float Aspect = 2;

    private static readonly SKColor Outline = new(0x5A, 0x33, 0x08);

    public static VectorArt Create() => new((canvas, width, height) =>
    {
        var s = Math.Min(width / Aspect, height);
        canvas.Translate((width - (s * Aspect)) / 2, (height - s) / 2);
        canvas.Scale(s);
        UnitArt.Number(canvas, "+1", 0.55f, 0.5f, 0.62f, SKColors.White, Outline);
        canvas.Translate(1, 0.05f);
        canvas.Scale(0.9f);
        CoinArt.Paint(canvas);
    });
}
