using Orvanta.Content.Art.Level;
using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>A small red-orange badge with a white rim, behind the count of a power-up the player holds.</summary>
public static class CounterBadgeArt
{
    private static readonly SKColor Ember = new(0xFF, 0x5A, 0x36);

    public static VectorArt Create() => UnitArt.Create(canvas => RoundArt.Badge(canvas, Ember));
}
