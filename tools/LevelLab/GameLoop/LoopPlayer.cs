using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Popups.View.WinPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.LevelLab.GameLoop;

/// <summary>
/// A player of the whole game: from the home screen it presses play, plays the level with the agent
/// through the touch input, waits out the win sequence, closes the win popup and, home again, goes on
/// with the next level, as a person would; the same in the window and headless. A run with more to do
/// than levels adds its steps before and after them.
/// </summary>
public class LoopPlayer : Component
{
    /// <summary>Game time after which a step of the loop that has not happened counts as stuck (see <see cref="StepTimeout"/>).</summary>
    public const double STEP_TIMEOUT_SECONDS = 600;

    public int levelsToPlay = 1;

    public IPlayer? player;

    public List<LoopResult> results { get; } = [];

    /// <summary>The frame at which each step of the loop was reached, for finding a moment to look at.</summary>
    public List<(int Frame, string Step)> steps { get; } = [];

    /// <summary>Set when the loop has ended, with the reason it stopped early, or empty when every level was won.</summary>
    public string? stoppedBecause { get; private set; }

    protected override void OnStart() => StartRoutine(PlayCo());

    private IEnumerator PlayCo()
    {
        yield return Until("the home screen", () => home && !PopupManager.instance.hasOpenPopups);
        if (stoppedBecause != null)
        {
            yield break;
        }

        yield return BeforeLevelsCo();
        if (stoppedBecause != null)
        {
            yield break;
        }

        for (var i = 0; i < levelsToPlay; i++)
        {
            var number = User.instance.currentLevelNumberCapped;
            var coins = Currency.coins.value;
            var played = false;
            void OnPlay() => played = true;
            GameView.OnPlay += OnPlay;
            var play = PopupManager.instance.GetPopupView<PlayPopupView>();
            yield return Until("the welcome to lead to the play button", () => TutorialsView.instance is not { homePlayPressLeadsToPlay: false });
            if (stoppedBecause != null)
            {
                yield break;
            }

            OpenPlayPopup();
            yield return Until("the play popup", () => Shown(play));
            if (stoppedBecause != null)
            {
                yield break;
            }

            play.PlayPressed();
            yield return Until("the level to start", () => played);
            if (stoppedBecause != null)
            {
                yield break;
            }

            GameView.OnPlay -= OnPlay;

            var level = LevelView.instance!.level!;
            yield return PlayLevelCo(new LevelPlayHarness(World, LevelView.instance, level));
            if (level.finishedReason != Level.FinishedReason.Success)
            {
                stoppedBecause = "level " + number + " ended " + level.finishedReason;
                yield break;
            }

            steps.Add((World.Time.FrameCount, $"level {number} won, {level.colorBombTilesGeneratedCount} colour balls made: the win sequence begins"));
            var movesLeft = level.remainingMovesCount;
            var win = PopupManager.instance.GetPopupView<WinPopupView>();
            yield return Until("the win popup", () => Shown(win));
            if (stoppedBecause != null)
            {
                yield break;
            }

            var bonus = level.bonusCoinsForWinning;
            win.ClosePressed();
            // A star that fills a gift opens it on the way home; the player takes it and goes on.
            var gift = PopupManager.instance.GetPopupView<OpenGiftPopupView>();
            yield return Until("home after the win", () =>
            {
                if (Shown(gift) && gift.clickCoverButton.Interactable)
                {
                    gift.ClosePressed();
                }

                return home && GameView.instance!.starOnWinGameObject == null && !PopupManager.instance.hasOpenPopups;
            });
            if (stoppedBecause != null)
            {
                yield break;
            }

            results.Add(new LoopResult(number, movesLeft, bonus, Currency.coins.value - coins, User.instance.currentLevelNumberCapped));
            Log.Info(results[^1].ToString());
        }

        yield return AfterLevelsCo();
        stoppedBecause ??= string.Empty;
    }

    /// <summary>Steps on the home screen before the first level's play popup.</summary>
    protected virtual IEnumerator BeforeLevelsCo()
    {
        yield break;
    }

    /// <summary>Steps once every level has been won and home offers the next; they end the run early by calling <see cref="Stop"/>.</summary>
    protected virtual IEnumerator AfterLevelsCo()
    {
        yield break;
    }

    /// <summary>What the player does on the home screen to get to the play popup.</summary>
    protected virtual void OpenPlayPopup() =>
        MainPanelView.instance!.GetTabContentView<HomeTabContentView>()!.playButtonButton!.Clicked.Invoke();

    /// <summary>Called every frame while a step is awaited: answers what the game asks on the way (a popup in between).</summary>
    protected virtual void Answer()
    {
    }

    protected void Stop(string reason) => stoppedBecause = reason;

    /// <summary>The agent's gestures, frame by frame, until the level has an outcome that ends it.</summary>
    private IEnumerator PlayLevelCo(LevelPlayHarness harness)
    {
        Gesture? current = null;
        var offset = 0;
        for (var frame = 1; !PlaySession.IsOver(harness.level) && frame < PlaySession.MAX_FRAMES; frame++)
        {
            // A tutorial's text waits for a tap anywhere; the player reads it and taps on.
            if (TutorialsView.instance is { clickCoverChild.ActiveInHierarchy: true } tutorials)
            {
                tutorials.clickCoverChild.RequireComponent<Button>().Press();
            }

            if (current == null && player!.NextGesture(harness, frame) is { } next)
            {
                (current, offset) = (next, 0);
            }

            if (current != null)
            {
                Fingers.Place(harness, current, offset++);
                if (offset == current.Length)
                {
                    current = null;
                }
            }

            yield return null;
        }
    }

    /// <summary>Waits for <paramref name="condition"/>; gives up after <see cref="STEP_TIMEOUT_SECONDS"/> (and real seconds, see <see cref="StepTimeout"/>), noting what it waited for.</summary>
    protected IEnumerator Until(string what, Func<bool> condition)
    {
        steps.Add((World.Time.FrameCount, "waiting for " + what));
        var timeout = new StepTimeout(World, STEP_TIMEOUT_SECONDS);
        while (!condition())
        {
            Answer();
            if (timeout.over)
            {
                stoppedBecause = "waited in vain for " + what;
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Open, and its opening (which sets it up) and open animation have run.</summary>
    internal static bool Shown(PopupView popup) => popup.isOpen && !popup.opening && PopupManager.instance.coroutineQueueComponent.IsCoroutineQueueEmpty();

    internal static bool home => MainPanelView.instance is { } panel && panel.SceneObject.ActiveInHierarchy && LevelView.instance?.visible != true;
}

/// <summary>One level of the loop: won with <paramref name="MovesLeft"/> moves left, its bonus, the coins home showed more, and the level home offers next.</summary>
public sealed record LoopResult(int Level, int MovesLeft, int Bonus, int CoinsGained, int NextLevel)
{
    public override string ToString() =>
        $"Level {Level} won with {MovesLeft} moves left: {Bonus} bonus coins (50 and one per bomb), coins +{CoinsGained}; home offers level {NextLevel}";
}
