using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model.Goals;

/// <summary>
/// Collects ducks that reach the bottom. While the level runs, generators drop a duck every few
/// generated tiles, the interval drawn anew after each duck, until enough ducks exist.
/// </summary>
public sealed class DuckGoal : Goal
{
    public int spawnIntervalStart { get; private set; }

    public int spawnIntervalEnd { get; private set; }

    /// <summary>Ducks on the board or already made.</summary>
    public int generatedCount { get; private set; }

    /// <summary>Generated tiles left until the next duck.</summary>
    public int generatorCountDown { get; private set; }

    /// <summary>Reads the interval too, which must be a non-empty range of at least one tile.</summary>
    public override void FromJson(GoalJson goalJson)
    {
        base.FromJson(goalJson);
        if (goalJson.spawnIntervalStart < 1 || goalJson.spawnIntervalEnd < goalJson.spawnIntervalStart)
        {
            throw new InvalidDataException("Invalid duck spawn interval: " + goalJson.spawnIntervalStart + ".." + goalJson.spawnIntervalEnd);
        }

        spawnIntervalStart = goalJson.spawnIntervalStart;
        spawnIntervalEnd = goalJson.spawnIntervalEnd;
    }

    /// <summary>Counts the ducks the level file placed, frozen ones included, and starts the countdown.</summary>
    public override void Initialize(Level level)
    {
        generatedCount = 0;
        foreach (var cell in level.allEmptyCells)
        {
            if (cell.tile is DuckTile or IceTile { blockedTile: DuckTile })
            {
                generatedCount++;
            }
        }

        InitializeGeneratorCountDown();
    }

    public void InitializeGeneratorCountDown() => generatorCountDown = GamePlatform.random.Range(spawnIntervalStart, spawnIntervalEnd + 1);

    /// <summary>Consulted for every tile a generator makes during play: whether that tile is a duck.</summary>
    public bool CountDownOnGenerate()
    {
        if (generatedCount >= requiredCount)
        {
            return false;
        }

        generatorCountDown--;
        if (generatorCountDown > 0)
        {
            return false;
        }

        generatedCount++;
        InitializeGeneratorCountDown();
        return true;
    }
}
