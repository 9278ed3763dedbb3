/*
 * Follows the hammer from its button to the struck tile and back to normal play. Aim plays the
 * board with one hammer held, presses the button and waits until a PowerUpLevelTouchHandler has
 * taken over the view's touches. A test then taps a cell, and Settle waits until both the board
 * and the button are done. A finished or cancelled aim must put the GameLevelTouchHandler back,
 * while a refused tile keeps the hammer armed.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Levels.View.PowerUps;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.PowerUps;

namespace Orvanta.Tessaloo.Tests.Levels.View;

/// <summary>
/// The duck is at (0, 1) and the line bomb at (5, 0). No two neighbours on the bottom row share a
/// colour, so what disappears there is the hammer's doing and not an ordinary group's.
/// </summary>
public class PowerUpAimingTests
{
    // A duck above a red tile, a line bomb, and a hole at (6, 0).
    private static readonly string[] Board =
    [
        "_:du x x x x x x x",
        "_:co(Red) _:co(Blue) _:co(Red) _:co(Blue) _:co(Green) _:hb x _:co(Yellow)",
    ];

    [Fact]
    public void The_hammer_strikes_one_tile_without_counting_a_move_and_gives_the_board_back()
    {
        using var scene = new LevelSceneFixture();
        var (harness, hammer) = Aim(scene);
        var level = harness.level;
        var bar = LevelBottomNavigationView.instance!;
        Assert.True(bar.powerUpModeChild.ActiveSelf);
        // The overlay itself is shown, but its children stay hidden until a cell has been chosen.
        Assert.All(bar.powerUpModeChild.Children, c => Assert.False(c.ActiveSelf));

        // Pressing again while aiming does nothing.
        scene.HammerButton.ButtonPressed();
        harness.Tap(2, 0);
        var strike = bar.powerUpModeChild.FindChild("Hammer")!;
        Assert.True(strike.ActiveSelf);
        Assert.Equal(scene.View.GetCellViewByCell(level.GetCell(2, 0)!)!.SceneObject.Position, strike.Position);
        Assert.Equal("Hammer_Use", strike.RequireComponent<Orvanta.Engine.Animation.Animator>().GetCurrentState(0).Name);
        // The tile outlasts the start of the animation; it is removed only later in the strike.
        Assert.NotNull(level.GetCell(2, 0)!.tile);

        Settle(scene, harness);
        Assert.Null(level.GetCell(2, 0)!.tile);
        Assert.NotNull(level.GetCell(1, 0)!.tile);
        // The one hammer is spent and recorded as used, although no move is counted.
        Assert.Equal((0, 1), (hammer.amount, hammer.usedCount));
        Assert.Equal(0, level.movesCount);
        Assert.IsType<GameLevelTouchHandler>(scene.View.levelTouchHandler);
        Assert.False(bar.powerUpModeChild.ActiveSelf);
        Assert.False(scene.HammerButton.usingPowerUp);
        Assert.True(scene.HammerButton.addHolderChild.ActiveSelf);
        Assert.True(scene.Log.Contains("solved"));
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// A duck cannot be struck, so the tap only plays its locked animation. The hammer is not
    /// spent, and the next tap, on the blue at (3, 0), uses it without another press of the button.
    /// </summary>
    [Fact]
    public void The_hammer_on_a_duck_stays_armed_for_another_cell()
    {
        using var scene = new LevelSceneFixture();
        var (harness, hammer) = Aim(scene);
        var level = harness.level;
        var duck = scene.ViewOf(level, 0, 1);

        harness.Tap(0, 1);
        harness.Step();
        Assert.Equal("Tile_Locked", LevelSceneFixture.StateOf(duck));
        Assert.IsType<PowerUpLevelTouchHandler>(scene.View.levelTouchHandler);
        Assert.Equal(1, hammer.amount);

        harness.Tap(3, 0);
        Settle(scene, harness);
        Assert.Null(level.GetCell(3, 0)!.tile);
        Assert.Equal(0, hammer.amount);
        Assert.IsType<GameLevelTouchHandler>(scene.View.levelTouchHandler);
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// Column 6 is the hole and column -3 lies left of the board. Both end the aiming, but each
    /// logs its own reason.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "no tile")]
    [InlineData(-3, 0, "Outside")]
    public void A_press_on_an_empty_cell_or_outside_the_board_ends_the_aiming_unused(int x, int y, string logged)
    {
        using var scene = new LevelSceneFixture();
        var (harness, hammer) = Aim(scene);
        var tiles = harness.level.allEmptyCells.Count(c => c.tile != null);

        harness.Tap(x, y);
        Settle(scene, harness);

        Assert.True(scene.Log.Contains(logged));
        // The hammer is still held and nothing is recorded as used, so a cancelled aim costs
        // nothing.
        Assert.Equal((1, 0), (hammer.amount, hammer.usedCount));
        Assert.Equal(tiles, harness.level.allEmptyCells.Count(c => c.tile != null));
        Assert.IsType<GameLevelTouchHandler>(scene.View.levelTouchHandler);
        Assert.False(LevelBottomNavigationView.instance!.powerUpModeChild.ActiveSelf);
        Assert.False(scene.HammerButton.usingPowerUp);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void The_hammer_on_a_line_bomb_sets_it_off()
    {
        using var scene = new LevelSceneFixture();
        var (harness, hammer) = Aim(scene);
        var level = harness.level;

        harness.Tap(5, 0);
        Settle(scene, harness);

        // The row's colour tiles go; the duck, above the row, only falls.
        Assert.All(new[] { 1, 2, 3, 4, 5, 7 }, x => Assert.Null(level.GetCell(x, 0)!.tile));
        Assert.IsType<DuckTile>(level.GetCell(0, 0)!.tile);
        Assert.Equal(0, hammer.amount);
        Assert.Equal(0, level.movesCount);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_button_not_named_after_a_power_up_and_a_power_up_without_a_use_animation_are_errors()
    {
        using var scene = new LevelSceneFixture();
        // Adding the component is enough to have the name checked; the mistake is logged and not
        // thrown.
        new SceneObject("Hammer").AddComponent<LevelPowerUpButtonView>();
        Assert.Contains(scene.Log.Errors, e => e.Contains("Invalid name: Hammer", StringComparison.Ordinal));

        var use = LevelBottomNavigationView.instance!.UsePowerUpCo(PowerUp.FindByType(PowerUp.Type.ColorBomb), Vector3.Zero);
        // The routine's body runs only on the first MoveNext, so that is where the error is raised
        // and not at the call above.
        var error = Assert.Throws<InvalidOperationException>(() => use.MoveNext());
        Assert.Equal("Power-up not supported: ColorBomb", error.Message);
    }

    /// <summary>Steps until the board has settled and the aiming has given the board back.</summary>
    private static void Settle(LevelSceneFixture scene, LevelPlayHarness harness)
    {
        harness.StepUntilSettled();
        // The button's flag is waited for separately, as a settled board does not by itself say
        // that the power-up has finished.
        harness.StepUntil(() => !scene.HammerButton.usingPowerUp);
    }

    /// <summary>A level with one hammer held and unlocked, the hammer's button pressed and its overlay shown.</summary>
    private static (LevelPlayHarness Harness, PowerUp Hammer) Aim(LevelSceneFixture scene)
    {
        var hammer = PowerUp.FindByType(PowerUp.Type.Hammer);
        // Puts the player exactly at the level that unlocks the hammer, before the level is played
        // and the button pressed.
        User.instance.currentLevelNumberUncapped = hammer.unlockLevelNumber;
        hammer.Increase(1);
        var harness = scene.Play(Board);
        harness.Step();
        scene.HammerButton.ButtonPressed();
        // Turns the fade into whole frames, rounded up, plus one to spare: a fade of 0.25 s, for
        // instance, would give 16.
        harness.Step((int)MathF.Ceiling(LevelBottomNavigationView.POWER_UP_MODE_FADE_SECONDS * 60) + 1);
        Assert.IsType<PowerUpLevelTouchHandler>(scene.View.levelTouchHandler);
        return (harness, hammer);
    }
}
