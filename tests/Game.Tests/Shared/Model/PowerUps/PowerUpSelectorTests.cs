/*
 * Exercises the power-up selection shared through PowerUpSelector.instance, whose list depends on
 * the amounts held and on the user's current level. Each test therefore sets the level and gives
 * itself power-ups before selecting.
 */
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.PowerUps;

public class PowerUpSelectorTests
{
    [Fact]
    public void Select_toggles_and_keeps_the_order_of_choosing()
    {
        using var game = new GameTestContext();
        // Level 40 is the highest unlock level, that of SquareBomb, so both kinds used here are
        // available.
        User.instance.currentLevelNumberUncapped = 40;
        var selector = PowerUpSelector.instance;
        var square = Held(PowerUp.Type.SquareBomb);
        var color = Held(PowerUp.Type.ColorBomb);

        selector.Select(square);
        selector.Select(color);
        Assert.Equal([square, color], selector.selectedPowerUps);
        Assert.True(selector.IsSelected(color));

        selector.Select(square);
        Assert.Equal([color], selector.selectedPowerUps);
        Assert.False(selector.IsSelected(square));

        selector.UnselectAllPowerUps();
        Assert.Empty(selector.selectedPowerUps);
    }

    [Fact]
    public void Only_held_and_unlocked_power_ups_can_be_selected()
    {
        using var game = new GameTestContext();
        // Level 29 is past the hammer's unlock level of 20 but one short of LineBomb's 30, so each
        // refusal below has a single cause: no amount held, then not available.
        User.instance.currentLevelNumberUncapped = 29;
        var selector = PowerUpSelector.instance;

        var none = Assert.Throws<InvalidOperationException>(() => selector.Select(PowerUp.FindByType(PowerUp.Type.Hammer)));
        Assert.Equal("cannot select PowerUp.Hammer: amount == 0", none.Message);

        var locked = Assert.Throws<InvalidOperationException>(() => selector.Select(Held(PowerUp.Type.LineBomb)));
        Assert.Equal("cannot select PowerUp.LineBomb: not available", locked.Message);
        Assert.Empty(selector.selectedPowerUps);
    }

    /// <summary>
    /// Gives one unit, because selecting with an amount of 0 throws.
    /// </summary>
    private static PowerUp Held(PowerUp.Type type)
    {
        var powerUp = PowerUp.FindByType(type);
        powerUp.Increase(1);
        return powerUp;
    }
}
