/*
 * Checks JsonRecords, which turns records into JSON text and back by their fields. The types at
 * the top are sample records, each built to show a rule: which fields are written, how nulls and
 * nested records are treated, and when the serialization hooks run. The tests send them through
 * the string, UTF-8, reading and overwriting calls, and compare texts, values and error messages.
 * A MemoryLogSink is attached around each test, so warnings can be asserted, or their absence.
 */
using System.Text;
using Wildkin.Engine;

namespace Wildkin.Tests.Engine;

/// <summary>
/// The gap between 0 and 3 shows that an enum is written as its numeric value and not as its
/// position: Angry becomes 3.
/// </summary>
public enum Mood { Calm = 0, Angry = 3 }

/// <summary>
/// A nested record that counts its own hook calls. The counters are marked NonSerialized, so they
/// stay out of the text and a freshly read Pet counts from zero.
/// </summary>
[Serializable]
public class Pet : ISerializationCallbackReceiver
{
    public int id;
    /// <summary>
    /// A value other than the type's default, so a test can tell a field that kept its initial
    /// value from one that was cleared.
    /// </summary>
    public string name = "Nameless";
    public List<int> skills = new();
    [NonSerialized] public int beforeCalls;
    [NonSerialized] public int afterCalls;

    public void OnBeforeSerialize() => beforeCalls++;
    public void OnAfterDeserialize() => afterCalls++;
}

/// <summary>
/// A struct that Party holds both directly and in a list, so value types are covered beside
/// classes. It is also read and written as a record on its own.
/// </summary>
public struct Spot
{
    public int x;
    public float weight;
}

/// <summary>
/// Gathers the supported field types in one record: numbers of several widths, enums, arrays,
/// lists, nested classes and structs, and the engine's vector, color and rectangle types.
/// </summary>
public class Party : ISerializationCallbackReceiver
{
    public int level;
    public long gold;
    public float speed;
    public double exact;
    public bool brave;
    public string title = "Rookies";
    public Mood mood;
    public byte small;
    public uint big;
    public int[] ids = Array.Empty<int>();
    public List<string> tags = new();
    public List<Pet> pets = new();
    public Pet[] reserve = Array.Empty<Pet>();
    public Pet leader = new();
    public Spot spot;
    public List<Spot> spots = new();
    public Vector2 pos;
    public Vector3 pos3;
    public Color tint;
    public Color32 tint32;
    public Rect area;
    public Mood[] moods = Array.Empty<Mood>();
    /// <summary>
    /// Private, but included in the text because of SerializeField.
    /// </summary>
    [SerializeField] int secret;
    /// <summary>
    /// Private and without the attribute, so it is left out and reads back as 0.
    /// </summary>
    int unmarked;

    /// <summary>
    /// Properties give the tests access to the private fields. They are not part of the text
    /// themselves, so a key named "Secret" does not reach the field secret.
    /// </summary>
    public int Secret { get => secret; set => secret = value; }
    public int Unmarked { get => unmarked; set => unmarked = value; }
    /// <summary>
    /// Set by the hook below: true only if each pet and the leader had already received exactly one
    /// call. TrueForAll accepts an empty list, so without pets the leader alone decides.
    /// </summary>
    [NonSerialized] public bool petsReadWhenHooked;
    [NonSerialized] public int beforeCalls;

    public void OnBeforeSerialize() => beforeCalls++;

    // Nested records are complete by the time their parent hears of it.
    public void OnAfterDeserialize() => petsReadWhenHooked = pets.TrueForAll(p => p.afterCalls == 1) && leader.afterCalls == 1;
}

/// <summary>The game's pattern for maps: the hooks move a dictionary in and out of two lists.</summary>
public class MapWrapper<TKey, TValue> : ISerializationCallbackReceiver where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();
    /// <summary>
    /// A dictionary is not written even when public, so the hooks have to carry its content through
    /// keys and values.
    /// </summary>
    public Dictionary<TKey, TValue> target = new();

    public void OnBeforeSerialize()
    {
        // A dictionary lists Keys and Values in the same order, so equal indexes in the two lists
        // belong to one entry. New lists also drop whatever an earlier write left there.
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    public void OnAfterDeserialize()
    {
        // The shorter list sets the count: three keys and two values give two entries. Add throws
        // on a repeated key, so duplicates in the text are not merged silently.
        int n = Math.Min(keys.Count, values.Count);
        target = new Dictionary<TKey, TValue>(n);
        for (int i = 0; i < n; i++) target.Add(keys[i], values[i]);
    }
}

/// <summary>
/// Gives a list a record to live in, since a bare list is refused as the top-level type.
/// </summary>
public class ListWrapper<T>
{
    public List<T> target = new();
}

/// <summary>
/// Pairs fields that are written with members that are not, and leaves some fields null. A null
/// list is written as an empty one, and a null Pet as a Pet with its initial values.
/// </summary>
public class Small
{
    public int b = 2;
    public string? a;
    public Mood m = Mood.Angry;
    public Pet? p;
    public float f = 0.1f;
    public List<int>? l;
    /// <summary>
    /// Nothing from here down appears in the text: the property, the dictionary, the asset, the
    /// date, the delegate, and the readonly, static and constant members.
    /// </summary>
    public int Prop { get; set; } = 5;
    public Dictionary<string, int> d = new() { ["x"] = 1 };
    public TextAsset? asset = new("t", "text");
    public DateTime when = DateTime.UnixEpoch;
    public Action? callback;
    public readonly int fixedValue = 9;
    public static int shared = 4;
    public const int Constant = 3;
}

/// <summary>
/// With DerivedRecord this fixes the order under inheritance: fields of the base class are written
/// first.
/// </summary>
public class BaseRecord { public int baseField = 1; }
public class DerivedRecord : BaseRecord { public int ownField = 2; }

/// <summary>
/// Can point at itself, which gives the writer a cycle.
/// </summary>
public class Node { public int v; public Node? next; }

/// <summary>
/// Both hooks throw, which shows that writing and reading treat a failing hook differently.
/// </summary>
public class Faulty : ISerializationCallbackReceiver
{
    public int x;
    public void OnBeforeSerialize() => throw new InvalidOperationException("broken hook");
    public void OnAfterDeserialize() => throw new InvalidOperationException("broken hook");
}

public sealed class JsonRecordsTests : IDisposable
{
    readonly MemoryLogSink logged = new();

    /// <summary>
    /// Log is shared, while xUnit creates a new instance of this class for each test, so the sink
    /// is added here and removed in Dispose. Otherwise old sinks would pile up and go on collecting
    /// lines from other tests.
    /// </summary>
    public JsonRecordsTests() => Log.AddSink(logged);
    public void Dispose() => Log.RemoveSink(logged);

    /// <summary>
    /// Fills Party with values that a careless conversion would damage: gold and big do not fit an
    /// int, small is the largest byte, 0.1 + 0.2 needs all its digits, and the title has letters
    /// outside ASCII and an ampersand.
    /// </summary>
    static Party SampleParty()
    {
        var p = new Party
        {
            level = 12, gold = 9_876_543_210L, speed = 3.75f, exact = 0.1 + 0.2, brave = true, title = "Wölfe & 친구",
            mood = Mood.Angry, small = 255, big = 4_000_000_000, ids = new[] { 3, 1, 2 }, tags = new() { "a", "", "c" },
            pets = new() { new Pet { id = 10001, name = "Fox", skills = new() { 1, 2 } }, new Pet { id = 10002, name = "Owl" } },
            reserve = new[] { new Pet { id = 7 } },
            spot = new Spot { x = -4, weight = 0.5f }, spots = new() { new Spot { x = 1 }, new Spot { x = 2, weight = 2.5f } },
            pos = new Vector2(1.5f, -2f), pos3 = new Vector3(1, 2, 3), tint = new Color(0.1f, 0.2f, 0.3f, 0.4f),
            tint32 = new Color32(1, 2, 3, 4), area = new Rect(1, 2, 30, 40), moods = new[] { Mood.Calm, Mood.Angry },
            Secret = 42, Unmarked = 7,
        };
        // One object now sits in two places. The text has no references, so it comes back as two
        // separate pets.
        p.leader = p.pets[0];
        return p;
    }

    [Fact]
    public void A_nested_record_round_trips_with_its_hooks_called_on_every_record()
    {
        Party original = SampleParty();
        string compact = JsonRecords.ToJson(original);
        string pretty = JsonRecords.ToJson(original, pretty: true);

        // One call for each of the two writes, the compact and the pretty one.
        Assert.Equal(2, original.beforeCalls);
        // The first pet is reached twice in every write, in the list and as leader, so the check
        // asks only for at least one call.
        Assert.All(original.pets, pet => Assert.True(pet.beforeCalls >= 1));
        Assert.Contains('\n', pretty);
        // Letters outside ASCII and the ampersand appear as they are, not as escape sequences.
        Assert.Contains("Wölfe & 친구", compact);

        foreach (string text in new[] { compact, pretty })
        {
            Party? read = JsonRecords.FromJson<Party>(text);
            Assert.NotNull(read);
            Assert.Equal(12, read.level);
            Assert.Equal(9_876_543_210L, read.gold);
            Assert.Equal(3.75f, read.speed);
            Assert.Equal(0.1 + 0.2, read.exact);
            Assert.True(read.brave);
            Assert.Equal("Wölfe & 친구", read.title);
            Assert.Equal(Mood.Angry, read.mood);
            Assert.Equal(255, read.small);
            Assert.Equal(4_000_000_000u, read.big);
            Assert.Equal(new[] { 3, 1, 2 }, read.ids);
            Assert.Equal(new[] { "a", "", "c" }, read.tags);
            Assert.Equal(new[] { 10001, 10002 }, read.pets.Select(p => p.id));
            Assert.Equal(new[] { "Fox", "Owl" }, read.pets.Select(p => p.name));
            Assert.Equal(new[] { 1, 2 }, read.pets[0].skills);
            Assert.Equal(7, Assert.Single(read.reserve).id);
            Assert.Equal(10001, read.leader.id);
            Assert.NotSame(read.pets[0], read.leader);
            Assert.Equal(-4, read.spot.x);
            Assert.Equal(2.5f, read.spots[1].weight);
            Assert.Equal(new Vector2(1.5f, -2f), read.pos);
            Assert.Equal(new Vector3(1, 2, 3), read.pos3);
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), read.tint);
            Assert.Equal(new Color32(1, 2, 3, 4), read.tint32);
            Assert.Equal(new Rect(1, 2, 30, 40), read.area);
            Assert.Equal(new[] { Mood.Calm, Mood.Angry }, read.moods);
            Assert.Equal(42, read.Secret);
            // The sample had 7 here, so 0 shows that the unmarked private field never reached the
            // text.
            Assert.Equal(0, read.Unmarked);
            Assert.All(read.pets, p => Assert.Equal(1, p.afterCalls));
            Assert.True(read.petsReadWhenHooked);
        }
        // A clean round trip must not log anything.
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void Fields_are_written_in_declared_order_in_the_usual_forms()
    {
        Assert.Equal("""{"b":2,"a":"","m":3,"p":{"id":0,"name":"Nameless","skills":[]},"f":0.1,"l":[]}""", JsonRecords.ToJson(new Small()));
        Assert.Equal("""{"baseField":1,"ownField":2}""", JsonRecords.ToJson(new DerivedRecord()));
        // A float with a whole value is written without a fraction, so -2f becomes -2.
        Assert.Equal("""{"x":1.5,"y":-2}""", JsonRecords.ToJson(new Vector2(1.5f, -2f)));
        Assert.Equal("""{"r":1,"g":2,"b":3,"a":255}""", JsonRecords.ToJson(new Color32(1, 2, 3)));
        Assert.Equal("", JsonRecords.ToJson(null));
    }

    [Fact]
    public void The_game_wrappers_write_lists_and_maps_as_expected()
    {
        // This initializer adds to the list that the record already made; it does not assign a new
        // one.
        Assert.Equal("""{"target":[10001]}""", JsonRecords.ToJson(new ListWrapper<int> { target = { 10001 } }));

        var map = new MapWrapper<int, bool> { target = { [0] = true, [1] = false, [2] = false } };
        string text = JsonRecords.ToJson(map);
        Assert.Equal("""{"keys":[0,1,2],"values":[true,false,false]}""", text);

        var back = JsonRecords.FromJson<MapWrapper<int, bool>>(text)!;
        Assert.Equal(map.target, back.target);

        // Surplus entries of the longer list are dropped by the hook.
        var uneven = JsonRecords.FromJson<MapWrapper<int, long>>("""{"keys":[5,6,7],"values":[50,60]}""")!;
        Assert.Equal(new Dictionary<int, long> { [5] = 50, [6] = 60 }, uneven.target);
    }

    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.MaxValue, float.MinValue, float.Epsilon, 1.17549435E-38f, 16777216f, 123456.79f, 3.4e-20f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// Compares bit patterns, because == treats -0 and 0 as equal and NaN as unequal to itself. The
    /// values include the smallest float, the limits, NaN and both infinities.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit_under_German(float value)
    {
        // German writes a decimal comma, which would break the JSON if a number were formatted by
        // the current culture.
        using var culture = new CultureScope("de-DE");
        string text = JsonRecords.ToJson(new Spot { weight = value });
        // For 0.1 the text is {"x":0,"weight":0.1}. The one comma that belongs there is taken out
        // first, so any other comma must come from a number.
        Assert.DoesNotContain(",", text.Replace(",\"weight\"", ""));
        Spot back = JsonRecords.FromJson<Spot>(text);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.weight));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(Math.PI)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    [InlineData(-1e300)]
    public void Doubles_round_trip_exactly(double value)
    {
        using var culture = new CultureScope("de-DE");
        var back = JsonRecords.FromJson<Party>(JsonRecords.ToJson(new Party { exact = value }))!;
        Assert.Equal(value, back.exact);
    }

    [Fact]
    public void Missing_fields_keep_their_initial_values_and_unknown_ones_are_ignored()
    {
        // The unknown object nests an array and a null, so the reader must skip whole values to
        // find the fields after them. "Secret" matches the property's name but not the field's, so
        // it is ignored too.
        const string text = """
            {"level": 5, "unknownNumber": 1, "unknownObject": {"a": [1, {"b": 2}], "c": null},
             "pets": [{"id": 1, "extra": true}], "leader": {"name": "Boss"}, "spot": {"weight": 1.5}, "Secret": 3, "Prop": 1}
            """;
        Party read = JsonRecords.FromJson<Party>(text)!;
        Assert.Equal(5, read.level);
        Assert.Equal("Rookies", read.title);
        Assert.Equal(1, Assert.Single(read.pets).id);
        Assert.Equal("Nameless", read.pets[0].name);
        Assert.Equal("Boss", read.leader.name);
        Assert.Equal(1.5f, read.spot.weight);
        Assert.Equal(0, read.Secret);

        // Whole numbers written by other tools as 3.0 are accepted; nulls read as empty.
        Party other = JsonRecords.FromJson<Party>("""{"level": 3.0, "title": null, "tags": null, "leader": null}""")!;
        Assert.Equal(3, other.level);
        Assert.Equal("", other.title);
        Assert.Empty(other.tags);
        // A null for a nested record leaves a Pet with its initial values, so callers do not meet
        // a null leader.
        Assert.Equal("Nameless", other.leader.name);
        Assert.Empty(logged.Lines);
    }

    [Fact]
    public void Overwrite_changes_only_what_the_text_names()
    {
        var party = new Party { level = 1, title = "Keep", leader = new Pet { id = 4, name = "Kept" } };
        // The call runs before its error text is passed on, so a failure shows the reason. A
        // nested record is changed in place: id becomes 9 while the name stays.
        Assert.True(JsonRecords.TryFromJsonOverwrite("""{"level": 7, "leader": {"id": 9}}""", party, out string error), error);
        Assert.Equal(7, party.level);
        Assert.Equal("Keep", party.title);
        Assert.Equal(9, party.leader.id);
        Assert.Equal("Kept", party.leader.name);
    }

    /// <summary>
    /// Pairs a text with a fragment its error must contain: that it is empty, malformed or no
    /// object, or the path to the value that does not fit. Paths count from zero, so the second tag
    /// is $.tags[1]. A level of 1.5 or 3000000000 fails because an int holds neither a fraction nor
    /// more than 2147483647.
    /// </summary>
    public static TheoryData<string?, string> BadTexts()
    {
        var data = new TheoryData<string?, string>
        {
            { null, "empty" },
            { "", "empty" },
            { "   ", "empty" },
            { "{", "malformed" },
            { """{"level":""", "malformed" },
            { "not json", "malformed" },
            { """{"level":1}}""", "malformed" },
            { "{'level':1}", "malformed" },
            { """{"level":1,}""", "malformed" },
            { "\u0001\u0002\uFFFD", "malformed" },
            { "[1,2]", "expected an object" },
            { "null", "expected an object" },
            { "42", "expected an object" },
            { "\"text\"", "expected an object" },
            { """{"level":"five"}""", "$.level" },
            { """{"level":1.5}""", "$.level" },
            { """{"level":3000000000}""", "$.level" },
            { """{"small":-1}""", "$.small" },
            { """{"brave":1}""", "$.brave" },
            { """{"speed":"fast"}""", "$.speed" },
            { """{"title":5}""", "$.title" },
            { """{"tags":["a",2]}""", "$.tags[1]" },
            { """{"ids":{"0":1}}""", "$.ids" },
            { """{"pets":[{"id":1},{"id":"x"}]}""", "$.pets[1].id" },
            { """{"leader":[]}""", "$.leader" },
            { """{"spot":{"x":true}}""", "$.spot.x" },
        };
        // The brackets balance, so only the depth of nesting can make this malformed; a reader
        // without a depth limit would complain about the missing object instead.
        data.Add(new string('[', 500) + new string(']', 500), "malformed");
        return data;
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Text_that_does_not_fit_is_a_failure_the_caller_sees(string? text, string errorFragment)
    {
        Assert.False(JsonRecords.TryFromJson(text, out Party? value, out string error));
        Assert.Null(value);
        Assert.Contains(errorFragment, error);

        Assert.Null(JsonRecords.FromJson<Party>(text));
        // Checked after both calls: TryFromJson returns its error and FromJson logs it, so
        // together they leave one warning that names the type. Blank text is not held to this.
        if (!string.IsNullOrWhiteSpace(text))
            Assert.Single(logged.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Party"));

        Assert.False(JsonRecords.TryFromJsonOverwrite(text, new Party(), out string overwriteError));
        Assert.Contains(errorFragment, overwriteError);
    }

    [Fact]
    public void Writing_never_throws_on_a_broken_hook_or_a_cycle()
    {
        // A hook that throws while writing costs the record its content but not the caller its
        // call: the result is an empty object and a log line.
        Assert.Equal("{}", JsonRecords.ToJson(new Faulty()));
        Assert.True(logged.Contains("broken hook"));
        // Reading is stricter: the same kind of exception makes the read fail, with the hook's
        // message in the error.
        Assert.False(JsonRecords.TryFromJson("""{"x":1}""", out Faulty? _, out string error));
        Assert.Contains("broken hook", error);

        var loop = new Node { v = 1 };
        loop.next = loop;
        // The writer stops at a depth limit and logs it. What it wrote up to there must still be
        // valid JSON, which the read below confirms.
        string text = JsonRecords.ToJson(loop);
        Assert.True(logged.Contains("deeper than"));
        Node back = JsonRecords.FromJson<Node>(text)!;
        Assert.Equal(1, back.next!.next!.v);

        // The text is a valid object, so the failure comes from the requested type alone.
        Assert.False(JsonRecords.TryFromJson("{}", out List<int>? _, out string listError));
        Assert.Contains("not a record", listError);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_UTF8_text_is_the_string_text_and_a_list_of_numbers_or_text_is_written_without_allocating(bool pretty)
    {
        var party = SampleParty();
        // Adds quotes, which need escaping, and letters of several bytes, so the two writers are
        // compared where they could differ.
        party.tags.Add("긴 이름 \"quoted\"");
        Assert.Equal(Encoding.UTF8.GetBytes(JsonRecords.ToJson(party, pretty)), JsonRecords.ToJsonUtf8(party, pretty).ToArray());

        var counts = new ListWrapper<int> { target = new() { 3, -1, int.MaxValue } };
        var names = new ListWrapper<string> { target = new() { "a", "드루이드" } };
        // 1L << 40 is 1099511627776, too large for an int, so the path for long values is measured
        // as well.
        var moments = new ListWrapper<long> { target = new() { 1L << 40 } };
        Assert.Equal("{\"target\":[3,-1,2147483647]}", Encoding.UTF8.GetString(JsonRecords.ToJsonUtf8(counts)));
        // Warm-up rounds: whatever is allocated once, on first use, has to happen before the
        // measurement begins.
        for (int i = 0; i < 3; i++) { JsonRecords.ToJsonUtf8(counts, pretty); JsonRecords.ToJsonUtf8(names, pretty); JsonRecords.ToJsonUtf8(moments, pretty); }

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { JsonRecords.ToJsonUtf8(counts, pretty); JsonRecords.ToJsonUtf8(names, pretty); JsonRecords.ToJsonUtf8(moments, pretty); }
        // The 150 writes since the first reading must not have allocated a single byte.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
