using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Skirmwold.Platform;

/// <summary>
/// Compact JSON for plain save records: public instance fields only, in declaration order (base class first).
/// Reading matches fields by name, keeps the freshly constructed value of anything missing and ignores unknown
/// fields; it never throws, a malformed text gives one error line.
/// </summary>
public static class Json
{
    /// <summary>Objects and arrays nested deeper than this are refused, so hand-edited text cannot exhaust the stack.</summary>
    public const int MaxDepth = 64;

    // ---------------------------------------------------------------- writing

    [ThreadStatic] static StringBuilder cachedBuilder;

    public static string ToJson(object record)
    {
        if (record == null) return "{}";
        var model = ModelOf(record.GetType());
        if (model.Kind == Kind.Unsupported)
        {
            Log.Warning($"Json: {record.GetType().Name} cannot be written; wrote an empty object");
            return "{}";
        }
        var sb = cachedBuilder ?? new StringBuilder(256);
        cachedBuilder = null;
        sb.Clear();
        var writer = new Writer(sb);
        writer.WriteValue(model, record);
        string result = sb.ToString();
        if (sb.Capacity <= 64 * 1024) cachedBuilder = sb;
        return result;
    }

    sealed class Writer(StringBuilder sb)
    {
        int depth;
        bool tooDeepLogged;
        // Record types being written as stand-ins for null; a null of the same type inside one stays null.
        List<Model> defaultsInProgress;

        public void WriteValue(Model m, object v)
        {
            switch (m.Kind)
            {
                case Kind.Bool: sb.Append((bool)v ? "true" : "false"); break;
                case Kind.Signed: AppendInteger(Convert.ToInt64(v, CultureInfo.InvariantCulture)); break;
                case Kind.Unsigned: AppendInteger(Convert.ToUInt64(v, CultureInfo.InvariantCulture)); break;
                case Kind.Enum:
                    if (m.Max > long.MaxValue) AppendInteger(Convert.ToUInt64(v, CultureInfo.InvariantCulture));
                    else AppendInteger(Convert.ToInt64(v, CultureInfo.InvariantCulture));
                    break;
                case Kind.Single: AppendFloat((float)v); break;
                case Kind.Double: AppendDouble((double)v); break;
                case Kind.Decimal: sb.Append(((decimal)v).ToString(CultureInfo.InvariantCulture)); break;
                case Kind.Char: AppendString(((char)v).ToString()); break;
                case Kind.String:
                    if (v == null) sb.Append("null");
                    else AppendString((string)v);
                    break;
                case Kind.Array:
                case Kind.List: WriteList(m, (IList)v); break;
                case Kind.Record: WriteRecord(m, v); break;
            }
        }

        void WriteList(Model m, IList list)
        {
            if (!Enter()) return;
            sb.Append('[');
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

        void WriteRecord(Model m, object v)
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
            if (depth < MaxDepth) { depth++; return true; }
            // Only a cycle between objects gets this deep; cut it rather than recurse forever.
            if (!tooDeepLogged) Log.Error($"Json: records nest deeper than {MaxDepth} levels (a cycle?); wrote null there");
            tooDeepLogged = true;
            sb.Append("null");
            return false;
        }

        void AppendInteger<T>(T value) where T : ISpanFormattable
        {
            Span<char> buf = stackalloc char[24];
            value.TryFormat(buf, out int n, default, CultureInfo.InvariantCulture);
            sb.Append(buf[..n]);
        }

        void AppendFloat(float f)
        {
            if (!float.IsFinite(f)) { AppendNonFinite(f); return; }
            Span<char> buf = stackalloc char[32];
            f.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture);
            AppendNumberText(buf[..n]);
        }

        void AppendDouble(double d)
        {
            if (!double.IsFinite(d)) { AppendNonFinite(d); return; }
            Span<char> buf = stackalloc char[32];
            d.TryFormat(buf, out int n, "R", CultureInfo.InvariantCulture);
            AppendNumberText(buf[..n]);
        }

        // Whole values keep a decimal point so the text still reads as a float ("18.0").
        void AppendNumberText(ReadOnlySpan<char> text)
        {
            sb.Append(text);
            if (text.IndexOfAny('.', 'E', 'e') < 0) sb.Append(".0");
        }

        // JSON has no NaN or infinity; they travel as strings the reader understands.
        void AppendNonFinite(double d)
            => sb.Append(double.IsNaN(d) ? "\"NaN\"" : d > 0 ? "\"Infinity\"" : "\"-Infinity\"");

        void AppendString(string s) => Json.AppendString(sb, s);
    }

    static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            string escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };
            bool loneSurrogate = char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]));
            if (escape == null && c >= 0x20 && !loneSurrogate)
            {
                if (char.IsHighSurrogate(c)) i++;
                continue;
            }
            sb.Append(s, start, i - start);
            // Lone surrogates are escaped so the text stays valid when saved as UTF-8.
            if (escape != null) sb.Append(escape);
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            start = i + 1;
        }
        sb.Append(s, start, s.Length - start);
        sb.Append('"');
    }

    // ---------------------------------------------------------------- reading

    public static T FromJson<T>(string text) where T : new()
        => TryFromJson(text, out T record) ? record : default;

    public static bool TryFromJson<T>(string text, out T record)
    {
        record = default;
        var model = ModelOf(typeof(T));
        try
        {
            if (model.Kind == Kind.Unsupported)
            {
                Log.Error($"Json: cannot read {typeof(T).Name}: the type has no JSON form");
                return false;
            }
            if (string.IsNullOrWhiteSpace(text))
            {
                record = (T)model.CreateDefault();
                return true;
            }
            var reader = new Reader(text, typeof(T).Name);
            record = (T)reader.ReadRoot(model);
            reader.EmitWarnings();
            return true;
        }
        catch (JsonSyntaxException e)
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

    sealed class JsonSyntaxException(string message) : Exception(message);

    sealed class Reader(string s, string rootName)
    {
        int pos;
        int depth;
        List<string> warnings;
        char[] scratch;

        public object ReadRoot(Model m)
        {
            if (pos < s.Length && s[pos] == '\uFEFF') pos++;
            SkipWhitespace();
            char c = Peek();
            bool shapeOk = m.Kind switch
            {
                Kind.Record => c == '{',
                Kind.Array or Kind.List => c == '[',
                Kind.String => c == '"' || c == 'n',
                Kind.Char => c == '"',
                Kind.Bool => c == 't' || c == 'f',
                Kind.Single or Kind.Double or Kind.Enum => c == '-' || char.IsAsciiDigit(c) || c == '"',
                _ => c == '-' || char.IsAsciiDigit(c),
            };
            if (!shapeOk) throw Fail(m.Kind == Kind.Record ? "expected an object '{'" : $"expected a value for {m.Type.Name}");
            object value = m.Kind == Kind.Record ? m.Create() : null;
            if (!ReadValue(m, ref value, "")) value = m.CreateDefault();
            SkipWhitespace();
            if (pos < s.Length) throw Fail("unexpected text after the end of the record");
            return value;
        }

        public void EmitWarnings()
        {
            if (warnings == null) return;
            foreach (var w in warnings) Log.Warning(w);
        }

        /// <summary>Reads one value into <paramref name="value"/> (which holds the current value, so records are
        /// filled in place). Returns false when the value is kept as it was: JSON null or a value of the wrong kind.</summary>
        bool ReadValue(Model m, ref object value, string field)
        {
            SkipWhitespace();
            char c = Peek();
            switch (c)
            {
                case '{':
                    if (m.Kind != Kind.Record) { SkipValue(); return Mismatch(m, field, "an object"); }
                    value = ReadObject(m, value ?? m.Create());
                    return true;
                case '[':
                    if (m.Kind is not (Kind.Array or Kind.List)) { SkipValue(); return Mismatch(m, field, "an array"); }
                    value = ReadArray(m, field);
                    return true;
                case '"':
                {
                    var text = ReadString();
                    switch (m.Kind)
                    {
                        case Kind.String: value = new string(text); return true;
                        case Kind.Char when text.Length == 1: value = text[0]; return true;
                        case Kind.Single or Kind.Double when NonFinite(text, out double d):
                            value = m.Kind == Kind.Single ? (object)(float)d : d;
                            return true;
                        case Kind.Enum:
                            if (Enum.TryParse(m.Type, new string(text), false, out object e) && Enum.IsDefined(m.Type, e)) { value = e; return true; }
                            Warn(field, $"\"{new string(text)}\" is not a {m.Type.Name}");
                            return false;
                    }
                    return Mismatch(m, field, "a string");
                }
                case 't':
                case 'f':
                    ReadLiteral(c == 't' ? "true" : "false");
                    if (m.Kind != Kind.Bool) return Mismatch(m, field, "true/false");
                    value = c == 't';
                    return true;
                case 'n':
                    ReadLiteral("null");
                    if (m.Kind == Kind.String) { value = null; return true; }
                    if (m.Kind is Kind.Record or Kind.Array or Kind.List) return false;
                    return Mismatch(m, field, "null");
                default:
                    if (c == '-' || char.IsAsciiDigit(c)) return ReadNumber(m, ref value, field);
                    throw Fail(pos >= s.Length ? "unexpected end of text" : $"unexpected '{Printable(c)}'");
            }
        }

        object ReadObject(Model m, object target)
        {
            Enter();
            pos++; // '{'
            SkipWhitespace();
            if (Peek() == '}') { pos++; depth--; return target; }
            while (true)
            {
                SkipWhitespace();
                if (Peek() != '"') throw Fail("expected a field name in double quotes");
                var name = ReadString();
                SkipWhitespace();
                if (Peek() != ':') throw Fail("expected ':' after a field name");
                pos++;
                if (m.FieldsByName.TryGetValue(name, out var f))
                {
                    object current = f.Model.Kind == Kind.Record ? f.Info.GetValue(target) : null;
                    if (ReadValue(f.Model, ref current, f.Name)) f.Info.SetValue(target, current);
                }
                else
                {
                    SkipWhitespace();
                    SkipValue();
                }
                SkipWhitespace();
                char c = Peek();
                pos++;
                if (c == ',') continue;
                if (c == '}') break;
                pos--;
                throw Fail("expected ',' or '}'");
            }
            depth--;
            return target;
        }

        object ReadArray(Model m, string field)
        {
            Enter();
            pos++; // '['
            var element = m.Element;
            var list = m.Kind == Kind.List ? (IList)m.Create() : (IList)element.CreateListOf();
            SkipWhitespace();
            if (Peek() == ']') pos++;
            else
            {
                while (true)
                {
                    object item = null;
                    if (!ReadValue(element, ref item, field)) item = element.CreateDefault();
                    list.Add(item);
                    SkipWhitespace();
                    char c = Peek();
                    pos++;
                    if (c == ',') continue;
                    if (c == ']') break;
                    pos--;
                    throw Fail("expected ',' or ']'");
                }
            }
            depth--;
            if (m.Kind == Kind.List) return list;
            var array = Array.CreateInstance(element.Type, list.Count);
            list.CopyTo(array, 0);
            return array;
        }

        bool ReadNumber(Model m, ref object value, string field)
        {
            int start = pos;
            bool whole = ScanNumber();
            var token = s.AsSpan(start, pos - start);
            var inv = CultureInfo.InvariantCulture;
            switch (m.Kind)
            {
                case Kind.Single:
                {
                    float f = float.Parse(token, NumberStyles.Float, inv);
                    if (float.IsInfinity(f)) return OutOfRange(m, field, token);
                    value = f;
                    return true;
                }
                case Kind.Double:
                {
                    double d = double.Parse(token, NumberStyles.Float, inv);
                    if (double.IsInfinity(d)) return OutOfRange(m, field, token);
                    value = d;
                    return true;
                }
                case Kind.Decimal:
                    if (!decimal.TryParse(token, NumberStyles.Float, inv, out decimal dec)) return OutOfRange(m, field, token);
                    value = dec;
                    return true;
                case Kind.Signed or Kind.Unsigned or Kind.Enum:
                {
                    Int128 n;
                    if (whole)
                    {
                        if (!Int128.TryParse(token, NumberStyles.AllowLeadingSign, inv, out n)) return OutOfRange(m, field, token);
                    }
                    else
                    {
                        double d = double.Parse(token, NumberStyles.Float, inv);
                        if (double.IsFinite(d) && d != Math.Floor(d))
                        {
                            Warn(field, $"{token} is not a whole number; kept the default");
                            return false;
                        }
                        if (!double.IsFinite(d) || Math.Abs(d) >= 1e38) return OutOfRange(m, field, token);
                        n = (Int128)d;
                    }
                    if (n < m.Min || n > m.Max) return OutOfRange(m, field, token);
                    value = m.Kind == Kind.Enum ? Enum.ToObject(m.Type, m.Max > long.MaxValue ? (object)(ulong)n : (long)n) : BoxInteger(m.Code, n);
                    return true;
                }
                default:
                    return Mismatch(m, field, "a number");
            }
        }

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

        static bool NonFinite(ReadOnlySpan<char> text, out double d)
        {
            d = text switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => 0,
            };
            return d != 0;
        }

        /// <summary>Moves past one number, checking JSON's grammar. Returns true when it has no fraction or exponent.</summary>
        bool ScanNumber()
        {
            bool whole = true;
            if (Peek() == '-') pos++;
            if (Peek() == '0') pos++;
            else if (char.IsAsciiDigit(Peek())) while (char.IsAsciiDigit(Peek())) pos++;
            else throw Fail("expected a digit");
            if (Peek() == '.')
            {
                whole = false;
                pos++;
                if (!char.IsAsciiDigit(Peek())) throw Fail("expected a digit after '.'");
                while (char.IsAsciiDigit(Peek())) pos++;
            }
            if (Peek() is 'e' or 'E')
            {
                whole = false;
                pos++;
                if (Peek() is '+' or '-') pos++;
                if (!char.IsAsciiDigit(Peek())) throw Fail("expected a digit in the exponent");
                while (char.IsAsciiDigit(Peek())) pos++;
            }
            return whole;
        }

        /// <summary>Reads a quoted string; the span points into the text or into a scratch buffer valid until the next call.</summary>
        ReadOnlySpan<char> ReadString()
        {
            pos++; // opening quote
            int start = pos;
            while (pos < s.Length)
            {
                char c = s[pos];
                if (c == '"') { pos++; return s.AsSpan(start, pos - 1 - start); }
                if (c == '\\' || c < 0x20) break;
                pos++;
            }
            int length = pos - start;
            EnsureScratch(length + 16);
            s.CopyTo(start, scratch, 0, length);
            while (true)
            {
                if (pos >= s.Length) { pos = start - 1; throw Fail("unterminated string"); }
                char c = s[pos];
                if (c == '"') { pos++; return scratch.AsSpan(0, length); }
                if (c < 0x20) throw Fail("control character inside a string");
                if (c == '\\')
                {
                    pos++;
                    char e = Peek();
                    char decoded;
                    switch (e)
                    {
                        case '"': decoded = '"'; break;
                        case '\\': decoded = '\\'; break;
                        case '/': decoded = '/'; break;
                        case 'b': decoded = '\b'; break;
                        case 'f': decoded = '\f'; break;
                        case 'n': decoded = '\n'; break;
                        case 'r': decoded = '\r'; break;
                        case 't': decoded = '\t'; break;
                        case 'u':
                            if (pos + 4 >= s.Length || !ushort.TryParse(s.AsSpan(pos + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                                throw Fail("bad \\u escape");
                            decoded = (char)code;
                            pos += 4;
                            break;
                        default:
                            throw Fail("bad escape in a string");
                    }
                    pos++;
                    c = decoded;
                }
                else pos++;
                EnsureScratch(length + 1);
                scratch[length++] = c;
            }
        }

        void EnsureScratch(int size)
        {
            if (scratch == null || scratch.Length < size)
            {
                var bigger = new char[Math.Max(size, (scratch?.Length ?? 32) * 2)];
                scratch?.CopyTo(bigger, 0);
                scratch = bigger;
            }
        }

        void ReadLiteral(string word)
        {
            if (string.CompareOrdinal(s, pos, word, 0, word.Length) != 0) throw Fail($"unexpected '{Printable(Peek())}'");
            pos += word.Length;
        }

        /// <summary>Moves past one value of any kind, still checking its syntax and depth.</summary>
        void SkipValue()
        {
            char c = Peek();
            switch (c)
            {
                case '{':
                    Enter();
                    pos++;
                    SkipWhitespace();
                    if (Peek() == '}') { pos++; break; }
                    while (true)
                    {
                        SkipWhitespace();
                        if (Peek() != '"') throw Fail("expected a field name in double quotes");
                        ReadString();
                        SkipWhitespace();
                        if (Peek() != ':') throw Fail("expected ':' after a field name");
                        pos++;
                        SkipWhitespace();
                        SkipValue();
                        SkipWhitespace();
                        char d = Peek();
                        if (d == ',') { pos++; continue; }
                        if (d == '}') { pos++; break; }
                        throw Fail("expected ',' or '}'");
                    }
                    depth--;
                    return;
                case '[':
                    Enter();
                    pos++;
                    SkipWhitespace();
                    if (Peek() == ']') { pos++; break; }
                    while (true)
                    {
                        SkipWhitespace();
                        SkipValue();
                        SkipWhitespace();
                        char d = Peek();
                        if (d == ',') { pos++; continue; }
                        if (d == ']') { pos++; break; }
                        throw Fail("expected ',' or ']'");
                    }
                    depth--;
                    return;
                case '"': ReadString(); return;
                case 't': ReadLiteral("true"); return;
                case 'f': ReadLiteral("false"); return;
                case 'n': ReadLiteral("null"); return;
                default:
                    if (c == '-' || char.IsAsciiDigit(c)) { ScanNumber(); return; }
                    throw Fail(pos >= s.Length ? "unexpected end of text" : $"unexpected '{Printable(c)}'");
            }
            depth--;
        }

        void Enter()
        {
            if (++depth > MaxDepth) throw Fail($"nested deeper than {MaxDepth} levels");
        }

        char Peek() => pos < s.Length ? s[pos] : '\0';

        void SkipWhitespace()
        {
            while (pos < s.Length && s[pos] is ' ' or '\t' or '\n' or '\r') pos++;
        }

        bool Mismatch(Model m, string field, string found)
        {
            Warn(field, $"found {found} where {m.Type.Name} was expected; kept the default");
            return false;
        }

        bool OutOfRange(Model m, string field, ReadOnlySpan<char> token)
        {
            Warn(field, $"{token} is out of range for {m.Type.Name}; kept the default");
            return false;
        }

        void Warn(string field, string what)
            => (warnings ??= new()).Add($"Json: {rootName}{(field.Length > 0 ? "." + field : "")}: {what}");

        static string Printable(char c) => c < 0x20 ? $"\\u{(int)c:x4}" : c.ToString();

        JsonSyntaxException Fail(string what)
            => new($"{what} {(pos >= s.Length ? $"at offset {pos} (end of text)" : $"at offset {pos}")}");
    }

    // ---------------------------------------------------------------- type models

    enum Kind { Unsupported, Bool, Signed, Unsigned, Single, Double, Decimal, Char, String, Enum, Array, List, Record }

    sealed class FieldModel
    {
        public string Name;
        public string Prefix; // "name": already escaped
        public FieldInfo Info;
        public Model Model;
    }

    sealed class Model
    {
        public Type Type;
        public Kind Kind;
        public TypeCode Code;
        public Int128 Min, Max;
        public Model Element;
        public FieldModel[] Fields = [];
        public Dictionary<string, FieldModel>.AlternateLookup<ReadOnlySpan<char>> FieldsByName;
        public Func<object> Create;
        Type listOf;

        /// <summary>What a value of this type is when nothing was read: a fresh record or list, else the zero value.</summary>
        public object CreateDefault() => Kind switch
        {
            Kind.Record or Kind.List => Create(),
            Kind.Array => Array.CreateInstance(Element.Type, 0),
            Kind.String => null,
            _ => Type.IsValueType ? RuntimeHelpers.GetUninitializedObject(Type) : null,
        };

        public IList CreateListOf() => (IList)Activator.CreateInstance(listOf ??= typeof(List<>).MakeGenericType(Type));
    }

    static readonly ConcurrentDictionary<Type, Model> models = new();
    static readonly object buildLock = new();

    static Model ModelOf(Type type)
    {
        if (models.TryGetValue(type, out var m)) return m;
        lock (buildLock)
        {
            if (models.TryGetValue(type, out m)) return m;
            // Models of self-referencing records are published only once every one of them is complete.
            var pending = new Dictionary<Type, Model>();
            m = Build(type, pending);
            foreach (var p in pending) models[p.Key] = p.Value;
            return m;
        }
    }

    static Model Build(Type type, Dictionary<Type, Model> pending)
    {
        if (models.TryGetValue(type, out var m) || pending.TryGetValue(type, out m)) return m;
        m = new Model { Type = type, Code = Type.GetTypeCode(type) };
        pending[type] = m;
        if (type.IsEnum)
        {
            m.Kind = Kind.Enum;
            SetRange(m, Type.GetTypeCode(Enum.GetUnderlyingType(type)));
            return m;
        }
        switch (m.Code)
        {
            case TypeCode.Boolean: m.Kind = Kind.Bool; return m;
            case TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64:
                m.Kind = Kind.Signed; SetRange(m, m.Code); return m;
            case TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64:
                m.Kind = Kind.Unsigned; SetRange(m, m.Code); return m;
            case TypeCode.Single: m.Kind = Kind.Single; return m;
            case TypeCode.Double: m.Kind = Kind.Double; return m;
            case TypeCode.Decimal: m.Kind = Kind.Decimal; return m;
            case TypeCode.Char: m.Kind = Kind.Char; return m;
            case TypeCode.String: m.Kind = Kind.String; return m;
        }
        if (type.IsSZArray)
        {
            m.Element = Build(type.GetElementType(), pending);
            m.Kind = m.Element.Kind == Kind.Unsupported ? Kind.Unsupported : Kind.Array;
            return m;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            m.Element = Build(type.GetGenericArguments()[0], pending);
            m.Kind = m.Element.Kind == Kind.Unsupported ? Kind.Unsupported : Kind.List;
            m.Create = () => Activator.CreateInstance(type);
            return m;
        }
        if (!IsRecordType(type)) return m;

        m.Kind = Kind.Record;
        m.Create = RecordFactory(type);
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        // Numerics vectors name their fields X, Y, Z; save data uses the lower-case names.
        bool lowerNames = type.Namespace == "System.Numerics";
        var fields = new List<FieldModel>();
        foreach (var t in chain)
        {
            foreach (var fi in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                if (fi.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                var fm = Build(fi.FieldType, pending);
                if (fm.Kind == Kind.Unsupported) continue;
                string name = lowerNames ? fi.Name.ToLowerInvariant() : fi.Name;
                var prefix = new StringBuilder();
                AppendString(prefix, name);
                prefix.Append(':');
                fields.Add(new FieldModel { Name = name, Prefix = prefix.ToString(), Info = fi, Model = fm });
            }
        }
        m.Fields = fields.ToArray();
        var byName = new Dictionary<string, FieldModel>(StringComparer.Ordinal);
        foreach (var f in m.Fields) byName[f.Name] = f;
        m.FieldsByName = byName.GetAlternateLookup<ReadOnlySpan<char>>();
        return m;
    }

    static bool IsRecordType(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract
            || type.ContainsGenericParameters || type == typeof(object) || type == typeof(IntPtr) || type == typeof(UIntPtr)
            || typeof(Delegate).IsAssignableFrom(type) || Nullable.GetUnderlyingType(type) != null)
            return false;
        // Other collections have no field-based form; writing their internals would be meaningless.
        return !typeof(IEnumerable).IsAssignableFrom(type);
    }

    static Func<object> RecordFactory(Type type)
    {
        if (type.IsValueType) return () => Activator.CreateInstance(type);
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null) return () => Activator.CreateInstance(type, nonPublic: true);
        // Without a parameterless constructor there are no initialisers to run; start from zeroed fields.
        return () => RuntimeHelpers.GetUninitializedObject(type);
    }

    static void SetRange(Model m, TypeCode code)
    {
        (m.Min, m.Max) = code switch
        {
            TypeCode.SByte => ((Int128)sbyte.MinValue, (Int128)sbyte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.Int64 => (long.MinValue, long.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            _ => ((Int128)ulong.MinValue, (Int128)ulong.MaxValue),
        };
    }
}
