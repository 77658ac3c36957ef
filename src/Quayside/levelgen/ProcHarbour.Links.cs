using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// What the channel generator reads from the level builder, which switches it on after placing
/// ship and berth and calls back for the departure set-up.
/// </summary>
public interface IChannelLevelBuilder
{
    /// <summary>The berth is turned across the channel.</summary>
    bool isTurn { get; }
    /// <summary>Berth side: −1 port side to, +1 starboard side to.</summary>
    int isPort { get; }
    /// <summary>The target circle of departure runs.</summary>
    GameObject? target { get; }
    /// <summary>Puts the ship alongside the berth for a departure run.</summary>
    void DepartureLevelSet();
}

/// <summary>The flag the channel generator sets on an arriving traffic ship's pilot, before its first frame.</summary>
public interface IArrivingShip
{
    bool isArrive { get; set; }
}

/// <summary>The flag the level builder sets on a free-sailing traffic ship's pilot, before its first frame.</summary>
public interface IFreeSailingShip
{
    bool isFreeSail { get; set; }
}

/// <summary>What every traffic ship's pilot takes from the builder that made it: the run's traffic random stream and wind.</summary>
public interface ITrafficPilot
{
    GameRandom random { get; set; }
    int windForce { get; set; }
    /// <summary>Where the pilot's path lines take their colours from.</summary>
    GameRandom paint { get; set; }

    /// <summary>Hands the run's traffic stream and wind to the pilot of a new traffic ship, if it has one.</summary>
    static void HandOver(GameObject ship, RunRandom random, RunSettings run)
    {
        if (ship.GetComponent<ITrafficPilot>() is not { } helm) return;
        helm.random = random.Traffic;
        helm.windForce = run.Wind;
        helm.paint = random.Display;
    }
}

/// <summary>What a moored ship takes from the builder that made it: a random stream of its own.</summary>
public interface IMooredShip
{
    GameRandom random { get; set; }

    /// <summary>Hands each moored ship under <paramref name="root"/> its own stream, numbering on from <paramref name="first"/>; the next free number.</summary>
    static int HandOver(GameObject root, RunRandom random, int first = 0)
    {
        int index = first;
        foreach (var ship in root.GetComponentsInChildren<IMooredShip>(includeInactive: true)) ship.random = random.Moored(index++);
        return index;
    }
}
