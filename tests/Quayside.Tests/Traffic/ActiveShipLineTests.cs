/*
 * Checks the lines that show what a traffic ship steers by, and the ribbon mesh that draws a line.
 * Two tests share a free-sailing ship on a navigation surface; the last builds a line by hand and
 * reads its mesh. In the pilot's array, indices 0 to 2 are the feelers, children of the ship, and
 * 3 is the path, which has no parent.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Traffic;

namespace Quayside.Tests.Traffic;

/// <summary>The lines a traffic pilot draws of what it steers by, when the run asks for them.</summary>
public class ActiveShipLineTests
{
    private static (ActiveShip Pilot, ObjContainer Reg) FreeSailer(HeadlessHost host, bool show)
    {
        var reg = new GameObject("reg").AddComponent<ObjContainer>();
        Layers.ApplyTo(reg);
        reg.testLine = ShipTemplates.PathLine;
        reg.showTrafficPaths = show;
        var surface = new GameObject("NavigationSurface").AddComponent<NavigationSurface>();
        surface.CellSize = 20f;
        surface.AgentRadius = 40f;
        // Placed before Rebuild so that the surface is built with it standing. It spans x from
        // -250 to 250 across the ship's course, which is why the path needs more than two corners.
        Quayside.Tests.Platform.Physics.PhysicsScene.StaticBox("block", new Vector3(0f, 0f, 900f), new Vector3(500f, 20f, 100f));
        surface.Rebuild(NavBounds.Around(new Vector3(0f, 0f, 3000f), 3000f, 6500f));
        var ship = GameObject.Instantiate(ShipTemplates.Active[0], Vector3.Zero, Quaternion.Identity);
        var pilot = ship.GetComponent<ActiveShip>()!;
        pilot.isFreeSail = true;
        pilot.navSurface = surface;
        return (pilot, reg);
    }

    [Fact]
    public void Shown_FeelersRideTheShip_PathLineTracesTheCorners_EachLineOneColour()
    {
        using var host = new HeadlessHost();
        var (pilot, _) = FreeSailer(host, show: true);
        host.StepSeconds(3f);
        var lines = pilot.lineRenderers;
        Assert.All(lines, l => Assert.True(l!.GameObject.ActiveInHierarchy));
        for (int i = 0; i < 3; i++) Assert.Same(pilot.Transform, lines[i]!.Transform.Parent);
        Assert.Null(lines[3]!.Transform.Parent);

        var path = lines[3]!;
        // CornerCount, not the length of the Corners array, tells how many entries belong to the
        // path.
        Assert.Equal(pilot.navMeshPath.CornerCount, path.PositionCount);
        Assert.True(path.PositionCount > 2);
        for (int i = 0; i < path.PositionCount; i++)
            Assert.Equal(pilot.navMeshPath.Corners[i] + Vector3.UnitY * ActiveShip.PathLineHeight, path.GetPosition(i));

        // The centre feeler runs dead ahead from the ray origin as far as the ray reached.
        var centre = lines[1]!;
        Assert.Equal(2, centre.PositionCount);
        // These are the ship's own coordinates: the start reads the same after three seconds,
        // whatever way the ship has made.
        Assert.Equal(new Vector3(0f, 5f, 120f), centre.GetPosition(0));
        // Min caps the expected length at the ray's reach, so a larger reading in hitDist does not
        // lengthen the line.
        Assert.Equal(MathF.Min(pilot.hitDist[1], ActiveShip.ForwardRayLength), Vector3.Distance(centre.GetPosition(0), centre.GetPosition(1)), 0.01f);

        Assert.All(lines, l => Assert.Equal(l!.StartColor, l.EndColor));
        Assert.Equal(4, lines.Select(l => l!.StartColor).Distinct().Count());
        Assert.All(lines, l => Assert.Equal(1f, l!.StartColor.A));
    }

    [Fact]
    public void Hidden_UntilAsked_AndThePathLineLeavesWithTheShip()
    {
        using var host = new HeadlessHost();
        var (pilot, reg) = FreeSailer(host, show: false);
        host.StepSeconds(3f);
        // Copied out while the ship exists, so the same four lines can be questioned after it is
        // destroyed.
        var lines = pilot.lineRenderers.Select(l => l!).ToArray();
        Assert.All(lines, l => Assert.False(l.GameObject.ActiveSelf));
        reg.showTrafficPaths = true;
        host.Step();
        Assert.All(lines, l => Assert.True(l.GameObject.ActiveSelf));
        // Shown late, the path is drawn at once, not at the next new path.
        Assert.Equal(pilot.navMeshPath.CornerCount, lines[3].PositionCount);
        GameObject.Destroy(pilot.GameObject);
        // The step lets the destruction take effect. The path line is no child of the ship, so it
        // does not go with the hierarchy and needs removing in its own right.
        host.Step();
        Assert.All(lines, l => Assert.True(l.IsDestroyed));
    }

    [Fact]
    public void LineDisplay_CrossedRibbonsPerSegment_ColourRunsStartToEnd()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("line");
        obj.Transform.Position = new Vector3(100f, 0f, 0f);
        var line = obj.AddComponent<LineDisplay>();
        line.Width = 2f;
        line.StartColor = new Color(1f, 0f, 0f);
        line.EndColor = new Color(0f, 0f, 1f);
        line.SetPositions([new Vector3(100f, 0f, 0f), new Vector3(100f, 0f, 10f), new Vector3(100f, 0f, 30f)]);
        var mesh = line.Mesh!;
        // Three points make two segments, each with two crossed ribbons of four vertices: 2 × 2 ×
        // 4 = 16. Four quads of two triangles give 4 × 6 = 24 indices.
        Assert.Equal(16, mesh.Vertices.Length);
        Assert.Equal(24, mesh.Triangles.Length);
        // World points taken into the object's frame: the line starts at its own origin.
        var (min, max) = mesh.Bounds();
        // Width 2 reaches 1 to either side, in x for one ribbon and in y for the other.
        Assert.Equal(new Vector3(-1f, -1f, 0f), min);
        Assert.Equal(new Vector3(1f, 1f, 30f), max);
        // A third of the way along (the first corner) the colour is a third of the way to blue.
        Assert.Equal(1f / 3f, mesh.Colors[2].B, 3);
        // The blend goes by length, 10 of 30 m, not by point index, which would give one half at
        // this middle point.
        Assert.Equal(2f / 3f, mesh.Colors[2].R, 3);
        Assert.Equal(new Color(0f, 0f, 1f), mesh.Colors[^1]);
    }
}
