namespace Skirmwold.State;

/// <summary>
/// The player's key and gamepad bindings under their own key, "Bindings": read at start, written (and flushed)
/// after each change on the controls page. Only the first key of each action is kept; the fixed alternatives
/// come from the table. A start over leaves this key alone.
/// </summary>
public static class StoredBindings
{
    public const string Key = "Bindings";

    public sealed class Entry
    {
        public string action;
        public string key;
        public string pad;
    }

    public sealed class Record
    {
        public List<Entry> actions = new();
    }

    /// <summary>Fills <paramref name="bindings"/> from the store: defaults first, then every stored entry that
    /// names a known action and a key that exists. A damaged record is kept beside and the defaults stay.</summary>
    public static void Load(KeyValueStore store, InputBindings bindings)
    {
        bindings.ResetToDefaults();
        if (!store.TryReadRecord(Key, $"Bindings: the stored \"{Key}\"", out Record record)) return;
        foreach (var e in record.actions ?? new List<Entry>())
        {
            var action = e == null ? null : InputBindings.Find(e.action);
            if (action == null)
            {
                Log.Warning($"Bindings: no action called \"{e?.action}\"; its stored binding is dropped");
                continue;
            }
            if (e.key != null)
            {
                if (TryParse(e.key, out KeyCode key)) bindings.Bind(action, key);
                else Log.Warning($"Bindings: \"{e.key}\" is not a key; {action.name} keeps {KeyNames.Of(bindings.KeyOf(action))}");
            }
            if (e.pad != null)
            {
                if (TryParse(e.pad, out PadButton pad)) bindings.BindPad(action, pad);
                else Log.Warning($"Bindings: \"{e.pad}\" is not a gamepad button; {action.name} keeps {KeyNames.Of(bindings.PadOf(action))}");
            }
        }
    }

    public static void Save(KeyValueStore store, InputBindings bindings)
    {
        var record = new Record();
        foreach (var a in InputBindings.Actions)
            record.actions.Add(new Entry { action = a.name, key = bindings.KeyOf(a).ToString(), pad = bindings.PadOf(a).ToString() });
        store.SetString(Key, Json.ToJson(record));
        store.Flush();
    }

    // Exact names only: a number or a padded name would parse as some value of the enum, and "Count" is no key.
    static bool TryParse<T>(string name, out T value) where T : struct, Enum
        => Enum.TryParse(name, ignoreCase: false, out value) && value.ToString() == name && name != "Count";
}
