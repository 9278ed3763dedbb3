using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvanta.Content;
using Orvanta.Content.Level;
using Orvanta.Engine;
using Orvanta.Engine.Particles;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Benchmarks;

/// <summary>
/// Headless frames of the running level view with the shipped level scene: an empty board refilled
/// from its generators (every column falling), a group of 32 tiles solving at once, and the heaviest
/// move, two colour balls hitting every cell of a full board that then refills. Each iteration starts
/// the board afresh and measures a fixed window: the first second (60 frames) of the refill and the
/// group, and the 200 frames of the balls' blast from the start of its wave until the refilled board
/// has settled. Divide by the window for the cost of one frame. A dealt board at rest is the idle
/// frame, and the same under a resting mouse shows what the outline of the group under it costs a frame.
/// </summary>
/// <remarks>
/// The particle system's share of the balls' blast is measured on its own: from the frame with the
/// most live particles (every cell's sparks and the large blast), 30 frames of the particles advancing
/// and the whole frame's draw list being built, as the window does, beside the same draw lists built
/// with the particles standing still.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, invocationCount: 1)]
public class LevelViewBenchmarks
{
    private const int Frames = 60;

    // From the first hit of the wave to the last refilled tile at rest: the wave, the fall and the landings.
    private const int BlastFrames = 200;

    private const int ParticleFrames = 30;

    // Generators on top, the rest empty: the first second is the whole board falling in.
    private static readonly string EmptyBoard = Board(Enumerable.Repeat("_ _ _ _ _ _ _ _", 11));

    // The bottom four rows are one red group of 32; the rest is dealt.
    private static readonly string RedBlock = Board(
        Enumerable.Repeat("_ _ _ _ _ _ _ _", 7).Concat(Enumerable.Repeat("_:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red) _:co(Red)", 4)));

    // Two colour balls side by side in the middle of a dealt board.
    private static readonly string TwoColourBalls = Board(
        Enumerable.Repeat("_ _ _ _ _ _ _ _", 5).Append("_ _ _ _:cb _:cb _ _ _").Concat(Enumerable.Repeat("_ _ _ _ _ _ _ _", 5)));

    private TestWorld host = null!;
    private DirectoryInfo folder = null!;
    private LevelView levelView = null!;
    private LevelPlayHarness harness = null!;
    private readonly DrawListBuilder builder = new();
    private readonly DrawList drawList = new();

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
        levelView = LevelScene.BuildAlone(host.World);
        host.Step();
    }

    [IterationSetup(Target = nameof(EmptyBoardRefilling))]
    public void SetupRefill() => Start(EmptyBoard, initialize: false);

    [IterationSetup(Target = nameof(ThirtyTwoTilesSolving))]
    public void SetupSolve()
    {
        StartDealt(RedBlock);
        harness.Tap(0, 0);
        RequireMove("The tap on the red group");
    }

    [IterationSetup(Target = nameof(TwoColourBallsBlasting))]
    public void SetupBlast()
    {
        StartDealt(TwoColourBalls);
        harness.Drag(new BoardPosition(3, 5), new BoardPosition(4, 5));
        RequireMove("Dragging one colour ball onto the other");

        // The glow and the pause before the wave are an idle board; the window starts as the wave
        // sets a hit going for every cell.
        var cells = harness.level.allEmptyCells.Count();
        harness.StepUntil(() => levelView.runningCoroutinesCount >= cells, maxFrames: 300);
    }

    [IterationSetup(Target = nameof(IdleBoard))]
    public void SetupIdle() => StartDealt(TwoColourBalls);

    [IterationSetup(Target = nameof(HoverOverAGroup))]
    public void SetupHover()
    {
        StartDealt(RedBlock);

        // The first place reported is only where the pointer starts; the move onto the group counts.
        host.World.Input.MovePointer(harness.ScreenPointOf(0, 1));
        harness.Step();
        host.World.Input.MovePointer(harness.ScreenPointOf(0, 0));
        harness.Step();
    }

    [IterationSetup(Targets = [nameof(ParticlesAtTheHeaviestBlast), nameof(DrawListAtTheHeaviestBlast)])]
    public void SetupParticles()
    {
        SetupBlast();
        var most = 0;
        for (var live = LiveParticles(); live >= most; live = LiveParticles())
        {
            most = live;
            harness.Step();
        }

        Console.WriteLine($"// {most} live particles at the heaviest frame");

        // The draw list grows to this frame's size once; later frames reuse it.
        builder.Build(host.World, drawList);
    }

    [Benchmark]
    public void EmptyBoardRefilling() => harness.Step(Frames);

    [Benchmark]
    public void ThirtyTwoTilesSolving() => harness.Step(Frames);

    /// <summary>A second of a dealt board at rest, nobody touching it: what every frame between two moves costs.</summary>
    [Benchmark]
    public void IdleBoard() => harness.Step(Frames);

    /// <summary>A second of a settled board with the mouse resting on the red group: its outline is found once, not every frame.</summary>
    [Benchmark]
    public void HoverOverAGroup() => harness.Step(Frames);

    [Benchmark]
    public void TwoColourBallsBlasting() => harness.Step(BlastFrames);

    [Benchmark]
    public int ParticlesAtTheHeaviestBlast()
    {
        var world = host.World;
        IFrameService particles = world.Particles;
        var commands = 0;
        for (var i = 0; i < ParticleFrames; i++)
        {
            particles.Advance(world);
            builder.Build(world, drawList);
            commands += drawList.Commands.Count;
        }

        return commands;
    }

    /// <summary>The same frames' draw lists with the particles standing still: what the particles add is the difference.</summary>
    [Benchmark]
    public int DrawListAtTheHeaviestBlast()
    {
        var commands = 0;
        for (var i = 0; i < ParticleFrames; i++)
        {
            builder.Build(host.World, drawList);
            commands += drawList.Commands.Count;
        }

        return commands;
    }

    private int LiveParticles() => host.World.FindComponents<ParticleEmitter>().Sum(e => e.ParticleCount);

    private void StartDealt(string json)
    {
        Start(json, initialize: true);
        harness.StepUntilSettled();
        // The first move of every run costs a life; keep them coming so every move plays.
        Currency.energy.FillUp();
    }

    private void RequireMove(string gesture)
    {
        if (levelView.runningCoroutinesCount == 0)
        {
            throw new InvalidOperationException(gesture + " did not start a move");
        }
    }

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
