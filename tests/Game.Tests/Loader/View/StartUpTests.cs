/*
 * Plays the start-up through in a headless game, from the loader's scene to the home screen, under
 * different server conditions. StartAsync builds the game and, in its player callback, points the
 * platform at an address and a temporary folder. The tests then run frames until the loader hands
 * over and read the outcome from the log, the loader and the popups. With a live server they use
 * ServerTestBase.Pump; with a silent one they step a fixed number of simulated seconds. Each test
 * must set the game before it uses the Game property.
 */
using System.Net;
using System.Net.Sockets;
using Orvanta.Engine.Input;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Ui.Events;
using Orvanta.Tessaloo.Game.Model;
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Loader.View;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Popups.View.UpdateRequiredPopup;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Loader.View;

/// <summary>The game as it starts, headless: from the loader's scene to home, against a server that answers, is slow, is down or asks for a newer version.</summary>
public sealed class StartUpTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// The order in which the loads must start; the loader's own scene is not listed because the
    /// game begins in it.
    /// </summary>
    private static readonly string[] LoadOrder = ["Audio", "Popups", "Tutorials", "Level", "Game"];

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tessaloo-start-");
    /// <summary>
    /// Filled by the link opener set in StartAsync, so a test can see which links the game asked to
    /// open.
    /// </summary>
    private readonly List<string> openedLinks = [];
    private RunningServer? server;
    private ShippedGame? game;

    public static TheoryData<string> Silences => ["slow", "down"];

    /// <summary>
    /// Fails with a clear message if a test reaches for the game before building it.
    /// </summary>
    private ShippedGame Game => game ?? throw new InvalidOperationException("Not started");

    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// xUnit runs this before Dispose, so the server stops while the game still exists. Tests that
    /// start no server leave the field null.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (server != null)
        {
            await server.DisposeAsync();
        }
    }

    public void Dispose()
    {
        // The game goes first because it was given this folder to work with; deleting the folder
        // under a running game could fail.
        game?.Dispose();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task With_the_server_answering_the_scenes_load_one_a_frame_and_home_comes_once_the_event_has_answered()
    {
        server = await RunningServer.StartAsync();
        await StartAsync(server.Backend.address);

        ServerTestBase.Pump(Game.World, () => LoaderView.instance!.handedOver);
        var log = Game.Log.Lines.Select(l => l.Message).ToList();
        var loads = log.Where(m => m.StartsWith("Start async load of ", StringComparison.Ordinal)).Select(m => m["Start async load of ".Length..]);
        Assert.Equal(LoadOrder, loads);
        // The loader may report its initial scenes as loaded only after the scene loader has
        // finished with all of them.
        Assert.True(log.IndexOf("LOADER LOADED ALL!") < log.IndexOf("Initial scenes loaded"));
        Assert.True(EventBase.currentEventsInitialized);
        Assert.Single(log, m => m == "GameView.Home");
        Assert.DoesNotContain("No response for current event during timeout!", Game.Log.Warnings);

        // Everything draws through the loader's camera and takes the loader's input.
        Assert.Single(Game.World.World.FindComponents<Camera>());
        var input = Assert.Single(Game.World.World.FindComponents<EventSystem>());
        Assert.Equal(13, input.DragThreshold);

        // The extra 0.1 s carries the world past the end of the fade. After it the loader's
        // children must be off and the main panel visible.
        Game.World.StepSeconds(LoaderView.FADE_OUT_SECONDS + 0.1);
        Assert.Contains("Faded out", Game.Log.Lines.Select(l => l.Message));
        Assert.All(LoaderView.instance!.SceneObject.Children, c => Assert.False(c.ActiveSelf));
        Assert.True(MainPanelView.instance!.SceneObject.ActiveInHierarchy);
        Assert.Empty(Game.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Silences))]
    public async Task A_server_that_is_slow_or_down_delays_home_by_twenty_seconds_and_the_game_plays(string silence)
    {
        // Slow: signed in, but the current event's answer never comes. Down: nothing answers at all.
        await StartAsync(DeadAddress(), silence == "slow" ? _ => ScriptedSyncDatabase.Install("me") : null);

        // At 19 s the loader must still be waiting and at 22 s it must have gone on, which
        // brackets the twenty-second limit.
        Game.World.StepSeconds(19);
        Assert.False(LoaderView.instance!.handedOver);
        Game.World.StepSeconds(3);

        Assert.True(LoaderView.instance.handedOver);
        // The waiting line comes about once a second, so a twenty-second wait gives 20 or 21 of
        // them, depending on how the frames fall.
        Assert.InRange(Game.Log.Lines.Count(l => l.Message == "Waiting for currentEventsInitialized"), 20, 21);
        Assert.Contains("No response for current event during timeout!", Game.Log.Warnings);
        // The slow case put a scripted database in place of the real one; the down case leaves the
        // Firebase one installed and simply gets no answer.
        Assert.Equal(silence == "down", SyncDatabase.instance is FirebaseSyncDatabase);

        // Starting a level shows that play does not depend on the event answer that never came.
        var level = Game.StartLevel(initialize: false);
        Assert.True(Game.LevelView.visible);
        Assert.Equal(1, level.number);
    }

    /// <summary>
    /// The parts are compared as numbers: as text, 1.4.10 would sort before 1.4.9 and wrongly
    /// demand an update. A minimum that cannot be read as a version demands nothing.
    /// </summary>
    [Theory]
    [InlineData("1.4.2", "1.5.0", true)]
    [InlineData("1.4.2", "0.0.0", false)]
    [InlineData("1.4.10", "1.4.9", false)]
    [InlineData("1.4.2", "not a version", false)]
    public async Task An_app_older_than_the_remote_minimum_shows_only_the_update_popup(string version, string minimum, bool required)
    {
        server = await RunningServer.StartAsync(s => s with { MinimumVersion = minimum });
        // The version is overridden in the player callback, so it is in place before the frames
        // that run the start-up check.
        await StartAsync(server.Backend.address, _ => GamePlatform.appVersionOverride = version);
        // Both outcomes reach the fade-out, whereas the handover never comes when an update is
        // required, so waiting for the handover would not work here.
        ServerTestBase.Pump(Game.World, () => Game.Log.Lines.Any(l => l.Message == "Fading out"));
        Game.SettlePopups();

        Assert.Equal(minimum, RemoteSettingsModel.instance.minimumVersion);
        Assert.Equal(!required, LoaderView.instance!.handedOver);
        Assert.Equal(!required, Game.Log.Lines.Any(l => l.Message == "GameView.Home"));
        Assert.Equal(required, Game.Popups.IsPopupOpen<UpdateRequiredPopupView>());
        if (!required)
        {
            return;
        }

        Assert.Contains("Update Required! " + version + " < " + minimum, Game.Log.Errors);
        // Escape must not dismiss the popup, or an outdated app could go on to the game.
        Game.PressKey(Key.Escape);
        Game.SettlePopups();
        Assert.True(Game.Popups.IsPopupOpen<UpdateRequiredPopupView>());
        Game.Tap(Game.Popups.GetPopupView<UpdateRequiredPopupView>(), "ButtonUpdate");
        Game.World.Step();
        Assert.Equal(["https://tessaloo.example/download"], openedLinks);
    }

    [Fact]
    public void Without_a_server_the_loader_hands_over_as_soon_as_the_scenes_are_in()
    {
        // StartAsync is skipped, so no backend is configured and there is no event answer to wait
        // for.
        game = new ShippedGame(startsUp: true);

        var frames = Game.World.StepUntil(() => LoaderView.instance!.handedOver, 600);

        // Fifteen frames leave room for five scenes at one a frame, but not for a wait counted in
        // seconds.
        Assert.InRange(frames, 1, 15);
        Assert.DoesNotContain("Waiting for currentEventsInitialized", Game.Log.Lines.Select(l => l.Message));
    }

    /// <summary>A loopback port nobody listens on: connections are refused at once.</summary>
    private static Task<string> DeadAddress()
    {
        // Port 0 makes the system pick a free port; it has to be read back before the listener
        // stops.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return Task.FromResult($"http://127.0.0.1:{port}/");
    }

    private async Task StartAsync(Task<string>? address, Action<GameTestContext>? player = null)
    {
        // Assigned inside the callback, so the await below relies on the ShippedGame constructor
        // running that callback before it returns.
        Task? fetch = null;
        game = new ShippedGame(startsUp: true, player: g =>
        {
            fetch = GamePlatform.ConfigureBackend(address, folder.FullName);
            GamePlatform.linkOpener = url =>
            {
                openedLinks.Add(url);
                return true;
            };
            // The test's own action comes last, so it can replace what was just configured, as the
            // slow case does with its scripted database.
            player?.Invoke(g);
        });
        // Waits for the backend set-up to finish before the test steps any frames.
        await fetch!;
    }
}
