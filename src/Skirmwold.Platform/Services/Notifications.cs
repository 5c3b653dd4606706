namespace Skirmwold.Platform;

public sealed record NotificationChannel(string id, string name, string description, int importance = 3);

/// <summary>A local reminder: what it says and when it fires (local time).</summary>
public sealed record Notification(string title, string text, DateTime fireTime, string smallIcon = "", string largeIcon = "");

public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);
    /// <summary>Schedules a reminder and returns its id.</summary>
    int Schedule(Notification notification, string channelId);
    /// <summary>True while the reminder exists and its time has not come.</summary>
    bool IsScheduled(int id);
    void Cancel(int id);
}

/// <summary>The notification service game code calls; on the desktop reminders kept in the store.</summary>
public static class Notifications
{
    public static INotificationService Service { get; set; } = new StoredNotifications();

    public static void RegisterChannel(NotificationChannel channel) => Service.RegisterChannel(channel);
    public static int Schedule(Notification notification, string channelId) => Service.Schedule(notification, channelId);
    public static bool IsScheduled(int id) => Service.IsScheduled(id);
    public static void Cancel(int id) => Service.Cancel(id);
}
