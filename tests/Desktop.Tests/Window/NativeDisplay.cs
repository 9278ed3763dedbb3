using System.Runtime.InteropServices;

namespace Orvanta.Desktop.Tests.Window;

/// <summary>The window library reads DISPLAY from the process's native environment, which the managed one does not write to.</summary>
internal static class NativeDisplay
{
    public static void Set(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name == null)
        {
            _ = unsetenv("DISPLAY");
        }
        else
        {
            _ = setenv("DISPLAY", name, 1);
        }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
