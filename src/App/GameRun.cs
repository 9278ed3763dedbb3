using System.Diagnostics;
using Orvanta.Content;
using Orvanta.Content.Art;
using Orvanta.Content.Game;
using Orvanta.Content.Level;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib.Window;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Time;
using Orvanta.Tessaloo.Game.Model;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Game.View.Controllers;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Loader.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Popups.View.BuyMovesPopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.PausePopup;
using Orvanta.Tessaloo.Popups.View.QuitPopup;
using Orvanta.Tessaloo.Popups.View.SandboxPurchasePopup;
using Orvanta.Tessaloo.Popups.View.UnlockPowerUpPopup;
using Orvanta.Tessaloo.Popups.View.WinPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Model.Trackings;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.App;

/// <summary>One run of the game: the log, the game's platform services, the world and its first scene, in a window or headless.</summary>
internal static class GameRun
{
    public const string AppName = "Tessaloo";

    /// <summary>The screen a headless run pretends to have: a common portrait phone.</summary>
    private const int HeadlessWidth = 1080;

    private const int HeadlessHeight = 1920;

    /// <summary>Exit code for a level that is not shipped.</summary>
    public const int MissingLevel = 3;

    /// <summary>Exit code for a level whose file does not load.</summary>
    public const int BrokenLevel = 4;

    /// <summary>Exit code for a start-of-level power-up asked for that the player does not hold or has not unlocked.</summary>
    public const int PowerUpNotHeld = 5;

    /// <summary>Exit code for a window asked for without a display: like a bad command line, the game must be started differently.</summary>
    public const int NoDisplay = 2;

    /// <summary>Exit code for a backend setting in the build's settings that names no server: the game must be set up differently.</summary>
    public const int BadBackendSetting = 2;

    public static int Run(AppOptions options)
    {
        var paths = UserPaths.ForApp(AppName);

        // Two copies on one save would each overwrite the other's progress; the second leaves the save, and the log, alone.
        using var instance = InstanceLock.TryAcquire(paths.DataFolder);
        if (instance == null)
        {
            Console.Out.WriteLine($"{AppName} is already running with the saved game in {paths.DataFolder}; switch to its window, or close it before starting another.");
            return 0;
        }

        var console = new ConsoleLogSink(Console.Out, options.Verbose);
        Log.AddSink(console);
        using var file = new RotatingFileLogSink(paths.LogFile);
        Log.AddSink(file);
        try
        {
            Log.Info($"{AppName} {AppInfo.Version}: this log is also written to {paths.LogFile}");
            if (!options.Verbose)
            {
                // The console shows only warnings and errors; the player still learns where the rest is.
                Console.Out.WriteLine($"{AppName} {AppInfo.Version}: the log is in {paths.LogFile} (--verbose shows it here)");
            }

            var preferences = new PreferenceStore(paths.PreferenceFile);
            var resources = GameResources.Open();
            var clock = new SystemWallClock();
            var language = GamePlatform.DetectLanguage();
            GamePlatform.Configure(preferences, resources, clock, language);
            Log.Info($"Language {language}; preferences in {paths.PreferenceFile}");
            if (options.Level is { } number && !resources.Exists(LevelResource(number)))
            {
                Log.Error($"Level {number} is not among the shipped levels (no {LevelLoader.GetLevelPath(number)})");
                return MissingLevel;
            }

            if (options.Level is { } level)
            {
                if (!LevelLoads(level))
                {
                    return BrokenLevel;
                }

                MakePlayersLevel(level);
            }

            if (!CanPlace(options.PowerUps))
            {
                return PowerUpNotHeld;
            }

            var backend = options.Backend ?? BackendChoice.Parse(GamePlatform.buildSettings.backend);
            if (backend == null)
            {
                Log.Error($"{BuildSettings.RESOURCE_PATH}.json: \"backend\" needs {BackendChoice.RULE}, not '{GamePlatform.buildSettings.backend}'");
                return BadBackendSetting;
            }

            using var server = backend == BackendChoice.Embedded
                ? EmbeddedServer.Prepare(paths.DataFolder, GamePlatform.buildSettings.backendApiKey, GamePlatform.buildSettings.backendProjectId)
                : null;
            if (backend.url != null)
            {
                Log.Info("Playing with the server at " + backend.text);
            }

            _ = GamePlatform.ConfigureBackend(server?.Address ?? (backend.url != null ? Task.FromResult(backend.text) : null), paths.DataFolder);
            try
            {
                if (options.Headless)
                {
                    RunHeadless(options, preferences, clock, server);
                }
                else
                {
                    RunWindow(options, preferences, resources, clock, server);
                }
            }
            finally
            {
                // Its requests end before the server they go to; the backend's ended with the world.
                GamePlatform.remoteSettings.Stop();
            }

            return 0;
        }
        catch (NoDisplayException e)
        {
            // One plain line for the player on the console; the log file keeps it too.
            file.Write(LogLevel.Error, e.Message, string.Empty);
            Console.Error.WriteLine(e.Message);
            return NoDisplay;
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

    private static void RunWindow(AppOptions options, PreferenceStore preferences, TextResources resources, IWallClock clock, EmbeddedServer? server)
    {
        var world = new World(new RealFrameClock(), clock, options.Seed);
        var windowOptions = new DesktopWindowOptions
        {
            Title = AppName,
            FrameLimit = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            FrameTimesPath = options.FrameTimesPath,
            Multisampling = options.Multisampling,
            Resources = resources,
            Icon = AppIconArt.Create(),
        };
        // A player's window opens as it was left; runs that set a size or save a screenshot (looks at a
        // screen) neither use nor change that.
        var keepsPlacement = options.WindowSize == null && options.ScreenshotPath == null;
        if (options.WindowSize is var (width, height))
        {
            windowOptions = windowOptions with { Width = width, Height = height };
        }
        else if (keepsPlacement && WindowPlacementStore.Load(preferences) is { } placement)
        {
            windowOptions = windowOptions with { Width = placement.Width, Height = placement.Height, Placement = placement };
        }

        if (keepsPlacement)
        {
            windowOptions = windowOptions with { Fullscreen = WindowPlacementStore.LoadFullscreen(preferences) };
        }

        var window = new DesktopWindow(world, windowOptions);
        BuildScene(world, options, server);
        new SceneObject("MoveArtPreparation").AddComponent<MoveArtPreparation>().Window = window;
        // The store is written while the window still exists, before anything else shuts down.
        window.Run(() =>
        {
            if (keepsPlacement)
            {
                WindowPlacementStore.Save(preferences, window.placement, window.fullscreen);
            }

            preferences.Flush();
        });
        Log.Info($"Window closed after {world.Time.FrameCount} frames");
        world.UnloadAll();
    }

    /// <summary>A level asked for on the command line loads, or the run ends here with the file's fault, before the player's level changes.</summary>
    private static bool LevelLoads(int number)
    {
        try
        {
            LevelLoader.LoadLevel(number, initialize: false);
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Exception(e, "Level " + number + " cannot be played");
            return false;
        }
    }

    /// <summary>The level becomes the player's, as the home screen's level field does in debug builds.</summary>
    private static void MakePlayersLevel(int number)
    {
        var user = User.instance;
        if (user.currentLevelNumberUncapped != number)
        {
            Log.Info($"The player's level goes from {user.currentLevelNumberUncapped} to {number}");
            user.currentLevelNumberUncapped = number;
            user.Save();
        }
    }

    /// <summary>Only power-ups the player holds and has unlocked can be chosen in the play popup.</summary>
    private static bool CanPlace(IReadOnlyList<PowerUp.Type> types)
    {
        foreach (var type in types)
        {
            var powerUp = PowerUp.FindByType(type);
            if (powerUp.amount == 0 || !powerUp.available)
            {
                Log.Error($"The {type} power-up cannot be placed: {(powerUp.amount == 0 ? "none held" : $"unlocked from level {powerUp.unlockLevelNumber}")}");
                return false;
            }
        }

        return true;
    }

    private static string LevelResource(int number)
    {
        var path = LevelLoader.GetLevelPath(number);
        return path[..path.LastIndexOf('.')];
    }

    /// <summary>
    /// The game from its loader screen to its home screen; with a level asked for, its play popup opens
    /// once home is there, and the level is played when asked. A popup asked for opens over the home
    /// screen, or, with a level, over the running level.
    /// </summary>
    private static void BuildScene(World world, AppOptions options, EmbeddedServer? server)
    {
        if (server != null)
        {
            new SceneObject("EmbeddedServerStart").AddComponent<AfterFirstFrame>().Action = server.Begin;
        }

        FramesPerSecond.shown = options.ShowFramesPerSecond;
        GameScenes.Start(world);
        var afterStart = new SceneObject("AfterStartUp").AddComponent<AfterStartUp>();
        afterStart.Action = () =>
        {
            DesktopWindow.ReleaseLoadingMemory();
            ApplyOptions(options);
        };
    }

    private static void ApplyOptions(AppOptions options)
    {
        if (options.Tab is { } tab)
        {
            MainPanelView.instance!.ShowTab(tab);
        }

        if (options.Level == null)
        {
            if (options.Popup != null)
            {
                OpenPopup(options.Popup);
            }

            return;
        }

        var starter = new SceneObject("LevelStart").AddComponent<LevelStart>();
        starter.Play = options.Play || options.Popup != null;
        starter.PowerUps = options.PowerUps;
        starter.Taps = new SceneObject("ScriptedTaps").AddComponent<ScriptedTaps>();
        starter.Taps.Taps = options.Taps;
        starter.Taps.Drags = options.Drags;
        starter.Taps.Keys = options.Keys;
        if (options.Popup is { } name)
        {
            starter.AfterPlay = () => OpenPopup(name);
        }
    }

    /// <summary>Opens the popup whose holder is named <paramref name="name"/>, as a screen to look at.</summary>
    private static void OpenPopup(string name)
    {
        var popups = PopupManager.instance;
        var popup = popups.SceneObject.GetComponentsInChildren<PopupView>(includeInactive: true).FirstOrDefault(p => p.popupName == name)
            ?? throw new InvalidOperationException($"No popup {name}; the popups are {string.Join(", ", popups.SceneObject.GetComponentsInChildren<PopupView>(includeInactive: true).Select(p => p.popupName))}");
        if (popup is PausePopupView or QuitPopupView or BuyMovesPopupView or WinPopupView)
        {
            // The popups of a running level are shown over it, or over the player's current level loaded behind them.
            var levelView = LevelView.instance!;
            var level = levelView.level ?? LevelLoader.LoadLevel(User.instance.currentLevelNumberCapped, initialize: true);
            if (levelView.level == null)
            {
                levelView.Initialize(level, autoSize: true);
            }

            if (popup is WinPopupView win)
            {
                // A real win: the level's bonus as a win without bombs leaves it, credited to this player.
                level.bonusCoinsForWinning = WinController.BASE_BONUS_COINS;
                win.level = level;
            }
        }

        if (popup is UnlockPowerUpPopupView unlock)
        {
            unlock.powerUp = PowerUp.FindByType(PowerUp.Type.ColorBomb);
        }

        if (popup is SandboxPurchasePopupView dialog)
        {
            // The store's dialog opens by asking about a pack; the answer goes nowhere.
            dialog.Ask(new StoreProduct("coins_pack_1", L10n.GetDynamicString("ShopItem|Bag of Coins"), SandboxPurchaseService.FormatPrice(1.99m, 2, "EUR"), 1.99m, "EUR"), _ => { });
            return;
        }

        popups.OpenPopup(popup);
    }

    private static void RunHeadless(AppOptions options, PreferenceStore preferences, IWallClock clock, EmbeddedServer? server)
    {
        var frames = options.Frames!.Value;
        var world = new World(new ManualFrameClock(), clock, options.Seed);
        world.Screen.Width = HeadlessWidth;
        world.Screen.Height = HeadlessHeight;
        world.Audio.OutputAttached = false;
        BuildScene(world, options, server);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            world.Frame();
        }

        watch.Stop();
        world.UnloadAll();
        preferences.Flush();
        Log.Info($"Ran {frames} frames headless ({frames / 60.0:0.##} s of game time) in {watch.Elapsed.TotalMilliseconds:0} ms");
    }
}
