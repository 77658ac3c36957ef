using Quayside.Controls;
using Quayside.Env;
using Quayside.Hud;

namespace Quayside.Tests.Hud;

public class HudKeysTests
{
    [Fact]
    public void HudAndCameraKeys_AreEachOneActions_AndNoBridgeBindingCanTakeThem()
    {
        var keys = HudKeys.All.SelectMany(k => k.Keys).Concat(CamKeys.All.SelectMany(k => k.Keys)).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Contains(k, ControlKeys.Reserved));
        Assert.DoesNotContain(ControlKeys.Defaults.SelectMany(b => b.Keys), keys.Contains);
    }
}
