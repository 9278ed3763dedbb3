using Orvanta.Tessaloo.Shared.Model.PowerUps;

namespace Orvanta.Tessaloo.Game.Model.Shop;

/// <summary>Power-ups of one type that a shop item delivers.</summary>
public sealed class ShopItemPowerUp(PowerUp.Type type, int amount)
{
    public readonly PowerUp.Type type = type;

    public readonly int amount = amount;
}
