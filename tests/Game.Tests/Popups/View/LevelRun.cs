using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

/// <summary>A shipped level running in the shipped level view, with the board's outcome and home requests logged.</summary>
internal sealed class LevelRun
{
    private LevelRun(ShippedGame game, LevelPlayHarness harness)
    {
        Game = game;
        Harness = harness;
    }

    public ShippedGame Game { get; }

    public LevelPlayHarness Harness { get; }

    public Level Level => Harness.level;

    public static LevelRun Start(ShippedGame game, int number)
    {
        ArgumentNullException.ThrowIfNull(game);

        // The first start of the game puts a new player on level 1.
        if (User.instance.currentLevelNumberUncapped == 0)
        {
            User.instance.currentLevelNumberUncapped = 1;
            User.instance.Save();
        }

        var harness = new LevelPlayHarness(game.World.World, game.LevelView, LevelLoader.LoadLevel(number, initialize: true));
        harness.Play();
        harness.StepUntilSettled();
        return new LevelRun(game, harness);
    }

    /// <summary>Taps the first colour group on the board and lets the board settle: the level's first move pays its energy.</summary>
    public void TapAnyGroup()
    {
        var cell = Level.allEmptyCells.First(c => c.tile is ColorTile && Harness.CanPress(c) && !new SolveColorGroupMove(Level, Move.Reason.Tap, c, null).invalid);
        Harness.Tap(cell.position.x, cell.position.y);
        Harness.StepUntilSettled();
    }
}
