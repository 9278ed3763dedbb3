using System.Runtime.InteropServices;

namespace Orvanta.Engine.Platform;

/// <summary>
/// Forces a folder's entries to disk. A rename is only durable once its folder is synced: without
/// it a power cut can bring the old file back. Windows has no such call, and there this does nothing.
/// </summary>
internal static class FolderSync
{
    private const int O_RDONLY = 0;

    /// <summary>Whether the folder's entries were forced to disk; false, with the reason, where that failed or cannot be done.</summary>
    public static bool TrySync(string folder, out string? failure)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            failure = "not supported on this platform";
            return false;
        }

        var descriptor = open(folder, O_RDONLY);
        if (descriptor < 0)
        {
            failure = "open failed with error " + Marshal.GetLastPInvokeError();
            return false;
        }

        try
        {
            if (fsync(descriptor) != 0)
            {
                failure = "fsync failed with error " + Marshal.GetLastPInvokeError();
                return false;
            }
        }
        finally
        {
            _ = close(descriptor);
        }

        failure = null;
        return true;
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
