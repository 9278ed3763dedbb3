using System.Diagnostics;

namespace Orvanta.LevelLab.Tests;

/// <summary>The level lab started as a process of its own, as a person starts it.</summary>
public static class LabProcess
{
    /// <summary>Runs <paramref name="program"/> (the lab's LevelLab.dll) with <paramref name="args"/> in <paramref name="folder"/>; its exit code and what it wrote.</summary>
    public static (int ExitCode, string Output, string Errors) Run(string program, string folder, TimeSpan timeout, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The level lab did not exit within {timeout.TotalSeconds:0} s");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
