using Orvanta.Engine.Logging;
using Tmds.DBus.Protocol;

namespace Orvanta.Engine.Notifications;

/// <summary>
/// The desktop's notification server (the "org.freedesktop.Notifications" interface) on the session
/// bus. Calls are queued from the main thread and run one after another on the thread pool, so the
/// game never waits for the bus; what they report comes back through <c>toMainThread</c>. The bus is
/// connected on the first call. Without one, a single warning says so and every later call is dropped.
/// </summary>
internal sealed class FreedesktopNotifications : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";

    /// <summary>The "urgency" hint's value for a normal notification.</summary>
    public const byte NormalUrgency = 1;

    /// <summary>Let the server decide how long a notification stays.</summary>
    private const int ServerExpiry = -1;

    private readonly string? busAddress;
    private readonly string appName;
    private readonly string appIcon;
    private readonly Action<Action> toMainThread;

    // Read and written only by the queued steps, which run one at a time. The last id of each key is
    // kept after it is closed too, so the next one with that key takes its place on every server.
    private readonly Dictionary<int, uint> lastIds = [];
    private readonly HashSet<uint> openIds = [];
    private DBusConnection? connection;

    private Task queue = Task.CompletedTask;
    private volatile bool unavailable;
    private bool disposed;

    public FreedesktopNotifications(string? busAddress, string appName, string appIcon, Action<Action> toMainThread)
    {
        this.busAddress = busAddress;
        this.appName = appName;
        this.appIcon = appIcon;
        this.toMainThread = toMainThread;
    }

    /// <summary>Shows a notification, in place of the one shown last under <paramref name="key"/>.</summary>
    public void Show(int key, string title, string body) => Enqueue(c => NotifyAsync(c, key, title, body));

    /// <summary>Closes every notification this client has shown.</summary>
    public void CloseAll() => Enqueue(CloseAllAsync);

    /// <summary>Closes the connection once the calls queued before have ended.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        queue = queue.ContinueWith(_ => connection?.Dispose(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Enqueue(Func<DBusConnection, Task> call)
    {
        if (unavailable || disposed)
        {
            return;
        }

        if (string.IsNullOrEmpty(busAddress))
        {
            unavailable = true;
            Log.Warning("No session bus (DBUS_SESSION_BUS_ADDRESS is not set): desktop notifications are off");
            return;
        }

        queue = queue.ContinueWith(_ => RunAsync(call), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Never throws: a failure is a warning on the main thread, and the game goes on without the notification.</summary>
    private async Task RunAsync(Func<DBusConnection, Task> call)
    {
        if (unavailable)
        {
            return;
        }

        if (connection == null)
        {
            var opened = new DBusConnection(busAddress!);
            try
            {
                await opened.ConnectAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                opened.Dispose();
                unavailable = true;
                Report($"No session bus at {busAddress} ({e.Message}): desktop notifications are off");
                return;
            }

            connection = opened;
        }

        try
        {
            await call(connection).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Report("A desktop notification failed: " + e.Message);
        }
    }

    private async Task NotifyAsync(DBusConnection bus, int key, string title, string body)
    {
        lastIds.TryGetValue(key, out var replaces);
        var id = await bus.CallMethodAsync(NotifyMessage(bus, replaces, title, body), (message, _) => message.GetBodyReader().ReadUInt32(), null)
            .ConfigureAwait(false);
        lastIds[key] = id;
        openIds.Add(id);
    }

    private async Task CloseAllAsync(DBusConnection bus)
    {
        var ids = openIds.ToList();
        openIds.Clear();
        foreach (var id in ids)
        {
            await bus.CallMethodAsync(CloseMessage(bus, id)).ConfigureAwait(false);
        }
    }

    private MessageBuffer NotifyMessage(DBusConnection bus, uint replaces, string title, string body)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
        writer.WriteUInt32(replaces);
        writer.WriteString(appIcon);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(NormalUrgency);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ServerExpiry);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection bus, uint id)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, InterfaceName, "CloseNotification", "u", MessageFlags.None);
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private void Report(string warning) => toMainThread(() => Log.Warning(warning));
}
