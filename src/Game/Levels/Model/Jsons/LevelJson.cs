namespace Orvanta.Tessaloo.Levels.Model.Jsons;

/// <summary>A level file as written: the board row by row, the colours dealt, the moves and the goals.</summary>
public sealed class LevelJson
{
    /// <summary>Editing time stamp of the file; the game never uses it.</summary>
    public string? updatedAt;

    /// <summary>Colour names dealt in this level; absent or empty means all six.</summary>
    public List<string>? colors;

    /// <summary>The board, top row first: 12 rows of 8 entries in the short-code syntax.</summary>
    public List<string>? rows;

    public int totalMovesCount;

    public List<GoalJson>? goals;
}
