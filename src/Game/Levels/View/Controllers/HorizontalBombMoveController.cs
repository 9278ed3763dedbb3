using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>Plays a horizontal line bomb; the square-and-line combination (width 3) is its large form.</summary>
public sealed class HorizontalBombMoveController : LineBombMoveController
{
    protected override bool IsSmallForm(Move move) => ((HorizontalBombMove)move).width == 1;
}
