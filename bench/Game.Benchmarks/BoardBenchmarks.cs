using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.Tessaloo.Benchmarks;

/// <summary>The board rules run every frame on a full, running board of a level with every bomb size.</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private TestWorld host = null!;
    private Level level = null!;
    private Cell middle = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestWorld();
        var json = new LevelJson
        {
            rows = ["g g g g g g g g", .. Enumerable.Repeat("_ _ _ _ _ _ _ _", Level.HEIGHT - 1)],
            totalMovesCount = 20,
            goals = [new GoalJson { type = "Color", requiredCount = 10, color = "Red" }],
        };
        level = LevelLoader.LoadLevel(json, 4, initialize: true);
        level.state = Level.State.Running;
        middle = level.GetCell(3, 5)!;

        // Past the cool-down of every tile, so the icon pass computes every group.
        host.StepSeconds(1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One gravity step of the per-frame board loop on a full board at rest.</summary>
    [Benchmark]
    public bool GravityStep() => level.Fall();

    [Benchmark]
    public void UpdateColorTilesBombIcons() => level.UpdateColorTilesBombIcons();

    /// <summary>The colour group of one tap in the middle of the board.</summary>
    [Benchmark]
    public int ColorGroupSearch() => ColorTile.GetConnectedColorTileCells(middle).Count;

    /// <summary>The outcome check's search for any group of two over the whole board.</summary>
    [Benchmark]
    public bool AnyColorGroup() => ColorTile.HasConnectedColorTileCells(level);
}
