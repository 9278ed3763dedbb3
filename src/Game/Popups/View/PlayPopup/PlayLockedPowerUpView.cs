namespace Orvanta.Tessaloo.Popups.View.PlayPopup;

/// <summary>A slot that is always locked: it holds no power-up, whatever its object is named.</summary>
public sealed class PlayLockedPowerUpView : PlayPowerUpView
{
    protected override void InitializePowerUp() => powerUp = null;
}
