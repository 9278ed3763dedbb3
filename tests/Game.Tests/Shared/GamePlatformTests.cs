/*
 * Checks that a preference flushed before GameTestContext.Restart is read back through
 * GamePlatform afterwards, and that the clock still gives the context's default time.
 */
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared;

public class GamePlatformTests
{
    [Fact]
    public void A_restart_reads_what_the_last_run_flushed()
    {
        using var game = new GameTestContext();
        GamePlatform.preferences.SetInt("User.CurrentLevelNumber", 7);
        GamePlatform.preferences.Flush();
        game.Restart();
        Assert.Equal(7, GamePlatform.preferences.GetInt("User.CurrentLevelNumber", 0));
        Assert.Equal(GameTestContext.DefaultNow, GamePlatform.utcNow);
    }
}
