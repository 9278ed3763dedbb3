/*
 * Rasterises the interface pictures and judges them by their pixels, without a scene or a world.
 * Small pieces must be solid in the centre and fully clear at the four corners at several heights,
 * while league backdrops must be opaque throughout and clearly apart in average colour. League
 * numbers just outside the range must throw.
 */
using Orvanta.Content.Art.Ui;
using Orvanta.Engine.Rendering;

namespace Orvanta.Desktop.Tests.Content;

public class InterfaceArtTests
{
    public static TheoryData<int> Heights => [24, 64, 256];

    private static readonly Sprite[] Pieces =
    [
        InterfaceSprites.GoalBar,
        InterfaceSprites.MovesBadge,
        InterfaceSprites.CheckMark,
        InterfaceSprites.CloseButton,
        InterfaceSprites.PowerUpButton,
        InterfaceSprites.CounterBadge,
        InterfaceSprites.AddBadge,
        InterfaceSprites.Hammer,
    ];

    [Theory]
    [MemberData(nameof(Heights))]
    public void Pieces_are_solid_in_the_middle_and_clear_at_their_corners_at_any_size(int height)
    {
        foreach (var sprite in Pieces)
        {
            // Rasterised at the sprite's own aspect, as it is shown.
            var width = (int)MathF.Round(height * sprite.Size.X / sprite.Size.Y);
            var pixels = sprite.Art.Rasterize(width, height);
            // Pixels are four bytes each, row by row, with alpha last: at width 64, (1, 2) is
            // pixel 129 and its alpha is byte 519.
            int Alpha(int x, int y) => pixels[(((y * width) + x) * 4) + 3];

            Assert.True(Alpha(width / 2, height / 2) > 200, $"{sprite} is not solid in the middle at {width}×{height}");
            Assert.True(Alpha(0, 0) == 0 && Alpha(width - 1, 0) == 0, $"{sprite} covers its top corners at {width}×{height}");
            Assert.Equal((0, 0), (Alpha(0, height - 1), Alpha(width - 1, height - 1)));
        }
    }

    [Fact]
    public void League_backdrops_cover_the_screen_and_each_has_its_own_mood()
    {
        const int Width = 54, Height = 96;
        var means = new List<(double R, double G, double B)>();
        for (var league = 1; league <= LeagueBackdropArt.Leagues; league++)
        {
            var pixels = InterfaceSprites.LeagueBackdrop(league).Art.Rasterize(Width, Height);
            // One pixel below full alpha would let whatever lies behind the backdrop show through.
            Assert.All(Enumerable.Range(0, Width * Height), i => Assert.Equal(255, pixels[(i * 4) + 3]));
            double Mean(int channel) => Enumerable.Range(0, Width * Height).Average(i => pixels[(i * 4) + channel]);
            means.Add((Mean(0), Mean(1), Mean(2)));
        }

        for (var i = 0; i < means.Count; i++)
        {
            for (var j = i + 1; j < means.Count; j++)
            {
                var (a, b) = (means[i], means[j]);
                // Straight-line distance between mean colours on the 0 to 255 scale: a difference
                // of 35 in all three channels gives about 60.6 and just passes, 34 gives about
                // 58.9 and fails.
                var distance = Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));
                Assert.True(distance > 60, $"leagues {i + 1} and {j + 1} look alike");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_league_without_a_backdrop_is_refused(int league) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => InterfaceSprites.LeagueBackdrop(league));
}
