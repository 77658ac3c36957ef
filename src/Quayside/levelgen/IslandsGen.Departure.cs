using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.LevelGen;

public sealed partial class IslandsGen
{
    /// <summary>Chart units are 2 m.</summary>
    public const float ChartScale = 2f;
    public const float BlockDepth = -41f;
    public const float BlockHeight = 100f;
    /// <summary>A chart block's sizes are in tenths of a sprite unit; one tenth is 20 m.</summary>
    public const float BlockScale = 20f;

    /// <summary>
    /// Turns an arrival layout into a departure: the ship starts alongside the berth heading out,
    /// the frame is hidden, the target circle is set off the berth (channel levels keep theirs),
    /// and the tugs move out ahead. Afterwards <see cref="isPort"/> is the side when leaving.
    /// </summary>
    public void DepartureLevelSet()
    {
        int level = run.LevelDiff, shipInd = run.Ship;
        if (ship is not null && targetFrame is not null)
        {
            var frame = targetFrame.Transform;
            float y = frame.EulerAngles.Y;
            var rotation = Euler.Yaw(isPort == 1 ? y + 180f : y);
            var at = new Vector3(frame.Position.X, 0f, frame.Position.Z);
            shipWidthReal = IntroLevels.ShipWidth(objContainer?.shipRigid[shipInd]);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            at += right * ((20f - shipWidthReal / 2f) * (isPort == 1 ? -1f : 1f));
            IntroLevels.MoveShip(objContainer, shipInd, at, rotation);
        }
        if (targetFrame is not null) BerthFrame.SetColor(targetFrame, new Color(0f, 0f, 0f, 0f));
        if (target is not null)
        {
            float side = IntroLevels.Settings.DepartureTargetSide;
            if (level == 2) target.Transform.Position = new Vector3(isPort == 1 ? -side : side, 1.5f, 0f);
            else if (Levels.BuilderSetsDeparture(level)) target.Transform.Position = new Vector3(0f, 1.5f, 0f);
        }
        if (isPort == 1) MirrorTugs();
        isPort = -isPort;
        foreach (var tug in tugs)
            if (tug is not null) tug.Transform.Position += tug.Transform.Forward * IntroLevels.Settings.DepartureTugRun;
    }

    /// <summary>
    /// The sandbox layout stored under the scratch key: berth at the origin, the player's ship,
    /// blocks and ships from the chart (2 m a unit, editor angles turned into headings). A record
    /// that cannot be read builds an empty chart; what the reader dropped is not built.
    /// </summary>
    private void SandboxLevelSet(bool isSandPort)
    {
        isPort = isSandPort ? -1 : 1;
        if (isSandPort) MirrorTugs();
        SaveSand.TryLoad(Prefs.GetString(SaveSand.ScratchKey, ""), out saveSand);

        targetGate?.Transform.SetPositionAndRotation(Vector3.Zero, Euler.Yaw(-saveSand.targetEuler));
        var sv = saveSand.shipValues;
        IntroLevels.MoveShip(objContainer, run.Ship, new Vector3(ChartScale * sv.x, 0f, ChartScale * sv.y), Euler.Yaw(-sv.z));
        GrowNavArea(Vector3.Zero, 0f);
        GrowNavArea(ship?.Transform.Position ?? Vector3.Zero, 0f);

        for (int i = 0; i < saveSand.BlockCount && boxPrefab is not null; i++)
        {
            var b = saveSand.Block(i);
            var at = new Vector3(ChartScale * b.X, BlockDepth, ChartScale * b.Y);
            var block = GameObject.Instantiate(boxPrefab, at, Euler.Yaw(-b.Rotation));
            var size = new Vector3(BlockScale * b.Width, BlockHeight, BlockScale * b.Height);
            block.Transform.LocalScale = size;
            GrowNavArea(at, 0.5f * MathF.Max(size.X, size.Z));
        }
        var active = ActiveShipPrefabs;
        int moored = 0;
        for (int i = 0; i < saveSand.ShipCount; i++)
        {
            var s = saveSand.Ship(i);
            int model = s.Model;
            var template = s.IsMoored
                ? model < staticShipPrefab.Length ? staticShipPrefab[model] : null
                : model < static2moved.Length && static2moved[model] < active.Length ? active[static2moved[model]] : null;
            if (template is null) continue;
            var at = new Vector3(ChartScale * s.X, 0f, ChartScale * s.Y);
            var copy = GameObject.Instantiate(template, at, Euler.Yaw(90f - s.Rotation));
            if (s.IsMoored) moored = IMooredShip.HandOver(copy, random, moored);
            else
            {
                if (copy.GetComponent<IFreeSailingShip>() is { } pilot) pilot.isFreeSail = true;
                ITrafficPilot.HandOver(copy, random, run);
                _traffic++;
            }
            GrowNavArea(at, 0f);
        }
        ClampNavArea(Settings.NavHalfSandboxMax);
        RequestNavRebuild(Settings.NavCellHarbour);
    }

    private void ClampNavArea(float half)
    {
        var b = _navBounds;
        _navBounds = new NavBounds(MathF.Max(b.MinX, -half), MathF.Max(b.MinZ, -half), MathF.Min(b.MaxX, half), MathF.Min(b.MaxZ, half));
    }
}
