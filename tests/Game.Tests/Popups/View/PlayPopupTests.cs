/*
 * Runs the play popup inside a complete game and checks its texts, power-up slots, hints and
 * buttons. A test first sets the player's level and the amounts held through the static User and
 * PowerUp models, then opens the popup, taps real scene objects and reads the result from the
 * slot's child objects, PowerUpSelector, InfoHintView or the log. Tests that watch the popup react
 * to a change make that change after opening. xUnit creates a new instance of the class for each
 * case, so each one starts with its own ShippedGame, which Dispose ends.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Levels.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View;

public sealed class PlayPopupTests : IDisposable
{
    private readonly ShippedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The title asks the player to select only if a held power-up is also unlocked. At level 5
    /// three colour balls are held but the slot opens at level 10, so the title stays "Your
    /// power-ups"; at level 12 the same three change it. At level 12 with none held it stays as
    /// well. The button text depends only on whether a level is running underneath.
    /// </summary>
    public static TheoryData<int, int, bool, string, string> Texts => new()
    {
        // level, colour balls held, over a running level, title, button
        { 1, 0, false, "Your power-ups", "Play" },
        { 5, 3, false, "Your power-ups", "Play" },
        { 12, 3, false, "Select your power-up", "Play" },
        { 12, 0, true, "Your power-ups", "Retry" },
        { 40, 2, true, "Select your power-up", "Retry" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_popup_names_the_level_and_counts_only_the_power_ups_already_unlocked(int levelNumber, int colorBombs, bool overLevel, string title, string button)
    {
        // Level, amount and level view are set before Open, because the popup loads the user's
        // current level while it is being opened.
        User.instance.currentLevelNumberUncapped = levelNumber;
        PowerUp.FindByType(PowerUp.Type.ColorBomb).amount = colorBombs;
        game.LevelView.Show(overLevel);

        var popup = Open();

        Assert.Equal(overLevel, popup.retry);
        Assert.Equal("Level " + levelNumber, popup.levelNumberText.Text);
        Assert.Equal(levelNumber, popup.level!.number);
        Assert.Equal(title, popup.powerUpsTitleText.Text);
        // Assert.All passes on an empty collection, so this line is what makes the next check mean
        // something.
        Assert.NotEmpty(popup.playButtonTexts);
        Assert.All(popup.playButtonTexts, t => Assert.Equal(button, t.Text));
        Assert.Equal(popup.level.goals.Count, popup.goalsView.goalsContainerChild.GetComponentsInChildren<Orvanta.Tessaloo.Levels.View.Goals.GoalView>().Count);
    }

    [Fact]
    public void The_popup_speaks_german_to_a_german_player()
    {
        using var german = new ShippedGame(language: "German");
        User.instance.currentLevelNumberUncapped = 3;
        // Open works on the class's own game, so the popup is opened here by hand on the German
        // one.
        var popup = german.Popups.OpenPopup<PlayPopupView>(p => p.LoadCurrentUserLevel());
        german.SettlePopups();

        Assert.Equal("Level 3", popup.levelNumberText.Text);
        Assert.Equal("Deine Power-ups", popup.powerUpsTitleText.Text);
        Assert.All(popup.playButtonTexts, t => Assert.Equal("Spielen", t.Text));
    }

    /// <summary>
    /// The second value lists the names of the unlocked slots in slot order, separated by blanks.
    /// Levels 9 and 10 sit on both sides of the ColorBomb threshold; the other rows only show that
    /// a slot is open by that level.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(9, "")]
    [InlineData(10, "ColorBomb")]
    [InlineData(30, "ColorBomb LineBomb")]
    [InlineData(40, "ColorBomb LineBomb SquareBomb")]
    [InlineData(100, "ColorBomb LineBomb SquareBomb")]
    public void Slots_unlock_with_the_players_level_and_the_hammer_slot_stays_locked(int levelNumber, string unlocked)
    {
        User.instance.currentLevelNumberUncapped = levelNumber;
        var popup = Open();

        Assert.Equal(["ColorBomb", "LineBomb", "SquareBomb", "Hammer"], popup.playPowerUpViews.Select(v => v.Name));
        var open = popup.playPowerUpViews.Where(v => !v.locked).Select(v => v.Name);
        Assert.Equal(unlocked, string.Join(" ", open));
        // The locked and inactive children exclude each other, and the active child is off
        // everywhere because nothing has been selected yet.
        foreach (var slot in popup.playPowerUpViews)
        {
            Assert.Equal(slot.locked, slot.powerUpButtonLockedChild.ActiveSelf);
            Assert.Equal(!slot.locked, slot.powerUpButtonInactiveChild.ActiveSelf);
            Assert.False(slot.powerUpButtonActiveChild.ActiveSelf);
            Assert.Equal(!slot.locked, slot.powerUpButtonButtonExtension.Enabled);
        }
    }

    [Fact]
    public void A_slot_shows_the_amount_held_or_the_plus_with_the_free_badge()
    {
        User.instance.currentLevelNumberUncapped = 40;
        // Only ColorBomb gets an amount. The LineBomb half of the test relies on a new player
        // holding none of them, while level 40 makes sure that both slots are unlocked.
        PowerUp.FindByType(PowerUp.Type.ColorBomb).amount = 2;
        var popup = Open();

        var held = Slot(popup, "ColorBomb");
        Assert.True(held.powerUpButtonInactiveValueChild.ActiveSelf);
        Assert.Equal("2", held.powerUpButtonInactiveValueValueText.Text);
        Assert.False(held.powerUpButtonInactiveAddChild.ActiveSelf);

        var none = Slot(popup, "LineBomb");
        Assert.False(none.powerUpButtonInactiveValueChild.ActiveSelf);
        Assert.True(none.powerUpButtonInactiveAddChild.ActiveSelf);
        Assert.True(none.powerUpButtonInactiveAddFreeBadgeChild.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_held_power_up_selects_it_and_tapping_again_unselects_it()
    {
        User.instance.currentLevelNumberUncapped = 40;
        var colorBomb = PowerUp.FindByType(PowerUp.Type.ColorBomb);
        colorBomb.amount = 2;
        var popup = Open();
        var slot = Slot(popup, "ColorBomb");

        // The selector is compared with the PowerUp object itself and the slot through its
        // children, so model and view have to change together.
        Tap(slot);
        Assert.Equal([colorBomb], PowerUpSelector.instance.selectedPowerUps);
        Assert.True(slot.selected);
        Assert.True(slot.powerUpButtonActiveChild.ActiveSelf);
        Assert.False(slot.powerUpButtonInactiveChild.ActiveSelf);

        Tap(slot);
        Assert.Empty(PowerUpSelector.instance.selectedPowerUps);
        Assert.True(slot.powerUpButtonInactiveChild.ActiveSelf);

        // A power-up held on opening is unselected again when the popup opens next time.
        Tap(slot);
        // The third tap left the power-up selected, so the empty selection after reopening comes
        // from the popup's close or open and not from a tap.
        popup.Close();
        game.SettlePopups();
        Open();
        Assert.Empty(PowerUpSelector.instance.selectedPowerUps);
    }

    [Fact]
    public void Tapping_a_slot_without_power_ups_or_the_hammer_slot_selects_nothing()
    {
        User.instance.currentLevelNumberUncapped = 40;
        var popup = Open();

        // At level 40 LineBomb is unlocked but none is held, so its tap must stay silent. At level
        // 12 the slot would still be locked and the same tap would show a hint.
        Tap(Slot(popup, "LineBomb"));
        Tap(Slot(popup, "Hammer"));

        Assert.Empty(PowerUpSelector.instance.selectedPowerUps);
        Assert.Null(InfoHintView.instance!.clone);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_power_up_not_yet_unlocked_explains_itself_in_a_hint_that_the_next_one_replaces()
    {
        // Level 12 lies before the LineBomb unlock, and the three held show that owning a power-up
        // does not open its slot.
        User.instance.currentLevelNumberUncapped = 12;
        PowerUp.FindByType(PowerUp.Type.LineBomb).amount = 3;
        var popup = Open();

        Tap(Slot(popup, "LineBomb"));
        // The reference is kept because InfoHintView.instance.clone points to another object after
        // the next tap, and the old hint must be seen destroyed.
        var first = InfoHintView.instance!.clone!;
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal("This power-up is not yet available.\nKeep playing use it.", first.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(Slot(popup, "LineBomb").SceneObject.Position.Y, first.Position.Y, 3);
        Assert.Empty(PowerUpSelector.instance.selectedPowerUps);

        Tap(Slot(popup, "SquareBomb"));
        game.World.Step();
        Assert.True(first.IsDestroyed);
        var second = InfoHintView.instance.clone!;
        Assert.True(second.ActiveInHierarchy);

        // A tenth of a second past the display time, so the hint has to have expired by itself.
        game.World.StepSeconds(InfoHintView.SHOW_SECONDS + 0.1);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void A_level_without_colour_tiles_locks_every_power_up_and_says_why()
    {
        User.instance.currentLevelNumberUncapped = 40;
        PowerUp.FindByType(PowerUp.Type.ColorBomb).amount = 2;
        // Level 40 alone would unlock the three bombs, so the locks seen below come from this
        // board. The level is assigned directly in place of LoadCurrentUserLevel.
        var level = LevelLoader.LoadLevel(BoardContext.Json(["_:b _:m(2) _:du _:sq x x x x"], BoardContext.Goal("Balloon", 1)), 40, initialize: false);
        var popup = game.Popups.OpenPopup<PlayPopupView>(p => p.level = level);
        game.SettlePopups();

        Assert.All(popup.playPowerUpViews, v => Assert.True(v.locked));
        var slot = Slot(popup, "ColorBomb");
        // A locked slot still shows how many are held.
        Assert.True(slot.powerUpButtonLockedValueChild.ActiveSelf);
        Assert.Equal("2", slot.powerUpButtonLockedValueValueText.Text);

        Tap(slot);
        Assert.Equal("This power-up cannot be used in this level", InfoHintView.instance!.clone!.GetComponentInChildren<Label>()!.Text);
        Assert.Empty(PowerUpSelector.instance.selectedPowerUps);
    }

    [Fact]
    public void Power_ups_that_arrive_while_the_popup_is_open_are_counted_and_chosen()
    {
        User.instance.currentLevelNumberUncapped = 40;
        var squareBomb = PowerUp.FindByType(PowerUp.Type.SquareBomb);
        var popup = Open();
        var slot = Slot(popup, "SquareBomb");

        // The amount changes after opening. One step later the count reads 3 while the other slots
        // cannot be tapped; after another second the new power-up is selected and tapping works
        // again.
        squareBomb.Increase(3);
        game.World.Step();
        Assert.Equal("3", slot.powerUpButtonInactiveValueValueText.Text);
        Assert.False(Tappable(Slot(popup, "ColorBomb")));
        game.World.StepSeconds(1);

        Assert.Equal([squareBomb], PowerUpSelector.instance.selectedPowerUps);
        Assert.True(slot.powerUpButtonActiveChild.ActiveSelf);
        Assert.True(Tappable(slot));
        // The whole message is compared, including its two blanks before "value".
        Assert.Contains("OnPowerUpChanged: SquareBomb  value=3", game.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Closing_during_the_choose_animation_gives_the_buttons_back()
    {
        User.instance.currentLevelNumberUncapped = 40;
        var popup = Open();
        PowerUp.FindByType(PowerUp.Type.SquareBomb).Increase(3);
        // A single step starts the choose animation, so the close below falls into the time when
        // the buttons are disabled.
        game.World.Step();

        popup.Close();
        game.SettlePopups();
        game.World.Step(2);

        var again = Open();
        Assert.True(Tappable(Slot(again, "SquareBomb")));
    }

    [Fact]
    public void Play_closes_the_popup_and_starts_the_level()
    {
        User.instance.currentLevelNumberUncapped = 7;
        var popup = Open();

        game.World.TapObject(popup.playButton.SceneObject);
        game.SettlePopups();

        Assert.False(popup.isOpen);
        Assert.Contains("GameView.Play " + popup.level, game.Log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Closing_goes_home_only_when_the_popup_was_opened_over_a_level(bool overLevel, bool home)
    {
        // Whether a level is shown must be settled before opening, as the popup's retry state
        // follows it.
        game.LevelView.Show(overLevel);
        var popup = Open();

        popup.ClosePressed();
        game.SettlePopups();

        Assert.False(popup.isOpen);
        Assert.Equal(home, game.Log.Contains("GameView.Home"));
    }

    /// <summary>
    /// The callback loads the level as part of opening. Settling and one further step then let the
    /// slots reach the state that the tests read.
    /// </summary>
    private PlayPopupView Open()
    {
        var popup = game.Popups.OpenPopup<PlayPopupView>(p => p.LoadCurrentUserLevel());
        game.SettlePopups();
        game.World.Step();
        return popup;
    }

    /// <summary>
    /// The step after the tap lets the slot's children and the selector catch up before they are
    /// checked.
    /// </summary>
    private void Tap(PlayPowerUpView slot)
    {
        game.World.TapObject(slot.powerUpButtonButton.SceneObject);
        game.World.Step();
    }

    /// <summary>
    /// This is the button component that the choose animation switches off, not the button
    /// extension that follows the lock.
    /// </summary>
    private static bool Tappable(PlayPowerUpView slot) => slot.powerUpButtonButton.Enabled;

    /// <summary>
    /// Single throws if no slot or more than one has the name, so a renamed slot fails here.
    /// </summary>
    private static PlayPowerUpView Slot(PlayPopupView popup, string name) => popup.playPowerUpViews.Single(v => v.Name == name);
}
