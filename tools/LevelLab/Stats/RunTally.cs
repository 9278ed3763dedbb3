using Orvanta.LevelLab.Playing;

namespace Orvanta.LevelLab.Stats;

/// <summary>
/// Takes the playouts of a run one line at a time as the workers report them: copies each line to
/// <paramref name="copy"/> (the run's results file) and adds it to its level's tally, so the run's
/// memory stays the same for any number of playouts.
/// </summary>
public sealed class RunTally(IEnumerable<int> levels, TextWriter? copy = null)
{
    private readonly List<LevelTally> ordered = levels.Select(level => new LevelTally(level)).ToList();
    private Dictionary<int, LevelTally>? byLevel;

    private Dictionary<int, LevelTally> tallies => byLevel ??= ordered.ToDictionary(t => t.Level);

    public LevelTally this[int level] => tallies[level];

    public void Take(string line)
    {
        copy?.WriteLine(line);
        var playout = PlayoutResult.FromLine(line);
        if (!tallies.TryGetValue(playout.Level, out var tally))
        {
            throw new InvalidDataException($"A worker reported level {playout.Level}, which this run does not play");
        }

        tally.Add(playout);
    }

    /// <summary>Level by level in the order they were asked for.</summary>
    public List<LevelSummary> Summaries() => ordered.Select(t => t.Summary()).ToList();
}
