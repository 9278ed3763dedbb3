using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

/// <summary>
/// A board test's world: a headless world whose clock and seeded random source the board rules read,
/// and a fresh game for preferences and resources. Boards are written in the level file syntax.
/// </summary>
public sealed class BoardContext : IDisposable
{
    public const string Holes = "x x x x x x x x";

    public BoardContext(ulong seed = 1, string? resourcesPath = null)
    {
        World = new TestWorld(seed: seed);
        Game = resourcesPath == null ? new GameTestContext() : new GameTestContext("English", resourcesPath);
    }

    public TestWorld World { get; }

    public GameTestContext Game { get; }

    public LogCapture Log => Game.Log;

    /// <summary>A level record whose board is <paramref name="bottomRows"/> (top first) under rows of holes.</summary>
    public static LevelJson Json(string[] bottomRows, params GoalJson[] goals) => new()
    {
        rows = [.. Enumerable.Repeat(Holes, Level.HEIGHT - bottomRows.Length), .. bottomRows],
        totalMovesCount = 20,
        goals = goals.Length > 0 ? [.. goals] : [Goal("Color", 10, "Red")],
    };

    public static GoalJson Goal(string type, int requiredCount, string? color = null) =>
        new() { type = type, requiredCount = requiredCount, color = color };

    /// <summary>The board as loaded, not set up, still initializing.</summary>
    public Level Load(params string[] bottomRows) => LevelLoader.LoadLevel(Json(bottomRows), 5, initialize: false);

    /// <summary>The board as loaded and set up: colours dealt and free cells filled.</summary>
    public Level SetUp(params string[] bottomRows) => LevelLoader.LoadLevel(Json(bottomRows), 5, initialize: true);

    /// <summary>The board as loaded and running: gravity animates and timed blocks count.</summary>
    public Level Running(params string[] bottomRows)
    {
        var level = Load(bottomRows);
        level.state = Level.State.Running;
        return level;
    }

    public void Dispose()
    {
        Game.Dispose();
        World.Dispose();
    }
}
