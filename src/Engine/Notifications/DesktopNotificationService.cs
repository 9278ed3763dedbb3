using Orvanta.Engine.Time;

namespace Orvanta.Engine.Notifications;

/// <summary>
/// Local notifications on a Linux desktop, shown by the desktop's notification server over the
/// session bus. The desktop has no scheduler for them, so this service holds the schedule itself:
/// <see cref="Update"/>, called every frame while the game runs (in the background too), shows each
/// notification once the wall clock has reached its time. A notification still due when the game
/// quits is not shown. Each id keeps one notification on screen, replaced rather than stacked.
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IDisposable
{
    public const string BusAddressVariable = "DBUS_SESSION_BUS_ADDRESS";

    private readonly Dictionary<string, NotificationChannel> channels = [];
    private readonly List<LocalNotification> scheduled = [];
    private readonly IWallClock clock;
    private readonly FreedesktopNotifications server;

    /// <summary>Whether a notification was shown since the last dismissal, so a dismissal without one never touches the bus.</summary>
    private bool shownSinceDismissed;

    /// <param name="busAddress">The session bus; none: notifications are off, with one warning at the first one.</param>
    /// <param name="clock">The wall clock that decides when a notification is due.</param>
    /// <param name="toMainThread">Hands what the bus reports back to the main thread.</param>
    /// <param name="appName">The app's name the desktop shows with each notification.</param>
    /// <param name="appIcon">The icon's name in the desktop's icon theme, or empty for none.</param>
    public DesktopNotificationService(string? busAddress, IWallClock clock, Action<Action> toMainThread, string appName, string appIcon)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(toMainThread);
        this.clock = clock;
        server = new FreedesktopNotifications(busAddress, appName, appIcon, toMainThread);
    }

    /// <summary>The session bus this process was started with, if any.</summary>
    public static string? SessionBusAddress => Environment.GetEnvironmentVariable(BusAddressVariable);

    /// <summary>The notifications waiting for their time, in the order they were scheduled.</summary>
    public IReadOnlyList<LocalNotification> Scheduled => scheduled;

    /// <summary>
    /// <paramref name="name"/> when the desktop's icon theme has an icon of that name for an app (the
    /// game's installer puts one there), otherwise empty, so the server shows none rather than a broken one.
    /// </summary>
    public static string InstalledIcon(string name) =>
        InstalledIcon(name, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same, looked up in the icon themes that a desktop's environment and home folder give.</summary>
    internal static string InstalledIcon(string name, Func<string, string?> variable, string home)
    {
        var dataHome = variable("XDG_DATA_HOME") is { Length: > 0 } set ? set : Path.Combine(home, ".local", "share");
        var dataDirs = (variable("XDG_DATA_DIRS") is { Length: > 0 } dirs ? dirs : "/usr/local/share:/usr/share").Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in dataDirs.Prepend(dataHome))
        {
            var theme = Path.Combine(folder, "icons", "hicolor");
            if (Directory.Exists(theme) && Directory.EnumerateDirectories(theme).Any(size =>
                    File.Exists(Path.Combine(size, "apps", name + ".png")) || File.Exists(Path.Combine(size, "apps", name + ".svg"))))
            {
                return name;
            }
        }

        return string.Empty;
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
    }

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!channels.ContainsKey(notification.ChannelId))
        {
            throw new InvalidOperationException("Unknown notification channel " + notification.ChannelId);
        }

        scheduled.RemoveAll(n => n.Id == notification.Id);
        scheduled.Add(notification);
    }

    public void CancelAllScheduled() => scheduled.Clear();

    public void DismissAllShown()
    {
        if (!shownSinceDismissed)
        {
            return;
        }

        shownSinceDismissed = false;
        server.CloseAll();
    }

    public void Update()
    {
        if (scheduled.Count == 0)
        {
            return;
        }

        var now = clock.UtcNow;
        for (var i = 0; i < scheduled.Count;)
        {
            var notification = scheduled[i];
            if (notification.FireTime.ToUniversalTime() > now)
            {
                i++;
                continue;
            }

            scheduled.RemoveAt(i);
            shownSinceDismissed = true;
            server.Show(notification.Id, notification.Title, notification.Body);
        }
    }

    public void Dispose() => server.Dispose();
}
