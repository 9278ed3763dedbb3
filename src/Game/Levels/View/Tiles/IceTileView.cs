/*
 * Wears the ice down hit by hit and hands the frozen tile to the cell at the last one. OnMoveStart
 * asks the model whether a move hits the ice and starts SolveTileCo, which registers the hit
 * before PerformSolveTileCo runs. That method either plays one break and shows the remaining
 * layers, or counts the goal and puts the freed tile in the ice's place.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Cells;
using Orvanta.Tessaloo.Levels.Model.Moves;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View.Goals;

namespace Orvanta.Tessaloo.Levels.View.Tiles;

/// <summary>Ice with a tile frozen in it: shows its remaining layers and frees the tile when it breaks.</summary>
public sealed class IceTileView : TileView
{
    public SceneObject tileHolderChild { get; private set; } = null!;

    public SceneObject ice1Child { get; private set; } = null!;

    public SceneObject ice2Child { get; private set; } = null!;

    public TileView? blockedTileView { get; private set; }

    public override void Initialize(Cell cell)
    {
        base.Initialize(cell);
        ListenToMoveStarts(OnMoveStart);

        blockedTileView = levelView.InstantiateTileView(((IceTile)tile!).blockedTile.prefabName, tileHolderChild, Vector3.Zero);
        UpdateState();
    }

    /// <summary>The ice shows its remaining layers as a frozen frame of its solve state.</summary>
    public void UpdateState()
    {
        solveAnimationStateName = "IceTile_Solve" + tile!.remainingSolveCount;
        contentAnimator.Speed = 0;
        PlayContent(solveAnimationStateName);
    }

    public override IEnumerator PerformSolveTileCo(Move? move)
    {
        var ice = (IceTile)(tile ?? throw new InvalidOperationException(Name + " shows no tile"));
        // UpdateState left the animator at speed 0, where the solve state would never finish.
        contentAnimator.Speed = 1;
        if (!ice.solved)
        {
            // The state name still dates from before the hit: going from 2 layers to 1 plays
            // IceTile_Solve2, then UpdateState freezes IceTile_Solve1.
            yield return PlaySolveAnimationCo();
            UpdateState();
            yield break;
        }

        if (levelView.goalsView?.GetGoalView<IceGoalView>() is { goal: { } goal } goalView && goal.AddDirectly())
        {
            goalView.UpdateState();
        }

        var cell = ice.cell ?? throw new InvalidOperationException(Name + " solves outside any cell");
        var freed = blockedTileView ?? throw new InvalidOperationException(Name + " holds no tile view");
        // Encloses the base call's own Block and Unblock, to cover the gap until the freed tile is
        // in the cell.
        cell.Block();
        // Moved out first, because the base call destroys this object together with its children.
        freed.SceneObject.SetParent(levelView.contentChild);
        freed.SceneObject.LocalPosition = GetTilePosition3(cell);
        yield return base.PerformSolveTileCo(move);
        // Set only after the base call, which empties the cell.
        cell.tile = ice.blockedTile;
        levelView.AssignTileView(freed, cell);
        cell.Unblock();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var tileChild = contentChild.FindChild("Tile") ?? throw new InvalidOperationException(Name + " has no child Content/Tile");
        tileHolderChild = Child(tileChild, "TileHolder");
        ice1Child = Child(tileChild, "Ice1");
        ice2Child = Child(tileChild, "Ice2");
    }

    private SceneObject Child(SceneObject parent, string name) =>
        parent.FindChild(name) ?? throw new InvalidOperationException(Name + " has no child Content/Tile/" + name);

    private void OnMoveStart(Level level, Move move)
    {
        if (tile is IceTile ice && ice.cell != null && ice.MoveIndirectlyTriggersSolve(move))
        {
            levelView.StartFinishableCoroutine(SolveTileCo(move));
        }
    }
}
