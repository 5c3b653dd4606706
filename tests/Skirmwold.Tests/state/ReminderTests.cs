/*
 * Follows the daily reminder from being scheduled on quit or loss of focus to being cancelled or
 * shown on the next start. A manual clock supplies the time, and NewRun imitates a new process by
 * replacing the host and the notification service while the store stays, so a reminder survives
 * only through what was stored. FakeLauncher records desktop notifications instead of showing
 * them. The last test drives StoredNotifications directly, without the game manager.
 */
namespace Skirmwold.Tests;

public sealed class ReminderTests : IDisposable
{
    readonly StateFixture state = new(onDisk: true);
    /// <summary>
    /// Notifications.Service is static and is replaced in every run, so the earlier one is kept
    /// here for Dispose to put back.
    /// </summary>
    readonly INotificationService previous = Notifications.Service;
    readonly FakeLauncher desktop = new();

    sealed class FakeLauncher : IProcessLauncher
    {
        public readonly List<string[]> launches = new();
        /// <summary>
        /// The program goes in front of its arguments, so a test can compare the whole command line
        /// as one array.
        /// </summary>
        public bool Launch(string program, params string[] arguments) { launches.Add(arguments.Prepend(program).ToArray()); return true; }
    }

    public ReminderTests()
    {
        state.WriteSave(new VoxletInfo("Bird"));
        NewRun();
    }

    public void Dispose()
    {
        Notifications.Service = previous;
        state.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because a restart brings a new host and with it another clock.
    /// </summary>
    ManualClock Clock => (ManualClock)state.host.Clock.realClock;

    /// <summary>The process starts again: a new host and a new notification service over the same store.</summary>
    void NewRun(string tool = "/bin/sh")
    {
        state.Restart();
        Notifications.Service = new StoredNotifications { desktop = desktop, desktopTool = tool };
    }

    GameManager StartAt(DateTime at, string tool = "/bin/sh")
    {
        NewRun(tool);
        // The time is set before the game manager is fetched, so that a stored reminder is judged
        // as due or not against this moment.
        Clock.SetNow(at);
        return GameManager.Instance;
    }

    [Theory]
    // left at -> the reminder fires at
    [InlineData("2026-03-05 10:00", "2026-03-06 18:00")]
    [InlineData("2026-03-05 23:59", "2026-03-06 18:00")]
    [InlineData("2026-03-05 00:01", "2026-03-06 18:00")]
    [InlineData("2026-03-31 19:00", "2026-04-01 18:00")]
    [InlineData("2026-12-31 18:30", "2027-01-01 18:00")]
    public void QuittingSchedulesOneReminderForSixOClockTheNextEvening(string leftAt, string firesAt)
    {
        var left = DateTime.Parse(leftAt, System.Globalization.CultureInfo.InvariantCulture);
        var fires = DateTime.Parse(firesAt, System.Globalization.CultureInfo.InvariantCulture);
        StartAt(left);
        state.host.Shutdown();
        int id = state.store.GetInt("Notification");

        // One second on either side pins the time to six o'clock: still scheduled at 17:59:59,
        // gone at 18:00:01.
        Clock.SetNow(fires.AddSeconds(-1));
        Assert.True(Notifications.IsScheduled(id));
        Clock.SetNow(fires.AddSeconds(1));
        Assert.False(Notifications.IsScheduled(id));
    }

    [Fact]
    public void LosingFocusReplacesTheReminderAndFocusComingBackCancelsIt()
    {
        var gm = StartAt(new DateTime(2026, 3, 5, 10, 0, 0));
        state.host.Input.raw.focused = false;
        // The change of focus is noticed only when a frame runs, so each switch is followed by
        // one.
        state.host.Frame(0.02f);
        int first = state.store.GetInt("Notification");
        state.host.Input.raw.focused = true;
        state.host.Frame(0.02f);
        Assert.False(Notifications.IsScheduled(first));
        Assert.False(state.store.HasKey("Notification"));

        state.host.Input.raw.focused = false;
        state.host.Frame(0.02f);
        // Quitting while unfocused schedules again on top of the reminder from the focus loss,
        // which must be replaced and not joined by a second.
        state.host.Shutdown();
        int second = state.store.GetInt("Notification");
        Assert.NotEqual(first, second);
        Assert.True(Notifications.IsScheduled(second));
        // Each scheduled reminder takes one line in the stored text, so a single line break means
        // a single reminder.
        Assert.Equal(1, state.store.GetString(StoredNotifications.StoreKey).Count(c => c == '\n'));
    }

    [Fact]
    public void ComingBackBeforeTheEveningCancelsTheReminderQuietly()
    {
        StartAt(new DateTime(2026, 3, 5, 10, 0, 0));
        state.host.Shutdown();
        int id = state.store.GetInt("Notification");

        var gm = StartAt(new DateTime(2026, 3, 6, 12, 0, 0));
        // Coming back at noon is six hours before the reminder, so it is dropped without a message
        // in the game or on the desktop.
        Assert.Null(gm.reminderMessage);
        Assert.False(Notifications.IsScheduled(id));
        Assert.False(state.store.HasKey("Notification"));
        Assert.Empty(desktop.launches);
    }

    [Fact]
    public void AReminderThatCameDueWhileClosedIsToldOnceOverTheWorldAndOnTheDesktop()
    {
        StartAt(new DateTime(2026, 3, 5, 10, 0, 0));
        state.host.Shutdown();

        var gm = StartAt(new DateTime(2026, 3, 7, 9, 0, 0));
        Assert.Equal("Your energy is full", gm.reminderMessage);
        var launch = Assert.Single(desktop.launches);
        // The "--" ends the options, so a title or text that begins with a dash would not be taken
        // for one.
        Assert.Equal(new[] { "/bin/sh", "--", GameManager.ReminderTitle, GameManager.ReminderText }, launch);

        var gui = new GameObject("GameGUI");
        var notice = gui.AddComponent<ReminderNotice>();
        state.host.Frame(0.02f);
        Assert.Equal("Your energy is full", notice.Text);
        // The notice takes the message away from the manager when it shows it, which is what keeps
        // it from being told twice.
        Assert.Null(gm.reminderMessage);
        // Half a second past the display time makes sure the notice has run out.
        state.host.Step(notice.showSeconds + 0.5f);
        Assert.Null(notice.Text);
    }

    [Fact]
    public void WithNoDesktopToolTheReminderStaysInTheGameAndThatIsLoggedOnce()
    {
        var service = new StoredNotifications { desktop = desktop, desktopTool = "no-such-notifier-tool" };
        Notifications.Service = service;
        service.RegisterChannel(new NotificationChannel(GameManager.channelID, "n", "d"));
        // Both reminders, one and two days ahead, are overdue once the clock moves three days on.
        // Two overdue ones are needed to show that the missing tool is logged once and not per
        // reminder.
        for (int day = 1; day <= 2; day++)
            service.Schedule(new Notification("Daily reward!", "text", Clock.Now.AddDays(day)), GameManager.channelID);
        Clock.SetNow(Clock.Now.AddDays(3));
        using var log = Log.Capture();
        Assert.Equal(2, service.ShowDue());
        Assert.Empty(desktop.launches);
        Assert.Single(log.Lines, l => l.Contains("no \"no-such-notifier-tool\""));
    }
}
