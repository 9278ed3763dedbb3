/*
 * Checks that a second lock on a data folder is refused with null while the first is held, and
 * that disposing the first makes the folder free again.
 */
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Tests.Platform;

public sealed class InstanceLockTests
{
    [Fact]
    public void A_data_folder_is_held_by_one_copy_at_a_time_and_free_again_once_it_lets_go()
    {
        using var folder = new TempFolder();

        var first = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        Assert.Null(InstanceLock.TryAcquire(folder.Path));

        first.Dispose();
        using var again = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }
}
