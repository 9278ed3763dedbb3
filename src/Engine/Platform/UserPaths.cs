namespace Orvanta.Engine.Platform;

/// <summary>
/// Where an app keeps the player's data and its logs, after the conventions of each desktop.
/// The variable "<c>APPNAME</c>_DATA_DIR" (the app's name in capitals) puts both under one folder
/// of its own, so tests and tools never touch a player's files.
/// </summary>
public sealed class UserPaths
{
    private UserPaths(string dataFolder, string logFolder, string appName)
    {
        DataFolder = dataFolder;
        LogFolder = logFolder;
        LogFile = Path.Combine(logFolder, appName + ".log");
    }

    public string DataFolder { get; }

    public string PreferenceFile => Path.Combine(DataFolder, "preferences.json");

    public string LogFolder { get; }

    public string LogFile { get; }

    /// <summary>The folders of <paramref name="appName"/> for the user running this process.</summary>
    public static UserPaths ForApp(string appName) =>
        Resolve(appName, HostOs.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The folders as they follow from a system, its environment and its known folders.</summary>
    internal static UserPaths Resolve(
        string appName,
        DesktopOs os,
        Func<string, string?> variable,
        Func<Environment.SpecialFolder, string> knownFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        var overrideRoot = variable(OverrideVariable(appName));
        if (!string.IsNullOrEmpty(overrideRoot))
        {
            var root = Path.GetFullPath(overrideRoot);
            return new UserPaths(root, Path.Combine(root, "logs"), appName);
        }

        switch (os)
        {
            case DesktopOs.Windows:
                // Settings roam with the user; logs belong to this machine.
                return new UserPaths(
                    Path.Combine(knownFolder(Environment.SpecialFolder.ApplicationData), appName),
                    Path.Combine(knownFolder(Environment.SpecialFolder.LocalApplicationData), appName, "logs"),
                    appName);
            case DesktopOs.MacOS:
                var support = Path.Combine(knownFolder(Environment.SpecialFolder.LocalApplicationData), appName);
                return new UserPaths(support, Path.Combine(support, "logs"), appName);
            default:
                var home = knownFolder(Environment.SpecialFolder.UserProfile);
                var data = XdgFolder(variable("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
                var state = XdgFolder(variable("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
                return new UserPaths(Path.Combine(data, appName), Path.Combine(state, appName, "logs"), appName);
        }
    }

    internal static string OverrideVariable(string appName) => appName.ToUpperInvariant() + "_DATA_DIR";

    /// <summary>The base directory variables count only when set to an absolute path.</summary>
    private static string? XdgFolder(string? value) => !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : null;
}
