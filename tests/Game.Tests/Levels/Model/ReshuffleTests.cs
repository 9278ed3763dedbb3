/*
 * Checks how a stuck level is made playable again and how a power-up becomes a bomb tile. Boards
 * are written as text, one string per row with the top row first, and BoardContext turns them into
 * a running Level. The tests of Reshuffle call CheckFinished first, then let LevelReshuffler
 * propose swaps, which change nothing until Swap is called on them. The power-up tests construct a
 * PowerUpSpawner, which picks a target cell, makes the bomb and takes one from the amount, so they
 * compare the amount around that constructor.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.PowerUps;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class ReshuffleTests
{
    /// <summary>
    /// Stuck picks from this with (x + 2y) % 4, so a step sideways moves the index by 1 and a step
    /// up by 2, neither of which is a multiple of 4. Cell (0,0) is Red, (1,0) Blue and (0,1) Green.
    /// </summary>
    private static readonly string[] Palette = ["Red", "Blue", "Green", "Yellow"];

    /// <summary>A full board on which no two orthogonal neighbours share a colour.</summary>
    private static string[] Stuck() =>
        [.. Enumerable.Range(0, Level.HEIGHT).Reverse().Select(y => string.Join(" ", Enumerable.Range(0, Level.WIDTH).Select(x => "_:co(" + Palette[(x + (2 * y)) % 4] + ")")))];

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_stuck_board_gets_up_to_five_swaps_that_each_make_a_pair(ulong seed)
    {
        using var board = new BoardContext(seed);
        var level = board.Running(Stuck());
        level.CheckFinished();
        Assert.Equal(Level.FinishedReason.Reshuffle, level.finishedReason);

        var swaps = new LevelReshuffler(level).Reshuffle();
        Assert.InRange(swaps.Count, 1, 5);
        // No cell may occur in two swaps, or a later swap would pull apart a pair that an earlier
        // one had made.
        var moved = swaps.SelectMany(s => new[] { s.cell1, s.cell2 }).ToList();
        Assert.Equal(moved.Count, moved.Distinct().Count());
        // Swaps are applied in the order returned, and each is checked right after its own Swap,
        // when cell1 must belong to a group of two or more.
        foreach (var swap in swaps)
        {
            swap.Swap();
            Assert.True(ColorTile.GetConnectedColorTileCells(swap.cell1).Count >= 2);
        }

        // Continue clears the finished state, so the second CheckFinished judges the rearranged
        // board afresh and must now find a move.
        level.Continue();
        level.CheckFinished();
        Assert.False(level.finished);
        Assert.True(board.Log.Lines.Any(l => l.Message.StartsWith("Took ", StringComparison.Ordinal) && l.Message.EndsWith(" tries", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_board_where_every_colour_occurs_once_cannot_be_reshuffled()
    {
        using var board = new BoardContext();
        // Six colours with one tile each: whatever is moved, no two tiles match, so the search
        // ends empty-handed after its limit of 30 tries.
        var level = board.Running("_:co(Red) _:co(Blue) _:co(Green) _:co(Yellow) _:co(Orange) _:co(Purple) _ _");
        level.CheckFinished();
        var swaps = new LevelReshuffler(level).Reshuffle();
        Assert.Empty(swaps);
        Assert.True(board.Log.Contains("Took 30 tries"));

        // The empty list does not end the level by itself; this call changes the reason from
        // Reshuffle to CannotReshuffle.
        level.ReshuffleFailed();
        Assert.Equal(Level.FinishedReason.CannotReshuffle, level.finishedReason);
    }

    [Fact]
    public void The_partner_is_the_nearest_tile_of_the_colour_that_is_not_in_a_pair()
    {
        using var board = new BoardContext();
        // The second string is row 0. Red stands at x = 0, 3 and 6 there and at (3,1), so the two
        // at x = 3 already form a pair and the nearest free red is at (6,0).
        var level = board.Running(
            "x x x _:co(Red) x x x x",
            "_:co(Red) _:co(Blue) _:co(Green) _:co(Red) _:co(Green) _:co(Blue) _:co(Red) _:co(Green)");
        var reshuffler = new LevelReshuffler(level);
        var me = (ColorTile)level.GetCell(0, 0)!.tile!;

        // Cell (0,1) is an x in the text and holds no tile to trade, so the attempt returns false.
        Assert.False(reshuffler.TrySwapNeighbor(me, level.GetCell(0, 1), out _));
        Assert.True(reshuffler.TrySwapNeighbor(me, level.GetCell(1, 0), out var swapper));
        Assert.Equal("LevelCellSwapper[EmptyCell[1,0],EmptyCell[6,0]]", swapper!.ToString());
        // Nine tiles, less the red pair at x = 3 and less the tile that seeks a partner, leave
        // six.
        Assert.Equal(6, reshuffler.candidates.Count);
        Assert.DoesNotContain(me, reshuffler.candidatesHashSet);

        var blue = level.GetCell(1, 0)!.tile;
        var red = level.GetCell(6, 0)!.tile;
        swapper.Swap();
        Assert.Same(red, level.GetCell(1, 0)!.tile);
        Assert.Same(blue, level.GetCell(6, 0)!.tile);
        // Swap must update both directions of the link: the cell's tile and the tile's own cell.
        Assert.Same(level.GetCell(6, 0), blue!.cell);
    }

    [Theory]
    [InlineData(PowerUp.Type.ColorBomb, typeof(ColorBombTile))]
    [InlineData(PowerUp.Type.SquareBomb, typeof(SquareBombTile))]
    [InlineData(PowerUp.Type.LineBomb, typeof(LineBombTile))]
    public void A_power_up_becomes_its_bomb_on_a_random_colour_tile_and_is_spent(PowerUp.Type type, Type kind)
    {
        using var board = new BoardContext();
        var level = board.Running("_:b _:co(Red) _:m _:co(Blue) _:du _:co(Green) _ _:co(Red)");
        // Blocking (7,0) rules out its red tile, which leaves x = 1, 3 and 5 as the colour tiles
        // that can be chosen.
        level.GetCell(7, 0)!.Block();
        var powerUp = PowerUp.FindByType(type);
        powerUp.Increase(3);

        var targets = new HashSet<int>();
        var lines = new HashSet<Type>();
        for (var i = 0; i < 30; i++)
        {
            var spawner = new PowerUpSpawner(level, powerUp);
            Assert.IsAssignableFrom(kind, spawner.spawnedTile);
            // The spawner only prepares the bomb; it is not in a cell yet, so the board stays the
            // same for the next round.
            Assert.Null(spawner.spawnedTile.cell);
            targets.Add(spawner.targetCell.position.x);
            lines.Add(spawner.spawnedTile.GetType());
            // Gives back the one that the constructor spent, so the amount is 3 again after each
            // round.
            powerUp.Increase(1);
        }

        Assert.Equal([1, 3, 5], targets.Order());
        // A line bomb comes in two tile types, and thirty rounds are expected to show both; the
        // other bombs have one type.
        Assert.Equal(type == PowerUp.Type.LineBomb ? 2 : 1, lines.Count);
        Assert.Equal(3, powerUp.amount);
    }

    [Fact]
    public void The_hammer_and_a_board_without_colour_tiles_are_refused_before_anything_is_spent()
    {
        using var board = new BoardContext();
        var level = board.Running("_:co(Red) _ _ _ _ _ _ _");
        var hammer = PowerUp.FindByType(PowerUp.Type.Hammer);
        hammer.Increase(1);
        // The type is rejected before the amount is touched, so the player's hammer is not lost.
        Assert.Equal("Unsupported: Hammer", Assert.Throws<InvalidOperationException>(() => new PowerUpSpawner(level, hammer)).Message);
        Assert.Equal(1, hammer.amount);

        var square = PowerUp.FindByType(PowerUp.Type.SquareBomb);
        square.Increase(1);
        // This board has a tile but no colour tile, so there is no target and the constructor
        // throws before spending.
        var empty = board.Running("_:b _ _ _ _ _ _ _");
        Assert.Throws<InvalidOperationException>(() => new PowerUpSpawner(empty, square));
        Assert.Equal(1, square.amount);
    }
}
