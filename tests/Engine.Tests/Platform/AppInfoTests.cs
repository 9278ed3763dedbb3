/*
 * Compares the engine's name for the operating system with what .NET reports; on a system other
 * than the three named here, it checks only that the name is not blank.
 */
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Tests.Platform;

public class AppInfoTests
{
    [Fact]
    public void The_operating_system_is_named_by_the_system_the_tests_run_on()
    {
        var expected = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : null;
        if (expected != null)
        {
            Assert.Equal(expected, AppInfo.OperatingSystemName);
        }

        Assert.False(string.IsNullOrWhiteSpace(AppInfo.OperatingSystemName));
    }
}
