namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>An obstacle that does not fall and needs up to <see cref="MAX_COUNTER"/> hits.</summary>
public sealed class MultiBoxTile : Tile
{
    public const int MAX_COUNTER = 5;

    public MultiBoxTile(Level level)
        : base(level) => requiredSolveCount = MAX_COUNTER;

    public override bool canFall => false;

    /// <summary>Empty, or the hits needed: 1 to <see cref="MAX_COUNTER"/>.</summary>
    public override void InitializeFromOpts(string opts)
    {
        if (opts.Length > 0)
        {
            requiredSolveCount = TileCounter.Parse(opts, 1, MAX_COUNTER);
        }
    }

    public override string? GetOpts() => requiredSolveCount == MAX_COUNTER ? null : requiredSolveCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
