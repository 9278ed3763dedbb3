using System.Globalization;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Stats;

namespace Orvanta.LevelLab.Storage;

/// <summary>
/// The results of one <c>play</c> run, kept for <c>report</c>; every playout of it, gestures and all,
/// is in <see cref="PlayoutsFile"/> beside it, one JSON line each, written as the workers reported them.
/// </summary>
public sealed record PlayRun(DateTime FinishedAt, Policy Policy, ulong Seed, int PlayoutsPerLevel, double Seconds, IReadOnlyList<LevelSummary> Levels, string? PlayoutsFile = null, int? Workers = null)
{
    /// <summary>Written under a name that sorts by time, so the newest is the last.</summary>
    public string Save(LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var path = Path.Combine(paths.Results, "play-" + Stamp(FinishedAt) + ".json");
        LabJson.Write(path, this);
        return path;
    }

    /// <summary>A new file for the playouts of a run started at <paramref name="startedAt"/>, written line by line as they arrive.</summary>
    public static (StreamWriter Writer, string Name) CreatePlayoutsFile(LabPaths paths, DateTime startedAt)
    {
        ArgumentNullException.ThrowIfNull(paths);
        Directory.CreateDirectory(paths.Results);
        var name = "playouts-" + Stamp(startedAt) + ".jsonl";
        // Each line reaches the disk as it is written, so a run cut short keeps what it played.
        return (new StreamWriter(Path.Combine(paths.Results, name)) { AutoFlush = true }, name);
    }

    /// <summary>The newest run of the agent playing by <paramref name="policy"/>, or none.</summary>
    public static PlayRun? Latest(LabPaths paths, Policy policy) => Runs(paths).LastOrDefault(run => run.Policy == policy);

    /// <summary>Every kept run, oldest first.</summary>
    private static IEnumerable<PlayRun> Runs(LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (!Directory.Exists(paths.Results))
        {
            return [];
        }

        return Directory.GetFiles(paths.Results, "play-*.json").Order(StringComparer.Ordinal).Select(LabJson.Read<PlayRun>);
    }

    private static string Stamp(DateTime time) => time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
}
