using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.HomePopup;

/// <summary>The template popup that holds the home tab's content; the main panel shows a copy of it.</summary>
public sealed class HomePopupView : PopupView
{
}
