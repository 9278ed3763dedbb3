/*
 * Checks where a window opens, given the wanted placement, whether it was kept from before, and
 * the monitors at hand. Coordinates run right and down over one desktop shared by the monitors,
 * with the laptop as the first and primary one. Place either keeps the wish, shrinks it to its
 * monitor or centres it on the primary.
 */
using Orvanta.Engine.Raylib.Window;

namespace Orvanta.Desktop.Tests.Window;

public class WindowFitTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1920, 1080);

    /// <summary>A second monitor to the laptop's right, taller, its top a little lower.</summary>
    private static readonly MonitorArea Right = new(1920, 200, 1440, 2560);

    /// <summary>
    /// Centring 540 by 960 on the laptop gives (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60.
    /// The shrunk case leaves 32 px above and below, so the height is 1016 and the width 900 * 1016
    /// / 1600, cut to 571. The window at x 1500 keeps its place with 420 of its 540 columns on the
    /// laptop, while the one at y 700 has only 380 of 960 rows there and is centred.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool, int, int, int, int> Cases => new()
    {
        // What, the wanted placement (x, y, width, height), whether it is the player's own, the placement the window opens at.
        { "where it was left", 100, 50, 540, 960, true, 100, 50, 540, 960 },
        { "where it was left, on the second monitor", 2200, 400, 540, 960, true, 2200, 400, 540, 960 },
        { "partly off the right edge, most of it on screen", 1500, 50, 540, 960, true, 1500, 50, 540, 960 },
        { "on a monitor since unplugged", 4000, 300, 540, 960, true, 690, 60, 540, 960 },
        { "far off every monitor", 99999, 99999, 600, 800, true, 660, 140, 600, 800 },
        { "its title bar above the top of the screen", 100, -40, 540, 960, true, 690, 60, 540, 960 },
        { "its title bar in the gap above the second monitor", 2200, 100, 540, 960, true, 690, 60, 540, 960 },
        { "mostly off the bottom", 100, 700, 540, 960, true, 690, 60, 540, 960 },
        { "no placement kept yet", 0, 0, 540, 960, false, 690, 60, 540, 960 },
        { "taller than its monitor: shrunk to fit, keeping its shape, and centred", 100, 50, 900, 1600, true, 674, 32, 571, 1016 },
        { "as tall on the taller second monitor, where it fits", 2000, 300, 900, 1600, true, 2000, 300, 900, 1600 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_was_left_when_that_is_on_a_monitor_else_centred_on_the_primary(
        string what, int x, int y, int width, int height, bool kept, int openX, int openY, int openWidth, int openHeight)
    {
        var placed = WindowFit.Place(new WindowPlacement(x, y, width, height), kept, [Laptop, Right], minWidth: 270, minHeight: 480);

        Assert.True(new WindowPlacement(openX, openY, openWidth, openHeight) == placed, $"{what}: {placed}");
    }

    [Fact]
    public void A_monitor_smaller_than_the_minimum_size_still_gets_the_minimum_and_no_monitors_leave_the_wish()
    {
        var tiny = new MonitorArea(0, 0, 320, 400);

        // The minimum wins over the monitor, so centring gives a negative top: (400 - 480) / 2 =
        // -40.
        Assert.Equal(new WindowPlacement(25, -40, 270, 480), WindowFit.Place(new WindowPlacement(0, 0, 540, 960), false, [tiny], 270, 480));
        // With no monitors the wish comes back untouched, even below the minimum size.
        Assert.Equal(new WindowPlacement(5, 6, 7, 8), WindowFit.Place(new WindowPlacement(5, 6, 7, 8), true, [], 270, 480));
    }
}
