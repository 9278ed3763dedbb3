using System.Diagnostics;
using Orvanta.Content.Game;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;
using Orvanta.LevelLab.Economy;
using Orvanta.LevelLab.GameLoop;
using Orvanta.LevelLab.Playing;
using Orvanta.Tessaloo.Game.Model.Store;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.LevelLab.Commands;

/// <summary>
/// <c>economy</c>: a new player at level 31 spends through the real store against the game's server,
/// started in this process: a coin pack bought in the sandbox, a power-up and five moves bought for
/// coins, lives lost to the last and a refill bought; non-zero unless every step happened.
/// </summary>
public static class EconomyCommand
{
    /// <summary>A level past the hammer's tutorial, so the level's power-up bar offers it.</summary>
    public const int LEVEL = 31;

    public static int Run(LabOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        LabGame.Configure();
        using var server = LabServer.Start(LabGame.WallClock, settings => settings);
        var dataFolder = Directory.CreateTempSubdirectory("levellab-economy-").FullName;
        try
        {
            _ = GamePlatform.ConfigureBackend(Task.FromResult(server.Address), dataFolder);
            return Play(options);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static int Play(LabOptions options)
    {
        var world = PlaySession.CreateWorld();
        world.Random.Reseed(options.Seed);
        var window = GameCommand.WindowOrScreen(world, options, "Tessaloo spending through the sandbox store");

        User.instance.currentLevelNumberUncapped = LEVEL;
        User.instance.Save();
        var game = GameScenes.Build(world);
        ThreadUtil.Initialize();
        IapStore.instance.Initialize();
        game.GameView.Initialize();
        var player = new SceneObject("EconomyPlayer").AddComponent<EconomyPlayer>();
        player.seed = options.Seed;
        player.onStep = (frame, step) => Console.WriteLine($"frame {frame}: {step}");

        Log.MessageLogged += (message, detail, level) =>
        {
            if (level is LogLevel.Error or LogLevel.Exception)
            {
                Console.Error.WriteLine(message + (detail.Length > 0 ? "\n" + detail : string.Empty));
            }
        };
        var watch = Stopwatch.StartNew();
        if (window != null)
        {
            window.Run();
        }
        else
        {
            while (player.stoppedBecause == null)
            {
                world.Frame();
            }
        }

        watch.Stop();
        Console.WriteLine($"{player.steps.Count} steps in {world.Time.Time:0} s of game time ({watch.Elapsed.TotalSeconds:0.0} s here)");
        if (!string.IsNullOrEmpty(player.stoppedBecause))
        {
            Console.Error.WriteLine("Stopped: " + player.stoppedBecause);
            return 1;
        }

        return player.stoppedBecause == null ? 1 : 0;
    }
}
