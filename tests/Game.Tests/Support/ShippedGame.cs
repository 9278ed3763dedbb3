using Orvanta.Content.Game;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>
/// The shipped game, headless: a fresh player (own preference file, the shipped resources, a manual
/// UTC clock) and every shipped scene built into one test world on a manual frame clock. Nothing runs
/// until the test starts it (<see cref="GameView.Initialize"/>, or a popup of its own).
/// </summary>
public sealed class ShippedGame : IDisposable
{
    /// <param name="player">Sets up the stored state of a returning player before the scenes are built.</param>
    public ShippedGame(ulong seed = 1, string language = "English", Action<GameTestContext>? player = null)
    {
        World = new TestWorld(seed: seed);
        World.World.Audio.OutputAttached = false;
        Game = new GameTestContext(language);
        player?.Invoke(Game);
        Loaded = GameScenes.Build(World.World);
    }

    public TestWorld World { get; }

    public GameTestContext Game { get; }

    public LoadedGame Loaded { get; }

    public PopupManager Popups => Loaded.Popups;

    public LevelView LevelView => Loaded.LevelView;

    public AudioManager Audio => Loaded.Audio;

    public GameView GameView => Loaded.GameView;

    public LogCapture Log => Game.Log;

    /// <summary>Runs frames until no popup is opening or closing and no open or close animation is queued.</summary>
    public void SettlePopups(int maxFrames = 600) =>
        World.StepUntil(() => !Popups.hasClosingPopups && (Popups.topmostPopupView?.opening != true) && Popups.coroutineQueueComponent.IsCoroutineQueueEmpty(), maxFrames);

    public void Dispose()
    {
        foreach (var scene in World.World.Scenes.ToArray())
        {
            World.World.UnloadScene(scene);
        }

        World.Step();
        Game.Dispose();
        World.Dispose();
    }
}
