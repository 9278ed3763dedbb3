using System.Globalization;
using System.Text.RegularExpressions;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>
/// Ice around a frozen tile. The frozen tile is in no cell, so neither gravity, moves nor colour
/// dealing see it, until the ice breaks and it takes the ice's place.
/// </summary>
public sealed partial class IceTile : Tile
{
    public const int DEFAULT_COUNT = 2;

    public IceTile(Level level)
        : base(level)
    {
        requiredSolveCount = DEFAULT_COUNT;
        fixatedWhileInitializing = true;
        blockedTile = new ColorTile(level);
    }

    /// <summary>The tile frozen inside; an uncoloured colour tile unless the file names another.</summary>
    public Tile blockedTile { get; private set; }

    /// <summary>Empty, or the hits needed, optionally followed by a comma and the entry of the frozen tile.</summary>
    public override void InitializeFromOpts(string opts)
    {
        if (opts.Length == 0)
        {
            return;
        }

        var match = OptsPattern().Match(opts);
        if (!match.Success)
        {
            throw new InvalidDataException("Invalid ice tile syntax: " + opts);
        }

        requiredSolveCount = TileCounter.Parse(match.Groups[1].Value, 1, int.MaxValue);
        if (match.Groups[3].Success)
        {
            blockedTile = LevelLoader.InstantiateTile(level, match.Groups[3].Value);
        }
    }

    public override string? GetOpts()
    {
        var count = requiredSolveCount.ToString(CultureInfo.InvariantCulture);
        if (blockedTile is ColorTile { color: ColorTile.Color.None })
        {
            return requiredSolveCount == DEFAULT_COUNT ? null : count;
        }

        var innerOpts = blockedTile.GetOpts();
        var inner = TileFactory.GetShortTypeByType(blockedTile.GetType()) + (innerOpts == null ? string.Empty : "(" + innerOpts + ")");
        return count + "," + inner;
    }

    [GeneratedRegex(@"^(\d+)(,(.*))?$")]
    private static partial Regex OptsPattern();

    /// <summary>
    /// Whether a starting move breaks a layer indirectly: a colour move touching the ice whose first
    /// colour target has the frozen tile's colour. Ice around anything else only breaks by bombs.
    /// </summary>
    public bool MoveIndirectlyTriggersSolve(Move move)
    {
        if (blockedTile is not ColorTile frozen || cell == null || !move.IsColorMoveTouching(cell) || move.targetCells.Contains(cell))
        {
            return false;
        }

        foreach (var target in move.targetCells)
        {
            if (target.tile is ColorTile colorTile)
            {
                return colorTile.color == frozen.color;
            }
        }

        throw new InvalidOperationException("No color tiles as target!");
    }
}
