using System.Diagnostics;

namespace Orvanta.Desktop.Tests.App;

/// <summary>
/// An X display for window tests: the one in $DISPLAY, or a virtual screen started for the tests
/// (Xvfb picks a free display number and says which), or none, with the reason to skip.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    // The display the test run was started with. Window tests that run beside these set DISPLAY to
    // servers of their own for a while; a display read from the live environment could be one of
    // them, gone when its test ends.
    private static readonly string? StartedWith = StartingEnvironment("DISPLAY");

    private readonly Process? server;

    public VirtualDisplay()
        : this(useExisting: true)
    {
    }

    /// <summary>A virtual screen of its own (even where DISPLAY is set), its server started with <paramref name="serverArgs"/> too.</summary>
    internal VirtualDisplay(bool useExisting, params string[] serverArgs)
    {
        var existing = StartedWith;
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

    /// <summary>A variable as the process started with it: Linux keeps that first environment apart from later changes.</summary>
    private static string? StartingEnvironment(string name)
    {
        const string Start = "/proc/self/environ";
        if (!File.Exists(Start))
        {
            return Environment.GetEnvironmentVariable(name);
        }

        var prefix = name + "=";
        return File.ReadAllText(Start).Split('\0').FirstOrDefault(v => v.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];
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
