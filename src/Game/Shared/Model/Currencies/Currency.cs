using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Currencies;

/// <summary>
/// A persisted amount the player holds, with an upper limit, paid and earned with a reason and
/// announced on every change. One instance per currency class for the whole run.
/// </summary>
public abstract class Currency : ModelBase
{
    public const string VALUE_PREF = "Value";
    public const string INITIAL_VALUE_GIVEN_PREF = "InitialValueGiven";

    [ResetBetweenRuns]
    private static Dictionary<System.Type, Currency>? _currenciesByType;

    /// <summary>Coins per unit of this currency; kept with the currency, no rule uses it.</summary>
    public float coinsExchangeRate = 1;

    /// <summary>The currency's name, which is also its storage id: "Coins", "Energy", "League".</summary>
    public readonly string name;

    /// <summary>The upper limit of the value; -1 for none.</summary>
    public int maxValue;

    /// <summary>Read from the store when loaded and never written; nothing in the game relies on it.</summary>
    public bool initialValueGiven;

    private int _value;

    protected Currency(string name, int maxValue)
        : base(name)
    {
        this.name = name;
        this.maxValue = maxValue;
    }

    public delegate void OnChangedEvent(Currency currency);

    /// <summary>Raised after every change of the value, once it is saved.</summary>
    public event OnChangedEvent? OnChanged;

    /// <summary>Why coins or energy are paid. The power-up members are "PowerUp" + a power-up type's name.</summary>
    public enum PayReason
    {
        BuyMoves = 0,
        FirstMove = 1,
        InfiniteEnergy = 2,
        PowerUpColorBomb = 3,
        PowerUpHammer = 4,
        PowerUpLineBomb = 5,
        PowerUpSquareBomb = 6,
        RefillEnergy = 7,
        ShopCurrencyPurchase = 8,
    }

    /// <summary>Why a currency grows.</summary>
    public enum IncreaseReason
    {
        Shop = 0,
        Tutorial = 1,
        Win = 2,
    }

    public static CoinsCurrency coins => FindOrInitialize<CoinsCurrency>();

    public static EnergyCurrency energy => FindOrInitialize<EnergyCurrency>();

    public static LeagueCurrency league => FindOrInitialize<LeagueCurrency>();

    private static Dictionary<System.Type, Currency> currenciesByType => _currenciesByType ??= [];

    /// <summary>The amount held. Setting it limits it to <see cref="maxValue"/>; a change is saved and then announced.</summary>
    public virtual int value
    {
        get => _value;
        set
        {
            var limited = maxValue != -1 && value > maxValue ? maxValue : value;
            if (limited == _value)
            {
                return;
            }

            _value = limited;
            Save();
            OnChanged?.Invoke(this);
        }
    }

    /// <summary>What a new player holds.</summary>
    public virtual int initialValue => 0;

    public virtual string friendlyName => L10n.GetDynamicString(name);

    public static T FindOrInitialize<T>()
        where T : Currency => (T)FindOrInitializeByType(typeof(T));

    public static Currency FindOrInitializeByType(System.Type type)
    {
        if (currenciesByType.TryGetValue(type, out var currency))
        {
            return currency;
        }

        if (!type.IsSubclassOf(typeof(Currency)) || type.IsAbstract || type.GetConstructor(System.Type.EmptyTypes) == null)
        {
            throw new ArgumentException($"{type.FullName} is no currency class with a parameterless constructor", nameof(type));
        }

        currency = (Currency)Activator.CreateInstance(type)!;
        currency.Load();
        currenciesByType[type] = currency;
        return currency;
    }

    /// <summary>The currency whose class is named <paramref name="typeName"/> ("CoinsCurrency") in this namespace.</summary>
    public static Currency FindOrInitializeByTypeName(string typeName)
    {
        var fullName = typeof(Currency).Namespace + "." + typeName;
        var type = typeof(Currency).Assembly.GetType(fullName)
            ?? throw new ArgumentException($"There is no currency class {fullName}", nameof(typeName));
        return FindOrInitializeByType(type);
    }

    /// <summary>Takes <paramref name="amount"/> away; false, and nothing changes, when the value is too small.</summary>
    public virtual bool Pay(int amount, PayReason payReason)
    {
        RequirePositive(amount);
        if (value < amount)
        {
            return false;
        }

        value -= amount;
        TrackPay(amount, payReason);
        return true;
    }

    public virtual void TrackPay(int amount, PayReason payReason)
    {
    }

    /// <summary>Adds <paramref name="amount"/>; what passes the limit is lost, but the full amount is reported.</summary>
    public virtual bool Increase(int amount, IncreaseReason increaseReason)
    {
        RequirePositive(amount);

        // Added in 64 bits so a huge amount saturates instead of wrapping round to a negative value.
        value = (int)Math.Min((long)value + amount, int.MaxValue);
        TrackIncrease(amount, increaseReason);
        return true;
    }

    public virtual void TrackIncrease(int amount, IncreaseReason increaseReason)
    {
    }

    public override string GetStorageName() => "Currency";

    public override void Load()
    {
        // The game never holds less than nothing nor more than the limit.
        _value = GetPrefInt(VALUE_PREF, initialValue, 0, maxValue == -1 ? int.MaxValue : maxValue);
        initialValueGiven = GetPrefBool(INITIAL_VALUE_GIVEN_PREF, true);
    }

    public override void Save()
    {
        SetPrefInt(VALUE_PREF, _value);
        base.Save();
    }

    private static void RequirePositive(int amount)
    {
        if (amount <= 0)
        {
            throw new ArgumentException("amount must be positive: " + amount);
        }
    }
}
