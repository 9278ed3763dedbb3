/*
 * Checks the player's stored progress: the defaults, the capped views of level and league, and
 * when saving announces a new level. The uncapped numbers are what is stored, and the capped ones
 * are worked out from them on reading. User.instance loads from the preferences when first used,
 * which some tests rely on by writing a key before touching it.
 */
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model;

public class UserTests
{
    [Fact]
    public void A_new_player_has_the_defaults_of_the_key_table()
    {
        using var game = new GameTestContext();
        var user = User.instance;

        // A new player is stored at level 0, before the first level, while the capped number
        // already points to level 1.
        Assert.Equal(0, user.currentLevelNumberUncapped);
        Assert.Equal(1, user.currentLevelNumberCapped);
        Assert.Equal(1, user.lastPlayedLevelNumber);
        Assert.Equal(-10, user.levelNumberOfLastPurchase);
        Assert.Equal(-10, user.levelNumberOfLastBoosterUpgrade);
        Assert.Equal(0, user.lastNewsIdShown);
        Assert.Equal(0, user.leagueLevelUncapped);
        Assert.Equal(1, user.leagueLevelCapped);
        Assert.Same(user, User.instance);
    }

    /// <summary>
    /// There are 100 levels. The uncapped number may go to 101 once the last is solved, and the
    /// capped one then stays at 100.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(57, 57)]
    [InlineData(100, 100)]
    [InlineData(101, 100)]
    public void The_capped_level_stays_within_the_levels(int uncapped, int capped)
    {
        using var game = new GameTestContext();
        User.instance.currentLevelNumberUncapped = uncapped;
        Assert.Equal(capped, User.instance.currentLevelNumberCapped);
    }

    /// <summary>
    /// There are three leagues, so 0 is raised to 1 and 5 is lowered to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void The_capped_league_level_stays_within_the_leagues(int uncapped, int capped)
    {
        using var game = new GameTestContext();
        User.instance.leagueLevelUncapped = uncapped;
        Assert.Equal(capped, User.instance.leagueLevelCapped);
    }

    [Fact]
    public void The_last_played_level_defaults_to_the_capped_current_level_as_loaded()
    {
        using var game = new GameTestContext();
        // Must come before the first use of User.instance, which then loads 130. As no last played
        // level is stored, it falls back to that number capped to 100.
        game.Preferences.SetInt("User.CurrentLevelNumber", 130);
        Assert.Equal(100, User.instance.lastPlayedLevelNumber);
    }

    [Fact]
    public void A_save_raises_the_level_event_once_after_flushing_a_changed_level_and_never_otherwise()
    {
        using var game = new GameTestContext();
        var user = User.instance;
        var raised = 0;
        int? flushedLevel = null;
        user.OnCurrentLevelNumberChanged += () =>
        {
            raised++;
            // Reads the file from inside the handler, so the value proves that the level was on
            // disk before the event was raised.
            flushedLevel = StoredLevel(game);
        };

        // Saving another field neither raises the event nor writes the level key.
        user.lastNewsIdShown = 4;
        user.Save();
        Assert.Equal(0, raised);
        Assert.Null(StoredLevel(game));

        user.currentLevelNumberUncapped = 1;
        user.Save();
        Assert.Equal(1, raised);
        Assert.Equal(1, flushedLevel);

        // Nothing has changed since the last save, so the count stays at 1.
        user.Save();
        Assert.Equal(1, raised);

        user.currentLevelNumberUncapped = 2;
        user.Save();
        Assert.Equal(2, raised);
        Assert.Equal(2, flushedLevel);
    }

    [Fact]
    public void A_booster_upgrade_records_the_current_level()
    {
        using var game = new GameTestContext();
        User.instance.currentLevelNumberUncapped = 33;
        User.instance.OnBoosterUpgrade();

        // No save is called here: the upgrade has to store level 33 itself to survive the restart.
        game.Restart();
        Assert.Equal(33, User.instance.levelNumberOfLastBoosterUpgrade);
    }

    /// <summary>The level number in the file on disk, as a restart would find it.</summary>
    private static int? StoredLevel(GameTestContext game)
    {
        // A separate store opened on the same file sees only flushed values, not those still in
        // the game's memory. Null means that the key is absent, which differs from a stored 0.
        var disk = new Orvanta.Engine.Platform.PreferenceStore(game.PreferenceFile);
        return disk.HasKey("User.CurrentLevelNumber") ? disk.GetInt("User.CurrentLevelNumber") : null;
    }
}
