/*
 * Turns objects into JSON and back by reflection over their fields. Shapes sorts each Type once
 * into a cached Shape, and the Shape of a record lists its fields; both directions walk these
 * shapes. Writing goes from ToJson through ToJsonUtf8 and Write to WriteRecord and WriteValue,
 * which call each other for nested data and fill a buffer kept per thread. Reading parses the text
 * in TryRead, then ReadRecord and ReadValue fill the fields; on a mismatch they return false while
 * ReadContext gathers the path to the bad value.
 */
using System.Buffers;
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wildkin.Engine;

/// <summary>
/// JSON of plain records: public instance fields (and non-public ones marked
/// <see cref="SerializeFieldAttribute"/>) in declared order, base class first. Fields of types it
/// cannot write (dictionaries, delegates, engine objects, system types) are skipped, and so are
/// properties, readonly and [NonSerialized] fields. Enums are written as numbers, null strings
/// as "", null lists as [], null records as a fresh record. Reading ignores unknown members
/// and leaves fields missing from the text as they were.
/// </summary>
public static class JsonRecords
{
    /// <summary>Records nested deeper than this are written as {} (it also stops cycles).</summary>
    public const int MaxDepth = 10;

    /// <summary>
    /// Leaves non-ASCII letters and characters such as &lt; and &amp; unescaped, so the text must
    /// not be placed in HTML as it is.
    /// </summary>
    static readonly JavaScriptEncoder encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    /// <summary>
    /// SkipValidation turns off the writer's structure checks, so WriteRecord and WriteValue must
    /// themselves pair each start with an end and each name with one value.
    /// </summary>
    static readonly JsonWriterOptions compactOptions = new() { Encoder = encoder, SkipValidation = true };
    static readonly JsonWriterOptions prettyOptions = new() { Encoder = encoder, SkipValidation = true, Indented = true };

    /// <summary>
    /// One set per thread, so no lock is needed. They are made on first use, because an initialiser
    /// on a ThreadStatic field runs for one thread only.
    /// </summary>
    [ThreadStatic] static ArrayBufferWriter<byte>? sharedBuffer;
    [ThreadStatic] static Utf8JsonWriter? sharedCompact;
    [ThreadStatic] static Utf8JsonWriter? sharedPretty;
    /// <summary>
    /// True while this thread is inside a Write that holds the shared buffer.
    /// </summary>
    [ThreadStatic] static bool writing;

    // ---- writing ----

    /// <summary>The JSON text of a record; "" for null. Never throws: a failure is logged and gives "{}".</summary>
    public static string ToJson(object? record, bool pretty = false) =>
        record == null ? "" : Encoding.UTF8.GetString(ToJsonUtf8(record, pretty));

    /// <summary>
    /// Like <see cref="ToJson"/> but the UTF-8 text itself, in a buffer that stays valid until the next
    /// call on this thread: a save that compares it with what is stored makes no string when nothing changed.
    /// </summary>
    public static ReadOnlySpan<byte> ToJsonUtf8(object? record, bool pretty = false)
    {
        if (record == null) return default;
        // A call made from inside OnBeforeSerialize finds writing set and gets its own buffer and
        // writer; sharing would wipe the outer record's half-written text.
        bool reuse = !writing;
        var buffer = reuse ? sharedBuffer ??= new ArrayBufferWriter<byte>(256) : new ArrayBufferWriter<byte>(256);
        return Write(record, pretty, buffer, reuse);
    }

    static readonly byte[] emptyRecord = "{}"u8.ToArray();

    static ReadOnlySpan<byte> Write(object record, bool pretty, ArrayBufferWriter<byte> buffer, bool reuse)
    {
        Shape shape = Shapes.Of(record.GetType());
        // A list, a string or a number lands here too: only a record can be the root of a text.
        if (shape.Kind != Kind.Record)
        {
            Log.Warning($"JSON: {record.GetType().Name} is not a record of fields; written as {{}}");
            return emptyRecord;
        }

        // A callback may itself ask for JSON; only the outermost call uses the shared buffers.
        Utf8JsonWriter w;
        if (reuse)
        {
            // From here on the span returned by this thread's previous shared call is no longer
            // valid, as its bytes get overwritten.
            buffer.ResetWrittenCount();
            w = pretty ? sharedPretty ??= new Utf8JsonWriter(buffer, prettyOptions) : sharedCompact ??= new Utf8JsonWriter(buffer, compactOptions);
            // Clears the writer's nesting and pending output, which matters when the last call
            // threw halfway through a record.
            w.Reset(buffer);
            writing = true;
        }
        else w = new Utf8JsonWriter(buffer, pretty ? prettyOptions : compactOptions);

        try
        {
            bool cut = false;
            WriteRecord(w, shape.Record!, record, 1, ref cut);
            // The writer holds back its last bytes until Flush, so WrittenSpan would miss the end
            // of the text without it.
            w.Flush();
            if (cut) Log.Warning($"JSON: {record.GetType().Name} nests deeper than {MaxDepth} records; the rest was written as {{}}");
            return buffer.WrittenSpan;
        }
        catch (Exception e)
        {
            // What was written so far is dropped, so the caller gets a complete empty record and
            // not a torn text.
            Log.Error($"JSON: {record.GetType().Name} not written: {e.Message}");
            return emptyRecord;
        }
        finally
        {
            // Has to happen after a failure as well, or later calls on this thread would each
            // allocate a buffer. A nested call leaves the flag alone, since the outer one still
            // owns the shared buffer.
            if (reuse) writing = false;
            else w.Dispose();
        }
    }

    static void WriteRecord(Utf8JsonWriter w, RecordShape rec, object? obj, int depth, ref bool cut)
    {
        // The root has depth 1, so records 1 to 10 are written in full and the 11th becomes {}.
        if (depth > MaxDepth)
        {
            // A null here loses no data and raises no warning. Take a class with a null field of
            // its own type: each level creates a fresh record holding another null, and only this
            // limit ends the chain.
            if (obj != null) cut = true;
            w.WriteStartObject();
            w.WriteEndObject();
            return;
        }
        obj ??= rec.Create();
        // Runs before the fields are read, so what it fills in is written. For a struct, obj is a
        // boxed copy: the hook's changes reach the text but not the field the struct came from.
        if (obj is ISerializationCallbackReceiver hooks) hooks.OnBeforeSerialize();
        w.WriteStartObject();
        FieldShape[] fields = rec.Fields;
        for (int i = 0; i < fields.Length; i++)
        {
            FieldShape f = fields[i];
            w.WritePropertyName(f.EncodedName);
            // Numbers and flags are written unboxed; strings, records and sequences return false
            // and go through GetValue. The name is already out, so exactly one value must follow.
            if (!f.TryWritePlain(w, obj)) WriteValue(w, f.Shape, f.Info.GetValue(obj), depth, ref cut);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Plain fields are handled by TryWritePlain, so the number and flag cases here serve elements
    /// of arrays and lists. The shape must match the value's type, since the casts unbox exactly.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, Shape s, object? v, int depth, ref bool cut)
    {
        switch (s.Kind)
        {
            case Kind.Bool: w.WriteBooleanValue((bool)v!); break;
            case Kind.Signed: w.WriteNumberValue(ToInt64(v!, s.Code)); break;
            case Kind.Unsigned: w.WriteNumberValue(ToUInt64(v!, s.Code)); break;
            case Kind.Float: JsonText.WriteFloat(w, (float)v!); break;
            case Kind.Double: JsonText.WriteDouble(w, (double)v!); break;
            case Kind.String: w.WriteStringValue(JsonText.Clean((string?)v ?? "")); break;
            // Only records add depth. A list passes its own depth on, so a record in a list is one
            // level below the record that holds the list.
            case Kind.Record: WriteRecord(w, s.Record!, v, depth + 1, ref cut); break;
            case Kind.Array:
            case Kind.List:
                w.WriteStartArray();
                // A null sequence passes neither test, which leaves just []. Arrays and lists of
                // other element types take the boxed loop.
                if (!WriteCommonList(w, s.Element!, v) && v is IList list)
                    for (int i = 0; i < list.Count; i++)
                        WriteValue(w, s.Element!, list[i], depth, ref cut);
                w.WriteEndArray();
                break;
        }
    }

    /// <summary>Lists of numbers, flags and text, the most common in a save, written without boxing each element.</summary>
    static bool WriteCommonList(Utf8JsonWriter w, Shape element, object? v)
    {
        // Enum elements are left to WriteValue, which writes their numbers.
        if (element.Enum is not null) return false;
        switch (v)
        {
            case List<int> ints:
                for (int i = 0; i < ints.Count; i++) w.WriteNumberValue((long)ints[i]);
                return true;
            case List<long> longs:
                for (int i = 0; i < longs.Count; i++) w.WriteNumberValue(longs[i]);
                return true;
            case List<bool> flags:
                for (int i = 0; i < flags.Count; i++) w.WriteBooleanValue(flags[i]);
                return true;
            case List<float> floats:
                for (int i = 0; i < floats.Count; i++) JsonText.WriteFloat(w, floats[i]);
                return true;
            case List<string> texts:
                for (int i = 0; i < texts.Count; i++) w.WriteStringValue(JsonText.Clean(texts[i] ?? ""));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Unboxing needs the exact type: casting a boxed int straight to long throws, so the type code
    /// picks the cast. A boxed enum unboxes as its underlying type.
    /// </summary>
    static long ToInt64(object v, TypeCode code) => code switch
    {
        TypeCode.SByte => (sbyte)v,
        TypeCode.Int16 => (short)v,
        TypeCode.Int32 => (int)v,
        _ => (long)v,
    };

    /// <summary>
    /// Separate from ToInt64 because a ulong above long.MaxValue would not fit there.
    /// </summary>
    static ulong ToUInt64(object v, TypeCode code) => code switch
    {
        TypeCode.Byte => (byte)v,
        TypeCode.UInt16 => (ushort)v,
        TypeCode.UInt32 => (uint)v,
        _ => (ulong)v,
    };

    // ---- reading ----

    /// <summary>A new record read from <paramref name="json"/>, or default (with one log line) when the text does not fit.</summary>
    public static T? FromJson<T>(string? json)
    {
        if (TryFromJson(json, out T? value, out string error)) return value;
        // An absent stored key reads as ""; that is no fault worth a warning.
        if (string.IsNullOrWhiteSpace(json)) Log.Debug($"JSON: no text for {typeof(T).Name}");
        else Log.Warning($"JSON: {typeof(T).Name} not read: {error}");
        return default;
    }

    /// <summary>
    /// Logs nothing, unlike FromJson; the caller decides what to do with the error. On failure
    /// value stays at its default.
    /// </summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string error)
    {
        value = default;
        Shape shape = Shapes.Of(typeof(T));
        if (shape.Kind != Kind.Record)
        {
            error = $"{typeof(T).Name} is not a record of fields";
            return false;
        }
        // The null target makes TryRead create the record, so a failed read leaves no half-filled
        // object with the caller.
        if (!TryRead(json, shape.Record!, null, out object? result, out error)) return false;
        value = (T)result!;
        return true;
    }

    /// <summary>
    /// Reads <paramref name="json"/> into an existing record; fields the text does not name keep
    /// their values. On failure the record may have been partly filled.
    /// </summary>
    public static bool TryFromJsonOverwrite(string? json, object target, out string error)
    {
        if (target == null)
        {
            error = "no target record";
            return false;
        }
        // Taken from the object and not from a declared type, so a derived class gets its own
        // fields filled even when the caller holds it as its base.
        Shape shape = Shapes.Of(target.GetType());
        if (shape.Kind != Kind.Record)
        {
            error = $"{target.GetType().Name} is not a record of fields";
            return false;
        }
        return TryRead(json, shape.Record!, target, out _, out error);
    }

    /// <summary>
    /// Shared by both ways of reading: a null target means a new record. The result is set only
    /// after the whole text has been read.
    /// </summary>
    static bool TryRead(string? json, RecordShape rec, object? target, out object? result, out string error)
    {
        result = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty text";
            return false;
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            // A fresh context per call; its strings are null until Fail sets them, and they are
            // read only after a failure.
            var ctx = new ReadContext();
            object obj = target ?? rec.Create();
            if (!ReadRecord(doc.RootElement, rec, obj, ref ctx))
            {
                error = $"${ctx.Path}: {ctx.Message}";
                return false;
            }
            result = obj;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = $"malformed JSON: {e.Message}";
            return false;
        }
        catch (Exception e)
        {
            // A callback of the record, or a field that refused its value.
            error = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Carries the first mismatch up the calls. Fail starts an empty path at the bad value and each
    /// caller puts its own segment in front: ".count", then "[2].count", then ".items[2].count",
    /// which TryRead reports as $.items[2].count. Both methods return false so that a caller can
    /// return their result directly.
    /// </summary>
    struct ReadContext
    {
        public string Path;
        public string Message;

        public bool Fail(string message)
        {
            Path = "";
            Message = message;
            return false;
        }

        public bool Prefix(string segment)
        {
            Path = segment + Path;
            return false;
        }
    }

    static bool ReadRecord(JsonElement e, RecordShape rec, object target, ref ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Object) return ctx.Fail($"expected an object, found {Describe(e)}");
        foreach (JsonProperty p in e.EnumerateObject())
        {
            // Names must match exactly, case included. A plain field named twice in the text is
            // set twice, so the later value stays.
            if (!rec.ByName.TryGetValue(p.Name, out FieldShape? f)) continue;
            // A nested record is filled in place and keeps the members its text leaves out. Other
            // kinds are replaced whole, lists included.
            object? existing = f.Shape.Kind == Kind.Record ? f.Info.GetValue(target) : null;
            if (!ReadValue(p.Value, f.Shape, existing, out object? v, ref ctx)) return ctx.Prefix("." + f.Name);
            // Needed even for a record filled in place: a struct came out of GetValue as a boxed
            // copy, and its new values would be lost without this.
            f.Info.SetValue(target, v);
        }
        // Runs once this record's fields are set, so records read inside it have had their
        // callbacks before it.
        if (target is ISerializationCallbackReceiver hooks) hooks.OnAfterDeserialize();
        return true;
    }

    /// <summary>
    /// The value comes back boxed in the exact type of the field or element, ready for SetValue or
    /// an IList. Only records make use of existing.
    /// </summary>
    static bool ReadValue(JsonElement e, Shape s, object? existing, out object? value, ref ReadContext ctx)
    {
        value = null;
        switch (s.Kind)
        {
            case Kind.Bool:
                if (e.ValueKind == JsonValueKind.True) { value = true; return true; }
                if (e.ValueKind == JsonValueKind.False) { value = false; return true; }
                return ctx.Fail($"expected true or false, found {Describe(e)}");

            case Kind.Signed:
            {
                // The range is checked before the narrowing cast, which would wrap: 300 for an
                // sbyte field fails here instead of turning into 44.
                if (!TryWhole(e, out long l) || !InRange(l, s.Code)) return ctx.Fail($"expected a whole number that fits {s.Name}, found {Describe(e)}");
                // An enum takes any number its underlying type can hold, whether or not a member
                // has that value.
                value = s.Enum != null ? Enum.ToObject(s.Enum, l) : FromInt64(l, s.Code);
                return true;
            }

            case Kind.Unsigned:
            {
                if (!TryWholeUnsigned(e, out ulong u) || !InRange(u, s.Code)) return ctx.Fail($"expected a whole number that fits {s.Name}, found {Describe(e)}");
                value = s.Enum != null ? Enum.ToObject(s.Enum, u) : FromUInt64(u, s.Code);
                return true;
            }

            case Kind.Float:
                if (!JsonText.TryReadFloat(e, out float f)) return ctx.Fail($"expected a number, found {Describe(e)}");
                value = f;
                return true;

            case Kind.Double:
                if (!JsonText.TryReadDouble(e, out double d)) return ctx.Fail($"expected a number, found {Describe(e)}");
                value = d;
                return true;

            case Kind.String:
                // Agrees with the writer, which turns a null string into "".
                if (e.ValueKind == JsonValueKind.Null) { value = ""; return true; }
                if (e.ValueKind != JsonValueKind.String) return ctx.Fail($"expected a string, found {Describe(e)}");
                value = e.GetString();
                return true;

            case Kind.Record:
            {
                RecordShape rec = s.Record!;
                // Null gives a fresh record even when there was an existing one to fill.
                if (e.ValueKind == JsonValueKind.Null) { value = rec.Create(); return true; }
                object target = existing ?? rec.Create();
                if (!ReadRecord(e, rec, target, ref ctx)) return false;
                value = target;
                return true;
            }

            case Kind.Array:
            case Kind.List:
            {
                if (e.ValueKind == JsonValueKind.Null) { value = s.NewList(0); return true; }
                if (e.ValueKind != JsonValueKind.Array) return ctx.Fail($"expected an array, found {Describe(e)}");
                int n = e.GetArrayLength();
                // An array gets its final length at once and is set by index; a list only gets
                // room for n items and grows through Add.
                IList list = s.NewList(n);
                int i = 0;
                foreach (JsonElement item in e.EnumerateArray())
                {
                    // No existing value is passed, so each record in a sequence starts from Create
                    // and not from the old entry at that place.
                    if (!ReadValue(item, s.Element!, null, out object? v, ref ctx)) return ctx.Prefix($"[{i}]");
                    if (s.Kind == Kind.Array) list[i] = v;
                    else list.Add(v);
                    i++;
                }
                value = list;
                return true;
            }
        }
        return ctx.Fail("unsupported field");
    }

    // Whole numbers also come as 3.0 or 1e3 from other writers.
    static bool TryWhole(JsonElement e, out long l)
    {
        l = 0;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (e.TryGetInt64(out l)) return true;
        // Reached when the text is not a plain integer: 1e3 gives 1000 and passes, while 2.5
        // differs from its floor and fails. The upper bound is 2^63, one more than a long can
        // hold, so it is excluded; the lower one, -2^63, fits exactly.
        if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= -9.2233720368547758E18 && d < 9.2233720368547758E18) { l = (long)d; return true; }
        return false;
    }

    static bool TryWholeUnsigned(JsonElement e, out ulong u)
    {
        u = 0;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (e.TryGetUInt64(out u)) return true;
        // A negative number such as -1 fails here as it did above. The upper bound is 2^64 and is
        // excluded for the same reason as in TryWhole.
        if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= 0 && d < 1.8446744073709552E19) { u = (ulong)d; return true; }
        return false;
    }

    /// <summary>
    /// An Int64 needs no check, as l already is one; the overload below treats UInt64 the same way.
    /// </summary>
    static bool InRange(long l, TypeCode code) => code switch
    {
        TypeCode.SByte => l >= sbyte.MinValue && l <= sbyte.MaxValue,
        TypeCode.Int16 => l >= short.MinValue && l <= short.MaxValue,
        TypeCode.Int32 => l >= int.MinValue && l <= int.MaxValue,
        _ => true,
    };

    static bool InRange(ulong u, TypeCode code) => code switch
    {
        TypeCode.Byte => u <= byte.MaxValue,
        TypeCode.UInt16 => u <= ushort.MaxValue,
        TypeCode.UInt32 => u <= uint.MaxValue,
        _ => true,
    };

    // Each arm boxed on its own: a switch over numbers would widen them all to one type.
    static object FromInt64(long l, TypeCode code) => code switch
    {
        TypeCode.SByte => (object)(sbyte)l,
        TypeCode.Int16 => (object)(short)l,
        TypeCode.Int32 => (object)(int)l,
        _ => l,
    };

    /// <summary>
    /// The boxed type has to match its destination: a boxed ulong cannot be stored in a byte field
    /// or added to a List&lt;byte&gt;.
    /// </summary>
    static object FromUInt64(ulong u, TypeCode code) => code switch
    {
        TypeCode.Byte => (object)(byte)u,
        TypeCode.UInt16 => (object)(ushort)u,
        TypeCode.UInt32 => (object)(uint)u,
        _ => u,
    };

    /// <summary>
    /// Wording for error messages only. A number is quoted as it stands in the text, so a wrong 2.5
    /// or 300 can be found there.
    /// </summary>
    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    // ---- type shapes, worked out once per type ----

    internal enum Kind : byte { Unsupported, Bool, Signed, Unsigned, Float, Double, String, Record, Array, List }

    /// <summary>
    /// What reading and writing need to know of one type. Kind tells which members are filled: Code
    /// for numbers, also Enum for enums, Element and ListFactory for arrays and lists, Record for
    /// records. Kind starts at Unsupported, the zero value, and stays there unless Fill finds a
    /// match.
    /// </summary>
    internal sealed class Shape
    {
        public Kind Kind;
        public TypeCode Code;
        public Type? Enum;
        public Shape? Element;
        public RecordShape? Record;
        public Func<int, IList>? ListFactory;
        public string Name = "";

        public IList NewList(int n) => ListFactory!(n);
    }

    /// <summary>
    /// One field of a record. Its name is escaped once, with the same encoder as the writers use,
    /// so each write copies ready bytes.
    /// </summary>
    internal sealed class FieldShape
    {
        public FieldShape(FieldInfo info, Shape shape)
        {
            Info = info;
            Shape = shape;
            EncodedName = JsonEncodedText.Encode(info.Name, encoder);
        }

        public string Name => Info.Name;
        public readonly FieldInfo Info;
        public readonly Shape Shape;
        public readonly JsonEncodedText EncodedName;

        // Reading a number or flag through FieldInfo boxes it: a save of a few hundred records would
        // allocate for each. These getters are compiled on a field's first write.
        Func<object, long>? signed;
        Func<object, ulong>? unsigned;
        Func<object, bool>? flag;
        Func<object, float>? single;
        Func<object, double>? dbl;

        /// <summary>Writes a plain value field without boxing it; false for the other kinds.</summary>
        public bool TryWritePlain(Utf8JsonWriter w, object obj)
        {
            switch (Shape.Kind)
            {
                // A field has one kind, so it compiles only the getter that fits and keeps it for
                // later writes.
                case Kind.Signed: w.WriteNumberValue((signed ??= Getter<long>())(obj)); return true;
                case Kind.Unsigned: w.WriteNumberValue((unsigned ??= Getter<ulong>())(obj)); return true;
                case Kind.Bool: w.WriteBooleanValue((flag ??= Getter<bool>())(obj)); return true;
                case Kind.Float: JsonText.WriteFloat(w, (single ??= Getter<float>())(obj)); return true;
                case Kind.Double: JsonText.WriteDouble(w, (dbl ??= Getter<double>())(obj)); return true;
                default: return false;
            }
        }

        /// <summary>
        /// Builds the function record =&gt; (T)((DeclaringType)record).field. The last cast widens
        /// an int field, or an enum, to long, so five delegate types cover the plain kinds.
        /// </summary>
        Func<object, T> Getter<T>()
        {
            var record = Expression.Parameter(typeof(object), "record");
            Expression field = Expression.Field(Expression.Convert(record, Info.DeclaringType!), Info);
            if (field.Type != typeof(T)) field = Expression.Convert(field, typeof(T));
            return Expression.Lambda<Func<object, T>>(field, record).Compile();
        }
    }

    internal sealed class RecordShape
    {
        public RecordShape(Type type)
        {
            Type = type;
            // Non-public constructors count too. A class with no parameterless one is made by
            // Create without running a constructor, so its fields start as zero or null and its
            // initialisers do not run.
            ConstructorInfo? ctor = type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            canConstruct = type.IsValueType || ctor != null;
        }

        readonly bool canConstruct;
        public readonly Type Type;
        public FieldShape[] Fields = Array.Empty<FieldShape>();
        /// <summary>
        /// Holds the same entries as Fields: the array gives the order for writing, this the lookup
        /// for reading.
        /// </summary>
        public Dictionary<string, FieldShape> ByName = new(StringComparer.Ordinal);

        // Like the usual engine: the parameterless constructor runs, so field initialisers hold
        // for fields the text leaves out.
        public object Create() => canConstruct
            ? Activator.CreateInstance(Type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(Type);
    }

    internal static class Shapes
    {
        /// <summary>
        /// Touched only under the lock in Of; entries stay for the life of the process.
        /// </summary>
        static readonly Dictionary<Type, Shape> cache = new();
        static readonly Assembly coreLibrary = typeof(object).Assembly;
        static readonly Assembly engine = typeof(JsonRecords).Assembly;

        public static Shape Of(Type type)
        {
            // Held while Fill runs. Fill calls Of again for element and field types, which works
            // because a thread may enter its own lock twice; other threads wait and do not see a
            // half-filled shape.
            lock (cache)
            {
                if (cache.TryGetValue(type, out Shape? known)) return known;
                var shape = new Shape { Name = type.Name };
                // Cached before its fields are worked out, so a record that refers to itself finds it.
                cache[type] = shape;
                Fill(shape, type);
                return shape;
            }
        }

        static void Fill(Shape shape, Type type)
        {
            // Tested first, because GetTypeCode gives an enum the code of its underlying type. It
            // would pass for a plain number, Enum would stay null, and reading would box an int
            // where the enum is wanted.
            if (type.IsEnum)
            {
                shape.Enum = type;
                Type under = System.Enum.GetUnderlyingType(type);
                shape.Code = Type.GetTypeCode(under);
                shape.Kind = IsUnsigned(shape.Code) ? Kind.Unsigned : Kind.Signed;
                return;
            }
            TypeCode code = Type.GetTypeCode(type);
            shape.Code = code;
            // char, decimal and DateTime have codes but no case here; they go on to IsRecordType,
            // which turns them down as core library types.
            switch (code)
            {
                case TypeCode.Boolean: shape.Kind = Kind.Bool; return;
                case TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64: shape.Kind = Kind.Signed; return;
                case TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64: shape.Kind = Kind.Unsigned; return;
                case TypeCode.Single: shape.Kind = Kind.Float; return;
                case TypeCode.Double: shape.Kind = Kind.Double; return;
                case TypeCode.String: shape.Kind = Kind.String; return;
            }

            if (type.IsArray)
            {
                // A type such as int[,] leaves with Kind still Unsupported, so fields of it are
                // skipped.
                if (type.GetArrayRank() != 1) return;
                Type element = type.GetElementType()!;
                FillSequence(shape, Kind.Array, element, n => System.Array.CreateInstance(element, n));
                return;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                Type element = type.GetGenericArguments()[0];
                FillSequence(shape, Kind.List, element, n => (IList)Activator.CreateInstance(type, n)!);
                return;
            }
            if (IsRecordType(type))
            {
                // Kind must be set before BuildRecord. A class Node with a List<Node> field meets
                // its own cached shape in the middle of the build; if that still said Unsupported,
                // the field would be left out.
                shape.Kind = Kind.Record;
                shape.Record = BuildRecord(type);
            }
        }

        static void FillSequence(Shape shape, Kind kind, Type element, Func<int, IList> factory)
        {
            // This may be a record still being built. Keeping the reference is enough, as its
            // Record is filled in before the outermost Of lets go of the lock.
            Shape e = Of(element);
            // The usual engine writes no lists of lists; such fields are skipped.
            if (e.Kind is Kind.Unsupported or Kind.Array or Kind.List) return;
            shape.Kind = kind;
            shape.Element = e;
            shape.ListFactory = factory;
        }

        static bool IsUnsigned(TypeCode c) => c is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

        static bool IsRecordType(Type type)
        {
            // Interfaces and abstract types have no instance that Create could make, and reading
            // needs one.
            if (type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract || type.ContainsGenericParameters) return false;
            if (Nullable.GetUnderlyingType(type) != null) return false;
            if (typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type)) return false;
            // The type and each of its bases must pass. A class derived from an unmarked engine
            // class is refused even if it carries [Serializable] itself, as the attribute is
            // looked up without inheritance.
            for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            {
                if (t.Assembly == coreLibrary) return false;
                // The namespace catches system types that live in assemblies other than the core
                // library.
                string ns = t.Namespace ?? "";
                if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)) return false;
                // Engine structs (vectors, colours, rects) are plain data; engine classes (scene
                // objects, textures) are not, unless marked [Serializable].
                if (t.Assembly == engine && !t.IsValueType && !t.IsDefined(typeof(SerializableAttribute), false)) return false;
            }
            return true;
        }

        static RecordShape BuildRecord(Type type)
        {
            var rec = new RecordShape(type);
            var chain = new List<Type>();
            // Gathered from the type up to its topmost base, then walked backwards below, which
            // puts base class fields first.
            for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
            var fields = new List<FieldShape>();
            for (int c = chain.Count - 1; c >= 0; c--)
            {
                // DeclaredOnly makes each class give just its own fields, so inherited ones are
                // not met again at every level.
                FieldInfo[] declared = chain[c].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // Declaration order; reflection does not promise it, metadata tokens do.
                Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (FieldInfo f in declared)
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    // Private backing fields of auto-properties drop out here unless they carry
                    // the attribute, which is why properties are not written.
                    if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null) continue;
                    Shape fs = Of(f.FieldType);
                    // When a derived class hides a base field with the same name, the base field
                    // was added first and stays; the derived one is skipped, so a name stands for
                    // one field in the text.
                    if (fs.Kind == Kind.Unsupported || rec.ByName.ContainsKey(f.Name)) continue;
                    var shape = new FieldShape(f, fs);
                    fields.Add(shape);
                    rec.ByName[f.Name] = shape;
                }
            }
            rec.Fields = fields.ToArray();
            return rec;
        }
    }
}
