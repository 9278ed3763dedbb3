/*
 * Checks how a league event sends points and claims its result, using a scripted backend that
 * answers or fails each call on demand. SubmitScore and Claim report through a success and an
 * error callback and allow one request at a time, while SubmitLevelScore builds on the points kept
 * in EventLocal and returns whether the level counts. Accepted answers change the shared
 * EventMember.league, so its state is checked after good and bad answers alike.
 * ReceiveCurrentEvent has to run first and makes one call itself, so call counts start at one.
 */
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Tests.Support;
using static Orvanta.Tessaloo.Tests.Shared.Model.Events.EventAnswers;
using static Orvanta.Tessaloo.Tests.Support.ScriptedSyncDatabase;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Events;

public class EventSubmitAndClaimTests
{
    /// <summary>The member's event id and group id before the answer, the answer's group → callback's group id, member's group afterwards, error line.</summary>
    public static TheoryData<string, string?, string, string?, string?, string?> SubmitAnswers => new()
    {
        { "E1", null, "G1", "G1", "G1", null },
        { "E1", "G1", "G1", "G1", "G1", null },
        { "E1", "G1", "G2", null, "G1", "groupId missmatch: G1 != G2" },
        { "E0", null, "G1", null, null, "eventId missmatch: E0 != E1" },
    };

    [Theory]
    [MemberData(nameof(SubmitAnswers))]
    public void A_submission_answer_gives_the_member_its_group_and_the_player_their_total_unless_it_belongs_elsewhere(
        string memberEventId, string? memberGroupId, string answerGroupId, string? reportedGroupId, string? groupIdAfter, string? error)
    {
        using var game = new GameTestContext();
        var backend = Install("me");
        var leagueEvent = ReceiveCurrentEvent(backend);
        // Set after ReceiveCurrentEvent, whose answer brings a membership of E1 and would
        // otherwise replace these values.
        EventMember.league.eventId = memberEventId;
        EventMember.league.groupId = memberGroupId;
        var reported = new List<string?>();

        // A mismatch is not an error to the caller: it is logged and reported as a null group
        // through the success callback, so the error callback must stay silent.
        leagueEvent.SubmitScore(3, reported.Add, e => Assert.Fail(e.Message));
        Assert.True(leagueEvent.submittingScore);
        Assert.Equal(("submitEventScore", "E1", 3), (backend.Last.Method, backend.Last.Parameters["eventId"], backend.Last.Parameters["score"]));
        backend.Last.Respond(Map(("groupId", answerGroupId), ("score", 17L), ("updatedAt", At(TimeSpan.Zero))));

        Assert.False(leagueEvent.submittingScore);
        Assert.Equal([reportedGroupId], reported);
        Assert.Equal(groupIdAfter, EventMember.league.groupId);
        // An accepted total is the group's first score and so ranks 1. A rejected one stores
        // nothing, and the lookup gives -1.
        Assert.Equal(reportedGroupId == null ? -1 : 1, LeagueEvent.FindRank(answerGroupId, "me"));
        if (error != null)
        {
            Assert.Contains(error, game.Log.Errors);
        }
    }

    [Fact]
    public void A_second_submission_while_one_is_in_flight_fails_at_once_and_a_failure_reaches_the_caller()
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend);
        var errors = new List<string>();

        leagueEvent.SubmitScore(3, _ => Assert.Fail("answered"), e => errors.Add(e.Message));
        leagueEvent.SubmitScore(4, _ => Assert.Fail("answered"), e => errors.Add(e.Message));
        Assert.Equal(["Already submitting score!"], errors);
        // The event request and the first submission; the second submission was turned down before
        // it reached the backend, so Last is still the first.
        Assert.Equal(2, backend.Calls.Count);

        backend.Last.Fail(new InvalidOperationException("Cannot call remote function while offline!"));
        Assert.Equal(["Already submitting score!", "Cannot call remote function while offline!"], errors);
        Assert.False(leagueEvent.submittingScore);

        // The failure cleared submittingScore, so this one is sent. Its answer carries the score
        // as text, which ends in the error callback and leaves both membership and scores
        // untouched.
        leagueEvent.SubmitScore(5, _ => Assert.Fail("answered"), e => errors.Add(e.Message));
        backend.Last.Respond(Map(("groupId", "G1"), ("score", "17"), ("updatedAt", At(TimeSpan.Zero))));
        Assert.Equal("Bad answer: \"score\" is not an integer: 17", errors[^1]);
        Assert.Null(EventMember.league.groupId);
        Assert.Empty(EventGroupScore.FindAllByGroupId("G1"));
        Assert.False(leagueEvent.submittingScore);
    }

    [Fact]
    public void Points_that_fail_to_get_through_are_kept_across_a_restart_and_sent_with_the_next_won_level()
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend);
        // Without the introduction shown, SubmitLevelScore returns false and drops the points.
        EventLocal.FindOrInitializeByEventId("E1").introShown = true;

        // True says that the level counts for the event, not that its points arrived; the request
        // is still open here and fails next.
        Assert.True(leagueEvent.SubmitLevelScore(3));
        Assert.Equal(3, backend.Last.Parameters["score"]);
        backend.Last.Fail(new InvalidOperationException("submitEventScore encountered an error: UNAVAILABLE"));
        Assert.Equal(3, EventLocal.FindOrInitializeByEventId("E1").unsubmittedScore);

        game.Restart();
        // After the restart the backend, the event and the local row are all obtained anew; only
        // what was saved carries over.
        backend = Install();
        leagueEvent = ReceiveCurrentEvent(backend);
        var local = EventLocal.FindOrInitializeByEventId("E1");
        Assert.Equal((3, true, false), (local.unsubmittedScore, local.introShown, local.showIntro));

        Assert.True(leagueEvent.SubmitLevelScore(2));
        // The 3 kept points and the 2 just won go out as one score of 5.
        Assert.Equal(("submitEventScore", 5), (backend.Last.Method, backend.Last.Parameters["score"]));

        // A level won while the first is in flight keeps its points for later.
        Assert.True(leagueEvent.SubmitLevelScore(4));
        // The kept 3 plus the new 4. The 2 from the level in flight are not part of the kept
        // figure.
        Assert.Equal(7, local.unsubmittedScore);

        // The level worth 4 made no call, so the last call is still the submission of 5.
        backend.Calls[^1].Respond(Map(("groupId", "G1"), ("score", 5L), ("updatedAt", At(TimeSpan.Zero))));
        // Success removes just the kept points that were sent: 7 - 3 = 4. Clearing the figure to
        // zero would lose the level won in the meantime.
        Assert.Equal(4, local.unsubmittedScore);
        Assert.True(game.Log.Contains("Submitted score in groupId: G1"));
        // A submission that gets through sets off a score refresh, so the table includes the new
        // total.
        Assert.Equal("getEventScores", backend.Last.Method);

        game.Restart();
        Assert.Equal(4, EventLocal.FindOrInitializeByEventId("E1").unsubmittedScore);
    }

    [Theory]
    [InlineData(false, 0, 3)]
    [InlineData(true, -2, 3)]
    [InlineData(true, 49, 3)]
    public void Points_outside_the_running_window_or_before_the_introduction_do_not_count(bool introShown, int hoursFromNow, int levelScore)
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend);
        EventLocal.FindOrInitializeByEventId("E1").introShown = introShown;
        // The event runs from one hour before the start to 48 hours after it. Moving the clock by
        // -2 lands before it began and by 49 after it ended; the case with 0 is inside and fails
        // on the introduction alone.
        game.Clock.Advance(TimeSpan.FromHours(hoursFromNow));

        Assert.False(leagueEvent.SubmitLevelScore(levelScore));
        // The single call is the event request from the setup. The points are neither sent nor
        // kept for later.
        Assert.Single(backend.Calls);
        Assert.Equal(0, EventLocal.FindOrInitializeByEventId("E1").unsubmittedScore);
    }

    [Fact]
    public void A_level_without_points_and_nothing_owed_sends_nothing_but_counts()
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend);
        EventLocal.FindOrInitializeByEventId("E1").introShown = true;

        // The result is still true, because the level falls in the running window; with 0 won and
        // 0 kept there is just nothing to send.
        Assert.True(leagueEvent.SubmitLevelScore(0));
        Assert.Single(backend.Calls);
    }

    [Fact]
    public void A_claim_reports_success_and_rank_and_brings_the_new_membership()
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend, groupId: "G1");
        var results = new List<(bool, int)>();
        var errors = new List<string>();

        leagueEvent.Claim((success, rank) => results.Add((success, rank)), e => errors.Add(e.Message));
        // This is rejected at once through its own error callback, and the first claim stays in
        // flight to be answered below.
        leagueEvent.Claim((success, rank) => results.Add((success, rank)), e => errors.Add(e.Message));
        Assert.Equal(["Already claiming!"], errors);
        Assert.True(leagueEvent.claiming);
        Assert.Equal(("claimEvent", "E1"), (backend.Last.Method, backend.Last.Parameters["eventId"]));

        backend.Last.Respond(Map(("success", true), ("rank", 4L), ("eventMember", Member(groupId: "G1", claimed: true, leagueLevel: 3))));
        Assert.Equal([(true, 4)], results);
        Assert.False(leagueEvent.claiming);
        Assert.Equal((true, 3), (EventMember.league.claimed, EventMember.league.leagueLevel));

        // Once answered, the event can be claimed again. The refusal arrives through the success
        // callback as false and carries no eventMember, so the membership from the first claim
        // stays.
        leagueEvent.Claim((success, rank) => results.Add((success, rank)), e => errors.Add(e.Message));
        backend.Last.Respond(Map(("success", false), ("rank", 0L)));
        Assert.Equal([(true, 4), (false, 0)], results);
        Assert.True(EventMember.league.claimed);
    }

    [Theory]
    [InlineData("no answer", "Bad answer: \"claim\" is not a map: null")]
    [InlineData("rank as text", "Bad answer: \"rank\" is not an integer: 4")]
    [InlineData("member without level", "Bad answer: \"leagueLevel\" is missing")]
    [InlineData("failure", "claimEvent encountered an error: NOT_FOUND")]
    public void A_failed_or_unreadable_claim_reaches_the_error_path_and_changes_nothing(string kind, string error)
    {
        using var game = new GameTestContext();
        var backend = Install();
        var leagueEvent = ReceiveCurrentEvent(backend, groupId: "G1");
        var errors = new List<string>();

        leagueEvent.Claim((_, _) => Assert.Fail("answered"), e => errors.Add(e.Message));
        switch (kind)
        {
            case "failure":
                backend.Last.Fail(new InvalidOperationException(error));
                break;
            default:
                // The last case has a readable success and rank but an incomplete member, so it
                // shows that nothing is applied or reported until the whole answer has been read.
                backend.Last.Respond(kind switch
                {
                    "no answer" => null,
                    "rank as text" => Map(("success", true), ("rank", "4")),
                    _ => Map(("success", true), ("rank", 4L), ("eventMember", Without(Member(groupId: "G1", claimed: true, leagueLevel: 3), "leagueLevel"))),
                });
                break;
        }

        Assert.Equal([error], errors);
        Assert.False(leagueEvent.claiming);
        // These are the values Member gives by default; the incomplete answer said claimed, so a
        // partial update would show here.
        Assert.Equal((false, 2), (EventMember.league.claimed, EventMember.league.leagueLevel));
    }
}
