/*
 * Covers the choice of where antialiasing samples live: in the window, in an offscreen buffer or
 * nowhere. The window flags are decided from the setting and from whether offscreen buffers are
 * possible; the sampling mode then depends on what the window really got. The remaining tests
 * cover the sample count and the loading of the framebuffer entry points, which is all or nothing.
 */
using Quayside.Platform;
using Quayside.Platform.Backends;
using Raylib_cs;

namespace Quayside.Tests.Platform.Backends;

public sealed class MultisamplingTests
{
    [Theory]
    [InlineData(true, true, false)]   // the scene gets its own multisampled buffer: the window stays at one sample
    [InlineData(true, false, true)]   // no such buffers: the window itself is multisampled, as before
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void WindowFlags_AskForSamples_OnlyWithoutOffscreenBuffers(bool antialiasing, bool offscreenPossible, bool multisampledWindow)
    {
        var flags = RaylibBackend.WindowFlags(GraphicsSettings.Default with { Antialiasing = antialiasing }, offscreenPossible);
        Assert.Equal(multisampledWindow, flags.HasFlag(ConfigFlags.Msaa4xHint));
        Assert.True(flags.HasFlag(ConfigFlags.ResizableWindow));
    }

    /// <summary>
    /// The window's own samples decide first, whatever the setting says. Only without them do the
    /// setting and a usable buffer together give Offscreen.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, SceneSampling.Offscreen)]
    [InlineData(true, false, false, SceneSampling.Single)]   // entry points missing or the buffer refused
    [InlineData(false, false, true, SceneSampling.Single)]
    [InlineData(false, true, true, SceneSampling.Window)]    // a multisampled window cannot drop its samples
    [InlineData(true, true, true, SceneSampling.Window)]     // nor gets a second set on top
    public void Sampling_FollowsTheSetting_UnlessTheWindowHasSamples(bool wanted, bool windowMultisampled, bool offscreenUsable, SceneSampling expected) =>
        Assert.Equal(expected, RaylibBackend.Sampling(wanted, windowMultisampled, offscreenUsable));

    /// <summary>
    /// One sample is no multisampling, so a driver maximum of 1 or less gives 0, and 16 is capped
    /// at 4.
    /// </summary>
    [Theory]
    [InlineData(16, 4)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void OffscreenSamples_FourOrTheMostTheDriverHas(int maxSamples, int expected) =>
        Assert.Equal(expected, RaylibBackend.OffscreenSamples(maxSamples));

    public static TheoryData<string> EntryPoints => new(GlFramebuffers.Names);

    /// <summary>
    /// Address 0 stands for a missing function. One case runs for each name, so dropping a single
    /// entry point must void the whole set.
    /// </summary>
    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Load_AnyEntryPointMissing_GivesNone(string missing) =>
        Assert.Null(GlFramebuffers.Load(name => name == missing ? 0 : 1));

    [Fact]
    public void Load_EveryEntryPointThere_GivesTheSet()
    {
        var asked = new List<string>();
        // Address 1 is no real function: the test relies on Load only looking the entry points up
        // and not calling them.
        Assert.NotNull(GlFramebuffers.Load(name => { asked.Add(name); return 1; }));
        Assert.Contains("glRenderbufferStorageMultisample", asked);
        Assert.Contains("glBlitFramebuffer", asked);
    }
}
