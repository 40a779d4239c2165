/*
 * Feeds JsonRecord broken, hostile-looking and very large texts and checks that reading ends in a
 * record or a JsonRecordException, never in another exception. Two tables pair a text with the
 * path its failure must name: one is read into StatusRequest, the other into Everything for the
 * remaining field types. Separate tests cover the full message, truncated and randomly changed
 * texts, large valid text, and records or types the writer and reader refuse.
 */
using System.Text;
using Engine.Json;

namespace Engine.Tests.Json;

public class JsonRecordBadInputTests
{
    private const string Request =
        """{"version":3,"headers":[],"bodies":[{"targetURI":"getServerStatus","responseURI":"/1","data":[{"token":""}]}]}""";

    // Each text and the path the failure must name.
    private static readonly Dictionary<string, (string Json, string Path)> Cases = new()
    {
        ["empty text"] = ("", "$"),
        ["only white space"] = (" \n\t", "$"),
        ["truncated object"] = ("""{"version":3,""", "$"),
        ["truncated inside a nested list"] = ("""{"bodies":[{"data":[{"token":"a""", "$.bodies[0].data[0].token"),
        ["a string where an integer belongs"] = ("""{"version":"3"}""", "$.version"),
        ["a number where a string belongs"] = ("""{"bodies":[{"data":[{"token":5}]}]}""", "$.bodies[0].data[0].token"),
        ["an object where a list belongs"] = ("""{"bodies":{}}""", "$.bodies"),
        ["a list where a record belongs"] = ("[]", "$"),
        ["an integer beyond 32 bits"] = ("""{"version":3000000000}""", "$.version"),
        ["an integer beyond 64 bits"] = ("""{"version":99999999999999999999999}""", "$.version"),
        ["a fraction for an integer"] = ("""{"version":1.5}""", "$.version"),
        ["a bare literal that is no JSON"] = ("""{"version":tru}""", "$.version"),
        ["a trailing comma"] = ("""{"version":3,}""", "$"),
        ["a comment"] = ("""{"version":3 /* c */}""", "$"),
        ["a second value after the first"] = ("{} {}", "$"),
        ["an unpaired surrogate escape in a key"] = ("""{"\ud800":1}""", "$"),
        ["nesting deeper than the limit in a skipped key"] = ("{\"x\":" + new string('[', 100) + new string(']', 100) + "}", "$"),
        ["megabytes of text that end in the middle"] = ("""{"x":[""" + string.Concat(Enumerable.Repeat("1,", 1_500_000)), "$"),
    };

    // Faults of field types other than the envelope's, read into the record that holds them all.
    private static readonly Dictionary<string, (string Json, string Path)> FieldCases = new()
    {
        ["a number for a boolean"] = ("""{"flag":1}""", "$.flag"),
        ["a negative number for an unsigned integer"] = ("""{"huge":-1}""", "$.huge"),
        ["a byte beyond 255"] = ("""{"tiny":256}""", "$.tiny"),
        ["a double beyond its range"] = ("""{"ratio":1e400}""", "$.ratio"),
        ["a float beyond its range"] = ("""{"single":1e39}""", "$.single"),
        ["an unknown enum name"] = ("""{"shade":"light"}""", "$.shade"),
        ["an enum number beyond its underlying type"] = ("""{"shade":300}""", "$.shade"),
        ["a date that is no date"] = ("""{"when":"yesterday"}""", "$.when"),
        ["a wrong element in a nested list"] = ("""{"inners":[{},{"numbers":[1,"2"]}]}""", "$.inners[1].numbers[1]"),
        ["a string with an unpaired surrogate escape"] = ("""{"text":"\udc00"}""", "$.text"),
    };

    /// <summary>
    /// Only the names go to the test runner, and the test looks the text up again. That keeps
    /// megabytes of text and control characters out of the test names.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    public static TheoryData<string> FieldCaseNames => new(FieldCases.Keys);

    /// <summary>
    /// The path names the value being read when the fault is met. In {"version":tru} that is
    /// $.version, but a trailing comma after a finished value belongs to the object itself, so its
    /// path is $.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Bad_envelope_text_fails_with_its_path(string caseName)
    {
        var (json, path) = Cases[caseName];

        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Read<StatusRequest>(json));
        Assert.Equal(path, error.Path);
    }

    /// <summary>
    /// Indexes in a path count from zero: in {"inners":[{},{"numbers":[1,"2"]}]} the fault is the
    /// second number of the second record, hence $.inners[1].numbers[1].
    /// </summary>
    [Theory]
    [MemberData(nameof(FieldCaseNames))]
    public void Bad_field_values_fail_with_their_path(string caseName)
    {
        var (json, path) = FieldCases[caseName];

        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Read<Everything>(json));
        Assert.Equal(path, error.Path);
    }

    [Fact]
    public void The_message_names_source_path_line_byte_and_expectation()
    {
        var error = Assert.Throws<JsonRecordException>(
            () => JsonRecord.Read<StatusRequest>("{\n  \"version\": \"three\"\n}", "status.json"));

        // Line and byte count from one. On the second line two spaces, nine bytes of "version"
        // with its quotes, a colon and a space fill bytes 1 to 13, so the wrong value starts at
        // byte 14.
        Assert.Equal("status.json: expected an integer of type Int32, found a string at $.version (line 2, byte 14)",
            error.Message);
        Assert.Equal("status.json", error.Source);
    }

    [Fact]
    public void A_missing_text_fails_like_a_bad_one() =>
        Assert.Throws<JsonRecordException>(() => JsonRecord.Read<StatusRequest>(null!));

    [Fact]
    public void Every_truncation_and_random_corruption_either_reads_or_fails_cleanly()
    {
        // Stops one short of the full text. Each shorter piece, the empty one included, lacks the
        // closing brace and so must fail.
        for (var length = 0; length < Request.Length; length++)
            Assert.Throws<JsonRecordException>(() => JsonRecord.Read<StatusRequest>(Request[..length]));

        // The fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new Random(1234);
        // Mixes JSON punctuation, digits, a backslash and letters of the literals with a two-byte
        // character and half of a surrogate pair, which has no valid UTF-8 form.
        const string alphabet = "{}[]\":,0123456789.-eE \\ntrufalsn\u00e9\ud800";
        for (var round = 0; round < 5000; round++)
        {
            var text = new StringBuilder(Request);
            // Makes one to three replacements. They can hit the same place twice or put back the
            // same character, so a text may come out still valid.
            for (var change = random.Next(1, 4); change > 0; change--)
                text[random.Next(text.Length)] = alphabet[random.Next(alphabet.Length)];
            try
            {
                // The result goes unchecked because some changes leave good JSON, such as another
                // digit for the version. Only JsonRecordException is caught, so any other
                // exception fails the test.
                JsonRecord.Read<StatusRequest>(text.ToString());
            }
            catch (JsonRecordException)
            {
            }
        }
    }

    [Fact]
    public void Megabytes_of_valid_text_read_whole()
    {
        // Many small values and one huge string strain the reader in different ways: the count of
        // list elements and the length of a single token.
        var words = Enumerable.Range(0, 200_000).Select(i => "word" + i).ToList();
        var json = JsonRecord.Write(new Everything { words = words, inner = new Inner { label = new string('x', 1_000_000) } });

        var record = JsonRecord.Read<Everything>(json);

        Assert.Equal(words, record.words);
        Assert.Equal(1_000_000, record.inner.label.Length);
    }

    [Fact]
    public void Records_that_cannot_be_written_are_refused()
    {
        var loop = new Node();
        // The type is allowed, since a list can end the nesting, but this object holds itself and
        // would be written without end. That is a fault of the data, hence JsonRecordException.
        loop.children.Add(loop);

        Assert.Throws<JsonRecordException>(() => JsonRecord.Write(loop));
        // Here the type is at fault, hence NotSupportedException. Null records are written as
        // defaults, so a record directly holding its own type would never end, even with the field
        // null.
        Assert.Throws<NotSupportedException>(() => JsonRecord.Write(new SelfContaining()));
        // The text never mentions the dictionary, so the refusal comes from the type's fields and
        // not from what is read.
        Assert.Throws<NotSupportedException>(() => JsonRecord.Read<WithDictionary>("{}"));
    }
}
