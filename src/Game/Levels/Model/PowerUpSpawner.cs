using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Levels.Model;

/// <summary>
/// Chooses where a start-of-level power-up goes and which bomb it becomes, and spends the power-up.
/// The placement on the board is the playback's part.
/// </summary>
public sealed class PowerUpSpawner
{
    /// <summary>
    /// Chooses a random colour tile at rest for the bomb of the power-up's type. A board without one,
    /// or a type without a bomb, is refused before the power-up is spent.
    /// </summary>
    public PowerUpSpawner(Level level, PowerUp powerUp)
    {
        this.powerUp = powerUp;
        var eligible = level.allEmptyCells
            .Where(c => c.tile is ColorTile colorTile && colorTile.cell == c && c.affectedByBomb && !c.blocked)
            .ToList<Cell>();
        if (eligible.Count == 0)
        {
            throw new InvalidOperationException("No colour tile to place the " + powerUp.type + " power-up on");
        }

        targetCell = eligible[GamePlatform.random.Range(0, eligible.Count)];
        spawnedTile = powerUp.type switch
        {
            PowerUp.Type.SquareBomb => new SquareBombTile(level),
            PowerUp.Type.LineBomb => GamePlatform.random.Range(0, 2) == 1 ? new VerticalBombTile(level) : new HorizontalBombTile(level),
            PowerUp.Type.ColorBomb => new ColorBombTile(level),
            _ => throw new InvalidOperationException("Unsupported: " + powerUp.type),
        };
        powerUp.Use();
    }

    public Cell targetCell { get; }

    /// <summary>The new bomb; not on the board yet.</summary>
    public BombTile spawnedTile { get; }

    public PowerUp powerUp { get; }
}
