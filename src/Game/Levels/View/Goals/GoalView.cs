/*
 * Shows one goal as a missing count or a check mark and animates solved tiles into its icon.
 * OnCreate finds the children; Initialize must then bind a goal, because UpdateState and
 * AnimateTileSolve throw without one. AnimateTileSolve asks the goal for a flight and starts FlyCo
 * on a copy of the tile, and FlyCo finishes that flight on landing and redraws the count.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Goals;
using Orvanta.Tessaloo.Levels.View.Tiles;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Goals;

/// <summary>
/// One goal in the goal bar: the number still missing or a check mark, and the flight that carries a
/// solved tile into the goal's icon.
/// </summary>
public abstract class GoalView : BaseView
{
    /// <summary>Seconds between two arrival effects at the least.</summary>
    public const double SOLVE_GOAL_UI_INTERVAL = 0.3;

    public Label valueText { get; private set; } = null!;

    public SceneObject goalIconChild { get; private set; } = null!;

    public SceneObject checkIconChild { get; private set; } = null!;

    public SceneObject solveGoalUIPrefab { get; private set; } = null!;

    /// <summary>
    /// Negative infinity lets the first arrival pass the interval test in FlyCo, whatever the clock
    /// reads.
    /// </summary>
    public double lastSolveGoalUIAt { get; private set; } = double.NegativeInfinity;

    public Goal? goal { get; private set; }

    public Level? level { get; private set; }

    public virtual void Initialize(Level level, Goal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        this.level = level;
        this.goal = goal;
        SceneObject.Name = goal.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateState();
    }

    public virtual void UpdateState()
    {
        var shown = goal ?? throw new InvalidOperationException(Name + " shows no goal");
        checkIconChild.SetActive(shown.reached);
        valueText.SceneObject.SetActive(!shown.reached);
        // A reached goal keeps its last number in the label, which is hidden by then.
        if (!shown.reached)
        {
            valueText.Text = shown.missingCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Starts a copy of the tile view flying from <paramref name="localStartPosition"/> into the goal
    /// icon after <paramref name="delay"/> seconds; false when the goal takes no more items.
    /// </summary>
    public bool AnimateTileSolve(TileView tileView, Vector3 localStartPosition, float delay)
    {
        ArgumentNullException.ThrowIfNull(tileView);
        var shown = goal ?? throw new InvalidOperationException(Name + " shows no goal");
        // Asked before anything is copied, so a refusal leaves nothing to undo. A granted flight
        // is closed by the FinishFlight call in FlyCo.
        if (!shown.StartFlight())
        {
            return false;
        }

        // The copy gets the same parent as the tile view, so localStartPosition is read in that
        // parent's space.
        var copy = SceneObject.Instantiate(tileView.SceneObject, tileView.SceneObject.Parent);
        copy.LocalPosition = localStartPosition;

        // The flight leaves the board for the goal bar, past the clip that keeps tiles inside the frame.
        copy.AddComponent<ClipEscape>();
        var levelView = LevelView.instance ?? throw new InvalidOperationException("No level view");
        // The goal is passed along so that FinishFlight reaches the goal that granted the flight,
        // even if the field has changed since.
        levelView.StartFinishableCoroutine(FlyCo(levelView, copy.RequireComponent<TileView>(), shown, delay));
        return true;
    }

    protected override void OnCreate()
    {
        valueText = Child("Value").RequireComponent<Label>();
        goalIconChild = Child("GoalIcon");
        checkIconChild = Child("CheckIcon");
        solveGoalUIPrefab = Child("SolveGoalUI");
        solveGoalUIPrefab.SetActive(false);
    }

    protected override void OnDestroy()
    {
        goal = null;
        level = null;
    }

    private IEnumerator FlyCo(LevelView levelView, TileView copy, Goal flying, float delay)
    {
        copy.LiftUp();
        yield return Wait.Seconds(delay);
        // Read after the delay, so the flight aims at where the icon is now. The copy keeps its
        // own Z and moves only in the plane.
        var target = goalIconChild.Position with { Z = copy.SceneObject.Position.Z };
        var local = levelView.GetLocalPosition(target);
        Log.Info("localPositionInLevelView=" + local);
        Log.Info("tileView.transform.localPosition=" + copy.SceneObject.LocalPosition);
        var from = copy.SceneObject.LocalPosition;
        // Half a second plus 0.05 s per unit of distance in X and Y: 10 units take 1 s. The local
        // position serves only this measurement; the tween below gets the world target.
        var duration = (0.05f * Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(local.X, local.Y))) + 0.5f;
        Log.Info("duration=" + duration);
        copy.PlayCollectedGoalAnimation(duration);
        copy.SceneObject.MoveTo(target, duration).SetEase(Ease.InOutCubic);
        yield return Wait.Seconds(duration);
        copy.SceneObject.Destroy();
        // The flight is finished before UpdateState, so the redraw reads the goal with this item
        // landed.
        flying.FinishFlight();
        UpdateState();
        var now = World.Time.Time;
        // Closer arrivals still count but play no effect. With arrivals at 1.0, 1.2 and 1.4 s, the
        // first and third play: the second does not move the mark, so the third is 0.4 s after it.
        if (now - lastSolveGoalUIAt > SOLVE_GOAL_UI_INTERVAL)
        {
            var effect = SceneObject.Instantiate(solveGoalUIPrefab, SceneObject);
            effect.SetActive(true);
            // Runs as a routine of its own, so FlyCo ends without waiting for the effect.
            StartRoutine(DestroyLaterCo(effect, 2));
            lastSolveGoalUIAt = now;
        }
    }

    private static IEnumerator DestroyLaterCo(SceneObject effect, double seconds)
    {
        yield return Wait.Seconds(seconds);
        effect.Destroy();
    }

    private SceneObject Child(string name) =>
        SceneObject.FindChild(name) ?? throw new InvalidOperationException(Name + " has no child " + name);
}
