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

    /// <summary>The time since the operating system started this process.</summary>
    public static TimeSpan SinceProcessStart
    {
        get
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();

            // The operating system gives the start on the system clock, so only the system clock measures from it.
#pragma warning disable RS0030
            return DateTime.Now - process.StartTime;
#pragma warning restore RS0030
        }
    }

    private static string VersionOf(Assembly? assembly)
    {
        var version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString()
            ?? "0.0.0";
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? version : version[..plus];
    }
}
