namespace Orvanta.Tessaloo.Shared.Model.PowerUps;

/// <summary>One power-up kind of "Config/PowerUps.json"; members missing from the file read as 0 or empty.</summary>
public sealed class PowerUpJson
{
    /// <summary>A <see cref="PowerUp.Type"/> member name, exact case.</summary>
    public string type = string.Empty;

    public int coinsPrice;

    public int purchaseAmount;

    public int videoAmount;

    public string title = string.Empty;

    public string description = string.Empty;
}
