/*
 * Swaps a button's whole click event for one that calls only the tutorial's handler, and keeps the
 * old event until Reset puts it back.
 */
using Orvanta.Engine.Ui;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Takes a button's click for a tutorial, which reacts first and then lets the button do its own action.</summary>
public sealed class ButtonClickInterceptor
{
    public ButtonClickInterceptor(Button button, Action<ButtonClickInterceptor> clickHandler)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(clickHandler);
        this.button = button;
        this.clickHandler = clickHandler;
        oldListeners = button.Clicked;
        button.Clicked = new ClickEvent();
        button.Clicked.AddListener(ButtonClicked);
    }

    public Button button { get; }

    public Action<ButtonClickInterceptor> clickHandler { get; }

    public ClickEvent? oldListeners { get; private set; }

    public void Reset()
    {
        // A null here means the event was already restored, so a repeated Reset leaves the button
        // alone.
        if (oldListeners == null)
        {
            return;
        }

        button.Clicked = oldListeners;
        oldListeners = null;
    }

    public void Invoke() => button.Clicked.Invoke();

    /// <summary>
    /// Restoring comes first: invoking while still intercepted would call clickHandler again
    /// instead of the button's own listeners.
    /// </summary>
    public void ResetAndInvoke()
    {
        Reset();
        Invoke();
    }

    private void ButtonClicked() => clickHandler(this);
}
