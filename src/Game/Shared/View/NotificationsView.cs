using Orvanta.Engine.Logging;
using Orvanta.Engine.Notifications;
using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.Model.Currencies;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// While the game is in the background, a notification for the moment the lives are full again;
/// back in the foreground, nothing scheduled or shown is left. The player's notification switch
/// turns all of it off.
/// </summary>
public sealed class NotificationsView : InstanceView<NotificationsView>
{
    public const string APP_NAME = "Tessaloo";

    /// <summary>The game's icon in the desktop's icon theme, where the installer puts it.</summary>
    public const string ICON_NAME = "tessaloo";

    /// <summary>Seconds until the test notification of a debug build.</summary>
    public const int TEST_NOTIFICATION_SECONDS = 60;

    public enum Ids
    {
        FullEnergy = 1,
        Test = 999,
    }

    /// <summary>The platform's local notifications.</summary>
    public INotificationService? manager { get; private set; }

    private bool started;

    /// <summary>Schedules the full-lives notification when the player cannot start a level, and in debug builds a test one.</summary>
    public void ScheduleNotifications()
    {
        var notifications = RequireManager();
        if (!Settings.instance.notificationsEnabled)
        {
            Log.Info("Notifications disabled");
            return;
        }

        Log.Info("Scheduling notifications");
        var now = GamePlatform.utcNow.ToLocalTime();
        var energy = Currency.energy;
        if (!energy.HasEnoughForPlayingLevel())
        {
            // To the moment the last life is back: the current interval's rest counts, so the notification is not up to an interval late.
            var seconds = energy.GetTimeUntilValueReached(energy.maxValue);
            var name = PublicProfile.me?.name;
            var title = string.IsNullOrEmpty(name)
                ? L10n.GetString("You now have full lives")
                : L10n.GetString("{0}, you now have full lives", name);
            var body = L10n.GetString("Continue playing Tessaloo!");
            notifications.Schedule(new LocalNotification((int)Ids.FullEnergy, nameof(Ids.FullEnergy), title, body, now.AddSeconds(seconds)));
            Log.Info("Scheduled energy notification in " + seconds + " seconds");
        }

        if (BuildSettings.isDebugBuild)
        {
            notifications.Schedule(new LocalNotification(
                (int)Ids.Test, nameof(Ids.Test), "Dev Mode test notification title", "Dev Mode test notification body", now.AddSeconds(TEST_NOTIFICATION_SECONDS)));
            Log.Info("Scheduled test notification");
        }
    }

    /// <summary>Drops what is scheduled and takes off the screen what was shown.</summary>
    public void CancelNotifications()
    {
        var notifications = RequireManager();
        notifications.CancelAllScheduled();
        notifications.DismissAllShown();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        manager = new DesktopNotificationService(
            DesktopNotificationService.SessionBusAddress,
            GamePlatform.clock,
            ThreadUtil.RunOnMainThread,
            APP_NAME,
            DesktopNotificationService.InstalledIcon(ICON_NAME));
        manager.RegisterChannel(new NotificationChannel(nameof(Ids.FullEnergy), "Full Energy Channel", "Scheduled when energy is full again"));
        manager.RegisterChannel(new NotificationChannel(nameof(Ids.Test), "Test Channel", "Scheduled in dev mode after 60 seconds"));
        World.Screen.BackgroundChanged += OnBackgroundChanged;
    }

    protected override void OnStart()
    {
        started = true;
        CancelNotifications();

        // A game that starts behind other windows is in the background from its first frame.
        if (World.Screen.InBackground)
        {
            ScheduleNotifications();
        }
    }

    protected override void OnUpdate() => manager?.Update();

    protected override void OnDestroy()
    {
        World.Screen.BackgroundChanged -= OnBackgroundChanged;
        (manager as IDisposable)?.Dispose();
        manager = null;
        base.OnDestroy();
    }

    private void OnBackgroundChanged(bool inBackground)
    {
        if (!started)
        {
            return;
        }

        if (inBackground)
        {
            ScheduleNotifications();
        }
        else
        {
            CancelNotifications();
        }
    }

    private INotificationService RequireManager() =>
        manager ?? throw new InvalidOperationException(Name + " has no notification manager; is it destroyed?");
}
