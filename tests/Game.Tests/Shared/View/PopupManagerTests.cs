/*
 * Checks how PopupManager opens, closes, queues and stacks popups, against a small scene built by
 * PopupScene. The constructor builds that scene in a fresh TestWorld, and xUnit makes a new
 * instance per test, so no popup state carries over. Open and close calls change the manager's
 * lists at once, while animations and finish events need frames, so tests assert once right after
 * a call and again after stepping the world. Events and the log captured by GameTestContext serve
 * to prove order. The two iterator helpers at the end supply routines to queue or await.
 */
using System.Collections;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.View;

public sealed class PopupManagerTests : IDisposable
{
    private readonly GameTestContext game = new();
    private readonly TestWorld world = new();
    /// <summary>
    /// Assigned in the constructor because it needs the world, whose field initialiser has run by
    /// then.
    /// </summary>
    private readonly PopupScene scene;

    public PopupManagerTests() => scene = PopupScene.Build(world);

    private PopupManager manager => scene.Manager;

    /// <summary>
    /// Tears down in the reverse order of creation: the world first, then the context it was
    /// created after.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        game.Dispose();
    }

    [Fact]
    public void Registration_finds_every_popup_hides_its_holder_and_starts_with_none_open()
    {
        Assert.Contains("Found 3 popups", game.Log.Lines.Select(l => l.Message));
        Assert.False(scene.HolderOf<TestPopupView>().ActiveSelf);
        Assert.False(manager.hasOpenPopups);
        Assert.Equal(0, manager.topmostLayerOrder);
        // Gives the close panel frames to reach its hidden state before its button is checked.
        world.Step(20);
        Assert.False(scene.ClosePanelButton.ActiveSelf);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// An open popup counts as open from the call on, while opening stays true until the animation
    /// ends. The two steps straddle that end: OPEN_DURATION - 0.05 is just before it, and another
    /// 0.1 brings the total to OPEN_DURATION + 0.05.
    /// </summary>
    [Fact]
    public void Opening_counts_at_once_and_finishes_after_the_animation()
    {
        var finished = new List<string>();
        manager.OnOpenPopupFinished += p => finished.Add(p.popupName);

        // The delegate sets the view up as part of the call, so its value can be read as soon as
        // OpenPopup returns.
        var popup = manager.OpenPopup<TestPopupView>(p => p.currenciesPanelWasVisibleOnOpen = true);

        Assert.True(popup.isOpen);
        Assert.True(popup.opening);
        Assert.True(popup.currenciesPanelWasVisibleOnOpen);
        Assert.True(scene.HolderOf<TestPopupView>().ActiveSelf);
        Assert.Contains("OpenPopup of View (TestPopupView). Now 1 popups open.", game.Log.Lines.Select(l => l.Message));

        world.StepSeconds(PopupView.OPEN_DURATION - 0.05);
        Assert.True(popup.opening);
        Assert.Empty(finished);

        world.StepSeconds(0.1);
        Assert.False(popup.opening);
        Assert.Equal(["Test"], finished);
        Assert.Equal(0, popup.SceneObject.LocalPosition.Y, 3);
        Assert.Equal(1, popup.SceneObject.FindChild("ButtonA")!.RequireComponent<Image>().Alpha);
        Assert.Equal(1, popup.coverImage!.Alpha);
        Assert.Equal(["TestPopupView"], manager.openPopupNames);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Closing_leaves_the_open_list_at_once_and_hides_the_holder_a_frame_after_the_animation()
    {
        var popup = manager.OpenPopup<TestPopupView>();
        scene.Settle();
        var closedAt = new List<int>();
        manager.OnClosePopupFinished += _ => closedAt.Add(world.World.Time.FrameCount);

        popup.Close();
        Assert.False(popup.isOpen);
        Assert.True(popup.isClosing);
        Assert.True(manager.hasClosingPopups);

        // Stops on the frame that raises the finish event. The holder is still active there and
        // goes inactive one step later, so code handling the event still sees an active popup.
        world.StepUntil(() => closedAt.Count > 0);
        Assert.False(popup.isClosing);
        Assert.True(scene.HolderOf<TestPopupView>().ActiveSelf);
        world.Step();
        Assert.False(scene.HolderOf<TestPopupView>().ActiveSelf);
        Assert.Equal(0, manager.topmostLayerOrder);
    }

    /// <summary>
    /// A queued popup waits for an empty screen, not just for the next close. Closing
    /// OtherPopupView leaves TestPopupView open, so the queue holds; it moves when the last close
    /// animation ends.
    /// </summary>
    [Fact]
    public void A_queued_popup_opens_alone_after_the_last_close_animation()
    {
        // With nothing open, queueing amounts to opening at once.
        manager.QueuePopup<TestPopupView>();
        Assert.True(manager.IsPopupOpen<TestPopupView>());

        manager.OpenPopup<OtherPopupView>();
        manager.QueuePopup<OwnClosePopupView>();
        Assert.True(manager.hasQueuedPopups);
        scene.Settle();

        manager.ClosePopup(manager.GetPopupView<OtherPopupView>());
        scene.Settle();
        Assert.False(manager.IsPopupOpen<OwnClosePopupView>());

        var test = manager.GetPopupView<TestPopupView>();
        test.Close();
        // The queued popup is already open on the very frame isClosing turns false, with no empty
        // frame in between for other code to act on.
        world.StepUntil(() => !test.isClosing);
        Assert.True(manager.IsPopupOpen<OwnClosePopupView>());
        Assert.Equal(1, manager.openPopupsCount);
        Assert.False(manager.hasQueuedPopups);
    }

    /// <summary>
    /// The "already queued!" message is a notice, not a refusal: both entries stay in the queue.
    /// The counter reaches 1 after TestPopupView closes and 2 after the first showing is closed.
    /// </summary>
    [Fact]
    public void The_same_class_queued_twice_is_logged_and_shown_twice()
    {
        manager.OpenPopup<TestPopupView>();
        manager.QueuePopup<OtherPopupView>();
        manager.QueuePopup<OtherPopupView>();
        Assert.Contains("OtherPopupView already queued!", game.Log.Lines.Select(l => l.Message));
        var shown = 0;
        manager.OnOpenPopupFinished += p => shown += p is OtherPopupView ? 1 : 0;

        manager.GetPopupView<TestPopupView>().Close();
        world.StepUntil(() => shown == 1);
        manager.GetPopupView<OtherPopupView>().Close();
        world.StepUntil(() => shown == 2);
        Assert.True(manager.IsPopupOpen<OtherPopupView>());
        Assert.False(manager.hasQueuedPopups);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// The queue has to be dropped as well, or the last close would bring up OwnClosePopupView. Its
    /// holder staying inactive after settling shows that it was never opened.
    /// </summary>
    [Fact]
    public void CloseAllPopups_drops_the_queue_and_closes_every_popup()
    {
        manager.OpenPopup<TestPopupView>();
        manager.OpenPopup<OtherPopupView>();
        manager.QueuePopup<OwnClosePopupView>();
        var closeOrder = new List<string>();
        manager.OnBeforeClosePopup += p => closeOrder.Add(p.popupName);

        manager.CloseAllPopups();

        Assert.Contains("Skipping queued popups!", game.Log.Lines.Select(l => l.Message));
        // Popups close from the top down, the reverse of the order in which they were opened.
        Assert.Equal(["Other", "Test"], closeOrder);
        scene.Settle();
        Assert.False(manager.hasOpenPopups);
        Assert.False(manager.GetPopupView<OwnClosePopupView>().SceneObject.Parent!.ActiveSelf);
    }

    /// <summary>
    /// Queued popups go ahead of queued routines. When TestPopupView closes, OtherPopupView takes
    /// its place, so the screen does not count as clear and ran stays 0 until that one closes too.
    /// </summary>
    [Fact]
    public void A_routine_after_all_closed_waits_while_a_queued_popup_opens_instead()
    {
        var ran = 0;
        manager.OpenPopup<TestPopupView>();
        manager.QueuePopup<OtherPopupView>();
        manager.QueueCoroutineAfterAllClosed(Count(() => ran++));

        manager.GetPopupView<TestPopupView>().Close();
        scene.Settle();
        Assert.True(manager.IsPopupOpen<OtherPopupView>());
        Assert.Equal(0, ran);

        manager.GetPopupView<OtherPopupView>().Close();
        scene.Settle();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Animations_never_overlap_an_open_waits_for_a_running_close()
    {
        var test = manager.OpenPopup<TestPopupView>();
        scene.Settle();
        var events = new List<string>();
        manager.OnClosePopupFinished += p => events.Add("closed " + p.popupName);
        manager.OnOpenPopup += p => events.Add("opening " + p.popupName);

        // Both calls happen before any frame runs. OpenPopup returns straight away, but
        // OnOpenPopup is raised after the running close has finished, which the recorded order
        // proves.
        test.Close();
        manager.OpenPopup<OtherPopupView>();
        scene.Settle();

        Assert.Equal(["closed Test", "opening Other"], events);
    }

    /// <summary>
    /// A popup with its own close button hides the shared one while it is on top. Closing it must
    /// bring the shared button back for the popup below, which has none of its own.
    /// </summary>
    [Fact]
    public void Closing_the_upper_of_two_popups_shows_the_close_panel_again()
    {
        manager.OpenPopup<TestPopupView>();
        var own = manager.OpenPopup<OwnClosePopupView>();
        scene.Settle();
        Assert.True(own.hasOwnCloseButton);
        Assert.False(manager.closePanelView!.open);
        Assert.False(scene.ClosePanelButton.ActiveSelf);

        own.Close();
        scene.Settle();
        Assert.True(manager.closePanelView.open);
        Assert.True(scene.ClosePanelButton.ActiveSelf);

        // The shared button closes the popup now on top.
        world.TapObject(scene.ClosePanelButton);
        Assert.False(manager.IsPopupOpen<TestPopupView>());
        Assert.Contains("ClosePanel.ButtonPressed", game.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void The_close_panel_plays_quick_changes_in_order_and_ends_hidden()
    {
        var test = manager.OpenPopup<TestPopupView>();
        test.Close();
        scene.Settle();

        Assert.False(manager.closePanelView!.open);
        Assert.False(scene.ClosePanelButton.ActiveSelf);
        // The filter takes the exact words, so longer messages such as "ClosePanel.ButtonPressed"
        // do not count. Opening and closing within one frame still yields both states in turn
        // instead of skipping to the last.
        Assert.Equal(["Close", "Open", "Close"], game.Log.Lines.Select(l => l.Message).Where(m => m is "Open" or "Close"));
    }

    /// <summary>
    /// Each holder here has a single canvas, so each popup takes one order: 1, then 2. After the
    /// last close the top order returns to 0 and the next popup gets 1, which keeps orders from
    /// growing over a session.
    /// </summary>
    [Fact]
    public void Sorting_orders_stack_and_start_again_at_one_after_the_last_close()
    {
        var test = manager.OpenPopup<TestPopupView>();
        var other = manager.OpenPopup<OtherPopupView>();
        Assert.Equal(1, HolderCanvas(test).SortingOrder);
        Assert.Equal(2, HolderCanvas(other).SortingOrder);
        Assert.Equal(2, manager.topmostLayerOrder);
        Assert.Same(other, manager.topmostPopupView);

        manager.CloseAllPopups();
        scene.Settle();
        Assert.Equal(0, manager.topmostLayerOrder);

        manager.OpenPopup<OtherPopupView>();
        Assert.Equal(1, HolderCanvas(other).SortingOrder);
    }

    [Fact]
    public void OpenAndWaitForPopupCo_ends_when_closing_starts()
    {
        var done = false;
        world.World.Routines.Start(null, Await(manager.OpenAndWaitForPopupCo<TestPopupView>(), () => done = true));
        scene.Settle();
        Assert.False(done);

        manager.GetPopupView<TestPopupView>().Close();
        // One frame is enough for the waiting routine to notice the close. It does not wait for
        // the animation, as isClosing is still true below.
        world.Step();
        Assert.True(done);
        Assert.True(manager.GetPopupView<TestPopupView>().isClosing);
        Assert.Contains("OpenAndWaitForPopupCo done TestPopupView", game.Log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// The close hides its holder a frame after its animation, and by then the same popup has been
    /// opened again. That late step must leave the holder active, or the popup would be open but
    /// invisible.
    /// </summary>
    [Fact]
    public void A_popup_opened_again_while_its_close_ends_stays_visible()
    {
        var test = manager.OpenPopup<TestPopupView>();
        scene.Settle();
        test.Close();
        manager.OpenPopup<TestPopupView>();
        scene.Settle();

        Assert.True(test.isOpen);
        Assert.True(scene.HolderOf<TestPopupView>().ActiveSelf);
        Assert.False(test.opening);
    }

    [Fact]
    public void Misuse_fails_with_the_fixed_texts()
    {
        var test = manager.OpenPopup<TestPopupView>();
        Assert.Equal("TestPopupView already open!", Assert.Throws<InvalidOperationException>(() => manager.OpenPopup(test)).Message);

        var other = manager.GetPopupView<OtherPopupView>();
        Assert.Equal("View (OtherPopupView) not open!", Assert.Throws<InvalidOperationException>(() => manager.ClosePopup(other)).Message);
        // ForgetfulPopupView is not among the popups of the usual scene, so the lookup by class
        // finds nothing.
        Assert.Equal("Missing PopupView: ForgetfulPopupView", Assert.Throws<InvalidOperationException>(() => manager.GetPopupView<ForgetfulPopupView>()).Message);
        // ClosePopup also takes a scene object and looks for the popup it belongs to. The shared
        // close button lies outside every popup and fails, while ButtonA below resolves to
        // TestPopupView.
        Assert.Equal("PopupView not found!", Assert.Throws<InvalidOperationException>(() => manager.ClosePopup(scene.ClosePanelButton)).Message);

        manager.ClosePopup(test.SceneObject.FindChild("ButtonA")!);
        Assert.False(test.isOpen);
    }

    private static Orvanta.Engine.Ui.Canvas HolderCanvas(PopupView popup) => popup.SceneObject.Parent!.RequireComponent<Orvanta.Engine.Ui.Canvas>();

    /// <summary>
    /// As an iterator it runs nothing when called; the action fires when the routine is first
    /// advanced, so a count of 0 means it has not started.
    /// </summary>
    private static IEnumerator Count(Action action)
    {
        action();
        yield break;
    }

    /// <summary>
    /// Yielding the inner routine suspends this one until the inner one ends, so the callback marks
    /// that moment.
    /// </summary>
    private static IEnumerator Await(IEnumerator routine, Action then)
    {
        yield return routine;
        then();
    }
}
