namespace Orvanta.Tessaloo.Popups.View.PlayPopup;

/// <summary>The play popup's slot of the power-up its object is named after.</summary>
public sealed class PlayLineBombPowerUpView : PlayPowerUpView
{
}
