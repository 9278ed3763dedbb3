using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>Plays a vertical line bomb; the square-and-line combination (width 3) is its large form.</summary>
public sealed class VerticalBombMoveController : LineBombMoveController
{
    protected override bool IsSmallForm(Move move) => ((VerticalBombMove)move).width == 1;
}
