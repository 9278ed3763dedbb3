using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Leagues;

/// <summary>
/// A gift of a league: it fills with the stars counted after the gifts before it, and opens when
/// they reach its required amount. Its state is computed from the star count and the player's league.
/// </summary>
public class LeagueGift(int category, int requiredAmount)
{
    public const string SHOP_ITEM_PREFIX = "StarGift_Category";

    /// <summary>Selects the shop items the gift gives.</summary>
    public readonly int category = category;

    /// <summary>Stars needed to open it, counted after the earlier gifts.</summary>
    public readonly int requiredAmount = requiredAmount;

    public League league { get; private set; } = null!;

    /// <summary>The stars of all earlier gifts of the league.</summary>
    public int rangeStartAmount { get; private set; }

    /// <summary>1-based position in its league.</summary>
    public int number => Array.IndexOf(league.gifts, this) + 1;

    public bool inCurrentLeague => league.id == User.instance.leagueLevelCapped;

    /// <summary>The stars counted towards this gift; −1 outside the player's league.</summary>
    public int amountInRangeUncapped => inCurrentLeague ? Currency.league.value - rangeStartAmount : -1;

    public bool collected => inCurrentLeague && amountInRangeUncapped >= requiredAmount;

    public bool collecting => inCurrentLeague && amountInRangeUncapped >= 0 && amountInRangeUncapped < requiredAmount;

    /// <summary>Collected and its package paid.</summary>
    public bool delivered => collected && number <= Currency.league.deliveredGiftsCount;

    public bool awaiting => inCurrentLeague && amountInRangeUncapped < 0;

    /// <summary>The shop item this gift pays: one of its category's two, chosen anew on every call.</summary>
    public string GetShopItemName() =>
        SHOP_ITEM_PREFIX + category + "_" + GamePlatform.random.Range(1, 3);

    internal void Attach(League owner, int startAmount)
    {
        league = owner;
        rangeStartAmount = startAmount;
    }

    public override string ToString() => league + " gift " + number + " (category " + category + ", " + requiredAmount + " stars)";
}
