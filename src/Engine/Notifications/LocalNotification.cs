namespace Orvanta.Engine.Notifications;

/// <summary>
/// A notification to show at <paramref name="FireTime"/> (local time). A later one with the same
/// <paramref name="Id"/> takes the place of an earlier one, scheduled or shown.
/// </summary>
public sealed record LocalNotification(int Id, string ChannelId, string Title, string Body, DateTime FireTime);
