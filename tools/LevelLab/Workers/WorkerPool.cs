using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Orvanta.LevelLab.Workers;

/// <summary>
/// Runs a job in worker processes, copies of this program, since the game keeps one world and its
/// views as statics per process. Each worker writes one JSON line per playout to its output, handed
/// on as it arrives and kept nowhere here.
/// </summary>
public static class WorkerPool
{
    /// <summary>Runs the job; <paramref name="take"/> gets each playout's line, one at a time.</summary>
    public static void Run(LabOptions options, int expected, Action<string> take)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(take);
        var taken = 0;
        var gate = new Lock();
        var workers = Enumerable.Range(0, options.Workers).Select(i => Start(options.WorkerArguments(i))).ToList();
        var readers = workers.Select(worker => Task.Run(() =>
        {
            while (worker.StandardOutput.ReadLine() is { } line)
            {
                lock (gate)
                {
                    take(line);
                    taken++;
                    if (taken % 50 == 0 || taken == expected)
                    {
                        Console.Error.Write(string.Create(CultureInfo.InvariantCulture, $"\r{taken} of {expected} playouts"));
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
                throw new WorkerFailedException($"Worker {i} failed with exit code {workers[i].ExitCode}: {errors[i].Result}");
            }
        }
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
