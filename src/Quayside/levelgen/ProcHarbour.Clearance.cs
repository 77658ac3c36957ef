using System.Numerics;
using Quayside.Platform;
using Quayside.Traffic;

namespace Quayside.LevelGen;

/// <summary>
/// Outbound channel ships stand where their hull is clear of the banks, the berth, the player's
/// ship and the ships made before them; one that is not is taken away and tried again a little
/// further out.
/// </summary>
public sealed partial class ProcHarbour
{
    /// <summary>Water kept clear round a new traffic hull.</summary>
    public const float HullClearance = 10f;
    /// <summary>Rows further out that a ship with no room is tried again.</summary>
    public const int RetryRows = 8;
    /// <summary>Room kept round the player's ship: half the longest hull and some.</summary>
    private const float PlayerRoom = 150f;

    private readonly List<HullFootprint> _outbound = new();

    /// <summary>Whether the ship as it stands (turned seaward) is clear of everything already in the channel.</summary>
    public bool KeepsClear(GameObject ship, GameObject? playerShip)
    {
        var hull = HullFootprint.Of(ship, HullClearance);
        if (_outbound.Any(hull.Overlaps)) return false;
        if (gateBase is not null && hull.Near(Flat(gateBase.Transform.Position), AcrossHalfLength)) return false;
        if (playerShip is not null && hull.Near(Flat(playerShip.Transform.Position), PlayerRoom)) return false;
        foreach (var p in hull.Outline(10f))
            if (!InWater(p)) return false;
        return true;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Between the bank toes of the channel at that point; past the last row is open sea.</summary>
    private bool InWater(Vector2 p)
    {
        float row = -p.Y / segmentL;
        if (row >= baseR / segmentL) return true;
        row = MathF.Max(row, startPos);
        int f0 = (int)MathF.Floor(row);
        float t = row - f0;
        var (_, _, l0, r0) = ChannelAt(f0, count);
        var (_, _, l1, r1) = ChannelAt(f0 + 1, count);
        float toeL = l0 + (l1 - l0) * t, toeR = r0 + (r1 - r0) * t;
        return p.X > toeL && p.X < toeR;
    }

    /// <summary>Keeps the outbound ship just turned if it has room, else removes it and tries a few rows on.</summary>
    private bool SettleOutbound(GameObject ship, GameObject? playerShip, ref int shipRow)
    {
        if (KeepsClear(ship, playerShip))
        {
            _outbound.Add(HullFootprint.Of(ship, 0f));
            return true;
        }
        // Gone before the first physics step, which would find it inside the other hull.
        GameObject.DestroyImmediate(ship);
        activeShip = null;
        trafficBuilt--;
        shipRow += RetryRows;
        return false;
    }
}
