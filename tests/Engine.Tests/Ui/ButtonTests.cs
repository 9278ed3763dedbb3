/*
 * Checks a button's look and its clicks as pointer, press and switches change. The constructor
 * puts an event system and a canvas into a new world for each test, and the tests add buttons to
 * that canvas. Pointer input is set first and takes effect in the following Step, after which the
 * draw commands show tint and size and the click counter shows what fired. Changes to the button's
 * own properties are in places read back without a step, because they must show at once.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;
using Orvanta.Engine.Ui.Events;

namespace Orvanta.Engine.Tests.Ui;

public class ButtonTests
{
    private readonly TestWorld t = new();
    private readonly SceneObject canvas;

    /// <summary>
    /// The field initializer of t has already run when this body starts, so the world exists before
    /// the event system and the canvas are made.
    /// </summary>
    public ButtonTests()
    {
        UiFixture.EventSystem();
        canvas = UiFixture.Canvas();
    }

    [Fact]
    public void The_target_graphic_is_tinted_for_the_normal_pressed_and_disabled_states()
    {
        var (button, _) = UiFixture.Button(canvas, "Buy", 100, 100);
        button.SceneObject.GetComponent<Image>()!.Color = new Color(1, 0.5f, 0);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);

        // The mouse stays over the button after the release; hovering has a test of its own.
        button.HoverColor = Color.White;
        Color Drawn() => t.DrawnQuad("Buy").Color;

        Assert.Equal(new Color(1, 0.5f, 0), Drawn());
        t.Press(t.ScreenPointOf(button.SceneObject));
        t.Step();
        // The tint multiplies the image's own colour: (1, 0.5, 0) × 0.5 gives (0.5, 0.25, 0).
        Assert.Equal(new Color(0.5f, 0.25f, 0), Drawn());
        t.Release(t.ScreenPointOf(button.SceneObject));
        t.Step();
        Assert.Equal(new Color(1, 0.5f, 0), Drawn());

        button.Interactable = false;
        // With no DisabledColor set here, the default one applies: the image's colour at 0.78
        // strength and half its alpha. No step lies between the switch and the draw, so the tint
        // may not wait for an update.
        Assert.Equal(new Color(0.78f, 0.39f, 0, 0.5f), Drawn());
        // A disabled button component no longer tints at all, even though Interactable is still
        // false, so the image shows its plain colour.
        button.Enabled = false;
        Assert.Equal(new Color(1, 0.5f, 0), Drawn());
    }

    [Fact]
    public void The_mouse_over_a_button_shows_its_hover_tint_and_a_press_squeezes_it_in_the_same_frame()
    {
        var (button, clicks) = UiFixture.Button(canvas, "Buy", 100, 100);
        button.HoverColor = new Color(0.9f, 0.9f, 0.9f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        var at = t.ScreenPointOf(button.SceneObject);
        Color Drawn() => t.DrawnQuad("Buy").Color;
        float Width() => t.DrawnQuad("Buy").Bounds().Width;
        var width = Width();

        // The pointer has not been moved yet, so a frame alone must not produce a hover.
        t.Step();
        Assert.False(button.IsHovered);
        t.World.Input.MovePointer(at);
        t.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), Drawn());

        t.Press(at);
        t.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Drawn());
        // Tint and squeeze are both complete after the single step since the press, so neither may
        // be eased in over several frames.
        Assert.Equal(width * button.PressedScale, Width(), 3);
        Assert.Equal(0, clicks());

        t.Release(at);
        t.Step();
        Assert.Equal(1, clicks());
        Assert.Equal(width, Width(), 3);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), Drawn());

        // An offset of 500 pixels on both axes is well clear of the button, so hover ends and the
        // untinted white image returns.
        t.World.Input.MovePointer(at + new Vector2(500, 500));
        t.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(Color.White, Drawn());
    }

    [Fact]
    public void A_resting_mouse_hovers_whatever_comes_to_lie_under_it()
    {
        // In a group of its own, which draws nothing and takes no taps itself.
        var group = UiFixture.Box(canvas, "Group", 0, 0, 1080, 1920);
        var (button, _) = UiFixture.Button(group, "Buy", 100, 100);
        // Collects the buttons that may be hovered, so that the loop below can name the one that
        // is.
        var buttons = new List<Button> { button };
        t.World.Input.MovePointer(t.ScreenPointOf(button.SceneObject));
        t.Step();
        Assert.True(button.IsHovered);

        // Each change moves what is under the resting pointer; the next frame's hover must see it.
        var rect = button.SceneObject.RequireComponent<UiRect>();
        var cover = UiFixture.Button(canvas, "Cover", 0, 0, 1080, 1920).Button;
        cover.SceneObject.SetActive(false);
        buttons.Add(cover);
        SceneObject? top = null;
        // The rows run in order on one scene, and each starts from the state the previous one
        // left, so they can't be reordered or dropped singly. The pointer rests at the centre of
        // Buy as first placed. Shrinking Buy to 10 × 10 keeps its corner at (100, 100) and so
        // leaves the pointer outside. A null name means that no button is hovered.
        var steps = new (string Change, Action Make, string? Hovered)[]
        {
            ("moved away", () => button.SceneObject.LocalPosition = new Vector3(600, 100, 0), null),
            ("moved back", () => button.SceneObject.LocalPosition = new Vector3(100, 100, 0), "Buy"),
            ("its group moved away", () => group.LocalPosition = new Vector3(600, 0, 0), null),
            ("its group moved back", () => group.LocalPosition = Vector3.Zero, "Buy"),
            ("shrunk off the pointer", () => rect.SizeDelta = new Vector2(10, 10), null),
            ("grown back", () => rect.SizeDelta = new Vector2(200, 100), "Buy"),
            ("covered", () => cover.SceneObject.SetActive(true), "Cover"),
            ("cover lets taps through", () => cover.SceneObject.GetComponent<Image>()!.RaycastTarget = false, "Buy"),
            ("a canvas opens on top", () =>
            {
                // Assigned when this row runs; the later row that closes the canvas reads the same
                // captured variable.
                top = UiFixture.Canvas("Top", order: 5);
                buttons.Add(UiFixture.Button(top, "Over", 0, 0, 1080, 1920).Button);
            }, "Over"),
            ("the canvas on top closes", () => top!.SetActive(false), "Buy"),
            ("destroyed", () => button.SceneObject.Destroy(), null),
        };
        foreach (var (change, make, hovered) in steps)
        {
            make();
            t.Step();
            // SingleOrDefault throws if two buttons are hovered together, so this also checks that
            // hover is exclusive. The row's text is the failure message.
            Assert.True(hovered == buttons.SingleOrDefault(b => b.IsHovered)?.Name, change);
        }
    }

    [Fact]
    public void A_button_switched_off_while_pressed_returns_to_its_size()
    {
        var (button, _) = UiFixture.Button(canvas, "Buy", 100, 100);
        var width = t.DrawnQuad("Buy").Bounds().Width;
        t.Press(t.ScreenPointOf(button.SceneObject));
        t.Step();
        // The press is still held, and no frame passes before the width is measured, so switching
        // off must itself undo the squeeze rather than leave it to an update.
        button.Enabled = false;
        button.Enabled = true;
        Assert.Equal(width, t.DrawnQuad("Buy").Bounds().Width, 3);
    }

    [Fact]
    public void A_press_without_a_pointer_clicks_only_a_button_that_would_take_a_tap()
    {
        var (button, _) = UiFixture.Button(canvas, "Buy", 100, 100);
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        // Of the four presses only this first one counts; the others meet a button that is not
        // interactable, disabled, or on an inactive object.
        button.Press();
        button.Interactable = false;
        button.Press();
        button.Interactable = true;
        button.Enabled = false;
        button.Press();
        button.Enabled = true;
        button.SceneObject.SetActive(false);
        button.Press();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_pointer_is_over_something_to_press_only_on_a_button_that_takes_taps()
    {
        var (button, _) = UiFixture.Button(canvas, "Buy", 100, 100);
        // An image without a button: it can be drawn under the pointer but offers nothing to
        // press.
        UiFixture.ImageBox(canvas, "Picture", -300, -300, 100, 100);
        var events = EventSystem.Current(t.World)!;
        var onButton = t.ScreenPointOf(button.SceneObject);

        Assert.True(events.IsOverPressable(onButton));
        Assert.False(events.IsOverPressable(t.ScreenPointOf(canvas.Find("Picture")!)));
        button.Interactable = false;
        Assert.False(events.IsOverPressable(onButton));
    }

    [Fact]
    public void A_copy_draws_like_the_original_and_starts_without_click_listeners()
    {
        var (button, clicks) = UiFixture.Button(canvas, "Original", 100, 100);
        button.Interactable = false;
        var image = button.SceneObject.GetComponent<Image>()!;
        image.Color = new Color(0, 1, 0, 0.5f);
        image.PreserveAspect = true;

        // Passing the button component copies the whole object it sits on and returns the copy's
        // button. The copy keeps the local position, so its draw command must equal the original's
        // in full, disabled tint included.
        var copy = SceneObject.Instantiate(button, canvas);

        var quads = t.Draw().Commands;
        Assert.Equal(2, quads.Count);
        Assert.Equal(quads[0], quads[1]);
        Assert.False(copy.Interactable);
        Assert.Equal(0, copy.Clicked.ListenerCount);
        // Made interactable so that the tap really reaches the copy; the counter would rise if the
        // original's listener had been copied along.
        copy.Interactable = true;
        t.TapObject(copy.SceneObject);
        Assert.Equal(0, clicks());
    }
}
