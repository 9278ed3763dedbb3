/*
 * Turns a command line into an immutable set of options, and turns those options back into a
 * command line for a worker. Parse takes the first argument as the command and walks the rest,
 * replacing the record with a changed copy at each option and stopping at the first one it cannot
 * follow. The property initialisers hold the defaults, and PolicyGiven and SeedGiven record
 * whether a value was named or merely defaulted. WorkerArguments writes the same option names that
 * Parse reads, so an option renamed in one must be renamed in the other.
 */
using System.Globalization;
using Orvanta.Engine.Platform;
using Orvanta.LevelLab.Agent;

namespace Orvanta.LevelLab;

/// <summary>What a command line asked for: the command, its level (for <c>replay</c>) and the options.</summary>
public sealed record LabOptions
{
    /// <summary>
    /// The defaults quoted here, such as 400 playouts and 8 rounds, are plain text repeated from
    /// the initialisers below, so change both together. The worker command and its --worker-index
    /// and --record options are left out of this text although Parse accepts them. The closing
    /// quotes set the indentation that is stripped, so no line of text may start further left than
    /// they do.
    /// </summary>
    public const string Usage = """
        Usage: LevelLab <command> [options]

        Commands:
          check [--levels A-B]     load each level through the game's loader and set-up and check that its goals
                                   can be served, its generators and ducks work and its tutorial cells hold what
                                   the tutorial needs; replay every stored winning playout. Missing level files
                                   fail the check only when all 100 levels are asked for (--levels 1-100)
          play [--levels A-B] [--playouts N] [--policy greedy|random|planner] [--seed S] [--workers N]
                                   play N playouts per level (400 by default) through the real game headless and
                                   print the win rates; the results are kept for report
          record [--levels A-B] [--policy P] [--seed S] [--workers N]
                                   search for a winning playout per level (the planner's by default) and store
                                   it under tools/LevelLab/Data/Replays
          tune [--levels A-B] [--playouts N] [--rounds R] [--policy P] [--seed S] [--workers N]
                                   play the levels round after round (N playouts each, 200 is plenty) with the
                                   planner (by default) and give each level the number of moves that brings its
                                   win rate into its band of the target difficulty curve and, on a level that is
                                   not hard, its wins' median of moves left within the pacing limit, writing it
                                   into the level file; at most R rounds (8 by default)
          replay N [--window]      play the stored winning playout of level N, headless or in a window
          game [--levels A-B] [--seed S] [--window [--frames N [--screenshot FILE]]]
                                   a new player plays the game's whole loop from level A (1 by default) to B:
                                   home, play popup, the level by the planner, win sequence, win popup,
                                   home again; headless in seconds (printing the frame of each step), or in a
                                   window to watch, where frame N of the same run can be saved as a picture
          event [--levels A] [--seed S] [--window [--screenshot FOLDER]]
                                   the game signs in to its own server, run in this process on a clock that is the
                                   game's; a new player at level A (15 by default, with seed 2 by default, where
                                   the agent makes a colour ball for the event's table) sees the league event's
                                   introduction, names itself, wins the level with the planner, and home
                                   shows the event and the highscore table; then the clocks move past the event
                                   and the claim runs: results, table, the rank's gift, the league change. In a
                                   window, FOLDER gets a picture of home, the table, the gift, the league change,
                                   the settings and the profile (event-*.png)
          economy [--seed S] [--window [--frames N [--screenshot FILE]]]
                                   a new player at level 31 spends with the game's server in this process: buys
                                   a coin pack in the sandbox store from the shop tab, uses its hammer, buys more
                                   and five moves for coins, gives up levels until no life is left and buys a refill; prints the
                                   frame and balances of each step, exit code 0 only if every step happened
          report                   write docs/levels.md and docs/levels-winrate.png from the latest play results
                                   and check the pacing rules

        --levels defaults to the shipped level files; --workers to one per core.
        """;

    /// <summary>
    /// Kept exactly as typed and compared with case, so "Replay 3" is not taken for replay and
    /// fails on the 3 as an unknown option.
    /// </summary>
    public string Command { get; init; } = "";

    /// <summary>
    /// Null means that no range was named; LevelsOrShipped then supplies one.
    /// </summary>
    public LevelRange? Levels { get; init; }

    public int Playouts { get; init; } = 400;

    /// <summary>
    /// WorkerArguments sends this value, not the result of PolicyOr, so a command that falls back
    /// to another policy has to store it here before it hands work to its workers.
    /// </summary>
    public Policy Policy { get; init; } = Policy.Greedy;

    /// <summary>Whether the command line named a policy; <c>tune</c> and <c>record</c> play the planner otherwise.</summary>
    public bool PolicyGiven { get; init; }

    /// <summary>
    /// Each worker is sent this same seed; among the arguments of one run, only the worker index
    /// differs.
    /// </summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Whether the command line named a seed; a command with a better default of its own uses it otherwise.</summary>
    public bool SeedGiven { get; init; }

    /// <summary>
    /// Parse lets through nothing below 1. The number is passed on to the workers too, so that each
    /// knows how many share the job.
    /// </summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>For <c>tune</c>: the most rounds of play.</summary>
    public int Rounds { get; init; } = 8;

    /// <summary>
    /// Set only for replay, from a bare number instead of a named option; when Parse succeeds for
    /// replay it is not null.
    /// </summary>
    public int? Level { get; init; }

    public bool Window { get; init; }

    /// <summary>For a worker: its number and the number of workers, which share the playouts between them.</summary>
    public int WorkerIndex { get; init; }

    /// <summary>
    /// A switch without a value: WorkerArguments adds it when true and leaves it out when false, as
    /// there is no way to write "off".
    /// </summary>
    public bool Record { get; init; }

    /// <summary>With <c>game --window</c>: frames to run before the window closes, and where to save the last one.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Filled by --screenshot for commands other than event, for which the same option fills
    /// ScreenshotFolder.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>With <c>event --window</c>: the folder that gets a picture of each step worth looking at.</summary>
    public string? ScreenshotFolder { get; init; }

    public LevelRange LevelsOrShipped => Levels ?? LevelRange.Shipped();

    /// <summary>The options, or the reason the command line cannot be followed.</summary>
    public static (LabOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // A null list is the caller's mistake and throws, while a mistake in the typed text comes
        // back as Error.
        ArgumentNullException.ThrowIfNull(args);
        if (args.Count == 0)
        {
            return (null, "Name a command");
        }

        // The command is set before the loop because the cases below depend on it. Its name is not
        // checked here, so an unknown command still parses.
        var options = new LabOptions { Command = args[0] };
        for (var i = 1; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. It takes
            // whatever comes next: "--seed --window" tries "--window" as the seed. At the end of
            // the line it gives null, which the checks below turn into an error.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--levels":
                    var text = Value();
                    if (LevelRange.Parse(text) is not { } range)
                    {
                        return (null, $"--levels needs a level or a range such as 1-100 within 1 to 100, not '{text}'");
                    }

                    // An option given twice overwrites the earlier copy, so the last one wins.
                    options = options with { Levels = range };
                    break;
                case "--playouts" or "--workers" or "--worker-index" or "--rounds":
                    var countText = Value();
                    // NumberStyles.None admits digits only, so "-1", "+5" and "1,000" fail, as
                    // does a number too large for an int. Zero passes for --worker-index alone.
                    if (!int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || (count < 1 && arg != "--worker-index"))
                    {
                        return (null, $"{arg} needs a positive whole number, not '{countText}'");
                    }

                    // The last arm can only be --worker-index, since the case label admits just
                    // these four names. An option added to the label needs its own arm here, or
                    // its number would land in WorkerIndex.
                    options = arg switch
                    {
                        "--playouts" => options with { Playouts = count },
                        "--workers" => options with { Workers = count },
                        "--rounds" => options with { Rounds = count },
                        _ => options with { WorkerIndex = count },
                    };
                    break;
                case "--policy":
                    var policy = Value();
                    // Enum.TryParse also accepts numbers: IsDefined turns away one that matches no
                    // policy, and the int test turns away one that does, so "1" is refused either
                    // way.
                    if (!Enum.TryParse<Policy>(policy, ignoreCase: true, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(policy, out _))
                    {
                        return (null, $"--policy is greedy, random or planner, not '{policy}'");
                    }

                    options = options with { Policy = parsed, PolicyGiven = true };
                    break;
                case "--seed":
                    var seedText = Value();
                    // RandomSource supplies both the test and the wording of the rule in the
                    // message, which keeps the two in step.
                    if (!RandomSource.TryParseSeed(seedText, out var seed))
                    {
                        return (null, $"--seed needs {RandomSource.SeedRule}, not '{seedText}'");
                    }

                    options = options with { Seed = seed, SeedGiven = true };
                    break;
                case "--window":
                    options = options with { Window = true };
                    break;
                case "--record":
                    options = options with { Record = true };
                    break;
                case "--frames":
                    var framesText = Value();
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return (null, $"--frames needs a positive whole number, not '{framesText}'");
                    }

                    options = options with { Frames = frames };
                    break;
                // This guarded case has to stand before the plain --screenshot case, which would
                // otherwise take the option for event as well.
                case "--screenshot" when options.Command == "event":
                    var folder = Value();
                    // Without the test for leading dashes, "--screenshot --window" would name a
                    // folder "--window" and lose the window option.
                    if (string.IsNullOrWhiteSpace(folder) || folder.StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, $"--screenshot needs a folder for the pictures, not '{folder}'");
                    }

                    options = options with { ScreenshotFolder = folder };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return (null, $"--screenshot needs a file name ending in .png, not '{shot}'");
                    }

                    options = options with { ScreenshotPath = shot };
                    break;
                default:
                    // Accepts a range whose two ends are equal, so "replay 3" sets level 3, while
                    // "replay 3-5" falls through to the error. A second number does too, because
                    // Level is already set.
                    if (options.Command == "replay" && options.Level == null && LevelRange.Parse(arg) is { First: var level } one && one.First == one.Last)
                    {
                        options = options with { Level = level };
                        break;
                    }

                    return (null, $"Unknown option '{arg}'");
            }
        }

        // Checked only after the loop because the level may follow other options, as in "replay
        // --window 3".
        if (options.Command == "replay" && options.Level == null)
        {
            return (null, "replay needs the number of a level, such as: replay 3");
        }

        // Exactly one half of the pair is filled on every return, so a caller can tell the outcome
        // by testing either for null.
        return (options, null);
    }

    /// <summary>The policy asked for, or <paramref name="otherwise"/> when none was named.</summary>
    public Policy PolicyOr(Policy otherwise) => PolicyGiven ? Policy : otherwise;

    /// <summary>The arguments that hand this run's job to worker <paramref name="index"/>.</summary>
    public IReadOnlyList<string> WorkerArguments(int index) =>
    [
        "worker", "--levels", LevelsOrShipped.ToString(), "--playouts", Playouts.ToString(CultureInfo.InvariantCulture),
        "--policy", Policy.ToString(), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
        "--workers", Workers.ToString(CultureInfo.InvariantCulture), "--worker-index", index.ToString(CultureInfo.InvariantCulture),
        .. Record ? new[] { "--record" } : [],
    ];
}
