using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Tiles;
using Orvanta.Tessaloo.Levels.Model.Tutorials;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.PowerUps;

/// <summary>
/// A booster the player holds in a counted amount, bought in packs with coins. One instance per
/// type, made by the configuration loader on the first lookup.
/// </summary>
public class PowerUp : ModelBase
{
    public const string AMOUNT_PREF = "Amount";
    public const string USED_COUNT_PREF = "UsedCount";

    [ResetBetweenRuns]
    private static OrderedDictionary<Type, PowerUp>? _powerUps;

    public readonly Type type;

    /// <summary>Coins for one pack.</summary>
    public int coinsPrice;

    /// <summary>Power-ups in one bought pack.</summary>
    public int purchaseAmount;

    /// <summary>Power-ups given for one watched video.</summary>
    public int videoAmount;

    public int usedCount;

    /// <summary>Text key of the name, translated under the context "PowerUp|".</summary>
    public string title = string.Empty;

    /// <summary>Text key of the explanation, translated under the context "PowerUp|".</summary>
    public string description = string.Empty;

    private int _amount;

    private PowerUp(Type type)
        : base(type.ToString())
    {
        this.type = type;
    }

    /// <summary>The kinds; their names are storage ids, configuration values and view names, and prefixed with "PowerUp" they name the pay reason and unlock level.</summary>
    public enum Type
    {
        ColorBomb = 0,
        Hammer = 1,
        LineBomb = 2,
        SquareBomb = 3,
    }

    /// <summary>Raised when <see cref="amount"/> changes.</summary>
    public event Action<PowerUp>? OnChanged;

    /// <summary>Every registered power-up by type, in registration order.</summary>
    public static IReadOnlyDictionary<Type, PowerUp> powerUps => registry;

    /// <summary>Power-ups the player holds. Setting it announces a change but does not save.</summary>
    public int amount
    {
        get => _amount;
        set
        {
            if (value == _amount)
            {
                return;
            }

            _amount = value;
            OnChanged?.Invoke(this);
        }
    }

    public string localizedTitle => L10n.GetDynamicString("PowerUp|" + title);

    public string localizedDescription => L10n.GetDynamicString("PowerUp|" + description);

    /// <summary>The level from which the power-up can be used.</summary>
    public int unlockLevelNumber => (int)EnumUtil.Parse<TutorialLevel>("PowerUp" + type);

    /// <summary>Whether the player has reached the unlock level.</summary>
    public bool available => User.instance.currentLevelNumberUncapped >= unlockLevelNumber;

    public Currency.PayReason payReason => EnumUtil.Parse<Currency.PayReason>("PowerUp" + type);

    private static OrderedDictionary<Type, PowerUp> registry => _powerUps ??= [];

    /// <summary>Creates, loads and registers the power-up of <paramref name="type"/>; each type once per run.</summary>
    public static PowerUp InitializeByType(Type type)
    {
        if (registry.ContainsKey(type))
        {
            throw new InvalidOperationException(type + " already exists!");
        }

        var powerUp = new PowerUp(type);
        powerUp.Load();
        registry.Add(type, powerUp);
        return powerUp;
    }

    public static PowerUp FindByType(Type type)
    {
        PowerUpConfig.LoadAll();
        return registry.TryGetValue(type, out var powerUp)
            ? powerUp
            : throw new InvalidOperationException(type + " was not intialized!");
    }

    public static PowerUp FindByType(string typeString) =>
        EnumUtil.TryParse<Type>(typeString, out var type)
            ? FindByType(type)
            : throw new ArgumentException("Invalid power-up type: " + typeString);

    public static IReadOnlyList<PowerUp> FindAll()
    {
        PowerUpConfig.LoadAll();
        return [.. registry.Values];
    }

    /// <summary>
    /// Buys one pack with coins; false, and nothing changes, when the coins do not suffice. The pack
    /// is written before the coins are paid, so the one flush of the payment stores both or neither.
    /// </summary>
    public bool Purchase()
    {
        if (coinsPrice <= 0)
        {
            throw new InvalidOperationException("Unsupported price!");
        }

        var coins = Currency.coins;
        if (coins.value < coinsPrice)
        {
            return false;
        }

        Add(purchaseAmount);
        WritePrefs();
        coins.Pay(coinsPrice, payReason);
        Save();
        return true;
    }

    public void Increase(int amount)
    {
        Add(amount);
        Save();
    }

    public void VideoWatched()
    {
        Add(videoAmount);
        Save();
    }

    /// <summary>Adds in 64 bits, so a huge stored amount saturates instead of wrapping round to a negative one.</summary>
    private void Add(int count) => amount = (int)Math.Min((long)amount + count, int.MaxValue);

    /// <summary>Spends one power-up; holding none is a programming error.</summary>
    public void Use()
    {
        if (amount <= 0)
        {
            throw new InvalidOperationException("Not enough " + type + ": " + amount);
        }

        amount--;
        usedCount++;
        Save();
        Tracking.instance.TrackPowerUpUsed(type.ToString(), User.instance.currentLevelNumberUncapped);
        Log.Info("Used powerup " + type);
    }

    /// <summary>True when the board holds no colour tile on its ordinary cells, so there is nothing to use the power-up on.</summary>
    public bool LockedInLevel(Level level)
    {
        var colorTilesCount = level.allEmptyCells.Count(cell => cell.tile is ColorTile);
        Log.Info("colorTilesCount=" + colorTilesCount);
        return colorTilesCount == 0;
    }

    public override string GetStorageName() => "PowerUp";

    public override void Load()
    {
        amount = GetPrefCount(AMOUNT_PREF);
        usedCount = GetPrefCount(USED_COUNT_PREF);
    }

    public override void Save()
    {
        WritePrefs();
        base.Save();
    }

    public override string ToString() => GetStoragePrefix();

    private void WritePrefs()
    {
        SetPrefInt(AMOUNT_PREF, amount);
        SetPrefInt(USED_COUNT_PREF, usedCount);
    }
}
