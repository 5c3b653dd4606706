/*
 * Pins down the text that Json writes for records of public fields and the rules by which it reads
 * them back. The nested types are sample records, many with non-zero defaults, so that a kept
 * default can be told from a zeroed field. Lenient reading fills a fresh record with whatever
 * fits, strict reading wants every field, and malformed text gives no record. Many tests capture
 * the log, because the number and level of its entries are part of what callers rely on.
 */
using System.Numerics;
using Skirmwold.Platform;

namespace Skirmwold.Tests.Storage;

public sealed class JsonTests
{
    public class Resources
    {
        public int gold = 40;
        public int catchBalls = 2;
        public int eggs = 1;
        public int power_points = 1;
        public int gifts;
    }

    public class Energy
    {
        public int energy_count = 3;
        public Vector2 timeLastGame = new(18, 5);
        public int seconds_left_restore = 120;
    }

    /// <summary>
    /// A struct, so a failed read gives zeros here where a class gives null.
    /// </summary>
    public struct Int3 { public int x, y, z; }

    public enum Facing { North, East, South, West }

    public class Block
    {
        public string name_block;
        public Int3 block_pos;
        public bool set_destroy;
        public Facing direction;
    }

    public class World { public List<Block> blocks = new(); }

    public class Base { public int first = 1; }

    /// <summary>
    /// Only first and second are written: the property, the static, the NonSerialized field and the
    /// private field are left out, and base fields come before derived ones.
    /// </summary>
    public class Derived : Base
    {
        public string second = "two";
        public int Property { get; set; } = 5;
        public static int shared = 6;
        [NonSerialized] public int skipped = 7;
        int hidden = 8;
        public int Hidden => hidden;
    }

    /// <summary>
    /// Its fields start as null, which writing and reading treat differently: a null list is
    /// written as [], but a list absent from the text stays null when read.
    /// </summary>
    public class Holder
    {
        public List<int> list;
        public float[] array;
        public Resources nested;
        public string text;
    }

    public class Save
    {
        public string title;
        public bool on;
        public bool off;
        public long big;
        public ulong huge;
        public byte small;
        public double ratio;
        public decimal money;
        public char letter;
        public Vector3 spot;
        public Facing facing;
        public List<Block> blocks;
        public int[] scores;
        public List<string> tags;
        public List<List<int>> grid;
        public Energy energy;
    }

    /// <summary>
    /// No field starts at its type's zero value, so a rejected value, which keeps the default,
    /// cannot be mistaken for one that was reset.
    /// </summary>
    public class Numbers
    {
        public float f = -1;
        public double d = -1;
        public int i = -1;
        public long l = -1;
        public byte b = 9;
        public Facing e = Facing.East;
        public bool flag = true;
    }

    public class Node
    {
        public int gold;
        public Node next;
        public List<int> list;
    }

    public class FloatBox { public float v; public double d; }

    /// <summary>
    /// Whole floats keep a ".0", 0.1f is written as 0.1 and not in its longer double form, and NaN
    /// and the infinities become strings. A null nested record is written as a fresh one, but
    /// inside that fresh Node the next link stays null, or the text would never end. The last
    /// expected text is a raw string, so its backslashes are real: control characters and a lone
    /// surrogate are escaped, é and the emoji are not.
    /// </summary>
    public static TheoryData<object, string> ExactTexts => new()
    {
        { new Resources(), """{"gold":40,"catchBalls":2,"eggs":1,"power_points":1,"gifts":0}""" },
        { new Energy(), """{"energy_count":3,"timeLastGame":{"x":18.0,"y":5.0},"seconds_left_restore":120}""" },
        {
            new World { blocks = [new Block { name_block = "Dirt", block_pos = new Int3 { x = 1, y = 2, z = 3 }, set_destroy = true }] },
            """{"blocks":[{"name_block":"Dirt","block_pos":{"x":1,"y":2,"z":3},"set_destroy":true,"direction":0}]}"""
        },
        { new Derived(), """{"first":1,"second":"two"}""" },
        { new Holder(), """{"list":[],"array":[],"nested":{"gold":40,"catchBalls":2,"eggs":1,"power_points":1,"gifts":0},"text":null}""" },
        { new Node(), """{"gold":0,"next":{"gold":0,"next":null,"list":[]},"list":[]}""" },
        { new FloatBox { v = 0.5f, d = 18 }, """{"v":0.5,"d":18.0}""" },
        { new FloatBox { v = 0.1f, d = 0.1 }, """{"v":0.1,"d":0.1}""" },
        { new FloatBox { v = -0f, d = 1e300 }, """{"v":-0.0,"d":1E+300}""" },
        { new FloatBox { v = float.MaxValue, d = double.Epsilon }, """{"v":3.4028235E+38,"d":5E-324}""" },
        { new FloatBox { v = float.NaN, d = double.NegativeInfinity }, """{"v":"NaN","d":"-Infinity"}""" },
        { new Block { name_block = "q\"b\\s/\n\t\u0001é🐉\ud800" }, """{"name_block":"q\"b\\s/\n\t\u0001é🐉\ud800","block_pos":{"x":0,"y":0,"z":0},"set_destroy":false,"direction":0}""" },
    };

    [Theory]
    [MemberData(nameof(ExactTexts))]
    public void WritesPublicFieldsInDeclarationOrder(object record, string expected)
        => Assert.Equal(expected, Json.ToJson(record));

    [Fact]
    public void NestedRecordRoundTripsExactly()
    {
        var save = new Save
        {
            title = "The \"Keep\" — ünïcødé 🐉 \\ end",
            on = true,
            big = long.MinValue,
            huge = ulong.MaxValue,
            small = 255,
            ratio = 1.0 / 3,
            money = 12.50m,
            letter = 'ß',
            spot = new Vector3(1.5f, -0f, 1e-7f),
            facing = Facing.West,
            blocks = [new Block { name_block = "Stone", block_pos = new Int3 { x = -1, y = 64, z = 7 }, direction = Facing.South }, null],
            scores = [3, 1, 2],
            tags = ["a", null, ""],
            grid = [[1, 2], []],
            energy = new Energy { timeLastGame = new Vector2(0.1f, float.Epsilon) },
        };

        string text = Json.ToJson(save);
        var back = Json.FromJson<Save>(text);

        // Compares all written fields at once and sees what the spot check below cannot: -0f
        // equals 0f in a Vector3 comparison, but the texts are -0.0 and 0.0.
        Assert.Equal(text, Json.ToJson(back));
        Assert.Equal(save.title, back.title);
        Assert.True(back.on);
        Assert.False(back.off);
        Assert.Equal(ulong.MaxValue, back.huge);
        Assert.Equal(save.spot, back.spot);
        Assert.Equal(Facing.West, back.facing);
        Assert.Equal(new Int3 { x = -1, y = 64, z = 7 }, back.blocks[0].block_pos);
        // A null record in a list is written as a fresh Block and so comes back as one, while the
        // null string in tags stays null.
        Assert.NotNull(back.blocks[1]);
        Assert.Equal([3, 1, 2], back.scores);
        Assert.Equal(["a", null, ""], back.tags);
        Assert.Equal(save.energy.timeLastGame, back.energy.timeLastGame);
    }

    [Fact]
    public void FloatsAndDoublesReadBackBitForBit()
    {
        var random = new Random(12345);
        for (int n = 0; n < 2000; n++)
        {
            // Next never sets the top bit of the int, so the shifted 0 or 1 supplies the sign.
            float f = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
            double d = BitConverter.Int64BitsToDouble(random.NextInt64());
            // NaN payloads are not kept; every NaN is written the same way.
            if (float.IsNaN(f)) f = n;
            if (double.IsNaN(d)) d = n;
            var back = Json.FromJson<FloatBox>(Json.ToJson(new FloatBox { v = f, d = d }));
            // Compares bits because an ordinary comparison takes -0 and 0 as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back.v));
            Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(back.d));
        }
    }

    [Fact]
    public void MissingNullAndUnknownFieldsKeepTheFreshDefaults()
    {
        using var log = Log.Capture();

        // The unknown members hold nested values and a brace inside a string; the reader must step
        // over them whole to find gold between them.
        var resources = Json.FromJson<Resources>("""{"zzz":{"a":[1,{"b":null}],"c":"}"},"gold":7,"more":[true,false,null,-1.5e3]}""");
        Assert.Equal(7, resources.gold);
        Assert.Equal(2, resources.catchBalls);
        Assert.Equal(1, resources.eggs);

        // A vector given in part keeps its default for the rest: y stays 5.
        var energy = Json.FromJson<Energy>("""{"timeLastGame":{"x":3}}""");
        Assert.Equal(new Vector2(3, 5), energy.timeLastGame);
        Assert.Equal(120, energy.seconds_left_restore);

        // Null for a list counts as missing, so the fresh empty list stays and nothing is logged.
        var world = Json.FromJson<World>("""{"blocks":null}""");
        Assert.NotNull(world.blocks);
        Assert.Empty(world.blocks);

        // nested starts as null, so the reader makes a fresh Resources, with gold at 40, and then
        // fills in eggs.
        var nested = Json.FromJson<Holder>("""{"nested":{"eggs":4},"text":"x"}""");
        Assert.Equal(4, nested.nested.eggs);
        Assert.Equal(40, nested.nested.gold);
        Assert.Null(nested.list);

        var bom = Json.FromJson<Resources>("\uFEFF {\"gold\" : 3 }\n");
        Assert.Equal(3, bom.gold);

        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Blank text counts as a record with nothing set, not as malformed; strict reading refuses it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \n\t")]
    public void EmptyTextGivesAFreshDefaultRecordSilently(string text)
    {
        using var log = Log.Capture();
        var resources = Json.FromJson<Resources>(text);
        // Resources defines no equality, so the two records are compared through their texts.
        Assert.Equal(Json.ToJson(new Resources()), Json.ToJson(resources));
        Assert.True(Json.TryFromJson<Energy>(text, out var energy));
        Assert.Equal(new Vector2(18, 5), energy.timeLastGame);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// A number fits by its value, not its spelling: 30E-1 is 3 and goes into an int, 3.5 does not.
    /// Numbers out of range are rejected, not clamped or wrapped: 256 leaves the byte at 9. Null
    /// for an int warns, unlike null for a list. Expected values are boxed, so each has the field's
    /// own type, hence (byte)9 and -1L.
    /// </summary>
    [Theory]
    [InlineData("f", "3", 3f, false)]
    [InlineData("f", "3.0", 3f, false)]
    [InlineData("f", "3e0", 3f, false)]
    [InlineData("f", "-0.5", -0.5f, false)]
    [InlineData("f", "25E-1", 2.5f, false)]
    [InlineData("f", "1e39", -1f, true)]
    [InlineData("f", "\"Infinity\"", float.PositiveInfinity, false)]
    [InlineData("d", "1e-2", 0.01, false)]
    [InlineData("d", "-7", -7.0, false)]
    [InlineData("i", "3.0", 3, false)]
    [InlineData("i", "3e0", 3, false)]
    [InlineData("i", "30E-1", 3, false)]
    [InlineData("i", "-0", 0, false)]
    [InlineData("i", "-2147483648", int.MinValue, false)]
    [InlineData("i", "3.5", -1, true)]
    [InlineData("i", "2147483648", -1, true)]
    [InlineData("i", "1e400", -1, true)]
    [InlineData("i", "\"5\"", -1, true)]
    [InlineData("i", "true", -1, true)]
    [InlineData("i", "null", -1, true)]
    [InlineData("i", "{\"x\":1}", -1, true)]
    [InlineData("l", "9223372036854775807", long.MaxValue, false)]
    [InlineData("l", "1e18", 1000000000000000000L, false)]
    [InlineData("l", "9223372036854775808", -1L, true)]
    [InlineData("b", "255", (byte)255, false)]
    [InlineData("b", "256", (byte)9, true)]
    [InlineData("b", "-1", (byte)9, true)]
    [InlineData("e", "2", Facing.South, false)]
    [InlineData("e", "\"West\"", Facing.West, false)]
    [InlineData("e", "1.5", Facing.East, true)]
    [InlineData("flag", "false", false, false)]
    [InlineData("flag", "1", true, true)]
    public void NumberFormsFitTheFieldOrKeepTheDefaultWithAWarning(string field, string literal, object expected, bool warns)
    {
        using var log = Log.Capture();
        // The unknown member at the end shows that reading goes on after a rejected value and that
        // skipping adds no log entry.
        var numbers = Json.FromJson<Numbers>($"{{\"{field}\":{literal},\"gold\":[1]}}");

        Assert.Equal(expected, typeof(Numbers).GetField(field)!.GetValue(numbers));
        Assert.Equal(warns ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Warning));
        if (warns) Assert.Contains($"Numbers.{field}", log.Entries.Single().Text);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Offsets count from 0 and point at the character that cannot stand there: in {"gold":01} the
    /// number ends with the 0 at 8, so the 1 at 9 is wrong. An unterminated string is reported at
    /// its opening quote, a bad escape at the letter after the backslash. The last two cases test a
    /// limit of 64 levels. The outer object is level 1, so the 64th bracket, at 8 + 63, opens level
    /// 65, as does the 65th object, at 8 * 64.
    /// </summary>
    public static TheoryData<string, int> Malformed => new()
    {
        { "{", 1 },
        { """{"gold":}""", 8 },
        { """{"gold":1}x""", 10 },
        { """{"gold":1}}""", 10 },
        { """{"gold":1,}""", 10 },
        { """{'gold':1}""", 1 },
        { """{"gold":01}""", 9 },
        { """{"gold":1 "list":[2]}""", 10 },
        { """{"gold":3.5,}""", 12 },
        { """{"gold" 1}""", 8 },
        { """{"gold":tru}""", 8 },
        { """{"gold":NaN}""", 8 },
        { """{"gold":-}""", 9 },
        { """{"gold":1.}""", 10 },
        { """{"gold":1e}""", 10 },
        { """{"name":"unterminated}""", 8 },
        { """{"a":"bad \x"}""", 11 },
        { """{"a":"\u12G4"}""", 7 },
        { "{\"a\":\"tab\there\"}", 9 },
        { """{"list":[1,2}""", 12 },
        { """[1,2]""", 0 },
        { "\"text\"", 0 },
        { "42", 0 },
        { "nul", 0 },
        { "{\"skip\":" + new string('[', 100) + new string(']', 100) + "}", 8 + 63 },
        { string.Concat(Enumerable.Repeat("{\"next\":", 100)) + "null" + new string('}', 100), 8 * 64 },
    };

    /// <summary>
    /// Node has the fields gold, next and list, while Int3 has none of the names used, so filling a
    /// field and skipping it must report the same offset. A 3.5 for gold would only warn in
    /// well-formed text; here the error has to be the sole entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedTextGivesNoRecordAndOneErrorNamingTheOffset(string text, int offset)
    {
        AssertOneError(() => Assert.Null(Json.FromJson<Node>(text)), offset);
        AssertOneError(() =>
        {
            Assert.False(Json.TryFromJson<Node>(text, out var node));
            Assert.Null(node);
        }, offset);
        AssertOneError(() => Assert.Equal(default, Json.FromJson<Int3>(text)), offset);
    }

    /// <summary>
    /// Captures the log anew for each read, so the entries of one read are not counted for another.
    /// </summary>
    static void AssertOneError(Action read, int offset)
    {
        using var log = Log.Capture();
        read();
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        // The word boundary keeps an expected offset of 1 from matching 10.
        Assert.Matches($@"^Json: cannot read \w+: .+ at offset {offset}\b", line.Text);
    }

    /// <summary>
    /// A null problem means the read succeeds: strict reading accepts extra fields and any order.
    /// Otherwise problem is part of the expected message, which names the innermost field, such as
    /// "y" and not "timeLastGame".
    /// </summary>
    [Theory]
    [InlineData("""{"energy_count":1,"timeLastGame":{"x":2,"y":3},"seconds_left_restore":4}""", null)]
    [InlineData("""{"extra":[1],"seconds_left_restore":4,"timeLastGame":{"y":3,"x":2.0,"z":9},"energy_count":1}""", null)]
    [InlineData("""{"energy_count":1,"timeLastGame":{"x":2},"seconds_left_restore":4}""", "\"y\" is missing")]
    [InlineData("""{"timeLastGame":{"x":2,"y":3},"seconds_left_restore":4}""", "\"energy_count\" is missing")]
    [InlineData("""{"energy_count":1,"timeLastGame":null,"seconds_left_restore":4}""", "\"timeLastGame\" is null")]
    [InlineData("""{"energy_count":1,"timeLastGame":{"x":"far","y":3},"seconds_left_restore":4}""", "\"x\": found a string")]
    [InlineData("""{"energy_count":1.5,"timeLastGame":{"x":2,"y":3},"seconds_left_restore":4}""", "\"energy_count\": 1.5 is not a whole number")]
    [InlineData("""{"energy_count":1,"timeLastGame":{"x":1e39,"y":3},"seconds_left_restore":4}""", "\"x\": 1e39 is out of range")]
    [InlineData("{}", "is missing")]
    [InlineData(" ", "the text is empty")]
    public void StrictReadingNeedsEveryFieldWithAValueOfItsKind(string text, string problem)
    {
        using var log = Log.Capture();
        bool read = Json.TryFromJson(text, out Energy energy, Json.Reading.Strict);

        Assert.Equal(problem == null, read);
        if (read)
        {
            Assert.Equal((1, new Vector2(2, 3), 4), (energy.energy_count, energy.timeLastGame, energy.seconds_left_restore));
            Assert.Empty(log.Entries);
        }
        else
        {
            Assert.Null(energy);
            var line = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.StartsWith("Json: cannot read Energy: ", line.Text);
            Assert.Contains(problem, line.Text);
        }
        // The same text read leniently always gives a record.
        Assert.True(Json.TryFromJson(text, out Energy _));
    }

    [Fact]
    public void StrictReadingChecksRecordsInsideArrays()
    {
        using var log = Log.Capture();
        // Strict reading still takes a null string and an enum given by name.
        Assert.True(Json.TryFromJson("""{"blocks":[{"name_block":null,"block_pos":{"x":1,"y":2,"z":3},"set_destroy":true,"direction":"West"}]}""", out World world, Json.Reading.Strict));
        Assert.Equal(Facing.West, world.blocks[0].direction);
        Assert.False(Json.TryFromJson("""{"blocks":[{"name_block":"a","block_pos":{"x":1,"z":3},"set_destroy":true,"direction":0}]}""", out world, Json.Reading.Strict));
        // A null entry is refused here, though lenient reading turns it into a fresh Block.
        Assert.False(Json.TryFromJson("""{"blocks":[null]}""", out world, Json.Reading.Strict));
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void ObjectCycleIsCutInsteadOfRecursingForever()
    {
        var node = new Node { gold = 1 };
        // A loop of one node: following next never reaches null, so the writer has to stop at a
        // depth limit, which it reports as an error.
        node.next = node;
        using var log = Log.Capture();

        string text = Json.ToJson(node);

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        var back = Json.FromJson<Node>(text);
        int depth = 0;
        for (var n = back; n != null; n = n.next) depth++;
        // The cut falls at a depth the reader still accepts, so the text of a cyclic record can be
        // read back, with null at the end of the chain.
        Assert.Equal(Json.MaxDepth, depth);
    }
}
