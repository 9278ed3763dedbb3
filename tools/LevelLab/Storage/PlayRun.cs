using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Stats;

namespace Orvanta.LevelLab.Storage;

/// <summary>The results of one <c>play</c> run, kept for <c>report</c>.</summary>
public sealed record PlayRun(DateTime FinishedAt, Policy Policy, ulong Seed, int PlayoutsPerLevel, double Seconds, IReadOnlyList<LevelSummary> Levels)
{
    /// <summary>Written under a name that sorts by time, so the newest is the last.</summary>
    public string Save(LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var path = Path.Combine(paths.Results, "play-" + FinishedAt.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".json");
        LabJson.Write(path, this);
        return path;
    }

    /// <summary>The newest run's results, or none when no run has been kept.</summary>
    public static PlayRun? Latest(LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        if (!Directory.Exists(paths.Results))
        {
            return null;
        }

        var newest = Directory.GetFiles(paths.Results, "play-*.json").Order(StringComparer.Ordinal).LastOrDefault();
        return newest == null ? null : LabJson.Read<PlayRun>(newest);
    }
}
