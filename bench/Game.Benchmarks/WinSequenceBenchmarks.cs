using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvanta.Content;
using Orvanta.Content.Game;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.View.Controllers;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Benchmarks;

/// <summary>
/// The heaviest frames the game around the board adds: the win sequence setting off ten bombs, one
/// after another with quickening pace, over a full board that refills meanwhile, each solved bomb
/// leaving its "+1" coin. The shipped game's scenes; each iteration deals the board afresh and
/// measures the 120 frames from the first bomb on, in which all ten go off and their blasts and
/// coins play. Divide by 120 for the cost of one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, invocationCount: 1)]
public class WinSequenceBenchmarks
{
    private const int Frames = 120;

    // Ten bombs spread over a board dealt full, generators on top.
    private static readonly string TenBombs = "{ \"colors\": [\"Red\", \"Blue\", \"Green\", \"Yellow\", \"Purple\"], \"rows\": ["
        + string.Join(", ", new[]
        {
            "g g g g g g g g",
            "_ _ _ _ _ _ _ _",
            "_ _:hb _ _ _ _:vb _ _",
            "_ _ _ _ _ _ _ _",
            "_ _ _ _:sq _ _ _ _",
            "_:vb _ _ _ _ _ _:hb _",
            "_ _ _ _ _ _ _ _",
            "_ _ _:hb _ _:sq _ _ _",
            "_ _ _ _ _ _ _ _",
            "_:sq _ _ _ _ _ _ _:vb",
            "_ _ _ _:hb _ _ _ _",
            "_ _ _ _ _ _ _ _",
        }.Select(r => "\"" + r + "\""))
        + "], \"totalMovesCount\": 30, \"goals\": [{ \"type\": \"Color\", \"requiredCount\": 500, \"color\": \"Blue\" }] }";

    private TestWorld host = null!;
    private DirectoryInfo folder = null!;
    private LevelView levelView = null!;
    private LevelPlayHarness harness = null!;
    private Orvanta.Engine.Routines.Routine sequence = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestWorld();
        host.World.Audio.OutputAttached = false;
        folder = Directory.CreateTempSubdirectory("tessaloo-bench-");
        GamePlatform.Configure(new PreferenceStore(Path.Combine(folder.FullName, "preferences.json")), GameResources.Open(), host.WallClock, "English");
        levelView = GameScenes.Build(host.World).LevelView;
        levelView.Show(true);
        host.Step();
    }

    [IterationSetup(Target = nameof(TenBombsGoingOff))]
    public void SetupBombs()
    {
        if (levelView.level != null)
        {
            levelView.Clear();
        }

        var level = LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(TenBombs, "benchmark board"), 7, initialize: true);
        harness = new LevelPlayHarness(host.World, levelView, level);
        harness.Play();
        harness.StepUntilSettled();
        var controller = WinController.instance ?? throw new InvalidOperationException("No win controller in the game scene");
        sequence = controller.StartRoutine(controller.ExplodeAllBombsCo());
        host.Step();
    }

    // The sequence ends (and lets go of the board's events) before the next board is dealt.
    [IterationCleanup(Target = nameof(TenBombsGoingOff))]
    public void FinishSequence() => host.StepUntil(() => sequence.IsDone);

    [Benchmark]
    public void TenBombsGoingOff() => harness.Step(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        folder.Delete(recursive: true);
    }
}
