using Orvanta.Content.Game;
using Orvanta.Engine;
using Orvanta.Engine.Scenes;
using Orvanta.LevelLab.GameLoop;
using Orvanta.Tessaloo.Game.Model;
using Orvanta.Tessaloo.Loader.View;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.LevelLab.Commands;

/// <summary>
/// <c>event</c>: the game against its server in this process through a league event, headless or in the
/// window (<see cref="EventRunPlayer"/>); non-zero unless every step happened.
/// </summary>
public static class EventCommand
{
    /// <summary>
    /// The level the run plays by default, and its seed: the agent rarely makes a colour ball (a group of
    /// twelve), which is the event's point; here it does.
    /// </summary>
    public const int LEVEL = 15;

    public const ulong SEED = 2;

    /// <summary>
    /// House players per group: so few that the points of a level or two reach a rank with a gift and a
    /// league change, and still a table of several players.
    /// </summary>
    public const int HOUSE_PLAYERS = 2;

    /// <summary>How far into the first event the run begins: it can still be joined, and the house players have points.</summary>
    public static readonly TimeSpan StartAfterAnchor = TimeSpan.FromDays(1);

    public static int Run(LabOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var levels = options.Levels ?? new LevelRange(LEVEL, LEVEL);
        if (levels.First < EventBase.MIN_LEVEL_NUMBER)
        {
            Console.Error.WriteLine($"event needs a level from {EventBase.MIN_LEVEL_NUMBER} on, where league events begin, not {levels.First}");
            return 2;
        }

        if (options.ScreenshotFolder != null && !options.Window)
        {
            Console.Error.WriteLine("event --screenshot needs --window: the pictures are the window's");
            return 2;
        }

        if (!options.SeedGiven)
        {
            options = options with { Seed = SEED };
        }

        LabGame.Configure();
        var clock = LabGame.WallClock;
        using var server = LabServer.Start(clock, settings => settings with { HousePlayersPerGroup = HOUSE_PLAYERS });
        clock.UtcNow = server.Settings.EventAnchor.UtcDateTime + StartAfterAnchor;
        Console.WriteLine($"The server listens on {server.Address}; the game's clock starts at {clock.UtcNow:u}");
        _ = GamePlatform.ConfigureBackend(Task.FromResult(server.Address), LabGame.DataFolder);
        try
        {
            return GameCommand.Run(options, "Tessaloo through a league event from level " + levels.First, levels, window =>
            {
                var game = GameScenes.Build(World.Current);
                // As the program starts its backend: the main-thread queue the answers come through, then sign-in.
                ThreadUtil.Initialize();
                new SceneObject("Loader").AddComponent<LoaderView>();
                _ = RemoteSettingsModel.instance;
                game.GameView.Initialize();
                var player = new SceneObject("EventRunPlayer").AddComponent<EventRunPlayer>();
                player.clock = clock;
                if (window != null)
                {
                    player.finished = window.Close;
                    if (options.ScreenshotFolder is { } folder)
                    {
                        player.takePicture = name => window.SaveNextFrame(Path.Combine(folder, "event-" + name + ".png"));
                    }
                }

                return player;
            });
        }
        finally
        {
            // The requests end before the server they go to.
            GamePlatform.remoteSettings.Stop();
            SyncDatabase.instance.Dispose();
        }
    }
}
