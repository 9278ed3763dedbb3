using System.Globalization;
using System.Text;
using Orvanta.LevelLab.Commands;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Reporting;

/// <summary>docs/levels.md: one row per level of a play run, with the chart and the pacing rules it breaks.</summary>
public static class LevelsTable
{
    public static string Markdown(PlayRun run, IReadOnlyList<string> broken)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(broken);
        var text = new StringBuilder();
        var i = CultureInfo.InvariantCulture;
        text.AppendLine("# Levels");
        text.AppendLine();
        text.AppendLine(i, $"Win rates of the {run.Policy.ToString().ToLowerInvariant()} agent, {run.PlayoutsPerLevel} playouts per level (seed {run.Seed}), played {run.FinishedAt:yyyy-MM-dd} through the real game headless. Regenerate with `dotnet run -c Release --project tools/LevelLab -- play --levels 1-100` and then `-- report`.");
        text.AppendLine();
        text.AppendLine("![Win rate per level with its 95 % interval](levels-winrate.png)");
        text.AppendLine();
        text.AppendLine("| Level | Playouts | Win rate | 95 % interval | Median moves left (wins) | Goal items left (losses) | Hard |");
        text.AppendLine("|---:|---:|---:|---:|---:|---:|:---:|");
        foreach (var l in run.Levels)
        {
            text.AppendLine(i, $"| {l.Level} | {l.Playouts} | {l.WinRate:P1} | {l.Low:P1} – {l.High:P1} | {PlayCommand.Optional(l.MedianMovesLeft, "0.#")} | {PlayCommand.Optional(l.MeanGoalItemsMissing, "0.0")} | {(l.Hard ? "hard" : "")} |");
        }

        text.AppendLine();
        text.AppendLine("## Pacing");
        text.AppendLine();
        if (broken.Count == 0)
        {
            text.AppendLine("Every pacing rule holds.");
        }

        foreach (var rule in broken)
        {
            text.AppendLine("- " + rule);
        }

        return text.ToString();
    }
}
