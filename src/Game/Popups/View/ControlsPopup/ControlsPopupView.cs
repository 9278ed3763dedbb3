using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.ControlsPopup;

/// <summary>The list of the game's keys, opened and closed with F1; Escape or the close button close it too.</summary>
public sealed class ControlsPopupView : PopupView
{
}
