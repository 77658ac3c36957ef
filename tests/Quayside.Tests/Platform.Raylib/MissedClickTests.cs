using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

/// <summary>Presses and releases the display server saw but raylib's once-a-frame state did not.</summary>
public class MissedClickTests
{
    // "d" a press, "u" a release of button 0, in the order the server saw them.
    [Theory]
    // A click inside one frame, raylib up before and after: the click is passed on.
    [InlineData(false, false, "du", "du")]
    [InlineData(false, false, "dudu", "dudu")]
    // The third press came after raylib's poll: only the whole pair, the press follows next frame.
    [InlineData(false, false, "dud", "du")]
    // Held throughout with a quick let-go in between.
    [InlineData(true, true, "ud", "ud")]
    // raylib saw the change itself: nothing extra (a normal click is not doubled).
    [InlineData(false, true, "d", "")]
    [InlineData(true, false, "u", "")]
    [InlineData(false, true, "dud", "")]
    // A lone press whose state raylib has not polled yet, or nothing at all.
    [InlineData(false, false, "d", "")]
    [InlineData(false, false, "", "")]
    public void OnlyWholeMissedPairs_AreReplayed(bool wasDown, bool isDown, string seen, string replayed)
    {
        var input = new InputState();
        input.SetButton(0, wasDown);
        input.BeginFrame();
        var raw = seen.Select(c => (0, c == 'd')).Append((1, true)).ToList();

        RaylibBackend.ReplayMissed(input, 0, wasDown, isDown, raw);

        Assert.Equal(replayed, string.Concat(input.FrameEvents.Where(e => e.Button == 0).Select(e => e.Down ? 'd' : 'u')));
    }
}
