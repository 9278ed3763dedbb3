/*
 * Drives the game between the home screen and a running level as a set of routines, each started
 * by a short public method. Initialize hooks up the store, prepares a new user and goes home; the
 * home routine then plays out what the last level left behind (star, score, claim, league change,
 * unlocks) one step at a time. Loading a level leads to the play popup, Play brings the level on
 * screen with this object as its handler, and OnLevelFinished picks the next step from the finish
 * reason. The routines share the public fields, which carry results from a won level to the next
 * home routine and keep two claims from overlapping. Steps that switch buttons or input off must
 * switch them on again before their routine ends.
 */
using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Game.View.Controllers;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Controllers;
using Orvanta.Tessaloo.Popups.View.BuyEnergyPopup;
using Orvanta.Tessaloo.Popups.View.BuyMovesPopup;
using Orvanta.Tessaloo.Popups.View.BuyPowerUpPopup;
using Orvanta.Tessaloo.Popups.View.ClaimFailedPopup;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Popups.View.EnterNamePopup;
using Orvanta.Tessaloo.Popups.View.EventIntroPopup;
using Orvanta.Tessaloo.Popups.View.GoalInfoPopup;
using Orvanta.Tessaloo.Popups.View.LoadingHintPopup;
using Orvanta.Tessaloo.Popups.View.LoadingPopup;
using Orvanta.Tessaloo.Popups.View.HighscorePopup;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Popups.View.PausePopup;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Popups.View.ResultsAvailablePopup;
using Orvanta.Tessaloo.Popups.View.ProfilePopup;
using Orvanta.Tessaloo.Popups.View.PurchaseFailedPopup;
using Orvanta.Tessaloo.Popups.View.SandboxPurchasePopup;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Popups.View.UnlockPowerUpPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Game.View;

/// <summary>
/// The one controller of the game's flow between the home screen and a running level; the level
/// view's handler and the only place that opens the popups of a level's outcome.
/// </summary>
public sealed partial class GameView : InstanceView<GameView>, LevelViewHandler
{
    /// <summary>The context every level of the game is reported under.</summary>
    public const string TRACKING_AREA = "Map";

    /// <summary>
    /// Gap between running out of moves and the popup that offers more.
    /// </summary>
    public const double OUT_OF_MOVES_DELAY_SECONDS = 0.3;
    /// <summary>
    /// Time the empty level view stands behind the loading hint before the level is started in it.
    /// </summary>
    public const double LEVEL_START_DELAY_SECONDS = 2;
    public const float HOME_SCROLL_SECONDS = 0.5f;
    /// <summary>
    /// Waited right after a scroll is started, since ScrollToTab does not hold up the routine. It
    /// has to be at least as long as the scroll it covers: the home scroll takes the same 0.5
    /// seconds.
    /// </summary>
    public const double SCROLL_SETTLE_SECONDS = 0.5;
    public const double CLAIM_AFTER_TABLE_SECONDS = 0.5;

    /// <summary>Raised by <see cref="Home"/> before the home routine starts.</summary>
    public static event Action OnBeforeHome = () => { };

    /// <summary>Raised by the play routine right before the level starts.</summary>
    public static event Action<Level> OnBeforePlay = _ => { };

    /// <summary>Raised at the end of the play routine, when the player may move.</summary>
    public static event Action OnPlay = () => { };

    /// <summary>Raises <see cref="OnBeforePlay"/>, for a host that starts levels without the game flow (the level lab), so tutorials start as in the game.</summary>
    public static void RaiseBeforePlay(Level level) => OnBeforePlay(level);

    /// <summary>Raises <see cref="OnPlay"/>, for a host that starts levels without the game flow.</summary>
    public static void RaisePlay() => OnPlay();

    /// <summary>A claim routine is running; blocks a second one.</summary>
    public bool claimingEvent;

    /// <summary>Event score collected in won levels since the last home routine; added by the win popup.</summary>
    public int collectedColorBombs;

    /// <summary>The player's rank in the league event group as last shown; 0 when there is no event.</summary>
    public int previousLeagueRank;

    /// <summary>A copy of the win popup's star, made when it closes while the player collects stars; the home routine flies it to its gift.</summary>
    public SceneObject? starOnWinGameObject;

    /// <summary>
    /// With no league event the pattern fails and the result is false. The id comparison keeps a
    /// member record that belongs to another event from being claimed against the current one.
    /// </summary>
    public bool claimLeagueEventPossible =>
        EventBase.currentLeagueEvent is { resultsAvailable: true } leagueEvent
        && !claimingEvent
        && EventMember.league.eventId == leagueEvent.id
        && !EventMember.league.claimed;

    /// <summary>
    /// Home comes last because its routine uses the main panel and the user values prepared above
    /// it. Calling this twice without OnDestroy between would subscribe the store handlers twice,
    /// so one purchase would be delivered twice.
    /// </summary>
    public void Initialize()
    {
        var store = IapStore.instance;
        store.OnPurchase += OnPurchase;
        store.OnPurchaseFailed += OnPurchaseFailed;
        SandboxPurchaseService.dialog = PopupManager.instance.GetPopupView<SandboxPurchasePopupView>();
        var user = User.instance;
        Log.Info("currentLevelNumberUncapped: " + user.currentLevelNumberUncapped);
        // Zero marks a user who has never been set up. Storing 1 at once means the install is
        // tracked on the first start only.
        if (user.currentLevelNumberUncapped == 0)
        {
            user.currentLevelNumberUncapped = 1;
            user.Save();
            Tracking.instance.TrackInstall();
        }

        // Zero would also make ShowLeagueLevelChangedIfRequiredCo end early, as it has no level to
        // compare with; from 1 on, a change of league can be shown.
        if (user.leagueLevelUncapped == 0)
        {
            user.leagueLevelUncapped = 1;
            user.Save();
        }

        PopupManager.instance.GetPopupView<ProfilePopupView>().Initialize();
        mainPanel.Initialize();
        Home();
    }

    /// <summary>
    /// Mirrors the subscriptions and the dialog set in Initialize, so the store does not call into
    /// a destroyed view.
    /// </summary>
    protected override void OnDestroy()
    {
        var store = IapStore.instance;
        store.OnPurchase -= OnPurchase;
        store.OnPurchaseFailed -= OnPurchaseFailed;
        SandboxPurchaseService.dialog = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Subscribers run to the end before the routine is started, so they still find the level view
    /// as the level left it; HomeCo then clears it.
    /// </summary>
    public void Home()
    {
        Log.Info("GameView.Home");
        OnBeforeHome();
        StartRoutine(HomeCo());
    }

    public void LoadLevelAndOpenPlayPopup()
    {
        Log.Info("GameView.LoadLevelAndOpenPlayPopup");
        StartRoutine(LoadLevelAndOpenPlayPopupCo());
    }

    /// <summary>
    /// The null check sits here because PlayCo is an iterator, whose body does not run until it is
    /// first advanced; a bad argument thus fails in the caller.
    /// </summary>
    public void Play(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Log.Info("GameView.Play " + level);
        StartRoutine(PlayCo(level));
    }

    public void OpenPausePopup() => PopupManager.instance.OpenPopup<PausePopupView>();

    /// <summary>Opens the game's download page, where a newer version is.</summary>
    public void OpenStoreURL()
    {
        Log.Info("OpenStoreURL");
        GamePlatform.OpenLink(GamePlatform.buildSettings.storeUrl);
    }

    /// <summary>
    /// Contains no yield itself, so the null check runs at the call. The caller has to run the
    /// returned routine to wait for the popup.
    /// </summary>
    public IEnumerator BuyPowerUpCo(PowerUp powerUp)
    {
        ArgumentNullException.ThrowIfNull(powerUp);
        return PopupManager.instance.OpenAndWaitForPopupCo<BuyPowerUpPopupView>(popup => popup.powerUpType = powerUp.type);
    }

    /// <summary>
    /// Reached through the handler that PlayCo sets on the level view. A reason without a case
    /// throws, so a new finish reason needs its own branch here.
    /// </summary>
    public void OnLevelFinished(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        switch (level.finishedReason)
        {
            case Level.FinishedReason.OutOfMoves:
                StartRoutine(OpenBuyMovesPopupCo());
                break;
            case Level.FinishedReason.Reshuffle:
                Log.Info("Starting Reshuffle");
                reshuffleController.Reshuffle();
                break;
            case Level.FinishedReason.Success:
                // Tracked before the win sequence starts, because that sequence spends the
                // remaining moves down to zero. A level won with 7 moves left is reported with 7.
                Tracking.instance.TrackLevelSuccess(TRACKING_AREA, level.number, level.remainingMovesCount);
                LevelBottomNavigationView.instance?.Win();
                winController.Win();
                break;
            case Level.FinishedReason.CannotReshuffle:
                // The board cannot be played on, so it is emptied and the user's current level is
                // loaded afresh, through the same energy check as any other start.
                levelView.Clear();
                StartRoutine(LoadLevelAndOpenPlayPopupCo());
                break;
            default:
                throw new InvalidOperationException("Unsupported finishedReason: " + level.finishedReason);
        }
    }

    /// <summary>Delivers a completed purchase: the pack counts as bought, then its contents arrive.</summary>
    public void OnPurchase(IapProduct? iapProduct, string? reason)
    {
        // An unknown item throws before PurchaseFinished, so nothing is counted or delivered for
        // it.
        var item = ShopItem.FindByName(iapProduct?.shopItemName ?? string.Empty)
            ?? throw new InvalidOperationException("No shop item for the purchased product " + iapProduct?.id);
        item.PurchaseFinished();
        item.Deliver();
        CloseIfOpen(PopupManager.instance.GetPopupView<LoadingPopupView>());
        CloseIfOpen(PopupManager.instance.GetPopupView<ShopPopupView>());
    }

    /// <summary>
    /// Only the reason reaches the popup; the product is not used. The work is in a routine because
    /// it has to wait a frame first.
    /// </summary>
    public void OnPurchaseFailed(IapProduct? iapProduct, PurchaseFailureReason failureReason) =>
        StartRoutine(PurchaseFailedCo(failureReason));

    private static IEnumerator PurchaseFailedCo(PurchaseFailureReason failureReason)
    {
        // A shop covers the screen with the loading popup right after asking the store, also when the store fails at once.
        yield return null;
        var popups = PopupManager.instance;
        CloseIfOpen(popups.GetPopupView<LoadingPopupView>());
        var failed = popups.GetPopupView<PurchaseFailedPopupView>();
        // A second failure while the popup is still up or on its way out is dropped, so the reason
        // on show is not swapped under the player.
        if (popups.IsPopupOpen(failed) || popups.IsPopupClosing(failed))
        {
            yield break;
        }

        failed.purchaseFailureReason = failureReason;
        popups.OpenPopup(failed);
    }


    /// <summary>
    /// Starts the claim without waiting for it. HomeCo yields the routine itself instead, because
    /// its later steps must not overlap the claim.
    /// </summary>
    public void ClaimLeagueEventIfPossible(bool showResultsAvailablePopup) =>
        StartRoutine(ClaimLeagueEventIfPossibleCo(showResultsAvailablePopup));

    /// <summary>
    /// Each step is yielded, so animations and popups follow one another instead of piling up. The
    /// play button is updated last on both ways out.
    /// </summary>
    private IEnumerator HomeCo()
    {
        AudioManager.instance?.PlayHomeMusic();
        levelView.Clear();
        levelView.Show(false);
        mainPanel.Show(true);
        CurrenciesPanelView.instance?.Show(true);

        if (starOnWinGameObject is { } star)
        {
            yield return homeTab.leaguesScrollerView.PlayLeagueCurrencyCollectedAnimationCo(star);
            // The copy belongs to this routine once it has flown. Clearing the field keeps the
            // next visit home from playing it again.
            star.Destroy();
            starOnWinGameObject = null;
        }

        yield return homeTab.leaguesScrollerView.OpenOwedGiftsCo();

        // Without a league event the routine ends here; the claim, league change, power-up unlock
        // and intro below run only when there is one.
        if (EventBase.currentLeagueEvent is not { } leagueEvent)
        {
            previousLeagueRank = 0;
            yield return homeTab.UpdatePlayButtonCo();
            yield break;
        }

        // A higher number is a worse rank, so this takes the worst starting point. At 0 nothing
        // was shown yet and the player starts from the bottom of the group. With 12 before and 9
        // now, 12 stays and the rise can be shown below; with 5 before and 9 now it becomes 9, so
        // a drop is not taken for a rise.
        previousLeagueRank = previousLeagueRank == 0 ? leagueEvent.maxGroupSize : Math.Max(previousLeagueRank, mainPanel.leagueRank);
        leagueEvent.GetScores();
        if (collectedColorBombs > 0)
        {
            ButtonExtension.DisableButtons();
            yield return mainPanel.PlayEventCollectAnimationCo(collectedColorBombs);
            // Reset only after the animation has used the number; left as it is, the same score
            // would be played again on the next visit home.
            collectedColorBombs = 0;
            // Smaller means better: going from 12 to 9 stores 9 and shows the table, while an
            // unchanged rank skips it.
            if (mainPanel.leagueRank < previousLeagueRank)
            {
                previousLeagueRank = mainPanel.leagueRank;
                yield return AnimateHighscoreTabCo();
            }

            ButtonExtension.RestoreButtons();
        }

        yield return ClaimLeagueEventIfPossibleCo(true);
        // A claim ends with this same step; the call here covers a visit where no claim was
        // possible and the claim routine left at once.
        yield return ShowLeagueLevelChangedIfRequiredCo();
        yield return UnlockPowerUpIfPossibleCo();
        if (EventLocal.FindOrInitializeByEventId(leagueEvent.id).showIntro)
        {
            yield return PopupManager.instance.OpenAndWaitForPopupCo<EventIntroPopupView>();
        }

        yield return homeTab.UpdatePlayButtonCo();
    }

    private IEnumerator LoadLevelAndOpenPlayPopupCo()
    {
        var popups = PopupManager.instance;
        // Checked before loading, so a player without energy gets the offer to buy some and no
        // level is loaded.
        if (Currency.energy.value == 0)
        {
            popups.OpenPopup<BuyEnergyPopupView>();
            yield break;
        }

        // The name is asked for only during a running event, with a profile whose name is empty,
        // and not while the event's intro is still due.
        if (EventBase.currentLeagueEvent is { running: true } leagueEvent && PublicProfile.me is { name.Length: 0 }
            && !EventLocal.FindOrInitializeByEventId(leagueEvent.id).showIntro)
        {
            popups.CloseAllPopups();
            // Closing takes time, so the name popup waits until nothing is open or closing.
            yield return Wait.While(() => popups.hasOpenPopups || popups.hasClosingPopups);
            yield return popups.OpenAndWaitForPopupCo<EnterNamePopupView>(popup => popup.showInfo = true);
        }

        var startedAt = World.Time.RealTime;
        popups.GetPopupView<PlayPopupView>().LoadCurrentUserLevel();
        yield return null;

        // The time from before the load to the next resume is waited once more, so the pause grows
        // with the loading time. If the load took 0.4 seconds, the popup opens about 0.8 seconds
        // after the start.
        var seconds = World.Time.RealTime - startedAt;
        Log.Info("Loading took " + (seconds * 1000) + "ms");
        yield return Wait.RealSeconds(seconds);
        popups.OpenPopup<PlayPopupView>();
    }

    private IEnumerator PlayCo(Level level)
    {
        var popups = PopupManager.instance;
        popups.CloseAllPopups();
        var loadingHint = popups.OpenPopup<LoadingHintPopupView>();
        // Two waits are needed: the popup may not have begun to open yet, and then waiting for the
        // end of opening alone would pass at once.
        yield return Wait.Until(() => loadingHint.opening);
        yield return Wait.While(() => loadingHint.opening);

        mainPanel.Show(false);
        if (LevelBottomNavigationView.instance is { } bar)
        {
            // The level's close button pauses the game, as the back key does.
            bar.closePressedHandler = OpenPausePopup;
            bar.Initialize();
        }

        LevelBackgroundsView.instance?.Initialize();
        // Set before the level is played, so its end reaches OnLevelFinished.
        levelView.levelViewHandler = this;
        levelView.Show(true);
        // Input and buttons stay off through the start delay, the goal popup and the placing of
        // power-ups. Both are released near the end of the routine, and an early exit in between
        // would leave the level unplayable.
        levelView.BlockInput();
        ButtonExtension.DisableButtons();
        yield return Wait.Seconds(LEVEL_START_DELAY_SECONDS);

        OnBeforePlay(level);
        AudioManager.instance?.PlayGameMusic();
        levelView.Play(level);
        popups.ClosePopup(loadingHint);
        yield return popups.OpenAndWaitForPopupCo<GoalInfoPopupView>(popup => popup.level = level);

        // The loop pauses at each power-up, so it runs over a copy; a change to the selection
        // meanwhile could otherwise break the enumeration.
        foreach (var powerUp in PowerUpSelector.instance.selectedPowerUps.ToList())
        {
            yield return spawnPowerUpController.SpawnPowerUpCo(powerUp);
        }

        ButtonExtension.RestoreButtons();
        levelView.UnblockInput();
        // Counted as begun only once the chosen power-ups are placed and the player has control.
        Tracking.instance.TrackLevelBegin(TRACKING_AREA, level.number);
        OnPlay();
    }

    private static IEnumerator OpenBuyMovesPopupCo()
    {
        yield return Wait.Seconds(OUT_OF_MOVES_DELAY_SECONDS);
        PopupManager.instance.OpenPopup<BuyMovesPopupView>();
    }

    private IEnumerator ClaimLeagueEventIfPossibleCo(bool showResultsAvailablePopup)
    {
        if (!claimLeagueEventPossible)
        {
            Log.Info("Cannot claim league event");
            yield break;
        }

        Log.Info("Claiming event");
        // Set before the first yield, so a call from elsewhere already finds the claim impossible
        // while this one waits.
        claimingEvent = true;
        var popups = PopupManager.instance;
        // Not null here: the check above needs a current event, and nothing has been yielded
        // since.
        var leagueEvent = EventBase.currentLeagueEvent!;
        var member = EventMember.league;
        // Without a group the results popup and the table are skipped, but the claim is still
        // sent.
        if (member.groupId != null)
        {
            if (showResultsAvailablePopup)
            {
                yield return popups.OpenAndWaitForPopupCo<ResultsAvailablePopupView>();
            }

            yield return AnimateHighscoreTabCo();
            yield return Wait.Seconds(CLAIM_AFTER_TABLE_SECONDS);
        }

        var loading = popups.OpenPopup<LoadingPopupView>();
        // The callbacks report through these locals. A flag works whether the answer comes during
        // the Claim call or many frames later.
        var answered = false;
        // Stays outside the gift range when the claim fails, so no gift is opened then.
        var giftRank = -1;
        var failed = false;
        leagueEvent.Claim(
            (success, rank) =>
            {
                answered = true;
                CloseIfOpen(loading);
                Log.Info("success? " + success + "   claimed? " + member.claimed + "   leagueLevel: " + member.leagueLevel);
                giftRank = rank;
            },
            _ =>
            {
                answered = true;
                failed = true;
                CloseIfOpen(loading);
            });
        yield return Wait.Until(() => answered);
        if (failed)
        {
            var claimFailed = popups.OpenPopup<ClaimFailedPopupView>();
            yield return Wait.While(() => popups.IsPopupOpen(claimFailed));
        }

        if (giftRank >= 1 && giftRank <= LeagueEvent.MAX_GIFT_RANK)
        {
            // Ranks 1 to 3 have their own gift and all later gift ranks share the fourth. Rank 2
            // gives LeagueEvent_Rank2 with GiftBox2; a rank of 6, if still within MAX_GIFT_RANK,
            // gives LeagueEvent_Rank4 with GiftBox4.
            var r = Math.Min(giftRank, 4);
            // A missing item and an item that is not a currency package both end in the exception.
            var item = ShopItem.FindByName("LeagueEvent_Rank" + r) as CurrencyShopItem
                ?? throw new InvalidOperationException("No gift package LeagueEvent_Rank" + r + " in the shop");
            yield return popups.OpenAndWaitForPopupCo<OpenGiftPopupView>(popup =>
            {
                // Parsed from text, so the enum must keep the names GiftBox1 to GiftBox4.
                popup.gift = EnumUtil.Parse<OpenGiftPopupView.Gift>("GiftBox" + r);
                popup.currencyShopItem = item;
            });
        }

        yield return ShowLeagueLevelChangedIfRequiredCo();
        Currency.league.Reset();
        mainPanel.UpdateLeague();
        // Released last, so no second claim can start while the gift or the league change is still
        // being shown.
        claimingEvent = false;
    }

    /// <summary>Shows the highscore tab, which plays the player's rise, and waits for it to end.</summary>
    private IEnumerator AnimateHighscoreTabCo()
    {
        if (mainPanel.currentTab != MainPanelView.Tab.Highscore)
        {
            mainPanel.ScrollToTab(MainPanelView.Tab.Highscore, MainPanelView.TAB_SCROLL_DURATION);
            yield return Wait.Seconds(SCROLL_SETTLE_SECONDS);
        }
        else
        {
            // No scroll happens when the tab is already in front, so it is told directly to show
            // itself.
            highscoreTab.Show();
        }

        yield return Wait.While(() => highscoreTab.animating);
    }

    private IEnumerator ShowLeagueLevelChangedIfRequiredCo()
    {
        var member = EventMember.league;
        var user = User.instance;
        // Zero on either side means there is nothing to compare, and equal levels mean nothing
        // changed. Member level 3 against user level 2 plays the change; 3 against 3 ends here.
        if (member.leagueLevel == 0 || user.leagueLevelUncapped == 0 || member.leagueLevel == user.leagueLevelUncapped)
        {
            yield break;
        }

        ButtonExtension.DisableButtons();
        // Keeps the player from dragging to another tab while the change plays on the home tab.
        // Both locks are lifted together at the end.
        mainPanel.EnableScrollRects(false);
        if (mainPanel.currentTab != MainPanelView.Tab.Home)
        {
            mainPanel.ScrollToTab(MainPanelView.Tab.Home, HOME_SCROLL_SECONDS);
            yield return Wait.Seconds(SCROLL_SETTLE_SECONDS);
        }

        yield return homeTab.AnimateLeagueChangedCo();
        mainPanel.EnableScrollRects(true);
        ButtonExtension.RestoreButtons();
    }

    private static IEnumerator UnlockPowerUpIfPossibleCo()
    {
        var levelNumber = User.instance.currentLevelNumberUncapped;
        foreach (var powerUp in PowerUp.FindAll())
        {
            // The level must match exactly, and the power-up must be neither owned nor used
            // before. One unlocked at level 8 is presented while the player stands at 8, but not
            // at 9. Several for the same level are shown one after another.
            if (powerUp.unlockLevelNumber == levelNumber && powerUp.amount <= 0 && powerUp.usedCount <= 0)
            {
                yield return PopupManager.instance.OpenAndWaitForPopupCo<UnlockPowerUpPopupView>(popup => popup.powerUp = powerUp);
            }
        }
    }

    /// <summary>
    /// Lets callers close a popup without knowing its state, as a store or claim answer can arrive
    /// when it is no longer open.
    /// </summary>
    private static void CloseIfOpen(PopupView popup)
    {
        if (PopupManager.instance.IsPopupOpen(popup))
        {
            PopupManager.instance.ClosePopup(popup);
        }
    }

    /// <summary>
    /// This and the properties below look the object up at each use, so no reference is kept to one
    /// that has been replaced. A missing one fails with a message that names it instead of a null
    /// reference further on.
    /// </summary>
    private static LevelView levelView => LevelView.instance ?? throw new InvalidOperationException("No level view in the game");

    private static MainPanelView mainPanel => MainPanelView.instance ?? throw new InvalidOperationException("No main panel in the game");

    private static HighscoreTabContentView highscoreTab => mainPanel.GetTabContentView<HighscoreTabContentView>() ?? throw new InvalidOperationException("The main panel has no highscore tab");

    private static HomeTabContentView homeTab => mainPanel.GetTabContentView<HomeTabContentView>() ?? throw new InvalidOperationException("The main panel has no home tab");

    private static WinController winController => WinController.instance ?? throw new InvalidOperationException("No win controller in the game");

    private static ReshuffleController reshuffleController => ReshuffleController.instance ?? throw new InvalidOperationException("No reshuffle controller in the level scene");

    private static SpawnPowerUpController spawnPowerUpController => SpawnPowerUpController.instance ?? throw new InvalidOperationException("No power-up spawner in the level scene");
}
