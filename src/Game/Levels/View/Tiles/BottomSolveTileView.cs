using System.Collections;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.View.Goals;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>A collectable (duck or pearl): collected into its goal when it reaches the bottom of the board.</summary>
public abstract class BottomSolveTileView : TileView
{
    /// <summary>Seconds the collection keeps the level outcome waiting after the view is gone.</summary>
    public const float SOLVE_GOAL_SECONDS = 0.5f;

    /// <summary>Played when the tile is collected (scene setting).</summary>
    public AudioClip? solveGoalAudioClip;

    public bool solving { get; private set; }

    /// <summary>The goal view that collects this kind, or none.</summary>
    public abstract GoalView? GetGoalView();

    public override void Initialize(Cell cell)
    {
        base.Initialize(cell);
        SolveIfOnBottom();
    }

    public override void Settle()
    {
        base.Settle();
        SolveIfOnBottom();
    }

    public void SolveIfOnBottom()
    {
        if (tile?.cell is not { } cell || solving)
        {
            return;
        }

        if (cell.cellBelow is { } below && below is not BlockingCell)
        {
            return;
        }

        // The goals are shown after the board: a collectable that starts at the bottom is asked again then.
        if (GetGoalView() is not { goal: { } goal } goalView)
        {
            return;
        }

        solving = true;
        if (goal.missingCountIncludingQueued > 0)
        {
            contentAnimator.Speed = 0;
            levelView.StartFinishableCoroutine(SolveGoalCo(goalView));
        }
        else
        {
            Log.Error("Too many bottom solvers in level " + tile.level.number);
        }
    }

    protected override void OnDestroy()
    {
        // The tile leaves the board with its view, so the column above falls.
        if (tile?.cell is { } cell)
        {
            cell.tile = null;
        }

        base.OnDestroy();
    }

    private IEnumerator SolveGoalCo(GoalView goalView)
    {
        if (solveGoalAudioClip != null)
        {
            AudioManager.instance?.PlayEffectSound(solveGoalAudioClip, 1);
        }

        goalView.AnimateTileSolve(this, SceneObject.LocalPosition, 0);
        SceneObject.Destroy();
        yield return Wait.Seconds(SOLVE_GOAL_SECONDS);
    }
}
