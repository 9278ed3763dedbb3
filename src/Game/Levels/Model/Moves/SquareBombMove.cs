using Orvanta.Tessaloo.Levels.Model.Cells;

namespace Orvanta.Tessaloo.Levels.Model.Moves;

/// <summary>Clears every cell within <see cref="radius"/> of the move's cell.</summary>
public sealed class SquareBombMove : Move
{
    /// <summary>One square bomb: 5 x 5 cells without the corners.</summary>
    public const float RADIUS = 2.5f;

    /// <summary>Two square bombs together: 7 x 7 cells without the corners and the cells beside them.</summary>
    public const float LARGE_RADIUS = 3.5f;

    public SquareBombMove(Level level, Reason reason, Cell cell, Cell? draggedCell, float radius)
        : base(level, reason, cell, draggedCell)
    {
        this.radius = radius;
        var (cx, cy) = (cell.position.x, cell.position.y);
        var reach = (int)MathF.Ceiling(radius);
        for (var y = cy - reach; y <= cy + reach; y++)
        {
            for (var x = cx - reach; x <= cx + reach; x++)
            {
                var (dx, dy) = (x - cx, y - cy);
                if ((dx * dx) + (dy * dy) <= radius * radius)
                {
                    AddBombTarget(level.GetCell(x, y));
                }
            }
        }
    }

    public float radius { get; }

    /// <summary>How far the playback shakes nearby tiles.</summary>
    public float extendedRadius => radius * 1.5f;
}
