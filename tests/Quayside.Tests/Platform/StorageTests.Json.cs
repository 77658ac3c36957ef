/*
 * Checks the JSON helper that turns records with public fields into text and back. Writing is
 * compared character by character, reading by a round trip, and TryFromJson by lists of texts it
 * must refuse or accept. A refusal means false and a null result, not an exception, so callers can
 * pass in damaged text directly.
 */
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public sealed partial class StorageTests
{
    private sealed class ResultsRecord
    {
        /// <summary>
        /// The field name appears unchanged as the member name in the text. It stays null when the
        /// text has no such member, which differs from an empty array.
        /// </summary>
        public int[]? effSave;
    }

    private sealed class ChartPoint
    {
        public int x, y, z;
    }

    private sealed class LayoutRecord
    {
        public string? fileName;
        public int[]? blocks;
        public int[]? ships;
        public ChartPoint shipValues = new();
        public int targetEuler;
    }

    [Fact]
    public void ToJson_ResultsRecord_IsCompactObjectOfTheField()
    {
        Assert.Equal("{\"effSave\":[0,0,87]}", Json.ToJson(new ResultsRecord { effSave = [0, 0, 87] }));

        // A long array of zeros must be written out in full, with no spaces and no default values
        // left out.
        string full = Json.ToJson(new ResultsRecord { effSave = new int[660] });
        Assert.Equal("{\"effSave\":[" + string.Join(",", Enumerable.Repeat("0", 660)) + "]}", full);
    }

    [Fact]
    public void ToJson_LayoutRecord_FieldsInDeclarationOrderTextUnescaped()
    {
        var layout = new LayoutRecord
        {
            fileName = "Pier & <Dock> é \"1\" \\",
            blocks = [1, -2, 20, 14, 90],
            ships = [],
            shipValues = new ChartPoint { x = 3, y = -4, z = 270 },
            targetEuler = 90,
        };

        // Just the quotes and the backslash are escaped; &, <, > and é stay as they are. The empty
        // array is written as [] and not skipped.
        Assert.Equal(
            "{\"fileName\":\"Pier & <Dock> é \\\"1\\\" \\\\\",\"blocks\":[1,-2,20,14,90],\"ships\":[]," +
            "\"shipValues\":{\"x\":3,\"y\":-4,\"z\":270},\"targetEuler\":90}",
            Json.ToJson(layout));
    }

    [Fact]
    public void FromJson_OwnText_RoundTrips()
    {
        var layout = new LayoutRecord
        {
            fileName = "Basin 港",
            blocks = [int.MaxValue, int.MinValue, 0, 1, 2],
            ships = [5, 6, 7, 3, 1],
            shipValues = new ChartPoint { x = -1, y = 2, z = 359 },
            targetEuler = 180,
        };

        // The name has a non-Latin letter and the blocks include both int limits, so a loss in
        // encoding or number range would show here.
        var back = Json.FromJson<LayoutRecord>(Json.ToJson(layout))!;
        Assert.Equal(layout.fileName, back.fileName);
        Assert.Equal(layout.blocks, back.blocks);
        Assert.Equal(layout.ships, back.ships);
        Assert.Equal((-1, 2, 359), (back.shipValues.x, back.shipValues.y, back.shipValues.z));
        Assert.Equal(180, back.targetEuler);
    }

    /// <summary>
    /// Covers blank and cut-off texts, roots of another kind, wrong element types, numbers outside
    /// int such as 2147483648, trailing content and comments. The bare word null is valid JSON but
    /// gives no record, so it is refused too. The last two texts are balanced, with 10,000 arrays
    /// and 201 objects nested, so their brackets alone do not make them malformed.
    /// </summary>
    public static TheoryData<string?> RejectedResultTexts => new()
    {
        null,
        "",
        "   ",
        "not json",
        "{",
        "{\"effSave\":[1,2]",
        "null",
        "[1,2]",
        "\"effSave\"",
        "{\"effSave\":\"abc\"}",
        "{\"effSave\":{\"a\":1}}",
        "{\"effSave\":[1.5]}",
        "{\"effSave\":[\"5\"]}",
        "{\"effSave\":[true]}",
        "{\"effSave\":[2147483648]}",
        "{\"effSave\":[-2147483649]}",
        "{\"effSave\":[1e400]}",
        "{\"effSave\":[99999999999999999999999999999]}",
        "{\"effSave\":[1,]}",
        "{\"effSave\":[1]} trailing",
        "{\"effSave\":[1]}/*c*/",
        new string('[', 100_000),
        "{\"effSave\":" + new string('[', 10_000) + new string(']', 10_000) + "}",
        "{\"a\":" + string.Concat(Enumerable.Repeat("{\"a\":", 200)) + "1" + new string('}', 201),
    };

    [Theory]
    [MemberData(nameof(RejectedResultTexts))]
    public void TryFromJson_NotAResultsRecord_ReturnsFalseWithoutThrowing(string? text)
    {
        Assert.False(Json.TryFromJson<ResultsRecord>(text, out var record));
        Assert.Null(record);
    }

    [Theory]
    [InlineData("{\"effSave\":[2147483647,-2147483648,0]}", 3)]
    [InlineData(" { \"effSave\" : [ 1 , 2 ] , \"other\" : {\"deep\":[1.5]} } ", 2)]
    [InlineData("{\"effSave\":[]}", 0)]
    [InlineData("{}", -1)]
    public void TryFromJson_ResultsRecord_AcceptsValidTextsIgnoringUnknownMembers(string text, int expectedLength)
    {
        Assert.True(Json.TryFromJson<ResultsRecord>(text, out var record));
        // -1 stands for a null array, so {} expects -1 while an empty array expects 0. The unknown
        // member in the second row holds 1.5, which would be refused inside effSave but is skipped
        // here.
        Assert.Equal(expectedLength, record!.effSave?.Length ?? -1);
    }

    [Fact]
    public void TryFromJson_IntArray_RejectsNonIntegers()
    {
        // The same strictness applies when the root is the array itself: a string, a fraction or
        // an object around it is refused.
        Assert.True(Json.TryFromJson<int[]>("[1,2,3]", out var ok));
        Assert.Equal([1, 2, 3], ok!);
        Assert.False(Json.TryFromJson<int[]>("\"1,2,3\"", out _));
        Assert.False(Json.TryFromJson<int[]>("[1,2.5]", out _));
        Assert.False(Json.TryFromJson<int[]>("{\"effSave\":[1]}", out _));
    }
}
