using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.ClaimFailedPopup;

/// <summary>Tells the player that an ended league event's result could not be claimed; its one button closes it.</summary>
public sealed class ClaimFailedPopupView : PopupView
{
    public override bool hasOwnCloseButton => true;

    /// <summary>Escape closes it, as its one button does.</summary>
    public override bool closesOnBack => true;
}
