using System.Collections;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>A bomb: hit by another explosion, it goes off itself before it leaves.</summary>
public abstract class BombTileView : TileView
{
    public override IEnumerator PerformSolveTileCo(Move? move)
    {
        if (tile is BombTile { exploding: false, cell: { } cell } && cell != move?.cell && cell != move?.draggedCell)
        {
            var cascade = levelView.ProcessMove(cell.level.CreateMove(Move.Reason.BombCascade, cell, null));
            if (cascade != null)
            {
                yield return cascade;
            }
        }

        yield return base.PerformSolveTileCo(move);
    }

    /// <summary>The entry of a new bomb, on the view's own animator.</summary>
    public void PlayAppearAnimation()
    {
        var own = animator ?? throw new InvalidOperationException(Name + " has no animator of its own");
        AnimatorUtil.Play(own, AnimatorUtil.BASE_LAYER, "Tile_Appear", 0);
    }
}
