/*
 * Tests scheduled reminders across simulated runs of the game. A manual clock moves time by hand,
 * and an in-memory key-value store stands in for saved data, so a second StoredNotifications
 * instance acts as the next start. RegisterChannel comes first in each run, and it is also the
 * call that reads the store and shows what is due.
 */
namespace Skirmwold.Tests;

public sealed class NotificationsTests : IDisposable
{
    readonly ManualClock clock = new(new DateTime(2026, 3, 10, 20, 0, 0, DateTimeKind.Local));
    readonly GameHost host;
    /// <summary>
    /// Saved before the constructor replaces the static store, so that Dispose can restore it.
    /// </summary>
    readonly KeyValueStore previousStore = KeyValueStore.Current;
    static readonly NotificationChannel Channel = new("skirmwold_id", "skirmwold_notification", "skirmwold_description");

    public NotificationsTests()
    {
        host = new GameHost(new HeadlessBackend(), clock);
        KeyValueStore.Current = KeyValueStore.InMemory();
    }

    public void Dispose()
    {
        KeyValueStore.Current = previousStore;
        host.Dispose();
    }

    /// <summary>
    /// The tab in the body is there on purpose: stored entries are tab-separated, so the text must
    /// survive saving and loading without breaking its entry.
    /// </summary>
    static Notification Reminder(DateTime at) => new("Daily reward!", "Hey monster trainer,\tget in the game!", at, "icon_1", "icon_0");

    [Fact]
    public void AScheduledReminderStaysScheduledUntilItsTimeOrACancel()
    {
        var service = new StoredNotifications();
        service.RegisterChannel(Channel);
        int a = service.Schedule(Reminder(new DateTime(2026, 3, 11, 18, 0, 0)), "skirmwold_id");
        int b = service.Schedule(Reminder(new DateTime(2026, 3, 12, 18, 0, 0)), "skirmwold_id");
        Assert.NotEqual(a, b);
        Assert.True(service.IsScheduled(a));
        service.Cancel(a);
        Assert.False(service.IsScheduled(a));
        Assert.True(service.IsScheduled(b));
        // One second past the second reminder's time; a due reminder no longer counts as
        // scheduled, even though nothing has shown it yet.
        clock.SetNow(new DateTime(2026, 3, 12, 18, 0, 1));
        Assert.False(service.IsScheduled(b));
        Assert.False(service.IsScheduled(12345));
    }

    [Fact]
    public void ADueReminderIsShownAtTheNextStartAndForgotten()
    {
        var first = new StoredNotifications();
        first.RegisterChannel(Channel);
        int id = first.Schedule(Reminder(new DateTime(2026, 3, 11, 18, 0, 0)), "skirmwold_id");

        // The game quits; the next run starts the day after, past 18:00.
        clock.SetNow(new DateTime(2026, 3, 11, 19, 0, 0));
        // The new instance shares only the store with the first, so whatever it knows about the
        // reminder was loaded from there.
        var next = new StoredNotifications();
        using var cap = Log.Capture();
        next.RegisterChannel(Channel);
        Assert.True(cap.Contains("Notification: Daily reward! - Hey monster trainer,\tget in the game!"));
        Assert.Equal(id, Assert.Single(next.Shown).id);
        Assert.False(next.IsScheduled(id));
        // The key itself goes once the last entry is shown, and the ShowDue call below finds
        // nothing to repeat.
        Assert.False(KeyValueStore.Current.HasKey(StoredNotifications.StoreKey));
        Assert.Equal(0, next.ShowDue());
    }

    [Fact]
    public void DamagedEntriesAreDroppedWithALogLine()
    {
        // The first line has no fields at all; the second has a time too large for 64 bits. The
        // closing line break must not count as a third damaged entry.
        KeyValueStore.Current.SetString(StoredNotifications.StoreKey, "garbage\n7\t999999999999999999999\tx\ty\t\t\n");
        var service = new StoredNotifications();
        using var cap = Log.Capture();
        service.RegisterChannel(Channel);
        Assert.Equal(2, cap.Lines.Count(l => l.Contains("damaged entry")));
        int id = service.Schedule(Reminder(new DateTime(2026, 3, 11, 18, 0, 0)), "skirmwold_id");
        Assert.True(service.IsScheduled(id));
    }
}
