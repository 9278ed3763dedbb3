using System.Text.Json;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Storage;
using Orvanta.LevelLab.Workers;

namespace Orvanta.LevelLab.Commands;

/// <summary>The hidden <c>worker</c> command: plays its share of a run and writes each playout as one JSON line.</summary>
public static class WorkerCommand
{
    public static int Run(LabOptions options)
    {
        using var session = new PlaySession();
        var output = Console.Out;
        foreach (var result in PlayoutJobs.Run(options, session))
        {
            output.WriteLine(JsonSerializer.Serialize(result, LabJson.Lines));
            output.Flush();
        }

        return 0;
    }
}
