/*
 * Checks what tutorials have in common: the welcome at home, the rule that a second tutorial
 * cannot start while one is current, the release of buttons and board when one ends or is left,
 * and the registration of steps by child name. Tests about the welcome use a player at level 1;
 * the others start at level 2, where home shows none. The last test builds a bare scene with an
 * empty tutorial class, so that only the base class's own work is seen.
 */
using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.Tessaloo.Tests.Tutorials.View;

public class TutorialFrameworkTests
{
    [Fact]
    public void A_new_player_is_welcomed_and_only_the_play_button_works_until_it_is_pressed()
    {
        using var game = new TutorialTestGame(1);
        // Only the game flow is initialised and no level is started, because starting one would
        // press the play button and end the welcome.
        game.Game.GameView.Initialize();
        var welcome = game.Tutorial<WelcomeTutorialView>();
        Assert.Same(welcome, game.Current);

        game.Game.World.StepUntil(() => welcome.tutorialSteps[1].SceneObject.ActiveSelf, 120);
        Assert.True(ButtonExtension.buttonsRestricted);
        // Nothing is tapped here: step 1 must give way to step 2 by itself within 360 frames.
        game.Game.World.StepUntil(() => welcome.waitingForPlay, 60 * 6);
        Assert.False(welcome.tutorialSteps[1].SceneObject.ActiveSelf);
        Assert.True(welcome.tutorialSteps[2].SceneObject.ActiveSelf);
        // One more frame runs so that button states and screen positions are read with step 2 in
        // place.
        game.Game.World.Step();

        // The home screen's other buttons keep still; the hand rests on the play button.
        var play = welcome.homePlayButton;
        Assert.True(play.Enabled);
        var others = MainPanelView.instance!.SceneObject.GetComponentsInChildren<ButtonExtension>().Where(b => b.button != play).ToList();
        // Assert.All passes on an empty list, so the list must first be shown to hold buttons.
        Assert.NotEmpty(others);
        Assert.All(others, b => Assert.False(b.button.Enabled));
        var fingertip = game.FingertipOnScreen(welcome, 2);
        var button = play.SceneObject.RequireComponent<Engine.Ui.UiRect>().ScreenCorners;
        Assert.True(button.Contains(fingertip));
        // The bubble's tail points down at the button from just above it, not at the league card further up.
        var bubble = welcome.tutorialSteps[2].SceneObject.Find(TutorialStepView.SPEECH_BUBBLE_NAME)!.RequireComponent<Engine.Ui.UiRect>().ScreenCorners;
        // Screen y grows upwards, so this is the space between the button's top and the bubble's
        // bottom. An overlap makes it negative and fails; a bubble 100 high may float at most 25
        // above the button.
        var gap = bubble.BottomLeft.Y - button.TopLeft.Y;
        Assert.InRange(gap, 0, Math.Abs(bubble.TopLeft.Y - bubble.BottomLeft.Y) * 0.25f);
        // The middle of the button must lie between the bubble's left and right edges.
        Assert.InRange((button.TopLeft.X + button.TopRight.X) / 2, bubble.TopLeft.X, bubble.TopRight.X);

        game.Game.World.TapObject(play.SceneObject);
        game.Game.WaitForPopup<PlayPopupView>();
        game.AssertReleased();
        Assert.Empty(game.Game.Log.Errors);
    }

    [Fact]
    public void A_level_tutorial_asked_for_while_the_welcome_is_current_is_refused_with_a_warning_and_does_not_run()
    {
        using var game = new TutorialTestGame(1);
        game.Game.GameView.Initialize();
        game.Game.SettlePopups();
        Assert.IsType<WelcomeTutorialView>(game.Current);

        // Started past the play button, the level's own tutorial finds the welcome still current.
        game.Game.GameView.LoadLevelAndOpenPlayPopup();
        // The popup's handler is called directly, and the popup was opened without the home
        // button, so the welcome never gets the press it waits for and stays current.
        game.Game.WaitForPopup<PlayPopupView>().PlayPressed();
        game.Game.World.StepUntil(() => game.Game.LevelView.level != null, 60 * 5);
        // The refusal is only logged, and the level loads all the same; deactivating the wrong
        // tutorial throws instead.
        Assert.Contains(game.Game.Log.Lines, l => l.Message == "WelcomeTutorial already active - cannot activate SolveTileTutorial");
        Assert.IsType<WelcomeTutorialView>(game.Current);
    }

    [Fact]
    public void Home_at_a_later_level_shows_no_welcome()
    {
        using var game = new TutorialTestGame(2);
        game.Game.GameView.Initialize();
        game.Game.SettlePopups();
        Assert.Null(game.Current);
        Assert.False(ButtonExtension.buttonsRestricted);
    }

    [Fact]
    public void A_level_left_for_home_mid_tutorial_gives_everything_back_and_its_replay_runs_the_tutorial_again()
    {
        using var game = new TutorialTestGame(2);
        game.Start();
        var tutorial = game.Tutorial<BombGenerationTutorialView>();
        game.Harness.Tap(0, 8);
        game.Game.World.Step(5);
        // These two checks pin the moment: the move is counted but the board is still closed. Had
        // the move finished already, leaving now would not test an interrupted tutorial.
        Assert.Equal(1, game.Level.movesCount);
        Assert.True(game.Game.LevelView.inputBlocked);

        // Left while the first bomb is still being made and the board is closed.
        game.Game.GameView.Home();
        game.Game.SettlePopups();
        game.AssertReleased();
        Assert.False(tutorial.SceneObject.ActiveSelf);
        // Every step is checked, not just the current one, because a step left visible would show
        // again in the replay.
        Assert.All(tutorial.tutorialSteps.Values, s => Assert.False(s.SceneObject.ActiveSelf));

        // The game flow is already running after the first start, so the replay goes straight to
        // the play button without initialising it again.
        game.Start(initialize: false);
        // The same view object is reused, so its state must have gone back to step 1: (2, 8) is
        // refused and (0, 8) accepted as on the first run.
        Assert.Same(tutorial, game.Current);
        Assert.False(game.TapCounts(2, 8));
        Assert.True(game.TapCounts(0, 8));
        game.WaitForStep(tutorial, 2);
        Assert.Empty(game.Game.Log.Errors);
    }

    [Fact]
    public void Deactivating_a_tutorial_that_is_not_current_and_a_second_cover_are_errors()
    {
        using var game = new TutorialTestGame(2);
        // No level has been started, so no tutorial is current and deactivating any of them must
        // throw.
        var tutorials = game.Tutorials;
        var solve = game.Tutorial<SolveTileTutorialView>();
        var error = Assert.Throws<InvalidOperationException>(() => tutorials.Deactivate(solve));
        Assert.Equal("Cannot deactivate - not active: SolveTileTutorial", error.Message);

        tutorials.clickCoverChild.SetActive(true);
        // Calling the coroutine method runs none of its body; the check for an active cover comes
        // with the first MoveNext, which is why the exception is expected there.
        var steps = tutorials.TapToContinueCo();
        Assert.Equal("Already active", Assert.Throws<InvalidOperationException>(() => steps.MoveNext()).Message);
    }

    [Fact]
    public void Steps_register_by_the_number_in_their_names_and_other_children_are_no_steps()
    {
        using var world = new TestWorld();
        var root = new SceneObject("Tutorial");
        // The root stays inactive while its children and the tutorial are added, so that
        // activating it later starts the tutorial with all its steps in place.
        root.SetActive(false);
        foreach (var name in new[] { "Step1", "Step10", "Step", "Step1a" })
        {
            var step = new SceneObject(name, root);
            step.AddComponent<Animator>();
            step.AddComponent<TutorialStepView>();
        }

        var tutorial = root.AddComponent<StepsOnlyTutorialView>();
        root.SetActive(true);
        // Only names that are "Step" followed by digits to the end count: "Step" has no number and
        // "Step1a" has a letter after it. The keys are sorted because a dictionary promises no
        // order.
        Assert.Equal([1, 10], tutorial.tutorialSteps.Keys.Order());
        Assert.Equal("Step10", tutorial.tutorialSteps[10].Name);
        // In creation order: the two registered steps are hidden, while the two children that are
        // no steps stay active.
        Assert.Equal([false, false, true, true], root.Children.Select(c => c.ActiveSelf));
    }

    /// <summary>
    /// The overrides are empty so that nothing but the base class can register or hide steps.
    /// </summary>
    private sealed class StepsOnlyTutorialView : TutorialView
    {
        public override void Register()
        {
        }

        public override void Activate()
        {
        }

        public override void Unregister()
        {
        }
    }
}
