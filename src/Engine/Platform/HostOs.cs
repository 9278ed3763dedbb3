namespace Orvanta.Engine.Platform;

/// <summary>The system this process runs on; every other Unix follows the Linux conventions.</summary>
internal static class HostOs
{
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;
}
