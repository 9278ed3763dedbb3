using System.Collections;
using System.Collections.Concurrent;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Time;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.EnterNamePopup;
using Orvanta.Tessaloo.Popups.View.EventIntroPopup;
using Orvanta.Tessaloo.Popups.View.HighscorePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Popups.View.ProfilePopup;
using Orvanta.Tessaloo.Popups.View.ResultsAvailablePopup;
using Orvanta.Tessaloo.Popups.View.SettingsPopup;
using Orvanta.Tessaloo.Server.Events;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.View;
using static Orvanta.Tessaloo.Shared.View.Utils.GameObjectUtil;

namespace Orvanta.LevelLab.GameLoop;

/// <summary>
/// A player through a league event on a real server: signed in, it sees the event's introduction,
/// gives its name, wins its levels, looks at home and the highscore table, then the clock moves past
/// the event's results and it goes through the claim (results, table, the rank's gift, the league
/// change) back home, and looks at the settings and the profile.
/// </summary>
public sealed class EventRunPlayer : LoopPlayer
{
    public const string PLAYER_NAME = "Lab Player";

    /// <summary>What the log says when a won level's points reached the server.</summary>
    public const string SUBMITTED_LINE = "Submitted score in groupId: ";

    /// <summary>Game seconds to let a tab's scroll or a popup's animation settle before a picture is taken.</summary>
    public const double SETTLE_SECONDS = 0.6;

    public const double GIFT_SETTLE_SECONDS = 2;

    /// <summary>The game's clock; it runs with the world's time, plus what the run skips.</summary>
    public ManualWallClock? clock;

    /// <summary>Where a picture of a step goes (event-&lt;name&gt;.png in the window's folder); null headless.</summary>
    public Action<string>? takePicture;

    /// <summary>Called once the run has ended, so a window can close.</summary>
    public Action? finished;

    private DateTime clockStart;
    private TimeSpan skipped;
    private readonly ConcurrentQueue<(string Message, LogLevel Level)> logged = new();
    private bool submitted;
    private bool named;
    private bool letsGoPressed;

    protected override void OnStart()
    {
        clockStart = clock!.UtcNow;
        Log.MessageLogged += Watch;
        base.OnStart();
    }

    protected override void OnUpdate()
    {
        clock!.UtcNow = clockStart + skipped + TimeSpan.FromSeconds(World.Time.Time);
        while (logged.TryDequeue(out var line))
        {
            if (line.Message.StartsWith(SUBMITTED_LINE, StringComparison.Ordinal))
            {
                submitted = true;
                Step(line.Message);
            }
            else
            {
                Step(line.Level + ": " + line.Message);
            }
        }

        if (stoppedBecause != null && finished is { } done)
        {
            finished = null;
            done();
        }
    }

    protected override void OnDestroy() => Log.MessageLogged -= Watch;

    protected override IEnumerator BeforeLevelsCo()
    {
        yield return Until("signing in to the server", () => SyncDatabase.instance.userId.Length > 0);
        if (stoppedBecause != null)
        {
            yield break;
        }

        yield return Until("the league event", () => EventBase.currentLeagueEvent is { running: true });
        if (stoppedBecause != null)
        {
            yield break;
        }

        var leagueEvent = EventBase.currentLeagueEvent!;
        Step($"league event {leagueEvent.id}: ends {leagueEvent.endsAt:u}, results {leagueEvent.resultsAt:u}");
        var intro = PopupManager.instance.OpenPopup<EventIntroPopupView>();
        yield return Until("the event's introduction", () => Shown(intro));
    }

    protected override void OpenPlayPopup()
    {
        var intro = PopupManager.instance.GetPopupView<EventIntroPopupView>();
        if (!letsGoPressed && intro.isOpen)
        {
            letsGoPressed = true;
            Step("Let's go pressed in the introduction");
            Press(RequireChild(intro.SceneObject, "ButtonLetsGo"));
            return;
        }

        base.OpenPlayPopup();
    }

    protected override void Answer()
    {
        var name = PopupManager.instance.GetPopupView<EnterNamePopupView>();
        if (!named && Shown(name))
        {
            named = true;
            name.inputField.Text = PLAYER_NAME;
            Step("the name prompt: " + PLAYER_NAME);
            Press(name.buttonSaveButton.SceneObject);
        }
    }

    protected override IEnumerator AfterLevelsCo()
    {
        var leagueEvent = EventBase.currentLeagueEvent!;
        var member = EventMember.league;
        yield return Until("the level's points on the server", () => submitted);
        if (stoppedBecause != null)
        {
            yield break;
        }

        yield return Until("home at rest with the event", () => AtRest && mainPanel.leagueRank > 0 && !leagueEvent.gettingScores);
        if (stoppedBecause != null)
        {
            yield break;
        }

        // The first submission makes the player a member of a group; its other players come with the next score refresh,
        // which the main panel asks for five minutes after the last one. The player waits on the home screen for it.
        if (EventGroupScore.FindAllByGroupId(member.groupId!).Count == 1)
        {
            Skip(TimeSpan.FromSeconds(MainPanelView.SCORES_REFRESH_SECONDS));
        }

        // The summary's rank follows the scores at the main panel's next update.
        yield return Until("the group's scores", () =>
            AtRest && !leagueEvent.gettingScores && EventGroupScore.FindAllByGroupId(member.groupId!).Count > 1
            && mainPanel.leagueRank == LeagueEvent.FindRank(member.groupId!, SyncDatabase.instance.userId));
        if (stoppedBecause != null)
        {
            yield break;
        }

        yield return ShowTabCo(MainPanelView.Tab.Home);
        Step($"home: rank {mainPanel.leagueRank} in the event with {EventGroupScore.FindOrInitializeByGroupIdAndUserId(member.groupId!, SyncDatabase.instance.userId).score} points");
        yield return PictureCo("home");

        var table = mainPanel.GetTabContentView<HighscoreTabContentView>()!;
        yield return ShowTabCo(MainPanelView.Tab.Highscore);
        yield return Until("the highscore table with every name", () =>
            !table.animating && table.myHighscoreEntryView != null && table.entryViews.Count() > 1
            && table.entryViews.All(entry => entry.publicProfile is { name.Length: > 0 }));
        if (stoppedBecause != null)
        {
            yield break;
        }

        var scores = EventGroupScore.FindAllByGroupIdRanked(member.groupId!, SyncDatabase.instance.userId);
        var house = scores.Count(s => s.eventGroupScore.userId.StartsWith(HouseRoster.UserIdPrefix, StringComparison.Ordinal));
        Step($"the highscore table: {scores.Count} players, {house} of them house players; {PLAYER_NAME} ranks {table.rank}");
        if (house == 0 || house == scores.Count)
        {
            Stop("the table should hold the player and house players");
            yield break;
        }

        yield return PictureCo("highscore");

        Skip(leagueEvent.resultsAt - clock!.UtcNow + TimeSpan.FromMinutes(1));
        var leagueBefore = User.instance.leagueLevelUncapped;
        var results = PopupManager.instance.GetPopupView<ResultsAvailablePopupView>();
        yield return Until("the results popup", () => Shown(results));
        if (stoppedBecause != null)
        {
            yield break;
        }

        Press(RequireChild(results.SceneObject, "ButtonContinue"));
        var gift = PopupManager.instance.GetPopupView<OpenGiftPopupView>();
        yield return Until("the gift of the rank", () => Shown(gift) && gift.clickCoverButton.Interactable);
        if (stoppedBecause != null)
        {
            yield break;
        }

        Step($"the claim's gift: {gift.gift} for rank {table.rank}");
        // The coins of the gift fly to the counter first.
        yield return PictureCo("gift", GIFT_SETTLE_SECONDS);
        gift.ClosePressed();

        yield return Until("the league change", () => User.instance.leagueLevelUncapped != leagueBefore);
        if (stoppedBecause != null)
        {
            yield break;
        }

        Step($"the league changes from {leagueBefore} to {User.instance.leagueLevelUncapped}");
        yield return Until("home after the claim", () => AtRest && !GameView.instance!.claimingEvent && mainPanel.currentTab == MainPanelView.Tab.Home);
        if (stoppedBecause != null)
        {
            yield break;
        }

        yield return PictureCo("league");

        var settings = PopupManager.instance.OpenPopup<SettingsPopupView>();
        yield return Until("the settings popup", () => Shown(settings));
        if (stoppedBecause != null)
        {
            yield break;
        }

        Step("the settings popup");
        yield return PictureCo("settings");
        settings.ProfilePressed();
        var profile = PopupManager.instance.GetPopupView<ProfilePopupView>();
        yield return Until("the profile popup", () => Shown(profile) && !PopupManager.instance.IsPopupOpen(settings));
        if (stoppedBecause != null)
        {
            yield break;
        }

        Step($"the profile popup: {PublicProfile.me?.name}");
        yield return PictureCo("profile");
    }

    private static MainPanelView mainPanel => MainPanelView.instance!;

    /// <summary>Home with nothing open, nothing animating and no point on its way to the server.</summary>
    private static bool AtRest =>
        home && !PopupManager.instance.hasOpenPopups && !PopupManager.instance.hasClosingPopups && !ButtonExtension.buttonsRestricted
        && GameView.instance!.collectedColorBombs == 0 && EventBase.currentLeagueEvent is { submittingScore: false };

    /// <summary>The player's tap on a tab's button, then the scroll's end.</summary>
    private IEnumerator ShowTabCo(MainPanelView.Tab tab)
    {
        if (mainPanel.currentTab != tab)
        {
            mainPanel.TabButtonPressed(tab);
        }

        yield return Wait.Seconds(SETTLE_SECONDS);
    }

    private IEnumerator PictureCo(string name, double settleSeconds = SETTLE_SECONDS)
    {
        yield return Wait.Seconds(settleSeconds);
        if (takePicture != null)
        {
            takePicture(name);
            Step("picture event-" + name + ".png");
        }

        // The picture is taken when this frame is drawn.
        yield return null;
    }

    /// <summary>Moves the game's clock, and with it the server's, on by <paramref name="span"/>.</summary>
    private void Skip(TimeSpan span)
    {
        skipped += span;
        clock!.UtcNow += span;
        Step($"the clocks move on by {span.TotalHours:0.##} h, to {clock.UtcNow:u}");
    }

    private static void Press(Engine.Scenes.SceneObject button) => button.RequireComponent<Button>().Clicked.Invoke();

    private void Step(string what) => steps.Add((World.Time.FrameCount, what));

    /// <summary>Lines may come from the requests' threads; the frame takes them as steps: the submission, and every warning and error.</summary>
    private void Watch(string message, string stackTrace, LogLevel level)
    {
        if (level != LogLevel.Info || message.StartsWith(SUBMITTED_LINE, StringComparison.Ordinal))
        {
            logged.Enqueue((message, level));
        }
    }
}
