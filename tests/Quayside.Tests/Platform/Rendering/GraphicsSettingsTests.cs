/*
 * Checks how graphics settings are read from stored text, from a key-value store and from the
 * command line. The stored forms are lenient, with a spoiled field falling back to its default,
 * while the command line refuses the first item it cannot read and names it. GameGraphics then
 * lays the command line's choices over the stored ones.
 */
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Rendering;

public sealed class GraphicsSettingsTests
{
    // Stored text an older or broken game, or a hand, could leave: each spoiled field reads at its
    // default, the sane ones are kept, nothing throws.
    [Theory]
    [InlineData("", "aa=4x,water=high,scale=100,cap=60,fps=off")]
    [InlineData("garbage", "aa=4x,water=high,scale=100,cap=60,fps=off")]
    [InlineData("aa=8x,water=ultra,scale=400,cap=144,fps=maybe", "aa=4x,water=high,scale=100,cap=60,fps=off")]
    [InlineData("scale=-5,cap=-30", "aa=4x,water=high,scale=100,cap=60,fps=off")]
    [InlineData("scale=99999999999,cap=0", "aa=4x,water=high,scale=100,cap=60,fps=off")]
    [InlineData("scale=49", "aa=4x,water=high,scale=100,cap=60,fps=off")]
    [InlineData("aa=off,water=low,scale=70,cap=off,fps=on", "aa=off,water=low,scale=70,cap=off,fps=on")]
    [InlineData("scale=70,,=,water==low,bogus=1,cap=30", "aa=4x,water=high,scale=70,cap=30,fps=off")]
    [InlineData(" aa = off ; water=low", "aa=4x,water=high,scale=100,cap=60,fps=off")]
    public void StoredText_ReadsFieldByField_SpoiledOnesAtTheirDefaults(string stored, string read) =>
        Assert.Equal(read, GraphicsSettings.Parse(stored).Format());

    // A value stored under another type, or values out of range written by code, still come back sane.
    [Fact]
    public void Store_ValueOfTheWrongKindOrRange_StartsOnDefaultsAndIsNotMeasuredAgain()
    {
        using var store = KeyValueStore.InMemory();
        // Null means nothing was ever stored. A value of the wrong kind gives the defaults
        // instead, so callers can tell the two apart.
        Assert.Null(GraphicsPrefs.Stored(store));
        store.SetInt(GraphicsPrefs.StoreKey, 7);
        Assert.Equal(GraphicsSettings.Default, GraphicsPrefs.Stored(store));
        // Set from code, 3 is raised to 50, whereas the stored text scale=49 above reads as the
        // default 100.
        Assert.Equal(50, (GraphicsSettings.Default with { RenderScale = 3 }).RenderScale);
        Assert.Equal(60, (GraphicsSettings.Default with { FrameCap = 45 }).FrameCap);
    }

    /// <summary>
    /// In the third row lowest is accepted, so the message names bogus. A lone comma yields an
    /// empty item, which is refused as well.
    /// </summary>
    [Theory]
    [InlineData("scale=40", "'scale=40'")]
    [InlineData("aa=2x", "'aa=2x'")]
    [InlineData("lowest,bogus", "'bogus'")]
    [InlineData("cap=0", "'cap=0'")]
    [InlineData(",", "''")]
    public void CommandLine_GraphicsThatDoNotRead_AreRefusedNamingTheItem(string value, string named)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--graphics", value]));
        Assert.StartsWith("--graphics: " + named + " is not a graphics setting", e.Message);
    }

    [Fact]
    public void CommandLine_Graphics_ChangeOnlyWhatTheyName()
    {
        using var store = KeyValueStore.InMemory();
        GraphicsPrefs.Save(store, GraphicsSettings.Default with { Water = WaterDetail.Low, ShowFrameRate = true });
        // Only aa and scale are named: water=low and fps=on come from the store, and cap=60 is the
        // default that was saved with them.
        var (settings, measure) = GameGraphics.ForGame(CommandLine.Parse(["--graphics", "aa=off,scale=60"]), store);
        Assert.Equal("aa=off,water=low,scale=60,cap=60,fps=on", settings.Format());
        Assert.False(measure);
        Assert.Equal(GraphicsSettings.Lowest, GameGraphics.ForCommand(CommandLine.Parse(["bench", "--graphics", "lowest"])));
    }
}
