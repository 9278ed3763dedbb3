using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>A green tick in a white-rimmed circle, shown over a goal's icon once the goal is reached.</summary>
public static class CheckMarkArt
{
    public static VectorArt Create() => UnitArt.Create(canvas =>
    {
        RoundArt.Badge(canvas, ButtonArt.Green);
        using var builder = new SKPathBuilder();
        builder.MoveTo(0.31f, 0.5f);
        builder.LineTo(0.44f, 0.63f);
        builder.LineTo(0.7f, 0.36f);
        using var tick = builder.Detach();
        RoundArt.Mark(canvas, tick, ButtonArt.Green, 0.09f);
    });
}
