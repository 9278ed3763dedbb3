using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.HomePopup;

/// <summary>
/// The vertically scrolling list of the leagues; it always comes to rest with one league centred,
/// the one nearest to where a drag would glide to.
/// </summary>
public sealed class LeaguesScrollerView : BaseView, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Seconds of the snap to a league.</summary>
    public const float SNAP_DURATION = 0.5f;

    /// <summary>Seconds of glide the snap looks ahead after a drag.</summary>
    public const float VELOCITY_LOOKAHEAD = 0.2f;

    private readonly Dictionary<int, LeaguesScrollerItemView> itemViewsByLeagueLevel = [];
    private int initialLeagueLevel;
    private SceneObject? leagueContentChild;
    private ScrollArea? scrollRect;
    private bool dragging;
    private int draggingPointerId;

    public IReadOnlyDictionary<int, LeaguesScrollerItemView> items => itemViewsByLeagueLevel;

    private bool started;

    public SceneObject leagueContent => leagueContentChild ?? throw new InvalidOperationException(SceneObject.Path + " has no Viewport/LeagueContent");

    public void UpdateState()
    {
        foreach (var item in itemViewsByLeagueLevel.Values)
        {
            item.UpdateState();
        }
    }

    /// <summary>Puts the league <paramref name="level"/> in the middle at once.</summary>
    public void SetScroll(int level)
    {
        Log.Info("SetScroll to " + level);
        if (!StopAt(level, out var item))
        {
            return;
        }

        leagueContent.LocalPosition = leagueContent.LocalPosition with { Y = -item.SceneObject.LocalPosition.Y };
    }

    public void ScrollTo(int level, float duration)
    {
        Log.Info("Scrolling To " + level);
        if (!StopAt(level, out var item))
        {
            return;
        }

        leagueContent.LocalMoveY(-item.SceneObject.LocalPosition.Y, duration).SetEase(Ease.OutCubic);
    }

    /// <summary>Flies the star won in the last level into the gift being filled in the player's league.</summary>
    public IEnumerator PlayLeagueCurrencyCollectedAnimationCo(SceneObject star)
    {
        ArgumentNullException.ThrowIfNull(star);
        var level = User.instance.leagueLevelCapped;
        ScrollTo(level, SNAP_DURATION);
        if (itemViewsByLeagueLevel.TryGetValue(level, out var item))
        {
            yield return item.PlayLeagueCurrencyCollectedAnimationCo(star);
        }
    }

    /// <summary>Opens, one after another, the player's gifts that stars filled but that have not paid yet (the game was closed first).</summary>
    public IEnumerator OpenOwedGiftsCo()
    {
        // The home screen may be shown in the frame the game starts, before the leagues have found their items.
        while (!started)
        {
            yield return null;
        }

        if (itemViewsByLeagueLevel.TryGetValue(User.instance.leagueLevelCapped, out var item))
        {
            foreach (var gift in item.giftViews)
            {
                yield return gift.OpenOwedGiftCo();
            }
        }
    }

    public IEnumerator PlayUnlockLeagueAnimationCo(int level)
    {
        if (itemViewsByLeagueLevel.TryGetValue(level, out var item))
        {
            yield return item.PlayUnlockLeagueAnimationCo();
        }
    }

    void IBeginDragHandler.OnBeginDrag(PointerEvent pointer)
    {
        Log.Info("OnBeginDrag selectedObject=" + SelectedObject());
        if (dragging)
        {
            return;
        }

        World.Tweens.KillAll(leagueContent);
        draggingPointerId = pointer.FingerId;
        dragging = true;
    }

    void IEndDragHandler.OnEndDrag(PointerEvent pointer)
    {
        if (!dragging || pointer.FingerId != draggingPointerId)
        {
            return;
        }

        Log.Info("OnEndDrag selectedObject=" + SelectedObject());
        dragging = false;
        var glideTo = leagueContent.LocalPosition.Y + ((scrollRect?.Velocity.Y ?? 0) * VELOCITY_LOOKAHEAD);
        LeaguesScrollerItemView? nearest = null;
        foreach (var item in itemViewsByLeagueLevel.Values.OrderBy(i => i.SceneObject.SiblingIndex))
        {
            if (nearest == null || Math.Abs(glideTo + item.SceneObject.LocalPosition.Y) < Math.Abs(glideTo + nearest.SceneObject.LocalPosition.Y))
            {
                nearest = item;
            }
        }

        if (nearest != null)
        {
            ScrollTo(nearest.leagueLevel, SNAP_DURATION);
        }
    }

    protected override void OnCreate()
    {
        leagueContentChild = SceneObject.Find("Viewport/LeagueContent");
        scrollRect = GetComponent<ScrollArea>();
    }

    // Once every item below has been created, so each knows its level.
    protected override void OnStart()
    {
        started = true;
        foreach (var item in leagueContent.GetComponentsInChildren<LeaguesScrollerItemView>(includeInactive: true))
        {
            itemViewsByLeagueLevel[item.leagueLevel] = item;
        }

        if (initialLeagueLevel > 0)
        {
            ScrollTo(initialLeagueLevel, SNAP_DURATION);
        }

        UpdateState();
    }

    /// <summary>Stops the content's motion for a scroll to <paramref name="level"/>; without its item yet, remembers the level for when the items exist.</summary>
    private bool StopAt(int level, out LeaguesScrollerItemView item)
    {
        if (!itemViewsByLeagueLevel.TryGetValue(level, out item!))
        {
            initialLeagueLevel = level;
            return false;
        }

        scrollRect?.StopMovement();
        World.Tweens.KillAll(leagueContent);
        return true;
    }

    private string SelectedObject() => EventSystem.Current(World)?.Selected?.Name ?? "null";
}
