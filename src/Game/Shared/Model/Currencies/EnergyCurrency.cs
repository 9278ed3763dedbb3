using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.Model.Currencies;

/// <summary>
/// Energy, shown as lives: one is paid for the first move of a level, one comes back every
/// <see cref="energyInterval"/> seconds while the stock is not full, and for a bought period it is
/// unlimited. The refill runs on stored UTC times, so it goes on while the game is closed.
/// </summary>
public class EnergyCurrency : Currency
{
    public const string NEXT_ENERGY_AT_PREF = "NextEnergyAt";
    public const string INFINITE_ENERGY_UNTIL_PREF = "InfiniteEnergyUntil";

    /// <summary>The value of <see cref="nextEnergyAt"/> while the stock is full and nothing refills.</summary>
    public static readonly DateTime NO_NEXT_ENERGY_AT = DateTime.MinValue;

    /// <summary>The value of <see cref="infiniteEnergyUntil"/> when no unlimited period was ever granted.</summary>
    public static readonly DateTime NO_INFINITE_ENERGY_UNTIL = DateTime.MinValue;

    /// <summary>The longest unlimited energy a stored file is believed: far more than any run of purchases gives.</summary>
    public const int MAX_INFINITE_ENERGY_DAYS = 30;

    /// <summary>Seconds to refill one energy.</summary>
    public int energyInterval = 1800;

    /// <summary>When the next energy arrives (UTC); <see cref="NO_NEXT_ENERGY_AT"/> while full.</summary>
    public DateTime nextEnergyAt = NO_NEXT_ENERGY_AT;

    /// <summary>The end of the unlimited-energy period (UTC); the end instant itself still counts.</summary>
    public DateTime infiniteEnergyUntil = NO_INFINITE_ENERGY_UNTIL;

    public EnergyCurrency()
        : base("Energy", 5)
    {
        coinsExchangeRate = 3;

        // Every change of the value runs the refill step once more, so boundaries already due are credited at once.
        OnChanged += _ => PeriodicUpdate();
    }

    /// <summary>A new player starts full.</summary>
    public override int initialValue => maxValue;

    /// <summary>
    /// The energy held. A change that moves the stock between full and refilling sets the refill time
    /// in the same save: spending from a full stock starts a period, reaching the limit stops it.
    /// </summary>
    public override int value
    {
        get => base.value;
        set
        {
            var limited = Math.Min(value, maxValue);
            if (limited != base.value)
            {
                nextEnergyAt = RefillTimeFor(limited, nextEnergyAt, WholeSecondsNow());
            }

            base.value = value;
        }
    }

    public bool hasInfiniteEnergy => infiniteEnergyUntil != NO_INFINITE_ENERGY_UNTIL && GamePlatform.utcNow <= infiniteEnergyUntil;

    public bool isFull => value == maxValue || hasInfiniteEnergy;

    /// <summary>Whole seconds until the next energy, 0 when it is due; -1 while nothing refills.</summary>
    public int secondsUntilNextEnergy =>
        nextEnergyAt == NO_NEXT_ENERGY_AT ? -1 : Math.Max(0, DateTimeUtil.SecondsUntil(nextEnergyAt));

    /// <summary>Whole intervals for the missing energy; the part of the current interval already passed is not counted.</summary>
    public int secondsUntilFullEnergy => value == maxValue || hasInfiniteEnergy ? 0 : energyInterval * (maxValue - value);

    public void FillUp() => value = maxValue;

    /// <summary>Lengthens the unlimited period by <paramref name="minutes"/>, from now if it has ended, and fills the stock.</summary>
    public void ExtendInfiniteEnergy(int minutes)
    {
        if (minutes <= 0)
        {
            throw new ArgumentException("minutes must be positive: " + minutes);
        }

        var now = WholeSecondsNow();
        var from = infiniteEnergyUntil > now ? infiniteEnergyUntil : now;
        infiniteEnergyUntil = from.AddMinutes(minutes);
        FillUp();
        Save();
    }

    /// <summary>
    /// Credits one energy for every refill boundary passed (also those passed while the game was
    /// closed) and keeps the refill time in step with the stock. After the clock was set back, nothing
    /// is credited until it passes the stored refill time again.
    /// </summary>
    public void PeriodicUpdate()
    {
        var now = WholeSecondsNow();
        var newValue = Math.Min(value, maxValue);
        var next = nextEnergyAt;
        if (next != NO_NEXT_ENERGY_AT && now >= next)
        {
            var passedIntervals = (long)(now - next).TotalSeconds / energyInterval + 1;
            newValue = (int)Math.Min(newValue + passedIntervals, maxValue);
            next = next.AddSeconds(passedIntervals * energyInterval);
        }

        next = RefillTimeFor(newValue, next, now);
        if (next == nextEnergyAt && newValue == value)
        {
            return;
        }

        // Time and value go into one save, so a crash never keeps the one without the other.
        nextEnergyAt = next;
        if (newValue == value)
        {
            Save();
        }
        else
        {
            base.value = newValue;
        }
    }

    /// <summary>1 energy for a level, or nothing while energy is unlimited (unless that is ignored).</summary>
    public int GetCostForPlayingLevel(bool ignoreInfiniteEnergy) => ignoreInfiniteEnergy || !hasInfiniteEnergy ? 1 : 0;

    public bool HasEnoughForPlayingLevel() => value >= 1 || hasInfiniteEnergy;

    /// <summary>Seconds until the value reaches <paramref name="targetValue"/>: the current interval's rest, then whole intervals.</summary>
    public int GetTimeUntilValueReached(int targetValue) =>
        value >= targetValue ? 0 : secondsUntilNextEnergy + energyInterval * (targetValue - value - 1);

    public override void Load()
    {
        base.Load();
        var now = WholeSecondsNow();

        // A refill period never ends later than one interval from now, and unlimited energy (periods bought
        // one after another add up) never lasts beyond a generous month: times beyond them (a clock once
        // far ahead, a hand-edited file) would lock energy out or unlock it for years.
        nextEnergyAt = GetPrefDateTime(NEXT_ENERGY_AT_PREF, NO_NEXT_ENERGY_AT, now.AddSeconds(energyInterval));
        infiniteEnergyUntil = GetPrefDateTime(INFINITE_ENERGY_UNTIL_PREF, NO_INFINITE_ENERGY_UNTIL, now.AddDays(MAX_INFINITE_ENERGY_DAYS));
    }

    public override void Save()
    {
        SetPrefDateTime(NEXT_ENERGY_AT_PREF, nextEnergyAt);
        SetPrefDateTime(INFINITE_ENERGY_UNTIL_PREF, infiniteEnergyUntil);
        base.Save();
    }

    /// <summary>The refill time that goes with holding <paramref name="energy"/>: none while full, else the running period, or a new one from now.</summary>
    private DateTime RefillTimeFor(int energy, DateTime next, DateTime now) =>
        energy >= maxValue ? NO_NEXT_ENERGY_AT
        : next == NO_NEXT_ENERGY_AT ? now.AddSeconds(energyInterval)
        : next;

    /// <summary>Now, as the store would give it back: times kept in memory equal those read after a restart.</summary>
    private static DateTime WholeSecondsNow()
    {
        var now = GamePlatform.utcNow;
        return new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }
}
