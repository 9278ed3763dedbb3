/*
 * Writes chosen values into the preferences file, restarts the game on it and checks what the
 * models read back. One table drives most of the work: each entry names a key, a stored value, a
 * way to read it and the warning expected, and one theory runs them all. Two further tests go on
 * playing from a corrected or extreme value, to show that later changes start from a sound state.
 * The order is the same throughout: set the preference, flush it to disk, restart, then read.
 */
using Orvanta.Tessaloo.Game.Model.Shop;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model;

/// <summary>A value in the preferences file that the game cannot produce reads as the nearest one it can, with a warning; valid values stay as they are.</summary>
public class StoredValueRangeTests
{
    /// <summary>Case name: the key, what the file holds, what the game reads, what that must be, and the warning's end ("" for none).</summary>
    private static readonly Dictionary<string, (string Key, object Stored, Func<object> Read, object Expected, string Warning)> Cases = new()
    {
        ["energy below 0"] = ("Currency.Energy.Value", -1000, () => Currency.energy.value, 0, "-1000 is out of range; read as 0"),
        ["energy above the limit"] = ("Currency.Energy.Value", 9, () => Currency.energy.value, 5, "9 is out of range; read as 5"),
        ["coins as a text"] = ("Currency.Coins.Value", "lots", () => Currency.coins.value, 1000, "\"lots\" is no whole number; read as 1000"),
        ["energy within"] = ("Currency.Energy.Value", 3, () => Currency.energy.value, 3, ""),
        ["coins below 0"] = ("Currency.Coins.Value", -1, () => Currency.coins.value, 0, "-1 is out of range; read as 0"),
        ["coins above the limit"] = ("Currency.Coins.Value", int.MaxValue, () => Currency.coins.value, 1000000, "2147483647 is out of range; read as 1000000"),
        ["league points above the limit"] = ("Currency.League.Value", 5000, () => Currency.league.value, 1000, "5000 is out of range; read as 1000"),
        ["league gifts below 0"] = ("Currency.League.DeliveredGifts", -2, () => Currency.league.deliveredGiftsCount, 0, "-2 is out of range; read as 0"),
        ["next energy in year 9999"] = ("Currency.Energy.NextEnergyAt", "9999-12-31 23:59:59Z", () => Currency.energy.secondsUntilNextEnergy, 1800, "9999-12-31 23:59:59Z is out of range; read as 2026-03-05 17:34:09Z"),
        ["next energy within an interval"] = ("Currency.Energy.NextEnergyAt", "2026-03-05 17:30:00Z", () => Currency.energy.nextEnergyAt, At(17, 30, 0), ""),
        ["next energy that is no date"] = ("Currency.Energy.NextEnergyAt", "soon", () => Currency.energy.nextEnergyAt, EnergyCurrency.NO_NEXT_ENERGY_AT, "\"soon\" is no date; read as 0001-01-01 00:00:00Z"),
        ["unlimited energy in year 9999"] = ("Currency.Energy.InfiniteEnergyUntil", "9999-12-31 23:59:59Z", () => Currency.energy.infiniteEnergyUntil, GameTestContext.DefaultNow.AddDays(30), "9999-12-31 23:59:59Z is out of range; read as 2026-04-04 17:04:09Z"),
        ["unlimited energy bought twice over"] = ("Currency.Energy.InfiniteEnergyUntil", "2026-03-05 23:04:09Z", () => Currency.energy.infiniteEnergyUntil, At(23, 4, 9), ""),
        ["unlimited energy long over"] = ("Currency.Energy.InfiniteEnergyUntil", "2020-01-01 00:00:00Z", () => Currency.energy.hasInfiniteEnergy, false, ""),
        ["power-up amount below 0"] = ("PowerUp.Hammer.Amount", -3, () => PowerUp.FindByType(PowerUp.Type.Hammer).amount, 0, "-3 is out of range; read as 0"),
        ["power-up uses below 0"] = ("PowerUp.LineBomb.UsedCount", int.MinValue, () => PowerUp.FindByType(PowerUp.Type.LineBomb).usedCount, 0, "-2147483648 is out of range; read as 0"),
        ["power-up amount within"] = ("PowerUp.Hammer.Amount", 12, () => PowerUp.FindByType(PowerUp.Type.Hammer).amount, 12, ""),
        ["shop purchases below 0"] = ("ShopItem.Pack1.purchasedCount", -1, () => ShopItem.FindIapCount(), 0, "-1 is out of range; read as 0"),
        ["level wins below 0"] = ("LevelProgress.3.SolvedCount", -4, () => LevelProgress.FindOrInitializeByLevelNumber(3).solvedCount, 0, "-4 is out of range; read as 0"),
        ["unsent event score below 0"] = ("EventLocal.e1.unsubmittedScore", -9, () => EventLocal.FindOrInitializeByEventId("e1").unsubmittedScore, 0, "-9 is out of range; read as 0"),
        ["current level below 0"] = ("User.CurrentLevelNumber", -5, () => User.instance.currentLevelNumberUncapped, 0, "-5 is out of range; read as 0"),
        ["current level past the last"] = ("User.CurrentLevelNumber", 101, () => User.instance.currentLevelNumberUncapped, 101, ""),
        ["last played level below 0"] = ("User.LastPlayedLevelNumber", -7, () => User.instance.lastPlayedLevelNumber, 0, "-7 is out of range; read as 0"),
        ["league level below 0"] = ("User.LeagueLevel", -1, () => User.instance.leagueLevelUncapped, 0, "-1 is out of range; read as 0"),
        ["last news below 0"] = ("User.LastNewsIdShown", -1, () => User.instance.lastNewsIdShown, 0, "-1 is out of range; read as 0"),
        ["last purchase below none"] = ("User.LevelNumberOfLastPurchase", -100, () => User.instance.levelNumberOfLastPurchase, -10, "-100 is out of range; read as -10"),
        ["last purchase none"] = ("User.LevelNumberOfLastPurchase", -10, () => User.instance.levelNumberOfLastPurchase, -10, ""),
        ["last booster upgrade below none"] = ("User.LevelNumberOfLastBoosterUpgrade", -11, () => User.instance.levelNumberOfLastBoosterUpgrade, -10, "-11 is out of range; read as -10"),
    };

    /// <summary>
    /// Hands the theory just the names, which a test runner can list and show. The tuples hold
    /// delegates, so they are looked up by name inside the test. A new entry in the table becomes a
    /// new test by itself.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    /// <summary>
    /// Limits relative to the clock follow from its start at 2026-03-05 17:04:09. The next energy
    /// may lie at most one interval of 1800 seconds ahead, so year 9999 reads as 17:34:09, while
    /// 17:30:00 is kept. Unlimited energy may reach 30 days ahead, so the same stored date reads
    /// there as 2026-04-04 17:04:09.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_stored_value_reads_within_what_the_game_can_produce(string name)
    {
        var (key, stored, read, expected, warning) = Cases[name];
        using var game = new GameTestContext();
        // The type of the stored value picks the writer, not the type the game expects. That is
        // how "lots" gets under the coins key, which is read as a number. Entries may hold an int
        // or a string; another type would fail at the cast below.
        if (stored is int number)
        {
            game.Preferences.SetInt(key, number);
        }
        else
        {
            game.Preferences.SetString(key, (string)stored);
        }

        // The restart reads from the file, so the value has to be on disk before it.
        game.Preferences.Flush();
        game.Restart();

        // The value is read before the warnings are collected, because a model may load its
        // preferences only when it is first asked for, and the warning appears then.
        Assert.Equal(expected, read());
        var warnings = game.Log.Warnings.ToList();
        if (warning.Length == 0)
        {
            // Values within range must pass silently, including special ones such as -10 for no
            // purchase yet and level 101, one past the last.
            Assert.Empty(warnings);
        }
        else
        {
            // Exactly one warning is allowed, with the key and the raw value in it, for example
            // "The stored Currency.Energy.Value 9 is out of range; read as 5".
            Assert.Equal("The stored " + key + " " + warning, Assert.Single(warnings));
        }
    }

    [Fact]
    public void Energy_stored_below_0_refills_from_0_once_the_game_runs()
    {
        using var game = new GameTestContext();
        game.Preferences.SetInt("Currency.Energy.Value", -1000);
        // Both energy keys are out of range together. If the far date were kept, the refill would
        // be thousands of years away.
        game.Preferences.SetString("Currency.Energy.NextEnergyAt", "9999-12-31 23:59:59Z");
        game.Preferences.Flush();
        game.Restart();

        var energy = Currency.energy;
        energy.PeriodicUpdate();
        // The energy reads as 0 and the next unit is one full interval of 1800 seconds away, so
        // the first update adds nothing yet.
        Assert.Equal((0, 1800), (energy.value, energy.GetTimeUntilValueReached(1)));

        // Moves the clock from 17:04:09 to 17:34:09, exactly when the next unit is due.
        game.Clock.Advance(TimeSpan.FromSeconds(1800));
        energy.PeriodicUpdate();
        Assert.Equal(1, energy.value);
        game.Restart();
        // The unit gained and the next due time, 1800 seconds after 17:34:09, were both saved by
        // the update itself.
        Assert.Equal((1, At(18, 4, 9)), (Currency.energy.value, Currency.energy.nextEnergyAt));
    }

    [Fact]
    public void A_huge_stored_power_up_amount_stays_at_the_top_when_more_is_given()
    {
        using var game = new GameTestContext();
        // Amounts have a lower limit of 0 but no smaller upper one, so the largest int is read as
        // it stands.
        game.Preferences.SetInt("PowerUp.Hammer.Amount", int.MaxValue);
        game.Preferences.Flush();
        game.Restart();

        var hammer = PowerUp.FindByType(PowerUp.Type.Hammer);
        // A plain addition of 2 to 2147483647 would wrap round to a negative number. The amount
        // has to stop at the top instead, for the gift and for the video.
        hammer.Increase(2);
        hammer.VideoWatched();
        Assert.Equal(int.MaxValue, hammer.amount);
        // A wrapped amount would have been saved as a negative number and read back as 0, losing
        // everything held.
        game.Restart();
        Assert.Equal(int.MaxValue, PowerUp.FindByType(PowerUp.Type.Hammer).amount);
    }

    /// <summary>
    /// Builds a UTC time on the day the test clock starts, so expected times can be given as hour,
    /// minute and second.
    /// </summary>
    private static DateTime At(int hour, int minute, int second) => new(2026, 3, 5, hour, minute, second, DateTimeKind.Utc);
}
