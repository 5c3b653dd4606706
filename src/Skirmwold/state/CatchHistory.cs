using System.Globalization;

namespace Skirmwold.State;

/// <summary>
/// Every catch attempt, oldest first, under its own store key: the kind and stage, wild or after a fight, the
/// balls thrown, how it ended and when (UTC). Only the last <see cref="MaxEntries"/> are kept. A key that cannot
/// be read is kept aside as damaged and the history starts afresh; no other key is touched.
/// </summary>
public sealed class CatchHistory
{
    public const string Key = "CatchHistory";
    public const int MaxEntries = 200;
    public const string Caught = "caught", Fled = "fled", GivenUp = "given up";
    public const string Wild = "wild", AfterFight = "fight";

    /// <summary>One attempt; its public fields, in this order, are its stored JSON object.</summary>
    public sealed class Entry
    {
        public string kind;
        public int stage;
        /// <summary><see cref="Wild"/> or <see cref="AfterFight"/>.</summary>
        public string source;
        public int balls;
        public string outcome;
        /// <summary>UTC, "yyyy-MM-ddTHH:mm:ssZ".</summary>
        public string time;
    }

    public sealed class Serialized
    {
        public Entry[] entries;
    }

    readonly List<Entry> entries = new();

    public IReadOnlyList<Entry> Entries => entries;

    public static string TimeText(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>The stored history; empty when there is none, and afresh (the old text kept aside) when it is damaged.</summary>
    public static CatchHistory Load(KeyValueStore store)
    {
        var history = new CatchHistory();
        if (!store.HasKey(Key)) return history;
        string what = $"CatchHistory: the stored \"{Key}\"";
        if (!store.TryReadRecord(Key, what, out Serialized saved) || saved?.entries == null)
        {
            if (saved != null) store.KeepDamaged(Key, $"{what} holds no list of attempts");
            Log.Warning("CatchHistory: the catch history starts afresh");
            history.Write(store);
            return history;
        }
        bool dropped = false;
        foreach (var e in saved.entries)
        {
            if (e == null || string.IsNullOrEmpty(e.kind)) dropped = true;
            else history.entries.Add(e);
        }
        if (dropped) store.KeepDamaged(Key, $"{what} holds attempts without a kind; they are dropped");
        if (history.entries.Count > MaxEntries) history.entries.RemoveRange(0, history.entries.Count - MaxEntries);
        if (dropped) history.Write(store);
        return history;
    }

    /// <summary>Adds an attempt, drops the oldest beyond the bound, writes the key and flushes.</summary>
    public void Add(Entry entry, KeyValueStore store)
    {
        if (entry == null) return;
        entries.Add(entry);
        if (entries.Count > MaxEntries) entries.RemoveRange(0, entries.Count - MaxEntries);
        Write(store);
    }

    void Write(KeyValueStore store)
    {
        store.SetString(Key, Json.ToJson(new Serialized { entries = entries.ToArray() }));
        store.Flush();
    }
}
