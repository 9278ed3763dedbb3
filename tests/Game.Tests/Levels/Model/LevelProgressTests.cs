/*
 * Exercises per-level statistics: how a record is cached, saved and read back, and which levels
 * the full listing covers. Each test opens a GameTestContext, which supplies the preferences and
 * can restart the game, so a record can be compared with what a fresh start loads. SolvedOnDisk
 * reads the preference file through its own store.
 */
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Levels.Model;

public class LevelProgressTests
{
    [Fact]
    public void One_record_per_level_saved_under_its_number_with_both_events_after_the_flush()
    {
        using var game = new GameTestContext();
        var progress = LevelProgress.FindOrInitializeByLevelNumber(7);
        Assert.Same(progress, LevelProgress.FindOrInitializeByLevelNumber(7));
        Assert.Equal(7, progress.levelNumber);

        var events = new List<string>();
        // The handler reads the file while the event runs, so "saved 1" proves the counts were
        // already flushed; an unwritten key would give -1.
        progress.OnSaved += () => events.Add("saved " + SolvedOnDisk(game));
        LevelProgress.OnSavedAny += p => events.Add("any " + p.levelNumber);
        progress.playedCount = 2;
        progress.solvedCount = 1;
        progress.lostCount = 1;
        progress.Save();

        Assert.Equal(["saved 1", "any 7"], events);
        // startedCount was not set, yet its 0 is stored; the default -1 would reveal a missing
        // key.
        Assert.Equal(0, game.Preferences.GetInt("LevelProgress.7.StartedCount", -1));
        Assert.Equal(2, game.Preferences.GetInt("LevelProgress.7.PlayedCount", -1));
        Assert.Equal(1, game.Preferences.GetInt("LevelProgress.7.LostCount", -1));

        game.Restart();
        var reloaded = LevelProgress.FindOrInitializeByLevelNumber(7);
        Assert.NotSame(progress, reloaded);
        Assert.Equal((0, 2, 1, 1), (reloaded.startedCount, reloaded.playedCount, reloaded.solvedCount, reloaded.lostCount));
    }

    /// <summary>
    /// The current level is clamped to 1 through 100: 0 still lists level 1, and 101 lists 100
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(12, 12)]
    [InlineData(101, 100)]
    public void FindAll_lists_the_levels_up_to_the_capped_current_level(int uncapped, int count)
    {
        using var game = new GameTestContext();
        User.instance.currentLevelNumberUncapped = uncapped;

        var all = LevelProgress.FindAll();
        Assert.Equal(Enumerable.Range(1, count), all.Select(p => p.levelNumber));
        Assert.Same(LevelProgress.FindOrInitializeByLevelNumber(count), all[^1]);
    }

    private static int SolvedOnDisk(GameTestContext game) =>
        new Orvanta.Engine.Platform.PreferenceStore(game.PreferenceFile).GetInt("LevelProgress.7.SolvedCount", -1);
}
