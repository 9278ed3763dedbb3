using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.EventIntroPopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.Tessaloo.Popups.View.HighscorePopup;

/// <summary>
/// The highscore tab: the ranked list of the player's league event group with the event's countdown,
/// or a panel that explains the event, reports the calculation of the results or that the player is
/// offline. When the player has climbed since the list was last shown, showing the tab lets the
/// player's row rise past the rows of the players overtaken.
/// </summary>
public sealed class HighscoreTabContentView : TabContentView
{
    public const string PREFABS_NAME = "Prefabs";
    public const string PLAYER_PREFAB_NAME = "PlayerPrefab";
    public const string DEFAULT_PREFAB_NAME = "DefaultPrefab";
    public const string INACTIVE_BADGE_NAME = "Inactive";

    /// <summary>Seconds between two periodic updates.</summary>
    public const float PERIODIC_UPDATE_INTERVAL = 0.99f;

    /// <summary>Seconds the player's row takes to rise to its new place.</summary>
    public const float RISE_DURATION = 1.8f;

    /// <summary>Seconds the rising row takes to grow, and again to shrink back.</summary>
    public const float RISE_SCALE_DURATION = 0.9f;

    /// <summary>How much the rising row grows on its way up.</summary>
    public const float RISE_SCALE = 1.2f;

    private SceneObject prefabsChild = null!;
    private SceneObject activeChild = null!;
    private SceneObject inactiveChild = null!;
    private SceneObject offlineChild = null!;
    private SceneObject calculatingChild = null!;
    private SceneObject helpChild = null!;
    private SceneObject[] potentialVisibleChildren = [];
    private Label calculatingTimerText = null!;
    private Label timerTextText = null!;
    private SceneObject listContainerChild = null!;
    private SceneObject listContainerContentChild = null!;
    private UiRect listContainerContentRectTransform = null!;
    private SceneObject playerPrefab = null!;
    private SceneObject defaultPrefab = null!;
    private SceneObject leagueContentChild = null!;
    private EventMember eventMember = null!;
    private readonly List<HighscoreEntryView> passedHighscoreEntryViewsList = [];
    private LeagueEvent? leagueEvent;
    private SceneObject infoChild = null!;

    /// <summary>True while the show animation runs; the game flow waits for it.</summary>
    public bool animating { get; private set; }

    /// <summary>The player's rank in the list shown; 0 when the player is not in it.</summary>
    public int rank { get; private set; }

    /// <summary>The player's row.</summary>
    public HighscoreEntryView? myHighscoreEntryView { get; private set; }

    /// <summary>The rows of the players overtaken since the list was last shown.</summary>
    public IReadOnlyList<HighscoreEntryView> passedHighscoreEntryViews => passedHighscoreEntryViewsList;

    /// <summary>The rank shown last time; 0 until the first list; kept while the app runs.</summary>
    public int previousRank { get; private set; }

    /// <summary>The state panel shown.</summary>
    public SceneObject? visibleChild { get; private set; }

    /// <summary>The list's rows, top to bottom.</summary>
    public IEnumerable<HighscoreEntryView> entryViews =>
        listContainerContentChild.Children.Where(c => !c.IsDestroying).Select(c => c.RequireComponent<HighscoreEntryView>());

    public override void Show()
    {
        if (visibleChild == activeChild || visibleChild == inactiveChild)
        {
            animating = true;
            StartRoutine(AnimateShowCo());
        }
        else if (visibleChild == helpChild && leagueEvent is { running: true } && !PopupManager.instance.IsPopupOpen<EventIntroPopupView>())
        {
            InfoPressed();
        }
    }

    /// <summary>Shows the panel that fits the event's state and the player's membership.</summary>
    public void UpdateVisibleChild()
    {
        leagueEvent = EventBase.currentLeagueEvent;
        if (leagueEvent != null && eventMember.eventId != leagueEvent.id)
        {
            Log.Warning("Color bomb event data mismatch: colorBombEvent.id=" + leagueEvent.id + "  eventMember.eventId)" + eventMember.eventId);

            // The list belongs to another event; it must not show under the explanation.
            listContainerChild.SetActive(false);
            ShowPanel(helpChild);
            ShowLeagueBadge(INACTIVE_BADGE_NAME);
            return;
        }

        var online = NetworkUtil.online;
        listContainerChild.SetActive(online && leagueEvent != null && !leagueEvent.waitingForResults);
        SceneObject chosen;
        if (!online)
        {
            chosen = offlineChild;
        }
        else if (leagueEvent == null || string.IsNullOrEmpty(eventMember.groupId))
        {
            chosen = helpChild;
        }
        else if (leagueEvent.resultsAvailable)
        {
            chosen = inactiveChild;
        }
        else if (leagueEvent.running)
        {
            chosen = activeChild;
        }
        else if (leagueEvent.waitingForResults)
        {
            chosen = calculatingChild;
            previousRank = 0;
        }
        else
        {
            // An event that has not started yet matches no state: it is explained until it runs.
            if (visibleChild != helpChild)
            {
                Log.Warning("No visible child!");
            }

            listContainerChild.SetActive(false);
            chosen = helpChild;
        }

        var changed = ShowPanel(chosen);
        if (changed)
        {
            if (leagueEvent == null)
            {
                ShowLeagueBadge(INACTIVE_BADGE_NAME);
                return;
            }

            if (leagueEvent.resultsAvailable)
            {
                UpdateScores();
            }
        }

        ShowLeagueBadge(leagueEvent == null ? INACTIVE_BADGE_NAME : "League" + User.instance.leagueLevelCapped.ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>Lists the group's scores, the player's own row among them, and notes the rows the player has overtaken.</summary>
    public void UpdateScores()
    {
        Log.Info("UpdateScores");
        foreach (var row in listContainerContentChild.Children.ToList())
        {
            row.Destroy();
        }

        if (NetworkUtil.offline)
        {
            return;
        }

        if (string.IsNullOrEmpty(eventMember.groupId))
        {
            Log.Info("Not in any group, yet.");
            return;
        }

        if (leagueEvent == null)
        {
            Log.Warning("leagueEvent == null with existing scores (dev mode with faked down level?)");
            return;
        }

        var myUserId = SyncDatabase.instance.userId;
        var ranked = EventGroupScore.FindAllByGroupIdRanked(eventMember.groupId, myUserId);
        Log.Info("Got " + ranked.Count + " rankedEventGroupScores");

        myHighscoreEntryView = null;
        passedHighscoreEntryViewsList.Clear();
        rank = 0;
        if (previousRank <= 0)
        {
            Log.Info("set previousRank to last");
            previousRank = ranked.Count + 1;
        }

        foreach (var entry in ranked)
        {
            var mine = entry.eventGroupScore.userId == myUserId;
            var row = SceneObject.Instantiate(mine ? playerPrefab : defaultPrefab, listContainerContentChild);
            row.Name = entry.eventGroupScore.userId;
            row.SetActive(true);
            var view = row.RequireComponent<HighscoreEntryView>();
            view.InitializeByRankedEventGroupScore(leagueEvent, entry);
            if (mine)
            {
                rank = entry.rank;
                myHighscoreEntryView = view;
            }
            else if (myHighscoreEntryView != null && rank < previousRank && rank <= entry.rank && entry.rank <= previousRank)
            {
                passedHighscoreEntryViewsList.Add(view);
            }
        }

        Log.Info("rank=" + rank + " previousRank=" + previousRank);
    }

    /// <summary>When the player has overtaken others, the player's row rises from its old place to its new one past theirs.</summary>
    public IEnumerator AnimateShowCo()
    {
        Log.Info("AnimateShowCo");
        yield return InitializeAnimateShowCo();
        if (passedHighscoreEntryViews.Count > 0 && myHighscoreEntryView is { } mine)
        {
            var scroll = World.Tweens.Value(GetScroll(), TrimScrollPosition(GetScrollForEntry(mine)), RISE_DURATION, SetScroll).SetEase(Ease.InOutCubic);
            scroll.SetTarget(listContainerContentChild);
            var content = mine.highscoreListContentChild;
            content.LocalMoveY(0, RISE_DURATION).SetEase(Ease.InOutCubic);
            var size = content.LocalScale;
            content.ScaleTo(size * RISE_SCALE, RISE_SCALE_DURATION).SetEase(Ease.OutCubic);
            content.ScaleTo(size, RISE_SCALE_DURATION).SetDelay(RISE_SCALE_DURATION).SetEase(Ease.InCubic);
            foreach (var passed in passedHighscoreEntryViews)
            {
                passed.highscoreListContentChild.LocalMoveY(0, RISE_DURATION).SetEase(Ease.InOutCubic);
            }

            yield return Wait.Seconds(RISE_DURATION);
            mine.LiftUp(false);
            Log.Info("setting previousRank to " + rank);
            previousRank = rank;
            UpdateScores();
        }

        animating = false;
    }

    /// <summary>Puts the rows back where they were before the player overtook the others, with the list scrolled to the player's old place.</summary>
    public IEnumerator InitializeAnimateShowCo()
    {
        // The list lays its rows out in the frame after they were made.
        yield return null;
        if (passedHighscoreEntryViews.Count == 0 || myHighscoreEntryView is not { } mine)
        {
            yield break;
        }

        var d = mine.height;
        Log.Info("myDelta=" + new Vector3(0, d, 0));
        Log.Info("Animating " + mine + " passed " + passedHighscoreEntryViews.Count + " others");
        foreach (var passed in passedHighscoreEntryViews)
        {
            var content = passed.highscoreListContentChild;
            content.LocalPosition = content.LocalPosition with { Y = content.LocalPosition.Y + d };
        }

        var o = passedHighscoreEntryViews[0].height + (mine.SceneObject.LocalPosition.Y - passedHighscoreEntryViews[^1].SceneObject.LocalPosition.Y - d);
        var own = mine.highscoreListContentChild;
        own.LocalPosition = own.LocalPosition with { Y = own.LocalPosition.Y - o };
        mine.LiftUp(true);
        SetScroll(GetScrollForEntry(mine) + o);
    }

    /// <summary>The scroll that shows <paramref name="entry"/> a little below the middle of the list.</summary>
    public float GetScrollForEntry(HighscoreEntryView entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var ay = entry.SceneObject.LocalPosition.Y;
        var h = entry.height;
        var half = Math.Abs(listContainerChild.RequireComponent<UiRect>().Size.Y) * 0.5f;
        var v = -ay - h - half;
        Log.Info("GetScrollForEntry:  ay=" + ay + "  h=" + h + "  parentsize=" + half + "  v=" + v);
        return v;
    }

    /// <summary><paramref name="y"/> kept within the list: from the top to the list's height.</summary>
    public float TrimScrollPosition(float y)
    {
        var height = listContainerContentRectTransform.Size.Y;
        var trimmed = Math.Clamp(y, 0, Math.Max(0, height));
        Log.Info("TrimScrollPosition: " + height + ", y=" + y + ", trimmedY=" + trimmed);
        return trimmed;
    }

    public void SetScroll(float y)
    {
        Log.Info("SetScroll to " + y);
        listContainerContentChild.LocalPosition = listContainerContentChild.LocalPosition with { Y = TrimScrollPosition(y) };
    }

    public float GetScroll() => listContainerContentChild.LocalPosition.Y;

    public void InfoPressed() => PopupManager.instance.OpenPopup<EventIntroPopupView>();

    protected override void OnCreate()
    {
        activeChild = RequireChild(SceneObject, "Active");
        inactiveChild = RequireChild(SceneObject, "Inactive");
        offlineChild = RequireChild(SceneObject, "Offline");
        calculatingChild = RequireChild(SceneObject, "Calculating");
        helpChild = RequireChild(SceneObject, "Help");
        potentialVisibleChildren = [activeChild, helpChild, inactiveChild, offlineChild, calculatingChild];
        calculatingTimerText = RequireChild(calculatingChild, "Timer/Text").RequireComponent<Label>();
        timerTextText = RequireChild(activeChild, "Timer/Text").RequireComponent<Label>();
        listContainerChild = RequireChild(SceneObject, "ListContainer");
        listContainerContentChild = RequireChild(listContainerChild, "Viewport/Content");
        listContainerContentRectTransform = listContainerContentChild.RequireComponent<UiRect>();
        TakePrefabs();
        leagueContentChild = RequireChild(SceneObject, "Top/LeagueContent");
        infoChild = RequireChild(SceneObject, "Top/Info");
        PopupView.AddPopupButtonListener(infoChild.RequireComponent<Button>(), InfoPressed);
        eventMember = EventMember.league;
        EventBase.OnScoresUpdated += OnScoresUpdated;
    }

    protected override void OnEnable()
    {
        StartRoutine(PeriodicUpdateCo());
        visibleChild = null;
        UpdateVisibleChild();
        UpdateScores();
    }

    protected override void OnDestroy() => EventBase.OnScoresUpdated -= OnScoresUpdated;

    private void OnScoresUpdated(EventBase updated)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            // Scores may be the first news of an event that came after the last periodic update.
            UpdateVisibleChild();
            UpdateScores();
        }
    }

    /// <summary>The row templates move out of the list into a hidden holder; a copy of the tab finds them there.</summary>
    private void TakePrefabs()
    {
        if (SceneObject.FindChild(PREFABS_NAME) is { } existing)
        {
            prefabsChild = existing;
            playerPrefab = RequireChild(existing, PLAYER_PREFAB_NAME);
            defaultPrefab = RequireChild(existing, DEFAULT_PREFAB_NAME);
            return;
        }

        prefabsChild = new SceneObject(PREFABS_NAME, SceneObject);
        prefabsChild.SetActive(false);
        playerPrefab = RequireChild(listContainerContentChild, "Player");
        defaultPrefab = RequireChild(listContainerContentChild, "Default");
        playerPrefab.Name = PLAYER_PREFAB_NAME;
        defaultPrefab.Name = DEFAULT_PREFAB_NAME;
        playerPrefab.SetParent(prefabsChild);
        defaultPrefab.SetParent(prefabsChild);
    }

    private IEnumerator PeriodicUpdateCo()
    {
        while (true)
        {
            PeriodicUpdate();
            yield return Wait.Seconds(PERIODIC_UPDATE_INTERVAL);
        }
    }

    private void PeriodicUpdate()
    {
        UpdateVisibleChild();
        if (leagueEvent != null && leagueEvent.id == eventMember.eventId)
        {
            if (leagueEvent.waitingForResults)
            {
                calculatingTimerText.Text = DateTimeUtil.UntilString(leagueEvent.resultsAt, false);
            }
            else
            {
                timerTextText.Text = DateTimeUtil.UntilString(leagueEvent.endsAt, false);
            }

            infoChild.SetActive(leagueEvent.running);
        }
        else
        {
            infoChild.SetActive(false);
        }
    }

    /// <summary>Shows <paramref name="panel"/> alone; true when it was not the one shown.</summary>
    private bool ShowPanel(SceneObject panel)
    {
        foreach (var child in potentialVisibleChildren)
        {
            child.SetActive(child == panel);
        }

        var changed = visibleChild != panel;
        visibleChild = panel;
        return changed;
    }

    private void ShowLeagueBadge(string name)
    {
        foreach (var badge in leagueContentChild.Children)
        {
            badge.SetActive(badge.Name == name);
        }
    }
}
