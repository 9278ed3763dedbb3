/*
 * Checks that NetworkUtil.online mirrors the machine's reachability until forceOffline overrides
 * it, with offline as its negation, and that restarting the game context clears the override.
 */
using Orvanta.Engine.Platform;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Utils;

public class NetworkUtilTests
{
    [Fact]
    public void Online_follows_the_machine_unless_forced_offline()
    {
        using var game = new GameTestContext();
        // The expected value is read from the machine, so the test holds with or without a
        // network.
        Assert.Equal(NetworkReachability.Current != Reachability.NotReachable, NetworkUtil.online);
        Assert.Equal(!NetworkUtil.online, NetworkUtil.offline);

        NetworkUtil.forceOffline = true;
        Assert.False(NetworkUtil.online);
        Assert.True(NetworkUtil.offline);

        game.Restart();
        Assert.False(NetworkUtil.forceOffline);
    }
}
