using System.Diagnostics;

namespace Orvanta.Desktop.Tests.App;

/// <summary>
/// An X display for window tests: the one in $DISPLAY, or a virtual screen started for the tests
/// (Xvfb picks a free display number and says which), or none, with the reason to skip.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process? server;

    public VirtualDisplay()
        : this(useExisting: true)
    {
    }

    /// <summary>A virtual screen of its own (even where DISPLAY is set), its server started with <paramref name="serverArgs"/> too.</summary>
    internal VirtualDisplay(bool useExisting, params string[] serverArgs)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (useExisting && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        var program = FindOnPath("Xvfb");
        if (program == null)
        {
            SkipReason = "No display to open a window on: DISPLAY is not set and Xvfb is not installed";
            return;
        }

        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", .. serverArgs])
        {
            start.ArgumentList.Add(arg);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Xvfb writes its display number once it accepts clients.
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number))
        {
            Dispose();
            SkipReason = "Xvfb started but did not report a display";
            return;
        }

        Name = ":" + number.Trim();
    }

    /// <summary>The value for DISPLAY, or null when there is none.</summary>
    public string? Name { get; }

    public string? SkipReason { get; }

    public void Dispose()
    {
        if (server == null || server.HasExited)
        {
            return;
        }

        server.Kill(entireProcessTree: true);
        server.WaitForExit();
        server.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}

/// <summary>A virtual screen without OpenGL, as a bare X server or some remote sessions offer.</summary>
public sealed class VirtualDisplayWithoutOpenGl : IDisposable
{
    public VirtualDisplay Display { get; } = new(useExisting: false, "-extension", "GLX");

    public void Dispose() => Display.Dispose();
}
