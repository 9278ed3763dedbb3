/*
 * Keeps a private tally of what a level's goals still need. The constructor copies the missing
 * counts once, and Take lowers the copy item by item, so hypothetical moves can be counted without
 * touching the level. Later changes in the level do not show here; build a new instance to see
 * them.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Agent;

/// <summary>What the goals still miss, counting items already on their way, as the goal bar shows it.</summary>
public sealed class GoalNeeds
{
    private readonly Dictionary<ColorTile.Color, int> colors = [];
    private readonly Dictionary<ColorTile.Color, int> balloons = [];

    public GoalNeeds(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var goal in level.goals)
        {
            // More items on their way than the goal needs would make the count negative: -2
            // becomes 0.
            var missing = Math.Max(0, goal.missingCountIncludingQueued);
            switch (goal)
            {
                case ColorGoal color:
                    colors[color.color] = missing;
                    break;
                case BalloonGoal balloon:
                    balloons[balloon.color] = missing;
                    break;
                case IceGoal:
                    ice = missing;
                    break;
                case MultiBoxGoal:
                    boxes = missing;
                    break;
                case PearlGoal:
                    pearls = missing;
                    break;
                case DuckGoal:
                    ducks = missing;
                    break;
            }
        }
    }

    public int ice { get; private set; }

    public int boxes { get; private set; }

    public int pearls { get; private set; }

    /// <summary>
    /// Fixed after construction; Take does not lower it.
    /// </summary>
    public int ducks { get; }

    /// <summary>
    /// A colour without a goal reads as 0, so the answer is false and no key needs to exist.
    /// </summary>
    public bool Wants(ColorTile.Color color) => colors.GetValueOrDefault(color) > 0;

    public bool WantsBalloon(ColorTile.Color color) => balloons.GetValueOrDefault(color) > 0;

    /// <summary>Takes one item of the tile's goal when the goal still misses one; whether it did.</summary>
    public bool Take(Tile? tile)
    {
        // The guards ensure a count is above 0 before it drops, so none goes negative. Null,
        // unlisted tiles and satisfied goals end in the default. With one ice missing, two ice
        // tiles give true, then false.
        switch (tile)
        {
            case ColorTile colorTile when Wants(colorTile.color):
                colors[colorTile.color]--;
                return true;
            case BalloonTile balloon when WantsBalloon(balloon.color):
                balloons[balloon.color]--;
                return true;
            case IceTile when ice > 0:
                ice--;
                return true;
            case MultiBoxTile when boxes > 0:
                boxes--;
                return true;
            case ShellTile when pearls > 0:
                pearls--;
                return true;
            default:
                return false;
        }
    }
}
