/*
 * Pins the stored text of SaveSand in both directions. ToJson is held to literal texts, and
 * TryLoad is fed good, damaged and oversized text and must hand back whatever part of it is valid.
 * Most results of TryLoad are compared by writing the record out again, so those cases lean on
 * ToJson, which the golden cases check on its own. Layout builds the expected text for repaired
 * records, and the last tests cover the rounding of sizes and the limits of slot keys.
 */
using Quayside.Sandbox;

namespace Quayside.Tests.Sandbox;

public class SaveSandTests
{
    /// <summary>
    /// Text of a record with nothing set, equal to Layout() with its defaults. Rejected input must
    /// give it too, so TryLoad hands out a usable empty record even when it returns false.
    /// </summary>
    private const string EmptyText = "{\"fileName\":\"\",\"blocks\":[],\"ships\":[],\"shipValues\":{\"x\":0,\"y\":0,\"z\":0},\"targetEuler\":0}";

    /// <summary>
    /// Blocks and ships are flat runs of five numbers each, here two of both. The sizes 2 and 10000
    /// are the ends of the allowed range, and the name has quotes and a non-ASCII letter to
    /// exercise escaping. A new record is built on each call, so no test sees another's changes.
    /// </summary>
    private static SaveSand Harbour() => new()
    {
        fileName = "Pier \"7\" Øst",
        blocks = [10, -20, 2, 14, 90, -300, 45, 10000, 2, 0],
        ships = [5, 6, 270, 1, 1, -7, 8, 0, 4, 0],
        shipValues = new ChartVector(3, -400, 180),
        targetEuler = 270,
    };

    public static TheoryData<SaveSand, string> Golden => new()
    {
        {
            Harbour(),
            "{\"fileName\":\"Pier \\\"7\\\" Øst\",\"blocks\":[10,-20,2,14,90,-300,45,10000,2,0],\"ships\":[5,6,270,1,1,-7,8,0,4,0]," +
            "\"shipValues\":{\"x\":3,\"y\":-400,\"z\":180},\"targetEuler\":270}"
        },
        {
            new SaveSand { fileName = SaveSand.ScratchName },
            "{\"fileName\":\"SaveTmp\",\"blocks\":[],\"ships\":[],\"shipValues\":{\"x\":0,\"y\":0,\"z\":0},\"targetEuler\":0}"
        },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void ToJson_WritesTheStoredTextByteForByte(SaveSand record, string text)
    {
        Assert.Equal(text, record.ToJson());
    }

    [Fact]
    public void TryLoad_OwnText_GivesTheSameRecordAndText()
    {
        string text = Harbour().ToJson();

        Assert.True(SaveSand.TryLoad(text, out var loaded));

        // Equal text alone could hide a reader and a writer that confuse two fields in the same
        // way, so the fields are also checked one by one below.
        Assert.Equal(text, loaded.ToJson());
        Assert.Equal("Pier \"7\" Øst", loaded.fileName);
        Assert.Equal(2, loaded.BlockCount);
        // Entry 1 starts at index 5 of the flat array: -300, 45, 10000, 2, 0.
        Assert.Equal(new SaveSand.BlockEntry(-300, 45, 10000, 2, 0), loaded.Block(1));
        Assert.Equal(2, loaded.ShipCount);
        // The fifth number of a ship turns into a bool: 1 gives true here, 0 gives false for the
        // next ship.
        Assert.Equal(new SaveSand.ShipEntry(5, 6, 270, 1, true), loaded.Ship(0));
        Assert.Equal(new SaveSand.ShipEntry(-7, 8, 0, 4, false), loaded.Ship(1));
        Assert.Equal((3, -400, 180), (loaded.shipValues.x, loaded.shipValues.y, loaded.shipValues.z));
        Assert.Equal(270, loaded.targetEuler);
    }

    /// <summary>Input text → whether it held a record at all → the layout kept, as its stored text.</summary>
    public static TheoryData<string?, bool, string> BadInputs => new()
    {
        { null, false, EmptyText },
        { "", false, EmptyText },
        { "  \n", false, EmptyText },
        { "not json", false, EmptyText },
        { "{\"fileName\":\"a\",\"blocks\":[1,2", false, EmptyText },
        { "[1,2,3,4,5]", false, EmptyText },
        { "null", false, EmptyText },
        { "\"SaveTmp\"", false, EmptyText },
        { new string('[', 100) + new string(']', 100), false, EmptyText },
        { "{}", true, EmptyText },
        { "{\"fileName\":null,\"blocks\":null,\"ships\":{\"a\":1},\"shipValues\":\"x\",\"targetEuler\":\"90\",\"extra\":[1]}", true, EmptyText },
        // Whole groups of five only.
        { "{\"blocks\":[1,2,20,14,90,7,7]}", true, Layout(blocks: "1,2,20,14,90") },
        { "{\"ships\":[1,2,3,0,1,4,5,6,1,0,9,9]}", true, Layout(ships: "1,2,3,0,1,4,5,6,1,0") },
        // A group with a number that is no int is dropped, the others stay in place.
        { "{\"blocks\":[1,1,\"NaN\",1,1,2,2,20,20,0,3,3,1e400,3,3,4,4,3000000000,4,4,5,5,true,5,5,6,6,20,20,45]}", true, Layout(blocks: "2,2,20,20,0,6,6,20,20,45") },
        // Fractions round halves to even.
        { "{\"blocks\":[2.5,3.5,20.4,-0.5,89.6]}", true, Layout(blocks: "2,4,20,2,90") },
        // Sizes are clamped to the editor's range, rotations brought into 0–359.
        { "{\"blocks\":[0,0,0,-5,-90,0,0,999999,14,720]}", true, Layout(blocks: "0,0,2,2,270,0,0,10000,14,0") },
        // Blocks and ships beyond the chart are dropped.
        { "{\"blocks\":[20001,0,20,20,0,0,-20000,20,20,0],\"ships\":[0,-20001,0,0,1,20000,0,0,0,1]}", true, Layout(blocks: "0,-20000,20,20,0", ships: "20000,0,0,0,1") },
        // Ship models outside 0–4 are dropped; any moored flag but 0 is moored.
        { "{\"ships\":[1,1,0,5,1,2,2,0,-1,0,3,3,-30,4,7,4,4,400,0,-2]}", true, Layout(ships: "3,3,330,4,1,4,4,40,0,1") },
        // The player's ship is kept on the chart; the berth turns in quarters.
        { "{\"shipValues\":{\"x\":1e9,\"y\":-3.5,\"z\":-90,\"w\":1},\"targetEuler\":360}", true, Layout(ship: "20000,-4,270") },
        { "{\"shipValues\":{\"x\":\"1\",\"y\":-2000000,\"z\":1e99},\"targetEuler\":100}", true, Layout(ship: "0,-20000,0", turn: 90) },
        { "{\"targetEuler\":-45.5}", true, Layout(turn: 270) },
        // Names: not a string → empty, an escaped lone surrogate → empty, a raw one → replaced, longer than 64 → cut.
        { "{\"fileName\":42}", true, EmptyText },
        { "{\"fileName\":\"\\ud800\"}", true, EmptyText },
        { "{\"fileName\":\"a\ud800\"}", true, Layout(name: "a\ufffd") },
        { "{\"fileName\":\"" + new string('n', 70) + "\"}", true, Layout(name: new string('n', 64)) },
        // A repeated member: the last one counts.
        { "{\"targetEuler\":90,\"targetEuler\":180}", true, Layout(turn: 180) },
    };

    /// <summary>
    /// The pieces go into the text unescaped, so a caller may pass only names that need no JSON
    /// escaping. The ship argument must hold three numbers split by commas, for x, y and z.
    /// </summary>
    private static string Layout(string name = "", string blocks = "", string ships = "", string ship = "0,0,0", int turn = 0)
    {
        var v = ship.Split(',');
        return $"{{\"fileName\":\"{name}\",\"blocks\":[{blocks}],\"ships\":[{ships}],\"shipValues\":{{\"x\":{v[0]},\"y\":{v[1]},\"z\":{v[2]}}},\"targetEuler\":{turn}}}";
    }

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void TryLoad_BadInput_KeepsTheValidPartAndNeverThrows(string? input, bool parsed, string kept)
    {
        // The result says only whether the text held a JSON object: "{}" gives true although
        // nothing in it was usable.
        Assert.Equal(parsed, SaveSand.TryLoad(input, out var record));

        Assert.Equal(kept, record.ToJson());
    }

    /// <summary>
    /// X is set to the running number of each entry, so the X of a kept entry shows which input it
    /// came from.
    /// </summary>
    [Fact]
    public void TryLoad_TooManyEntries_KeepsTheFirstValidOnesUpToTheCap()
    {
        // 10 ships of an unknown model, then 250 good ones; 2 500 blocks.
        var ships = Enumerable.Range(0, 260).SelectMany(i => new[] { i, 0, 0, i < 10 ? 9 : 1, 0 });
        // These blocks are all valid, so the cap alone decides how many stay.
        var blocks = Enumerable.Range(0, 2500).SelectMany(i => new[] { i, 0, 20, 20, 0 });
        string text = $"{{\"blocks\":[{string.Join(",", blocks)}],\"ships\":[{string.Join(",", ships)}]}}";

        Assert.True(SaveSand.TryLoad(text, out var record));

        Assert.Equal(SaveSand.MaxShips, record.ShipCount);
        // Ships 0 to 9 have model 9 and are dropped, so the first one kept has X 10.
        Assert.Equal(10, record.Ship(0).X);
        // Dropped ships must not use up the cap. With a cap of n the last kept X is 10 + n - 1; if
        // the bad ones counted, it would be 10 lower.
        Assert.Equal(10 + SaveSand.MaxShips - 1, record.Ship(SaveSand.MaxShips - 1).X);
        Assert.Equal(SaveSand.MaxBlocks, record.BlockCount);
        Assert.Equal(SaveSand.MaxBlocks - 1, record.Block(SaveSand.MaxBlocks - 1).X);
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.25 gives 2.5 and then 2, 0.35 gives 3.5 and then 4. As a
    /// float 0.35 lies just under its decimal value, so a product taken in double would fall below
    /// 3.5 and give 3.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 2)]
    [InlineData(1.4f, 14)]
    [InlineData(0.25f, 2)]
    [InlineData(0.35f, 4)]
    [InlineData(1000f, 10000)]
    public void Tenths_StoresSpriteSizesInRoundedTenths(float size, int stored)
    {
        Assert.Equal(stored, SaveSand.Tenths(size));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(99, "99")]
    public void SlotKey_IsTheSlotNumberInDecimal(int slot, string key)
    {
        Assert.Equal(key, SaveSand.SlotKey(slot));
        // Each row also tries the nearest number outside its own end of the range: slot 0 is
        // paired with -1, slot 99 with 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => SaveSand.SlotKey(slot == 0 ? -1 : 100));
    }
}
