/*
 * Runs the game as a child process through AppProcess and judges it from outside: by exit code,
 * console text, log, saved preferences and the pixels of a screenshot. Each test gets a TempFolder
 * as its home, writes there whatever the run should find, starts the program, and reads the
 * results before the folder is deleted at the end of the method. Window tests share one
 * VirtualDisplay through the class fixture and are skipped when it has no name; the headless ones
 * pass a null display. CountNear turns a screenshot into a number that a test can compare with a
 * threshold.
 */
using Orvanta.Content.Art;
using Orvanta.Content.Art.Ui;
using SkiaSharp;

namespace Orvanta.Desktop.Tests.App;

public class AppRunTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [SkippableFact]
    public async Task The_window_opens_on_the_home_screen_and_saves_a_portrait_screenshot()
    {
        // Skip.If throws, so nothing below runs without a screen, and the test is reported as
        // skipped, not failed. The fixture sets a reason in the cases where it leaves the name
        // null.
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();
        var shot = Path.Combine(home.Path, "shot.png");

        var run = await AppProcess.RunAsync(home.Path, display.Name, "--frames", "300", "--screenshot", shot);

        // Assert.True with a message is used here instead of Assert.Equal so that a failure
        // carries the child's console text, which is gone once the test ends.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(shot), "no screenshot was saved\n" + run.Output);
        using var image = SKBitmap.Decode(shot);
        Assert.True(image.Height > image.Width, $"{image.Width}×{image.Height} is not portrait");

        // The green play button and the gold stars of the league's gifts.
        Assert.True(CountNear(image, ButtonArt.Green) > 1000, "no play button is visible");
        Assert.True(CountNear(image, HomeArt.Gold) > 300, "no gift stars are visible");
    }

    [Fact]
    public async Task Headless_runs_its_frames_without_a_display_saying_only_where_the_log_is_unless_verbose()
    {
        using var home = new TempFolder();

        var run = await AppProcess.RunAsync(home.Path, display: null, "--headless", "--frames", "60");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var log = Path.Combine(AppProcess.DataFolder(home.Path), "logs", "Tessaloo.log");
        // TrimEnd drops the closing newline; without it Split would yield an empty last entry and
        // Single would fail on a correct run.
        var line = Assert.Single(run.Output.TrimEnd().Split('\n'));
        Assert.StartsWith("Tessaloo ", line, StringComparison.Ordinal);
        Assert.EndsWith($": the log is in {log} (--verbose shows it here)", line, StringComparison.Ordinal);
        Assert.Contains("Ran 60 frames headless", File.ReadAllText(log));

        var verbose = await AppProcess.RunAsync(home.Path, display: null, "--headless", "--frames", "60", "--verbose");
        Assert.Contains("[info] Ran 60 frames headless", verbose.Output);
        // The second run uses the same home folder, so the first run's log must have moved aside
        // to the ".1" name and not been overwritten.
        Assert.Contains("Ran 60 frames headless", File.ReadAllText(log + ".1"));
    }

    [Fact]
    public async Task A_broken_level_file_is_one_line_on_the_console_and_its_stack_trace_is_in_the_log()
    {
        using var home = new TempFolder();
        // The resource path is relative to the copy's Resources folder. The level is left out of a
        // private copy and written anew there, so the program the other tests run stays intact.
        var program = AppProcess.CopyWithout(Path.Combine(home.Path, "program"), Path.Combine("Levels", "Level0001.json"));
        // Eight empty entries and a trailing comma. Eleven of these plus a last row of nine
        // entries make 12 rows with just the last one too wide, which is why the expected message
        // names row 12 of 12, counted from 1.
        var row = "\"_ _ _ _ _ _ _ _\", ";
        File.WriteAllText(
            Path.Combine(program, "Resources", "Levels", "Level0001.json"),
            "{ \"rows\": [" + string.Concat(Enumerable.Repeat(row, 11)) + "\"_ _ _ _ _ _ _ _ _\"], \"totalMovesCount\": 10, \"goals\": [{ \"type\": \"Ice\", \"requiredCount\": 1 }] }");

        var run = await AppProcess.RunFromAsync(program, home.Path, display: null, "--level", "1", "--headless", "--frames", "120");

        Assert.Equal(Orvanta.App.GameRun.BrokenLevel, run.ExitCode);
        // Filtering on the line start leaves other log levels out of the count, so Single fails
        // when the error is missing and also when it is reported twice.
        var errors = run.Output.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("Levels/Level0001.json: row 12 of 12 has 9 entries; every row needs 8", error, StringComparison.Ordinal);
        // .NET begins the lines of a stack trace with "   at ". The same marker must be absent
        // here and present in the log below, so the detail is moved and not lost.
        Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(AppProcess.DataFolder(home.Path), "logs", "Tessaloo.log"));
        Assert.Contains("   at Orvanta.Tessaloo.Levels.Model.LevelLoader", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_level_plays_in_the_window_and_a_scripted_tap_clears_a_group()
    {
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();
        var shot = Path.Combine(home.Path, "level.png");

        // Level 1 places two red tiles side by side at (3, 6) and (4, 6); the tap comes once the level takes moves, after its play popup and goals.
        var run = await AppProcess.RunAsync(home.Path, display.Name, "--level", "1", "--tap", "3,6@30", "--frames", "900", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var log = File.ReadAllText(Path.Combine(AppProcess.DataFolder(home.Path), "logs", "Tessaloo.log"));
        Assert.Contains("Playing level 1", log);
        // The match stops at the bracket, so the test does not depend on which cell is logged; the
        // drag test below does name its cell.
        Assert.Contains("ProcessMove at EmptyCell[", log);
        using var image = SKBitmap.Decode(shot);
        // The log shows that the move was processed; the pixels show that the board was really
        // painted as well.
        Assert.True(CountNear(image, TilePalette.For(TileColor.Red).Base) > 100, "no red tiles are visible");
        // Without a sound card (CI, servers) the game says so once, and the system's sound library stays quiet.
        Assert.InRange(run.Output.Split('\n').Count(l => l.Contains("No audio device", StringComparison.Ordinal)), 0, 1);
        // Both streams are joined because a native library can write to either one without passing
        // through the game's log.
        Assert.DoesNotContain("ALSA lib", run.Output + run.Errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_scripted_drag_joins_two_colour_balls_and_every_frame_has_its_line_of_times()
    {
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();
        var times = Path.Combine(home.Path, "times.tsv");

        // Level 38 places its two colour balls side by side at (3, 5) and (4, 5); without a server, no league event stands before it.
        var run = await AppProcess.RunAsync(home.Path, display.Name, "--backend", "none", "--level", "38", "--drag", "3,5>4,5@30", "--frames", "500", "--frame-times", times);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var log = File.ReadAllText(Path.Combine(AppProcess.DataFolder(home.Path), "logs", "Tessaloo.log"));
        Assert.Contains("t=ColorBombTile", log);
        // The move is logged at (4, 5), the cell where the drag ends, not at (3, 5), where it
        // begins.
        Assert.Contains("ProcessMove at EmptyCell[4,5]", log);
        var lines = File.ReadAllLines(times).Select(l => l.Split('\t')).ToList();
        // The first column must read 1 to 500 in order, matching the --frames argument. A skipped,
        // repeated or swapped frame fails, and so would a heading line.
        Assert.Equal(Enumerable.Range(1, 500).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), lines.Select(l => l[0]));
        // The length is checked first, so a short line fails with its text shown instead of an
        // index error. The range 1..4 excludes its end: columns 1 to 3 are decimal times and
        // column 4 is a whole number. The invariant culture keeps the parsing independent of the
        // machine's decimal sign.
        Assert.All(lines, l => Assert.True(l.Length == 5 && l[1..4].All(ms => double.Parse(ms, System.Globalization.CultureInfo.InvariantCulture) >= 0) && long.Parse(l[4], System.Globalization.CultureInfo.InvariantCulture) >= 0, string.Join(' ', l)));

        // The board's tiles and icons share atlas pages: a frame of hundreds of quads changes textures a few dozen times at most
        // (some 60 at rest sizes; the move art prepared at its larger sizes sits on later pages and adds up to a dozen or so).
        var drawn = System.Text.RegularExpressions.Regex.Match(log, @"A frame drew at most (\d+) quads with (\d+) texture changes");
        Assert.True(drawn.Success, log);
        // The lower bound gives the next one its meaning: a nearly empty frame would change
        // textures rarely whatever the atlas looked like.
        Assert.True(int.Parse(drawn.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 250, drawn.Value);
        // Some 60 changes plus a dozen make about 72, so 90 leaves a little room for new art.
        // Tiles spread over unshared textures would push a frame of more than 250 quads past it.
        Assert.True(int.Parse(drawn.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) < 90, drawn.Value);
    }

    /// <summary>
    /// One case passes no display and the other a name that no server answers to; both must end the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4711")] // a display number no test's virtual screen takes
    public async Task Without_a_display_the_window_exits_with_code_2_and_one_clear_line(string? noDisplay)
    {
        using var home = new TempFolder();

        var run = await AppProcess.RunAsync(home.Path, noDisplay, "--frames", "5");

        // A bad command line also exits with 2, so the code alone does not tell the two apart; the
        // exact error text below does.
        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // Equal on the whole trimmed stream, not Contains, so any further line on standard error
        // fails the test.
        Assert.Equal("no display found: run under a desktop session, or use --headless", run.Errors.Trim());
        Assert.DoesNotContain("GLFW", run.Output, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(AppProcess.DataFolder(home.Path), "logs", "Tessaloo.log"));
        Assert.Contains("[error] no display found", log);
    }

    /// <summary>
    /// Null leaves the font file out of the program's copy; any other value is written in its place
    /// as plain text, giving a file that exists but cannot be loaded.
    /// </summary>
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("not a font")]
    public async Task A_missing_or_broken_font_is_one_warning_and_the_boxes_keep_their_numbers(string? fontFile)
    {
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();
        var font = Path.Combine("Fonts", "Quicksand-Bold.ttf");
        var program = AppProcess.CopyWithout(Path.Combine(home.Path, "program"), font, windowed: true);
        if (fontFile != null)
        {
            File.WriteAllText(Path.Combine(program, "Resources", font), fontFile);
        }

        var shot = Path.Combine(home.Path, "boxes.png");

        // Level 6 starts with eight boxes of two hits on the board.
        var run = await AppProcess.RunFromAsync(program, home.Path, display.Name, "--backend", "none", "--level", "6", "--play", "--frames", "300", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var warnings = run.Output.Split('\n').Where(l => l.Contains("Font Fonts/Quicksand-Bold", StringComparison.Ordinal)).ToList();
        // Counting with a joined message, where Single would also do, prints the warnings
        // themselves when there are too many.
        Assert.True(warnings.Count == 1, string.Join('\n', warnings));
        Assert.Contains("falls back to the built-in font", warnings[0]);
        Assert.DoesNotContain("FONT:", run.Output, StringComparison.Ordinal);
        using var image = SKBitmap.Decode(shot);
        // The screenshot shows that the run went on to draw the board after the warning.
        Assert.True(CountNear(image, MultiBoxWood) > 500, "no boxes are visible");
    }

    /// <summary>
    /// The file name is padded to four digits, so "9" removes Level0009.json and "100" removes
    /// Level0100.json, while the message repeats the number as it was typed.
    /// </summary>
    [Theory]
    [InlineData("9")]
    [InlineData("100")]
    public async Task A_level_that_is_not_shipped_exits_with_code_3_and_says_so(string number)
    {
        using var home = new TempFolder();

        // Every level ships; an install that lacks one stands in for a broken one.
        var program = AppProcess.CopyWithout(Path.Combine(home.Path, "program"), Path.Combine("Levels", "Level" + number.PadLeft(4, '0') + ".json"));
        var run = await AppProcess.RunFromAsync(program, home.Path, display: null, "--level", number, "--headless", "--frames", "5");

        Assert.Equal(3, run.ExitCode);
        Assert.Contains($"Level {number} is not among the shipped levels", run.Output);
    }

    /// <summary>
    /// The first two numbers are the saved corner, the last two the corner expected after the run.
    /// A 600 × 800 window centred on 1280 × 1024 sits at ((1280 − 600) / 2, (1024 − 800) / 2) =
    /// (340, 112). In the last case x reaches 1000 + 600 = 1600, so 320 of 600 pixels lie off the
    /// screen, and y is reset from 30 to 112 along with x.
    /// </summary>
    [SkippableTheory]
    [InlineData(40, 30, 40, 30)]
    [InlineData(99999, 99999, 340, 112)] // centred on the virtual screen of 1280 × 1024
    [InlineData(1000, 30, 340, 112)] // more than half of it off the right edge
    public async Task The_window_opens_where_and_as_large_as_it_was_left_and_on_a_monitor(int x, int y, int keptX, int keptY)
    {
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();
        var data = AppProcess.DataFolder(home.Path);
        Directory.CreateDirectory(data);
        // Written before the start, because the program takes its opening position from this file.
        // The doubled braces stand for single ones in an interpolated string.
        File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"Window.X\": {x}, \"Window.Y\": {y}, \"Window.Width\": 600, \"Window.Height\": 800}}");

        var run = await AppProcess.RunAsync(home.Path, display.Name, "--frames", "10", "--verbose");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("Window 600×800", run.Output, StringComparison.Ordinal);
        // Read again after the exit: in the two moved cases the new corner can be there just
        // because the program saved it.
        var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json"))).RootElement;
        Assert.Equal((600, 800), (kept.GetProperty("Window.Width").GetInt32(), kept.GetProperty("Window.Height").GetInt32()));
        Assert.Equal((keptX, keptY), (kept.GetProperty("Window.X").GetInt32(), kept.GetProperty("Window.Y").GetInt32()));
    }

    [SkippableFact]
    public async Task A_window_left_fullscreen_opens_fullscreen_again_and_keeps_the_window_it_came_from()
    {
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();
        var data = AppProcess.DataFolder(home.Path);
        Directory.CreateDirectory(data);
        var preferences = Path.Combine(data, "preferences.json");
        File.WriteAllText(preferences, "{\"Window.X\": 40, \"Window.Y\": 30, \"Window.Width\": 600, \"Window.Height\": 800, \"Window.Fullscreen\": 1}");

        // The first run starts from the file written above, the second from the file the first one
        // left. Together they show that the saved state leads back to fullscreen and does not
        // drift.
        foreach (var run in (int[])[1, 2])
        {
            var result = await AppProcess.RunAsync(home.Path, display.Name, "--frames", "10", "--verbose");

            Assert.True(result.ExitCode == 0, $"run {run}: exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
            // The virtual screen is 1280 × 1024.
            Assert.Contains("Fullscreen 1280×1024", result.Output, StringComparison.Ordinal);
            var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(preferences)).RootElement;
            int Kept(string key) => kept.GetProperty("Window." + key).GetInt32();
            // The window's own place and size must survive. Saving the fullscreen 1280 × 1024 as
            // its size would leave nothing to return to.
            Assert.Equal((1, 40, 30, 600, 800), (Kept("Fullscreen"), Kept("X"), Kept("Y"), Kept("Width"), Kept("Height")));
        }
    }

    [SkippableFact]
    public async Task A_home_screen_at_rest_draws_few_frames_and_a_terminate_signal_closes_it_as_its_close_button_does()
    {
        Skip.If(display.Name == null, display.SkipReason);
        using var home = new TempFolder();
        var log = Path.Combine(AppProcess.DataFolder(home.Path), "logs", "Tessaloo.log");

        // A returning player: a new one is welcomed by a hand that keeps pointing at the play button.
        Directory.CreateDirectory(AppProcess.DataFolder(home.Path));
        File.WriteAllText(Path.Combine(AppProcess.DataFolder(home.Path), "preferences.json"), "{ \"User.CurrentLevelNumber\": 2 }");
        // Without a server start-up does not wait for one, so the screen comes to rest at once.
        using var game = AppProcess.Start(home.Path, display.Name, "--backend", "none");
        // Both pipes are drained from the start, since a child blocks once a pipe nobody reads is
        // full. The texts are awaited further down for the failure message.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Polls the log, which does not exist until the game creates it. Passing the deadline
        // merely ends the loop; the assertions after the exit then decide.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("First frame drawn", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(100);
        }

        // The home screen's opening animations end within a second or two; then it rests.
        await Task.Delay(TimeSpan.FromSeconds(5));
        // Process.Kill would end the game outright on Linux, with no chance to save or log.
        // SIGTERM can be handled, so it is sent through the kill command.
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        // A game that ignores the signal makes the wait throw after 30 seconds instead of hanging
        // the test run.
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await game.WaitForExitAsync(cancel.Token);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{await output}\n{await errors}");
        var closing = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(log), @"Closing after (\d+) frames, (\d+) of them drawn");
        Assert.True(closing.Success, File.ReadAllText(log));
        var (frames, drawn) = (int.Parse(closing.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(closing.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        // Fewer than a third of the frames may be drawn: of 200 frames 66 pass (198 < 200) and 67
        // fail (201).
        Assert.True(drawn * 3 < frames, $"{drawn} of {frames} frames were drawn");
        // At 60 frames a second those five seconds alone would be 300 frames.
        Assert.True(frames < 250, $"{frames} frames ran");
        var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppProcess.DataFolder(home.Path), "preferences.json"))).RootElement;
        // The preferences written above hold no window size, so finding one shows that the signal
        // went through the saving done on closing. GetProperty throws if it is missing.
        Assert.Equal(540, kept.GetProperty("Window.Width").GetInt32());
    }

    [Fact]
    public async Task A_second_copy_on_the_same_save_says_so_and_leaves_the_save_and_the_log_alone()
    {
        using var home = new TempFolder();
        var data = AppProcess.DataFolder(home.Path);
        var preferences = Path.Combine(data, "preferences.json");
        Directory.CreateDirectory(data);
        File.WriteAllText(preferences, "{\"User.CurrentLevelNumber\": 7}");

        // The test process itself holds the lock and so plays the first copy. The lock lasts until
        // the end of this block, so the run must finish inside it.
        using (Orvanta.Engine.Platform.InstanceLock.TryAcquire(data))
        {
            var run = await AppProcess.RunAsync(home.Path, display: null, "--headless", "--frames", "5");

            Assert.Equal(0, run.ExitCode);
            Assert.Contains("is already running with the saved game in", run.Output, StringComparison.Ordinal);
            // The text is compared character for character, so even rewriting the same values in
            // another layout would fail.
            Assert.Equal("{\"User.CurrentLevelNumber\": 7}", File.ReadAllText(preferences));
            Assert.False(Directory.Exists(Path.Combine(data, "logs")));
        }

        // The same folder with the lock released: the program now starts normally, which shows
        // that the lock was the cause of the refusal.
        var alone = await AppProcess.RunAsync(home.Path, display: null, "--headless", "--frames", "5");
        Assert.Equal(0, alone.ExitCode);
        Assert.DoesNotContain("already running", alone.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_start_of_level_power_up_the_player_does_not_hold_exits_with_code_5_and_says_so()
    {
        using var home = new TempFolder();

        // The home folder is new, so there is no save that could grant the power-up.
        var run = await AppProcess.RunAsync(home.Path, display: null, "--level", "1", "--powerups", "LineBomb", "--headless", "--frames", "5");

        Assert.Equal(5, run.ExitCode);
        Assert.Contains("The LineBomb power-up cannot be placed: none held", run.Output);
    }

    /// <summary>
    /// An unknown option and a known one whose value is not a number. The params array collects the
    /// arguments of one row, so rows may differ in length.
    /// </summary>
    [Theory]
    [InlineData("--fast")]
    [InlineData("--frames", "many")]
    public async Task A_bad_command_line_exits_with_code_2_and_the_usage(params string[] args)
    {
        using var home = new TempFolder();

        var run = await AppProcess.RunAsync(home.Path, display: null, args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.Errors);
    }

    /// <summary>The middle of a box's wooden front.</summary>
    private static readonly SKColor MultiBoxWood = new(0xC5, 0x88, 0x48);

    /// <summary>
    /// Counts the pixels whose red, green and blue differences from the colour add up to less than
    /// 40; alpha is ignored. The three channels share the tolerance, which absorbs shading and
    /// smoothed edges. For MultiBoxWood (197, 136, 72) a pixel of (210, 150, 80) counts, as 13 + 14
    /// + 8 = 35, while (210, 150, 90) does not, at 45. The callers' thresholds are pixel counts, so
    /// they depend on the size of the screenshot.
    /// </summary>
    private static int CountNear(SKBitmap image, SKColor color)
    {
        var count = 0;
        foreach (var p in image.Pixels)
        {
            if (Math.Abs(p.Red - color.Red) + Math.Abs(p.Green - color.Green) + Math.Abs(p.Blue - color.Blue) < 40)
            {
                count++;
            }
        }

        return count;
    }
}
