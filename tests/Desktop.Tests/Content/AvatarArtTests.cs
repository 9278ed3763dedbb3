/*
 * Draws each avatar at 64 × 64 pixels and checks its shape by the alpha of single pixels, then its
 * distinctness by mean colours. MeanColour averages one region for the ground and one for the
 * head; Distance compares these between avatars once both dictionaries are filled.
 */
using Orvanta.Content.Art.Ui;

namespace Orvanta.Desktop.Tests.Content;

public class AvatarArtTests
{
    private const int Size = 64;

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last. Faint ones are left out so that soft
    /// edges do not tint the mean. A region without solid pixels gives NaN, which fails the
    /// comparison below.
    /// </summary>
    private static (double R, double G, double B) MeanColour(byte[] pixels, Func<int, int, bool> inside)
    {
        double r = 0, g = 0, b = 0;
        var count = 0;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var i = ((y * Size) + x) * 4;
                if (pixels[i + 3] > 200 && inside(x, y))
                {
                    (r, g, b) = (r + pixels[i], g + pixels[i + 1], b + pixels[i + 2]);
                    count++;
                }
            }
        }

        return (r / count, g / count, b / count);
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt(Math.Pow(a.R - b.R, 2) + Math.Pow(a.G - b.G, 2) + Math.Pow(a.B - b.B, 2));

    [Fact]
    public void Every_avatar_is_a_round_badge_and_at_64_pixels_differs_from_every_other_in_its_ground_and_its_animal()
    {
        var ids = AvatarArt.Ids.ToArray();
        var grounds = new Dictionary<int, (double R, double G, double B)>();
        var heads = new Dictionary<int, (double R, double G, double B)>();
        foreach (var id in ids)
        {
            var pixels = AvatarArt.Create(id).Rasterize(Size, Size);
            Assert.True(pixels[((Size / 2 * Size) + (Size / 2)) * 4 + 3] == 255, $"avatar {id} is not solid in the middle");
            // The first and the last pixel, so the top left and bottom right corners.
            Assert.True(pixels[3] == 0 && pixels[((Size * Size) - 1) * 4 + 3] == 0, $"avatar {id} covers its corners");

            // The badge's upper sides show mostly the ground (and ears), its middle the face.
            grounds[id] = MeanColour(pixels, (x, y) => y < Size * 0.3 && Math.Abs(x - (Size / 2)) > Size * 0.18 && Math.Abs(x - (Size / 2)) < Size * 0.3);
            heads[id] = MeanColour(pixels, (x, y) => Math.Abs(x - (Size / 2)) < Size * 0.2 && Math.Abs(y - (Size * 0.55)) < Size * 0.2);
        }

        foreach (var a in ids)
        {
            // Taking just the larger ids compares a pair once and never an avatar with itself.
            foreach (var b in ids.Where(b => b > a))
            {
                Assert.True(Distance(grounds[a], grounds[b]) + Distance(heads[a], heads[b]) > 60, $"avatars {a} and {b} look alike");
            }
        }
    }
}
