namespace Orvanta.Tessaloo.Shared.Model.Currencies;

/// <summary>League points: the stars collected by winning levels, reset when a league event is claimed.</summary>
public class LeagueCurrency : Currency
{
    public const string DELIVERED_GIFTS_PREF = "DeliveredGifts";

    public LeagueCurrency()
        : base("League", 1000)
    {
    }

    /// <summary>
    /// How many of the current league's gifts, in their order, have paid their package. A star fills a
    /// gift when a level is won, but the gift pays on the home screen: a game closed in between still
    /// owes it, and the home screen opens it next time.
    /// </summary>
    public int deliveredGiftsCount { get; private set; }

    /// <summary>Notes that the gift at <paramref name="number"/> (1 to 3) has paid; earlier ones have too.</summary>
    public void GiftDelivered(int number)
    {
        if (number > deliveredGiftsCount)
        {
            deliveredGiftsCount = number;
            Save();
        }
    }

    /// <summary>The stars and the gifts they paid start anew.</summary>
    public void Reset()
    {
        deliveredGiftsCount = 0;
        value = 0;
        Save();
    }

    public override void Load()
    {
        base.Load();
        deliveredGiftsCount = GetPrefCount(DELIVERED_GIFTS_PREF);
    }

    public override void Save()
    {
        SetPrefInt(DELIVERED_GIFTS_PREF, deliveredGiftsCount);
        base.Save();
    }
}
