/*
 * Checks the table from the program's keys to raylib's key codes: it must be complete and free of
 * duplicates, and runs mapped by offset must agree at both ends, where a shifted start or a gap
 * would show.
 */
using Quayside.Platform;
using Quayside.Platform.Backends;
using Raylib_cs;

namespace Quayside.Tests.Platform.Backends;

public class RaylibKeyMapTests
{
    [Fact]
    public void EveryKey_HasItsOwnRaylibCode()
    {
        var codes = RaylibKeyMap.Pairs.Select(p => p.Code).ToList();

        // One Key value has no entry in the table, hence the minus one.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, codes.Count);
        Assert.DoesNotContain(KeyboardKey.Null, codes);
        Assert.Equal(codes.Count, codes.Distinct().Count());
    }

    [Theory]
    // The ends of each run mapped by offset.
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Period, KeyboardKey.Period)]
    public void OffsetRuns_LineUpAtBothEnds(Key key, KeyboardKey code)
    {
        Assert.Equal(code, RaylibKeyMap.ToRaylib(key));
    }
}
