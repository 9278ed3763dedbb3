/*
 * Fills the pre-explosion hook, empty in TileView, with the colour bomb's own state on the content
 * animator.
 */
using Orvanta.Engine.Logging;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>The view of a <see cref="Model.Tiles.ColorBombTile"/>.</summary>
public sealed class ColorBombTileView : BombTileView
{
    public override void PlayPreExplodeAnimation()
    {
        const string state = "ColorBomb_PreExplode";
        Log.Info(state);
        PlayContent(state);
    }
}
