using Quayside.Game;

namespace Quayside.Tests.Game;

public sealed class PodShipResultTests
{
    // The pod ship sails on its own drive now: its completed run is a result and is stored.
    [Fact]
    public void ACompletedRunOfThePodShip_StoresItsResult()
    {
        using var f = new GameDispFixture(ship: 4, level: 0);
        f.Host.Step(1);
        f.Disp.indicator!.startDistance = 1.234f;
        f.Disp.distSum = 2960f;
        f.Disp.StartSequence(f.Disp.Complete());
        f.StepUntil(() => f.Disp.completePan!.ActiveSelf);
        Assert.Contains("EFFICIENCY: 1.23/1.6 = 77%", f.Disp.titleText!.Text);
        Assert.Equal(77, f.Gm.sv.effSave![GameManager.ResultIndex(4, 0)]);
        Assert.True(f.Store.HasKey("Save"));
    }
}
