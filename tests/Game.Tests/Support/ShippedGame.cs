using Orvanta.Engine.Input;
using Orvanta.Content.Game;
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Levels.Model;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Levels.View.Harness;
using Orvanta.Tessaloo.Popups.View.PlayPopup;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tutorials.View;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>
/// The shipped game, headless: a fresh player (own preference file, the shipped resources, a manual
/// UTC clock) and every shipped scene built into one test world on a manual frame clock. Nothing runs
/// until the test starts it (<see cref="GameView.Initialize"/>, or a popup of its own); or, when asked,
/// the game as it starts, from the loader's scene on.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    private readonly ulong seed;
    private readonly bool startsUp;
    private LoadedGame? loaded;

    /// <param name="player">Sets up the stored state of a returning player before the scenes are built.</param>
    /// <param name="resourceFolder">Resources in place of the shipped ones, for a test that changes one file.</param>
    /// <param name="startsUp">Builds only the loader's scene, which loads the others frame by frame and starts the game flow.</param>
    public ShippedGame(ulong seed = 1, string language = "English", Action<GameTestContext>? player = null, string? resourceFolder = null, bool startsUp = false)
    {
        this.seed = seed;
        this.startsUp = startsUp;
        Game = new GameTestContext(language, resourceFolder);
        player?.Invoke(Game);
        World = BuildWorld();
    }

    /// <summary>A level no tutorial narrows, for tests of play itself: the welcome and the tutorials have their own tests.</summary>
    public const int PLAIN_LEVEL = 8;

    public TestWorld World { get; private set; }

    /// <summary>A returning player at level 2: home shows no welcome, and every home button works.</summary>
    public static Action<GameTestContext> PastTheWelcome => AtLevel(2);

    /// <summary>A returning player whose current level is <see cref="PLAIN_LEVEL"/>.</summary>
    public static Action<GameTestContext> AtPlainLevel => AtLevel(PLAIN_LEVEL);

    public static Action<GameTestContext> AtLevel(int levelNumber) => _ =>
    {
        User.instance.currentLevelNumberUncapped = levelNumber;
        User.instance.Save();
    };

    public GameTestContext Game { get; }

    /// <summary>The game's parts; once start-up has loaded every scene when the game starts up.</summary>
    public LoadedGame Loaded => loaded ??= GameScenes.Loaded();

    public PopupManager Popups => Loaded.Popups;

    public LevelView LevelView => Loaded.LevelView;

    public AudioManager Audio => Loaded.Audio;

    public GameView GameView => Loaded.GameView;

    public LogCapture Log => Game.Log;

    /// <summary>
    /// Starts play on the shipped level scene of a full board: generators on top, ten open rows and
    /// <paramref name="bottomRow"/> (eight cells in the level file syntax) at the bottom; blue is the goal.
    /// </summary>
    public LevelPlayHarness PlayBoard(string bottomRow)
    {
        var rows = new[] { "g g g g g g g g" }.Concat(Enumerable.Repeat("_ _ _ _ _ _ _ _", 10)).Append(bottomRow).Select(r => "\"" + r + "\"");
        var json = "{ \"colors\": [\"Red\", \"Blue\", \"Green\", \"Yellow\", \"Purple\"], \"rows\": [" + string.Join(", ", rows)
            + "], \"totalMovesCount\": 20, \"goals\": [{ \"type\": \"Color\", \"color\": \"Blue\", \"requiredCount\": 500 }] }";
        LevelView.Show(true);
        var harness = new LevelPlayHarness(World.World, LevelView, LevelLoader.LoadLevel(LevelLoader.LoadLevelJsonString(json), 7, initialize: true));
        harness.Play();
        return harness;
    }

    /// <summary>Runs frames until no popup is opening or closing, no open or close animation is queued and every closed popup is hidden.</summary>
    public void SettlePopups(int maxFrames = 600)
    {
        var popups = Popups.SceneObject.GetComponentsInChildren<PopupView>(includeInactive: true);
        World.StepUntil(
            () => !Popups.hasClosingPopups && (Popups.topmostPopupView?.opening != true) && Popups.coroutineQueueComponent.IsCoroutineQueueEmpty()
                && popups.All(p => p.isOpen || p.SceneObject.Parent?.ActiveSelf != true),
            maxFrames);
    }

    /// <summary>
    /// As if the process were killed and started again on the same preference file: the store is not
    /// flushed first, so only what the game saved survives. The new game is initialised and settled.
    /// </summary>
    /// <param name="beforeInitialize">What start-up does in the new world before the game flow begins (signing in, asking for the event).</param>
    public void Restart(Action? beforeInitialize = null)
    {
        if (startsUp)
        {
            throw new InvalidOperationException("A game that starts up starts its game flow itself");
        }

        Unload();
        Game.Restart();
        World = BuildWorld();
        beforeInitialize?.Invoke();
        GameView.Initialize();
        SettlePopups();
    }

    /// <summary>Steps until a popup of <typeparamref name="T"/> is open and its open animation has ended.</summary>
    public T WaitForPopup<T>(int maxFrames = 3000)
        where T : PopupView
    {
        var popup = Popups.GetPopupView<T>();
        World.StepUntil(() => popup.isOpen && !popup.opening && Popups.coroutineQueueComponent.IsCoroutineQueueEmpty(), maxFrames);
        return popup;
    }

    /// <summary>Taps the child at <paramref name="path"/> below <paramref name="view"/> where the screen shows it.</summary>
    public void Tap(BaseView view, string path)
    {
        ArgumentNullException.ThrowIfNull(view);
        var target = view.SceneObject.Find(path) ?? throw new InvalidOperationException(view.SceneObject.Path + " has no " + path);
        World.TapObject(target);
    }

    /// <summary>Presses the key for one frame, with Shift held in that frame when asked.</summary>
    public void PressKey(Key key, bool shift = false)
    {
        var input = World.World.Input;
        input.SetShiftHeld(shift);
        input.PressKey(key);
        World.Step();
        input.SetShiftHeld(false);
    }

    /// <summary>
    /// From home through the play popup's play button to the moment the player may move, or, for a
    /// level the game offers again at once (it cannot be reshuffled), to that play popup; the level either way.
    /// </summary>
    public Level StartLevel(bool initialize = true)
    {
        if (initialize)
        {
            GameView.Initialize();
            SettlePopups();
        }

        var played = false;
        void OnPlay() => played = true;
        GameView.OnPlay += OnPlay;
        try
        {
            PressHomePlay();
            Tap(WaitForPopup<PlayPopupView>(), "PlayButton");
            World.StepUntil(() => played || (Popups.IsPopupOpen<PlayPopupView>() && LevelView.level == null), 60 * 20);

            // The goal information shrinks away for a moment more; the board takes taps after that.
            SettlePopups();
            return LevelView.level ?? Popups.GetPopupView<PlayPopupView>().level!;
        }
        finally
        {
            GameView.OnPlay -= OnPlay;
        }
    }

    /// <summary>
    /// Opens the play popup of the player's level as the home tab's play button does; while the welcome
    /// leads a new player to that button, the button itself is tapped once the welcome waits for it.
    /// </summary>
    public void PressHomePlay()
    {
        if (TutorialsView.instance?.currentTutorialView is WelcomeTutorialView welcome)
        {
            World.StepUntil(() => TutorialsView.instance.homePlayPressLeadsToPlay && welcome.homePlayButton.Enabled, 60 * 10);
            World.TapObject(welcome.homePlayButton.SceneObject);
            return;
        }

        GameView.LoadLevelAndOpenPlayPopup();
    }

    /// <summary>A harness on the level the game flow is playing, for taps on the board.</summary>
    public LevelPlayHarness Harness() =>
        new(World.World, LevelView, LevelView.level ?? throw new InvalidOperationException("No level is being played"));

    public void Dispose()
    {
        Unload();
        Game.Dispose();
    }

    private TestWorld BuildWorld()
    {
        var world = new TestWorld(seed: seed);
        world.World.Audio.OutputAttached = false;
        if (startsUp)
        {
            loaded = null;
            GameScenes.Start(world.World);
        }
        else
        {
            loaded = GameScenes.Build(world.World);
        }

        return world;
    }

    private void Unload()
    {
        foreach (var scene in World.World.Scenes.ToArray())
        {
            World.World.UnloadScene(scene);
        }

        World.Step();
        World.Dispose();
    }
}
