/*
 * Drives score refreshes of a league event against a scripted backend, then checks the rows that
 * land in EventGroupScore, the event's flag and timestamps, and the static OnScoresUpdated event.
 * Where a backend is used, the order matters: context first, then Install, then
 * ReceiveCurrentEvent, which itself makes and answers one call. After that, backend.Last is the
 * newest request, and a test decides when and how it is answered. The due-time and ranking tests
 * set model values directly and need no backend.
 */
using System.Globalization;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Support;
using static Orvanta.Tessaloo.Tests.Shared.Model.Events.EventAnswers;
using static Orvanta.Tessaloo.Tests.Support.ScriptedSyncDatabase;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Events;

public class EventScoresTests
{
    [Fact]
    public void A_refresh_fills_the_group_scores_fetches_each_profile_and_tells_the_screens()
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend, groupId: "G1");
        var updates = new List<EventBase>();
        EventBase.OnScoresUpdated += updates.Add;

        leagueEvent.GetScores();
        Assert.True(leagueEvent.gettingScores);
        Assert.Equal(("getEventScores", "E1"), (backend.Last.Method, backend.Last.Parameters["eventId"]));
        // Time passes between request and answer so that the two timestamps differ: the attempt
        // stays at the start, while the response is stamped three seconds later.
        game.Clock.Advance(TimeSpan.FromSeconds(3));
        // One answer may hold rows of several groups, and each is filed under its own groupId.
        // Score counts updatedAt from the fixed start time, so advancing the clock does not shift
        // it.
        backend.Last.Respond(new List<object?> { Score("G1", "ann", 12, TimeSpan.Zero), Score("G1", "me", 4, TimeSpan.Zero), Score("G2", "bob", 7, TimeSpan.Zero) });

        Assert.False(leagueEvent.gettingScores);
        Assert.Equal([leagueEvent], updates);
        Assert.Equal(["ann", "me", "bob"], backend.FetchedProfiles);
        Assert.Equal([("ann", 12), ("me", 4)], EventGroupScore.FindAllByGroupId("G1").Select(s => (s.userId, s.score)));
        Assert.Equal(GameTestContext.DefaultNow, EventGroupScore.FindOrInitializeByGroupIdAndUserId("G2", "bob").updatedAt);
        Assert.Equal(At(TimeSpan.Zero), leagueEvent.lastGetScoresAttemptAt);
        Assert.Equal(At(TimeSpan.FromSeconds(3)), leagueEvent.lastGetScoresResponseAt);
        // An unknown group yields the shared empty instance, which is why this compares references
        // and not contents.
        Assert.Same(EventGroupScore.NO_EVENT_GROUP_SCORES, EventGroupScore.FindAllByGroupId("G9"));
        // A delegate built again from the same list and method equals the first one, so this
        // detaches the handler from the static event, which outlives the test.
        EventBase.OnScoresUpdated -= updates.Add;
    }

    [Fact]
    public void Refreshes_are_sent_at_most_once_a_minute_and_never_twice_at_a_time()
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend);

        leagueEvent.GetScores();
        leagueEvent.GetScores();
        Assert.True(game.Log.Contains("Already getting scores!"));
        // A failure ends the request but leaves the attempt time standing, so the throttle below
        // counts from the failed attempt.
        backend.Last.Fail(new InvalidOperationException("getEventScores was canceled."));
        Assert.False(leagueEvent.gettingScores);
        Assert.Contains("getEventScores was canceled.", game.Log.Errors);

        game.Clock.Advance(TimeSpan.FromSeconds(59));
        leagueEvent.GetScores();
        Assert.True(game.Log.Contains("Throttling getting scores."));
        // The two calls are the event request answered in ReceiveCurrentEvent and the first
        // getEventScores; the blocked and the throttled refresh sent nothing.
        Assert.Equal(2, backend.Calls.Count);

        // 59 + 1 = 60 seconds since the attempt, and exactly 60 is enough for GetScores.
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        leagueEvent.GetScores();
        Assert.Equal(3, backend.Calls.Count);
        Assert.Equal("getEventScores", backend.Last.Method);
    }

    /// <summary>Seconds since the last answer and since the last attempt → a refresh is due.</summary>
    [Theory]
    [InlineData(300, 60, false)]
    [InlineData(301, 60, false)]
    [InlineData(300, 61, false)]
    [InlineData(301, 61, true)]
    [InlineData(10_000, 30, false)]
    public void The_screens_refresh_five_minutes_after_an_answer_and_retry_once_a_minute(int sinceResponse, int sinceAttempt, bool due)
    {
        using var game = new GameTestContext();
        var leagueEvent = new LeagueEvent("E1")
        {
            lastGetScoresResponseAt = At(TimeSpan.FromSeconds(-sinceResponse)),
            lastGetScoresAttemptAt = At(TimeSpan.FromSeconds(-sinceAttempt)),
        };
        // Both limits must be exceeded, not just reached: 301 and 61 seconds are due, while 300 or
        // 60 on either side is not. Even 10,000 seconds without an answer wait for the retry
        // limit.
        Assert.Equal(due, leagueEvent.scoresRefreshDue);
    }

    [Fact]
    public void An_older_answer_never_overwrites_a_newer_score_and_scores_missing_from_an_answer_stay()
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend);

        leagueEvent.GetScores();
        backend.Last.Respond(new List<object?> { Score("G1", "ann", 12, TimeSpan.FromSeconds(-10)), Score("G1", "bob", 3, TimeSpan.FromSeconds(-10)) });
        // Five minutes take the next GetScores past its one-minute throttle; without this no
        // second request would go out.
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        leagueEvent.GetScores();
        // This row is stamped 20 seconds before the start, older than the stored -10, so ann keeps
        // 12. Bob is absent from the answer and keeps his 3.
        backend.Last.Respond(new List<object?> { Score("G1", "ann", 9, TimeSpan.FromSeconds(-20)) });
        Assert.Equal([("ann", 12), ("bob", 3)], EventGroupScore.FindAllByGroupId("G1").Select(s => (s.userId, s.score)));

        game.Clock.Advance(TimeSpan.FromMinutes(5));
        leagueEvent.GetScores();
        // Freshness is judged against the stored row, not the clock: the stamp of start + 1 minute
        // lies behind the current start + 10, yet is newer than -10 seconds, so 15 replaces 12.
        backend.Last.Respond(new List<object?> { Score("G1", "ann", 15, TimeSpan.FromMinutes(1)) });
        Assert.Equal(15, EventGroupScore.FindOrInitializeByGroupIdAndUserId("G1", "ann").score);
    }

    [Theory]
    [InlineData("a map", "Bad answer: \"scores\" is not a list")]
    [InlineData("a score as text", "Bad answer: \"score\" is not an integer: 12")]
    [InlineData("no user id", "Bad answer: \"userId\" is missing")]
    [InlineData("no time", "Bad answer: \"updatedAt\" is missing")]
    public void A_bad_score_answer_is_logged_and_applies_nothing(string kind, string error)
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend);
        var updates = 0;
        void Count(EventBase e) => updates++;
        EventBase.OnScoresUpdated += Count;

        var bad = Score("G1", "bob", 12, TimeSpan.Zero);
        // With and Without change the map they are given and return it, so each case spoils the
        // same row in one way.
        object answer = kind switch
        {
            "a map" => bad,
            "a score as text" => With(bad, "score", "12"),
            "no user id" => Without(bad, "userId"),
            _ => Without(bad, "updatedAt"),
        };
        leagueEvent.GetScores();
        // A valid row for ann comes before the bad one, so the empty group below proves that the
        // whole answer is read before any of it is stored.
        backend.Last.Respond(kind == "a map" ? answer : new List<object?> { Score("G1", "ann", 5, TimeSpan.Zero), answer });

        Assert.Contains(game.Log.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
        Assert.Empty(EventGroupScore.FindAllByGroupId("G1"));
        Assert.Empty(backend.FetchedProfiles);
        Assert.Equal(0, updates);
        // The response time stays at zero, so an unreadable answer does not count as one when the
        // next refresh is timed.
        Assert.Equal(0, leagueEvent.lastGetScoresResponseAt);
        Assert.False(leagueEvent.gettingScores);
        EventBase.OnScoresUpdated -= Count;
    }

    [Fact]
    public void Ties_share_a_rank_and_the_player_comes_first_among_equals()
    {
        using var game = new GameTestContext();
        var previous = CultureInfo.CurrentCulture;
        // Equal scores are ordered by user id under the current culture, so it is pinned here and
        // restored in the finally block.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            foreach (var (user, score) in new[] { ("zed", 30), ("Bea", 50), ("me", 30), ("amy", 30), ("Cal", 10) })
            {
                EventGroupScore.FindOrInitializeByGroupIdAndUserId("G1", user).score = score;
            }

            // The highest score sits in another group and must not push anyone in G1 down.
            EventGroupScore.FindOrInitializeByGroupIdAndUserId("G2", "other").score = 99;

            var ranked = EventGroupScore.FindAllByGroupIdRanked("G1", "me");
            // A rank is one more than the number of higher scores: three players tie at 30 behind
            // one at 50 and share rank 2, and Cal has four ahead and gets 5. Passing "me" changes
            // the order within the tie, not the rank.
            Assert.Equal([(1, "Bea"), (2, "me"), (2, "amy"), (2, "zed"), (5, "Cal")], ranked.Select(r => (r.rank, r.eventGroupScore.userId)));

            // Culture order puts "amy" before "Bea" where character codes would not.
            Assert.Equal([(1, "Bea"), (2, "amy"), (2, "me"), (2, "zed"), (5, "Cal")], EventGroupScore.FindAllByGroupIdRanked("G1", null).Select(r => (r.rank, r.eventGroupScore.userId)));
            Assert.Equal(2, EventGroupScore.FindRankByGroupIdAndUserId("G1", "zed"));
            Assert.Equal(5, LeagueEvent.FindRank("G1", "Cal"));
            // -1 means no rank, both for a user who has a score in another group and for a group
            // without scores.
            Assert.Equal(-1, LeagueEvent.FindRank("G1", "other"));
            Assert.Equal(-1, LeagueEvent.FindRank("G9", "me"));

            // With the 50 gone, 30 is the top score, so zed moves from rank 2 to 1.
            EventGroupScore.DeleteByGroupIdAndUserId("G1", "Bea");
            Assert.Equal(1, LeagueEvent.FindRank("G1", "zed"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
