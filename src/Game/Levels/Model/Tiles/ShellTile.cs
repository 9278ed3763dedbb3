namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>An obstacle that does not fall, needs 2 or 3 hits from consecutive taps and releases a pearl.</summary>
public sealed class ShellTile : Tile
{
    public const int MAX_SOLVE_COUNT = 3;

    public ShellTile(Level level)
        : base(level) => requiredSolveCount = MAX_SOLVE_COUNT;

    public override bool canFall => false;

    /// <summary>Empty, or the hits needed: 2 or 3.</summary>
    public override void InitializeFromOpts(string opts)
    {
        if (opts.Length > 0)
        {
            requiredSolveCount = TileCounter.Parse(opts, 2, MAX_SOLVE_COUNT);
        }
    }

    public override string GetOpts() => requiredSolveCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
