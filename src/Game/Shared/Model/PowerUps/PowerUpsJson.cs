namespace Orvanta.Tessaloo.Shared.Model.PowerUps;

/// <summary>The file "Config/PowerUps.json": one entry per power-up kind, in registration order.</summary>
public sealed class PowerUpsJson
{
    public PowerUpJson[] powerUps = [];
}
