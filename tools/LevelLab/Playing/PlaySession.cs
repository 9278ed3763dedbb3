using Orvanta.Content.Level;
using Orvanta.Content.Tutorials;
using Orvanta.Engine;
using Orvanta.Engine.Time;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.Model.Jsons;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.LevelLab.Playing;

/// <summary>
/// The real level scene in a world on a fixed frame step, reused for one playout after another: each
/// playout clears the board, seeds the world's random source with its own seed, fills the energy,
/// loads the level with set-up and plays it through the touch input until the level's outcome. The
/// game's tutorials run on their levels, started as the game flow starts them.
/// </summary>
/// <remarks>
/// The frame step is 1/64 s, a number binary floating point holds exactly: every clock sum and every
/// "now + duration" comparison the game makes is then exact, so a playout plays the same however long
/// the world has run before it, and a stored playout replays exactly in a fresh process. The game's
/// timings are written in seconds and hold at this step as at 1/60 s.
/// </remarks>
public sealed class PlaySession : IDisposable
{
    public const double FRAME_STEP = 1.0 / 64;

    /// <summary>Frames after which a playout without an outcome counts as stuck: ten minutes of play.</summary>
    public const int MAX_FRAMES = 64 * 600;

    private const int ScreenWidth = 1080;
    private const int ScreenHeight = 1920;

    private readonly World world;

    // Each playout saves the energy and the level's statistics; nothing reads the lab's file back
    // while the session plays, so it is written once, when the session ends.
    private readonly IDisposable heldSaves;

    // A level's file is read once a session: the levels do not change while it plays, and a level is
    // built from its record anew for every playout, so each starts from a fresh board all the same.
    private readonly Dictionary<int, LevelJson> levelFiles = [];

    /// <summary>A session in <paramref name="world"/> (made by <see cref="CreateWorld"/>), or headless in a world of its own.</summary>
    public PlaySession(World? world = null)
    {
        LabGame.Configure();
        if (world == null)
        {
            world = CreateWorld();
            world.Screen.Width = ScreenWidth;
            world.Screen.Height = ScreenHeight;
            world.Audio.OutputAttached = false;
        }

        this.world = world;
        heldSaves = GamePlatform.preferences.HoldFlushes();
        levelView = LevelScene.BuildAlone(world);
        tutorials = TutorialsScene.Build(world);
        world.Frame();
    }

    public LevelView levelView { get; }

    /// <summary>The game's tutorials, which narrow the board of their levels as in the game.</summary>
    public TutorialsView tutorials { get; }

    /// <summary>Whether the scene counts goals at all: without a goal bar no item ever arrives and no playout can win.</summary>
    public bool countsGoals => levelView.goalsView != null;

    /// <summary>A world on the lab's frame step, seeded per playout.</summary>
    public static World CreateWorld()
    {
        LabGame.Configure();
        return new World(new ManualFrameClock(FRAME_STEP), LabGame.WallClock, randomSeed: 0);
    }

    /// <summary>A new deal of the level from <paramref name="seed"/>, started as the game flow starts it; the next frame is the playout's frame 0.</summary>
    public LevelPlayHarness Start(int levelNumber, ulong seed)
    {
        if (levelView.level != null)
        {
            levelView.Clear();
        }

        world.MakeCurrent();
        (tutorials.currentTutorialView as EnterLevelTutorialView)?.Cancel();
        world.Random.Reseed(seed);
        Currency.energy.FillUp();

        // Every playout is the lab player's first try: a loss before it must not bring up a tutorial that waits for one.
        var progress = LevelProgress.FindOrInitializeByLevelNumber(levelNumber);
        progress.lostCount = 0;
        progress.Save();
        Level level;
        if (levelFiles.TryGetValue(levelNumber, out var levelJson))
        {
            level = LevelLoader.LoadLevel(levelJson, levelNumber, initialize: true);
        }
        else
        {
            level = LevelLoader.LoadLevel(levelNumber, initialize: true);
            levelFiles[levelNumber] = level.levelJson;
        }

        var harness = new LevelPlayHarness(world, levelView, level);
        GameView.RaiseBeforePlay(level);
        harness.Play();
        GameView.RaisePlay();
        return harness;
    }

    /// <summary>
    /// One playout, headless: frame 0 shows the board; from frame 1 on, whenever no gesture is under way,
    /// the player may start one.
    /// </summary>
    public PlayoutResult Play(int levelNumber, int index, ulong seed, IPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var harness = Start(levelNumber, seed);
        var level = harness.level;
        var gestures = new List<Gesture>();
        Gesture? current = null;
        var offset = 0;
        var frame = 0;
        while (!IsOver(level) && frame < MAX_FRAMES)
        {
            if (current == null && frame > 0 && player.NextGesture(harness, frame) is { } next)
            {
                (current, offset) = (next, 0);
                gestures.Add(next);
            }

            if (current != null)
            {
                Fingers.Place(harness, current, offset++);
                if (offset == current.Length)
                {
                    current = null;
                }
            }

            world.Frame();
            frame++;
        }

        return new PlayoutResult(levelNumber, index, seed, OutcomeOf(level), level.remainingMovesCount, level.goals.Sum(g => Math.Max(0, g.missingCount)), frame, gestures);
    }

    /// <summary>Destroys the scene, so its views let go of the model's events before another world starts, and saves what the playouts changed.</summary>
    public void Dispose()
    {
        foreach (var scene in world.Scenes.ToArray())
        {
            world.UnloadScene(scene);
        }

        world.Frame();
        heldSaves.Dispose();
    }

    /// <summary>A reshuffle is not an end: the game reshuffles the board and play goes on.</summary>
    public static bool IsOver(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.finished && level.finishedReason != Level.FinishedReason.Reshuffle;
    }

    public static Outcome OutcomeOf(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.finishedReason switch
        {
            Level.FinishedReason.Success => Outcome.Won,
            Level.FinishedReason.OutOfMoves => Outcome.OutOfMoves,
            Level.FinishedReason.CannotReshuffle => Outcome.CannotReshuffle,
            _ => Outcome.Stuck,
        };
    }
}
