using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>Plays two line bombs together; the two-line cross (size 1) is the small form.</summary>
public sealed class CrossBombMoveController : LineBombMoveController
{
    protected override bool IsSmallForm(Move move) => ((CrossBombMove)move).size < 3;
}
