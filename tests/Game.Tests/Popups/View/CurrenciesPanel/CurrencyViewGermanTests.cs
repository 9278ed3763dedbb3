/*
 * Runs the shipped game in German, where a dot groups thousands, and checks that the coins counter
 * reads its own text back as the right number when a count ends.
 */
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View.CurrenciesPanel;

public sealed class CurrencyViewGermanTests
{
    [Fact]
    public void German_thousands_separators_are_read_back_as_the_start_of_a_count()
    {
        using var game = new ShippedGame(language: "German");
        game.World.Step();
        var panel = CurrenciesPanelView.instance!;
        var coins = panel.GetCurrencyView<CoinsCurrencyView>();
        var energy = panel.GetCurrencyView<EnergyCurrencyView>();
        panel.Show(true);
        game.World.StepSeconds(0.4);
        Assert.Equal("1.000", coins.displayedText);
        Assert.Equal("Voll", energy.counterDisplayedText);

        Currency.coins.value = 1200;
        game.World.StepUntil(() => !coins.animating);
        Assert.Equal("1.200", coins.displayedText);
        // The start of the next count is 1200, so the shown "1.200" is taken as twelve hundred and
        // not as 1.2.
        Assert.Equal(1200, coins.GetAnimationStartValue());
        Assert.Empty(game.Log.Warnings);
    }
}
