/*
 * Checks AppOptions.Parse, which returns a pair of options and error, by calling it directly with
 * argument lists. One test compares the whole result of accepted command lines with an expected
 * value. The other feeds refused ones and looks for a fragment of the message. Together they pin
 * the limits from both sides: a value accepted in the first often has its nearest refused
 * neighbour in the second.
 */
using Orvanta.Engine.Input;
using Orvanta.App;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Desktop.Tests.App;

public class AppOptionsTests
{
    /// <summary>
    /// Each expected value names only what its arguments should set, so an option that wrongly
    /// leaves its default fails as well. The lists are built afresh, so equality has to go by
    /// content, not by reference.
    /// </summary>
    [Fact]
    public void Reads_every_option()
    {
        var (options, error) = AppOptions.Parse(["--frames", "120", "--screenshot", "out/shot.png"]);

        Assert.Null(error);
        Assert.Equal(new AppOptions { Frames = 120, ScreenshotPath = "out/shot.png" }, options);
        // Here --headless comes before the --frames it depends on, so the parser must not refuse
        // it on sight.
        Assert.Equal(new AppOptions { Frames = 5, Headless = true }, AppOptions.Parse(["--headless", "--frames", "5"]).Options);
        Assert.Equal(new AppOptions { WindowSize = (800, 700) }, AppOptions.Parse(["--size", "800x700"]).Options);
        // An empty command line is valid and yields the defaults.
        Assert.Equal(new AppOptions(), AppOptions.Parse([]).Options);
        Assert.Equal(new AppOptions { ShowVersion = true }, AppOptions.Parse(["--version"]).Options);
        Assert.Equal(new AppOptions { Verbose = true }, AppOptions.Parse(["--verbose"]).Options);
        // Play is expected although --play is absent: a scripted tap implies it. Repeated options
        // add up in the order given, and "3,6@60" becomes ScriptedTap(3, 6, 60).
        Assert.Equal(
            new AppOptions { Level = 12, Play = true, Taps = [new ScriptedTap(3, 6, 60), new ScriptedTap(0, 11, 200)] },
            AppOptions.Parse(["--level", "12", "--tap", "3,6@60", "--tap", "0,11@200"]).Options);
        // Power-ups imply Play too, and keep the order of the comma-separated list.
        Assert.Equal(
            new AppOptions { Level = 12, Play = true, PowerUps = [PowerUp.Type.SquareBomb, PowerUp.Type.ColorBomb] },
            AppOptions.Parse(["--level", "12", "--powerups", "SquareBomb,ColorBomb"]).Options);
        // Key names are read regardless of case, as "right" shows. The "Shift+" prefix turns into
        // the true in the second ScriptedKey.
        Assert.Equal(
            new AppOptions { Level = 1, Play = true, Keys = [new ScriptedKey(Key.Right, false, 30), new ScriptedKey(Key.Up, true, 40)] },
            AppOptions.Parse(["--level", "1", "--key", "right@30", "--key", "Shift+Up@40"]).Options);
        Assert.Equal(new AppOptions { Level = 40, Play = true }, AppOptions.Parse(["--level", "40", "--play"]).Options);
        // "7,11>0,0@99" uses the highest accepted coordinates, 7 and 11, and shows that the two
        // cells of a drag need not be neighbours.
        Assert.Equal(
            new AppOptions { Level = 38, Play = true, Drags = [new ScriptedDrag(3, 5, 4, 5, 30), new ScriptedDrag(7, 11, 0, 0, 99)], FrameTimesPath = "times.tsv", Multisampling = true },
            AppOptions.Parse(["--level", "38", "--drag", "3,5>4,5@30", "--drag", "7,11>0,0@99", "--frame-times", "times.tsv", "--multisampling"]).Options);
        // The counterpart of the cases above: a level alone must leave Play off.
        Assert.Equal(new AppOptions { Level = 40 }, AppOptions.Parse(["--level", "40"]).Options);
        // The largest unsigned 64-bit value, 2^64 - 1; the refused list holds the number one above
        // it.
        Assert.Equal(new AppOptions { Seed = 18446744073709551615 }, AppOptions.Parse(["--seed", "18446744073709551615"]).Options);
        Assert.Equal(new AppOptions { Backend = BackendChoice.None }, AppOptions.Parse(["--backend", "none"]).Options);
        Assert.Equal(new AppOptions { Tab = MainPanelView.Tab.Highscore }, AppOptions.Parse(["--tab", "highscore"]).Options);
        Assert.Equal(new AppOptions { Backend = BackendChoice.Embedded }, AppOptions.Parse(["--backend", "Embedded"]).Options);
        // Compared as text with any trailing slash trimmed, so the test leaves open whether the
        // parser keeps it, while scheme, port and path must survive.
        Assert.Equal("https://play.example:8443/base", AppOptions.Parse(["--backend", "https://play.example:8443/base/"]).Options!.Backend!.url!.ToString().TrimEnd('/'));
    }

    /// <summary>
    /// The first string of each row is the expected fragment and the rest are the arguments. Limits
    /// are tried one step outside: "8,0" and "3,12" against the accepted 7 and 11, levels 0 and 101
    /// against 1 to 100. An option that comes last without its value is often reported as ''. The
    /// row "--tab", "1" matters because Enum.TryParse would accept a number, and "colorbomb" shows
    /// that power-up names, unlike tabs and keys, are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a number", "--frames")]
    [InlineData("not 'ten'", "--frames", "ten")]
    [InlineData("not '0'", "--frames", "0")]
    [InlineData("not '-3'", "--frames", "-3")]
    [InlineData("needs a file name", "--frames", "3", "--screenshot")]
    [InlineData("does not end in .png", "--frames", "3", "--screenshot", "a.jpg")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("not '800'", "--size", "800")]
    [InlineData("not '50x900'", "--size", "50x900")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "3", "--size", "800x700")]
    [InlineData("from 1 to 100, not '0'", "--level", "0")]
    [InlineData("from 1 to 100, not '101'", "--level", "101")]
    [InlineData("from 1 to 100, not ''", "--level")]
    [InlineData("not '8,0@5'", "--level", "1", "--tap", "8,0@5")]
    [InlineData("not '3,12@5'", "--level", "1", "--tap", "3,12@5")]
    [InlineData("not '3,4@0'", "--level", "1", "--tap", "3,4@0")]
    [InlineData("not '3,4'", "--level", "1", "--tap", "3,4")]
    [InlineData("--tap taps the board; it needs --level", "--tap", "3,4@5")]
    [InlineData("not '3,5>8,5@9'", "--level", "1", "--drag", "3,5>8,5@9")]
    [InlineData("not '3,5>4,5@0'", "--level", "1", "--drag", "3,5>4,5@0")]
    [InlineData("not '3,5@9'", "--level", "1", "--drag", "3,5@9")]
    [InlineData("--drag drags across the board; it needs --level", "--drag", "3,5>4,5@9")]
    [InlineData("--frame-times needs a file name", "--frame-times", "--verbose")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "3", "--frame-times", "t.tsv")]
    [InlineData("not 'Jump@5'", "--level", "1", "--key", "Jump@5")]
    [InlineData("not 'Right@0'", "--level", "1", "--key", "Right@0")]
    [InlineData("--key plays the board by keys; it needs --level", "--key", "Right@5")]
    [InlineData("--play presses Play in a level's play popup; it needs --level", "--play")]
    [InlineData("not 'Hammer'", "--level", "1", "--powerups", "Hammer")]
    [InlineData("not 'LineBomb,LineBomb'", "--level", "1", "--powerups", "LineBomb,LineBomb")]
    [InlineData("not 'colorbomb'", "--level", "1", "--powerups", "colorbomb")]
    [InlineData("not ''", "--level", "1", "--powerups")]
    [InlineData("--powerups places power-ups when a level starts; it needs --level", "--powerups", "LineBomb")]
    [InlineData("not '-1'", "--seed", "-1")]
    [InlineData("not '18446744073709551616'", "--seed", "18446744073709551616")]
    [InlineData("not ''", "--seed")]
    [InlineData("--backend needs embedded, none or a server's base URL such as http://127.0.0.1:5080, not ''", "--backend")]
    [InlineData("not 'local'", "--backend", "local")]
    [InlineData("--tab needs the name of a tab (Shop, Home, Highscore), not 'Stats'", "--tab", "Stats")]
    [InlineData("not '1'", "--tab", "1")]
    [InlineData("not 'ftp://host'", "--backend", "ftp://host")]
    [InlineData("not 'http://host/?a=1'", "--backend", "http://host/?a=1")]
    public void Refuses_what_it_cannot_follow(string message, params string[] args)
    {
        var (options, error) = AppOptions.Parse(args);

        // A refusal must not return half-read options alongside the error.
        Assert.Null(options);
        // Only a part is matched, so wording around it may change, but the comparison is
        // case-sensitive and the quoted value must be the offending one.
        Assert.Contains(message, error);
    }
}
