using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>A small green badge with a white plus, on a power-up button when the player holds none: tap to buy.</summary>
public static class AddBadgeArt
{
    public static VectorArt Create() => UnitArt.Create(canvas =>
    {
        RoundArt.Badge(canvas, ButtonArt.Green);
        RoundArt.Mark(canvas, Cross(0.5f, 0.5f, 0.19f), ButtonArt.Green, 0.1f);
    });

    /// <summary>Two strokes crossing at (<paramref name="x"/>, <paramref name="y"/>), each reaching <paramref name="reach"/> from it.</summary>
    internal static SKPath Cross(float x, float y, float reach)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x - reach, y);
        builder.LineTo(x + reach, y);
        builder.MoveTo(x, y - reach);
        builder.LineTo(x, y + reach);
        return builder.Detach();
    }
}
