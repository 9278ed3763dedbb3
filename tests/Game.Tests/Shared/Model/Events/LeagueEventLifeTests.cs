using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Popups.View.EventIntroPopup;
using Orvanta.Tessaloo.Popups.View.OpenGiftPopup;
using Orvanta.Tessaloo.Popups.View.ResultsAvailablePopup;
using Orvanta.Tessaloo.Popups.View.WinPopup;
using Orvanta.Tessaloo.Server.Events;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Events;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Popups.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Events;

/// <summary>
/// A league event from its start to its claim, played by the shipped game against the real server
/// started here; the game's and the server's clocks are moved together.
/// </summary>
public sealed class LeagueEventLifeTests : IAsyncLifetime, IDisposable
{
    private const string EVENT_ID = "league-0";

    // Events of one day that began an hour before the test's start; results an hour after the end.
    private static readonly DateTime EventStart = GameTestContext.DefaultNow.AddHours(-1);
    private static readonly DateTime EventEnd = EventStart.AddDays(1).AddSeconds(-1);
    private static readonly DateTime ResultsAt = EventEnd.AddHours(1);

    private RunningServer? server;
    private ShippedGame game = null!;

    private RunningServer Server => server ?? throw new InvalidOperationException("No server started");

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (server != null)
        {
            await server.DisposeAsync();
        }
    }

    public void Dispose() => game?.Dispose();

    [Fact]
    public void An_event_from_the_first_won_level_to_its_claim_keeps_every_point_across_failures_and_restarts()
    {
        StartServer(housePlayers: 0);

        // Three other players of the first league: one ahead, two who will tie with the player.
        var others = new List<string>();
        foreach (var score in new[] { 9, 6, 6 })
        {
            others.Add(Task.Run(() => OtherPlayer.JoinAsync(Server, score)).GetAwaiter().GetResult());
        }

        game = new ShippedGame(player: _ => Player(5, 1));
        StartUp();
        game.GameView.Initialize();
        game.SettlePopups();

        // Level 5 takes part in no event, although the server runs one.
        Assert.True(EventBase.currentLeagueEventReceived);
        Assert.Null(EventBase.currentLeagueEvent);

        // Winning it reaches level 6: the event is there, but its points count only once the introduction was seen.
        WinLevel(5, colorBalls: 2);
        var leagueEvent = Assert.IsType<LeagueEvent>(EventBase.currentLeagueEvent);
        Assert.Equal((EVENT_ID, EventEnd, ResultsAt), (leagueEvent.id, leagueEvent.endsAt, leagueEvent.resultsAt));
        Assert.False(leagueEvent.submittingScore);
        GoHome();
        game.Tap(game.WaitForPopup<EventIntroPopupView>(), "ButtonLetsGo");
        game.SettlePopups();
        Assert.False(Local().showIntro);

        // A won level submits the colour balls it made, and the table shows them.
        Advance(TimeSpan.FromMinutes(10));
        WinLevel(6, colorBalls: 3);
        Pump(() => !leagueEvent.submittingScore && !leagueEvent.gettingScores);
        var groupId = Assert.IsType<string>(EventMember.league.groupId);
        Assert.Equal(3, MyScore(groupId));
        Assert.Equal(0, Local().unsubmittedScore);
        GoHome();

        // With the server down the points are kept on the device, and they survive a restart of both.
        Advance(TimeSpan.FromMinutes(10));
        Task.Run(Server.StopAsync).GetAwaiter().GetResult();
        WinLevel(7, colorBalls: 2);
        Pump(() => !leagueEvent.submittingScore);
        Assert.Equal(2, Local().unsubmittedScore);
        Assert.True(game.Log.Contains("submitEventScore encountered an error: Could not reach the server: "));
        GoHome();
        Task.Run(Server.RestartAsync).GetAwaiter().GetResult();
        game.Restart(StartUp);
        leagueEvent = EventBase.currentLeagueEvent!;
        Assert.Equal((EVENT_ID, groupId), (leagueEvent.id, EventMember.league.groupId));
        Assert.Equal((2, false), (Local().unsubmittedScore, Local().showIntro));

        // The next won level sends the kept points with its own.
        Advance(TimeSpan.FromMinutes(10));
        WinLevel(8, colorBalls: 1);
        Pump(() => !leagueEvent.submittingScore && !leagueEvent.gettingScores);
        Assert.Equal(0, Local().unsubmittedScore);
        Assert.Equal(6, MyScore(groupId));
        GoHome();

        // Ties share a rank and the player comes first among them; the others follow by user id.
        var me = SyncDatabase.instance.userId;
        var tied = others.Skip(1).Order(StringComparer.Create(CultureInfo.CurrentCulture, ignoreCase: false));
        Assert.Equal(
            [(1, others[0]), (2, me), .. tied.Select(id => (2, id))],
            EventGroupScore.FindAllByGroupIdRanked(groupId, me).Select(r => (r.rank, r.eventGroupScore.userId)));

        // The last second still runs; after it the results are awaited until resultsAt.
        Advance(EventEnd - game.Game.Clock.UtcNow);
        Assert.True(leagueEvent.running);
        Advance(TimeSpan.FromSeconds(1));
        Assert.True(leagueEvent.waitingForResults);
        Assert.False(leagueEvent.resultsAvailable);
        Assert.False(game.GameView.claimLeagueEventPossible);
        Advance(ResultsAt - game.Game.Clock.UtcNow);
        Assert.True(leagueEvent.resultsAvailable);

        // The next start shows the results and claims: rank 2 brings its gift and a league up.
        var coins = Currency.coins.value;
        game.Restart(StartUp);
        Assert.Equal(EVENT_ID, EventBase.currentLeagueEvent!.id);
        game.Tap(game.WaitForPopup<ResultsAvailablePopupView>(), "ButtonContinue");
        var gift = game.WaitForPopup<OpenGiftPopupView>(maxFrames: 60 * 20);
        Assert.Equal((OpenGiftPopupView.Gift.GiftBox2, "LeagueEvent_Rank2"), (gift.gift, gift.currencyShopItem!.name));
        game.World.TapObject(gift.clickCoverButton.SceneObject);
        game.World.StepUntil(() => !game.GameView.claimingEvent, 60 * 20);
        game.SettlePopups();
        Assert.Equal(coins + 600, Currency.coins.value);
        Assert.Equal((2, true), (User.instance.leagueLevelUncapped, EventMember.league.claimed));
        Assert.Equal(0, Currency.league.value);

        // A second claim is refused by the server and pays nothing.
        (bool Success, int Rank)? again = null;
        EventBase.currentLeagueEvent!.Claim((success, rank) => again = (success, rank), e => Assert.Fail(e.Message));
        Pump(() => again != null);
        Assert.Equal((false, 2), again);
        Assert.False(game.GameView.claimLeagueEventPossible);

        // After restarts of both the next event is current; the claimed one and what it paid stay.
        Task.Run(Server.RestartAsync).GetAwaiter().GetResult();
        game.Restart(StartUp);
        game.World.StepSeconds(5);
        Assert.Equal("league-1", EventBase.currentLeagueEvent!.id);
        Assert.Null(EventMember.league.groupId);
        Assert.Equal((coins + 600, 2), (Currency.coins.value, User.instance.leagueLevelUncapped));
        Assert.Single(game.Log.Lines, l => l.Message == "Claiming event");
    }

    public static TheoryData<int, int, bool> Players => new()
    {
        // the player's level and league level → whether the running event is the current one
        { 5, 1, false },
        { 6, 1, true },
        { 6, 0, false },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void Only_a_player_from_level_6_with_a_league_sees_the_running_event(int level, int league, bool sees)
    {
        StartServer(housePlayers: 0);
        game = new ShippedGame(player: _ => Player(level, league));

        StartUp();

        Assert.True(EventBase.currentLeagueEventReceived);
        Assert.Equal(sees ? EVENT_ID : null, EventBase.currentLeagueEvent?.id);
    }

    [Fact]
    public void House_players_share_the_group_and_their_names_and_avatars_come_from_their_public_profiles()
    {
        StartServer(housePlayers: 3);
        game = new ShippedGame(player: _ => Player(6, 1));
        StartUp();
        var leagueEvent = EventBase.currentLeagueEvent!;
        EventLocal.FindOrInitializeByEventId(EVENT_ID).introShown = true;

        Advance(TimeSpan.FromHours(12));
        Assert.True(leagueEvent.SubmitLevelScore(4));
        Pump(() => !leagueEvent.submittingScore && !leagueEvent.gettingScores);

        var scores = EventGroupScore.FindAllByGroupId(EventMember.league.groupId!);
        var house = scores.Where(s => s.userId.StartsWith(HouseRoster.UserIdPrefix, StringComparison.Ordinal)).ToList();
        Assert.Equal(4, scores.Count);
        Assert.Equal(3, house.Count);
        Pump(() => house.All(s => PublicProfile.FindOrInitialize(s.userId).name.Length > 0));
        foreach (var score in house)
        {
            var profile = PublicProfile.FindOrInitialize(score.userId);
            var expected = HouseRoster.Shipped.Find(score.userId)!;
            Assert.Equal((expected.Name, (int)expected.AvatarId), (profile.name, profile.avatarId));
        }
    }

    private void StartServer(int housePlayers) =>
        server = Task.Run(() => RunningServer.StartAsync(s => s with
        {
            EventAnchor = new DateTimeOffset(EventStart),
            EventLength = TimeSpan.FromDays(1),
            EventJoinWindow = TimeSpan.FromDays(1),
            EventResultsDelay = TimeSpan.FromHours(1),
            EventClaimWindow = TimeSpan.FromDays(1),
            HousePlayers = housePlayers > 0,
            HousePlayersPerGroup = housePlayers,
        })).GetAwaiter().GetResult();

    private static void Player(int level, int league)
    {
        User.instance.currentLevelNumberUncapped = level;
        User.instance.leagueLevelUncapped = league;
        User.instance.Save();
    }

    /// <summary>What start-up does before the game flow: the backend signs in and the current event is asked for once.</summary>
    private void StartUp()
    {
        ThreadUtil.Initialize();
        SyncDatabase.instance = new FirebaseSyncDatabase(Server.Backend);
        EventBase.UpdateCurrentEvents(force: false);
        Pump(() => EventBase.currentEventsInitialized);
    }

    private static EventLocal Local() => EventLocal.FindOrInitializeByEventId(EVENT_ID);

    private static int MyScore(string groupId) =>
        EventGroupScore.FindOrInitializeByGroupIdAndUserId(groupId, SyncDatabase.instance.userId).score;

    /// <summary>Plays level <paramref name="number"/> as won with that many colour balls made, and opens the win popup, which submits them.</summary>
    private void WinLevel(int number, int colorBalls)
    {
        var run = LevelRun.Start(game, number);
        run.Level.colorBombTilesGeneratedCount = colorBalls;
        game.Popups.OpenPopup<WinPopupView>(popup => popup.level = run.Level);
        game.SettlePopups();
    }

    private void GoHome()
    {
        game.Tap(game.Popups.GetPopupView<WinPopupView>(), "ButtonContinue");
        game.SettlePopups();
        game.World.StepSeconds(5);
        game.SettlePopups();
    }

    private void Advance(TimeSpan time)
    {
        game.Game.Clock.Advance(time);
        Server.Clock.Now += time;
    }

    private void Pump(Func<bool> done) => ServerTestBase.Pump(game.World, done);

    /// <summary>Another device: signs up and submits one score, straight over HTTP.</summary>
    private static class OtherPlayer
    {
        public static async Task<string> JoinAsync(RunningServer server, int score)
        {
            using var http = new HttpClient { BaseAddress = new Uri(server.Backend.address.Result) };
            using var signUp = await http.PostAsJsonAsync(
                "identitytoolkit.googleapis.com/v1/accounts:signUp?key=" + server.Settings.ApiKey, new { returnSecureToken = true });
            var account = await signUp.EnsureSuccessStatusCode().Content.ReadFromJsonAsync<JsonElement>();
            using var submit = new HttpRequestMessage(HttpMethod.Post, server.Settings.ProjectId + "/" + BackendSettings.REGION + "/submitEventScore")
            {
                Content = JsonContent.Create(new { data = new { eventId = EVENT_ID, score } }),
            };
            submit.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account.GetProperty("idToken").GetString());
            (await http.SendAsync(submit)).EnsureSuccessStatusCode().Dispose();
            return account.GetProperty("localId").GetString()!;
        }
    }
}
