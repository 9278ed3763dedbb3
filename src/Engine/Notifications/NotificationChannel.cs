namespace Orvanta.Engine.Notifications;

/// <summary>A group of notifications the player may tell apart: its id, and a name and description for people.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
