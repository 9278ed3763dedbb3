using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvanta.Content;
using Orvanta.Content.Level;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Benchmarks;

/// <summary>
/// Headless frames of the running level view with the shipped level scene: an empty board refilled
/// from its generators (every column falling), and a group of 32 tiles solving at once. Each
/// iteration starts the board afresh and measures the first second of it (60 frames); divide by 60
/// for the cost of one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, invocationCount: 1)]
public class LevelViewBenchmarks
{
    private const int Frames = 60;

    // Generators on top, the rest empty: the first second is the whole board falling in.
    private static readonly string EmptyBoard = Board(Enumerable.Repeat("_ _ _ _ _ _ _ _", 11));

    // The bottom four rows are one red group of 32; the rest is dealt.
    private static readonly string RedBlock = Board(
        Enumerable.Repeat("_ _ _ _ _ _ _ _", 7).Concat(Enumerable.Repeat("_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red)", 4)));

    private TestWorld host = null!;
    private DirectoryInfo folder = null!;
    private LevelView levelView = null!;
    private LevelPlayHarness harness = null!;

    private static string Board(IEnumerable<string> rowsBelowGenerators) =>
        "{ \"colors\": [\"Red\", \"Blue\", \"Green\", \"Yellow\", \"Purple\"], \"rows\": ["
        + string.Join(", ", new[] { "g g g g g g g g" }.Concat(rowsBelowGenerators).Select(r => "\"" + r + "\""))
        + "], \"totalMovesCount\": 30, \"goals\": [{ \"type\": \"Color\", \"requiredCount\": 500, \"color\": \"Blue\" }] }";

    [GlobalSetup]
    public void Setup()
    {
        host = new TestWorld();
        folder = Directory.CreateTempSubdirectory("tessaloo-bench-");
        GamePlatform.Configure(new PreferenceStore(Path.Combine(folder.FullName, "preferences.json")), GameResources.Open(), host.WallClock, "English");
        levelView = LevelScene.Build(host.World);
        host.Step();
    }

    [IterationSetup(Target = nameof(EmptyBoardRefilling))]
    public void SetupRefill() => Start(EmptyBoard, initialize: false);

    [IterationSetup(Target = nameof(ThirtyTwoTilesSolving))]
    public void SetupSolve()
    {
        Start(RedBlock, initialize: true);
        harness.StepUntilSettled();
        // The first move of every run costs a life; keep them coming so every tap plays.
        Currency.energy.FillUp();
        harness.Tap(0, 0);
        if (levelView.runningCoroutinesCount == 0)
        {
            throw new InvalidOperationException("The tap on the red group did not start a move");
        }
    }

    [Benchmark]
    public void EmptyBoardRefilling() => harness.Step(Frames);

    [Benchmark]
    public void ThirtyTwoTilesSolving() => harness.Step(Frames);

    private void Start(string json, bool initialize)
    {
        if (levelView.level != null)
        {
            levelView.Clear();
        }

        var level = LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(json, "benchmark board"), 7, initialize);
        harness = new LevelPlayHarness(host.World, levelView, level);
        harness.Play();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        folder.Delete(recursive: true);
    }
}
