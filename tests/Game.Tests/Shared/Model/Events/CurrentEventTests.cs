/*
 * Checks how EventBase requests the current league event, turns the answer into a LeagueEvent and
 * the membership in EventMember.league, and decides whether it may ask again. Install puts in a
 * scripted backend whose calls stay open until the test answers with Respond or Fail, so the state
 * during a request can be checked too. Answers are maps built with the EventAnswers helpers. A
 * player too low in level or without a league reads null even when an event was received, so
 * PlayerInEvents comes first where a null is to prove something about the request.
 */
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Support;
using static Orvanta.Tessaloo.Tests.Shared.Model.Events.EventAnswers;
using static Orvanta.Tessaloo.Tests.Support.ScriptedSyncDatabase;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Events;

public class CurrentEventTests
{
    /// <summary>Seconds from now → running, ended, waiting for results, results available, can submit.</summary>
    public static TheoryData<int, bool, bool, bool, bool, bool> Phases => new()
    {
        { -1, false, false, false, false, false },
        { 0, true, false, false, false, true },
        { 100, true, false, false, false, true },
        { 200, true, false, false, false, true },
        { 201, false, true, true, false, true },
        { 299, false, true, true, false, true },
        { 300, false, true, false, true, false },
        { 5000, false, true, false, true, false },
    };

    /// <summary>
    /// Play lasts from 0 to 200 with both ends included, and results come at 300. Submitting stays
    /// possible after the end, through 299, and closes at the moment the results become available.
    /// </summary>
    [Theory]
    [MemberData(nameof(Phases))]
    public void The_phases_follow_from_the_clock_with_both_ends_of_play_inside(
        int seconds, bool running, bool ended, bool waitingForResults, bool resultsAvailable, bool canSubmit)
    {
        using var game = new GameTestContext();
        var now = GameTestContext.DefaultNow;
        var leagueEvent = new LeagueEvent("E1") { startsAt = now, endsAt = now.AddSeconds(200), resultsAt = now.AddSeconds(300) };
        game.Clock.Advance(TimeSpan.FromSeconds(seconds));

        Assert.Equal(
            (running, ended, waitingForResults, resultsAvailable, canSubmit),
            (leagueEvent.running, leagueEvent.ended, leagueEvent.waitingForResults, leagueEvent.resultsAvailable, leagueEvent.canSubmit));
    }

    [Fact]
    public void The_answer_makes_the_current_event_and_fills_the_membership_once_per_start()
    {
        using var game = new GameTestContext();
        var backend = Install();
        PlayerInEvents();

        EventBase.UpdateCurrentEvents(force: false);
        // The first request is still open, so a second unforced one must not send another call.
        EventBase.UpdateCurrentEvents(force: false);
        var call = Assert.Single(backend.Calls);
        Assert.Equal("getCurrentEventAndEventMember", call.Method);
        Assert.Equal("League", call.Parameters["eventType"]);
        Assert.True(EventBase.currentLeagueEventReceiving);
        Assert.False(EventBase.currentEventsInitialized);

        call.Respond(Map(("event", Event()), ("eventMember", Member(groupId: "G7", claimed: true, leagueLevel: 3))));
        var leagueEvent = EventBase.currentLeagueEvent!;
        Assert.Equal("E1", leagueEvent.id);
        Assert.Equal("League", leagueEvent.eventType);
        Assert.True(leagueEvent.active);
        // The times all differ (start -1 h, joining +1 day, end +2, results +3, blocking +4), so
        // two fields swapped while reading the answer would show up here.
        Assert.Equal(GameTestContext.DefaultNow.AddHours(-1), leagueEvent.startsAt);
        Assert.Equal(GameTestContext.DefaultNow.AddDays(2), leagueEvent.endsAt);
        Assert.Equal(GameTestContext.DefaultNow.AddDays(1), leagueEvent.joinEndsAt);
        Assert.Equal(GameTestContext.DefaultNow.AddDays(3), leagueEvent.resultsAt);
        Assert.Equal(GameTestContext.DefaultNow.AddDays(4), leagueEvent.blocksUntil);
        Assert.Equal((30, 5, 25), (leagueEvent.maxGroupSize, leagueEvent.rankLevelUp, leagueEvent.rankLevelDown));
        Assert.True(leagueEvent.running);
        Assert.Equal(("E1", "G7", true, 3), (EventMember.league.eventId, EventMember.league.groupId, EventMember.league.claimed, EventMember.league.leagueLevel));
        Assert.True(EventBase.currentLeagueEventReceived);
        Assert.False(EventBase.currentLeagueEventReceiving);
        Assert.Equal(1, EventBase.initializedCount);
        Assert.True(game.Log.Contains("Got event E1: "));
        Assert.True(game.Log.Contains("Setting _currentLeagueEvent to E1: "));

        // Once an answer is in, an unforced update sends nothing; force asks again regardless.
        EventBase.UpdateCurrentEvents(force: false);
        Assert.Single(backend.Calls);
        EventBase.UpdateCurrentEvents(force: true);
        Assert.Equal(2, backend.Calls.Count);
    }

    /// <summary>
    /// The first row fails on the level alone, with a valid league; the other two reach level 6 and
    /// fail on the league, at 0 and below it.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    [InlineData(6, -1)]
    public void A_player_below_level_6_or_without_a_league_sees_no_event(int levelNumber, int leagueLevel)
    {
        using var game = new GameTestContext();
        var backend = Install();
        ReceiveCurrentEvent(backend);
        Assert.NotNull(EventBase.currentLeagueEvent);

        // The event was visible just before, so the null below comes from the changed player and
        // not from a missing answer. The getter applies the condition at each read.
        User.instance.currentLevelNumberUncapped = levelNumber;
        User.instance.leagueLevelUncapped = leagueLevel;
        Assert.Null(EventBase.currentLeagueEvent);
    }

    [Fact]
    public void No_event_and_a_failed_request_both_leave_none_and_only_the_failure_may_be_asked_again()
    {
        using var game = new GameTestContext();
        var backend = Install();
        PlayerInEvents();

        EventBase.UpdateCurrentEvents(force: false);
        // A failure counts as initialized, so initializedCount goes to 1, but not as received.
        // That difference is what lets the next unforced update send a second call.
        backend.Last.Fail(new InvalidOperationException("getCurrentEventAndEventMember encountered an error: INTERNAL"));
        Assert.Null(EventBase.currentLeagueEvent);
        Assert.False(EventBase.currentLeagueEventReceived);
        Assert.Equal(1, EventBase.initializedCount);
        Assert.Contains("getCurrentEventAndEventMember encountered an error: INTERNAL", game.Log.Errors);

        EventBase.UpdateCurrentEvents(force: false);
        // A null answer is a valid "no event": it counts as received, and the third unforced
        // update below leaves the calls at 2.
        backend.Last.Respond(null);
        Assert.Null(EventBase.currentLeagueEvent);
        Assert.True(EventBase.currentLeagueEventReceived);
        Assert.Equal(2, EventBase.initializedCount);

        EventBase.UpdateCurrentEvents(force: false);
        Assert.Equal(2, backend.Calls.Count);
    }

    /// <summary>
    /// Each row holds a label, a factory that builds the answer when the test runs, and the
    /// beginning of the expected error. Two rows pass a correct integer type with an impossible
    /// size: long.MaxValue lies beyond what DateTime can hold, and 1L &lt;&lt; 40 = 1099511627776
    /// does not fit in an int.
    /// </summary>
    public static TheoryData<string, Func<object?>, string> BadAnswers => new()
    {
        { "unknown kind", () => Map(("event", WithEvent("type", "Treasure"))), "Cannot parse received event type: Treasure" },
        { "no event map", () => Map(("eventMember", Member())), "Bad answer: \"event\" is not a map: null" },
        { "a list", () => new List<object?> { Event() }, "Bad answer: \"answer\" is not a map" },
        { "time as text", () => Map(("event", WithEvent("endsAt", "tomorrow"))), "Bad answer: \"endsAt\" is not an integer: tomorrow" },
        { "time past the calendar", () => Map(("event", WithEvent("startsAt", long.MaxValue))), "Bad answer: \"startsAt\" is not a time" },
        { "group size past 32 bits", () => Map(("event", WithEvent("maxGroupSize", 1L << 40))), "Bad answer: \"maxGroupSize\" is not a 32-bit integer" },
        { "member without claimed", () => Map(("event", Event()), ("eventMember", Without(Member(), "claimed"))), "Bad answer: \"claimed\" is missing" },
        { "member level as text", () => Map(("event", Event()), ("eventMember", With(Member(), "leagueLevel", "2"))), "Bad answer: \"leagueLevel\" is not an integer: 2" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_is_a_failed_request_that_changes_nothing_and_can_be_asked_again(string answerKind, Func<object?> answer, string error)
    {
        using var game = new GameTestContext();
        var backend = Install();
        PlayerInEvents();
        var member = EventMember.league;
        // A recognizable earlier membership is planted because the last two rows carry a good
        // event with a bad member: if the answer were applied piece by piece before it was fully
        // read, E0 or G0 would be overwritten.
        member.eventId = "E0";
        member.groupId = "G0";

        EventBase.UpdateCurrentEvents(force: false);
        backend.Last.Respond(answer());

        // The label is only the failure message, so a failing row can be told from the others.
        Assert.True(game.Log.Errors.Any(e => e.StartsWith(error, StringComparison.Ordinal)), answerKind);
        Assert.Null(EventBase.currentLeagueEvent);
        Assert.False(EventBase.currentLeagueEventReceived);
        Assert.False(EventBase.currentLeagueEventReceiving);
        Assert.Equal(("E0", "G0", false, 0), (member.eventId, member.groupId, member.claimed, member.leagueLevel));
        // An unforced update is enough to ask again, as the bad answer left the event marked as
        // not received.
        EventBase.UpdateCurrentEvents(force: false);
        Assert.Equal(2, backend.Calls.Count);
    }

    [Fact]
    public void An_event_of_another_kind_than_asked_for_is_refused()
    {
        using var game = new GameTestContext();
        var backend = Install();
        var answers = new List<(TreasureEvent? Event, bool Success)>();

        // The request names "Treasure" but the answer holds a league event. The callback must
        // still be called, once, with null and false, and the league membership in the same answer
        // must not be created.
        EventBase.GetCurrentEvent<TreasureEvent>((e, success) => answers.Add((e, success)));
        Assert.Equal("Treasure", backend.Last.Parameters["eventType"]);
        backend.Last.Respond(Map(("event", Event()), ("eventMember", Member())));

        Assert.Equal([(null, false)], answers);
        Assert.Contains("Event types differ: " + typeof(LeagueEvent) + " != " + typeof(TreasureEvent), game.Log.Errors);
        Assert.Null(EventMember.Find<LeagueEvent>());
    }

    [Fact]
    public void Without_a_backend_the_request_fails_at_once_instead_of_waiting_for_ever()
    {
        using var game = new GameTestContext();
        // No Install here, so the stub answers. It fails within the call itself: the request is
        // already closed when the assertions run, with no step or wait in between.
        PlayerInEvents();

        EventBase.UpdateCurrentEvents(force: false);

        Assert.True(game.Log.Contains("SyncDatabase: Using stub"));
        Assert.True(game.Log.Contains("Stub for calling getCurrentEventAndEventMember"));
        Assert.Contains("No backend to call getCurrentEventAndEventMember!", game.Log.Errors);
        Assert.False(EventBase.currentLeagueEventReceiving);
        Assert.True(EventBase.currentEventsInitialized);
        Assert.Null(EventBase.currentLeagueEvent);
        Assert.Equal(string.Empty, SyncDatabase.instance.userId);
    }

    [Fact]
    public void An_event_kind_is_its_class_name_without_the_suffix()
    {
        Assert.Equal("League", EventBase.EventTypeOf(typeof(LeagueEvent)));
        // EventMember begins with "Event" but does not end with it, so there is no suffix to take
        // off and the lookup throws.
        var error = Assert.Throws<InvalidOperationException>(() => EventBase.EventTypeOf(typeof(EventMember)));
        Assert.Equal("Invalid type: " + typeof(EventMember), error.Message);
    }

    private static Dictionary<string, object?> WithEvent(string key, object? value) => With(Event(), key, value);

    /// <summary>
    /// A second kind for the mismatch test; its class name yields "Treasure" in the request.
    /// Declaring it does not make the kind known to the parser: an answer of type "Treasure" is
    /// still rejected in BadAnswers.
    /// </summary>
    private sealed class TreasureEvent(string id) : EventBase(id);
}
