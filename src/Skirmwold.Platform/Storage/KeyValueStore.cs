namespace Skirmwold.Platform;

/// <summary>
/// The save store: typed int, float and string values by key. Writes collect in memory; <see cref="Flush"/>
/// commits them in one transaction (<see cref="FlushInBackground"/> on a worker), so a crash leaves the last
/// committed state whole.
/// A wrong-type read returns the caller's default.
/// </summary>
public sealed partial class KeyValueStore : IDisposable
{
    public enum ValueType { Int = 0, Float = 1, String = 2 }

    public readonly record struct Value(ValueType Type, long IntValue, double FloatValue, string StringValue)
    {
        public override string ToString() => Type switch
        {
            ValueType.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ValueType.Float => ((float)FloatValue).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => StringValue,
        };
    }

    /// <summary>The store game code reads and writes; the host sets it at start-up.</summary>
    public static KeyValueStore Current { get; set; } = InMemory();

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);

    public static KeyValueStore InMemory() => new KeyValueStore();

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => values.TryGetValue(key, out var v) && v.Type == ValueType.Int ? (int)v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => values.TryGetValue(key, out var v) && v.Type == ValueType.Float ? (float)v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => values.TryGetValue(key, out var v) && v.Type == ValueType.String ? v.StringValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Value(ValueType.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Value(ValueType.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Value(ValueType.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (key != null && values.Remove(key)) MarkDeleted(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        MarkAllDeleted();
    }

    /// <summary>Every key with its value, sorted by key.</summary>
    public IEnumerable<KeyValuePair<string, Value>> Entries
        => values.OrderBy(p => p.Key, StringComparer.Ordinal);

    void Put(string key, Value v)
    {
        if (key == null) { Log.Error("KeyValueStore: null key ignored"); return; }
        // Writing what is already there changes nothing, so a commit carries only real changes.
        if (values.TryGetValue(key, out var old) && Same(old, v)) return;
        values[key] = v;
        MarkChanged(key);
    }

    // Floats bit for bit, so writing -0 over 0 is still a change.
    static bool Same(Value a, Value b) => a.Type == b.Type && a.IntValue == b.IntValue
        && BitConverter.DoubleToInt64Bits(a.FloatValue) == BitConverter.DoubleToInt64Bits(b.FloatValue)
        && string.Equals(a.StringValue, b.StringValue, StringComparison.Ordinal);

    partial void MarkChanged(string key);
    partial void MarkDeleted(string key);
    partial void MarkAllDeleted();
}
