using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Levels.Model.Cells;

/// <summary>Makes new tiles that leave it by gravity into the cell below.</summary>
public sealed class GeneratorCell : Cell
{
    public override bool acceptsTile => false;

    /// <summary>
    /// Makes a colour tile of a dealt colour, or during play a duck when the duck goal asks for one,
    /// once the generator and the cell below it are free; answers whether it made one.
    /// </summary>
    public bool GenerateTile()
    {
        if (!empty || blocked || cellBelow is not { empty: true })
        {
            return false;
        }

        if (level.state == Level.State.Running && level.GetGoal<DuckGoal>() is { } duckGoal && duckGoal.CountDownOnGenerate())
        {
            tile = new DuckTile(level);
            return true;
        }

        var colorTile = new ColorTile(level);
        colorTile.AssignRandomColor();
        tile = colorTile;
        return true;
    }
}
