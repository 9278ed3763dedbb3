/*
 * Checks where the game keeps its preferences and logs on the three desktop systems. The resolver
 * receives the system, the environment lookup and the known-folder lookup as arguments, so one
 * machine can test all three systems without touching its real settings.
 */
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Tests.Platform;

public class UserPathsTests
{
    /// <summary>
    /// Resolves with only the variables given; any other name reads as null, that is, unset. The
    /// known folders are short made-up paths that are easy to recognise in a result, and asking for
    /// a folder outside these three throws and fails the test.
    /// </summary>
    private static UserPaths Resolve(DesktopOs os, params (string Name, string Value)[] variables)
    {
        var environment = variables.ToDictionary(v => v.Name, v => v.Value);
        return UserPaths.Resolve("Tessaloo", os, name => environment.GetValueOrDefault(name), folder => folder switch
        {
            Environment.SpecialFolder.UserProfile => "/home/player",
            Environment.SpecialFolder.ApplicationData => "/roaming",
            Environment.SpecialFolder.LocalApplicationData => "/local",
            _ => throw new ArgumentOutOfRangeException(nameof(folder)),
        });
    }

    [Fact]
    public void Linux_follows_the_base_directory_variables_and_their_defaults()
    {
        var defaults = Resolve(DesktopOs.Linux);
        Assert.Equal("/home/player/.local/share/Tessaloo", defaults.DataFolder);
        Assert.Equal("/home/player/.local/share/Tessaloo/preferences.json", defaults.PreferenceFile);
        Assert.Equal("/home/player/.local/state/Tessaloo/logs", defaults.LogFolder);
        Assert.Equal("/home/player/.local/state/Tessaloo/logs/Tessaloo.log", defaults.LogFile);

        // The variables replace only the root; the product name, and "logs" below it, are still
        // appended.
        var set = Resolve(DesktopOs.Linux, ("XDG_DATA_HOME", "/data"), ("XDG_STATE_HOME", "/state"));
        Assert.Equal("/data/Tessaloo", set.DataFolder);
        Assert.Equal("/state/Tessaloo/logs", set.LogFolder);

        // Relative or empty values are invalid for these variables and count as unset.
        var relative = Resolve(DesktopOs.Linux, ("XDG_DATA_HOME", "data"), ("XDG_STATE_HOME", ""));
        Assert.Equal(defaults.DataFolder, relative.DataFolder);
        Assert.Equal(defaults.LogFolder, relative.LogFolder);
    }

    /// <summary>
    /// On Windows the data goes to the roaming folder and the logs to the local one; on macOS both
    /// go below the local one.
    /// </summary>
    [Theory]
    [InlineData("Windows", "/roaming/Tessaloo", "/local/Tessaloo/logs")]
    [InlineData("MacOS", "/local/Tessaloo", "/local/Tessaloo/logs")]
    public void Windows_and_macOS_use_the_known_folders(string os, string data, string logs)
    {
        var paths = Resolve(Enum.Parse<DesktopOs>(os));
        Assert.Equal(data, paths.DataFolder);
        Assert.Equal(logs, paths.LogFolder);
    }

    [Theory]
    [InlineData("Linux")]
    [InlineData("Windows")]
    [InlineData("MacOS")]
    public void The_data_directory_variable_overrides_the_root_everywhere(string os)
    {
        // The override is used as it stands, with no product name added, and wins over
        // XDG_DATA_HOME on Linux too. The logs move below it as well, so one variable keeps a
        // whole run in one folder.
        var paths = Resolve(Enum.Parse<DesktopOs>(os), ("TESSALOO_DATA_DIR", "/tmp/run7"), ("XDG_DATA_HOME", "/data"));
        Assert.Equal("/tmp/run7", paths.DataFolder);
        Assert.Equal("/tmp/run7/preferences.json", paths.PreferenceFile);
        Assert.Equal("/tmp/run7/logs", paths.LogFolder);
    }
}
