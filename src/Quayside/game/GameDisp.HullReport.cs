using Quayside.Ship;

namespace Quayside.Game;

// The player's hull reports to the run through this; the run shows it on the HUD.
public sealed partial class GameDisp : IHullReport
{
    bool IHullReport.RunOver => offGame;
    bool IHullReport.FaultEnding => isEnd;

    void IHullReport.HullLost() => ShipCollision();

    void IHullReport.Breached(string title, RunRandom random)
    {
        if (collisionSound.Length > 0 && !collisionSound.Any(s => s is { IsPlaying: true }))
            collisionSound[random.Endings.NextInt(0, collisionSound.Length)]?.Play();
        if (titleText is not null) titleText.Text = title;
    }

    void IHullReport.ClearTitle()
    {
        if (titleText is not null) titleText.Text = "";
    }

    void IHullReport.Damage(float share)
    {
        if (damageSlider is not null) damageSlider.Value = share;
    }
}
