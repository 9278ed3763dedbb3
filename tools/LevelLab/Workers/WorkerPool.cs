using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Workers;

/// <summary>
/// Runs a job in worker processes, copies of this program, since the game keeps one world and its
/// views as statics per process. Each worker writes one JSON line per playout to its output.
/// </summary>
public static class WorkerPool
{
    public static List<PlayoutResult> Run(LabOptions options, int expected)
    {
        ArgumentNullException.ThrowIfNull(options);
        var results = new List<PlayoutResult>();
        var gate = new Lock();
        var workers = Enumerable.Range(0, options.Workers).Select(i => Start(options.WorkerArguments(i))).ToList();
        var readers = workers.Select(worker => Task.Run(() =>
        {
            while (worker.StandardOutput.ReadLine() is { } line)
            {
                var result = JsonSerializer.Deserialize<PlayoutResult>(line, LabJson.Lines) ?? throw new InvalidDataException("A worker wrote an empty line");
                lock (gate)
                {
                    results.Add(result);
                    if (results.Count % 50 == 0 || results.Count == expected)
                    {
                        Console.Error.Write(string.Create(CultureInfo.InvariantCulture, $"\r{results.Count} of {expected} playouts"));
                    }
                }
            }
        })).ToArray();
        var errors = workers.Select(w => w.StandardError.ReadToEndAsync()).ToArray();
        Task.WaitAll(readers);
        Console.Error.WriteLine();
        for (var i = 0; i < workers.Count; i++)
        {
            workers[i].WaitForExit();
            if (workers[i].ExitCode != 0)
            {
                throw new InvalidOperationException($"Worker {i} failed with exit code {workers[i].ExitCode}: {errors[i].Result}");
            }
        }

        return results;
    }

    private static Process Start(IReadOnlyList<string> arguments)
    {
        // Started as "dotnet LevelLab.dll" or as the program itself.
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("The program's path is unknown");
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            info.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("A worker could not be started");
    }
}
