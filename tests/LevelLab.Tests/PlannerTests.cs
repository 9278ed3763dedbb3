/*
 * Pits the planning policy against the greedy one over whole playouts, and checks that a single
 * planner choice has no side effects. The win count depends on paired deals: both policies get the
 * same levels, playout indices and run seed. The side-effect test compares a harness the planner
 * has worked from with a second start of the same level and seed.
 */
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Simulation;
using Orvanta.LevelLab.Workers;

namespace Orvanta.LevelLab.Tests;

public class PlannerTests
{
    [Fact]
    public void The_planner_wins_collectable_levels_clearly_more_often_than_greedy()
    {
        // Ducks (22, and with balloons 31), boxes and balloons (42), pearls from shells (57).
        int[] levels = [22, 31, 42, 57];
        const int Playouts = 12;
        using var session = new PlaySession();
        int Wins(Policy policy) => levels.Sum(level => Enumerable.Range(0, Playouts).Count(i => PlayoutJobs.Play(session, level, i, runSeed: 3, policy).Won));

        var (greedy, planner) = (Wins(Policy.Greedy), Wins(Policy.Planner));

        // Each policy plays 4 × 12 = 48 games, so the planner must win at least 8 more of them; a
        // bare lead fails.
        Assert.True(planner >= greedy + 8, $"planner won {planner}, greedy {greedy} of {levels.Length * Playouts}");
    }

    [Fact]
    public void A_choice_plays_on_copies_only_leaving_the_board_and_the_game_s_draws_alone_and_repeats_from_its_seed()
    {
        using var session = new PlaySession();
        // Drawing advances the generator, so the expected number comes from a separate deal.
        var untouched = Settled(session).world.Random.NextULong();

        var harness = Settled(session);
        var board = new BoardSimulation();
        board.CopyFrom(harness.level);
        var moves = LegalActions.Of(harness).Select(PlanningAgent.ToSimAction).ToArray();
        var first = new Planner(5).Choose(board, moves);
        var again = new Planner(5).Choose(board, moves);
        var after = new BoardSimulation();
        after.CopyFrom(harness.level);

        Assert.Equal(first, again);
        // A fresh copy of the level must still match the board handed to the planner, which
        // exposes a change to either.
        Assert.Equal(Enumerable.Range(0, BoardSimulation.CELLS).Select(board.TileAt), Enumerable.Range(0, BoardSimulation.CELLS).Select(after.TileAt));
        Assert.Equal(board.goalItemsCollected, after.goalItemsCollected);
        Assert.Equal(untouched, harness.world.Random.NextULong());
    }

    /// <summary>Level 54 (shells and colours) from the same deal, at rest.</summary>
    private static Orvanta.Tessaloo.Levels.View.Harness.LevelPlayHarness Settled(PlaySession session)
    {
        var harness = session.Start(54, seed: 9);
        harness.StepUntilSettled();
        return harness;
    }
}
