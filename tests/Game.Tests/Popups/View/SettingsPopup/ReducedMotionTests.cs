/*
 * Checks the reduced motion setting from both ends: the switch in the settings popup with its
 * stored value, and the effect on screen shake and particles in a level. Each test builds its own
 * game for a player at a plain level and works through the static Settings.instance, so the game
 * must exist before the setting is touched.
 */
using Orvanta.Content.Level;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Popups.View.SettingsPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View.SettingsPopup;

public class ReducedMotionTests
{
    [Fact]
    public void The_switch_in_the_settings_is_kept_over_a_restart_and_its_stroke_shows_when_it_is_off()
    {
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel);
        game.GameView.Initialize();
        game.SettlePopups();
        game.World.StepSeconds(1);
        game.World.TapObject(CurrenciesPanelView.instance!.settingsButton.SceneObject);
        var settings = game.WaitForPopup<SettingsPopupView>();
        Assert.False(Settings.instance.reducedMotion);
        // The setting starts off, so its stroke is visible at first and the first tap turns it on.
        Assert.True(settings.buttonReducedMotionOffIconChild.ActiveSelf);

        game.Tap(settings, "ButtonReducedMotion");
        game.World.Step();

        Assert.True(Settings.instance.reducedMotion);
        Assert.False(settings.buttonReducedMotionOffIconChild.ActiveSelf);
        // The default is 0, so reading 1 proves that the value was stored.
        Assert.Equal(1, game.Game.Preferences.GetInt("Settings.ReducedMotion", 0));
        game.Restart();
        Assert.True(Settings.instance.reducedMotion);
    }

    [Theory]
    [InlineData(false, true, 1f)]
    [InlineData(true, false, 1f / 3)]
    public void With_reduced_motion_a_large_blast_does_not_shake_the_screen_and_particles_are_thinned(bool reduced, bool shakes, float density)
    {
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel);
        Settings.instance.reducedMotion = reduced;
        game.StartLevel();
        // The search includes inactive objects, and the copy is switched on explicitly to start
        // its effect.
        var blast = game.LevelView.SceneObject.Parent!.GetComponentsInChildren<EffectShake>(includeInactive: true).First().SceneObject;
        var shake = Camera.Main(game.World.World)!.SceneObject.RequireComponent<ScreenShake>();

        var copy = SceneObject.Instantiate(blast, game.LevelView.SceneObject);
        copy.SetActive(true);
        game.World.Step(2);

        Assert.Equal(shakes, shake.IsShaking);
        Assert.Equal(density, game.World.World.Particles.Density);
    }
}
