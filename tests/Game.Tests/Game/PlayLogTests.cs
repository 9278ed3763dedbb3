using System.Text.RegularExpressions;
using Orvanta.Engine.Logging;
using Orvanta.Tessaloo.Popups.View.BuyMovesPopup;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Tests.Support;
using Xunit.Abstractions;

namespace Orvanta.Tessaloo.Tests.Game;

/// <summary>A long session of play leaves a log a person can read: small per move, and a quiet console.</summary>
public sealed class PlayLogTests(ITestOutputHelper output)
{
    [Fact]
    public void A_hundred_thousand_frames_of_play_keep_the_log_small_and_the_console_quiet()
    {
        // A plain level as shipped, with a goal too large to reach: play goes on, buying moves each time they run out.
        using var resources = ResourceFolder.CopyOfShipped().Rewrite("Levels/Level0008.json", level => Regex.Replace(level, "(\"type\": \"Color\", \"requiredCount\": )\\d+", "${1}99999"));
        using var game = new ShippedGame(player: ShippedGame.AtPlainLevel, resourceFolder: resources.Path);
        var level = game.StartLevel();
        Currency.coins.value = 1_000_000;
        var folder = Directory.CreateTempSubdirectory("tessaloo-log-");
        var console = new StringWriter();
        var consoleSink = new ConsoleLogSink(console, verbose: false);
        var file = new RotatingFileLogSink(Path.Combine(folder.FullName, "Tessaloo.log"));
        Log.AddSink(consoleSink);
        Log.AddSink(file);
        var startFrame = game.World.World.Time.FrameCount;
        try
        {
            while (game.World.World.Time.FrameCount - startFrame < 100_000)
            {
                GroupTapper.PlayToEnd(game.Harness(), towardsWin: true);
                var buyMoves = game.WaitForPopup<BuyMovesPopupView>();
                game.Tap(buyMoves, "ButtonGreenCoins");
                game.SettlePopups();
            }
        }
        finally
        {
            Log.RemoveSink(file);
            Log.RemoveSink(consoleSink);
            file.Dispose();
        }

        var bytes = folder.GetFiles().Sum(f => f.Length);
        var files = folder.GetFiles().Length;
        folder.Delete(recursive: true);

        // The tapper tries every colour tile as a group, and each single one it tries logs a line of its own.
        var tapperBytes = game.Log.Lines.Count(l => l.Message == "Cannot solve single tile!") * "[info] Cannot solve single tile!\n".Length;
        var moves = level.movesCount;
        output.WriteLine($"{moves} moves in {game.World.World.Time.FrameCount - startFrame} frames: {bytes} bytes logged in {files} file(s), {(bytes - tapperBytes) / moves} per move besides the tapper's tries");
        Assert.Empty(game.Log.Errors);
        Assert.Equal(1, files);
        Assert.InRange(bytes, 1, RotatingFileLogSink.DefaultMaxBytes);
        Assert.Equal("", console.ToString());
    }
}
