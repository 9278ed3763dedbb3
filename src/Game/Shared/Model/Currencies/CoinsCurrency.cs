using Orvanta.Tessaloo.Shared.Model.Trackings;

namespace Orvanta.Tessaloo.Shared.Model.Currencies;

/// <summary>Coins: paid for moves, power-ups and energy, earned by winning and bought in packs; every payment and gain is reported.</summary>
public class CoinsCurrency : Currency
{
    public CoinsCurrency()
        : base("Coins", 1000000)
    {
    }

    public override int initialValue => 1000;

    public override void TrackPay(int amount, PayReason payReason) => Tracking.instance.TrackPayWithCoins(amount, payReason);

    public override void TrackIncrease(int amount, IncreaseReason increaseReason) => Tracking.instance.TrackIncreaseCoins(amount, increaseReason);
}
