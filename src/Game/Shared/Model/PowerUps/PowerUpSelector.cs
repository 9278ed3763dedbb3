namespace Orvanta.Tessaloo.Shared.Model.PowerUps;

/// <summary>The power-ups chosen in the play popup for the next level; not persisted.</summary>
public class PowerUpSelector
{
    private static PowerUpSelector? _instance;

    /// <summary>Each power-up at most once, in the order chosen, so a level starts the same way every time.</summary>
    private readonly List<PowerUp> selectedPowerUpsSet = [];

    private PowerUpSelector()
    {
    }

    public static PowerUpSelector instance => _instance ??= new PowerUpSelector();

    public IReadOnlyCollection<PowerUp> selectedPowerUps => selectedPowerUpsSet;

    public bool IsSelected(PowerUp powerUp) => selectedPowerUpsSet.Contains(powerUp);

    /// <summary>Deselects a selected power-up, or selects one the player holds and has unlocked.</summary>
    public void Select(PowerUp powerUp)
    {
        if (selectedPowerUpsSet.Remove(powerUp))
        {
            return;
        }

        if (powerUp.amount == 0)
        {
            throw new InvalidOperationException("cannot select " + powerUp + ": amount == 0");
        }

        if (!powerUp.available)
        {
            throw new InvalidOperationException("cannot select " + powerUp + ": not available");
        }

        selectedPowerUpsSet.Add(powerUp);
    }

    public void UnselectAllPowerUps() => selectedPowerUpsSet.Clear();
}
