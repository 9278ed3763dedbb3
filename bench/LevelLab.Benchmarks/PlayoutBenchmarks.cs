using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Workers;

namespace Orvanta.LevelLab.Benchmarks;

/// <summary>
/// One playout of a shipped level with the greedy agent, as a worker plays it: the reused level scene,
/// a new deal from the playout's seed, the lab's frame step, until the level's outcome. The playouts
/// cycle through 16 seeds, so an iteration's mean is that of a spread of deals; one over the mean time
/// is the playouts a second one core plays.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10, invocationCount: 16)]
public class PlayoutBenchmarks
{
    private const int Seeds = 16;
    private PlaySession session = null!;
    private int index;

    [Params(3)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => session = new PlaySession();

    [Benchmark]
    public PlayoutResult GreedyPlayout() => PlayoutJobs.Play(session, Level, index++ % Seeds, runSeed: 1, Policy.Greedy);

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();
}
