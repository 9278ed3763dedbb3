using System.Diagnostics;

namespace Orvanta.Desktop.Tests.App;

/// <summary>The desktop program run as a separate process, as a player would start it.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Where a run in <paramref name="home"/> keeps its preferences and logs.</summary>
    public static string DataFolder(string home) => Path.Combine(home, "data");

    /// <summary>
    /// Runs the program with <paramref name="args"/>, its user folders in <paramref name="home"/> so
    /// no test touches the real ones, and DISPLAY set to <paramref name="display"/> (or no display at all).
    /// </summary>
    public static Task<Result> RunAsync(string home, string? display, params string[] args) =>
        RunFromAsync(AppContext.BaseDirectory, home, display, args);

    /// <summary>As <see cref="RunAsync"/>, with the program installed in <paramref name="programFolder"/>.</summary>
    public static async Task<Result> RunFromAsync(string programFolder, string home, string? display, params string[] args)
    {
        using var process = Process.Start(StartInfo(programFolder, home, display, args)) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not exit within {Timeout.TotalSeconds} s:\n{await output}\n{await errors}");
        }

        return new Result(process.ExitCode, await output, await errors);
    }

    /// <summary>Starts the program as <see cref="RunAsync"/> does and leaves it running; the caller ends it.</summary>
    public static Process Start(string home, string? display, params string[] args) =>
        Process.Start(StartInfo(AppContext.BaseDirectory, home, display, args)) ?? throw new InvalidOperationException("dotnet did not start");

    private static ProcessStartInfo StartInfo(string programFolder, string home, string? display, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        start.ArgumentList.Add(Path.Combine(programFolder, "Orvanta.App.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The game's own folders, and whatever the libraries below it keep under the home folder.
        start.Environment["TESSALOO_DATA_DIR"] = DataFolder(home);
        start.Environment["HOME"] = home;
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("XDG_STATE_HOME");
        start.Environment.Remove("XDG_CACHE_HOME");
        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }

    /// <summary>
    /// A copy of the program in <paramref name="folder"/> without the shipped resource
    /// <paramref name="resourceLeftOut"/> (a path under "Resources"). The native libraries stay
    /// behind, so the copy runs only as far as it needs no window, unless <paramref name="windowed"/>
    /// links them in.
    /// </summary>
    public static string CopyWithout(string folder, string resourceLeftOut, bool windowed = false)
    {
        var source = AppContext.BaseDirectory;
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.EnumerateFiles(source))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var resources = Path.Combine(source, "Resources");
        foreach (var file in Directory.EnumerateFiles(resources, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(resources, file);
            if (relative == resourceLeftOut)
            {
                continue;
            }

            var target = Path.Combine(folder, "Resources", relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        if (windowed)
        {
            Directory.CreateSymbolicLink(Path.Combine(folder, "runtimes"), Path.Combine(source, "runtimes"));
        }

        return folder;
    }
}
