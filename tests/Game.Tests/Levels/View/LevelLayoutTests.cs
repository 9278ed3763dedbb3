/*
 * Measures the level's screen in pixels after it has been laid out at a given window size. Playing
 * sets the size, starts the level and steps the world; OnScreen then reads the bounds of interface
 * objects, and Board projects the cells through the main camera, so bars and board can be compared
 * in one coordinate system with y growing upwards. Other tests read the draw commands of a frame
 * to check texts and clipping. Limits given in design pixels are scaled from a 1080 by 1920
 * layout.
 */
using System.Numerics;
using Orvanta.Content.Level;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.PausePopup;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>The level's screen at the window shapes players use: bars on the edges, the board between them, readable text.</summary>
public sealed class LevelLayoutTests
{
    /// <summary>
    /// Width and height pairs: three portrait windows of 9:16, then two landscape ones, where the
    /// height limits the layout.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 360, 640 },
        { 540, 960 },
        { 1080, 1920 },
        { 900, 600 },
        { 2560, 1440 },
    };

    /// <summary>
    /// The size is set before the level starts, and two steps follow so that the layout has run
    /// when the caller measures. The caller owns the game and disposes it.
    /// </summary>
    private static ShippedGame Playing(int width, int height)
    {
        var game = new ShippedGame();
        game.World.World.Screen.Width = width;
        game.World.World.Screen.Height = height;
        game.StartLevel();
        game.World.Step(2);
        return game;
    }

    private static Rect OnScreen(SceneObject obj) => obj.RequireComponent<UiRect>().ScreenCorners.Bounds;

    /// <summary>The board's cells, and the cells with the frame's margin around them, in pixels.</summary>
    private static (Rect Cells, Rect Framed, float CellPixels) Board(ShippedGame game)
    {
        var camera = Camera.Main(game.World.World)!;
        var view = game.LevelView;
        var cells = view.level!.allEmptyCells.Select(c => camera.WorldToScreen(view.contentChild.TransformPoint(view.GetCellViewPosition(c)))).ToList();
        var ppu = camera.PixelsPerUnit;
        // The projected points are cell centres, so half a cell is added on each side. With
        // centres from 100 to 400 and 50 pixels a cell, the cells span 75 to 425.
        var min = new Vector2(cells.Min(p => p.X), cells.Min(p => p.Y)) - new Vector2(ppu / 2);
        var max = new Vector2(cells.Max(p => p.X), cells.Max(p => p.Y)) + new Vector2(ppu / 2);
        // The margin is measured in cells, so it grows with the pixels per cell.
        var margin = new Vector2(BoardFit.FrameMargin * ppu);
        return (Rect.FromMinMax(min, max), Rect.FromMinMax(min - margin, max + margin), ppu);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bars_touch_the_edges_and_the_board_fills_the_space_between_at_whole_pixels_per_cell(int width, int height)
    {
        using var game = Playing(width, height);
        var ui = game.LevelView.uiGameObject!;
        var top = OnScreen(ui.Find("SafeArea/Top")!);
        var goalBar = OnScreen(ui.Find("SafeArea/Top/GoalBar")!);
        var tab = OnScreen(ui.Find("SafeArea/Top/LevelNumber")!);
        var close = OnScreen(ui.Find("SafeArea/BottomBar/Close/Plate")!);
        // The tighter side decides: 900 by 600 gives min(0.833, 0.3125) = 0.3125, and 2560 by 1440
        // gives 0.75.
        var scale = Math.Min(width / 1080f, height / 1920f);

        Assert.Equal(height, top.YMax, 1);
        // The goal bar may stop short of the window's top by 20 design pixels, which is about 6.7
        // pixels at 360 by 640.
        Assert.InRange(height - goalBar.YMax, 0, 20 * scale);
        Assert.InRange(close.Y, 0, 10 * scale);
        // The level number's lower edge must hang at or below the goal bar's, yet stay within the
        // top area.
        Assert.InRange(tab.Y, top.Y - 0.5f, goalBar.Y);

        var (cells, framed, cellPixels) = Board(game);
        // Compared to three decimals, so a fractional cell size fails even when the board would
        // fit.
        Assert.Equal(MathF.Round(cellPixels), cellPixels, 3);
        // Half a pixel of slack here and below keeps float rounding from failing a board that just
        // touches a bar.
        Assert.True(framed.Y >= close.YMax - 0.5f, $"the board {framed} reaches into the bottom bar {close}");
        Assert.True(framed.YMax <= top.Y + 0.5f, $"the board {framed} reaches into the top bar {top}");
        Assert.InRange(framed.X, -0.5f, width);
        Assert.InRange(framed.XMax, 0, width + 0.5f);

        // As large as fits: one pixel more per cell would break out of the space or the portrait column.
        var bottom = LevelInterface.BottomBarHeight * scale;
        // Cells and margin scale together, so the whole framed size grows by the same ratio: 1000
        // pixels at 100 a cell become 1010. Going over either the height between the bars or the
        // column's width is enough; at 2560 by 1440 that column is 810 pixels wide.
        var grown = framed.Size * ((cellPixels + 1) / cellPixels);
        Assert.True(grown.Y > top.Y - bottom + 0.5f || grown.X > (1080 * scale) + 0.5f, $"{cellPixels} px a cell leaves room for more");

        // Centred between the bars and in the window's width.
        Assert.Equal(width / 2f, cells.Center.X, 1);
        // The lower limit is the bottom bar's full design height, not the top of the close
        // button's plate.
        Assert.Equal((top.Y + bottom) / 2, cells.Center.Y, 1);
    }

    [Fact]
    public void The_bars_and_the_board_keep_inside_the_safe_area()
    {
        var game = new ShippedGame();
        using (game)
        {
            // The screen and its safe area are set before the level starts, which is why this test
            // does not use Playing.
            var screen = game.World.World.Screen;
            (screen.Width, screen.Height) = (1080, 2340);
            // Position, then size: 60 pixels are kept free below and 140 above, so the safe area
            // runs from y 60 to 2200.
            screen.SafeArea = new Vector4(0, 60, 1080, 2340 - 60 - 140);
            game.StartLevel();
            game.World.Step(2);
            var ui = game.LevelView.uiGameObject!;

            var top = OnScreen(ui.Find("SafeArea/Top")!);
            var close = OnScreen(ui.Find("SafeArea/BottomBar/Close/Plate")!);
            var (_, framed, _) = Board(game);
            Assert.Equal(2340 - 140, top.YMax, 1);
            // The scale is 1 at this size, so the usual allowance of 10 pixels is counted from the
            // safe area's lower edge.
            Assert.InRange(close.Y, 60, 70);
            Assert.True(framed.Y >= close.YMax && framed.YMax <= top.Y, $"the board {framed} leaves the space between {close} and {top}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_text_of_the_level_and_of_a_popup_over_it_is_readable_and_inside_the_window(int width, int height)
    {
        using var game = Playing(width, height);
        var screen = new Rect(0, 0, width, height);
        void AssertTexts(string where)
        {
            foreach (var text in game.World.Draw().Commands.Where(c => c.Kind == DrawKind.Text))
            {
                Assert.True(text.FontSize >= Label.MinimumPixelHeight - 0.01f, $"{where}: \"{text.Text}\" is {text.FontSize} px high");
                var box = new Rect(text.Rect.X, text.Rect.Y, text.Rect.Z, text.Rect.W);
                // A box equals its overlap with the window only if it lies wholly inside: one from
                // -5 to 45 is cut to 0 to 45 and fails.
                Assert.True(box.Intersect(screen) == box, $"{where}: \"{text.Text}\" at {box} leaves the window");
            }
        }

        AssertTexts("level");
        game.GameView.OpenPausePopup();
        var pause = game.WaitForPopup<PausePopupView>();
        // The level's own texts drawn under the popup are checked again together with the popup's.
        AssertTexts("pause popup");
        // The backdrop is left out, and so are fully transparent images, which show nothing.
        foreach (var image in pause.SceneObject.GetComponentsInChildren<Image>().Where(i => i.SceneObject.Name != "Backdrop" && i.Color.A > 0))
        {
            var bounds = OnScreen(image.SceneObject);
            // Up to one pixel per axis may be cut off, which absorbs rounding.
            Assert.True(bounds.Intersect(screen).Size.X >= bounds.Width - 1 && bounds.Intersect(screen).Size.Y >= bounds.Height - 1, $"{image.SceneObject.Path} at {bounds} leaves the window");
        }
    }

    [Fact]
    public void The_board_clips_its_tiles_to_its_cells_and_a_tile_pushed_past_the_frame_is_not_drawn()
    {
        using var game = Playing(540, 960);
        var (cells, _, _) = Board(game);
        var clips = game.World.Draw().Commands.Where(c => c.Kind == DrawKind.PushClip).Select(c => c.Rect).ToList();
        // Clip rectangles hold position and size. The drawn ones are rounded to two decimals,
        // while the board's is compared as computed.
        Assert.Contains(new Vector4(cells.X, cells.Y, cells.Width, cells.Height), clips.Select(r => new Vector4(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Z, 2), MathF.Round(r.W, 2))));

        // A tile of the bottom row is closest to the lower edge, so a short push downwards takes
        // it out of the board.
        var tile = game.LevelView.allTileViews.First(v => v.tile!.cell!.position.y == 0);
        var picture = tile.SceneObject.Find("Content/Tile")!.RequireComponent<SpriteRenderer>();
        // A colour set on this one tile picks its quad out of the frame. Its parts have exact
        // float values, so plain equality works.
        var marker = new Color(0.25f, 0.5f, 0.75f, 1);
        picture.Color = marker;
        // Draws a new frame on each call, so it reports the tile as it is at that moment.
        bool Drawn() => game.World.Draw().Commands.Any(c => c.Kind == DrawKind.Quad && c.Color == marker);
        Assert.True(Drawn());

        // The centre goes from half a cell above the board's lower edge to a whole cell below it,
        // which leaves no part of a cell-sized picture inside.
        tile.SceneObject.LocalPosition -= new Vector3(0, 1.5f, 0);
        Assert.False(Drawn());

        // A tile that leaves on purpose (a flight to its goal) is drawn outside the board.
        tile.SceneObject.AddComponent<ClipEscape>();
        // The tile has not moved since the last check, so the added component alone makes it
        // visible again.
        Assert.True(Drawn());
    }
}
