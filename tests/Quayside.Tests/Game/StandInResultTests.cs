using Quayside.Game;

namespace Quayside.Tests.Game;

public sealed class StandInResultTests
{
    // Ship 3 sails on the single-screw stand-in: its run completes and shows its score, but the
    // score is not its own handling's, so nothing is stored.
    [Fact]
    public void ACompletedRunOnTheStandInDrive_StoresNoResult()
    {
        using var f = new GameDispFixture(ship: 3, level: 0);
        f.Host.Step(1);
        f.Disp.indicator!.startDistance = 1.234f;
        f.Disp.distSum = 2960f;
        f.Disp.StartSequence(f.Disp.Complete());
        f.StepUntil(() => f.Disp.completePan!.ActiveSelf);
        Assert.Contains("EFFICIENCY: 1.23/1.6 = 77%", f.Disp.titleText!.Text);
        Assert.Equal(0, f.Gm.sv.effSave![GameManager.ResultIndex(3, 0)]);
        Assert.False(f.Store.HasKey("Save"));
    }
}
