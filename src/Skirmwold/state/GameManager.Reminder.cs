namespace Skirmwold.State;

// The evening reminder: scheduled for 18:00 of the next day whenever the game loses focus or quits, cancelled
// whenever it starts or regains focus. A desktop game cannot wake itself, so one whose time passed while the
// game was closed is told at the next start instead (the notification service also hands it to the desktop).
public sealed partial class GameManager
{
    public const string channelID = "skirmwold_id";
    public const string ReminderTitle = "Daily reward!";
    public const string ReminderText = "Hey monster trainer, get in the game and take your daily reward!";
    public const string ReminderFired = "Your energy is full";
    public const int ReminderHour = 18;

    /// <summary>Set at start when the reminder's time passed while the game was closed; the world shows it once and clears it.</summary>
    public string reminderMessage;

    /// <summary>Registers the reminder channel, then cancels a reminder still pending: the player came back by himself.</summary>
    public void CreateNotificationChannel()
    {
        Notifications.RegisterChannel(new NotificationChannel(channelID, "skirmwold_notification", "skirmwold_description", 3));
        switch (CancelPendingReminder())
        {
            case ReminderState.Cancelled:
                // So a crash before the first save does not find it pending again.
                KeyValueStore.Current.Flush();
                break;
            case ReminderState.Fired:
                reminderMessage = ReminderFired;
                Log.Info($"GameManager: the evening reminder came due while the game was closed: \"{ReminderFired}\"");
                break;
        }
    }

    enum ReminderState { None, Cancelled, Fired }

    /// <summary>Cancels the stored reminder while it is pending and forgets its id. A stored one no longer
    /// pending has fired; its id stays until the next reminder replaces it.</summary>
    ReminderState CancelPendingReminder()
    {
        var store = KeyValueStore.Current;
        if (!store.HasKey(NotificationKey)) return ReminderState.None;
        int id = store.GetInt(NotificationKey);
        if (!Notifications.IsScheduled(id)) return ReminderState.Fired;
        Notifications.Cancel(id);
        store.DeleteKey(NotificationKey);
        return ReminderState.Cancelled;
    }

    /// <summary>The fire time for a reminder set at <paramref name="now"/>: the next calendar day at 18:00, local time.</summary>
    public static DateTime ReminderTime(DateTime now) => now.Date.AddDays(1).AddHours(ReminderHour);

    /// <summary>Replaces a pending reminder with one for tomorrow evening and stores its id; not flushed.</summary>
    void ScheduleReminder()
    {
        CancelPendingReminder();
        var note = new Notification(ReminderTitle, ReminderText, ReminderTime(Time.Now), "icon_1", "icon_0");
        int id = Notifications.Schedule(note, channelID);
        KeyValueStore.Current.SetInt(NotificationKey, id);
    }
}
