/*
 * Checks which object a pointer hits and which handlers then hear of it. Tests place graphics on
 * canvases, feed in taps or separate press and release calls, and look at click counters, recorded
 * events or the hit test itself. A hit needs an active graphic that takes raycasts, below an
 * enabled raycaster; the topmost one wins, and the event climbs from it to the nearest object with
 * an enabled handler. Hit tests can be asked between frames, while presses and releases are
 * handled in a Step.
 */
using System.Numerics;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;

namespace Orvanta.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>
    /// Field initializers run from top to bottom, so the world has to stay above the event system
    /// and the canvas that are created in it.
    /// </summary>
    private readonly TestWorld t = new();
    private readonly EventSystem events = UiFixture.EventSystem();
    private readonly SceneObject canvas = UiFixture.Canvas();

    [Fact]
    public void A_click_fires_once_on_a_press_and_release_inside_the_button()
    {
        var (button, clicks) = UiFixture.Button(canvas, "Play", 100, 100);
        new SceneObject("Caption", button.SceneObject).AddComponent<Label>().SceneObject.AddComponent<UiRect>();

        // The tap hits the label, which has no click handler, and must climb to the button above
        // it.
        t.TapObject(button.SceneObject.FindChild("Caption")!);
        Assert.Equal(1, clicks());
        // Idle frames after the release must not repeat the click.
        t.Step(3);
        Assert.Equal(1, clicks());

        // A little wobble below the drag threshold is still a tap.
        t.Press(new Vector2(150, 150));
        t.Step();
        // A second Press of the same finger while it is down moves it, here by 8 pixels; it does
        // not begin a new press, so only one click is added.
        t.Press(new Vector2(158, 150));
        t.Step();
        t.Release(new Vector2(158, 150));
        t.Step();
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void Releasing_outside_or_on_another_button_does_not_click()
    {
        var (_, first) = UiFixture.Button(canvas, "First", 100, 100);
        var (_, second) = UiFixture.Button(canvas, "Second", 400, 100);

        t.Press(new Vector2(150, 150));
        t.Step();
        // The first release lands on empty space, the second on the other button. Neither button
        // gets both halves of a click.
        t.Release(new Vector2(150, 600));
        t.Step();
        t.Press(new Vector2(150, 150));
        t.Step();
        t.Release(new Vector2(450, 150));
        t.Step();

        Assert.Equal((0, 0), (first(), second()));
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_tap_but_does_not_click()
    {
        var (below, belowClicks) = UiFixture.Button(canvas, "Below", 100, 100);
        // Lies exactly over Below and, as the later sibling, on top of it, so a tap that leaked
        // through would show in belowClicks.
        var (button, clicks) = UiFixture.Button(canvas, "Locked", 100, 100);
        button.Interactable = false;

        t.TapObject(button.SceneObject);
        Assert.Equal((0, 0), (clicks(), belowClicks()));

        button.Interactable = true;
        t.TapObject(button.SceneObject);
        Assert.Equal(1, clicks());
        Assert.False(below.IsPressed);
    }

    [Fact]
    public void Graphics_take_taps_only_below_an_enabled_raycaster()
    {
        var plain = UiFixture.Canvas("Plain", raycaster: false);
        var (button, clicks) = UiFixture.Button(plain, "Button", 100, 100);

        t.TapObject(button.SceneObject);
        Assert.Equal(0, clicks());
        Assert.False(events.IsOverUi(new Vector2(150, 150)));

        // The raycaster sits on the button itself this time. While disabled it counts as absent;
        // enabled, it is enough without one on the canvas.
        button.SceneObject.AddComponent<UiRaycaster>().Enabled = false;
        t.TapObject(button.SceneObject);
        Assert.Equal(0, clicks());

        button.SceneObject.GetComponent<UiRaycaster>()!.Enabled = true;
        t.TapObject(button.SceneObject);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Taps_reach_canvases_deep_in_the_tree_as_they_come_and_go()
    {
        var holder = new SceneObject("Holder");
        holder.AddComponent<UiRaycaster>();
        // The raycaster is two levels above this canvas, with a plain object in between, so the
        // search for one has to go up through the tree.
        var inner = UiFixture.Canvas("Inner", raycaster: false, order: 5, parent: new SceneObject("Middle", holder));
        UiFixture.Button(inner, "Deep", 600, 600);
        var tap = new Vector2(650, 650);
        Assert.True(events.IsOverUi(tap), "a raycaster above the canvas counts");

        // Each switch is followed by a hit test without a Step, so canvases that come and go must
        // be noticed at once.
        inner.GetComponent<Canvas>()!.Enabled = false;
        Assert.False(events.IsOverUi(tap));
        inner.GetComponent<Canvas>()!.Enabled = true;
        holder.SetActive(false);
        Assert.False(events.IsOverUi(tap));
        holder.SetActive(true);
        Assert.True(events.IsOverUi(tap));

        var copy = SceneObject.Instantiate(holder);
        holder.Destroy();
        t.Step();
        // The copy overlaps the original exactly, so only object identity shows that the hit no
        // longer comes from the destroyed tree.
        Assert.Same(copy.Find("Middle/Inner/Deep"), events.HitTest(tap)?.SceneObject);
    }

    [Fact]
    public void The_top_most_graphic_takes_the_hit_and_inactive_ones_are_passed_over()
    {
        var (bottom, bottomClicks) = UiFixture.Button(canvas, "Bottom", 100, 100);
        var (top, topClicks) = UiFixture.Button(canvas, "Top", 150, 100);
        var front = UiFixture.Canvas("Front", order: 5);
        // First among its siblings, Front would lie below the other canvas by tree position; its
        // order of 5 has to outweigh that.
        front.SetSiblingIndex(0);
        var (overlay, overlayClicks) = UiFixture.Button(front, "Overlay", 260, 100);
        // X = 275 lies inside all three buttons, which start at 100, 150 and 260. Each block below
        // takes the topmost one out in a different way, and the tap falls to the next.
        var tap = new Vector2(275, 150);

        t.Tap(tap);
        Assert.Equal((0, 0, 1), (bottomClicks(), topClicks(), overlayClicks()));

        overlay.SceneObject.SetActive(false);
        t.Tap(tap);
        Assert.Equal((0, 1, 1), (bottomClicks(), topClicks(), overlayClicks()));

        top.SceneObject.GetComponent<Image>()!.Enabled = false;
        t.Tap(tap);
        Assert.Equal((1, 1, 1), (bottomClicks(), topClicks(), overlayClicks()));

        // The image is still drawn, but with no graphic left that takes raycasts, the tap hits
        // nothing and the counts stay.
        bottom.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        t.Tap(tap);
        Assert.Equal((1, 1, 1), (bottomClicks(), topClicks(), overlayClicks()));
        Assert.False(events.IsOverUi(tap));
    }

    [Fact]
    public void A_target_is_hit_where_it_is_now_after_it_or_its_parent_moves_or_the_screen_changes()
    {
        var holder = UiFixture.Box(canvas, "Holder", 0, 0, 1000, 1000);
        var (button, _) = UiFixture.Button(holder, "Moving", 100, 100);
        var at = events.HitTest(new Vector2(150, 150));
        Assert.Same(button.SceneObject, at?.SceneObject);
        // Asking again with nothing changed returns the same object, so a repeated hit is not
        // built anew. The moves below must still be seen without a Step.
        Assert.Same(at, events.HitTest(new Vector2(150, 150)));

        holder.LocalPosition += new Vector3(300, 0, 0);
        Assert.False(events.IsOverUi(new Vector2(150, 150)));
        Assert.Same(button.SceneObject, events.HitTest(new Vector2(450, 150))?.SceneObject);

        button.SceneObject.LocalPosition += new Vector3(0, 400, 0);
        Assert.False(events.IsOverUi(new Vector2(450, 150)));
        Assert.True(events.IsOverUi(t.ScreenPointOf(button.SceneObject)));

        var before = t.ScreenPointOf(button.SceneObject);
        // Doubling both sides doubles the canvas scale, so the button's pixels move although its
        // layout position does not.
        t.World.Screen.Width *= 2;
        t.World.Screen.Height *= 2;
        var after = t.ScreenPointOf(button.SceneObject);
        Assert.NotEqual(before, after);
        Assert.True(events.IsOverUi(after));
    }

    [Fact]
    public void Fingers_are_independent_and_report_whether_they_are_over_the_ui()
    {
        var (a, aClicks) = UiFixture.Button(canvas, "A", 100, 100);
        var (b, bClicks) = UiFixture.Button(canvas, "B", 400, 100);
        var board = new SceneObject("Board");
        // Puts the probe's object ahead in the tree, so its update comes before the event system's
        // in the same frame.
        board.SetSiblingIndex(0);
        var earlier = board.AddComponent<OverUiProbe>();
        earlier.Events = events;
        t.Step();

        t.Press(t.ScreenPointOf(a.SceneObject), finger: 1);
        t.Press(t.ScreenPointOf(b.SceneObject), finger: 2);
        // This finger lands clear of both buttons and stands for a touch on the game itself.
        t.Press(new Vector2(700, 1500), finger: 3);
        t.Step();
        Assert.True(a.IsPressed && b.IsPressed);
        Assert.True(events.IsPointerOverUi(1));
        Assert.False(events.IsPointerOverUi(3));
        // The probe already gets the right answers in the frame of the press, before the event
        // system has had its own update.
        Assert.Equal([true, false], earlier.Seen);

        // Lifting one finger clicks its button only; the press held by finger 1 goes on.
        t.Release(t.ScreenPointOf(b.SceneObject), finger: 2);
        t.Step();
        Assert.Equal((0, 1), (aClicks(), bClicks()));
        Assert.True(a.IsPressed);

        t.Release(t.ScreenPointOf(a.SceneObject), finger: 1);
        t.Release(new Vector2(700, 1500), finger: 3);
        t.Step();
        Assert.Equal((1, 1), (aClicks(), bClicks()));
        Assert.True(events.IsPointerOverUi(1), "the frame of the release still knows");
        t.Step();
        Assert.False(events.IsPointerOverUi(1));
    }

    [Fact]
    public void Events_reach_every_handler_on_the_nearest_object_with_an_enabled_one()
    {
        var panel = UiFixture.Box(canvas, "Panel", 0, 0, 1080, 1920);
        var outer = panel.AddComponent<Recorder>();
        var holder = UiFixture.Box(panel, "Holder", 100, 100, 300, 300);
        var first = holder.AddComponent<Recorder>();
        var second = holder.AddComponent<Recorder>();
        // The image takes the hit but handles no events, so these climb to the holder, where both
        // recorders hear them, and stop short of the panel.
        UiFixture.ImageBox(holder, "image", 0, 0, 300, 300);

        t.Tap(new Vector2(200, 200));
        Assert.Equal(["down", "up", "click"], first.Calls);
        Assert.Equal(first.Calls, second.Calls);
        Assert.Empty(outer.Calls);

        // With its handlers disabled the holder is passed over, and the same tap climbs on to the
        // panel. The three calls recorded earlier stay as they were.
        first.Enabled = false;
        second.Enabled = false;
        t.Tap(new Vector2(200, 200));
        Assert.Equal(["down", "up", "click"], outer.Calls);
        Assert.Equal(3, first.Calls.Count);
    }

    /// <summary>Asks in its update, which runs before the event system's.</summary>
    private sealed class OverUiProbe : Component
    {
        public EventSystem? Events;

        public List<bool> Seen { get; } = [];

        protected internal override void OnUpdate()
        {
            // Records only in frames with touches, and clears first, so Seen holds the answers for
            // fingers 1 and 3, in that order, from the latest such frame.
            if (World.Input.Touches.Count > 0)
            {
                Seen.Clear();
                Seen.Add(Events!.IsPointerOverUi(1));
                Seen.Add(Events.IsPointerOverUi(3));
            }
        }
    }

    /// <summary>
    /// Writes down events in the order they arrive, so a test can compare the whole sequence and
    /// not just a count.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Calls { get; } = [];

        public void OnPointerDown(PointerEvent pointer) => Calls.Add("down");

        public void OnPointerUp(PointerEvent pointer) => Calls.Add("up");

        public void OnPointerClick(PointerEvent pointer) => Calls.Add("click");
    }
}
