/*
 * Starts the horizontal bomb's state when the pre-explosion hook is called, and returns without
 * waiting for its end.
 */
using Orvanta.Engine.Logging;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>The view of a <see cref="Model.Tiles.HorizontalBombTile"/>.</summary>
public sealed class HorizontalBombTileView : BombTileView
{
    public override void PlayPreExplodeAnimation()
    {
        const string state = "HorizontalBomb_PreExplode";
        Log.Info(state);
        PlayContent(state);
    }
}
