using System.Text;

namespace Skirmwold.Platform;

/// <summary>
/// Compact JSON for plain save records: public instance fields only, in declaration order (base class first).
/// Reading matches fields by name and ignores unknown fields; it never throws, a bad text gives one error line.
/// </summary>
public static class Json
{
    /// <summary>Objects and arrays nested deeper than this are refused, so hand-edited text cannot exhaust the stack.</summary>
    public const int MaxDepth = 64;

    /// <summary>How much of a record the text must hold.</summary>
    public enum Reading
    {
        /// <summary>Missing fields keep what a fresh record holds; a value that does not fit keeps the default with a warning.</summary>
        Lenient,
        /// <summary>Every field, in nested records too, must be there with a value of its kind, or the read fails.</summary>
        Strict,
    }

    [ThreadStatic] static StringBuilder cachedBuilder;

    public static string ToJson(object record)
    {
        if (record == null) return "{}";
        var model = JsonModel.Of(record.GetType());
        if (model.Kind == JsonKind.Unsupported)
        {
            Log.Warning($"Json: {record.GetType().Name} cannot be written; wrote an empty object");
            return "{}";
        }
        var sb = cachedBuilder ?? new StringBuilder(256);
        cachedBuilder = null;
        sb.Clear();
        new JsonRecordWriter(sb).WriteValue(model, record);
        string result = sb.ToString();
        if (sb.Capacity <= 64 * 1024) cachedBuilder = sb;
        return result;
    }

    public static T FromJson<T>(string text) where T : new()
        => TryFromJson(text, out T record) ? record : default;

    /// <summary>Reads a record; false (with one error line) when the text is malformed or, read strictly, incomplete.
    /// Leniently an empty text is a fresh record.</summary>
    public static bool TryFromJson<T>(string text, out T record, Reading reading = Reading.Lenient)
    {
        record = default;
        var model = JsonModel.Of(typeof(T));
        bool strict = reading == Reading.Strict;
        try
        {
            if (model.Kind == JsonKind.Unsupported)
            {
                Log.Error($"Json: cannot read {typeof(T).Name}: the type has no JSON form");
                return false;
            }
            if (string.IsNullOrWhiteSpace(text))
            {
                if (strict) throw new JsonReadException("the text is empty");
                record = (T)model.CreateDefault();
                return true;
            }
            var reader = new JsonRecordReader(text, typeof(T).Name, strict);
            record = (T)reader.ReadRoot(model);
            reader.EmitWarnings();
            return true;
        }
        catch (JsonReadException e)
        {
            Log.Error($"Json: cannot read {typeof(T).Name}: {e.Message}");
        }
        catch (Exception e)
        {
            // Reflection trouble (a throwing constructor, an unsettable field) must not escape to game code.
            Log.Error($"Json: cannot read {typeof(T).Name}: {(e.InnerException ?? e).Message.ReplaceLineEndings(" ")}");
        }
        record = default;
        return false;
    }
}
