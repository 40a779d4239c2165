/*
 * Pins the exact text JsonRecord writes and the rules by which it reads. Each case in the table
 * makes a record, either directly or by reading a text, and gives the text expected from Write.
 * That text is then read back and written again, so every case also checks that the written form
 * is stable. The remaining tests look at the record objects themselves, which comparing text alone
 * cannot do.
 */
using Engine.Json;

namespace Engine.Tests.Json;

public class JsonRecordRulesTests
{
    // Each case makes a record (often by reading a text) and states the exact text the writer gives for it.
    private static readonly Dictionary<string, (Func<object> Make, string Expected)> Cases = new()
    {
        ["the server status request with an empty token"] = (() => Request(""),
            """{"version":3,"headers":[],"bodies":[{"targetURI":"getServerStatus","responseURI":"/1","data":[{"token":""}]}]}"""),
        ["a token without value is written as an empty string"] = (() => Request(null),
            """{"version":3,"headers":[],"bodies":[{"targetURI":"getServerStatus","responseURI":"/1","data":[{"token":""}]}]}"""),
        ["null lists and a null nested record are written as [] and defaults"] = (
            () => new Everything { text = null!, inner = null!, words = null!, inners = null! },
            """{"text":"","flag":false,"count":0,"big":0,"huge":0,"small":0,"tiny":0,"single":0,"ratio":0,"shade":0,"when":"0001-01-01T00:00:00","seven":7,"inner":{"label":"","numbers":[]},"words":[],"inners":[]}"""),
        ["base-class fields come first and properties are left out"] = (() => new Derived { id = 4, name = "n" },
            """{"id":4,"name":"n"}"""),
        ["numbers, booleans, enums and dates"] = (
            () => new Everything
            {
                flag = true,
                count = int.MinValue,
                big = long.MaxValue,
                huge = ulong.MaxValue,
                small = -2,
                tiny = 255,
                single = 0.1f,
                ratio = 1.0 / 3,
                shade = Shade.Dark,
                when = new DateTime(2024, 5, 6, 7, 8, 9, 10),
            },
            """{"text":"","flag":true,"count":-2147483648,"big":9223372036854775807,"huge":18446744073709551615,"small":-2,"tiny":255,"single":0.1,"ratio":0.3333333333333333,"shade":2,"when":"2024-05-06T07:08:09.01","seven":7,"inner":{"label":"","numbers":[]},"words":[],"inners":[]}"""),
        ["NaN and infinities travel as strings"] = (
            () => JsonRecord.Read<Everything>("""{"single":"NaN","ratio":"-Infinity"}"""),
            """{"text":"","flag":false,"count":0,"big":0,"huge":0,"small":0,"tiny":0,"single":"NaN","ratio":"-Infinity","shade":0,"when":"0001-01-01T00:00:00","seven":7,"inner":{"label":"","numbers":[]},"words":[],"inners":[]}"""),
        ["text is escaped only where JSON needs it"] = (() => new Inner { label = "Ä \"q\" \\ <a&b> \n\u0001" },
            """{"label":"Ä \"q\" \\ <a&b> \n\u0001","numbers":[]}"""),
        ["an empty object reads as defaults and keeps field initialisers"] = (() => JsonRecord.Read<Everything>("{}"),
            """{"text":"","flag":false,"count":0,"big":0,"huge":0,"small":0,"tiny":0,"single":0,"ratio":0,"shade":0,"when":"0001-01-01T00:00:00","seven":7,"inner":{"label":"","numbers":[]},"words":[],"inners":[]}"""),
        ["JSON null leaves the default, unknown keys of any shape are skipped"] = (
            () => JsonRecord.Read<Everything>("""{"seven":null,"inner":null,"words":null,"x":{"y":[1,{"z":null}]},"count":5,"Count":6}"""),
            """{"text":"","flag":false,"count":5,"big":0,"huge":0,"small":0,"tiny":0,"single":0,"ratio":0,"shade":0,"when":"0001-01-01T00:00:00","seven":7,"inner":{"label":"","numbers":[]},"words":[],"inners":[]}"""),
        ["keys match escaped or out of order, enums read by name, nulls in lists become defaults"] = (
            () => JsonRecord.Read<Everything>("""{"inners":[null,{"label":"b"}],"words":["a",null],"shade":"Light","\u0074ext":"t","when":"2024-05-06T07:08:09"}"""),
            """{"text":"t","flag":false,"count":0,"big":0,"huge":0,"small":0,"tiny":0,"single":0,"ratio":0,"shade":1,"when":"2024-05-06T07:08:09","seven":7,"inner":{"label":"","numbers":[]},"words":["a",""],"inners":[{"label":"","numbers":[]},{"label":"b","numbers":[]}]}"""),
        ["white space between tokens is accepted and a read record writes back the same"] = (
            () => JsonRecord.Read<StatusRequest>(" {\n \"version\" : 3 ,\r\n\t\"bodies\" : [ { \"data\" : [ { } ] } ] } "),
            """{"version":3,"headers":[],"bodies":[{"targetURI":"","responseURI":"","data":[{"token":""}]}]}"""),
        ["a top-level null reads as a record of defaults"] = (() => JsonRecord.Read<Inner>("null"),
            """{"label":"","numbers":[]}"""),
        ["lists of records that contain lists of themselves"] = (
            () => JsonRecord.Read<Node>("""{"name":"a","children":[{"name":"b","children":[{"name":"c"}]}]}"""),
            """{"name":"a","children":[{"name":"b","children":[{"name":"c","children":[]}]}]}"""),
    };

    /// <summary>
    /// Passes names because the cases hold delegates, which the test runner cannot serialise. Names
    /// must be unique, as they are the table's keys.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Writes_and_reads_by_the_record_rules(string caseName)
    {
        var (make, expected) = Cases[caseName];
        // The record is made here and not when the table is built. A read that throws then fails
        // its own case, where a throw in the static initialiser would fail the whole class.
        var record = make();

        // The variable's type is object, so the text can match only if Write goes by the record's
        // runtime type.
        Assert.Equal(expected, JsonRecord.Write(record));
        // The written text reads back into a record that writes identically.
        Assert.Equal(expected, JsonRecord.Write(JsonRecord.Read(record.GetType(), expected)));
    }

    /// <summary>
    /// A written null and a written default look the same, both "" or [], so the table cannot tell
    /// them apart. This test checks the fields of the record directly.
    /// </summary>
    [Fact]
    public void Nothing_in_a_read_record_is_null()
    {
        // Covers two ways for a value to be absent: text and the list element are null in the
        // JSON, while words and inner have no key at all.
        var record = JsonRecord.Read<Everything>("""{"text":null,"inners":[null]}""");

        Assert.Equal("", record.text);
        Assert.Empty(record.words);
        Assert.Equal("", record.inner.label);
        Assert.Empty(record.inner.numbers);
        // The null element is replaced by a default record and not dropped, so the list keeps its
        // length of one.
        Assert.Equal("", Assert.Single(record.inners).label);
    }

    [Fact]
    public void Read_of_a_runtime_type_matches_the_generic_read()
    {
        // This overload returns object, hence the cast. The id belongs to the base class, so the
        // read must reach inherited fields too.
        var record = (Derived)JsonRecord.Read(typeof(Derived), """{"id":9,"name":"x","Ignored":"y"}""");

        // The text gives "y" for Ignored, but that is a property. Its key is skipped like an
        // unknown one and the initial value stays.
        Assert.Equal((9, "x", "a property"), (record.id, record.name, record.Ignored));
    }

    /// <summary>
    /// Leaves headers at its initial empty list. The token may be null on purpose: the "!" only
    /// quiets the compiler, and the null reaches the writer, which must turn it into an empty
    /// string.
    /// </summary>
    private static StatusRequest Request(string? token) => new()
    {
        version = 3,
        bodies = [new StatusBody { targetURI = "getServerStatus", responseURI = "/1", data = [new StatusData { token = token! }] }],
    };
}
