/*
 * Feeds typed text, keys and taps to a TextField and checks its text, caret, events and drawn
 * output. The constructor wires a text label, a placeholder and two lists that record the
 * ValueChanged and Submitted events in order. Typing reaches the field only while it has the
 * focus, so the tests tap it first.
 */
using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;
using Orvanta.Engine.Ui;

namespace Orvanta.Engine.Tests.Ui;

public class TextFieldTests
{
    private readonly TestWorld t = new();
    private readonly TextField field;
    private readonly Label placeholder;
    private readonly List<string> changes = [];
    private readonly List<string> submits = [];

    public TextFieldTests()
    {
        UiFixture.EventSystem();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box(canvas, "NameField", 100, 100, 600, 100);
        box.AddComponent<Image>();
        field = box.AddComponent<TextField>();
        var text = UiFixture.Box(box, "Text", 0, 0, 600, 100).AddComponent<Label>();
        placeholder = UiFixture.Box(box, "Placeholder", 0, 0, 600, 100).AddComponent<Label>();
        placeholder.Text = "Your name";
        field.TextLabel = text;
        field.Placeholder = placeholder;
        field.ValueChanged += changes.Add;
        field.Submitted += submits.Add;
    }

    /// <summary>
    /// Text and keys are queued together for one step, and the field takes the text before the
    /// keys: "l" with Home inserts first and then moves the caret.
    /// </summary>
    private void Type(string text, params Key[] keys)
    {
        t.World.Input.TypeText(text);
        foreach (var key in keys)
        {
            t.World.Input.PressKey(key);
        }

        t.Step();
    }

    /// <summary>
    /// Single makes this fail if the placeholder and the text are drawn together, or if neither is.
    /// </summary>
    private string Shown() => t.Draw().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).Single();

    [Fact]
    public void Typing_goes_in_only_after_a_tap_and_edits_at_the_caret()
    {
        Type("ignored");
        Assert.Equal("", field.Text);
        Assert.Equal("Your name", Shown());

        t.TapObject(field.SceneObject);
        Assert.True(field.IsFocused);
        Type("Ana");
        Type("", Key.Backspace, Key.Left);
        Type("l", Key.Home);
        // From "Aln" with the caret at 0, M gives "MAln" with the caret at 1, Delete takes the A,
        // and End moves the caret to 3. Both edits are reported, though they fall in one step;
        // caret moves report nothing.
        Type("M", Key.Delete, Key.End);

        Assert.Equal("Mln", field.Text);
        Assert.Equal(3, field.CaretPosition);
        Assert.Equal(["Ana", "An", "Aln", "MAln", "Mln"], changes);
        Assert.Equal("Mln", Shown());
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void The_text_is_held_to_its_maximum_length()
    {
        field.MaxLength = 5;
        t.TapObject(field.SceneObject);
        Type("Robert");
        Assert.Equal("Rober", field.Text);
        // The field is full, so x is dropped, but Backspace in the same step still works.
        Type("x", Key.Backspace);
        Assert.Equal("Robe", field.Text);
        // One place is free: the accented letter fills it and the emoji is left out.
        Type("\u00e9\U0001F600");
        Assert.Equal("Robe\u00e9", field.Text);

        field.MaxLength = 3;
        Assert.Equal("Rob", field.Text);
        field.Text = "Longer name";
        Assert.Equal("Lon", field.Text);
        // The event carries the text as cut, not as assigned.
        Assert.Equal("Lon", changes[^1]);
    }

    [Fact]
    public void Enter_submits_and_a_press_elsewhere_takes_the_focus_away()
    {
        t.TapObject(field.SceneObject);
        // The line break and the Enter key arrive together, as from a real keyboard, yet must give
        // one submit and no break in the text.
        Type("Kim\n", Key.Enter);
        Assert.Equal("Kim", field.Text);
        Assert.Equal(["Kim"], submits);
        Assert.False(field.IsFocused);
        Type("!");
        Assert.Equal("Kim", field.Text);

        t.TapObject(field.SceneObject);
        Assert.True(field.IsFocused);
        t.Tap(new Vector2(900, 1800));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_caret_blinks_while_focused()
    {
        t.TapObject(field.SceneObject);
        Type("Jo");
        int? Caret() => t.Draw().Commands.Single(c => c.Kind == DrawKind.Text && c.Text == "Jo").CaretIndex;

        Assert.Equal(2, Caret());
        // The caret is hidden at 0.6 seconds and back at 1.1; a hidden caret is a null index.
        t.StepSeconds(0.6);
        Assert.Null(Caret());
        t.StepSeconds(0.5);
        Assert.Equal(2, Caret());
        Type("", Key.Left);
        // Moving the caret shows it at its new place.
        Assert.Equal(1, Caret());
    }
}
