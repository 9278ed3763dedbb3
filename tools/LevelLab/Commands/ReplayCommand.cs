using Orvanta.Content;
using Orvanta.Engine.Raylib.Window;
using Orvanta.Engine.Scenes;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Storage;

namespace Orvanta.LevelLab.Commands;

/// <summary><c>replay N</c>: the stored winning playout of a level, headless or in the desktop window; non-zero when it no longer wins.</summary>
public static class ReplayCommand
{
    /// <summary>Frames the window stays open after the stored playout's end, to watch the win sequence begin.</summary>
    private const int WatchFrames = 64 * 4;

    public static int Run(LabOptions options, LabPaths paths)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(paths);
        var level = options.Level!.Value;
        if (StoredReplay.Load(paths, level) is not { } replay)
        {
            Console.Error.WriteLine($"No stored winning playout for level {level} ({Path.GetRelativePath(paths.Root, paths.ReplayOf(level))}); LevelLab record --levels {level} makes one");
            return 1;
        }

        var outcome = options.Window ? InWindow(replay) : Headless(replay);
        Console.WriteLine(outcome == Outcome.Won
            ? $"Level {level}: the stored playout (seed {replay.Seed}, {replay.Gestures.Count} gestures) wins"
            : $"Level {level}: the stored playout no longer wins: {outcome}");
        return outcome == Outcome.Won ? 0 : 1;
    }

    private static Outcome Headless(StoredReplay replay)
    {
        using var session = new PlaySession();
        return replay.PlayIn(session).Outcome;
    }

    /// <summary>The same frames in the window, on the same fixed step; a component makes the gestures as the headless loop does.</summary>
    private static Outcome InWindow(StoredReplay replay)
    {
        var world = PlaySession.CreateWorld();
        var window = new DesktopWindow(world, new DesktopWindowOptions
        {
            Title = "Level " + replay.Level + " replayed",
            Resources = GameResources.Open(),
            FrameLimit = replay.Frames + WatchFrames,
        });
        var session = new PlaySession(world);
        var touches = new SceneObject("ReplayedTouches").AddComponent<ReplayedTouches>();
        touches.Begin(session.Start(replay.Level, replay.Seed), replay.Gestures);
        window.Run();
        return touches.outcome ?? Outcome.Stuck;
    }
}
