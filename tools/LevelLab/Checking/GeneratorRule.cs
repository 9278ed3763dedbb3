using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.LevelLab.Checking;

/// <summary>Every generator drops its tiles into a playable cell right below it; a level without generators never refills.</summary>
public sealed class GeneratorRule : ICheckRule
{
    public IEnumerable<string> Faults(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.generatorCells.Count == 0)
        {
            yield return "The level has no generator, so the board never refills";
        }

        foreach (var generator in level.generatorCells)
        {
            if (generator.cellBelow is not EmptyCell)
            {
                yield return $"The generator at {generator.position} has no playable cell below it";
            }
        }
    }
}
