using System.Globalization;

namespace Skirmwold.Platform;

// Keys whose value the game cannot use. The value is copied, exactly as stored, to "key.damaged-STAMP" before
// anything overwrites it, so a damaged key costs the player that key and nothing else.
public sealed partial class KeyValueStore
{
    public const string DamagedMark = ".damaged-";

    /// <summary>UTC, like the store's own aside copies.</summary>
    public static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    /// <summary>The stored value as it is, type and all (a long or double the typed getters would cut down).</summary>
    public bool TryGetValue(string key, out Value value)
    {
        value = default;
        return key != null && values.TryGetValue(key, out value);
    }

    /// <summary>
    /// Copies the value of <paramref name="key"/> to "key.damaged-STAMP" (or finds a copy already holding it, so a
    /// key that stays damaged is kept once, not at every start), flushes, and logs <paramref name="message"/>
    /// with where the copy is. Answers the copy's key; null when the key is absent.
    /// </summary>
    public string KeepDamaged(string key, string message)
    {
        if (!TryGetValue(key, out var value))
        {
            Log.Error(message);
            return null;
        }
        string prefix = key + DamagedMark;
        string copy = null;
        foreach (var (k, v) in values)
            if (k.StartsWith(prefix, StringComparison.Ordinal) && v.Equals(value)) { copy = k; break; }
        if (copy == null)
        {
            copy = prefix + Stamp();
            for (int n = 2; values.ContainsKey(copy); n++) copy = prefix + Stamp() + "-" + n.ToString(CultureInfo.InvariantCulture);
            Put(copy, value);
            Flush();
        }
        Log.Error($"{message}; its text is kept under \"{copy}\"");
        return copy;
    }

    /// <summary>
    /// Reads a JSON record kept under <paramref name="key"/>. True when a record came out; when some value in it
    /// did not fit its field (the field keeps its default) the text is kept as damaged as well. False when the key
    /// is absent, or holds no readable record (not a string, empty, malformed), which is kept as damaged.
    /// <paramref name="what"/> names the record in the log ("GameManager: the stored \"Resources\"").
    /// </summary>
    public bool TryReadRecord<T>(string key, string what, out T record)
    {
        record = default;
        if (!TryGetValue(key, out var value)) return false;
        if (value.Type != ValueType.String || string.IsNullOrWhiteSpace(value.StringValue))
        {
            KeepDamaged(key, $"{what} is {(value.Type == ValueType.String ? "empty" : "not a text")}, not a record");
            return false;
        }
        if (!TryFromJsonExactly(value.StringValue, out record, out bool exact) || record == null)
        {
            KeepDamaged(key, $"{what} is not a readable record");
            record = default;
            return false;
        }
        if (!exact) KeepDamaged(key, $"{what} holds values that do not fit the record; they read as their defaults");
        return true;
    }

    /// <summary><see cref="Json.TryFromJson{T}"/>, also telling whether every value fitted its field: the
    /// reader keeps a field's default for a value that does not and says so in a "Json: " warning.</summary>
    public static bool TryFromJsonExactly<T>(string text, out T record, out bool exact)
    {
        int misfits = 0;
        Action<LogLevel, string> count = (level, line) =>
        {
            if (level == LogLevel.Warning && line.StartsWith("Json: ", StringComparison.Ordinal)) misfits++;
        };
        Log.AddSink(count);
        try
        {
            bool ok = Json.TryFromJson(text, out record);
            exact = misfits == 0;
            return ok;
        }
        finally
        {
            Log.RemoveSink(count);
        }
    }
}
