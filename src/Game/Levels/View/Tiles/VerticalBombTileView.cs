/*
 * Plays the vertical bomb's pre-explode state by name, logging that name first; all other
 * behaviour comes from the base class.
 */
using Orvanta.Engine.Logging;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>The view of a <see cref="Model.Tiles.VerticalBombTile"/>.</summary>
public sealed class VerticalBombTileView : BombTileView
{
    public override void PlayPreExplodeAnimation()
    {
        const string state = "VerticalBomb_PreExplode";
        Log.Info(state);
        PlayContent(state);
    }
}
