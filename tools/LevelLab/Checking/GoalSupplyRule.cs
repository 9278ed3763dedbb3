using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Checking;

/// <summary>
/// Every goal can be served by what the board holds or makes: a colour goal's colour is dealt, or enough
/// tiles of it are placed; ducks are placed or made by generators; each pearl comes out of a shell; and
/// balloons, ice and boxes, which nothing makes, are on the board in the numbers asked for. And no
/// more ducks are placed than the duck goal takes: one beyond it would stay at the bottom for good.
/// </summary>
public sealed class GoalSupplyRule : ICheckRule
{
    public IEnumerable<string> Faults(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var tiles = BoardTiles.Of(level).ToList();
        foreach (var goal in level.goals)
        {
            var required = goal.requiredCount;
            var (available, what) = goal switch
            {
                ColorGoal { color: ColorTile.Color.None } => (0, "colour tiles of no colour"),
                ColorGoal color when level.colors.Contains(color.color) => (int.MaxValue, ""),
                ColorGoal color => (tiles.Count(t => t is ColorTile c && c.color == color.color), $"{color.color} tiles (not among the dealt colours)"),
                BalloonGoal balloon => (tiles.Count(t => t is BalloonTile b && b.color == balloon.color), BalloonName(balloon.color)),
                IceGoal => (tiles.Count(t => t is IceTile), "ice tiles"),
                MultiBoxGoal => (tiles.Count(t => t is MultiBoxTile), "multi-boxes"),
                PearlGoal => (tiles.Count(t => t is ShellTile), "shells (one pearl each)"),
                DuckGoal duck => (Ducks(level, duck, tiles), "ducks placed, and none made without generators"),
                _ => (int.MaxValue, ""),
            };
            if (available < required)
            {
                yield return $"The {Name(goal)} goal needs {required} but the level has {available} {what}";
            }

            if (goal is DuckGoal && tiles.Count(t => t is DuckTile) is var placed && placed > required)
            {
                yield return $"The Duck goal takes {required} but the level places {placed} ducks";
            }
        }
    }

    private static int Ducks(Level level, DuckGoal goal, List<Tile> tiles)
    {
        var placed = tiles.Count(t => t is DuckTile);
        var generated = level.generatorCells.Count > 0 && goal.spawnIntervalStart >= 1 && goal.spawnIntervalEnd >= goal.spawnIntervalStart;
        return generated ? int.MaxValue : placed;
    }

    private static string BalloonName(ColorTile.Color color) => color == ColorTile.Color.None ? "uncoloured balloons" : color + " balloons";

    private static string Name(Goal goal) => goal switch
    {
        ColorGoal color => color.color + " colour",
        BalloonGoal balloon => BalloonName(balloon.color)[..^1],
        _ => goal.GetType().Name[..^"Goal".Length],
    };
}
