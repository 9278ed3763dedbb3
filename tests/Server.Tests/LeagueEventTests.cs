/*
 * Runs league events end to end through the callable functions: players submit scores, read their
 * group's table and claim a result. A test starts a server with the Events settings, signs up
 * Player objects, moves the test clock with At and compares replies with exact JSON or with SQL
 * counts. What a call answers depends on the clock, so the time must be set before the call it is
 * meant for. The expected times all derive from Anchor and must agree with the settings in Events.
 */
using System.Text.Json;

namespace Orvanta.Tessaloo.Server.Tests;

/// <summary>
/// Abstract, so xUnit runs the tests only through the two nested classes, which inherit them and
/// choose the storage engine. A test added here runs on both engines, so its SQL must be valid for
/// both.
/// </summary>
public abstract class LeagueEventTests(StorageEngine engine) : ServerTests(engine)
{
    public sealed class OnSqlite() : LeagueEventTests(StorageEngine.Sqlite);

    public sealed class OnPostgres() : LeagueEventTests(StorageEngine.Postgres);

    /// <summary>
    /// Start of event 0. Event n starts n × 86,400 seconds later, which EventJson relies on.
    /// </summary>
    private static readonly DateTimeOffset Anchor = new(2026, 6, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly long StartsAt = Anchor.ToUnixTimeSeconds();
    // One day per event: joining for 18 h, results an hour after the end, then six hours to claim.
    private static readonly long EndsAt = StartsAt + 86_399;
    /// <summary>
    /// Last second in which a new player may join: 18 × 3,600 = 64,800. One second later a first
    /// submission is refused.
    /// </summary>
    private static readonly long JoinEndsAt = StartsAt + 64_800;
    /// <summary>
    /// EndsAt is itself the last second that counts, so results come at StartsAt + 89,999. Event 1
    /// has started by then, at StartsAt + 86,400, so two events overlap while one waits for its
    /// claims.
    /// </summary>
    private static readonly long ResultsAt = EndsAt + 3_600;
    /// <summary>
    /// First second at which an unclaimed event no longer holds its player back: StartsAt +
    /// 111,599. Event 1 takes new players until StartsAt + 151,200, so the player can still join
    /// it.
    /// </summary>
    private static readonly long BlocksUntil = ResultsAt + 21_600;

    /// <summary>
    /// These values restate the time constants above and the last three fields of EventJson; change
    /// them together. Three house players in a group of five leave two seats for real players. The
    /// per-minute limits are far above what a test sends, so that they do not decide an outcome.
    /// </summary>
    private static ServerSettings Events(ServerSettings settings) => settings with
    {
        EventAnchor = Anchor,
        EventLength = TimeSpan.FromDays(1),
        EventJoinWindow = TimeSpan.FromHours(18),
        EventResultsDelay = TimeSpan.FromHours(1),
        EventClaimWindow = TimeSpan.FromHours(6),
        EventMaxGroupSize = 5,
        EventRankLevelUp = 1,
        EventRankLevelDown = 4,
        HousePlayersPerGroup = 3,
        SignUpsPerMinute = 10_000,
        CallsPerMinute = 10_000,
    };

    /// <summary>A server whose clock stands a minute before the first event, so players sign up before it.</summary>
    private async Task<TestServer> StartAsync(Func<ServerSettings, ServerSettings>? more = null)
    {
        // The test's own changes are applied after Events, so they win. The instances argument
        // selects the inherited overload rather than this one.
        var server = await StartAsync(settings => (more ?? (same => same))(Events(settings)), instances: 1);
        At(server, StartsAt - 60);
        return server;
    }

    /// <summary>A signed-up player whose ID token is renewed when the test clock has moved past its hour.</summary>
    private sealed class Player(TestServer server, SignUp signUp)
    {
        /// <summary>
        /// Replaced on renewal together with issuedAt, while the refresh token from the sign-up is
        /// kept and used each time.
        /// </summary>
        private string idToken = signUp.IdToken;
        private DateTimeOffset issuedAt = server.Clock.Now;

        public string UserId => signUp.UserId;

        public static async Task<Player> SignUpAsync(TestServer server) => new(server, await server.SignUpAsync());

        /// <summary>
        /// Sends the call to the given instance, or to the one the player signed up on. The data is
        /// inserted as raw JSON text, which lets tests send arrays, null or wrong types as the
        /// argument.
        /// </summary>
        public async Task<(int Status, JsonElement Body)> CallAsync(string function, string data, TestServer? on = null)
        {
            on ??= server;
            // Renewal starts at 50 minutes, ten before the hour is up. A jump from StartsAt - 60
            // to StartsAt + 43,200 is over twelve hours, so the next call renews first. The age is
            // measured on the clock of the instance being called, so a twin's clock has to be set
            // as well.
            if (on.Clock.Now - issuedAt >= TimeSpan.FromMinutes(50))
            {
                using var refreshed = await on.RefreshAsync("grant_type=refresh_token&refresh_token=" + signUp.RefreshToken);
                idToken = (await TestServer.ReadJson(refreshed)).GetProperty("id_token").GetString()!;
                issuedAt = on.Clock.Now;
            }
            return await on.CallAsync(function, "{\"data\":" + data + "}", idToken);
        }

        /// <summary>
        /// Puts the function, its data and the whole reply in the failure message, since a bare
        /// status would not tell which call failed.
        /// </summary>
        public async Task<JsonElement> OkAsync(string function, string data, TestServer? on = null)
        {
            var (status, reply) = await CallAsync(function, data, on);
            Assert.True(status == 200, function + " " + data + ": " + reply);
            return reply.GetProperty("result");
        }

        /// <summary>
        /// Does not assert the refusal itself: a successful reply has no error property, so
        /// GetProperty throws and the test fails there.
        /// </summary>
        public async Task<(int Status, string Error)> RefusedAsync(string function, string data)
        {
            var (status, reply) = await CallAsync(function, data);
            return (status, reply.GetProperty("error").GetProperty("status").GetString()!);
        }

        public Task<JsonElement> CurrentAsync() => OkAsync("getCurrentEventAndEventMember", """{"eventType":"League"}""");

        /// <summary>
        /// In these $$ strings only double braces insert a value; single braces are JSON. The score
        /// goes in unquoted, as a number.
        /// </summary>
        public Task<JsonElement> SubmitAsync(long score, string eventId = "league-0", TestServer? on = null) =>
            OkAsync("submitEventScore", $$"""{"eventId":"{{eventId}}","score":{{score}}}""", on);

        public Task<JsonElement> ScoresAsync(string eventId = "league-0", TestServer? on = null) =>
            OkAsync("getEventScores", $$"""{"eventId":"{{eventId}}"}""", on);

        public Task<JsonElement> ClaimAsync(string eventId = "league-0") =>
            OkAsync("claimEvent", $$"""{"eventId":"{{eventId}}"}""");
    }

    /// <summary>
    /// Builds the exact text of an event, so property order matters as much as the values. Index 1
    /// moves all five times by 86,400 seconds. The group size and rank edges are fixed to those in
    /// Events, so a test that overrides them cannot use this. The caller decides active, because it
    /// depends on the clock and not on the index.
    /// </summary>
    private static string EventJson(int index, bool active)
    {
        var shift = index * 86_400L;
        return $$"""{"type":"League","id":"league-{{index}}","active":{{(active ? "true" : "false")}},"startsAt":{{StartsAt + shift}},"endsAt":{{EndsAt + shift}},"joinEndsAt":{{JoinEndsAt + shift}},"resultsAt":{{ResultsAt + shift}},"blocksUntil":{{BlocksUntil + shift}},"maxGroupSize":5,"rankLevelUp":1,"rankLevelDown":4}""";
    }

    /// <summary>
    /// A player who has not joined has a JSON null as groupId, without quotes; a joined one has the
    /// quoted id.
    /// </summary>
    private static string MemberJson(string? groupId, int index, bool claimed, int leagueLevel) =>
        $$"""{"groupId":{{(groupId is null ? "null" : "\"" + groupId + "\"")}},"eventId":"league-{{index}}","claimed":{{(claimed ? "true" : "false")}},"leagueLevel":{{leagueLevel}}}""";

    /// <summary>
    /// Moves the clock of one instance only. Tests with a twin must call it for both.
    /// </summary>
    private static void At(TestServer server, long seconds) => server.Clock.Now = DateTimeOffset.FromUnixTimeSeconds(seconds);

    [SkippableFact]
    public async Task An_event_answers_each_function_through_its_life()
    {
        await using var server = await StartAsync();
        var player = await Player.SignUpAsync(server);

        At(server, StartsAt - 1);
        // One second before the start there is no current event, and the whole result is null
        // rather than an object with empty fields.
        Assert.Equal(JsonValueKind.Null, (await player.CurrentAsync()).ValueKind);

        // Twelve hours in, joining is still open. Merely asking for the event shows a member at
        // league level 1 but with no group, and the score table is empty.
        At(server, StartsAt + 43_200);
        Assert.Equal("{\"event\":" + EventJson(0, active: true) + ",\"eventMember\":" + MemberJson(null, 0, false, 1) + "}",
            (await player.CurrentAsync()).GetRawText());
        Assert.Equal("[]", (await player.ScoresAsync()).GetRawText());

        // The first submission is what places the player in a group, whose id begins with the
        // event id.
        var first = await player.SubmitAsync(5);
        var groupId = first.GetProperty("groupId").GetString()!;
        Assert.StartsWith("league-0-", groupId, StringComparison.Ordinal);
        Assert.Equal($$"""{"groupId":"{{groupId}}","score":5,"updatedAt":{{StartsAt + 43_200}}}""", first.GetRawText());
        At(server, StartsAt + 46_800);
        // Scores add up: 5 + 4 = 9. The time of the latest submission replaces the earlier one.
        Assert.Equal($$"""{"groupId":"{{groupId}}","score":9,"updatedAt":{{StartsAt + 46_800}}}""", (await player.SubmitAsync(4)).GetRawText());

        var table = (await player.ScoresAsync()).EnumerateArray().ToList();
        // One real player and the three house players; the fifth seat is open and has no entry.
        Assert.Equal(4, table.Count);
        Assert.All(table, entry => Assert.Equal(groupId, entry.GetProperty("groupId").GetString()));
        Assert.Equal($$"""{"groupId":"{{groupId}}","userId":"{{player.UserId}}","score":9,"updatedAt":{{StartsAt + 46_800}}}""",
            table.Single(entry => entry.GetProperty("userId").GetString() == player.UserId).GetRawText());
        Assert.Equal(3, table.Count(entry => entry.GetProperty("userId").GetString()!.StartsWith("house:", StringComparison.Ordinal)));
        Assert.Equal(MemberJson(groupId, 0, false, 1), (await player.CurrentAsync()).GetProperty("eventMember").GetRawText());

        // The end second still counts; the next one does not.
        At(server, EndsAt);
        // 9 + 1 = 10, the total that the rank below is worked out from.
        Assert.Equal(10, (await player.SubmitAsync(1)).GetProperty("score").GetInt64());
        At(server, EndsAt + 1);
        Assert.Equal((400, "FAILED_PRECONDITION"), await player.RefusedAsync("submitEventScore", """{"eventId":"league-0","score":1}"""));

        // Waiting for results: the ended event stays the player's current one, though the next one runs.
        Assert.Equal("{\"event\":" + EventJson(0, active: false) + ",\"eventMember\":" + MemberJson(groupId, 0, false, 1) + "}",
            (await player.CurrentAsync()).GetRawText());
        At(server, ResultsAt - 1);
        // One second before ResultsAt a claim is still refused, even though the scores stopped
        // counting an hour earlier.
        Assert.Equal((400, "FAILED_PRECONDITION"), await player.RefusedAsync("claimEvent", """{"eventId":"league-0"}"""));

        At(server, ResultsAt);
        var final = (await player.ScoresAsync()).EnumerateArray().Select(entry => entry.GetProperty("score").GetInt64()).ToList();
        // The house scores are not known in advance, so the expected rank is worked out from the
        // final table: one plus the number of strictly higher scores. With house scores of 12, 10
        // and 3 it would be 2, as a tie does not push the player down.
        var rank = 1 + final.Count(score => score > 10);
        // Only rank 1 moves up here. Rank 4 would move a player down, but level 1 is the lowest,
        // so the level stays 1.
        var level = rank <= 1 ? 2 : 1;
        var claimed = $$"""{"rank":{{rank}},"eventMember":{{MemberJson(groupId, 0, true, level)}}}""";
        // claimed[1..] drops the opening brace so that the success field can be put in front of
        // the shared rest.
        Assert.Equal("{\"success\":true," + claimed[1..], (await player.ClaimAsync()).GetRawText());
        // Claiming again gives the same rank and level with success false, so a repeated call
        // cannot raise the level twice.
        Assert.Equal("{\"success\":false," + claimed[1..], (await player.ClaimAsync()).GetRawText());

        // Claimed, the player moves on to the running event, fresh and in their new league.
        Assert.Equal("{\"event\":" + EventJson(1, active: true) + ",\"eventMember\":" + MemberJson(null, 1, false, level) + "}",
            (await player.CurrentAsync()).GetRawText());
    }

    [SkippableFact]
    public async Task An_unclaimed_event_is_current_until_its_claim_window_closes()
    {
        await using var server = await StartAsync();
        var player = await Player.SignUpAsync(server);
        At(server, StartsAt + 10);
        await player.SubmitAsync(3);

        // The window's end is exclusive: in its last second league-0 is still current, and at
        // BlocksUntil itself league-1 takes over.
        At(server, BlocksUntil - 1);
        Assert.Equal("league-0", (await player.CurrentAsync()).GetProperty("event").GetProperty("id").GetString());
        At(server, BlocksUntil);
        Assert.Equal("league-1", (await player.CurrentAsync()).GetProperty("event").GetProperty("id").GetString());
        // A late claim still counts.
        Assert.True((await player.ClaimAsync()).GetProperty("success").GetBoolean());
    }

    /// <summary>
    /// Each case gives a starting league, a score and the expected rank and new level. Equal scores
    /// share a rank and the next one is skipped: 60, 50, 50, 30 rank 1, 2, 2, 4. Ranks 1 and 2 go
    /// up, 3 and 4 stay, 5 and 6 go down, but league 1 players do not drop below 1 and league 3
    /// players do not rise above 3.
    /// </summary>
    [SkippableFact]
    public async Task Final_ranks_move_the_league_level_at_the_rank_edges()
    {
        // Without house players the ranks are those of the real scores; up from rank 2, down from rank 5.
        await using var server = await StartAsync(settings => settings with
        {
            HousePlayers = false, EventMaxGroupSize = 6, EventRankLevelUp = 2, EventRankLevelDown = 5,
        });
        At(server, StartsAt + 10);
        (int League, long Score, int Rank, int NewLevel)[] cases =
        [
            (1, 60, 1, 2), (1, 50, 2, 2), (1, 50, 2, 2), (1, 30, 4, 1), (1, 20, 5, 1), (1, 10, 6, 1),
            (2, 60, 1, 3), (2, 50, 2, 3), (2, 40, 3, 2), (2, 30, 4, 2), (2, 20, 5, 1), (2, 10, 6, 1),
            (3, 60, 1, 3), (3, 50, 2, 3), (3, 40, 3, 3), (3, 30, 4, 3), (3, 20, 5, 2), (3, 10, 6, 2),
        ];
        var players = new List<Player>();
        foreach (var (league, score, _, _) in cases)
        {
            var player = await Player.SignUpAsync(server);
            // As an operator would place a player; otherwise only claims change the level.
            server.Sql($"INSERT INTO league_levels (user_id, league_level) VALUES ('{player.UserId}', {league})");
            // The level has to be stored before this first submission, because that is when the
            // player gets a group and groups are formed by league.
            await player.SubmitAsync(score);
            players.Add(player);
        }
        // 18 players fill three groups of six, one for each league. Mixed groups would make the
        // expected ranks wrong.
        Assert.Equal(3L, server.Sql("SELECT COUNT(DISTINCT group_id) FROM event_members"));

        At(server, ResultsAt);
        var answers = new List<(int League, long Score, int Rank, int NewLevel)>();
        foreach (var (player, (league, score, _, _)) in players.Zip(cases))
        {
            var claim = await player.ClaimAsync();
            // League and score are copied from the case, so the full lists can be compared in
            // order; only rank and level come from the server.
            answers.Add((league, score, claim.GetProperty("rank").GetInt32(), claim.GetProperty("eventMember").GetProperty("leagueLevel").GetInt32()));
        }
        Assert.Equal(cases, answers);
    }

    [SkippableFact]
    public async Task Groups_never_hold_more_players_than_their_seats_even_from_two_instances()
    {
        // Five seats, three of them house players': two real players per group.
        await using var server = await StartAsync();
        await using var twin = await server.StartBesideAsync();
        At(server, StartsAt + 10);
        At(twin, StartsAt + 10);
        var players = new List<Player>();
        for (var i = 0; i < 24; i++)
            players.Add(await Player.SignUpAsync(server));

        // WhenAll starts all the submissions before waiting, with even players on one instance and
        // odd ones on the other, so both compete for the same seats. Each player makes one call,
        // so no token is renewed twice at once.
        var answers = await Task.WhenAll(players.Select((player, i) => player.SubmitAsync(1 + i, on: i % 2 == 0 ? server : twin)));

        var groups = answers.GroupBy(answer => answer.GetProperty("groupId").GetString()).ToList();
        // 24 players at two real seats a group need exactly 12 groups. More would mean seats left
        // empty, fewer would mean groups overfilled.
        Assert.Equal(12, groups.Count);
        Assert.All(groups, group => Assert.Equal(2, group.Count()));
        // Compares each group's stored real_count with its member rows, which would differ if two
        // joins at once lost an update.
        Assert.Equal(0L, server.Sql("SELECT COUNT(*) FROM event_groups WHERE real_count <> (SELECT COUNT(*) FROM event_members WHERE event_members.group_id = event_groups.group_id)"));
        Assert.All(await Task.WhenAll(players.Select(player => player.ScoresAsync())), table => Assert.Equal(5, table.GetArrayLength()));
    }

    [SkippableFact]
    public async Task Joining_closes_after_the_join_window_while_members_still_play()
    {
        await using var server = await StartAsync();
        var member = await Player.SignUpAsync(server);
        var late = await Player.SignUpAsync(server);
        // The last second of the join window still admits a new player.
        At(server, JoinEndsAt);
        await member.SubmitAsync(2);
        At(server, JoinEndsAt + 1);
        // 2 + 5 = 7: a member keeps scoring after joining has closed, while the same call from the
        // newcomer is refused and stores no member row.
        Assert.Equal(7, (await member.SubmitAsync(5)).GetProperty("score").GetInt64());
        Assert.Equal((400, "FAILED_PRECONDITION"), await late.RefusedAsync("submitEventScore", """{"eventId":"league-0","score":1}"""));
        Assert.Equal(1L, server.Sql("SELECT COUNT(*) FROM event_members"));
        // A latecomer is shown no event it could not join, so its game keeps no points it cannot send.
        Assert.Equal(JsonValueKind.Null, (await late.CurrentAsync()).ValueKind);
        Assert.Equal("league-0", (await member.CurrentAsync()).GetProperty("event").GetProperty("id").GetString());
    }

    [SkippableFact]
    public async Task A_total_stops_at_the_largest_score_the_game_reads()
    {
        await using var server = await StartAsync();
        var player = await Player.SignUpAsync(server);
        At(server, StartsAt + 10);
        await player.SubmitAsync(1);
        // Set directly, since a single call may add no more than 1000. 2,147,483,000 + 1000 would
        // be 353 above int.MaxValue, so the total is held at 2,147,483,647, neither refused nor
        // wrapped to a negative number.
        server.Sql("UPDATE event_members SET score = 2147483000");
        Assert.Equal(int.MaxValue, (await player.SubmitAsync(1000)).GetProperty("score").GetInt64());
    }

    /// <summary>
    /// The rows sit close to valid calls. 0 and 1001 lie just outside the accepted scores 1 to
    /// 1000. 4294967301 is 2^32 + 5 and would pass as 5 if cut to 32 bits. league-00 and league--0
    /// could both be read as event 0, so ids must match their exact form, and league-1 has not
    /// started when the call is made.
    /// </summary>
    public static TheoryData<string, string> BadCalls() => new()
    {
        { "submitEventScore", """{"eventId":"league-0","score":0}""" },
        { "submitEventScore", """{"eventId":"league-0","score":-3}""" },
        { "submitEventScore", """{"eventId":"league-0","score":1001}""" },
        { "submitEventScore", """{"eventId":"league-0","score":4294967301}""" },
        { "submitEventScore", """{"eventId":"league-0","score":2.5}""" },
        { "submitEventScore", """{"eventId":"league-0","score":"5"}""" },
        { "submitEventScore", """{"eventId":"league-0","score":null}""" },
        { "submitEventScore", """{"eventId":"league-0"}""" },
        { "submitEventScore", """{"eventId":"league-0","score":5,"bonus":1}""" },
        { "submitEventScore", """{"eventId":"league-1","score":5}""" },
        { "submitEventScore", """{"eventId":"league-00","score":5}""" },
        { "submitEventScore", """{"eventId":"league--0","score":5}""" },
        { "submitEventScore", """{"eventId":"League-0","score":5}""" },
        { "submitEventScore", """{"eventId":"","score":5}""" },
        { "submitEventScore", """{"eventId":0,"score":5}""" },
        { "submitEventScore", "{\"eventId\":\"league-0" + new string('0', 80) + "\",\"score\":5}" },
        { "submitEventScore", """[ "league-0", 5 ]""" },
        { "submitEventScore", "null" },
        { "getCurrentEventAndEventMember", """{"eventType":"Leagues"}""" },
        { "getCurrentEventAndEventMember", """{"eventType":null}""" },
        { "getCurrentEventAndEventMember", "{}" },
        { "getEventScores", """{"eventId":"league-9"}""" },
        { "getEventScores", """{"eventId":7}""" },
        { "claimEvent", """{"eventId":"league-x"}""" },
        { "claimEvent", """{"eventId":"league-0","extra":true}""" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadCalls))]
    public async Task A_bad_argument_is_refused_and_nothing_is_stored(string function, string data)
    {
        await using var server = await StartAsync();
        var player = await Player.SignUpAsync(server);
        At(server, StartsAt + 10);
        // A valid submission first, so that the check afterwards can show existing data left
        // unchanged and not just empty tables.
        await player.SubmitAsync(5);

        Assert.Equal((400, "INVALID_ARGUMENT"), await player.RefusedAsync(function, data));

        // In order: score sum 5, one member, one group, no league level. COALESCE is needed
        // because SUM over no rows is NULL, which would turn the whole joined text into NULL.
        Assert.Equal("5 1 1 0", server.Sql(
            "SELECT (SELECT COALESCE(SUM(score), 0) FROM event_members) || ' ' || (SELECT COUNT(*) FROM event_members) || ' ' || (SELECT COUNT(*) FROM event_groups) || ' ' || (SELECT COUNT(*) FROM league_levels)"));
    }

    [SkippableFact]
    public async Task A_claim_without_a_group_is_refused()
    {
        await using var server = await StartAsync();
        var player = await Player.SignUpAsync(server);
        // Results are already out, so the missing group is the only reason left for the refusal.
        // No league level may be written either.
        At(server, ResultsAt);
        Assert.Equal((400, "FAILED_PRECONDITION"), await player.RefusedAsync("claimEvent", """{"eventId":"league-0"}"""));
        Assert.Equal(0L, server.Sql("SELECT COUNT(*) FROM league_levels"));
    }

    [SkippableFact]
    public async Task House_players_are_the_same_on_every_instance_grow_and_end_final()
    {
        await using var server = await StartAsync();
        await using var twin = await server.StartBesideAsync();
        var player = await Player.SignUpAsync(server);
        At(server, StartsAt + 600);
        await player.SubmitAsync(1);

        var seen = new List<Dictionary<string, long>>();
        // Five snapshots, used by index below: 0 to 2 while the event runs, 3 at its last second
        // and 4 after the results.
        foreach (var at in new[] { StartsAt + 600, StartsAt + 40_000, EndsAt - 1_000, EndsAt, ResultsAt + 100 })
        {
            At(server, at);
            At(twin, at);
            var here = (await player.ScoresAsync()).GetRawText();
            // Compares raw text, so the two instances must agree on order and update times as well
            // as on scores.
            Assert.Equal(here, (await player.ScoresAsync(on: twin)).GetRawText());
            seen.Add(JsonDocument.Parse(here).RootElement.EnumerateArray()
                .Where(entry => entry.GetProperty("userId").GetString()!.StartsWith("house:", StringComparison.Ordinal))
                .ToDictionary(entry => entry.GetProperty("userId").GetString()!, entry => entry.GetProperty("score").GetInt64()));
        }
        // Pairs each snapshot with the next one. No house score may fall, and looking up the key
        // throws if a house player has disappeared.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.All(pair.First, house => Assert.True(house.Value <= pair.Second[house.Key])));
        Assert.True(seen[2].Values.Sum() > seen[0].Values.Sum());
        // Scores at the end second are final; the later snapshot must hold the same players and
        // values.
        Assert.Equal(seen[3], seen[4]);

        var houseId = seen[0].Keys.First();
        var profile = await player.OkAsync("getPublicProfile", "{\"userId\":\"" + houseId + "\"}");
        Assert.False(string.IsNullOrEmpty(profile.GetProperty("name").GetString()));
        Assert.InRange(profile.GetProperty("avatarId").GetInt64(), 2, 11);
        // The house: prefix alone is not enough to get a profile; an unknown id is answered like
        // any unknown player.
        Assert.Equal((404, "NOT_FOUND"), await player.RefusedAsync("getPublicProfile", """{"userId":"house:9999"}"""));
    }

    [SkippableFact]
    public async Task Without_house_players_a_lone_player_is_alone_and_first()
    {
        // HousePlayersPerGroup is still 3 here, so the switch alone must keep house players out.
        await using var server = await StartAsync(settings => settings with { HousePlayers = false });
        var player = await Player.SignUpAsync(server);
        At(server, StartsAt + 10);
        await player.SubmitAsync(1);
        Assert.Equal(1, (await player.ScoresAsync()).GetArrayLength());
        At(server, ResultsAt);
        Assert.Equal(1, (await player.ClaimAsync()).GetProperty("rank").GetInt32());
    }

    [SkippableFact]
    public async Task A_restart_loses_no_score_membership_claim_or_league_level()
    {
        await using var server = await StartAsync();
        var player = await Player.SignUpAsync(server);
        At(server, StartsAt + 10);
        await player.SubmitAsync(8);
        var table = (await player.ScoresAsync()).GetRawText();

        await server.RestartAsync();
        Assert.Equal(table, (await player.ScoresAsync()).GetRawText());
        At(server, ResultsAt);
        var claim = await player.ClaimAsync();

        await server.RestartAsync();
        var again = await player.ClaimAsync();
        // Cuts the differing success field off the first reply. The rest, rank and member
        // included, must survive the restart unchanged.
        Assert.Equal("{\"success\":false," + claim.GetRawText()["{\"success\":true,".Length..], again.GetRawText());
        // After the claim the current event is the next one, so this reads the level carried over
        // to a new membership and not the claimed row.
        Assert.Equal(claim.GetProperty("eventMember").GetProperty("leagueLevel").GetInt32(),
            (await player.CurrentAsync()).GetProperty("eventMember").GetProperty("leagueLevel").GetInt32());
    }
}
