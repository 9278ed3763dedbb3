/*
 * Exercises the main panel's tabs through HomeScreen, which prepares the player, initialises the
 * panel and runs one frame. The tab contents lie side by side under contentHolder, and the panel
 * changes tab by sliding that holder: it rests at 0 for Home and at one panel width to the right
 * for Shop, whose content lies to the left. Tests drag, tap or call ShowTab, then step past the
 * scroll duration before comparing the holder's position and the current tab.
 */
using System.Numerics;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.ShopPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;

namespace Orvanta.Tessaloo.Tests.Popups.View.MainPanel;

public sealed class MainPanelViewTests
{
    /// <summary>
    /// Where the drags start. Being 540 from the left edge, it makes the 700 of the long swipes
    /// more than half the width.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void The_panel_shows_a_copy_of_the_home_template_as_its_current_tab()
    {
        using var home = new HomeScreen();

        Assert.Equal([MainPanelView.Tab.Shop, MainPanelView.Tab.Home, MainPanelView.Tab.Highscore], home.Panel.tabs);
        Assert.Equal(MainPanelView.Tab.Home, home.Panel.currentTab);
        var content = home.HomeTab.SceneObject;
        Assert.Equal("Home", content.Name);
        Assert.Same(home.Panel.contentHolder, content.Parent);
        Assert.Equal(0, home.HolderX);
        var button = home.Panel.SceneObject.Find("Tabs/ButtonHome")!;
        Assert.True(button.FindChild("Active")!.ActiveSelf);
        Assert.False(button.FindChild("Inactive")!.ActiveSelf);
        Assert.Equal(-1, home.Panel.leagueRank);
        Assert.Empty(home.Game.Log.Errors);
        Assert.Empty(home.Game.Log.Warnings);
    }

    /// <summary>
    /// The two cases reach the next tab by different routes: 700 in 12 steps is about 58 a frame
    /// but covers the distance, while 200 in 2 steps falls short of half the width but moves 100 a
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(-700, 12, MainPanelView.Tab.Highscore)] // more than half the width to the left
    [InlineData(-200, 2, MainPanelView.Tab.Highscore)] // a short quick flick
    public void A_swipe_to_the_left_moves_the_tabs_with_the_finger_and_snaps_to_the_highscore_tab(float dx, int steps, MainPanelView.Tab expected)
    {
        using var home = new HomeScreen();
        var scrollArea = home.Scroller.SceneObject.RequireComponent<ScrollArea>();

        // The finger stays down, so the holder can be seen following it before any snapping
        // starts.
        home.Drag(Centre, Centre + new Vector2(dx, 0), steps, release: false);
        Assert.Equal(dx, home.HolderX, 0.5f);
        // The league list is switched off during a sideways swipe, so that one finger does not
        // scroll it as well; it must come back after the snap.
        Assert.False(scrollArea.Enabled);

        home.Game.World.Release(Centre + new Vector2(dx, 0));
        // The extra 0.1 seconds lets the scroll come fully to rest, as the position is then
        // compared exactly.
        home.Game.World.StepSeconds(MainPanelView.TAB_SCROLL_DURATION + 0.1);
        Assert.Equal(-home.Panel.width * (int)expected, home.HolderX);
        Assert.Equal(expected, home.Panel.currentTab);
        Assert.True(scrollArea.Enabled);
        Assert.True(home.Game.Log.Contains("extrapolatedLocalDelta="));
    }

    [Theory]
    [InlineData(700, 12)] // more than half the width
    [InlineData(200, 2)] // a short quick flick
    public void A_swipe_to_the_right_brings_the_shop_tab_in_from_the_left(float dx, int steps)
    {
        using var home = new HomeScreen();

        home.Drag(Centre, Centre + new Vector2(dx, 0), steps);
        home.Game.World.StepSeconds(MainPanelView.TAB_SCROLL_DURATION + 0.1);

        Assert.Equal(MainPanelView.Tab.Shop, home.Panel.currentTab);
        // The holder moves against the content: Shop lies one width to the left, so the holder
        // rests one width to the right.
        Assert.Equal(home.Panel.width, home.HolderX);
        Assert.True(home.Panel.SceneObject.Find("Tabs/ButtonShop/Active")!.ActiveSelf);
        Assert.True(home.Panel.SceneObject.Find("Tabs/ButtonHome/Inactive")!.ActiveSelf);
    }

    [Fact]
    public void The_tab_buttons_switch_between_the_shop_and_home()
    {
        using var home = new HomeScreen();
        var shop = home.Panel.GetTabContentView<ShopTabContentView>()!;
        Assert.Equal("Shop", shop.SceneObject.Name);
        Assert.Equal(-home.Panel.width, shop.SceneObject.LocalPosition.X);
        Assert.True(shop.backgroundChild!.ActiveSelf);

        // Taps the Inactive child because that is the part of a button shown while its tab is not
        // the current one.
        home.Game.World.TapObject(home.Panel.SceneObject.Find("Tabs/ButtonShop/Inactive")!);
        home.Game.World.StepSeconds(MainPanelView.TAB_SCROLL_DURATION + 0.1);
        Assert.Equal(MainPanelView.Tab.Shop, home.Panel.currentTab);
        Assert.Equal(home.Panel.width, home.HolderX);

        home.Game.World.TapObject(home.Panel.SceneObject.Find("Tabs/ButtonHome/Inactive")!);
        home.Game.World.StepSeconds(MainPanelView.TAB_SCROLL_DURATION + 0.1);
        Assert.Equal(MainPanelView.Tab.Home, home.Panel.currentTab);
        Assert.Equal(0, home.HolderX);
        Assert.Empty(home.Game.Log.Errors);
    }

    [Fact]
    public void A_lives_pack_in_the_shop_tab_without_the_coins_opens_the_shop_popup_and_is_tried_once_more_on_return()
    {
        // The energy is emptied in the set-up callback, which runs before the panel is
        // initialised, so the shop tab is built for a player without lives.
        using var home = new HomeScreen(() => Currency.energy.value = 0);
        var game = home.Game;
        Currency.coins.value = 100;
        home.Panel.ShowTab(MainPanelView.Tab.Shop);
        var view = home.Panel.GetTabContentView<ShopTabContentView>()!.shopItemViews.Single(v => v.Name == "Energy1");
        // Gives the tab time to scroll into place, so that the tap lands on the button.
        game.World.StepSeconds(1);

        game.World.TapObject(view.buyButtonChild);
        var popup = game.WaitForPopup<ShopPopupView>();
        // Nothing is paid, delivered or counted while the shop popup is open.
        Assert.Equal((100, 0, 0), (Currency.coins.value, Currency.energy.value, view.shopItem!.purchasedCount));
        Assert.True(view.processingBuyButtonPressed);

        // A second press meanwhile does nothing.
        view.BuyButtonPressed();
        Assert.True(game.Log.Contains("Already purchasing"));

        Currency.coins.Increase(500, Currency.IncreaseReason.Shop);
        popup.Close();
        game.SettlePopups();

        // 100 + 500 coins less the 150 left gives a price of 450, paid once for 3 lives. The
        // purchase resumes when the popup closes, without another press.
        Assert.Equal((150, 3, 1), (Currency.coins.value, Currency.energy.value, view.shopItem.purchasedCount));
        Assert.False(view.processingBuyButtonPressed);
        Assert.False(game.Popups.hasOpenPopups);
    }

    [Fact]
    public void A_mostly_vertical_drag_leaves_the_tabs_where_they_are()
    {
        using var home = new HomeScreen();

        // 60 sideways against 400 up or down. The finger is kept down, so a tab that had moved
        // could not have snapped back before the check.
        home.Drag(Centre, Centre + new Vector2(60, -400), 10, release: false);

        Assert.Equal(0, home.HolderX);
        // The list stays enabled, because a vertical drag belongs to it and not to the tabs.
        Assert.True(home.Scroller.SceneObject.RequireComponent<ScrollArea>().Enabled);
    }

    [Fact]
    public void A_tab_content_moved_away_is_put_back_in_its_place()
    {
        using var home = new HomeScreen();
        var content = home.HomeTab.SceneObject;

        // Displaces the content behind the panel's back; the panel has to notice and correct it
        // within the next frame.
        content.LocalPosition = new Vector3(250, 0, 0);
        home.Game.World.Step();

        Assert.Equal(Vector3.Zero, content.LocalPosition);
        Assert.True(home.Game.Log.Contains("Tab Home (HomeTabContentView) moved to"));
    }

    [Fact]
    public void The_collected_event_points_pop_up_over_the_tab_bar_and_go()
    {
        using var home = new HomeScreen();
        var effect = home.Panel.SceneObject.Find("Tabs/EventCollectAnimation")!;
        Assert.False(effect.ActiveSelf);

        // Started as a routine on the panel, so the effect can be examined halfway; the argument 3
        // becomes the text +3.
        var routine = home.Panel.StartRoutine(home.Panel.PlayEventCollectAnimationCo(3));
        home.Game.World.Step();
        Assert.True(effect.ActiveSelf);
        Assert.Equal("+3", effect.Find("Number/Value")!.GetComponent<Label>()!.Text);

        // Waits for the end instead of a fixed time, with a limit of 120 frames.
        home.Game.World.StepUntil(() => routine.IsDone, 120);
        Assert.False(effect.ActiveSelf);
        Assert.Empty(home.Game.Log.Warnings);
    }

    [Fact]
    public void Show_hides_and_shows_the_whole_panel()
    {
        using var home = new HomeScreen();

        home.Panel.Show(false);
        // Checked without a step in between, so Show has to take effect at once.
        Assert.False(home.Panel.SceneObject.ActiveInHierarchy);
        home.Panel.Show(true);
        Assert.True(home.HomeTab.SceneObject.ActiveInHierarchy);
        // The tab content must survive being hidden, not be dropped and built again later.
        Assert.NotNull(home.Panel.GetTabContentView<HomeTabContentView>());
    }
}
