/*
 * Rasterises the level's art and compares raw RGBA bytes, so no reference images are needed. The
 * tests ask whether sprites paint anything, whether variants can be told apart, and whether border
 * pieces meet cleanly and keep off the cells. Helpers at the end crop an area, count visible or
 * white pixels, and compare touching edges. Thresholds leave room for the soft edges of
 * antialiasing, so they are limits of tolerance and not exact values.
 */
using Orvanta.Content.Art;
using Orvanta.Content.Art.Level;
using Orvanta.Engine.Rendering;
using SkiaSharp;

namespace Orvanta.Desktop.Tests.Content;

public class LevelArtTests
{
    public static TheoryData<int> Sizes => [24, 64, 131];

    /// <summary>
    /// A new kind of sprite must be added here by hand to be covered, but new values of the enums
    /// looped over are picked up by themselves.
    /// </summary>
    private static IEnumerable<Sprite> AllSprites()
    {
        foreach (var color in Enum.GetValues<TileColor>())
        {
            yield return LevelSprites.Tile(color);
            yield return LevelSprites.Balloon(color);
            foreach (var hint in Enum.GetValues<BombHint>())
            {
                yield return LevelSprites.BombHintTile(color, hint);
            }
        }

        yield return LevelSprites.Balloon(null);
        yield return LevelSprites.HorizontalBomb;
        yield return LevelSprites.VerticalBomb;
        yield return LevelSprites.SquareBomb;
        yield return LevelSprites.ColorBall;
        yield return LevelSprites.Ice(1);
        yield return LevelSprites.Ice(2);
        for (var i = 1; i <= 5; i++)
        {
            yield return LevelSprites.MultiBox(i);
        }

        foreach (var stage in Enum.GetValues<ShellStage>())
        {
            yield return LevelSprites.Shell(stage);
        }

        yield return LevelSprites.Duck;
        yield return LevelSprites.Pearl;
        yield return LevelSprites.Cell;
        yield return LevelSprites.Sparkle;
        yield return LevelSprites.Ring;
        foreach (var piece in Enum.GetValues<BorderPiece>())
        {
            yield return LevelSprites.Border(piece);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_sprite_paints_something_at_any_size(int size)
    {
        foreach (var sprite in AllSprites())
        {
            var pixels = sprite.Art.Rasterize(size, size);
            // Visible ignores alpha of 8 or less, so a sprite that leaves only a faint haze counts
            // as painting nothing.
            Assert.True(Visible(pixels) > 0, $"{sprite} paints nothing at {size} px");
        }
    }

    [Fact]
    public void Hints_and_counters_look_different_from_each_other()
    {
        // The plain red tile is in the set too, so each hint must differ from a tile without a
        // hint as well as from the other hints.
        AssertAllDiffer([LevelSprites.Tile(TileColor.Red), .. Enum.GetValues<BombHint>().Select(h => LevelSprites.BombHintTile(TileColor.Red, h))]);
        AssertAllDiffer([.. Enumerable.Range(1, 5).Select(LevelSprites.MultiBox)]);
        AssertAllDiffer([.. Enum.GetValues<ShellStage>().Select(LevelSprites.Shell)]);
        AssertAllDiffer([LevelSprites.Ice(1), LevelSprites.Ice(2)]);
    }

    [Fact]
    public void Box_numbers_and_the_coin_bonus_are_shapes_that_need_no_font()
    {
        const int Size = 96;
        // The badge in the middle of the box, clear of its bands: only the number tells the boxes apart there.
        var badges = Enumerable.Range(1, 9)
            .Select(n => Crop(MultiBoxArt.Create(n).Rasterize(Size, Size), Size, new SKRectI(36, 36, 60, 60)))
            .ToArray();
        // The crop is 24 by 24, or 576 pixels, of which more than 20 must be nearly white.
        Assert.All(badges, badge => Assert.True(White(badge) > 20, "a box's number is missing"));
        for (var i = 0; i < badges.Length; i++)
        {
            for (var j = i + 1; j < badges.Length; j++)
            {
                // This counts bytes, not pixels: one pixel that turns from white to a dark colour
                // can add three, one for each colour channel.
                var differing = Enumerable.Range(0, badges[i].Length).Count(k => Math.Abs(badges[i][k] - badges[j][k]) > 60);
                Assert.True(differing > 40, $"the numbers {i + 1} and {j + 1} look nearly the same");
            }
        }

        // "+1" fills the left half of the bonus, the coin the right.
        var bonus = PlusOneCoinArt.Create().Rasterize(Size * 2, Size);
        // The picture is 192 by 96, so the left 96 columns hold the text, and the coin's
        // highlights cannot add to the count.
        Assert.True(White(Crop(bonus, Size * 2, new SKRectI(0, 0, Size, Size))) > 400, "the bonus shows no \"+1\"");
    }

    [Fact]
    public void Border_pieces_join_without_a_seam()
    {
        const int Size = 64;
        var pieces = Enum.GetValues<BorderPiece>();
        // Each piece is drawn once and kept, since the loops below use it in many pairs.
        var pixels = pieces.ToDictionary(p => p, p => BorderArt.Create(p).Rasterize(Size, Size));
        foreach (var a in pieces)
        {
            foreach (var b in pieces)
            {
                // A piece sits on a corner point of the grid, and its quadrants tell which of the
                // four cells round that point are filled. Two pieces can be neighbours only if
                // they agree on the two cells they share, so other pairs are passed over. A piece
                // is paired with itself too, as along a straight edge.
                var fa = BorderArt.FilledAround(a);
                var fb = BorderArt.FilledAround(b);
                // Side by side, a's right-hand cells are b's left-hand cells.
                if (Has(fa, Quadrants.TopRight) == Has(fb, Quadrants.TopLeft) && Has(fa, Quadrants.BottomRight) == Has(fb, Quadrants.BottomLeft))
                {
                    AssertEdgesMatch(pixels[a], pixels[b], Size, vertical: false, $"{a} left of {b}");
                }

                // One above the other, a's lower cells are b's upper cells.
                if (Has(fa, Quadrants.BottomLeft) == Has(fb, Quadrants.TopLeft) && Has(fa, Quadrants.BottomRight) == Has(fb, Quadrants.TopRight))
                {
                    AssertEdgesMatch(pixels[a], pixels[b], Size, vertical: true, $"{a} above {b}");
                }
            }
        }
    }

    [Fact]
    public void Inner_corners_drawn_together_do_not_overlap()
    {
        // Two cells touching only at a corner take two inner-corner pieces on one point.
        foreach (var (first, second) in new[] { (BorderPiece.TopLeftOut, BorderPiece.BottomRightOut), (BorderPiece.TopRightOut, BorderPiece.BottomLeftOut) })
        {
            var a = BorderArt.Create(first).Rasterize(64, 64);
            var b = BorderArt.Create(second).Rasterize(64, 64);
            // A pixel counts only where both pieces have alpha above 8. Any such pixel would be
            // blended twice and show as a darker or denser spot where the corners meet.
            var both = Enumerable.Range(0, 64 * 64).Count(i => a[(i * 4) + 3] > 8 && b[(i * 4) + 3] > 8);
            Assert.Equal(0, both);
        }
    }

    [Fact]
    public void Border_pieces_leave_the_cells_to_the_cell_background()
    {
        var pixels = BorderArt.Create(BorderPiece.Top).Rasterize(64, 64);
        // The lower half is the board: the piece adds nothing over it, away from its own line.
        for (var row = 40; row < 64; row++)
        {
            // Rows start at 40 and not at the middle, 32, which leaves eight rows for the line's
            // own thickness. From there on alpha must be exactly 0.
            for (var column = 0; column < 64; column++)
            {
                Assert.Equal(0, pixels[(((row * 64) + column) * 4) + 3]);
            }
        }

        var cell = CellArt.Create().Rasterize(32, 32);
        // Indices 0 to 31 are the first row of the 32-pixel picture, so this looks at the top
        // edge.
        Assert.All(Enumerable.Range(0, 32), i => Assert.True(cell[(i * 4) + 3] > 100, "a cell's background reaches its edge"));
    }

    /// <summary>
    /// Right and bottom are exclusive. For the box badge, width 96 and an area from (36, 36), the
    /// first row copied starts at byte (36 * 96 + 36) * 4 = 13968.
    /// </summary>
    private static byte[] Crop(byte[] rgba, int width, SKRectI area)
    {
        var crop = new List<byte>();
        for (var row = area.Top; row < area.Bottom; row++)
        {
            crop.AddRange(rgba.AsSpan(((row * width) + area.Left) * 4, area.Width * 4).ToArray());
        }

        return [.. crop];
    }

    /// <summary>
    /// Alpha must be high as well, so a faint white glow is not taken for a digit.
    /// </summary>
    private static int White(byte[] rgba) =>
        Enumerable.Range(0, rgba.Length / 4).Count(i => rgba[i * 4] > 230 && rgba[(i * 4) + 1] > 230 && rgba[(i * 4) + 2] > 230 && rgba[(i * 4) + 3] > 230);

    private static bool Has(Quadrants set, Quadrants quadrant) => (set & quadrant) != 0;

    private static void AssertEdgesMatch(byte[] first, byte[] second, int size, bool vertical, string what)
    {
        for (var i = 0; i < size; i++)
        {
            // Vertical compares the last row of the first picture with the top row of the second;
            // otherwise the last column meets the first column. At size 64 and i = 5, the first
            // picture's byte is (4032 + 5) * 4 = 16148 for vertical and (320 + 63) * 4 = 1532 for
            // horizontal.
            var a = vertical ? Index((size - 1) * size, i) : Index(i * size, size - 1);
            var b = vertical ? Index(0, i) : Index(i * size, 0);
            // Only alpha is compared, with a tolerance of 8 out of 255; a larger step would show
            // as a seam.
            Assert.True(Math.Abs(first[a + 3] - second[b + 3]) <= 8, $"{what}: alpha {first[a + 3]} meets {second[b + 3]} at {i}");
        }
    }

    /// <summary>
    /// Takes the pixel number at which the row starts, not the row number, so callers multiply by
    /// the size first.
    /// </summary>
    private static int Index(int rowStart, int column) => (rowStart + column) * 4;

    private static int Visible(byte[] rgba) => Enumerable.Range(0, rgba.Length / 4).Count(i => rgba[(i * 4) + 3] > 8);

    private static void AssertAllDiffer(Sprite[] sprites)
    {
        var pixels = sprites.Select(s => s.Art.Rasterize(48, 48)).ToArray();
        for (var i = 0; i < pixels.Length; i++)
        {
            for (var j = i + 1; j < pixels.Length; j++)
            {
                var differing = Enumerable.Range(0, pixels[i].Length).Count(k => Math.Abs(pixels[i][k] - pixels[j][k]) > 40);
                // Integer division makes the limit 46, so at least 47 of the 9216 bytes must
                // differ by more than 40.
                Assert.True(differing > 48 * 48 / 50, $"{sprites[i]} and {sprites[j]} look nearly the same");
            }
        }
    }
}
