using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>The card behind the goals at the top of the screen; its thickness sets the rounding, so it stretches to any width.</summary>
public static class GoalBarArt
{
    public static VectorArt Create() => new((canvas, width, height) =>
    {
        var unit = height;
        var body = new SKRect(unit * 0.05f, unit * 0.05f, width - (unit * 0.05f), height - (unit * 0.1f));
        CardArt.Paint(canvas, body, body.Height * 0.4f, unit);
    });
}
