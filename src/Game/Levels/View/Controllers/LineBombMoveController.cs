using System.Collections;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>Line and cross bombs: an explosion effect at the bomb, small or large by the move's size, then the standard wave.</summary>
public abstract class LineBombMoveController : BombMoveController
{
    /// <summary>Effect of the small form (scene setting).</summary>
    public SceneObject? explodeAnimation;

    /// <summary>Effect of the large form (scene setting).</summary>
    public SceneObject? largeExplodeAnimation;

    public override IEnumerator ExecuteCo(Move move)
    {
        ArgumentNullException.ThrowIfNull(move);
        PlayEffectAtMoveCell(move, IsSmallForm(move) ? explodeAnimation : largeExplodeAnimation);
        yield return ExplodeCo(move, 0);
    }

    /// <summary>The move is the single bomb's form, not a combination's wider one.</summary>
    protected abstract bool IsSmallForm(Move move);
}
