/*
 * Plays the square bomb's state on the content animator when asked to announce the explosion,
 * logging its name first.
 */
using Orvanta.Engine.Logging;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>The view of a <see cref="Model.Tiles.SquareBombTile"/>.</summary>
public sealed class SquareBombTileView : BombTileView
{
    public override void PlayPreExplodeAnimation()
    {
        const string state = "SquareBomb_PreExplode";
        Log.Info(state);
        PlayContent(state);
    }
}
