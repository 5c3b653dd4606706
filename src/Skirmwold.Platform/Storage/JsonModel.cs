/*
 * Works out by reflection how a .NET type maps to JSON and caches the answer for later reads and
 * writes. Of returns a cached model or, under buildLock, runs Build, which recurses into element
 * types and, through FieldsOf, into field types. During that walk the pending dictionary holds
 * models that are still being filled in, so a record with a field of its own type meets its own
 * model instead of recursing for ever. Finished models go into the shared dictionary together, and
 * JsonRecordReader then steers by their Kind, Element and Fields.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Skirmwold.Platform;

/// <summary>
/// Unsupported comes first, so it is the zero value: a new model counts as unsupported until Build
/// gives it another kind.
/// </summary>
enum JsonKind { Unsupported, Bool, Signed, Unsigned, Single, Double, Decimal, Char, String, Enum, Array, List, Record }

sealed class JsonField
{
    public string Name;
    /// <summary>
    /// Position in the owning model's Fields; a strict read uses it to tick off the fields it has
    /// met.
    /// </summary>
    public int Index;
    public string Prefix; // "name": already escaped
    public FieldInfo Info;
    public JsonModel Model;
}

/// <summary>What JSON value a .NET type is written as and read from; built once per type and shared by threads.</summary>
sealed class JsonModel
{
    public Type Type;
    public JsonKind Kind;
    public TypeCode Code;
    /// <summary>
    /// Int128 holds both long.MinValue and ulong.MaxValue, so one signed comparison checks the
    /// range of any integer type.
    /// </summary>
    public Int128 Min, Max;
    /// <summary>
    /// Set for arrays and lists only.
    /// </summary>
    public JsonModel Element;
    public JsonField[] Fields = [];
    /// <summary>
    /// Set for records only. Looking up by span lets the reader match a field name without making a
    /// string for it.
    /// </summary>
    public Dictionary<string, JsonField>.AlternateLookup<ReadOnlySpan<char>> FieldsByName;
    /// <summary>
    /// Set for records and lists only; CreateDefault relies on it for those two kinds.
    /// </summary>
    public Func<object> Create;
    Type listOf;

    /// <summary>What a value of this type is when nothing was read: a fresh record or list, else the zero value.</summary>
    public object CreateDefault() => Kind switch
    {
        JsonKind.Record or JsonKind.List => Create(),
        JsonKind.Array => Array.CreateInstance(Element.Type, 0),
        JsonKind.String => null,
        _ => Type.IsValueType ? RuntimeHelpers.GetUninitializedObject(Type) : null,
    };

    /// <summary>
    /// Makes a growable list of this type, which the reader fills when it must build an array whose
    /// length is unknown until the closing bracket. Threads that race here store the same Type, so
    /// the unlocked cache does no harm.
    /// </summary>
    public IList CreateListOf() => (IList)Activator.CreateInstance(listOf ??= typeof(List<>).MakeGenericType(Type));

    static readonly ConcurrentDictionary<Type, JsonModel> models = new();
    static readonly object buildLock = new();

    public static JsonModel Of(Type type)
    {
        if (models.TryGetValue(type, out var m)) return m;
        lock (buildLock)
        {
            // Another thread may have built the model while this one waited for the lock.
            if (models.TryGetValue(type, out m)) return m;
            // Models of self-referencing records are published only once every one of them is complete.
            var pending = new Dictionary<Type, JsonModel>();
            m = Build(type, pending);
            foreach (var p in pending) models[p.Key] = p.Value;
            return m;
        }
    }

    static JsonModel Build(Type type, Dictionary<Type, JsonModel> pending)
    {
        if (models.TryGetValue(type, out var m) || pending.TryGetValue(type, out m)) return m;
        m = new JsonModel { Type = type, Code = Type.GetTypeCode(type) };
        // Registered before any recursion, so a type met again further down finds this model.
        pending[type] = m;
        // Must come before the switch: Type.GetTypeCode gives an enum the code of its underlying
        // type, so an int-based enum would otherwise be taken for a plain Signed number.
        if (type.IsEnum)
        {
            m.Kind = JsonKind.Enum;
            m.SetRange(Type.GetTypeCode(Enum.GetUnderlyingType(type)));
            return m;
        }
        switch (m.Code)
        {
            case TypeCode.Boolean: m.Kind = JsonKind.Bool; return m;
            case TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64:
                m.Kind = JsonKind.Signed; m.SetRange(m.Code); return m;
            case TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64:
                m.Kind = JsonKind.Unsigned; m.SetRange(m.Code); return m;
            case TypeCode.Single: m.Kind = JsonKind.Single; return m;
            case TypeCode.Double: m.Kind = JsonKind.Double; return m;
            case TypeCode.Decimal: m.Kind = JsonKind.Decimal; return m;
            case TypeCode.Char: m.Kind = JsonKind.Char; return m;
            case TypeCode.String: m.Kind = JsonKind.String; return m;
        }
        if (type.IsSZArray)
        {
            m.Element = Build(type.GetElementType(), pending);
            // A container is only as good as its element: without a JSON form for the element, the
            // whole array has none.
            m.Kind = m.Element.Kind == JsonKind.Unsupported ? JsonKind.Unsupported : JsonKind.Array;
            return m;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            m.Element = Build(type.GetGenericArguments()[0], pending);
            m.Kind = m.Element.Kind == JsonKind.Unsupported ? JsonKind.Unsupported : JsonKind.List;
            m.Create = () => Activator.CreateInstance(type);
            return m;
        }
        if (!IsRecordType(type)) return m;

        // Set before the fields are built, so a field of the record's own type sees Record and is
        // not left out as unsupported.
        m.Kind = JsonKind.Record;
        m.Create = RecordFactory(type);
        m.Fields = FieldsOf(type, pending);
        var byName = new Dictionary<string, JsonField>(StringComparer.Ordinal);
        foreach (var f in m.Fields) byName[f.Name] = f;
        m.FieldsByName = byName.GetAlternateLookup<ReadOnlySpan<char>>();
        return m;
    }

    // Public instance fields, base class first, each class in declaration order.
    static JsonField[] FieldsOf(Type type, Dictionary<Type, JsonModel> pending)
    {
        var chain = new Stack<Type>();
        // Pushing from the derived class upwards makes the stack hand out the base class first.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        // Numerics vectors name their fields X, Y, Z; save data uses the lower-case names.
        bool lowerNames = type.Namespace == "System.Numerics";
        var fields = new List<JsonField>();
        foreach (var t in chain)
        {
            // Reflection promises no order, so the metadata token supplies the declaration order.
            // DeclaredOnly keeps inherited fields from being listed again at each level.
            foreach (var fi in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                if (fi.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                var fm = Build(fi.FieldType, pending);
                // A field without a JSON form is left out of the model, so a strict read does not
                // ask for it either.
                if (fm.Kind == JsonKind.Unsupported) continue;
                string name = lowerNames ? fi.Name.ToLowerInvariant() : fi.Name;
                var prefix = new StringBuilder();
                JsonWriter.AppendString(prefix, name);
                prefix.Append(':');
                fields.Add(new JsonField { Name = name, Index = fields.Count, Prefix = prefix.ToString(), Info = fi, Model = fm });
            }
        }
        return fields.ToArray();
    }

    static bool IsRecordType(Type type)
    {
        // Nullable types are refused here, so a field such as int? is left out of its record.
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract
            || type.ContainsGenericParameters || type == typeof(object) || type == typeof(IntPtr) || type == typeof(UIntPtr)
            || typeof(Delegate).IsAssignableFrom(type) || Nullable.GetUnderlyingType(type) != null)
            return false;
        // Other collections have no field-based form; writing their internals would be meaningless.
        return !typeof(IEnumerable).IsAssignableFrom(type);
    }

    static Func<object> RecordFactory(Type type)
    {
        // Activator also runs a struct's own parameterless constructor when it has one.
        if (type.IsValueType) return () => Activator.CreateInstance(type);
        // Private constructors count too, so a record can hide its constructor and still get its
        // field initialisers run.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null) return () => Activator.CreateInstance(type, nonPublic: true);
        // Without a parameterless constructor there are no initialisers to run; start from zeroed fields.
        return () => RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>
    /// Expects the code of an integer type; the last arm serves UInt64.
    /// </summary>
    void SetRange(TypeCode code)
    {
        (Min, Max) = code switch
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
