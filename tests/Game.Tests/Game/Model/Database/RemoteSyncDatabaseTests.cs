/*
 * Tests what RemoteSyncDatabase does around a call, without any network: TransportBackend
 * overrides Send, keeps the completion delegate of each call and lets a test finish it when and on
 * which thread it likes. A call goes through Call to Send, is completed later, and reaches its
 * callback on the main thread when the world takes its next step. ThreadUtil.Initialize and one
 * world step come before such calls; the offline failure needs neither.
 */
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Game.Model.Database;

public class RemoteSyncDatabaseTests
{
    private static readonly Dictionary<string, object> Parameters = new() { ["eventId"] = "E1" };

    [Fact]
    public void Offline_a_call_fails_in_the_same_frame_without_being_sent()
    {
        using var game = new GameTestContext();
        var backend = new TransportBackend();
        NetworkUtil.forceOffline = true;
        var errors = new List<string>();

        backend.Call("getEventScores", Parameters, _ => Assert.Fail("answered"), e => errors.Add(e.Message));

        Assert.Equal(["Cannot call remote function while offline!"], errors);
        Assert.Empty(backend.Sent);
        Assert.True(game.Log.Contains("Calling getEventScores"));
    }

    /// <summary>How the transport ends the call → what the caller gets and the log line.</summary>
    public static TheoryData<string, string, string> Outcomes => new()
    {
        { "answer", "response", "Got response from claimEvent: {\n success: True\n}\n" },
        { "error", "error: INTERNAL", "claimEvent encountered an error: INTERNAL" },
        { "cancel", "error: The operation was canceled.", "claimEvent was canceled." },
        { "throw", "error: no route", "claimEvent encountered an error: no route" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_outcome_reported_on_another_thread_reaches_exactly_one_callback_on_the_main_thread_at_the_next_frame(
        string outcome, string delivered, string logLine)
    {
        using var world = new TestWorld();
        using var game = new GameTestContext();
        ThreadUtil.Initialize();
        world.Step();
        var backend = new TransportBackend { ThrowOnSend = outcome == "throw" ? new InvalidOperationException("no route") : null };
        var mainThread = Environment.CurrentManagedThreadId;
        var results = new List<(string Result, int Thread)>();

        backend.Call(
            "claimEvent",
            Parameters,
            response => results.Add(("response", Environment.CurrentManagedThreadId)),
            e => results.Add(("error: " + e.Message, Environment.CurrentManagedThreadId)));
        // In the throw case Send has failed before recording anything, so there is no delegate to
        // complete; the exception itself still has to arrive as an error at the next frame.
        if (outcome != "throw")
        {
            var (_, _, complete) = Assert.Single(backend.Sent);
            var worker = new Thread(() =>
            {
                var answer = new Dictionary<string, object?> { ["success"] = true };
                Exception? error = outcome switch
                {
                    "error" => new InvalidOperationException("INTERNAL"),
                    "cancel" => new OperationCanceledException(),
                    _ => null,
                };
                complete(error == null ? answer : null, error);
                // A second completion with a success must be ignored, whichever way the first one
                // ended; the extra world step at the end would bring it out otherwise.
                complete(answer, null);
            });
            worker.Start();
            // Joining makes sure both completions have happened, so the empty list after it shows
            // that the callback was not run on the worker.
            worker.Join();
        }

        Assert.Empty(results);
        world.Step();
        Assert.Equal([(delivered, mainThread)], results);
        Assert.True(game.Log.Contains(logLine), logLine);
        world.Step();
        Assert.Single(results);
    }

    [Fact]
    public void A_failing_response_handler_is_logged_and_goes_no_further()
    {
        using var world = new TestWorld();
        using var game = new GameTestContext();
        ThreadUtil.Initialize();
        world.Step();
        var backend = new TransportBackend();
        var errors = 0;

        // The handler throws after a successful answer. That must not turn into a call of the
        // error callback: the count stays 0, both messages go to the error log, and world.Step
        // itself returns normally.
        backend.Call("getEventScores", Parameters, _ => throw new FormatException("broken handler"), _ => errors++);
        backend.Sent[0].Complete(new List<object?>(), null);
        world.Step();

        Assert.Equal(0, errors);
        Assert.Contains("Potentially callback wasn't called!", game.Log.Errors);
        Assert.Contains(game.Log.Errors, e => e.Contains("broken handler", StringComparison.Ordinal));
    }

    private sealed class TransportBackend : RemoteSyncDatabase
    {
        public List<(string Method, IReadOnlyDictionary<string, object> Parameters, Action<object?, Exception?> Complete)> Sent { get; } = [];

        public Exception? ThrowOnSend { get; init; }

        protected override void Send(string method, IReadOnlyDictionary<string, object> parameters, Action<object?, Exception?> complete)
        {
            if (ThrowOnSend != null)
            {
                throw ThrowOnSend;
            }

            // Recorded only when nothing is thrown, and not completed here: the call stays open
            // until the test invokes Complete.
            Sent.Add((method, parameters, complete));
        }
    }
}
