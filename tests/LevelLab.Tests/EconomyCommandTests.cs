/*
 * Starts the lab's economy command as a child process, reads the steps it prints and checks coins
 * and lives after them. Step picks the step lines out of the output, and the test compares the
 * first nine, the four give-ups and the last two. The output is a running account, so a wrong
 * price or a lost life shows in the later balances too.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Orvanta.Content;
using Orvanta.Tessaloo.Levels.Model;

namespace Orvanta.LevelLab.Tests;

/// <summary>The economy run in a process of its own, as its global game state needs: every purchase happens and the balances add up.</summary>
public sealed partial class EconomyCommandTests
{
    [Fact]
    public async Task The_run_buys_a_pack_a_power_up_moves_and_a_refill_and_the_coins_add_up()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LevelLab.dll"));
        start.ArgumentList.Add("economy");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        // Both streams are read from the start, before waiting for the exit. A child that fills an
        // unread pipe would block and never finish.
        var outputRead = process.StandardOutput.ReadToEndAsync();
        var errorsRead = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling the wait leaves the child running, so it is killed together with any
            // process it started.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The economy run did not exit within 120 s");
        }

        var (output, errors) = (await outputRead, await errorsRead);

        // The random agent runs level 31 out of its moves, however many the level has.
        var moves = LevelLoader.LoadLevelJsonString(File.ReadAllText(Path.Combine(GameResources.Root, LevelLoader.GetLevelPath(31)))).totalMovesCount;
        // The exit code comes first because its message carries the whole output, which explains a
        // failed run better than a missing step would.
        Assert.True(process.ExitCode == 0, output + errors);
        Assert.Equal("", errors);
        var steps = Step().Matches(output).Select(m => (m.Groups["step"].Value, int.Parse(m.Groups["coins"].Value), int.Parse(m.Groups["lives"].Value))).ToList();
        // The balance runs 1000 + 1200 (pack) = 2200, - 700 (Hammer) = 1500, - 900 (moves) = 600.
        // Running out of moves costs the life; giving up after the bought moves costs no second
        // one.
        Assert.Equal(
            [
                ("the shop tab offers Pack1 at €1.99", 1000, 5),
                ("bought Pack1: the coins arrive and fly to the panel", 2200, 5),
                ("level 31 started", 2200, 5),
                ("used the pack's Hammer on the board", 2200, 5),
                ("the buy power-up popup offers Hammer for 700 coins", 2200, 5),
                ("bought Hammer", 1500, 5),
                ($"out of moves at move {moves}", 1500, 4),
                ("bought 5 moves for 900 coins", 600, 4),
                ("gave up level 31 when the bought moves were used up", 600, 4),
            ],
            steps.Take(9));
        // Four more attempts take the lives from 4 down to 0, which the refill popup below depends
        // on. Other lines between these are not compared.
        Assert.Equal([3, 2, 1, 0], steps.Where(s => s.Item1 == "gave up level 31 after its first move").Select(s => s.Item3));
        Assert.Equal([("no lives left: play opens the buy energy popup", 600, 0), ("bought a refill for 600 coins", 0, 5)], steps.TakeLast(2));
    }

    /// <summary>
    /// Multiline lets the anchors match at each line, so lines of another form are skipped. The
    /// step text may hold parentheses itself, as the balances are matched at the line's end.
    /// </summary>
    [GeneratedRegex(@"^frame \d+: (?<step>.+) \(coins (?<coins>\d+), lives (?<lives>\d+), Hammer \d+\)$", RegexOptions.Multiline)]
    private static partial Regex Step();
}
