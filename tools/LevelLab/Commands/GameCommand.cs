using System.Diagnostics;
using Orvanta.Content;
using Orvanta.Content.Game;
using Orvanta.Engine.Raylib.Window;
using Orvanta.Engine;
using Orvanta.Engine.Scenes;
using Orvanta.LevelLab.Agent;
using Orvanta.LevelLab.GameLoop;
using Orvanta.LevelLab.Playing;
using Orvanta.LevelLab.Workers;
using Orvanta.Tessaloo.Shared.Model;

namespace Orvanta.LevelLab.Commands;

/// <summary>
/// <c>game</c>: a new player plays the game's whole loop, headless or in the window: home, the play
/// popup, the levels asked for one after another (played by the planner), each win sequence and
/// win popup, and home again; non-zero unless every level was won and home offered the next.
/// </summary>
public static class GameCommand
{
    private const int ScreenWidth = 1080;
    private const int ScreenHeight = 1920;

    public static int Run(LabOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var levels = options.Levels ?? new LevelRange(1, 1);
        return Run(options, "Tessaloo played from level " + levels.First, levels, _ =>
        {
            GameScenes.Build(World.Current).GameView.Initialize();
            return new SceneObject("LoopPlayer").AddComponent<LoopPlayer>();
        });
    }

    /// <summary>
    /// Runs <paramref name="start"/>'s player (it builds the game, in the window when there is one) from
    /// the first of <paramref name="levels"/> through the last, and prints its steps and levels.
    /// </summary>
    internal static int Run(LabOptions options, string title, LevelRange levels, Func<DesktopWindow?, LoopPlayer> start)
    {
        var world = PlaySession.CreateWorld();
        world.Random.Reseed(options.Seed);
        var window = WindowOrScreen(world, options, title);

        // The lab's own player, put at the first level asked for as the home screen's level field does.
        User.instance.currentLevelNumberUncapped = levels.First;
        User.instance.Save();
        var loop = start(window);
        loop.levelsToPlay = levels.Last - levels.First + 1;
        loop.player = PlayoutJobs.Agent(Policy.Planner, options.Seed);

        var watch = Stopwatch.StartNew();
        if (window != null)
        {
            window.Run();
        }
        else
        {
            while (loop.stoppedBecause == null)
            {
                world.Frame();
            }
        }

        foreach (var (frame, step) in loop.steps)
        {
            Console.WriteLine($"frame {frame}: {step}");
        }

        watch.Stop();
        foreach (var result in loop.results)
        {
            Console.WriteLine(result);
        }

        var gameSeconds = world.Time.Time;
        Console.WriteLine($"{loop.results.Count} of {loop.levelsToPlay} levels won in {gameSeconds:0} s of game time ({watch.Elapsed.TotalSeconds:0.0} s here)");
        if (!string.IsNullOrEmpty(loop.stoppedBecause))
        {
            Console.Error.WriteLine("Stopped: " + loop.stoppedBecause);
            return 1;
        }

        return loop.results.Count == loop.levelsToPlay ? 0 : 1;
    }

    /// <summary>The window the run shows in when asked for (saving frame N when asked), else a headless screen of the popups' size, without sound.</summary>
    internal static DesktopWindow? WindowOrScreen(World world, LabOptions options, string title)
    {
        if (options.Window)
        {
            return new DesktopWindow(world, new DesktopWindowOptions
            {
                Title = title,
                Resources = GameResources.Open(),
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            });
        }

        world.Screen.Width = ScreenWidth;
        world.Screen.Height = ScreenHeight;
        world.Audio.OutputAttached = false;
        return null;
    }
}
