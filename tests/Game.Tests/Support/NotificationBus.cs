using System.Diagnostics;
using Orvanta.Engine.Notifications;
using Tmds.DBus.Protocol;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>
/// A session bus with a notification server of the tests' own on it, which records what the game
/// asks of it. The bus is the one DBUS_SESSION_BUS_ADDRESS names when the server can take the
/// notifications' name there; otherwise a private bus started here. Without either the tests that
/// need it skip, or fail where TESSALOO_REQUIRE_SERVICES=1 promises every service.
/// </summary>
public sealed class NotificationBus : IAsyncLifetime
{
    public const string RequireServicesVariable = "TESSALOO_REQUIRE_SERVICES";

    private const string NotificationsName = "org.freedesktop.Notifications";

    private Process? daemon;
    private DBusConnection? connection;
    private string? unavailable;

    public RecordingNotificationServer Server { get; } = new();

    /// <summary>The bus the server is on.</summary>
    public string Address { get; private set; } = string.Empty;

    /// <summary>Skips the test with the reason there is no bus, or fails it where the machine promises one.</summary>
    public void Require()
    {
        if (unavailable is null)
        {
            Server.Clear();
            return;
        }

        if (Environment.GetEnvironmentVariable(RequireServicesVariable) == "1")
        {
            Assert.Fail(unavailable + " (" + RequireServicesVariable + "=1 requires it)");
        }

        throw new SkipException(unavailable);
    }

    public async Task InitializeAsync()
    {
        var given = DesktopNotificationService.SessionBusAddress;
        if (!string.IsNullOrEmpty(given) && await TryServeOnAsync(given))
        {
            return;
        }

        var program = FindDaemon();
        if (program == null)
        {
            unavailable = "No session bus to test the desktop notifications on: dbus-daemon is not installed "
                + "(scripts/install-system-packages.sh installs it)";
            return;
        }

        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "--session", "--nofork", "--print-address" })
        {
            start.ArgumentList.Add(argument);
        }

        daemon = Process.Start(start)!;

        // As root it complains that it may not raise its file limit; that is no fault here.
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        var address = await daemon.StandardOutput.ReadLineAsync();
        if (string.IsNullOrEmpty(address) || !await TryServeOnAsync(address))
        {
            unavailable = "The private session bus started by " + program + " did not take a notification server";
        }
    }

    public Task DisposeAsync()
    {
        connection?.Dispose();
        if (daemon is { HasExited: false })
        {
            daemon.Kill();
            daemon.WaitForExit();
        }

        daemon?.Dispose();
        return Task.CompletedTask;
    }

    private async Task<bool> TryServeOnAsync(string address)
    {
        var bus = new DBusConnection(address);
        try
        {
            await bus.ConnectAsync();
            bus.AddMethodHandler(Server);

            // A desktop's own notification server keeps its name; the tests then use a bus of their own.
            if (await bus.TryRequestNameAsync(NotificationsName, RequestNameOptions.None))
            {
                connection = bus;
                Address = address;
                return true;
            }
        }
        catch (DBusConnectionException)
        {
        }

        bus.Dispose();
        return false;
    }

    private static string? FindDaemon() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "dbus-daemon"))
            .FirstOrDefault(File.Exists);
}

/// <summary>One Notify call as the server received it, with the id it answered.</summary>
public sealed record ReceivedNotification(string AppName, uint ReplacesId, string AppIcon, string Title, string Body, byte Urgency, uint Id);

/// <summary>A notification server that records every Notify and CloseNotification and answers ids as a desktop's does.</summary>
public sealed class RecordingNotificationServer : IPathMethodHandler
{
    private readonly Lock gate = new();
    private readonly List<ReceivedNotification> notified = [];
    private readonly List<uint> closed = [];
    private uint lastId;

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public IReadOnlyList<ReceivedNotification> Notified
    {
        get
        {
            lock (gate)
            {
                return notified.ToList();
            }
        }
    }

    public IReadOnlyList<uint> Closed
    {
        get
        {
            lock (gate)
            {
                return closed.ToList();
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            notified.Clear();
            closed.Clear();
        }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }

        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
                var appName = reader.ReadString();
                var replaces = reader.ReadUInt32();
                var icon = reader.ReadString();
                var title = reader.ReadString();
                var body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                uint id;
                lock (gate)
                {
                    // As the desktop's servers do: a replacement keeps its id, anything else gets a new one.
                    id = replaces != 0 ? replaces : ++lastId;
                    notified.Add(new ReceivedNotification(appName, replaces, icon, title, body, hints["urgency"].GetByte(), id));
                }

                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "CloseNotification":
                var closedId = reader.ReadUInt32();
                lock (gate)
                {
                    closed.Add(closedId);
                }

                using (var writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }

                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }
}
