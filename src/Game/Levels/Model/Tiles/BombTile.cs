using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Tiles;

/// <summary>A tile that clears a region when it goes off; the only kind the player can drag.</summary>
public abstract class BombTile : Tile
{
    protected BombTile(Level level)
        : base(level)
    {
    }

    /// <summary>Set when a move starts on the bomb, so a blast does not set it off a second time.</summary>
    public bool exploding { get; set; }

    public override bool CanBeSwappedWith(Cell cell) => cell is EmptyCell { tile: ColorTile or BombTile };

    /// <summary>A partner outside the combination table; the input layer never drags onto one.</summary>
    protected static InvalidOperationException UnsupportedOtherTile(Tile otherTile) => new("Unsupported other tile: " + otherTile);
}
