/*
 * Checks the star gifts on the league cards, from their still state to the animation after a won
 * star. A gift counts only the stars left over by the gifts before it, so the total in
 * Currency.league decides which one is being filled. The animation tests open the screen with the
 * old total, raise it by one and run the scroller's routine: the star flies in, the bar grows, and
 * a full gift opens its popup and hands the filling on to the next.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;

namespace Orvanta.Tessaloo.Tests.Popups.View.HomePopup;

/// <summary>The first league's gifts as shipped need 5, 10 and 15 stars.</summary>
public sealed class LeagueGiftViewTests
{
    /// <summary>
    /// The needs add up, so the gifts are full at 5, 15 and 30 stars: 7 stars leave 7 - 5 = 2 for
    /// the second gift. Widths fit 100 + 439 * share: 2/10 gives 187.8 and 9/10 gives 495.1. Texts
    /// and widths of gifts not being filled are not compared.
    /// </summary>
    public static TheoryData<int, string[], string[], float[]> Stars => new()
    {
        // stars, each gift's state, bar texts and widths (of the gift being filled)
        { 0, ["collecting", "awaiting", "awaiting"], ["0/5", "", ""], [100, 0, 0] },
        { 7, ["collected", "collecting", "awaiting"], ["", "2/10", ""], [0, 187.8f, 0] },
        { 14, ["collected", "collecting", "awaiting"], ["", "9/10", ""], [0, 495.1f, 0] },
        { 30, ["collected", "collected", "collected"], ["", "", ""], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Stars))]
    public void Each_gift_shows_its_state_and_the_one_being_filled_its_star_bar(int stars, string[] states, string[] texts, float[] widths)
    {
        using var home = new HomeScreen(() => Currency.league.value = stars);

        for (var n = 1; n <= 3; n++)
        {
            var gift = home.Gift(1, n);
            var obj = gift.SceneObject;
            Assert.Equal(states[n - 1], State(gift));
            Assert.Equal(gift.collected, obj.Find("Gift/Open")!.ActiveSelf);
            Assert.Equal(!gift.collected, obj.Find("Gift/Closed")!.ActiveSelf);
            Assert.Equal(gift.collecting, obj.FindChild("ProgressBarStar")!.ActiveSelf);
            Assert.Equal(gift.awaiting, obj.FindChild("StarsRequired")!.ActiveSelf);
            if (gift.collecting)
            {
                Assert.Equal(texts[n - 1], gift.barText);
                Assert.Equal(widths[n - 1], gift.barWidth, 0.01f);
            }
        }

        // The label gives the third gift's own need, not the total of 30.
        Assert.Equal("15", home.Find("LeaguesScroller/Viewport/LeagueContent/League1/Card/GiftMap3/StarsRequired/Amount").GetComponent<Orvanta.Engine.Ui.Label>()!.Text);
    }

    [Fact]
    public void Gifts_of_the_other_leagues_stay_closed_without_bars()
    {
        using var home = new HomeScreen(() => Currency.league.value = 7);

        foreach (var gift in home.League(2).giftViews.Concat(home.League(3).giftViews))
        {
            Assert.Equal("none", State(gift));
            Assert.True(gift.SceneObject.Find("Gift/Closed")!.ActiveSelf);
            Assert.False(gift.SceneObject.FindChild("ProgressBarStar")!.ActiveSelf);
            Assert.False(gift.SceneObject.FindChild("StarsRequired")!.ActiveSelf);
        }
    }

    [Fact]
    public void The_won_star_flies_into_the_gift_being_filled_and_its_bar_grows()
    {
        using var home = new HomeScreen(() => Currency.league.value = 6);
        // Scrolling away first makes the routine bring league 1 back, which the last line checks.
        home.Scroller.SetScroll(2);
        var gift = home.Gift(1, 2);
        var star = Star(home);
        Currency.league.value = 7;

        var routine = home.Scroller.StartRoutine(home.Scroller.PlayLeagueCurrencyCollectedAnimationCo(star));
        home.Game.World.StepSeconds(0.5);
        Assert.True(star.ActiveSelf);
        // Still the old count, 6 - 5 = 1: the text waits for the star to land.
        Assert.Equal("1/10", gift.barText);

        home.Game.World.StepSeconds(0.51);
        Assert.False(star.ActiveSelf);
        Assert.True(Vector3.Distance(gift.barStar!.Position, star.Position) < 1e-4f, "the star lands on the bar's star");
        Assert.Equal("2/10", gift.barText);
        // On landing the text jumps to 2/10 at once, but the bar starts from the width for 1/10,
        // about 143.9, and grows to 187.8.
        var start = LeagueGiftView.BarWidth(1, 10);
        Assert.InRange(gift.barWidth, start, start + 5);

        home.Game.World.StepSeconds(0.3);
        Assert.InRange(gift.barWidth, start + 5, 187.8f - 5);
        home.Game.World.StepUntil(() => routine.IsDone, 60);
        Assert.Equal(187.8f, gift.barWidth, 0.01f);
        Assert.Equal(-home.League(1).SceneObject.LocalPosition.Y, home.Scroller.leagueContent.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void The_star_that_fills_a_gift_opens_it_pays_its_package_and_the_next_gift_starts_filling()
    {
        using var home = new HomeScreen(() => Currency.league.value = 14);
        Currency.league.value = 15;

        var routine = home.Scroller.StartRoutine(home.Scroller.PlayLeagueCurrencyCollectedAnimationCo(Star(home)));
        home.Game.World.StepSeconds(1.2);
        Assert.Equal("10/10", home.Gift(1, 2).barText);

        // The second gift of league 1 is a category 2 box: its popup opens and pays once it has burst.
        var coins = Currency.coins.value;
        var gift = home.Game.WaitForPopup<OpenGiftPopupView>(maxFrames: 300);
        Assert.Equal(OpenGiftPopupView.Gift.MapGift2, gift.gift);
        // The last character is taken from the item itself, so any variant of the category 2 box
        // passes.
        Assert.Equal("StarGift_Category2_" + gift.currencyShopItem!.name[^1], gift.currencyShopItem.name);
        Assert.True(Currency.coins.value > coins);
        // The coins are already paid here; the tap lets the popup go, so that the routine can
        // finish and the next gift starts.
        home.Game.World.TapObject(gift.clickCoverButton.SceneObject);
        home.Game.World.StepUntil(() => routine.IsDone, 300);

        Assert.Equal(["collected", "collected", "collecting"], home.League(1).giftViews.Select(State));
        Assert.True(home.Gift(1, 2).SceneObject.Find("Gift/Open")!.ActiveSelf);
        // 15 - 5 - 10 leaves no star for the third gift, so its bar is at its minimum.
        Assert.Equal("0/15", home.Gift(1, 3).barText);
        Assert.Equal(LeagueGiftView.BAR_MIN, home.Gift(1, 3).barWidth);
    }

    /// <summary>The win popup's star as the way home hands it over: a copy on the screen, here in the middle of the panel.</summary>
    private static SceneObject Star(HomeScreen home)
    {
        var star = new SceneObject("StarOnWin", home.Panel.SceneObject);
        star.AddComponent<Orvanta.Engine.Ui.UiRect>().SizeDelta = new Vector2(120, 120);
        return star;
    }

    /// <summary>
    /// The first flag that holds names the state; a gift outside the player's league has none of
    /// them.
    /// </summary>
    private static string State(LeagueGiftView gift) =>
        gift.collected ? "collected" : gift.collecting ? "collecting" : gift.awaiting ? "awaiting" : "none";
}
