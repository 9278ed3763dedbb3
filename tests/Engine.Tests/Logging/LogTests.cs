/*
 * Checks the log from the call to its outputs: the static event, the rotating file, the console
 * and the shortening of long texts. The event test goes through Log, while the sink tests write to
 * a sink directly, with a temporary folder or a StringWriter as the target. Files are numbered by
 * age: the plain path is the newest, and ".1" to ".4" are older ones.
 */
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Every_line_reaches_the_event_with_its_level_and_exceptions_bring_their_stack()
    {
        var seen = new List<(string Message, string Stack, LogLevel Level)>();
        void OnLine(string message, string stack, LogLevel level) => seen.Add((message, stack, level));
        // The event is static and outlives this test, so the handler is taken off in the finally
        // block even when a call throws.
        Log.MessageLogged += OnLine;
        try
        {
            Log.Info("started");
            Log.Warning("slow");
            Log.Error("broken");
            try
            {
                // It is really thrown because .NET fills in an exception's stack trace only on a
                // throw; the test looks for its own name in that trace.
                throw new InvalidOperationException("bad state");
            }
            catch (InvalidOperationException e)
            {
                Log.Exception(e, "Settle");
            }
        }
        finally
        {
            Log.MessageLogged -= OnLine;
        }

        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Exception], seen.Select(s => s.Level));
        Assert.Equal("Settle: InvalidOperationException: bad state", seen[3].Message);
        Assert.Contains(nameof(Every_line_reaches_the_event_with_its_level_and_exceptions_bring_their_stack), seen[3].Stack, StringComparison.Ordinal);
        Assert.Equal("", seen[0].Stack);
    }

    [Fact]
    public void Each_run_starts_a_fresh_file_a_full_file_rotates_and_the_last_five_files_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(folder.FullName, "logs", "game.log");
            for (var run = 1; run <= 7; run++)
            {
                // The sink is disposed at the end of each pass, so the next one opens the path as
                // a new run and moves the older files back by one.
                using var sink = new RotatingFileLogSink(path, maxBytes: 4096);
                sink.Write(LogLevel.Warning, "run " + run, "");
            }

            // The slice drops the ten characters of "[warning] ". Of seven runs, 3 to 7 remain,
            // with run 3 in ".4".
            Assert.Equal(["run 7", "run 6", "run 5", "run 4", "run 3"], Enumerable.Range(0, 5).Select(age => Lines(age == 0 ? path : path + "." + age)[0][10..]));
            Assert.False(File.Exists(path + ".5"));

            // A long run fills files of at most 4096 bytes, each starting with a whole entry.
            using (var sink = new RotatingFileLogSink(path, maxBytes: 4096))
            {
                // This entry comes first in the new run, so it ends up at the top of that run's
                // oldest file, with its stack on a line of its own.
                sink.Write(LogLevel.Error, "broken", "at Somewhere()");
                for (var i = 0; i < 100; i++)
                {
                    sink.Write(LogLevel.Info, "move " + i + new string('.', 80), "");
                }

                // A single entry far larger than the file limit must be cut, or the size check
                // below would fail.
                sink.Write(LogLevel.Info, new string('x', 100_000), "");
            }

            // 100 entries of some 95 bytes take three files; the run before sits behind them.
            Assert.Equal(["[error] broken", "at Somewhere()"], Lines(path + ".2")[..2]);
            Assert.Equal("[warning] run 7", Lines(path + ".3")[0]);
            Assert.All(Enumerable.Range(0, 5), age => Assert.InRange(new FileInfo(age == 0 ? path : path + "." + age).Length, 1, 4096));
            // The cut counts the level as well: "[info] " takes 7 of the 1024 characters, which
            // leaves 1017 of the text before the ellipsis and the size.
            Assert.Equal("[info] " + new string('x', 1024 - 7) + "… (", Lines(path)[^1][..(1024 + 3)]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }

        static string[] Lines(string file) => File.ReadAllLines(file);
    }

    [Theory]
    [InlineData(false, "[warning] slow\n[error] Settle: bad state over two lines\n")]
    [InlineData(true, "[info] started\n[warning] slow\n[error] Settle: bad state\nover two lines\nat Settle()\n")]
    public void The_console_shows_warnings_and_errors_one_line_each_and_verbose_shows_everything(bool verbose, string expected)
    {
        var console = new StringWriter();
        // Without verbose, the info line and the stack are left out and a line break inside a
        // message becomes a space. With verbose, the line breaks and the stack are kept.
        var sink = new ConsoleLogSink(console, verbose);
        sink.Write(LogLevel.Info, "started", "");
        sink.Write(LogLevel.Warning, "slow", "");
        sink.Write(LogLevel.Error, "Settle: bad state\nover two lines", "at Settle()");
        // StringWriter ends lines in the platform's way, so they are made equal before comparing.
        Assert.Equal(expected, console.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_large_text_is_shortened_to_its_start_and_its_size()
    {
        Assert.Equal("short", LogText.Shorten("short"));
        // With no limit given, 200 characters are kept.
        Assert.Equal(new string('a', 200) + "… (300 bytes)", LogText.Shorten(new string('a', 300)));
        // The size is that of the whole text in UTF-8, where "ü" takes two bytes: 1 + 1 + 2 + 1 =
        // 5.
        Assert.Equal("ab… (5 bytes)", LogText.Shorten("abüc", 2));
    }
}
