/*
 * Turns JSON text into objects by walking the text and a JsonModel side by side. ReadRoot checks
 * the outer shape, then ReadValue branches on the next character and passes on to ReadObject,
 * ReadArray, ReadQuoted or ReadNumber; the first two come back to ReadValue for what they contain.
 * A false result tells the caller to leave the field alone or put in a default. Values that do not
 * fit end in Keep, which throws when strict and otherwise collects a warning, while malformed text
 * throws in both modes. An instance serves one read: ReadRoot, then EmitWarnings.
 */
using System.Collections;
using System.Globalization;

namespace Skirmwold.Platform;

/// <summary>
/// Reads JSON text into a record of a model. Leniently, a value that does not fit its field keeps the field's
/// default with a warning, and a missing field keeps what a fresh record holds; strictly, either fails the read.
/// </summary>
sealed class JsonRecordReader(string text, string rootName, bool strict)
{
    readonly JsonReader r = new(text);
    /// <summary>
    /// Created with the first warning, so a clean read allocates no list.
    /// </summary>
    List<string> warnings;

    public object ReadRoot(JsonModel m)
    {
        r.SkipByteOrderMark();
        r.SkipWhitespace();
        char c = r.Peek();
        // A root of the wrong shape fails even a lenient read, since there is no field whose
        // default could be kept.
        bool shapeOk = m.Kind switch
        {
            JsonKind.Record => c == '{',
            JsonKind.Array or JsonKind.List => c == '[',
            JsonKind.String => c == '"' || c == 'n',
            JsonKind.Char => c == '"',
            JsonKind.Bool => c == 't' || c == 'f',
            JsonKind.Single or JsonKind.Double or JsonKind.Enum => c == '-' || char.IsAsciiDigit(c) || c == '"',
            _ => c == '-' || char.IsAsciiDigit(c),
        };
        if (!shapeOk) throw r.Fail(m.Kind == JsonKind.Record ? "expected an object '{'" : $"expected a value for {m.Type.Name}");
        object value = m.Kind == JsonKind.Record ? m.Create() : null;
        // Reached with false when a lenient root value does not fit: 300 read as a byte gives 0
        // and a warning.
        if (!ReadValue(m, ref value, "")) value = m.CreateDefault();
        r.SkipWhitespace();
        if (!r.AtEnd) throw r.Fail("unexpected text after the end of the record");
        return value;
    }

    /// <summary>
    /// Called only after the whole read succeeded, so a failed read logs its one error and not the
    /// warnings gathered before it.
    /// </summary>
    public void EmitWarnings()
    {
        if (warnings == null) return;
        foreach (var w in warnings) Log.Warning(w);
    }

    /// <summary>Reads one value into <paramref name="value"/> (which holds the current value, so records are
    /// filled in place). Returns false when the value is kept as it was: JSON null or a value of the wrong kind.</summary>
    bool ReadValue(JsonModel m, ref object value, string field)
    {
        r.SkipWhitespace();
        char c = r.Peek();
        switch (c)
        {
            case '{':
                // The value is skipped before the mismatch is reported, so a lenient read can
                // carry on behind it and bad syntax inside it still fails.
                if (m.Kind != JsonKind.Record) { r.SkipValue(); return Mismatch(m, field, "an object"); }
                value = ReadObject(m, value ?? m.Create());
                return true;
            case '[':
                if (m.Kind is not (JsonKind.Array or JsonKind.List)) { r.SkipValue(); return Mismatch(m, field, "an array"); }
                value = ReadArray(m, field);
                return true;
            case '"':
                return ReadQuoted(m, ref value, field);
            case 't':
            case 'f':
                r.ReadLiteral(c == 't' ? "true" : "false");
                if (m.Kind != JsonKind.Bool) return Mismatch(m, field, "true/false");
                value = c == 't';
                return true;
            case 'n':
                r.ReadLiteral("null");
                if (m.Kind == JsonKind.String) { value = null; return true; }
                // Leniently, null leaves a record, array or list as it was, without a warning.
                if (m.Kind is JsonKind.Record or JsonKind.Array or JsonKind.List)
                    return strict ? throw Problem(field, " is null") : false;
                return Mismatch(m, field, "null");
            default:
                if (c == '-' || char.IsAsciiDigit(c)) return ReadNumber(m, ref value, field);
                throw r.UnexpectedCharacter();
        }
    }

    bool ReadQuoted(JsonModel m, ref object value, string field)
    {
        // The span may lie in the reader's scratch buffer, so it has to be used up before the next
        // ReadString.
        var quoted = r.ReadString();
        switch (m.Kind)
        {
            case JsonKind.String: value = new string(quoted); return true;
            // Exactly one UTF-16 unit; an empty or longer string falls through to the mismatch.
            case JsonKind.Char when quoted.Length == 1: value = quoted[0]; return true;
            case JsonKind.Single or JsonKind.Double when NonFinite(quoted, out double d):
                // The cast to object keeps the float boxed as a float. Without it both arms would
                // become double, which cannot be set on a float field.
                value = m.Kind == JsonKind.Single ? (object)(float)d : d;
                return true;
            case JsonKind.Enum:
                // Enum.TryParse also accepts digits in quotes, so IsDefined turns away numbers
                // that no member has. Names are case-sensitive.
                if (Enum.TryParse(m.Type, new string(quoted), false, out object e) && Enum.IsDefined(m.Type, e)) { value = e; return true; }
                return Keep(field, $"\"{new string(quoted)}\" is not a {m.Type.Name}", "");
        }
        return Mismatch(m, field, "a string");
    }

    /// <summary>
    /// A struct arrives boxed and its fields are set inside the box, so the caller must store the
    /// returned object back into its own field.
    /// </summary>
    object ReadObject(JsonModel m, object target)
    {
        r.Enter();
        r.Advance(); // '{'
        r.SkipWhitespace();
        bool[] seen = strict ? new bool[m.Fields.Length] : null;
        if (r.Peek() == '}') r.Advance();
        else
        {
            while (true)
            {
                r.SkipWhitespace();
                if (r.Peek() != '"') throw r.Fail("expected a field name in double quotes");
                var name = r.ReadString();
                r.SkipWhitespace();
                r.Expect(':', "expected ':' after a field name");
                // The name is looked up before another string is read, because its span may be
                // overwritten then.
                if (m.FieldsByName.TryGetValue(name, out var f))
                {
                    // Only a nested record is read into its present value, so fields missing from
                    // the text keep what the parent's constructor set. Arrays and lists are
                    // replaced, not added to.
                    object current = f.Model.Kind == JsonKind.Record ? f.Info.GetValue(target) : null;
                    // A name that occurs twice is set twice: {"a":1,"a":2} leaves 2.
                    if (ReadValue(f.Model, ref current, f.Name)) f.Info.SetValue(target, current);
                    if (seen != null) seen[f.Index] = true;
                }
                else
                {
                    r.SkipWhitespace();
                    // Unknown fields are passed over in strict mode too; strictness asks for the
                    // known ones.
                    r.SkipValue();
                }
                r.SkipWhitespace();
                if (r.NextInList('}', "expected ',' or '}'")) break;
            }
        }
        r.Leave();
        if (seen != null)
        {
            // Names the first missing field in model order, even if several are absent.
            int missing = Array.IndexOf(seen, false);
            if (missing >= 0) throw Problem(m.Fields[missing].Name, " is missing");
        }
        return target;
    }

    object ReadArray(JsonModel m, string field)
    {
        r.Enter();
        r.Advance(); // '['
        var element = m.Element;
        // An array is gathered in a list first, as its length is known only at the closing
        // bracket.
        var list = m.Kind == JsonKind.List ? (IList)m.Create() : (IList)element.CreateListOf();
        r.SkipWhitespace();
        if (r.Peek() == ']') r.Advance();
        else
        {
            while (true)
            {
                object item = null;
                // An item that does not fit still takes its place, so later items keep their
                // index: [1,"x",3] read as int[] gives 1, 0, 3 and a warning.
                if (!ReadValue(element, ref item, field)) item = element.CreateDefault();
                list.Add(item);
                r.SkipWhitespace();
                if (r.NextInList(']', "expected ',' or ']'")) break;
            }
        }
        r.Leave();
        if (m.Kind == JsonKind.List) return list;
        var array = Array.CreateInstance(element.Type, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    bool ReadNumber(JsonModel m, ref object value, string field)
    {
        int start = r.Position;
        bool whole = r.ScanNumber();
        var token = r.Since(start);
        var inv = CultureInfo.InvariantCulture;
        switch (m.Kind)
        {
            case JsonKind.Single:
            {
                float f = float.Parse(token, NumberStyles.Float, inv);
                // Parsing gives infinity, not an exception, for a number too large for the type,
                // such as 1e39 for a float.
                if (float.IsInfinity(f)) return OutOfRange(m, field, token);
                value = f;
                return true;
            }
            case JsonKind.Double:
            {
                double d = double.Parse(token, NumberStyles.Float, inv);
                if (double.IsInfinity(d)) return OutOfRange(m, field, token);
                value = d;
                return true;
            }
            case JsonKind.Decimal:
                if (!decimal.TryParse(token, NumberStyles.Float, inv, out decimal dec)) return OutOfRange(m, field, token);
                value = dec;
                return true;
            case JsonKind.Signed or JsonKind.Unsigned or JsonKind.Enum:
            {
                Int128 n;
                if (whole)
                {
                    // Digits without a fraction or exponent are parsed exactly; going through
                    // double would round large longs such as 9007199254740993.
                    if (!Int128.TryParse(token, NumberStyles.AllowLeadingSign, inv, out n)) return OutOfRange(m, field, token);
                }
                else
                {
                    // Lets 1e3 or 5.0 fill an integer field, while 2.5 is reported as not whole.
                    double d = double.Parse(token, NumberStyles.Float, inv);
                    if (double.IsFinite(d) && d != Math.Floor(d)) return Keep(field, $"{token} is not a whole number", "; kept the default");
                    // Int128 ends near 1.7e38, so stopping at 1e38 keeps the cast below within its
                    // range.
                    if (!double.IsFinite(d) || Math.Abs(d) >= 1e38) return OutOfRange(m, field, token);
                    n = (Int128)d;
                }
                // Has to come before the narrowing casts, which would turn 300 into 44 for a byte.
                if (n < m.Min || n > m.Max) return OutOfRange(m, field, token);
                // Only a ulong-based enum has a Max above long.MaxValue, and its upper half would
                // not fit a long. Unlike a quoted name, a number needs no matching member.
                value = m.Kind == JsonKind.Enum ? Enum.ToObject(m.Type, m.Max > long.MaxValue ? (object)(ulong)n : (long)n) : BoxInteger(m.Code, n);
                return true;
            }
            default:
                return Mismatch(m, field, "a number");
        }
    }

    /// <summary>
    /// Boxes as the exact type, because a boxed long can be neither set on an int field nor added
    /// to a List&lt;int&gt;.
    /// </summary>
    static object BoxInteger(TypeCode code, Int128 n) => code switch
    {
        TypeCode.SByte => (sbyte)n,
        TypeCode.Int16 => (short)n,
        TypeCode.Int32 => (int)n,
        TypeCode.Int64 => (long)n,
        TypeCode.Byte => (byte)n,
        TypeCode.UInt16 => (ushort)n,
        TypeCode.UInt32 => (uint)n,
        _ => (ulong)n,
    };

    static bool NonFinite(ReadOnlySpan<char> quoted, out double d)
    {
        d = quoted switch
        {
            "NaN" => double.NaN,
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            _ => 0,
        };
        // NaN compares unequal to 0, so it passes along with both infinities, and 0 marks text
        // that is none of the three.
        return d != 0;
    }

    bool Mismatch(JsonModel m, string field, string found)
        => Keep(field, $"found {found} where {m.Type.Name} was expected", "; kept the default");

    bool OutOfRange(JsonModel m, string field, ReadOnlySpan<char> token)
        => Keep(field, $"{token} is out of range for {m.Type.Name}", "; kept the default");

    /// <summary>A value that does not fit: leniently a warning and the field keeps its value; strictly the read fails.</summary>
    bool Keep(string field, string what, string kept)
    {
        // Strict reads leave here by exception, so false is only ever returned to a lenient read.
        if (strict) throw Problem(field, ": " + what);
        (warnings ??= new()).Add($"Json: {rootName}{(field.Length > 0 ? "." + field : "")}: {what}{kept}");
        return false;
    }

    /// <summary>
    /// The root value has no field name, so the message then begins with the record's type name.
    /// </summary>
    JsonReadException Problem(string field, string what)
        => new(field.Length > 0 ? $"\"{field}\"{what}" : rootName + what);
}
