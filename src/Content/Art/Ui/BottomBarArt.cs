using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The bar along the bottom edge that holds the close and power-up buttons; only its top corners are rounded.</summary>
public static class BottomBarArt
{
    public static VectorArt Create() => new((canvas, width, height) =>
    {
        var unit = height;
        var radius = unit * 0.4f;
        // The card runs on past the bottom edge, so its lower corners fall outside the picture.
        var body = new SKRect(0, unit * 0.08f, width, height + radius);
        CardArt.Paint(canvas, body, radius, unit);
    });
}
