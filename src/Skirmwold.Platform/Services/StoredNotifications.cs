using System.Globalization;
using System.Text;

namespace Skirmwold.Platform;

/// <summary>
/// Desktop reminders: each scheduled one is kept in <see cref="KeyValueStore.Current"/> (id, time, title, text),
/// so it outlives the run. A desktop game cannot wake itself, so a reminder whose time has passed is shown at the
/// next start instead: <see cref="ShowDue"/> runs when the channel is registered (start-up) and logs it, and
/// hands it to the desktop's notification tool when one is set and installed.
/// Writes are not flushed here; the game flushes the store at its save points and on quit.
/// </summary>
public sealed class StoredNotifications : INotificationService
{
    public const string StoreKey = "_notifications";
    public const string NextIdKey = "_notifications.next";

    /// <summary>Starts the desktop tool for a due reminder; none (tests, the default) keeps reminders in the log.</summary>
    public IProcessLauncher desktop;
    /// <summary>The desktop's notification tool: a name looked up on PATH, or a full path.</summary>
    public string desktopTool = "notify-send";

    readonly HashSet<string> channels = new();
    readonly List<(int id, Notification note)> shown = new();
    bool toolMissingLogged;

    /// <summary>Reminders shown since start, for an on-screen toast.</summary>
    public IReadOnlyList<(int id, Notification note)> Shown => shown;

    public void RegisterChannel(NotificationChannel channel)
    {
        if (channel == null || string.IsNullOrEmpty(channel.id)) { Log.Warning("Notifications: channel without an id ignored"); return; }
        channels.Add(channel.id);
        ShowDue();
    }

    public int Schedule(Notification notification, string channelId)
    {
        if (notification == null) { Log.Warning("Notifications: nothing to schedule"); return -1; }
        if (!channels.Contains(channelId ?? "")) Log.Warning($"Notifications: channel \"{channelId}\" was not registered");
        var store = KeyValueStore.Current;
        int id = Math.Max(1, store.GetInt(NextIdKey, 1));
        store.SetInt(NextIdKey, id + 1);
        var all = Load();
        all.Add((id, notification));
        Save(all);
        return id;
    }

    public bool IsScheduled(int id)
    {
        foreach (var (i, n) in Load())
            if (i == id) return n.fireTime > Time.Now;
        return false;
    }

    public void Cancel(int id)
    {
        var all = Load();
        if (all.RemoveAll(e => e.id == id) > 0) Save(all);
    }

    /// <summary>Shows (logs) and forgets every reminder whose time has passed; returns how many.</summary>
    public int ShowDue()
    {
        var all = Load();
        var now = Time.Now;
        int count = 0;
        for (int i = 0; i < all.Count;)
        {
            if (all[i].note.fireTime > now) { i++; continue; }
            Log.Info($"Notification: {all[i].note.title} - {all[i].note.text}");
            ToDesktop(all[i].note);
            shown.Add(all[i]);
            all.RemoveAt(i);
            count++;
        }
        if (count > 0) Save(all);
        return count;
    }

    // One line per reminder: id, fire time (ticks), title, text, icons; tab-separated with escapes.
    static List<(int id, Notification note)> Load()
    {
        var list = new List<(int, Notification)>();
        string text = KeyValueStore.Current.GetString(StoreKey, "");
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split('\t');
            if (f.Length < 6 || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !long.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
                || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            {
                Log.Warning($"Notifications: damaged entry \"{line}\" dropped");
                continue;
            }
            list.Add((id, new Notification(Unescape(f[2]), Unescape(f[3]), new DateTime(ticks, DateTimeKind.Local), Unescape(f[4]), Unescape(f[5]))));
        }
        return list;
    }

    void ToDesktop(Notification note)
    {
        if (desktop == null) return;
        string tool = Path.IsPathRooted(desktopTool) ? (File.Exists(desktopTool) ? desktopTool : null) : DesktopProcessLauncher.FindOnPath(desktopTool);
        if (tool == null)
        {
            if (!toolMissingLogged) Log.Info($"Notifications: no \"{desktopTool}\" on this system; reminders show in the game only");
            toolMissingLogged = true;
            return;
        }
        // "--" ends the tool's options, so a title starting with '-' is still a title.
        desktop.Launch(tool, "--", note.title ?? "", note.text ?? "");
    }

    static void Save(List<(int id, Notification note)> all)
    {
        var sb = new StringBuilder();
        foreach (var (id, n) in all)
            sb.Append(id.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(n.fireTime.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(Escape(n.title)).Append('\t').Append(Escape(n.text)).Append('\t')
              .Append(Escape(n.smallIcon)).Append('\t').Append(Escape(n.largeIcon)).Append('\n');
        if (all.Count == 0) KeyValueStore.Current.DeleteKey(StoreKey);
        else KeyValueStore.Current.SetString(StoreKey, sb.ToString());
    }

    static string Escape(string s) => (s ?? "").Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\' || i + 1 == s.Length) { sb.Append(s[i]); continue; }
            char c = s[++i];
            sb.Append(c switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => c });
        }
        return sb.ToString();
    }
}
