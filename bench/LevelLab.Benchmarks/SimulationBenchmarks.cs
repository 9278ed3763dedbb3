using BenchmarkDotNet.Attributes;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Simulation;

namespace Orvanta.LevelLab.Benchmarks;

/// <summary>
/// The planner's work on copies of a shipped level's board at rest, dealt from a fixed seed: a move
/// played to rest on a fresh copy (the copy made from the board's first copy, as rollouts make it),
/// cycling through every legal move of the board; and one whole choice of the planner among them. One
/// over the mean time of a move is the simulated moves a second on one core; Allocated must stay 0.
/// </summary>
[MemoryDiagnoser]
public class SimulationBenchmarks
{
    private readonly BoardSimulation board = new();
    private readonly BoardSimulation copy = new();
    private SimAction[] moves = [];
    private Planner planner = null!;
    private int next;

    [Params(8, 10, 54)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        using var session = new PlaySession();
        var harness = session.Start(Level, seed: 1);
        harness.StepUntilSettled();
        board.CopyFrom(harness.level);
        moves = LegalActions.Of(harness).Select(PlanningAgent.ToSimAction).ToArray();
        planner = new Planner(seed: 1);
    }

    [Benchmark]
    public int SimulatedMove()
    {
        copy.CopyFrom(board);
        copy.Reseed((ulong)next);
        copy.Play(moves[next++ % moves.Length]);
        return copy.movesLeft;
    }

    [Benchmark]
    public int PlannerChoice() => planner.Choose(board, moves);
}
