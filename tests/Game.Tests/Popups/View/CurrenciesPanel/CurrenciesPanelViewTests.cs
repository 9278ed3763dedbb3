/*
 * Checks the panel that shows coins and lives: its fading, the way numbers count up or down, and
 * the lives countdown. The tests change the shared Currency totals and watch how the views follow.
 * Record makes a change, steps frames until the animation ends and collects each new number, so a
 * whole animation can be compared as a list. Increases need a visible panel to play, which is why
 * many tests call ShowPanel first. Countdown tests move the game clock by hand, apart from the
 * frames.
 */
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Popups.View.CurrenciesPanel;

public sealed class CurrenciesPanelViewTests : IDisposable
{
    private readonly ShippedGame game = new();

    /// <summary>
    /// One frame runs before each test, so the panel and its views have had a chance to start.
    /// </summary>
    public CurrenciesPanelViewTests() => game.World.Step();

    /// <summary>
    /// Read anew on each use, because every test builds its own game and the panel belongs to it.
    /// </summary>
    private static CurrenciesPanelView panel => CurrenciesPanelView.instance!;

    private static CoinsCurrencyView coinsView => panel.GetCurrencyView<CoinsCurrencyView>();

    private static EnergyCurrencyView energyView => panel.GetCurrencyView<EnergyCurrencyView>();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_panel_registers_its_views_and_starts_hidden()
    {
        Assert.Same(panel.SceneObject.Find("Content/CoinsCurrency")!.GetComponent<CoinsCurrencyView>(), coinsView);
        Assert.Same(panel.SceneObject.Find("Content/EnergyCurrency")!.GetComponent<EnergyCurrencyView>(), energyView);
        // Both views derive from CurrencyView, yet asking for the base type throws: the lookup
        // wants the exact type and does not settle for the first view that fits.
        var error = Assert.Throws<InvalidOperationException>(() => panel.GetCurrencyView<CurrencyView>());
        Assert.Equal("CurrencyView CurrencyView not found", error.Message);

        Assert.False(panel.visible);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, panel.alpha);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Show_fades_in_and_out_and_HideImmediately_hides_at_once()
    {
        panel.Show(true);
        Assert.True(panel.visible);
        Assert.True(panel.SceneObject.ActiveSelf);
        // Somewhere in the middle of the fade. The wide range avoids tying the test to an exact
        // curve, while 0.35 s in total must reach full opacity.
        game.World.StepSeconds(0.15);
        Assert.InRange(panel.alpha, 0.2f, 0.8f);
        game.World.StepSeconds(0.2);
        Assert.Equal(1, panel.alpha);

        panel.Show(false);
        game.World.StepSeconds(0.15);
        // The object has to stay active during the fade-out, or the panel would vanish at once.
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.InRange(panel.alpha, 0.2f, 0.8f);

        // Shown again before the fade-out ends: the late end of that fade must not switch it off.
        panel.Show(true);
        // Half a second runs well past the moment when the interrupted fade-out would have ended.
        game.World.StepSeconds(0.5);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, panel.alpha);

        panel.Show(false);
        game.World.StepSeconds(0.35);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.visible);

        panel.Show(true);
        game.World.StepSeconds(0.35);
        // Checked without stepping a frame, so hiding must take effect within the call itself.
        panel.HideImmediately();
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.visible);
        Assert.Equal(0, panel.alpha);
    }

    /// <summary>
    /// An increase of 3 sends three icons worth 1 each. An increase of 500 is split over ten icons
    /// worth 50 each, so the first landing shows 1050 and the last 1500.
    /// </summary>
    [Theory]
    [InlineData(1003, new[] { 1001, 1002, 1003 })]
    [InlineData(1500, new[] { 1050, 1100, 1150, 1200, 1250, 1300, 1350, 1400, 1450, 1500 })]
    public void Coins_count_up_one_step_per_landing_icon(int newValue, int[] steps)
    {
        ShowPanel();
        Assert.Equal("1,000", coinsView.displayedText);

        var flying = panel.SceneObject.FindChild("FlyingIcons")!;
        var mostFlying = 0;
        // Icons come and go, so the highest number in flight is tracked on every frame.
        var shown = Record(coinsView, () => Currency.coins.value = newValue, () => mostFlying = Math.Max(mostFlying, flying.Children.Count));

        Assert.Equal(steps, shown);
        Assert.Equal(steps.Length, mostFlying);
        Assert.Equal(newValue.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), coinsView.displayedText);

        // Each icon is gone a while after it has landed.
        game.World.StepSeconds(3);
        Assert.Empty(flying.Children);
    }

    [Fact]
    public void Landing_coins_flash_the_coin_at_most_every_three_tenths_of_a_second()
    {
        ShowPanel();
        // Counts the flashes that are switched on, since a finished one may remain as an inactive
        // child.
        int Flashes() => coinsView.SceneObject.Children.Count(c => c.Name == "GetCoinsUI" && c.ActiveSelf);
        var mostFlashes = 0;

        // Ten coins land about 0.05 s apart, so over half a second.
        Record(coinsView, () => Currency.coins.value = 1010, () => mostFlashes = Math.Max(mostFlashes, Flashes()));

        // Landings spread over about half a second, with at least 0.3 s between flashes, leave
        // room for two: one at the start and one after 0.3 s.
        Assert.Equal(2, mostFlashes);
        game.World.StepSeconds(2.1);
        Assert.Equal(0, Flashes());
    }

    [Fact]
    public void Coins_falling_count_down_over_one_second_from_the_shown_number()
    {
        ShowPanel();
        // Counts up first, so the fall starts from a number the view reached by animation and not
        // from its initial one.
        Record(coinsView, () => Currency.coins.value = 1200);
        Assert.Equal("1,200", coinsView.displayedText);
        Assert.Equal(1200, coinsView.GetAnimationStartValue());

        var frames = 0;
        var shown = Record(coinsView, () => Currency.coins.value = 300, () => frames++);

        // At 60 frames a second this allows 57 to 66 frames, a little slack around one second.
        Assert.InRange(frames * (1.0 / 60), 0.95, 1.1);
        Assert.True(shown.Count > 5);
        // Sorting must change nothing, which proves that the number never rises on the way down.
        Assert.Equal(shown.OrderDescending(), shown);
        Assert.Equal(300, shown[^1]);
        Assert.Equal("300", coinsView.displayedText);
    }

    [Fact]
    public void An_increase_while_hidden_plays_on_showing_and_a_decrease_shows_at_once()
    {
        // The panel is still hidden, so the total changes but the old number stays until there is
        // someone to see the animation.
        Currency.coins.value = 1005;
        game.World.Step();
        Assert.Equal("1,000", coinsView.displayedText);

        var shown = Record(coinsView, () => panel.Show(true));
        Assert.Equal([1001, 1002, 1003, 1004, 1005], shown);

        panel.HideImmediately();
        // No frame is stepped before the check: a decrease on a hidden panel is written to the
        // label straight away.
        Currency.coins.value = 400;
        Assert.Equal("400", coinsView.displayedText);
    }

    [Fact]
    public void An_increase_while_the_panel_fades_out_plays_when_it_is_shown_again()
    {
        ShowPanel();
        panel.Show(false);
        // The panel is still partly visible at 0.1 s, but it already counts as hidden, so the
        // increase must be held back.
        game.World.StepSeconds(0.1);
        Currency.coins.value = 1002;
        Assert.Equal("1,000", coinsView.displayedText);

        var shown = Record(coinsView, () => panel.Show(true));
        Assert.Equal([1001, 1002], shown);
    }

    [Fact]
    public void A_second_increase_cancels_the_first_ones_flights_and_ends_on_the_final_value()
    {
        ShowPanel();
        Currency.coins.value = 1010;
        // Stops once the first icon has landed, so the second increase arrives while others are
        // still in the air.
        game.World.StepUntil(() => coinsView.displayedText != "1,000");
        game.World.StepSeconds(0.05);
        var start = coinsView.GetAnimationStartValue();
        Assert.InRange(start, 1001, 1009);

        var shown = Record(coinsView, () => Currency.coins.value = 1100);

        var diff = 1100 - start;
        // The rest of the way is split into ten new steps from the number on show, rounded down.
        // From 1002 the difference is 98, giving 1011, 1021 and so on up to 1100. A landing from
        // the cancelled flights would add a number to the list.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => start + (diff * i / 10)), shown);
        Assert.Equal("1,100", coinsView.displayedText);
    }

    [Fact]
    public void The_lives_counter_shows_full_the_time_to_the_next_life_and_the_unlimited_time()
    {
        ShowPanel();
        var energy = Currency.energy;
        var counter = energyView.SceneObject.FindChild("Counter")!;
        var infinite = energyView.SceneObject.FindChild("Infinite")!;
        var addButton = energyView.SceneObject.FindChild("AddButton")!;
        var button = energyView.GetComponent<Button>()!;
        Assert.Equal("5", energyView.displayedText);
        Assert.Equal("Full", energyView.counterDisplayedText);
        Assert.False(infinite.ActiveSelf);

        // Going from 5 to 3 lives leaves the full state, so the countdown starts at a whole half
        // hour.
        energy.Pay(2, Currency.PayReason.FirstMove);
        game.World.StepSeconds(1.5);
        Assert.Equal("3", energyView.displayedText);
        Assert.Equal("30:00", energyView.counterDisplayedText);

        // Lets all but 545 of the 1800 seconds pass, and 545 s reads as 9:05.
        game.Game.Clock.Advance(TimeSpan.FromSeconds(1800 - 545));
        game.World.StepSeconds(1);
        Assert.Equal("9:05", energyView.counterDisplayedText);

        // At the boundary a life arrives and the next one's time starts over.
        game.Game.Clock.Advance(TimeSpan.FromSeconds(545));
        game.World.StepSeconds(1);
        Assert.Equal("30:00", energyView.counterDisplayedText);
        // The new life is counted up with an animation, so the number is read only once that has
        // ended.
        game.World.StepUntil(() => !energyView.animating);
        Assert.Equal("4", energyView.displayedText);
        // With lives left there is nothing to buy, so neither the add button nor the view itself
        // reacts; both come on at 0 below.
        Assert.False(addButton.ActiveSelf);
        Assert.False(button.Interactable);

        energy.Pay(4, Currency.PayReason.FirstMove);
        game.World.StepSeconds(1.5);
        Assert.Equal("0", energyView.displayedText);
        Assert.True(addButton.ActiveSelf);
        Assert.True(button.Interactable);

        // The argument is in minutes, as the 1:00:00 shown below confirms.
        energy.ExtendInfiniteEnergy(60);
        game.World.StepSeconds(1);
        Assert.True(infinite.ActiveSelf);
        Assert.False(counter.ActiveSelf);
        Assert.Equal(string.Empty, energyView.displayedText);
        Assert.Equal("1:00:00", energyView.infiniteCounterDisplayedText);
        Assert.False(addButton.ActiveSelf);
        Assert.False(button.Interactable);

        game.Game.Clock.Advance(TimeSpan.FromSeconds(30));
        game.World.StepSeconds(1);
        // Below one hour the hour part is dropped.
        Assert.Equal("59:30", energyView.infiniteCounterDisplayedText);

        // Passes the remaining 59:30, so the normal counter returns. Lives stood at 0 before, and
        // 60.5 minutes at half an hour each would bring back only 2, so the 5 shown here means
        // that the unlimited time leaves the lives full.
        game.Game.Clock.Advance(TimeSpan.FromMinutes(60));
        game.World.StepSeconds(1);
        Assert.False(infinite.ActiveSelf);
        Assert.True(counter.ActiveSelf);
        Assert.Equal("5", energyView.displayedText);
        Assert.Equal("Full", energyView.counterDisplayedText);
    }

    /// <summary>
    /// Waits 0.4 s, longer than the fade-in, so that a test starts with the panel fully shown.
    /// </summary>
    private void ShowPanel()
    {
        panel.Show(true);
        game.World.StepSeconds(0.4);
    }

    /// <summary>Runs <paramref name="change"/>, then frames until the view's animation is over; returns each new number it showed.</summary>
    private List<int> Record(CurrencyView view, Action change, Action? eachFrame = null)
    {
        var shown = new List<int>();
        // Taken before the change, so a number that appears at once is also recorded.
        var last = view.displayedText;
        change();
        game.World.StepUntil(() =>
        {
            eachFrame?.Invoke();
            if (view.displayedText != last)
            {
                last = view.displayedText;
                // Takes the number from the view itself, which avoids parsing a label such as
                // "1,050".
                shown.Add(view.GetAnimationStartValue());
            }

            return !view.animating;
        });
        return shown;
    }
}
