using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Levels.Model.Goals;

/// <summary>Collects colour tiles of one colour, however they are cleared.</summary>
public sealed class ColorGoal : Goal
{
    public ColorTile.Color color { get; private set; }

    /// <summary>The colour is required; no tile on a running board is uncoloured, so "None" is refused too.</summary>
    public override void FromJson(GoalJson goalJson)
    {
        base.FromJson(goalJson);
        color = EnumUtil.Parse<ColorTile.Color>(goalJson.color ?? string.Empty);
        if (color == ColorTile.Color.None)
        {
            throw new InvalidDataException("A Color goal needs a colour other than None");
        }
    }

    public override string ToString() => base.ToString() + "co=" + color;
}
