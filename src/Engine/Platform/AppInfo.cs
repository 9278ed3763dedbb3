using System.Reflection;

namespace Orvanta.Engine.Platform;

/// <summary>Facts about the running app.</summary>
public static class AppInfo
{
    /// <summary>The entry assembly's informational version ("1.4.2"), without the build's "+commit" suffix.</summary>
    public static string Version { get; } = VersionOf(Assembly.GetEntryAssembly());

    /// <summary>The operating system the app runs on: "Windows", "macOS", "Linux", or the runtime's description of another.</summary>
    public static string OperatingSystemName { get; } =
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    private static string VersionOf(Assembly? assembly)
    {
        var version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString()
            ?? "0.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
