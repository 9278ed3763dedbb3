using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Tessaloo.Popups.View.CurrenciesPanel;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.LoadingPopup;

/// <summary>Covers the screen while the game waits for a purchase or the backend; may close itself after a while.</summary>
public sealed class LoadingPopupView : PopupView
{
    /// <summary>Seconds of real time after which the popup closes itself; 0 keeps it open (scene setting).</summary>
    public float autoCloseSeconds;

    private Routine? autoCloseRoutine;

    public override void Open()
    {
        base.Open();
        CurrenciesPanelView.instance?.Show(false);
        StopRoutine(autoCloseRoutine);
        autoCloseRoutine = autoCloseSeconds > 0 ? StartRoutine(AutoCloseCo()) : null;
    }

    private IEnumerator AutoCloseCo()
    {
        yield return Wait.RealSeconds(autoCloseSeconds);
        autoCloseRoutine = null;
        if (isOpen)
        {
            Close();
        }
    }
}
