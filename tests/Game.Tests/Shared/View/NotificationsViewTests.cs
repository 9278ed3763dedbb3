using System.Diagnostics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Notifications;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.View;

/// <summary>
/// The full-lives notification of the shipped game, delivered over a session bus to a notification
/// server of the tests' own. Due times move with the game's clock; only the bus's answers are waited for.
/// </summary>
public sealed class NotificationsViewTests : IClassFixture<NotificationBus>, IDisposable
{
    private const string DevTitle = "Dev Mode test notification title";

    /// <summary>Five lives at 30 minutes each.</summary>
    private const int SecondsToFullFromEmpty = 5 * 1800;

    private readonly NotificationBus bus;
    private readonly string? formerAddress = DesktopNotificationService.SessionBusAddress;
    private ShippedGame? game;

    public NotificationsViewTests(NotificationBus bus) => this.bus = bus;

    private ShippedGame Game => game ?? throw new InvalidOperationException("No game started");

    private NotificationsView View => NotificationsView.instance ?? throw new InvalidOperationException("The shipped game has no notifications view");

    private DesktopNotificationService Service => (DesktopNotificationService)View.manager!;

    private IEnumerable<ReceivedNotification> EnergyNotifications => bus.Server.Notified.Where(n => n.Title != DevTitle);

    public void Dispose()
    {
        game?.Dispose();
        Environment.SetEnvironmentVariable(DesktopNotificationService.BusAddressVariable, formerAddress);
    }

    [SkippableTheory]
    [InlineData("English", "", "You now have full lives", "Continue playing Tessaloo!")]
    [InlineData("English", "Mara", "Mara, you now have full lives", "Continue playing Tessaloo!")]
    [InlineData("German", "", "Du hast wieder alle Leben", "Weiter geht's mit Tessaloo!")]
    [InlineData("German", "Mara", "Mara, du hast wieder alle Leben", "Weiter geht's mit Tessaloo!")]
    public async Task Without_lives_the_notification_arrives_when_they_are_full_again(string language, string name, string title, string body)
    {
        bus.Require();
        Start(bus.Address, language);
        PublicProfile.me = PublicProfile.FindOrInitialize("me");
        PublicProfile.me.name = name;
        Currency.energy.value = 0;

        // Ten minutes into the first life's half hour, the lives are full 20 minutes and four intervals later.
        Game.Game.Clock.Advance(TimeSpan.FromSeconds(600));
        const int secondsToFull = SecondsToFullFromEmpty - 600;
        GoToBackground();
        Assert.True(Game.Log.Contains("Scheduled energy notification in " + secondsToFull + " seconds"));
        Game.Game.Clock.Advance(TimeSpan.FromSeconds(secondsToFull - 1));
        Game.World.Step();
        Assert.Contains(Service.Scheduled, n => n.Id == (int)NotificationsView.Ids.FullEnergy);

        Game.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        await WaitFor(() => EnergyNotifications.Any());
        var shown = Assert.Single(EnergyNotifications);
        Assert.Equal(new ReceivedNotification(NotificationsView.APP_NAME, 0, shown.AppIcon, title, body, 1, shown.Id), shown);
        Assert.Empty(Game.Log.Warnings);
    }

    [SkippableFact]
    public async Task Coming_back_cancels_what_is_scheduled_and_closes_what_is_shown()
    {
        bus.Require();
        Start(bus.Address);
        Currency.energy.value = 0;

        // Back before the lives are full: that notification never comes.
        GoToBackground();
        Game.World.World.Screen.InBackground = false;
        Game.Game.Clock.Advance(TimeSpan.FromSeconds(SecondsToFullFromEmpty));
        Game.World.Step(10);
        Assert.Empty(Service.Scheduled);

        // The next stay in the background shows exactly its own, since the bus's calls keep their order.
        GoToBackground();
        Game.Game.Clock.Advance(TimeSpan.FromSeconds(SecondsToFullFromEmpty));
        await WaitFor(() => EnergyNotifications.Any() && bus.Server.Notified.Count == (BuildSettings.isDebugBuild ? 2 : 1));
        var shown = Assert.Single(EnergyNotifications);

        // Every shown one is closed, the debug build's test notification too; their closes arrive one by one.
        Game.World.World.Screen.InBackground = false;
        await WaitFor(() => bus.Server.Closed.Contains(shown.Id) && bus.Server.Closed.Count >= bus.Server.Notified.Count);
        Assert.Equal(bus.Server.Notified.Select(n => n.Id).Order(), bus.Server.Closed.Order());
    }

    [SkippableFact]
    public async Task A_later_notification_takes_the_place_of_the_earlier_one()
    {
        bus.Require();
        Start(bus.Address);
        for (var round = 0; round < 2; round++)
        {
            Currency.energy.value = 0;
            GoToBackground();
            Game.Game.Clock.Advance(TimeSpan.FromSeconds(SecondsToFullFromEmpty));
            await WaitFor(() => EnergyNotifications.Count() == round + 1);
            Game.World.World.Screen.InBackground = false;
        }

        var (first, second) = (EnergyNotifications.First(), EnergyNotifications.Last());
        Assert.Equal(0u, first.ReplacesId);
        Assert.Equal(first.Id, second.ReplacesId);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    public void Only_a_player_switched_on_and_out_of_lives_gets_the_full_lives_notification(int lives, bool unlimited, bool switchedOn)
    {
        Start(null);
        Currency.energy.value = lives;
        if (unlimited)
        {
            Currency.energy.ExtendInfiniteEnergy(60);
        }

        Settings.instance.notificationsEnabled = switchedOn;
        GoToBackground();

        Assert.DoesNotContain(Service.Scheduled, n => n.Id == (int)NotificationsView.Ids.FullEnergy);
        Assert.False(Game.Log.Contains("Scheduled energy notification"));
        if (switchedOn)
        {
            // Debug builds check the desktop's notifications with a test one a minute later.
            Assert.Equal(BuildSettings.isDebugBuild, Service.Scheduled.Any(n => n.Id == (int)NotificationsView.Ids.Test));
        }
        else
        {
            Assert.True(Game.Log.Contains("Notifications disabled"));
            Assert.False(Game.Log.Contains("Scheduling notifications"));
            Assert.Empty(Service.Scheduled);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("unix:path=/nonexistent/tessaloo-test-bus")]
    public async Task Without_a_session_bus_one_warning_says_so_and_nothing_else_happens(string? address)
    {
        Start(address);
        for (var round = 0; round < 2; round++)
        {
            Currency.energy.value = 0;
            GoToBackground();
            Game.Game.Clock.Advance(TimeSpan.FromSeconds(SecondsToFullFromEmpty));
            await WaitFor(() => Game.Log.Warnings.Any());
            Game.World.World.Screen.InBackground = false;
            Game.World.Step();
        }

        var warning = Assert.Single(Game.Log.Warnings);
        Assert.Contains("desktop notifications are off", warning, StringComparison.Ordinal);
        Assert.Empty(Game.Log.Errors);
    }

    /// <summary>The shipped game on the bus at <paramref name="busAddress"/> (none: no bus), past its first frame.</summary>
    private void Start(string? busAddress, string language = "English")
    {
        Environment.SetEnvironmentVariable(DesktopNotificationService.BusAddressVariable, busAddress);
        game = new ShippedGame(language: language);
        ThreadUtil.Initialize();
        Game.World.Step();
    }

    private void GoToBackground()
    {
        Game.World.World.Screen.InBackground = true;
        Assert.True(Game.Log.Lines.Any(l => l.Level == LogLevel.Info && l.Message == "Scheduling notifications")
            || Game.Log.Contains("Notifications disabled"));
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/>, giving the bus's answers time to come back to the main
    /// thread. It awaits rather than sleeps: the tests' notification server answers on the test framework's threads.
    /// </summary>
    private async Task WaitFor(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "The session bus did not answer in time; warnings: " + string.Join(" | ", Game.Log.Warnings));
            Game.World.Step();
            await Task.Delay(2);
        }
    }
}
