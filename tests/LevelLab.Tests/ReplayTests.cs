/*
 * Checks that a playout can be reproduced from what is stored of it, and that seeds keep playouts
 * apart. The first test plays, sends the result through JSON and replays it in another session,
 * then compares outcome, counters, gestures and final board. The second plays two indices of one
 * run and compares their seeds and boards. Both read the board from the session, which shows the
 * latest playout, so it must be captured before the next one starts.
 */
using System.Text.Json;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Storage;
using Orvanta.LevelLab.Workers;
using Orvanta.Tessaloo.Levels.Model.Tiles;

namespace Orvanta.LevelLab.Tests;

public class ReplayTests
{
    /// <summary>The board as a player sees it: each cell's tile kind and colour, row by row.</summary>
    private static string Board(PlaySession session) =>
        string.Join(" ", session.levelView.level!.allEmptyCells.Select(c => c.tile switch
        {
            null => "_",
            ColorTile t => t.color.ToString(),
            var t => t.GetType().Name,
        }));

    [Fact]
    public void A_stored_playout_replays_exactly_in_a_fresh_session_whatever_ran_before_it()
    {
        PlayoutResult original;
        string board;
        using (var session = new PlaySession())
        {
            // A playout before it moves the world's clock and the tile counters on.
            PlayoutJobs.Play(session, 1, 0, runSeed: 7, Policy.Greedy);
            original = PlayoutJobs.Play(session, 1, 1, runSeed: 7, Policy.Greedy);
            board = Board(session);
        }

        // Serializing and reading back means the replay can use only what survives in the stored
        // form.
        var stored = JsonSerializer.Deserialize<StoredReplay>(JsonSerializer.Serialize(StoredReplay.Of(original, Policy.Greedy), LabJson.Files), LabJson.Files)!;
        using var fresh = new PlaySession();
        var again = stored.PlayIn(fresh);

        // Without gestures the comparison of the two gesture lists would pass on nothing.
        Assert.NotEmpty(original.Gestures);
        Assert.Equal((original.Outcome, original.Frames, original.MovesLeft, original.GoalItemsMissing), (again.Outcome, again.Frames, again.MovesLeft, again.GoalItemsMissing));
        Assert.Equal(original.Gestures.Select(g => g.ToString()), again.Gestures.Select(g => g.ToString()));
        Assert.Equal(board, Board(fresh));
    }

    [Fact]
    public void Each_playout_is_dealt_from_its_own_seed_and_the_agent_acts_only_from_the_second_frame()
    {
        using var session = new PlaySession();
        var first = PlayoutJobs.Play(session, 1, 0, runSeed: 7, Policy.Random);
        var firstBoard = Board(session);
        var second = PlayoutJobs.Play(session, 1, 1, runSeed: 7, Policy.Random);

        Assert.NotEqual(first.Seed, second.Seed);
        Assert.NotEqual(firstBoard, Board(session));
        // Frames count from 0, so 1 is the second frame.
        Assert.All(first.Gestures.Concat(second.Gestures), g => Assert.True(g.Frame >= 1));
        // The seed follows from run seed 7, level 1 and index 0 alone.
        Assert.Equal(first.Seed, PlayoutSeeds.For(7, 1, 0));
    }
}
