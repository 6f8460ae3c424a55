namespace Orvalia.Engine.Platform;

/// <summary>Shows a notification that has fallen due outside the game; false when it could not be shown there.</summary>
public interface INotificationPresenter
{
    Task<bool> Show(LocalNotification notification, NotificationChannel? channel);
}
