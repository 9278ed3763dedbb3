using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.GoalsCompletedPopup;

/// <summary>The short flash when every goal of a level is reached; it closes itself after its open animation.</summary>
public sealed class GoalsCompletedPopupView : PopupView
{
    public override void OpenFinished()
    {
        base.OpenFinished();

        // Closed meanwhile by closing all popups, it stays closed.
        if (isOpen)
        {
            Close();
        }
    }
}
