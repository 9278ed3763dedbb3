namespace Orvanta.Engine.Time;

/// <summary>The current date and time in UTC, for rules that read "now" (lives, offers, events).</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
