using System.Text.Json;
using Orvanta.Engine;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Jsons;

namespace Orvanta.LevelLab.Checking;

/// <summary>
/// Loads a level through the game's loader and set-up, deal after deal, and applies every rule to
/// each deal, since set-up deals the free cells at random: a tutorial's cells must hold what it needs
/// however the rest is dealt.
/// </summary>
public sealed class LevelChecker(IReadOnlyList<ICheckRule> rules, int deals = LevelChecker.DEALS)
{
    // Set-up draws from the current world's random source; the checker's own, seeded per deal.
    private readonly World world = new(new Orvanta.Engine.Time.ManualFrameClock(), LabGame.WallClock, randomSeed: 0);

    /// <summary>Deals of each level the rules look at.</summary>
    public const int DEALS = 16;

    public LevelChecker()
        : this([new GoalSupplyRule(), new GeneratorRule(), new DuckPathRule(), new TutorialCellsRule()])
    {
    }

    /// <summary>The faults of the shipped level <paramref name="number"/>, each naming its file.</summary>
    public List<string> Check(int number) => Check(number, () => LevelLoader.LoadLevelJson(number));

    /// <summary>The faults of a level read by <paramref name="read"/>, each naming the level's file.</summary>
    public List<string> Check(int number, Func<LevelJson> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var file = LabGame.FileName(number);
        // Per rule: the faults of its first failing deal, and in how many deals it failed.
        var firstFaults = new List<string>?[rules.Count];
        var failedDeals = new int[rules.Count];
        for (var deal = 0; deal < deals; deal++)
        {
            world.MakeCurrent();
            world.Random.Reseed((ulong)deal);
            Level level;
            try
            {
                level = LevelLoader.LoadLevel(read(), number, initialize: true);
            }
            catch (Exception e) when (e is InvalidDataException or JsonException or InvalidOperationException or ArgumentException)
            {
                return [$"{file}: {e.Message}"];
            }

            for (var r = 0; r < rules.Count; r++)
            {
                var faults = rules[r].Faults(level).ToList();
                if (faults.Count > 0)
                {
                    firstFaults[r] ??= faults;
                    failedDeals[r]++;
                }
            }
        }

        return [.. firstFaults.SelectMany((faults, r) => (faults ?? []).Select(f => $"{file}: {f}" + (failedDeals[r] < deals ? $" (in {failedDeals[r]} of {deals} deals)" : "")))];
    }
}
