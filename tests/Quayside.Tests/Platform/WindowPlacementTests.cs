/*
 * Pins the text form of a window placement: x, y, width, height and a 0 or 1 flag, separated by
 * commas. Parse and Format must undo each other on good text, and Parse gives null for malformed
 * or out-of-range text. Saving through PlayerSettings uses the same form under one key of the
 * store.
 */
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Platform;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData("160,90,1280,720,0", 160, 90, 1280, 720, false)]
    [InlineData("-1920,0,1600,900,1", -1920, 0, 1600, 900, true)]
    public void Stored_ReadsBack(string text, int x, int y, int w, int h, bool full)
    {
        var p = WindowPlacement.Parse(text);
        Assert.Equal(new WindowPlacement(x, y, w, h, full), p);
        Assert.Equal(text, p!.Value.Format());
    }

    // What a broken file or another program could leave: the window opens as it would the first time.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1280x720")]
    [InlineData("1,2,3,4")]
    [InlineData("0,0,1280,720,2")]
    [InlineData("0,0,100,720,0")]
    [InlineData("0,0,1280,99999,0")]
    [InlineData("900000,0,1280,720,0")]
    [InlineData("0,0,1280.5,720,0")]
    [InlineData("a,b,c,d,e")]
    public void StoredNonsense_IsNoPlacement(string? text) => Assert.Null(WindowPlacement.Parse(text));

    [Fact]
    public void SavedWindow_IsKeptInTheStore_AndASizeOutOfRangeIsNotSaved()
    {
        using var store = KeyValueStore.InMemory();
        PlayerSettings.SaveWindow(store, new WindowPlacement(10, 20, 1024, 600, true));
        Assert.Equal(new WindowPlacement(10, 20, 1024, 600, true), PlayerSettings.StoredWindow(store));
        // A zero size is out of range, so the save must leave the earlier entry untouched; the raw
        // string below still holds the first placement, its true written as 1.
        PlayerSettings.SaveWindow(store, new WindowPlacement(0, 0, 0, 0, false));
        Assert.Equal("10,20,1024,600,1", store.GetString(PlayerSettings.WindowKey));
    }
}
