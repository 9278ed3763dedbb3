/*
 * Turns raw touches into tab swipes for the main panel, which calls Process from its OnUpdate
 * while no popup is open or closing. One finger at a time is followed: Begin records its start,
 * and Step adds up its movement until it lifts, is cancelled or turns out to drag vertically.
 * Distances are measured in the panel's local space, so they compare directly with the tab width.
 */
using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Ui;

namespace Orvanta.Tessaloo.Popups.View.MainPanel;

/// <summary>
/// Swipes between the main panel's tabs: a horizontal drag moves the tabs with the finger and snaps
/// to a tab on release; a drag that turns out vertical is left to the tab's own scrolling.
/// </summary>
public sealed class MainPanelTouchHandler(MainPanelView mainPanelView)
{
    /// <summary>Share of the width a finger moves before the gesture counts as vertical or horizontal.</summary>
    public const float DRAG_START_FRACTION = 0.02f;

    /// <summary>Share of the width the extrapolated release must reach to change the tab.</summary>
    public const float SWITCH_FRACTION = 0.5f;

    private bool touchStarted;
    private int touchId;
    private Vector2 touchStartPosition;
    private Vector2 localTouchStartPosition;
    private Vector2 touchDelta;
    private readonly MainPanelView mainPanelView = mainPanelView;
    private bool horizontalDrag;
    /// <summary>
    /// Not a per-second speed but a local distance, added as it is to the drag's length on release.
    /// </summary>
    private Vector2 localVelocity;
    private Vector2 localTouchEndPosition;
    private double touchTime;

    /// <summary>
    /// The panel stays put while its content holder moves, so moving the tabs does not shift the
    /// space the finger is measured in.
    /// </summary>
    private UiRect panelRect => mainPanelView.SceneObject.RequireComponent<UiRect>();

    public void Process(IReadOnlyList<Touch> touches)
    {
        foreach (var touch in touches)
        {
            if (!touchStarted && touch.Phase == TouchPhase.Began)
            {
                Begin(touch);
            }
            else if (touchStarted && touch.FingerId == touchId && touch.Phase != TouchPhase.Began)
            {
                Step(touch);
            }
        }
    }

    private void Begin(Touch touch)
    {
        touchStarted = true;
        touchId = touch.FingerId;
        touchStartPosition = touch.Position;
        localTouchStartPosition = panelRect.ScreenToLocal(touch.Position);
        localTouchEndPosition = localTouchStartPosition;
        touchTime = now;
        touchDelta = Vector2.Zero;
        horizontalDrag = false;
        localVelocity = Vector2.Zero;
    }

    private void Step(Touch touch)
    {
        if (touch.Phase == TouchPhase.Canceled)
        {
            touchStarted = false;
            return;
        }

        touchDelta += touch.DeltaPosition;
        var ended = touch.Phase == TouchPhase.Ended;
        if (ended)
        {
            touchStarted = false;
        }

        var endPosition = panelRect.ScreenToLocal(touchStartPosition + touchDelta);
        var deltaTime = now - touchTime;
        // Each step keeps 80% of the old value, so the latest movements weigh most and a pause
        // before release lets the glide fade.
        localVelocity = (localVelocity * 0.8f) + ((endPosition - localTouchEndPosition) * (float)deltaTime * 200);
        localTouchEndPosition = endPosition;
        var delta = endPosition - localTouchStartPosition;
        var width = mainPanelView.width;
        if (ended)
        {
            var extrapolated = delta + localVelocity;
            Log.Info("deltaPostiton=" + touch.DeltaPosition + ", deltaTime=" + deltaTime + ", localVelocity=" + localVelocity
                + ", localDelta=" + delta + ", extrapolatedLocalDelta=" + extrapolated);
            // Dragging right reveals the left neighbour, hence -1. With width 1000, a drag of 300
            // plus velocity 250 gives 550, past 500, so Home goes to Shop; 0 snaps back to the
            // current tab.
            mainPanelView.ScrollRelative(extrapolated.X > width * SWITCH_FRACTION ? -1 : extrapolated.X < -width * SWITCH_FRACTION ? 1 : 0);
            mainPanelView.EnableScrollRects(true);
            return;
        }

        touchTime = now;
        // Tested before the horizontal case, so vertical wins if both pass in one step; once
        // horizontal, a drag stays so. Clearing touchStarted makes the later release change
        // nothing.
        if (!horizontalDrag && Math.Abs(delta.Y) / width > DRAG_START_FRACTION)
        {
            mainPanelView.PlaceContentHolder(-width * (int)mainPanelView.currentTab);
            touchStarted = false;
        }
        else if (Math.Abs(delta.X) / width > DRAG_START_FRACTION)
        {
            mainPanelView.EnableScrollRects(false);
            horizontalDrag = true;
            // The current tab rests at -width times its number: on Highscore (1) with width 1000,
            // a drag of 100 places the holder at -900.
            mainPanelView.PlaceContentHolder(delta.X - (width * (int)mainPanelView.currentTab));
        }
    }

    private double now => mainPanelView.World.Time.Time;
}
