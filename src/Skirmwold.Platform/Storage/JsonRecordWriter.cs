using System.Collections;
using System.Globalization;
using System.Text;

namespace Skirmwold.Platform;

/// <summary>Writes one record as compact JSON, fields in model order; a null record is written as a fresh one.</summary>
sealed class JsonRecordWriter(StringBuilder sb)
{
    /// <summary>
    /// Lists and records now open around the current value; each successful Enter must be paired
    /// with one decrement.
    /// </summary>
    int depth;
    bool tooDeepLogged;
    // Record types being written as stand-ins for null; a null of the same type inside one stays null.
    List<JsonModel> defaultsInProgress;

    public void WriteValue(JsonModel m, object v)
    {
        switch (m.Kind)
        {
            case JsonKind.Bool: sb.Append((bool)v ? "true" : "false"); break;
            case JsonKind.Signed: JsonWriter.AppendInteger(sb, Convert.ToInt64(v, CultureInfo.InvariantCulture)); break;
            case JsonKind.Unsigned: JsonWriter.AppendInteger(sb, Convert.ToUInt64(v, CultureInfo.InvariantCulture)); break;
            case JsonKind.Enum:
                // An enum value above long.MaxValue, such as 9223372036854775808, would make
                // Convert.ToInt64 throw, so a model with such a maximum goes through ulong.
                if (m.Max > long.MaxValue) JsonWriter.AppendInteger(sb, Convert.ToUInt64(v, CultureInfo.InvariantCulture));
                else JsonWriter.AppendInteger(sb, Convert.ToInt64(v, CultureInfo.InvariantCulture));
                break;
            case JsonKind.Single: JsonWriter.AppendFloat(sb, (float)v); break;
            case JsonKind.Double: JsonWriter.AppendDouble(sb, (double)v); break;
            case JsonKind.Decimal: sb.Append(((decimal)v).ToString(CultureInfo.InvariantCulture)); break;
            case JsonKind.Char: JsonWriter.AppendString(sb, ((char)v).ToString()); break;
            case JsonKind.String:
                if (v == null) sb.Append("null");
                else JsonWriter.AppendString(sb, (string)v);
                break;
            case JsonKind.Array:
            case JsonKind.List: WriteList(m, (IList)v); break;
            case JsonKind.Record: WriteRecord(m, v); break;
        }
    }

    void WriteList(JsonModel m, IList list)
    {
        // On refusal Enter has already written null and left depth alone, so nothing may be
        // appended or decremented here.
        if (!Enter()) return;
        sb.Append('[');
        // A null list comes out as [], the same as an empty one.
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) sb.Append(',');
                WriteValue(m.Element, list[i]);
            }
        }
        sb.Append(']');
        depth--;
    }

    void WriteRecord(JsonModel m, object v)
    {
        bool standIn = false;
        if (v == null)
        {
            if (defaultsInProgress != null && defaultsInProgress.Contains(m)) { sb.Append("null"); return; }
            v = m.Create();
            (defaultsInProgress ??= new()).Add(m);
            standIn = true;
        }
        if (Enter())
        {
            sb.Append('{');
            var fields = m.Fields;
            for (int i = 0; i < fields.Length; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(fields[i].Prefix);
                WriteValue(fields[i].Model, fields[i].Info.GetValue(v));
            }
            sb.Append('}');
            depth--;
        }
        if (standIn) defaultsInProgress.RemoveAt(defaultsInProgress.Count - 1);
    }

    bool Enter()
    {
        if (depth < Json.MaxDepth) { depth++; return true; }
        // Only a cycle between objects gets this deep; cut it rather than recurse forever.
        if (!tooDeepLogged) Log.Error($"Json: records nest deeper than {Json.MaxDepth} levels (a cycle?); wrote null there");
        tooDeepLogged = true;
        sb.Append("null");
        return false;
    }
}
