namespace Quayside.Ship;

/// <summary>
/// What a hull tells the run it sails in, and the little it asks of it. The player's run (the
/// level-run controller) shows collisions and damage and ends in a fault when the hull is lost; a
/// hull without one (a traffic ship, a tug, a trial) floods and sinks all the same.
/// </summary>
public interface IHullReport
{
    /// <summary>The run has ended (completed or the fault under way): lit windows are the ending's to switch.</summary>
    bool RunOver { get; }
    /// <summary>The fault ending is under way: the hull's turn-rate drag rule stops.</summary>
    bool FaultEnding { get; }
    /// <summary>The hull is lost; called once.</summary>
    void HullLost();
    /// <summary>A breach: a collision sound unless one is already playing, and the collision title.</summary>
    void Breached(string title, Quayside.Game.RunRandom random);
    void ClearTitle();
    /// <summary>Flooding as a share of the fault level, 0 … 1.</summary>
    void Damage(float share);
    void IlluminationSwitch(bool on);
}
