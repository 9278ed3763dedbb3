using System.Collections;
using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.HighscorePopup;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.MainPanel;

/// <summary>
/// The screen between levels: side-by-side tabs (shop left, home in the middle, highscore right),
/// switched by their buttons or by swiping, and the league event summary on the tab bar.
/// </summary>
public sealed class MainPanelView : InstanceView<MainPanelView>
{
    public const string CONTENT_HOLDER_NAME = "ContentHolder";
    public const string EVENT_COLLECT_ANIMATION_STATE = "EventMapButtonAdd";

    /// <summary>Seconds of a tab change by button or swipe.</summary>
    public const float TAB_SCROLL_DURATION = 0.3f;

    /// <summary>Seconds between two periodic updates.</summary>
    public const float PERIODIC_UPDATE_INTERVAL = 0.99f;

    /// <summary>Seconds after the last score answer before the scores are asked for again.</summary>
    public const int SCORES_REFRESH_SECONDS = 300;

    /// <summary>Seconds after the last score request before another one is sent.</summary>
    public const int SCORES_RETRY_SECONDS = 60;

    /// <summary>The template popup that holds each tab's content; a tab without one is not part of the panel.</summary>
    private static readonly (Tab Tab, Type PopupType)[] TAB_TEMPLATES =
    [
        (Tab.Shop, typeof(ShopPopupView)),
        (Tab.Home, typeof(HomePopupView)),
        (Tab.Highscore, typeof(HighscorePopupView)),
    ];

    private SceneObject? contentHolderChild;
    private UiRect? contentHolderRectTransform;
    private Animator? eventCollectAnimationAnimator;
    private Label? eventCollectAnimationNumberValueText;
    private MainPanelTouchHandler? touchHandler;
    private readonly Dictionary<Tab, TabContentView> tabContentViewsByTab = [];
    private readonly Dictionary<Type, TabContentView> tabContentViewsByType = [];
    private readonly Dictionary<Tab, TabButtonView> tabButtonViews = [];
    private SceneObject? resultsChild;
    private SceneObject? calculatingChild;
    private SceneObject? positionChild;
    private SceneObject[] positionRankChildren = [];
    private Label? positionRankText;
    private SceneObject? timerChild;
    private Label? timerText;
    private Tween? scrollTween;
    private Tab? tabToShow;
    private double nextPeriodicUpdateAt;

    public enum Tab
    {
        Shop = -1,
        Home = 0,
        Highscore = 1,
    }

    public Tab currentTab { get; private set; } = Tab.Home;

    public bool leagueResultsAvailable { get; private set; }

    /// <summary>The player's rank in the running or just ended league event's group; −1 when none.</summary>
    public int leagueRank { get; private set; } = -1;

    /// <summary>The tabs whose content the panel holds.</summary>
    public IReadOnlyCollection<Tab> tabs => tabContentViewsByTab.Keys;

    public SceneObject contentHolder => contentHolderChild ?? throw new InvalidOperationException(Name + " has no " + CONTENT_HOLDER_NAME);

    /// <summary>The width of one tab: the content holder's.</summary>
    public float width => contentHolderRectTransform?.Size.X ?? 0;

    /// <summary>Copies each tab's content out of its template popup into the content holder, then shows the home tab.</summary>
    public void Initialize()
    {
        var popups = PopupManager.instance.SceneObject.GetComponentsInChildren<PopupView>(includeInactive: true);
        foreach (var (tab, popupType) in TAB_TEMPLATES)
        {
            var popup = popups.FirstOrDefault(p => p.GetType() == popupType)
                ?? throw new InvalidOperationException("Missing PopupView: " + popupType.Name);
            var template = popup.GetComponentInChildren<TabContentView>(includeInactive: true)
                ?? throw new InvalidOperationException(popupType.Name + " holds no tab content");
            var copy = SceneObject.Instantiate(template, contentHolder);
            copy.SceneObject.Name = tab.ToString();
            copy.SceneObject.SetActive(true);
            PlaceContent(copy, tab);
            tabContentViewsByTab[tab] = copy;
            tabContentViewsByType[copy.GetType()] = copy;
            copy.Initialize();
        }

        ShowTab(Tab.Home);
        touchHandler = new MainPanelTouchHandler(this);
    }

    /// <summary>Shows or hides the whole panel (its parent).</summary>
    public void Show(bool show) => (SceneObject.Parent ?? SceneObject).SetActive(show);

    public void ShowTab(Tab tab)
    {
        currentTab = tab;
        tabToShow = null;
        var content = RequireContent(tab);
        scrollTween?.Kill();
        contentHolder.LocalPosition = contentHolder.LocalPosition with { X = -content.SceneObject.LocalPosition.X };
        UpdateTabButtons();
        content.Show();
    }

    public void ScrollToTab(Tab tab, float duration)
    {
        if (tab != currentTab)
        {
            currentTab = tab;
            UpdateTabButtons();
            tabToShow = tab;
        }

        // A tap on a tab button also ends a touch, which scrolls to the current tab again: the
        // replaced scroll's tab must still be shown when the new one ends there.
        var changed = tabToShow == tab;
        var content = RequireContent(tab);
        scrollTween?.Kill();
        scrollTween = contentHolder.LocalMoveX(-content.SceneObject.LocalPosition.X, duration).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            scrollTween = null;
            if (changed)
            {
                ShowTab(tab);
            }
        });
    }

    /// <summary>Scrolls to the neighbouring tab <paramref name="delta"/> steps away, or back to the current one where there is none.</summary>
    public void ScrollRelative(int delta)
    {
        var target = (Tab)((int)currentTab + delta);
        ScrollToTab(tabContentViewsByTab.ContainsKey(target) ? target : currentTab, TAB_SCROLL_DURATION);
    }

    /// <summary>Switches every scroll area below the panel on or off, inactive ones included.</summary>
    public void EnableScrollRects(bool enable)
    {
        foreach (var scrollArea in SceneObject.GetComponentsInChildren<ScrollArea>(includeInactive: true))
        {
            scrollArea.Enabled = enable;
        }
    }

    /// <summary>Results waiting to be claimed: the highscore tab's button starts the claim, which shows the tab itself.</summary>
    public void TabButtonPressed(Tab tab)
    {
        if (tab == Tab.Highscore && currentTab != Tab.Highscore && leagueResultsAvailable && GameView.instance is { claimLeagueEventPossible: true } game)
        {
            game.ClaimLeagueEventIfPossible(false);
            return;
        }

        ScrollToTab(tab, TAB_SCROLL_DURATION);
    }

    public T? GetTabContentView<T>()
        where T : TabContentView =>
        tabContentViewsByType.TryGetValue(typeof(T), out var view) ? (T)view : null;

    /// <summary>Shows the player's league on the home tab.</summary>
    public void UpdateLeague() => GetTabContentView<HomeTabContentView>()?.UpdateLeagueLevel();

    /// <summary>Shows "+" and the event points just collected flying onto the tab bar.</summary>
    public IEnumerator PlayEventCollectAnimationCo(int amount)
    {
        var animator = eventCollectAnimationAnimator ?? throw new InvalidOperationException(Name + " has no Tabs/EventCollectAnimation");
        animator.SceneObject.SetActive(true);
        if (eventCollectAnimationNumberValueText != null)
        {
            eventCollectAnimationNumberValueText.Text = "+" + amount;
        }

        yield return AnimatorUtil.PlayUntilFinishedCo(animator, AnimatorUtil.BASE_LAYER, EVENT_COLLECT_ANIMATION_STATE, 0);
        animator.SceneObject.SetActive(false);
    }

    internal void RegisterTabButton(TabButtonView button)
    {
        tabButtonViews[button.tab] = button;
        button.UpdateState(currentTab);
    }

    /// <summary>Puts the tab contents to the tab at the given local x, the swipe's finger position.</summary>
    internal void PlaceContentHolder(float x) => contentHolder.LocalPosition = contentHolder.LocalPosition with { X = x };

    protected override void OnCreate()
    {
        base.OnCreate();
        contentHolderChild = SceneObject.FindChild(CONTENT_HOLDER_NAME);
        contentHolderRectTransform = contentHolderChild?.GetComponent<UiRect>();
        var eventCollect = SceneObject.Find("Tabs/EventCollectAnimation");
        eventCollectAnimationAnimator = eventCollect?.GetComponent<Animator>();
        eventCollectAnimationNumberValueText = eventCollect?.Find("Number/Value")?.GetComponent<Label>();
        var details = SceneObject.Find("Tabs/HighscoreDetails");
        resultsChild = details?.FindChild("Results");
        calculatingChild = details?.FindChild("Calculating");
        positionChild = details?.FindChild("Position");
        if (positionChild != null)
        {
            positionRankChildren = [.. new[] { "1", "2", "3", "4" }.Select(n => positionChild.FindChild(n) ?? throw new InvalidOperationException(positionChild.Path + " has no " + n))];
            positionRankText = positionRankChildren[3].GetComponentInChildren<Label>(includeInactive: true);
        }

        timerChild = details?.FindChild("Timer");
        timerText = timerChild?.FindChild("Text")?.GetComponent<Label>();
    }

    protected override void OnEnable() => nextPeriodicUpdateAt = 0;

    protected override void OnUpdate()
    {
        if (touchHandler != null && !PopupManager.instance.hasOpenPopups && !PopupManager.instance.hasClosingPopups)
        {
            touchHandler.Process(World.Input.Touches);
        }

        KeepContentsInPlace();
        if (World.Time.Time >= nextPeriodicUpdateAt)
        {
            nextPeriodicUpdateAt = World.Time.Time + PERIODIC_UPDATE_INTERVAL;
            PeriodicUpdate();
        }
    }

    private void KeepContentsInPlace()
    {
        foreach (var (tab, content) in tabContentViewsByTab)
        {
            var x = width * (int)tab;
            var position = content.SceneObject.LocalPosition;
            if (position.X != x)
            {
                Log.Info("Tab " + content + " moved to " + position);
                PlaceContent(content, tab);
            }
        }
    }

    private void PlaceContent(TabContentView content, Tab tab) =>
        content.SceneObject.LocalPosition = new Vector3(width * (int)tab, 0, 0);

    private void PeriodicUpdate()
    {
        // Asked only when a claim can start, so the log does not say every second that none can.
        if (currentTab == Tab.Highscore && GameView.instance is { claimLeagueEventPossible: true } game)
        {
            game.ClaimLeagueEventIfPossible(true);
        }

        var leagueEvent = EventBase.currentLeagueEvent;
        var now = DateTimeUtil.unixTime;
        if (leagueEvent != null && now > leagueEvent.lastGetScoresResponseAt + SCORES_REFRESH_SECONDS && now > leagueEvent.lastGetScoresAttemptAt + SCORES_RETRY_SECONDS)
        {
            leagueEvent.GetScores();
        }

        leagueRank = -1;
        var member = EventMember.league;
        if (leagueEvent != null && member.groupId != null && member.eventId == leagueEvent.id && (leagueEvent.resultsAvailable || leagueEvent.running))
        {
            leagueRank = LeagueEvent.FindRank(member.groupId, SyncDatabase.instance.userId);
        }

        if (positionChild != null)
        {
            positionChild.SetActive(leagueRank > 0);
            for (var i = 0; i < positionRankChildren.Length; i++)
            {
                positionRankChildren[i].SetActive(i == Math.Clamp(leagueRank, 1, 4) - 1);
            }

            if (positionRankText != null && leagueRank >= 4)
            {
                positionRankText.Text = leagueRank.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        leagueResultsAvailable = leagueEvent?.resultsAvailable ?? false;
        resultsChild?.SetActive(leagueResultsAvailable);
        calculatingChild?.SetActive(leagueEvent?.waitingForResults ?? false);
        var timing = leagueEvent != null && (leagueEvent.running || leagueEvent.waitingForResults);
        timerChild?.SetActive(timing);
        if (timing && timerText != null)
        {
            timerText.Text = DateTimeUtil.UntilString(leagueEvent!.running ? leagueEvent.endsAt : leagueEvent.resultsAt, false);
        }
    }

    private void UpdateTabButtons()
    {
        foreach (var button in tabButtonViews.Values)
        {
            button.UpdateState(currentTab);
        }
    }

    private TabContentView RequireContent(Tab tab) =>
        tabContentViewsByTab.TryGetValue(tab, out var content) ? content : throw new InvalidOperationException("No content for tab " + tab);
}
