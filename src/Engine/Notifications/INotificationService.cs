namespace Orvanta.Engine.Notifications;

/// <summary>The platform's local notifications: channels, notifications scheduled for a time, cancelling and dismissing them.</summary>
public interface INotificationService
{
    /// <summary>Makes a channel known; notifications name the channel they belong to.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Shows <paramref name="notification"/> at its time; one scheduled with the same id is replaced.</summary>
    /// <exception cref="InvalidOperationException">Its channel was never registered.</exception>
    void Schedule(LocalNotification notification);

    /// <summary>Drops every notification that has not been shown yet.</summary>
    void CancelAllScheduled();

    /// <summary>Takes every notification shown by this app off the screen.</summary>
    void DismissAllShown();

    /// <summary>Called once a frame by the owner: delivers the notifications that have come due, where the platform does not.</summary>
    void Update();
}
