using SkiaSharp;

namespace Orvanta.Content.Art.Ui;

/// <summary>
/// The level screen's backdrop for each league: a morning sky, a warm sunset and a starry night,
/// all calm and soft enough that the board in front of them stays easy to read.
/// </summary>
public static class LeagueBackdropArt
{
    public const int Leagues = 3;

    private static readonly BackdropArt.Palette[] Palettes =
    [
        new(new SKColor(0x4E, 0xA6, 0xF0), new SKColor(0x8C, 0xCE, 0xF6), new SKColor(0xD8, 0xF1, 0xF4), SKColors.White),
        new(new SKColor(0x7A, 0x4C, 0xC8), new SKColor(0xE8, 0x72, 0x8E), new SKColor(0xFF, 0xB8, 0x6A), new SKColor(0xFF, 0xE0, 0xA8)),
        new(new SKColor(0x14, 0x1A, 0x4A), new SKColor(0x2A, 0x2E, 0x78), new SKColor(0x4A, 0x3A, 0x8E), new SKColor(0x9A, 0xA8, 0xFF, 0xA0), Stars: 70),
    ];

    /// <summary>The backdrop of <paramref name="league"/>, 1 to <see cref="Leagues"/>.</summary>
    public static VectorArt Create(int league)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(league, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(league, Leagues);
        return BackdropArt.Create(Palettes[league - 1]);
    }
}
