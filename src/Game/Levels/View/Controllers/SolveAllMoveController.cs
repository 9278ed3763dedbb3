using System.Collections;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model.Moves;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>Plays two colour balls together: both go at once, and 2 s after their glow the whole board is hit in a wave from them.</summary>
public sealed class SolveAllMoveController : BombMoveController
{
    /// <summary>Seconds between the glow and the wave.</summary>
    public const double DELAY_AFTER_GLOW_SECONDS = 2;

    /// <summary>Effect at the balls when they go (scene setting).</summary>
    public SceneObject? explodeAnimation;

    public override IEnumerator ExecuteCo(Move move)
    {
        ArgumentNullException.ThrowIfNull(move);
        PlayEffectAtMoveCell(move, explodeAnimation);
        SolveCausingCellAndOtherCell(move, 0);
        yield return ExplodeCo(move, DELAY_AFTER_GLOW_SECONDS);
    }
}
