using Orvanta.Engine.Input;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui.Events;

namespace Orvanta.Engine.Ui;

/// <summary>
/// A one-line text entry. A tap focuses it (it becomes the event system's selected object; a
/// press anywhere else takes the focus away). While focused it takes the frame's typed text and
/// then its editing keys, shows its text with a blinking caret in <see cref="TextLabel"/>, and
/// Enter submits and lets go of the focus. <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class TextField : Component, IPointerDownHandler
{
    /// <summary>Seconds the caret is shown, then hidden, in turn.</summary>
    private const double BlinkHalfPeriod = 0.5;

    [Setting]
    private Label? textLabel;

    [Setting]
    private Label? placeholder;

    [Setting]
    private int maxLength;

    [Setting]
    private string text = string.Empty;

    private EventSystem? events;
    private bool wasFocused;
    private double blinkStart;

    /// <summary>Raised with the new text whenever it changes, by typing or by setting <see cref="Text"/>.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when Enter is pressed while focused.</summary>
    public event Action<string>? Submitted;

    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            if (textLabel != null)
            {
                textLabel.CaretIndex = null;
            }

            textLabel = value;
            Refresh();
        }
    }

    public Label? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit. Lowering it shortens the text.</summary>
    public int MaxLength
    {
        get => maxLength;
        set
        {
            maxLength = Math.Max(0, value);
            Text = text;
        }
    }

    /// <summary>The text; cut to <see cref="MaxLength"/>.</summary>
    public string Text
    {
        get => text;
        set => SetText(Limit(value ?? string.Empty, 0), CaretPosition);
    }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition { get; private set; }

    public bool IsFocused => IsActiveAndEnabled && FindEvents()?.Selected == SceneObject;

    /// <summary>Takes the focus as a tap would.</summary>
    public void Focus()
    {
        var system = FindEvents() ?? throw new InvalidOperationException($"{SceneObject.Path} cannot take the focus: there is no event system");
        system.Selected = SceneObject;
    }

    // Taking the press is what focuses the field: the event system selects the object that took it.
    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnUpdate()
    {
        var focused = IsFocused;
        if (focused && !wasFocused)
        {
            MoveCaret(text.Length);
        }

        wasFocused = focused;
        if (focused)
        {
            Type(World.Input.TextTyped);
            var keys = World.Input.KeysPressed;
            for (var i = 0; i < keys.Count && IsFocused; i++)
            {
                Press(keys[i]);
            }
        }

        Refresh();
    }

    protected internal override void OnDisable()
    {
        wasFocused = false;
        if (textLabel != null)
        {
            textLabel.CaretIndex = null;
        }
    }

    private void Type(string typed)
    {
        if (typed.Length == 0)
        {
            return;
        }

        var insert = Limit(string.Concat(typed.Where(c => !char.IsControl(c))), text.Length);
        if (insert.Length > 0)
        {
            SetText(text.Insert(CaretPosition, insert), CaretPosition + insert.Length);
        }
    }

    private void Press(Key key)
    {
        switch (key)
        {
            case Key.Backspace when CaretPosition > 0:
                var start = CaretPosition - CharLengthBefore(CaretPosition);
                SetText(text.Remove(start, CaretPosition - start), start);
                break;
            case Key.Delete when CaretPosition < text.Length:
                SetText(text.Remove(CaretPosition, CharLengthAfter(CaretPosition)), CaretPosition);
                break;
            case Key.Left when CaretPosition > 0:
                MoveCaret(CaretPosition - CharLengthBefore(CaretPosition));
                break;
            case Key.Right when CaretPosition < text.Length:
                MoveCaret(CaretPosition + CharLengthAfter(CaretPosition));
                break;
            case Key.Home:
                MoveCaret(0);
                break;
            case Key.End:
                MoveCaret(text.Length);
                break;
            case Key.Enter:
                FindEvents()!.Selected = null;
                Submitted?.Invoke(text);
                break;
        }
    }

    private void SetText(string value, int caret)
    {
        var changed = value != text;
        text = value;
        MoveCaret(Math.Clamp(caret, 0, text.Length));
        if (changed)
        {
            ValueChanged?.Invoke(text);
        }
    }

    /// <summary>The most of <paramref name="value"/> that fits beside <paramref name="used"/> characters, never splitting a surrogate pair.</summary>
    private string Limit(string value, int used)
    {
        if (maxLength == 0 || used + value.Length <= maxLength)
        {
            return value;
        }

        var length = Math.Max(0, maxLength - used);
        if (length > 0 && char.IsHighSurrogate(value[length - 1]))
        {
            length--;
        }

        return value[..length];
    }

    private int CharLengthBefore(int index) => index >= 2 && char.IsSurrogatePair(text[index - 2], text[index - 1]) ? 2 : 1;

    private int CharLengthAfter(int index) => index + 1 < text.Length && char.IsSurrogatePair(text[index], text[index + 1]) ? 2 : 1;

    /// <summary>Every move of the caret shows it at once, so it never blinks away while the player types.</summary>
    private void MoveCaret(int position)
    {
        CaretPosition = position;
        if (IsActiveAndEnabled)
        {
            blinkStart = World.Time.RealTime;
        }
    }

    private void Refresh()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (textLabel != null)
        {
            textLabel.Text = text;
            var shown = ((World.Time.RealTime - blinkStart) % (2 * BlinkHalfPeriod)) < BlinkHalfPeriod;
            textLabel.CaretIndex = IsFocused && shown ? CaretPosition : null;
        }

        if (placeholder != null)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }

    private EventSystem? FindEvents()
    {
        if (events is not { IsActiveAndEnabled: true } || events.World != World)
        {
            events = EventSystem.Current(World);
        }

        return events;
    }
}
