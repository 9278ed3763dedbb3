using System.Diagnostics;
using Orvanta.Content;
using Orvanta.Content.Demo;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib.Window;
using Orvanta.Engine.Time;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.App;

/// <summary>One run of the game: the log, the game's platform services, the world and its first scene, in a window or headless.</summary>
internal static class GameRun
{
    public const string AppName = "Tessaloo";

    /// <summary>The screen a headless run pretends to have: a common portrait phone.</summary>
    private const int HeadlessWidth = 1080;

    private const int HeadlessHeight = 1920;

    public static int Run(AppOptions options)
    {
        var paths = UserPaths.ForApp(AppName);
        var console = new TextWriterLogSink(Console.Out);
        Log.AddSink(console);
        using var file = TextWriterLogSink.ForFile(paths.LogFile);
        Log.AddSink(file);
        try
        {
            Log.Info($"{AppName} {AppInfo.Version}: this log is also written to {paths.LogFile}");
            var preferences = new PreferenceStore(paths.PreferenceFile);
            var resources = GameResources.Open();
            var clock = new SystemWallClock();
            var language = GamePlatform.DetectLanguage();
            GamePlatform.Configure(preferences, resources, clock, language);
            Log.Info($"Language {language}; preferences in {paths.PreferenceFile}");
            if (options.Headless)
            {
                RunHeadless(options.Frames!.Value, preferences, clock);
            }
            else
            {
                RunWindow(options, preferences, resources, clock);
            }

            return 0;
        }
        catch (Exception e)
        {
            Log.Exception(e, "The game stopped");
            return 1;
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static void RunWindow(AppOptions options, PreferenceStore preferences, TextResources resources, IWallClock clock)
    {
        var world = new World(new RealFrameClock(), clock);
        var windowOptions = new DesktopWindowOptions
        {
            Title = AppName,
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Resources = resources,
        };
        if (options.WindowSize is var (width, height))
        {
            windowOptions = windowOptions with { Width = width, Height = height };
        }

        var window = new DesktopWindow(world, windowOptions);
        DemoScene.Build(world);
        // The store is written while the window still exists, before anything else shuts down.
        window.Run(preferences.Flush);
        Log.Info($"Window closed after {world.Time.FrameCount} frames");
    }

    private static void RunHeadless(int frames, PreferenceStore preferences, IWallClock clock)
    {
        var world = new World(new ManualFrameClock(), clock);
        world.Screen.Width = HeadlessWidth;
        world.Screen.Height = HeadlessHeight;
        world.Audio.OutputAttached = false;
        DemoScene.Build(world);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            world.Frame();
        }

        watch.Stop();
        preferences.Flush();
        Log.Info($"Ran {frames} frames headless ({frames / 60.0:0.##} s of game time) in {watch.Elapsed.TotalMilliseconds:0} ms");
    }
}
