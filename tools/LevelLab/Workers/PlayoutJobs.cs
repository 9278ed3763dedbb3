using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;

namespace Orvanta.LevelLab.Workers;

/// <summary>
/// The playouts of a run and the share of one worker: the playouts are numbered level by level, and
/// worker w of W plays those whose number leaves w when divided by W, one after another in one session.
/// </summary>
public static class PlayoutJobs
{
    /// <summary>Playouts tried per level before <c>record</c> gives that level up.</summary>
    public const int RECORD_TRIES = 400;

    public static IEnumerable<PlayoutResult> Run(LabOptions options, PlaySession session)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(session);
        var ordinal = 0;
        foreach (var level in options.LevelsOrShipped.Numbers.Where(LabGame.LevelExists))
        {
            if (options.Record)
            {
                if (ordinal++ % options.Workers == options.WorkerIndex)
                {
                    yield return FirstWin(session, level, options.Seed, options.Policy);
                }

                continue;
            }

            for (var index = 0; index < options.Playouts; index++)
            {
                if (ordinal++ % options.Workers == options.WorkerIndex)
                {
                    yield return Play(session, level, index, options.Seed, options.Policy);
                }
            }
        }
    }

    public static PlayoutResult Play(PlaySession session, int level, int index, ulong runSeed, Policy policy)
    {
        ArgumentNullException.ThrowIfNull(session);
        var seed = PlayoutSeeds.For(runSeed, level, index);
        return session.Play(level, index, seed, Agent(policy, PlayoutSeeds.ForAgent(seed)));
    }

    /// <summary>The agent playing by <paramref name="policy"/>, its choices drawn from <paramref name="seed"/>.</summary>
    public static IPlayer Agent(Policy policy, ulong seed) =>
        policy == Policy.Planner ? new PlanningAgent(seed) : new PlayingAgent(policy, seed);

    /// <summary>Playouts with successive seeds until one wins; the last one when none does.</summary>
    private static PlayoutResult FirstWin(PlaySession session, int level, ulong runSeed, Policy policy)
    {
        PlayoutResult result = null!;
        for (var index = 0; index < RECORD_TRIES; index++)
        {
            result = Play(session, level, index, runSeed, policy);
            if (result.Won)
            {
                break;
            }
        }

        return result;
    }
}
