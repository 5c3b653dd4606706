using System.Globalization;

namespace Skirmwold.State;

/// <summary>
/// Rolling copies of the save: one at each start and one before start over, the newest <see cref="Kept"/> kept
/// in "backups/" beside the save file as "save-STAMP.db". A copy is a new store written from the live one's
/// keys, so it never catches the save file in the middle of a commit. Restoring puts a copy's game back whole
/// and leaves what is the player's and not the game's: consent, the launch counter, the daily-gift day, the
/// reminder, the player's preferences and the platform's own keys.
/// </summary>
public static class SaveBackups
{
    public const int Kept = 5;
    public const string Folder = "backups", Prefix = "save-", Suffix = ".db";
    const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>One copy as the menu lists it. A damaged one cannot be restored; <see cref="Problem"/> says why.</summary>
    public sealed record Backup(string Path, DateTime WhenUtc, int Skin, int VoxletCount, string Problem)
    {
        public bool Damaged => Problem != null;
    }

    /// <summary>Keys of the player's own choices (settings, key bindings): a new game and a restore leave them.</summary>
    public static readonly HashSet<string> PlayerPreferences = new(StringComparer.Ordinal) { StoredBindings.Key, GameSettings.Key };

    static readonly string[] KeptOnRestore =
    {
        GameManager.PrivacyKey, GameManager.RateAppKey, GameManager.DayRewardKey, GameManager.DayRewardDateKey,
        GameManager.NotificationKey, GameManager.AdsStandInsKey,
    };

    /// <summary>Not part of the game a copy holds: the current value stays when a copy is restored.</summary>
    public static bool StaysOnRestore(string key)
        => SaveRescue.IsPlatformKey(key) || Array.IndexOf(KeptOnRestore, key) >= 0 || PlayerPreferences.Contains(key);

    /// <summary>The folder of the copies of a store, or null for a store that lives in memory only.</summary>
    public static string FolderOf(KeyValueStore store)
        => string.IsNullOrEmpty(store.Path) ? null : System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(store.Path)), Folder);

    /// <summary>Copies the store when it holds a game, then drops all but the newest <see cref="Kept"/>
    /// copies. Answers the copy's path, or null (logged) when there was nothing to copy or it failed.</summary>
    public static string Take(KeyValueStore store, string why, DateTime nowUtc)
    {
        string folder = FolderOf(store);
        if (folder == null || !SaveRescue.HoldsSave(store)) return null;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SaveBackups: cannot make {folder} ({e.Message}); no copy {why}");
            return null;
        }
        string stamp = nowUtc.ToString(StampFormat, CultureInfo.InvariantCulture);
        string path = System.IO.Path.Combine(folder, Prefix + stamp + Suffix);
        for (int n = 2; File.Exists(path); n++)
            path = System.IO.Path.Combine(folder, Prefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + Suffix);
        // A commit still running on the store's worker finishes first; the copy is of the whole state after it.
        store.WaitForCommits();
        string problem;
        using (var copy = KeyValueStore.Open(path))
        {
            foreach (var (key, value) in store.Entries) SaveRescue.Put(copy, key, value);
            copy.Flush();
            problem = copy.Problem;
        }
        if (problem != null)
        {
            Log.Error($"SaveBackups: could not copy the save to {path} {why} ({problem})");
            TryDelete(path);
            return null;
        }
        Log.Info($"SaveBackups: copied the save to {path} {why}");
        DropOld(folder);
        return path;
    }

    /// <summary>The copies, newest first, each read without writing to it.</summary>
    public static List<Backup> List(KeyValueStore store)
    {
        var list = new List<Backup>();
        foreach (var path in Files(FolderOf(store))) list.Add(Read(path));
        return list;
    }

    /// <summary>What one copy holds: its date, the trainer skin and the number of Voxlets, or why it cannot be used.</summary>
    public static Backup Read(string path)
    {
        var when = StampOf(path);
        using var copy = KeyValueStore.OpenReadOnly(path);
        if (copy.Problem != null) return new Backup(path, when, 0, 0, "cannot be read");
        if (!copy.TryGetValue(GameManager.VoxletsKey, out var value) || value.Type != KeyValueStore.ValueType.String)
            return new Backup(path, when, 0, 0, "holds no collection");
        if (!KeyValueStore.TryFromJsonExactly(value.StringValue, out GameManager.SerializedVoxlets saved, out bool exact) || !exact || saved?.voxlets == null)
            return new Backup(path, when, 0, 0, "its collection is damaged");
        int count = saved.voxlets.Count(v => v != null && !string.IsNullOrEmpty(v.voxlet_name));
        if (count == 0) return new Backup(path, when, 0, 0, "holds no Voxlet");
        int skin = copy.GetInt(GameManager.SkinKey, 0);
        return new Backup(path, when, skin, count, null);
    }

    /// <summary>
    /// Replaces the game in the store by the copy's, whole: every key of the game the store holds goes, every
    /// key of the copy's game comes, and what <see cref="StaysOnRestore"/> names keeps its current value. The
    /// game there now is copied first. False (logged, nothing changed) for a copy that cannot be read.
    /// </summary>
    public static bool Restore(KeyValueStore store, Backup backup, DateTime nowUtc)
    {
        var fresh = Read(backup.Path);
        if (fresh.Damaged)
        {
            Log.Error($"SaveBackups: the copy {backup.Path} {fresh.Problem}; it is not restored");
            return false;
        }
        var game = new List<KeyValuePair<string, KeyValueStore.Value>>();
        using (var copy = KeyValueStore.OpenReadOnly(backup.Path))
        {
            if (copy.Problem != null) return false;
            foreach (var entry in copy.Entries)
                if (!StaysOnRestore(entry.Key)) game.Add(entry);
        }
        Take(store, "before restoring " + System.IO.Path.GetFileName(backup.Path), nowUtc);
        var stays = store.Entries.Where(e => StaysOnRestore(e.Key)).ToList();
        store.DeleteAll();
        foreach (var (key, value) in stays) SaveRescue.Put(store, key, value);
        foreach (var (key, value) in game) SaveRescue.Put(store, key, value);
        store.Flush();
        Log.Info($"SaveBackups: restored the save from {backup.Path} ({fresh.VoxletCount} Voxlets)");
        return true;
    }

    static IEnumerable<string> Files(string folder)
    {
        if (folder == null || !Directory.Exists(folder)) return Array.Empty<string>();
        // The stamp sorts as the time does; a same-second copy's "-n" sorts after its first.
        return Directory.GetFiles(folder, Prefix + "*" + Suffix)
            .OrderByDescending(p => StampOf(p)).ThenByDescending(p => p.Length).ThenByDescending(p => p, StringComparer.Ordinal);
    }

    static void DropOld(string folder)
    {
        foreach (var old in Files(folder).Skip(Kept)) TryDelete(old);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"SaveBackups: cannot delete {path} ({e.Message})"); }
    }

    /// <summary>The time in the name; a name without one dates from the file itself.</summary>
    static DateTime StampOf(string path)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        string stamp = name.Length >= Prefix.Length + 16 ? name.Substring(Prefix.Length, 16) : "";
        return DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? t : File.GetLastWriteTimeUtc(path);
    }
}
