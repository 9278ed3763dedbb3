/*
 * Works out which server the game took from the traces it leaves: log lines read through LogOf,
 * the Server folder in the game's data, and warnings on the console. The tests cover the default,
 * the stub, an address that does not answer and a setting that is not valid. Those that depend on
 * real time run in a window on the shared display; the others run headless.
 */
namespace Orvanta.Desktop.Tests.App;

/// <summary>The program with each choice of server: its own inside it, none, or one that cannot be reached.</summary>
public class BackendRunTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    private static string LogOf(string home) => File.ReadAllText(Path.Combine(AppProcess.DataFolder(home), "logs", "Tessaloo.log"));

    [SkippableFact]
    public async Task By_default_the_game_signs_in_against_its_own_server_kept_in_its_data_folder()
    {
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();

        // The window runs in real time, so the server has the time to start and answer.
        var run = await AppProcess.RunAsync(home.Path, display.Name, "--frames", "600");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var log = LogOf(home.Path);
        Assert.Contains("SyncDatabase: Using Firebase", log);
        Assert.Contains("Firebase InitializeFirebaseUser success: ", log);
        Assert.Contains("Got updated RemoteSettings", log);
        // The embedded server must also be shut down before the game exits, not just started.
        Assert.Contains("The game's own server stopped", log);
        var data = AppProcess.DataFolder(home.Path);
        Assert.True(File.Exists(Path.Combine(data, "Server", "tessaloo.db")), "no database in the game's data folder\n" + log);
        Assert.True(File.Exists(Path.Combine(data, "Server", "signing-key.pem")));
        Assert.True(File.Exists(Path.Combine(data, "remote-settings.json")));
        Assert.DoesNotContain("Backend unreachable", run.Output);
    }

    [Fact]
    public async Task With_no_backend_the_game_runs_on_the_stub_and_starts_no_server()
    {
        using var home = new TempFolder();

        var run = await AppProcess.RunAsync(home.Path, display: null, "--backend", "none", "--headless", "--frames", "60");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("SyncDatabase: Using stub", LogOf(home.Path));
        // The counterpart of the default run, which creates this folder with its database and key.
        Assert.False(Directory.Exists(Path.Combine(AppProcess.DataFolder(home.Path), "Server")));
    }

    /// <summary>
    /// At 60 frames a second 1500 frames last 25 s, enough to outlive the 20 s wait and still reach
    /// the home screen.
    /// </summary>
    [SkippableFact]
    public async Task A_server_that_cannot_be_reached_delays_home_by_the_event_wait_and_is_told_once()
    {
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();

        // Start-up waits 20 s for the league event that cannot come, then the game goes home.
        var run = await AppProcess.RunAsync(home.Path, display.Name, "--backend", "http://127.0.0.1:1", "--frames", "1500");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var log = LogOf(home.Path);
        Assert.Contains("No response for current event during timeout!", log);
        // IndexOf gives −1 for a missing text. The assertion above rules that out for the timeout,
        // and a missing home entry fails here because no position is below −1.
        Assert.True(log.IndexOf("No response for current event during timeout!", StringComparison.Ordinal) < log.IndexOf("GameView.Home", StringComparison.Ordinal));
        // Both the sign-in and the remote settings failed; the player is told once.
        Assert.Contains("anonymous sign-in failed", log);
        // Single takes the filter, so two warnings fail just as none would.
        var warning = Assert.Single(run.Output.Split('\n'), line => line.Contains("Backend", StringComparison.Ordinal));
        Assert.StartsWith("[warning] Backend unreachable at http://127.0.0.1:1: ", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", run.Output);
    }

    [Fact]
    public async Task A_build_whose_backend_setting_names_no_server_stops_with_a_clear_error()
    {
        using var home = new TempFolder();
        var settings = Path.Combine("Config", "BuildSettings.json");
        var program = AppProcess.CopyWithout(Path.Combine(home.Path, "program"), settings);
        // Takes the built settings and changes one value in the copy. If the text to replace were
        // not found, the game would keep its setting and the exit code below would not match.
        File.WriteAllText(
            Path.Combine(program, "Resources", settings),
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", settings)).Replace("\"embedded\"", "\"local\"", StringComparison.Ordinal));

        var run = await AppProcess.RunFromAsync(program, home.Path, display: null, "--headless", "--frames", "10");

        Assert.Equal(Orvanta.App.GameRun.BadBackendSetting, run.ExitCode);
        Assert.Contains("[error] Config/BuildSettings.json: \"backend\" needs embedded, none or a server's base URL such as http://127.0.0.1:5080, not 'local'", run.Output);
    }
}
