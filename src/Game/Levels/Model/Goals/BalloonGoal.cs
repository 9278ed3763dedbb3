using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Levels.Model.Goals;

/// <summary>Collects balloons of its colour; a goal of colour None collects the uncoloured ones.</summary>
public sealed class BalloonGoal : Goal
{
    public ColorTile.Color color { get; private set; }

    public override void FromJson(GoalJson goalJson)
    {
        base.FromJson(goalJson);
        color = string.IsNullOrEmpty(goalJson.color) ? ColorTile.Color.None : EnumUtil.Parse<ColorTile.Color>(goalJson.color);
    }

    public override string ToString() => base.ToString() + "co=" + color;
}
