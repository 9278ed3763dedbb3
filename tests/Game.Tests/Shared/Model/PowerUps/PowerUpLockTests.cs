/*
 * Loads one-row boards and checks that the hammer is unlocked only where colour tiles are counted:
 * the first row holds one, _:co(Red), the others none. The logged count shows that the answer
 * comes from that number.
 */
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Levels.Model;

namespace Orvanta.Tessaloo.Tests.Shared.Model.PowerUps;

public class PowerUpLockTests
{
    [Theory]
    [InlineData("_:co(Red) _:b _:m(2) x x x x x", false, 1)]
    [InlineData("_:b _:m(2) _:du _:sq x x x x", true, 0)]
    [InlineData("x x x x x x x x", true, 0)]
    public void A_power_up_is_locked_in_a_level_without_colour_tiles(string row, bool locked, int colorTiles)
    {
        using var board = new BoardContext();
        var level = board.Load(row);

        Assert.Equal(locked, PowerUp.FindByType(PowerUp.Type.Hammer).LockedInLevel(level));
        Assert.Contains("colorTilesCount=" + colorTiles, board.Log.Lines.Select(l => l.Message));
    }
}
