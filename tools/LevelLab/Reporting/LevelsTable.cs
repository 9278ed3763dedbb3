/*
 * Builds the levels report as one Markdown string; writing it to disk is left to the caller.
 * Markdown goes from top to bottom: the runs, the table, then the pacing rules. It does not judge
 * the win-rate or moves-left rules itself but prints the lists of broken ones it is given, so
 * these must come from the same run as the table. Name, Title and Figures keep the agent names and
 * the win-rate cells alike for both runs, and TightSummary words the closing paragraph, which
 * appears only when tightUpTo is given.
 */
using System.Globalization;
using System.Text;
using Orvanta.LevelLab.Commands;
using Orvanta.LevelLab.Stats;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Reporting;

/// <summary>
/// docs/levels.md: one row per level with the figures of the checked run (the planner's when there is
/// one) and those of the other agent's run beside them, the chart, and the pacing rules the checked
/// run breaks.
/// </summary>
public static class LevelsTable
{
    public static string Markdown(PlayRun run, PlayRun? other, Func<int, int> movesOf, IReadOnlyList<string> broken, IReadOnlyList<string> movesLeftBroken, IReadOnlyDictionary<int, double>? tightUpTo = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(movesOf);
        ArgumentNullException.ThrowIfNull(broken);
        ArgumentNullException.ThrowIfNull(movesLeftBroken);
        var text = new StringBuilder();
        var i = CultureInfo.InvariantCulture;
        // otherName is null exactly when other is, which is why the later otherName! sits only in
        // a branch where other exists.
        var (name, otherName) = (Name(run), other == null ? null : Name(other));
        text.AppendLine("# Levels");
        text.AppendLine();
        text.AppendLine(i, $"Win rates of the {name} agent{(other == null ? "" : $" and of the {otherName} agent beside them")}, played through the real game headless; the pacing rules are checked on the {name}'s figures.");
        text.AppendLine();
        foreach (var shown in other == null ? [run] : new[] { run, other })
        {
            text.AppendLine(i, $"- {Name(shown)}: {shown.PlayoutsPerLevel} playouts per level (seed {shown.Seed}), {shown.Levels.Sum(l => l.Playouts)} playouts in {shown.Seconds:0} s{(shown.Workers is { } workers ? $" on {workers} workers" : "")}, played {shown.FinishedAt:yyyy-MM-dd}.");
        }

        text.AppendLine();
        text.AppendLine(i, $"Regenerate with `dotnet run -c Release --project tools/LevelLab -- play --levels 1-100 --policy {name}`{(other == null ? "" : $" and `-- play --levels 1-100 --policy {otherName}`")}, then `-- report`.");
        text.AppendLine();
        text.AppendLine("![Win rate per level with its 95 % interval](levels-winrate.png)");
        text.AppendLine();
        // The second agent adds three columns, and four places must agree on that: this header,
        // the alignment row below, the cells from Figures and the dashes for a level it did not
        // play. A change in one alone shifts the Hard column.
        var otherColumns = other == null ? "" : $" {Title(otherName!)} win rate | 95 % interval | Median moves left (wins) |";
        text.AppendLine(i, $"| Level | Moves | {Title(name)} win rate | 95 % interval | Median moves left (wins) | Limit | Goal items left (losses) |{otherColumns} Hard |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|---:|" + (other == null ? "" : "---:|---:|---:|") + ":---:|");
        // ToDictionary throws on a repeated key, so the other run may hold each level only once.
        var others = other?.Levels.ToDictionary(l => l.Level);
        foreach (var l in run.Levels)
        {
            var beside = others == null ? "" : others.TryGetValue(l.Level, out var o) ? $" {Figures(o)} |" : " - | - | - |";
            // Figures fills three of the seven cells before the other agent's. The limit grows
            // with the moves: 30 moves give max(3, 4.5) = 4.5, while 18 moves give 2.7 and so stay
            // at 3.
            text.AppendLine(i, $"| {l.Level} | {movesOf(l.Level)} | {Figures(l)} | {PacingRules.MovesLeftLimit(movesOf(l.Level)):0.#} | {PlayCommand.Optional(l.MeanGoalItemsMissing, "0.0")} |{beside} {(l.Hard ? "hard" : "")} |");
        }

        text.AppendLine();
        text.AppendLine("## Pacing");
        text.AppendLine();
        text.AppendLine(broken.Count == 0 ? "Every win-rate rule holds." : $"{broken.Count} win-rate rules broken:");
        foreach (var rule in broken)
        {
            text.AppendLine("- " + rule);
        }

        text.AppendLine();
        var notHard = run.Levels.Count(l => !l.Hard);
        // The count of levels that hold is a subtraction, so movesLeftBroken needs one entry per
        // broken level and none for hard ones, as PacingRules.MovesLeftBroken makes it. With 80
        // levels not hard and 12 entries this prints 68 of 80.
        text.AppendLine(i, $"The moves-left rule (a level that is not hard won with a median of at most max({PacingRules.MOVES_LEFT_AT_MOST}, {PacingRules.MOVES_LEFT_SHARE:P0} of its moves) left) holds on {notHard - movesLeftBroken.Count} of {notHard} levels that are not hard{(movesLeftBroken.Count == 0 ? "." : "; it is broken on:")}");
        foreach (var rule in movesLeftBroken)
        {
            text.AppendLine("- " + rule);
        }

        if (tightUpTo != null)
        {
            text.AppendLine();
            text.AppendLine(TightSummary(run, tightUpTo) + " Per level, the highest win rate at which the rule would hold (foretold from the wins with moves to spare):");
            text.AppendLine();
            // Sorted by level number, since a dictionary promises no order of its own.
            text.AppendLine(string.Join(", ", tightUpTo.OrderBy(p => p.Key).Select(p => string.Create(i, $"{p.Key}: {p.Value:P0}"))) + ".");
        }

        return text.ToString();
    }

    /// <summary>How many levels that are not hard could keep the moves-left rule at high win rates, with fewer moves.</summary>
    public static string TightSummary(PlayRun run, IReadOnlyDictionary<int, double> tightUpTo)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(tightUpTo);
        var rates = tightUpTo.Values.Order().ToList();
        var median = Median.Of(rates);
        // The three counts overlap: a level at 90 % is also counted at 75 % and 60 %. Rates of
        // 0.95, 0.8 and 0.5 give 1 of 3, then 2, then 2.
        return string.Create(CultureInfo.InvariantCulture, $"With any number of moves, the {Name(run)}'s wins would keep the moves-left rule at a win rate of 90 % or more on {rates.Count(r => r >= 0.9)} of {rates.Count} levels that are not hard, 75 % or more on {rates.Count(r => r >= 0.75)}, 60 % or more on {rates.Count(r => r >= 0.6)}; the median level keeps it up to {median:P0}.");
    }

    private static string Name(PlayRun run) => run.Policy.ToString().ToLowerInvariant();

    /// <summary>
    /// Needs a name of at least one character, because name[0] throws on an empty one.
    /// </summary>
    private static string Title(string name) => char.ToUpperInvariant(name[0]) + name[1..];

    /// <summary>
    /// Returns the cells with bars between them but none at the ends; the row that takes them adds
    /// the outer bars.
    /// </summary>
    private static string Figures(LevelSummary l) =>
        string.Create(CultureInfo.InvariantCulture, $"{l.WinRate:P1} | {l.Low:P1} – {l.High:P1} | {PlayCommand.Optional(l.MedianMovesLeft, "0.#")}");
}
