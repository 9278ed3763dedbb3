/*
 * Checks that model changes reach the preference file completely or not at all. One test saves
 * values in many models, restarts and reads them back through fresh instances. The other first
 * runs an operation undisturbed to learn its old and new state, then repeats it with a simulated
 * crash at each flush and byte count, restarting after each run to see what the file holds. Models
 * are static, so every reading of saved state has to follow a Restart.
 */
using Orvanta.Engine.Testing;
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model;

/// <summary>What the models write survives a restart, and a crash in the middle of a save loses nothing half-way.</summary>
public class PersistenceTests
{
    private static readonly DateTime Noon = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Game operations: a starting state to set up, the operation, and the state a restart finds.
    /// Each must reach the disk all or nothing, even where it changes several models.
    /// </summary>
    private static readonly Dictionary<string, (Action<GameTestContext> Arrange, Action<GameTestContext> Act, Func<string> State)> Operations = new()
    {
        ["level won"] = (
            _ =>
            {
                // The saved start is level 4, so the operation below has an older state to fall
                // back to.
                User.instance.currentLevelNumberUncapped = 4;
                User.instance.Save();
            },
            _ =>
            {
                // Both fields change before one Save, so a restart must never find level 5
                // together with the old last played level.
                User.instance.currentLevelNumberUncapped = 5;
                User.instance.lastPlayedLevelNumber = 4;
                User.instance.Save();
            },
            () => $"{User.instance.currentLevelNumberUncapped} {User.instance.lastPlayedLevelNumber}"),
        ["first energy spent"] = (
            _ => { },
            _ => Currency.energy.Pay(1, Currency.PayReason.FirstMove),
            EnergyState),
        ["refill caught up"] = (
            _ => Currency.energy.Pay(4, Currency.PayReason.FirstMove),
            game =>
            {
                // Start sets the clock back to noon for every run, so each repetition has the same
                // 75 minutes to catch up on.
                game.Clock.UtcNow = Noon.AddMinutes(75);
                Currency.energy.PeriodicUpdate();
            },
            EnergyState),
        ["power-up bought"] = (
            _ => { },
            _ => PowerUp.FindByType(PowerUp.Type.Hammer).Purchase(),
            () => $"{Currency.coins.value} {PowerUp.FindByType(PowerUp.Type.Hammer).amount}"),
    };

    /// <summary>
    /// Rows carry only the name; the test looks up the delegates in Operations.
    /// </summary>
    public static TheoryData<string> OperationNames => [.. Operations.Keys];

    [Fact]
    public void Fresh_models_after_a_restart_read_what_the_last_run_saved()
    {
        using var game = new GameTestContext();
        game.Clock.UtcNow = Noon;
        var user = User.instance;
        user.currentLevelNumberUncapped = 12;
        user.leagueLevelUncapped = 2;
        user.levelNumberOfLastPurchase = 9;
        user.lastNewsIdShown = 3;
        user.lastPlayedLevelNumber = 11;
        user.Save();
        Settings.instance.musicEnabled = false;
        Settings.instance.Save();
        var progress = LevelProgress.FindOrInitializeByLevelNumber(11);
        progress.playedCount = 3;
        progress.Save();
        // No Save follows the currency and power-up calls, so each has to store its own change.
        // The 750 coins expected below are what is left of 1000 after this payment.
        Currency.coins.Pay(250, Currency.PayReason.BuyMoves);
        Currency.league.Increase(7, Currency.IncreaseReason.Win);
        Currency.energy.Pay(2, Currency.PayReason.FirstMove);
        Currency.energy.ExtendInfiniteEnergy(90);
        PowerUp.FindByType(PowerUp.Type.SquareBomb).Increase(4);

        game.Restart();
        // A new instance proves that the values below were read from the store, not remembered by
        // the old object.
        Assert.NotSame(user, User.instance);
        Assert.Equal((12, 2, 9, 3, 11), (User.instance.currentLevelNumberUncapped, User.instance.leagueLevelUncapped, User.instance.levelNumberOfLastPurchase, User.instance.lastNewsIdShown, User.instance.lastPlayedLevelNumber));
        Assert.False(Settings.instance.musicEnabled);
        Assert.Equal(3, LevelProgress.FindOrInitializeByLevelNumber(11).playedCount);
        Assert.Equal((750, 7), (Currency.coins.value, Currency.league.value));
        Assert.Equal(5, Currency.energy.value);
        Assert.Equal(Noon.AddMinutes(90), Currency.energy.infiniteEnergyUntil);
        Assert.Equal(4, PowerUp.FindByType(PowerUp.Type.SquareBomb).amount);
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void A_save_cut_short_at_any_point_leaves_the_old_or_the_new_state(string operation)
    {
        var (arrange, act, state) = Operations[operation];
        using var game = new GameTestContext();
        Start(game, arrange);
        var before = state();
        act(game);
        game.Restart();
        var after = state();
        // Without a visible difference between the two states, the crash runs would prove nothing.
        Assert.NotEqual(before, after);
        // Length of the file after the complete operation; it sets the upper limit for the byte
        // budgets below.
        var fileLength = new FileInfo(game.PreferenceFile).Length;

        var seen = new HashSet<string>();
        // Has no limit of its own, because the number of flushes differs by operation; it ends
        // after the first sweep in which no budget caused a crash.
        for (var flush = 0; ; flush++)
        {
            var crashed = false;
            for (var budget = 0L; budget <= fileLength + 1; budget++)
            {
                // Every run begins from the same file, since the run before may have left either
                // state behind.
                Start(game, arrange);
                var crash = new CrashingFlush(flush, budget);
                // Swapped in after Start, so the setup is never cut short, and before the
                // operation, whose models are then created on the crashing store.
                GamePlatform.Configure(crash.OpenStore(game.PreferenceFile), game.Resources, game.Clock, game.Language);
                try
                {
                    // Only the simulated crash is swallowed; any other exception from the
                    // operation fails the test.
                    act(game);
                }
                catch (CrashingFlush.SimulatedCrash)
                {
                }

                // Collected over all budgets of this flush, and read from the crash object so that
                // it does not depend on the exception reaching this method.
                crashed |= crash.Crashed;
                // The interrupted models may hold values that were never written, so the state is
                // read only after they are gone.
                game.Restart();
                var found = state();
                Assert.True(found == before || found == after, $"a crash in flush {flush} after {budget} bytes left '{found}'");
                seen.Add(found);
            }

            // Past the operation's last flush nothing crashes any more: every flush has been cut at every byte.
            if (!crashed)
            {
                break;
            }
        }

        // Both outcomes must occur: only the old state would mean that no run ever completed its
        // save, only the new one that no cut took effect.
        Assert.Equal(new HashSet<string> { before, after }, seen);
    }

    /// <summary>A new install at noon with the starting state saved, then a restart, so no model is in memory.</summary>
    private static void Start(GameTestContext game, Action<GameTestContext> arrange)
    {
        // The file goes first so that the restart finds none. The clock is set before the arrange
        // step, because energy payments depend on the time.
        File.Delete(game.PreferenceFile);
        game.Restart();
        game.Clock.UtcNow = Noon;
        arrange(game);
        game.Restart();
    }

    /// <summary>
    /// Joins the amount and the time of the next refill, so a save that stored only one of them
    /// matches neither the old nor the new text.
    /// </summary>
    private static string EnergyState() => $"{Currency.energy.value} {Currency.energy.nextEnergyAt:u}";
}
