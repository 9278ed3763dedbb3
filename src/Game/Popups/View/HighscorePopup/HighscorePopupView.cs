using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Popups.View.HighscorePopup;

/// <summary>The template popup that holds the highscore tab's content; the main panel shows a copy of it.</summary>
public sealed class HighscorePopupView : PopupView
{
}
