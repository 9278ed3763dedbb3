using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Every_line_reaches_the_event_with_its_level_and_exceptions_bring_their_stack()
    {
        var seen = new List<(string Message, string Stack, LogLevel Level)>();
        void OnLine(string message, string stack, LogLevel level) => seen.Add((message, stack, level));
        Log.MessageLogged += OnLine;
        try
        {
            Log.Info("started");
            Log.Warning("slow");
            Log.Error("broken");
            try
            {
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

        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error], seen.Select(s => s.Level));
        Assert.Equal("Settle: InvalidOperationException: bad state", seen[3].Message);
        Assert.Contains(nameof(Every_line_reaches_the_event_with_its_level_and_exceptions_bring_their_stack), seen[3].Stack, StringComparison.Ordinal);
        Assert.Equal("", seen[0].Stack);
    }

    [Fact]
    public void A_log_file_starts_fresh_and_keeps_the_previous_run()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(folder.FullName, "logs", "game.log");
            using (var first = TextWriterLogSink.ForFile(path))
            {
                first.Write(LogLevel.Warning, "first run", "");
            }

            using (var second = TextWriterLogSink.ForFile(path))
            {
                second.Write(LogLevel.Error, "second run", "at Somewhere()");
            }

            Assert.Equal("[error] second run\nat Somewhere()\n", File.ReadAllText(path).ReplaceLineEndings("\n"));
            Assert.Equal("[warning] first run\n", File.ReadAllText(path + ".previous").ReplaceLineEndings("\n"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
