/*
 * Pins down the JSON form of the save record: the exact text written, and what reading does with
 * partial, unreadable and out-of-range input. The reading tests take a record from SampleRecords,
 * pass bytes to SaveFileFormat.ReadOver, and compare the whole record as text with what it should
 * be, so a change to a field the file never named also shows. ReadOver returns null when the file
 * was taken and a problem text when it was refused. Its last argument receives warnings about
 * single fields. Input that must be refused goes through AssertRefusedWhole, which asks IsReadable
 * for the same verdict.
 */
using System.Text;
using System.Text.Json;
using Piecework.Engine;

namespace Piecework.Game.Tests.Data;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// The sequence matters, not only the names. A field that is added, renamed or moved in the
    /// record has to change here and in the literal texts of the two writing tests below.
    /// </summary>
    private static readonly string[] KeysInOrder =
    [
        "defaultMaterial", "incomeButtonEco", "incomeRegulerIncrease", "incomeLevel", "speedButtonEco",
        "speedRegulerIncrease", "speedLevel", "offlineEarnButtonEco", "offlineRegulerIncrease", "offlineEarnLevel",
        "findPiecesNumber", "gainValue", "buttonSpeed", "money", "newPartButtonLevel", "activeQueues",
        "activeRestAreas", "quitTime",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_record_is_written_as_one_compact_object_with_every_key_in_field_order(bool withMaterial)
    {
        GameVariables record = SampleRecords.Played();
        record.defaultMaterial = withMaterial ? new Material("lock shapes") : null;
        // The id is taken from the material at run time, as it is not a fixed number. A null
        // material is expected as id 0, not as a JSON null, which the reader would refuse.
        int instance = record.defaultMaterial?.InstanceId ?? 0;

        byte[] json = SampleRecords.Json(record);

        Assert.Equal(
            "{\"defaultMaterial\":{\"instanceID\":" + instance + "},\"incomeButtonEco\":[11,21],\"incomeRegulerIncrease\":26,"
            + "\"incomeLevel\":4,\"speedButtonEco\":[16,31,62],\"speedRegulerIncrease\":36,\"speedLevel\":3,"
            + "\"offlineEarnButtonEco\":[51,52],\"offlineRegulerIncrease\":61,\"offlineEarnLevel\":2,"
            + "\"findPiecesNumber\":[7,3,12],\"gainValue\":9,\"buttonSpeed\":2.5,\"money\":123456,\"newPartButtonLevel\":6,"
            + "\"activeQueues\":[\"Queue (3)\",\"Queue (4)\"],\"activeRestAreas\":[\"Area 1\"],\"quitTime\":\"01/31/2024 23:05:09\"}",
            Encoding.UTF8.GetString(json));
        // The brace comes first, with no byte order mark before it; the reader refuses a file that
        // starts with one.
        Assert.Equal((byte)'{', json[0]);
        using JsonDocument document = JsonDocument.Parse(json);
        // EnumerateObject yields a repeated key twice, so this also shows that each key is written
        // once.
        Assert.Equal(KeysInOrder, document.RootElement.EnumerateObject().Select(property => property.Name));
    }

    [Fact]
    public void A_new_record_writes_empty_lists_as_empty_arrays()
    {
        // The levels, gainValue and buttonSpeed start at 1, and a buttonSpeed of 1 is written
        // without a decimal point. Lists and quitTime must come out as [] and "" because the
        // reader refuses null for them.
        Assert.Equal(
            "{\"defaultMaterial\":{\"instanceID\":0},\"incomeButtonEco\":[],\"incomeRegulerIncrease\":0,\"incomeLevel\":1,"
            + "\"speedButtonEco\":[],\"speedRegulerIncrease\":0,\"speedLevel\":1,\"offlineEarnButtonEco\":[],"
            + "\"offlineRegulerIncrease\":0,\"offlineEarnLevel\":1,\"findPiecesNumber\":[],\"gainValue\":1,\"buttonSpeed\":1,"
            + "\"money\":0,\"newPartButtonLevel\":1,\"activeQueues\":[],\"activeRestAreas\":[],\"quitTime\":\"\"}",
            SampleRecords.Text(new GameVariables()));
    }

    [Fact]
    public void What_is_written_reads_back_into_every_field_except_the_material_this_process_owns()
    {
        GameVariables played = SampleRecords.Played();
        played.defaultMaterial = new Material("theirs");
        var ours = new Material("ours");
        GameVariables record = SampleRecords.Packaged();
        record.defaultMaterial = ours;

        Assert.Null(SaveFileFormat.ReadOver(SampleRecords.Json(played), record, Unexpected));

        // The file holds only an instance id, so reading must leave the record's own material
        // object in place, hence a check for the same object.
        Assert.Same(ours, record.defaultMaterial);
        // The two materials may differ in id, which would show in the text, so both are cleared
        // before the other fields are compared.
        record.defaultMaterial = played.defaultMaterial = null;
        Assert.Equal(SampleRecords.Text(played), SampleRecords.Text(record));
    }

    /// <summary>
    /// Each row pairs a file with the change it should make to the packaged record. Keys may come
    /// in another order than the written one, unknown values are skipped however deeply nested, and
    /// of a repeated key the last value counts: money 1 then 2 gives 2. A material id of 99 changes
    /// nothing.
    /// </summary>
    public static TheoryData<string, Action<GameVariables>> PartialFiles => new()
    {
        { "{}", _ => { } },
        { "{\"money\":5}", r => r.money = 5 },
        { "{\"quitTime\":\"x\",\"money\":5}", r => { r.quitTime = "x"; r.money = 5; } },
        { "{\"unknown\":[1,{\"deep\":[null,true]}],\"incomeLevel\":3,\"alsoUnknown\":\"y\"}", r => r.incomeLevel = 3 },
        { "{\"defaultMaterial\":{\"instanceID\":99},\"activeQueues\":[\"Queue (2)\"]}", r => r.activeQueues = ["Queue (2)"] },
        { "{\"incomeButtonEco\":[1,2,3,4]}", r => r.incomeButtonEco = [1, 2, 3, 4] },
        { "{\"findPiecesNumber\":[],\"activeRestAreas\":[]}", r => { r.findPiecesNumber = []; r.activeRestAreas = []; } },
        { "  {\"money\":5}\n", r => r.money = 5 },
        { "{\"money\":1,\"money\":2}", r => r.money = 2 },
        { "{\"buttonSpeed\":3}", r => r.buttonSpeed = 3 },
        { "{\"activeQueues\":[\"Schlange \\u00fc\"]}", r => r.activeQueues = ["Schlange ü"] },
    };

    [Theory]
    [MemberData(nameof(PartialFiles))]
    public void Present_keys_overwrite_their_fields_missing_keys_keep_theirs_and_unknown_keys_are_ignored(string json, Action<GameVariables> expectedChange)
    {
        GameVariables record = SampleRecords.Packaged();
        // A second, separate record takes the expected change; with one shared record the
        // comparison would hold whatever the reader did.
        GameVariables expected = SampleRecords.Packaged();
        expectedChange(expected);

        Assert.Null(SaveFileFormat.ReadOver(Encoding.UTF8.GetBytes(json), record, Unexpected));

        Assert.Equal(SampleRecords.Text(expected), SampleRecords.Text(record));
    }

    /// <summary>
    /// Here the text is not valid JSON, the root is no object, or a known key holds the wrong type.
    /// Number size counts as type: 3000000000 is above the int limit of 2147483647, so it refuses
    /// the whole file, whereas an int that is merely out of range, such as -1 for money, costs only
    /// its own field (see OutOfRange).
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "",
        " ",
        "\0",
        "\0\0\0\0",
        "{\"money\":1\0}",
        "\uFEFF{}",
        "null",
        "[]",
        "42",
        "\"text\"",
        "{\"money\":\"5\"}",
        "{\"money\":1.5}",
        "{\"money\":3000000000}",
        "{\"money\":null}",
        "{\"money\":true}",
        "{\"incomeButtonEco\":5}",
        "{\"incomeButtonEco\":[1,\"2\"]}",
        "{\"incomeButtonEco\":[1,null]}",
        "{\"findPiecesNumber\":[1.5]}",
        "{\"activeQueues\":[1]}",
        "{\"activeQueues\":[null]}",
        "{\"activeRestAreas\":\"Area 1\"}",
        "{\"quitTime\":5}",
        "{\"quitTime\":null}",
        "{\"defaultMaterial\":5}",
        "{\"defaultMaterial\":null}",
        "{\"buttonSpeed\":\"fast\"}",
        "{}{}",
        "{} x",
        "{\"money\":1,}",
        "{\"money\":1 /* note */}",
        "{money:1}",
        // A fault after good keys must not leave those keys applied.
        "{\"money\":7,\"incomeLevel\":3,\"speedLevel\":\"x\"}",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_refused_whole_and_changes_no_field(string json)
    {
        AssertRefusedWhole(Encoding.UTF8.GetBytes(json));
    }

    // Bytes that are no UTF-8 text, or escapes that stand for no character: nothing can be
    // read from such a string, wherever it is, so the whole file is unreadable.
    public static TheoryData<string, byte[]> UndecodableStrings => new()
    {
        { "quitTime, an invalid byte", Bytes("{\"quitTime\":\"01/31/2024 ", new byte[] { 0xFF }, " 23:05:09\"}") },
        { "quitTime, a lone high surrogate", Bytes("{\"quitTime\":\"\\ud800\"}") },
        { "quitTime, a lone low surrogate", Bytes("{\"quitTime\":\"x\\udc00y\"}") },
        { "quitTime, surrogates the wrong way round", Bytes("{\"quitTime\":\"\\udc00\\ud800\"}") },
        { "a slot name, a cut-off sequence", Bytes("{\"activeQueues\":[\"Queue ", new byte[] { 0xC3 }, "(3)\"]}") },
        { "a slot name, an overlong slash", Bytes("{\"activeQueues\":[\"Queue ", new byte[] { 0xC0, 0xAF }, "\"]}") },
        { "an area name, an encoded surrogate", Bytes("{\"activeRestAreas\":[\"Area ", new byte[] { 0xED, 0xA0, 0x80 }, "\"]}") },
        { "an area name, a lone surrogate escape", Bytes("{\"activeRestAreas\":[\"Area 1\",\"\\ud83d\"]}") },
        { "a key, a lone surrogate escape", Bytes("{\"mo\\ud800ney\":5}") },
        { "a key, an invalid byte", Bytes("{\"mo", new byte[] { 0xFE }, "ney\":5}") },
        { "an unknown key's value", Bytes("{\"note\":[{\"deep\":\"\\udfff\"}],\"money\":5}") },
    };

    [Theory]
    [MemberData(nameof(UndecodableStrings))]
    public void A_string_that_cannot_be_decoded_makes_the_file_unreadable_wherever_it_is(string where, byte[] json)
    {
        // The text only labels the case in the test output; the discard marks the parameter as
        // used.
        _ = where;
        AssertRefusedWhole(json);
    }

    [Fact]
    public void Escaped_characters_and_surrogate_pairs_still_read()
    {
        GameVariables record = SampleRecords.Packaged();

        // The first name is an escaped surrogate pair that must join into one character. The
        // second mixes a raw é, put into the bytes by the C# escape, with a JSON escape for the
        // same letter.
        Assert.Null(SaveFileFormat.ReadOver(Bytes("{\"activeQueues\":[\"\\ud83d\\ude00\",\"\u00e9\\u00e9\"],\"quitTime\":\"\\u0031\"}"), record, Unexpected));

        Assert.Equal(["\U0001F600", "\u00e9\u00e9"], record.activeQueues);
        Assert.Equal("1", record.quitTime);
    }

    [Fact]
    public void Every_truncation_of_a_save_is_refused_whole()
    {
        byte[] whole = SampleRecords.Json(SampleRecords.Played());

        // Runs from the empty file up to one byte short of the whole. Even the longest cut must
        // fail, since the last byte written is the closing brace.
        for (int length = 0; length < whole.Length; length++)
        {
            AssertRefusedWhole(whole.AsSpan(0, length).ToArray());
        }
    }

    /// <summary>
    /// These values have the right type but break a field's rule: levels must be at least 1,
    /// amounts must not be negative, and the income and offline price lists must not be empty. One
    /// bad element, as in [5,-1], rejects its whole list. 1e39 is valid JSON but beyond a float's
    /// limit of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { "money", "-1" },
        { "incomeLevel", "0" },
        { "speedLevel", "-3" },
        { "offlineEarnLevel", "0" },
        { "newPartButtonLevel", "0" },
        { "incomeButtonEco", "[]" },
        { "speedButtonEco", "[5,-1]" },
        { "offlineEarnButtonEco", "[]" },
        { "incomeRegulerIncrease", "-1" },
        { "speedRegulerIncrease", "-2147483648" },
        { "offlineRegulerIncrease", "-5" },
        { "gainValue", "-1" },
        { "buttonSpeed", "-0.5" },
        { "buttonSpeed", "1e39" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_keeps_that_field_with_one_warning_and_the_rest_still_loads(string key, string value)
    {
        GameVariables record = SampleRecords.Packaged();
        var warnings = new List<string>();

        // quitTime stands after the bad value, so its arrival shows that reading went on: for
        // money the file is {"money":-1,"quitTime":"later"}.
        string? problem = SaveFileFormat.ReadOver(Encoding.UTF8.GetBytes($"{{\"{key}\":{value},\"quitTime\":\"later\"}}"), record, warnings.Add);

        Assert.Null(problem);
        Assert.Contains(key, Assert.Single(warnings));
        GameVariables expected = SampleRecords.Packaged();
        expected.quitTime = "later";
        Assert.Equal(SampleRecords.Text(expected), SampleRecords.Text(record));
    }

    /// <summary>
    /// Takes the record's text before reading and compares it afterwards, so a field applied before
    /// the fault was met counts as a failure. Both entry points must agree, and a refusal is told
    /// by the returned problem, without a warning.
    /// </summary>
    private static void AssertRefusedWhole(byte[] json)
    {
        GameVariables record = SampleRecords.Played();
        string before = SampleRecords.Text(record);

        Assert.False(SaveFileFormat.IsReadable(json, out string? checkProblem));
        Assert.False(string.IsNullOrWhiteSpace(checkProblem));
        Assert.NotNull(SaveFileFormat.ReadOver(json, record, Unexpected));
        Assert.Equal(before, SampleRecords.Text(record));
    }

    /// <summary>
    /// Joins strings, encoded as UTF-8, and raw byte arrays in the order given. The arrays are
    /// needed because encoding a C# string cannot yield invalid UTF-8. A part of another type fails
    /// at the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(part => part as byte[] ?? Encoding.UTF8.GetBytes((string)part)).ToArray();

    /// <summary>
    /// Passed as the warning callback where none is due; it throws at the first warning, so the
    /// failure shows that warning's text.
    /// </summary>
    private static void Unexpected(string warning) => Assert.Fail($"unexpected warning: {warning}");
}
