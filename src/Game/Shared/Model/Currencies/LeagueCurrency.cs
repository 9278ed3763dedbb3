namespace Orvanta.Tessaloo.Shared.Model.Currencies;

/// <summary>League points: the stars collected by winning levels, reset when a league event is claimed.</summary>
public class LeagueCurrency : Currency
{
    public LeagueCurrency()
        : base("League", 1000)
    {
    }

    public void Reset() => value = 0;
}
