/*
 * Drives the shipped game from the keyboard to check the focus ring that PopupFocusView moves over
 * a popup's buttons, and the F1 list of controls. Two tests start from OpenSettings, which boots
 * the game, opens the settings popup by a tap and hands back the focus view. Keys then go in
 * through Press, and the results are read from focusedButton and ring. The F1 test boots the game
 * itself, since it needs no popup open beforehand.
 */
using Orvanta.Engine.Input;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.ControlsPopup;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Popups.View.SettingsPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.View;

public class PopupKeysTests
{
    private static void Press(ShippedGame game, Key key, bool shift = false) => game.PressKey(key, shift);

    /// <summary>
    /// The popups shown at start must settle before the tap on the settings button. The caller owns
    /// the returned game and has to dispose it, which the tests do through a using alias of the
    /// deconstructed value.
    /// </summary>
    private static (ShippedGame Game, SettingsPopupView Settings, PopupFocusView Focus) OpenSettings()
    {
        var game = new ShippedGame(player: ShippedGame.PastTheWelcome);
        game.GameView.Initialize();
        game.SettlePopups();
        game.World.StepSeconds(1);
        game.World.TapObject(CurrenciesPanelView.instance!.settingsButton.SceneObject);
        var settings = game.WaitForPopup<SettingsPopupView>();
        return (game, settings, game.GameView.SceneObject.RequireComponent<PopupFocusView>());
    }

    [Fact]
    public void Tab_and_the_arrows_walk_the_popups_buttons_in_reading_order_and_enter_presses_the_one_in_the_ring()
    {
        var (game, _, focus) = OpenSettings();
        using var _game = game;
        Assert.Null(focus.focusedButton);

        var order = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            Press(game, Key.Tab);
            order.Add(focus.focusedButton!.Name);
        }

        // The first key only shows the ring; the eighth wraps round to the top.
        Assert.Equal(["ButtonProfile", "Music", "Effects", "ButtonNotification", "ButtonAnalytics", "ButtonReducedMotion", "ButtonContact", "ButtonPrivacy"], order);
        // The loop made eight presses for eight names, so this ninth one steps from ButtonPrivacy
        // back to ButtonProfile.
        Press(game, Key.Tab);
        Assert.Equal("ButtonProfile", focus.focusedButton!.Name);
        // Three steps back from index 0 pass 7 and 6 and end at 5, ButtonReducedMotion; just the
        // end point is asserted.
        Press(game, Key.Tab, shift: true);
        Press(game, Key.Up);
        Press(game, Key.Left);
        Assert.Equal("ButtonReducedMotion", focus.focusedButton!.Name);
        Press(game, Key.Down);
        Press(game, Key.Left);
        Assert.Equal("ButtonReducedMotion", focus.focusedButton!.Name);
        Assert.True(focus.ring!.ActiveInHierarchy);
        Assert.Same(focus.focusedButton!.SceneObject, focus.ring.Parent);

        Press(game, Key.Enter);
        Assert.True(Settings.instance.reducedMotion);

        // Pointer movement ends keyboard focus, but the ring is hidden after the next frame, hence
        // the step.
        game.World.World.Input.MovePointer(new(30, 30));
        game.World.Step();
        Assert.Null(focus.focusedButton);
        Assert.False(focus.ring.ActiveSelf);
    }

    [Fact]
    public void Only_the_buttons_a_tutorial_leaves_on_take_the_ring()
    {
        var (game, settings, focus) = OpenSettings();
        using var _game = game;
        ButtonExtension.WhitelistButton(settings.SceneObject.Find("ButtonContact")!.RequireComponent<Button>());
        game.World.Step();

        // With one button left on, the first Tab lands on it and the second wraps round to it
        // again.
        Press(game, Key.Tab);
        Press(game, Key.Tab);

        Assert.Equal("ButtonContact", focus.focusedButton!.Name);
        ButtonExtension.RestoreButtons();
    }

    [Fact]
    public void F1_opens_the_list_of_controls_and_f1_or_escape_closes_it()
    {
        using var game = new ShippedGame(player: ShippedGame.PastTheWelcome);
        game.GameView.Initialize();
        game.SettlePopups();
        game.World.StepSeconds(1);

        Press(game, Key.F1);
        var controls = game.WaitForPopup<ControlsPopupView>();
        Press(game, Key.F1);
        game.SettlePopups();
        Assert.False(controls.isOpen);

        // Opened again so that Escape has something to close; otherwise isOpen would still be
        // false from the F1 close.
        Press(game, Key.F1);
        game.WaitForPopup<ControlsPopupView>();
        Press(game, Key.Escape);
        game.SettlePopups();
        Assert.False(controls.isOpen);
        Assert.Empty(game.Log.Errors);
    }
}
