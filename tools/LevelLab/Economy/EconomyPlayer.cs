using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.GameLoop;
using Orvanta.LevelLab.Playing;
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Levels.View.PowerUps;
using Orvanta.Tessaloo.Popups.View.BuyEnergyPopup;
using Orvanta.Tessaloo.Popups.View.BuyMovesPopup;
using Orvanta.Tessaloo.Popups.View.BuyPowerUpPopup;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.PausePopup;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Popups.View.QuitPopup;
using Orvanta.Tessaloo.Popups.View.SandboxPurchasePopup;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.LevelLab.Economy;

/// <summary>
/// A player who spends: from home it opens the shop tab and buys a coin pack through the sandbox
/// store, buys a power-up from the level's button, plays poorly until the moves run out and buys five
/// more, gives up levels until no life is left and buys a refill; every step by a tap on the screen.
/// </summary>
public sealed class EconomyPlayer : Component
{
    /// <summary>Game time after which a step that has not happened counts as stuck (see <see cref="StepTimeout"/>).</summary>
    public const double STEP_TIMEOUT_SECONDS = 120;

    /// <summary>The pack bought: with the starting coins just enough for the power-up, the moves and the refill, and no full lives with it.</summary>
    public const string PACK_NAME = "Pack1";

    /// <summary>Seconds the player watches the bought coins fly to the panel.</summary>
    public const float COINS_WATCH_SECONDS = 2;

    /// <summary>Frames the agent may look for its next move before the board counts as stuck.</summary>
    public const int GESTURE_TIMEOUT_FRAMES = 1200;

    /// <summary>The power-up on the level's bar, one of which comes with the pack.</summary>
    public PowerUp.Type powerUpToBuy = PowerUp.Type.Hammer;

    public ulong seed = 1;

    /// <summary>The frame of each step with the balances after it.</summary>
    public List<(int Frame, string Step)> steps { get; } = [];

    /// <summary>Told of each step as it happens.</summary>
    public Action<int, string>? onStep;

    /// <summary>Set when the run has ended, with the reason it stopped early, or empty when every step happened.</summary>
    public string? stoppedBecause { get; private set; }

    private Routine? run;

    private static PopupManager popups => PopupManager.instance;

    private string balances =>
        $"coins {Currency.coins.value}, lives {Currency.energy.value}, {powerUpToBuy} {PowerUp.FindByType(powerUpToBuy).amount}";

    protected override void OnStart() => run = StartRoutine(RunCo());

    // A step that throws ends its routine; the run must then end too, not wait for ever.
    protected override void OnUpdate()
    {
        if (run is { IsDone: true } && stoppedBecause == null)
        {
            stoppedBecause = "a step failed with an error (see above)";
        }
    }

    private IEnumerator RunCo()
    {
        var steps = new[] { BuyCoinsCo(), LevelCo(), GiveUpUntilNoLivesCo(), RefillCo() };
        foreach (var step in steps)
        {
            yield return step;
            if (stoppedBecause != null)
            {
                yield break;
            }
        }

        stoppedBecause = string.Empty;
    }

    private IEnumerator BuyCoinsCo()
    {
        yield return Until("the home screen and the store", () => LoopPlayer.home && !popups.hasOpenPopups && IapStore.instance.initializeStep == IapStore.InitializeStep.Finished);
        var panel = MainPanelView.instance!;
        yield return Tap(TabButton(MainPanelView.Tab.Shop));
        var shop = panel.GetTabContentView<ShopTabContentView>()!;
        yield return Until("the shop tab", () => panel.currentTab == MainPanelView.Tab.Shop && shop.SceneObject.ActiveInHierarchy);
        // The panel slides to the tab; a tap lands where the button is once it stands still.
        yield return Wait.Seconds(MainPanelView.TAB_SCROLL_DURATION * 2);
        var pack = shop.shopItemViews.Single(v => v.shopItem?.name == PACK_NAME);
        yield return Until(PACK_NAME + " on sale at " + pack.shopItem!.formattedPrice, () => pack.buyButtonButton.Interactable);
        Note("the shop tab offers " + PACK_NAME + " at " + pack.shopItem.formattedPrice);
        yield return Tap(pack.buyButtonChild);
        var dialog = popups.GetPopupView<SandboxPurchasePopupView>();
        yield return Until("the sandbox store's dialog", () => LoopPlayer.Shown(dialog));
        var coins = Currency.coins.value;
        yield return Tap(dialog.SceneObject.Find("ButtonBuy")!);
        yield return Until("the pack's coins", () => Currency.coins.value > coins);
        Note("bought " + PACK_NAME + ": the coins arrive and fly to the panel");
        // The player watches the coins land before going on.
        yield return Wait.Seconds(COINS_WATCH_SECONDS);
        yield return Until("the shop to settle", () => !popups.hasOpenPopups && !pack.processingBuyButtonPressed);
        yield return Tap(TabButton(MainPanelView.Tab.Home));
        yield return Until("the home tab", () => panel.currentTab == MainPanelView.Tab.Home && LoopPlayer.home);
    }

    /// <summary>Buys the power-up from the level's button, plays until no move is left, buys five, and plays those out too.</summary>
    private IEnumerator LevelCo()
    {
        yield return StartLevelCo();
        if (stoppedBecause != null)
        {
            yield break;
        }

        // The pack brought a hammer: used up first, so the level's button offers to buy more.
        var level = LevelView.instance!.level!;
        var harness = new LevelPlayHarness(World, LevelView.instance, level);
        var agent = new PlayingAgent(Policy.Random, seed);
        var button = Find<LevelPowerUpButtonView>(b => b.powerUp.type == powerUpToBuy);
        yield return Tap(button.SceneObject.FindChild("Button")!);
        yield return Until("aiming the " + powerUpToBuy, () => button.usingPowerUp);
        yield return Wait.Seconds(1);
        while (button.powerUp.amount > 0 && stoppedBecause == null)
        {
            yield return GestureCo(harness, agent);
        }

        yield return Until("the board after the " + powerUpToBuy, () => !button.usingPowerUp && harness.settled);
        Note("used the pack's " + powerUpToBuy + " on the board");
        yield return Tap(button.SceneObject.FindChild("Button")!);
        var buyPowerUp = popups.GetPopupView<BuyPowerUpPopupView>();
        yield return Until("the buy power-up popup", () => LoopPlayer.Shown(buyPowerUp));
        Note("the buy power-up popup offers " + powerUpToBuy + " for " + buyPowerUp.powerUp.coinsPrice + " coins");
        var held = buyPowerUp.powerUp.amount;
        yield return Tap(buyPowerUp.buttonCoinsButton.SceneObject);
        yield return Until("the power-ups bought", () => buyPowerUp.powerUp.amount > held && !popups.hasOpenPopups && popups.coroutineQueueComponent.IsCoroutineQueueEmpty());
        Note("bought " + powerUpToBuy);

        var buyMoves = popups.GetPopupView<BuyMovesPopupView>();
        yield return PlayOutCo(level);
        yield return Until("the buy moves popup", () => LoopPlayer.Shown(buyMoves));
        if (stoppedBecause != null)
        {
            yield break;
        }

        Note("out of moves at move " + level.movesCount);
        var moves = level.remainingMovesCount;
        yield return Tap(buyMoves.buttonGreenCoinsButton.SceneObject);
        yield return Until("five more moves", () => level.remainingMovesCount == moves + BuyMovesPopupView.MOVES_COUNT && !popups.hasOpenPopups);
        Note("bought " + BuyMovesPopupView.MOVES_COUNT + " moves for " + BuyMovesPopupView.COINS_PRICE + " coins");

        yield return PlayOutCo(level);
        yield return Until("the buy moves popup again", () => LoopPlayer.Shown(buyMoves));
        if (stoppedBecause != null)
        {
            yield break;
        }

        yield return TapUntil(buyMoves.buttonRedButton.SceneObject, "the level given up", () => !buyMoves.isOpen);
        Note("gave up level " + level.number + " when the bought moves were used up");
    }

    /// <summary>Starts the level, makes its first move (which costs a life) and leaves it through the pause popup, until no life is left.</summary>
    private IEnumerator GiveUpUntilNoLivesCo()
    {
        while (Currency.energy.value > 0)
        {
            yield return Until("home or the play popup", () => (LoopPlayer.home && !popups.hasOpenPopups) || LoopPlayer.Shown(popups.GetPopupView<PlayPopupView>()));
            yield return StartLevelCo();
            if (stoppedBecause != null)
            {
                yield break;
            }

            var level = LevelView.instance!.level!;
            var harness = new LevelPlayHarness(World, LevelView.instance, level);
            var agent = new PlayingAgent(Policy.Random, seed);
            yield return GestureCo(harness, agent);
            yield return Until("the first move", () => level.movesCount > 0 && harness.settled);
            yield return Tap(LevelBottomNavigationView.instance!.SceneObject.FindChild("Close")!);
            var pause = popups.GetPopupView<PausePopupView>();
            yield return Until("the pause popup", () => LoopPlayer.Shown(pause));
            yield return Tap(pause.SceneObject.Find("Content/Quit")!);
            var quit = popups.GetPopupView<QuitPopupView>();
            yield return Until("the quit popup", () => LoopPlayer.Shown(quit));
            yield return TapUntil(quit.SceneObject.Find("ButtonQuit")!, "the level left", () => !quit.isOpen);
            yield return Until("home", () => LoopPlayer.home && popups.coroutineQueueComponent.IsCoroutineQueueEmpty() && !popups.hasOpenPopups);
            if (stoppedBecause != null)
            {
                yield break;
            }

            Note("gave up level " + level.number + " after its first move");
        }
    }

    private IEnumerator RefillCo()
    {
        yield return Tap(PlayButton());
        var buyEnergy = popups.GetPopupView<BuyEnergyPopupView>();
        yield return Until("the buy energy popup", () => LoopPlayer.Shown(buyEnergy));
        Note("no lives left: play opens the buy energy popup");
        yield return Tap(buyEnergy.refillEnergyButton.SceneObject);
        yield return Until("full lives", () => Currency.energy.value == Currency.energy.maxValue && !buyEnergy.isOpen);
        Note("bought a refill for " + buyEnergy.refillEnergyShopItem.coinsPrice + " coins");
        yield return Until("the play popup", () => LoopPlayer.Shown(popups.GetPopupView<PlayPopupView>()));
    }

    /// <summary>From home (or the play popup already open) through its play button to the moment the player may move.</summary>
    private IEnumerator StartLevelCo()
    {
        var play = popups.GetPopupView<PlayPopupView>();
        if (!play.isOpen)
        {
            yield return Tap(PlayButton());
        }

        yield return Until("the play popup", () => LoopPlayer.Shown(play));
        var started = false;
        void OnPlay() => started = true;
        GameView.OnPlay += OnPlay;
        yield return Tap(play.playButton.SceneObject);
        yield return Until("the level to start", () => started);
        GameView.OnPlay -= OnPlay;
        if (stoppedBecause == null)
        {
            Note("level " + LevelView.instance!.level!.number + " started");
        }
    }

    /// <summary>The random agent's gestures until the level stops for want of moves; a won level ends the run.</summary>
    private IEnumerator PlayOutCo(Level level)
    {
        var harness = new LevelPlayHarness(World, LevelView.instance!, level);
        var agent = new PlayingAgent(Policy.Random, seed + 1);
        while (!PlaySession.IsOver(level) && stoppedBecause == null)
        {
            yield return GestureCo(harness, agent);
        }

        if (level.finishedReason != Level.FinishedReason.OutOfMoves)
        {
            stoppedBecause = "level " + level.number + " ended " + level.finishedReason + ", not out of moves";
        }
    }

    private IEnumerator GestureCo(LevelPlayHarness harness, PlayingAgent agent)
    {
        for (var frame = 1; stoppedBecause == null; frame++)
        {
            // A level that is ending takes no more moves; the caller waits for how it ends.
            if (harness.level.finishedReason != Level.FinishedReason.NotFinished)
            {
                yield return null;
                yield break;
            }

            if (frame > GESTURE_TIMEOUT_FRAMES)
            {
                stoppedBecause = "the agent found no move in level " + harness.level.number + " (" + harness.level.finishedReason + ")";
                yield break;
            }

            if (agent.NextGesture(harness, frame) is { } gesture)
            {
                for (var offset = 0; offset < gesture.Length; offset++)
                {
                    Fingers.Place(harness, gesture, offset);
                    yield return null;
                }

                yield break;
            }

            yield return null;
        }
    }

    /// <summary>A finger down on the object's centre for a frame, then up.</summary>
    private IEnumerator Tap(SceneObject target)
    {
        var point = target.RequireComponent<UiRect>().ScreenCorners.Center;
        World.Input.SetFinger(0, point, down: true);
        yield return null;
        World.Input.SetFinger(0, point, down: false);
        yield return null;
    }

    /// <summary>Taps until <paramref name="done"/>: a second tap passes a warning the popup may show first.</summary>
    private IEnumerator TapUntil(SceneObject target, string what, Func<bool> done)
    {
        for (var i = 0; i < 2 && !done(); i++)
        {
            yield return Tap(target);
            var tappedAt = World.Time.Time;
            while (!done() && World.Time.Time - tappedAt < 1)
            {
                yield return null;
            }
        }

        yield return Until(what, done);
    }

    private IEnumerator Until(string what, Func<bool> condition, double seconds = STEP_TIMEOUT_SECONDS)
    {
        var timeout = new StepTimeout(World, seconds);
        while (stoppedBecause == null && !condition())
        {
            if (timeout.over)
            {
                stoppedBecause = "waited in vain for " + what;
                yield break;
            }

            yield return null;
        }
    }

    private void Note(string step)
    {
        steps.Add((World.Time.FrameCount, step + " (" + balances + ")"));
        onStep?.Invoke(steps[^1].Frame, steps[^1].Step);
    }

    private SceneObject PlayButton() => MainPanelView.instance!.GetTabContentView<HomeTabContentView>()!.SceneObject.FindChild("PlayButton")!;

    private SceneObject TabButton(MainPanelView.Tab tab) => Find<TabButtonView>(b => b.tab == tab).SceneObject;

    private T Find<T>(Func<T, bool> match)
        where T : Component =>
        World.FindComponents<T>().First(match);
}
