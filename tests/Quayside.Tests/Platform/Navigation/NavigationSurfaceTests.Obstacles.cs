/*
 * Checks which colliders a rebuilt navigation surface treats as obstacles and how far their
 * outlines reach. Both tests place one object, call Rebuild over a square around the origin and
 * then probe the result with IsFree. Layer, body type, trigger flag, enabled state and height
 * against the keel at −3 m decide whether an object blocks. Colliders are fully set up before
 * Rebuild, because the surface takes the scene as it stands at that call.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Navigation;

public sealed partial class NavigationSurfaceTests
{
    private const int OtherLayer = 6;

    public enum Obstacle
    {
        Static,
        Kinematic,
        Dynamic,
        Trigger,
        OtherLayer,
        UnderTheKeel,
        Disabled,
    }

    [Theory]
    [InlineData(Obstacle.Static, true)]
    [InlineData(Obstacle.Kinematic, true)]
    [InlineData(Obstacle.Dynamic, false)]
    [InlineData(Obstacle.Trigger, false)]
    [InlineData(Obstacle.OtherLayer, false)]
    [InlineData(Obstacle.UnderTheKeel, false)]
    [InlineData(Obstacle.Disabled, false)]
    public void Rebuild_CountsOnlyObstaclesAShipCanHit(Obstacle kind, bool blocks)
    {
        using var host = new HeadlessHost();
        // The box is 20 m high. At the origin it spans y from −10 to 10 and crosses the keel
        // height; centred at −15 it spans −25 to −5, so its top stays 2 m below the keel and must
        // not block.
        var go = NavFixture.Box("thing", kind == Obstacle.UnderTheKeel ? new Vector3(0f, -15f, 0f) : Vector3.Zero,
            new Vector3(100f, 20f, 100f), layer: kind == Obstacle.OtherLayer ? OtherLayer : 0);
        var box = go.GetComponent<BoxCollider>()!;
        if (kind == Obstacle.Trigger) box.IsTrigger = true;
        if (kind == Obstacle.Disabled) box.Enabled = false;
        // Only IsKinematic separates these two cases: a kinematic body blocks like a static
        // collider, a dynamic one is left out.
        if (kind is Obstacle.Kinematic or Obstacle.Dynamic)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.IsKinematic = kind == Obstacle.Kinematic;
        }
        var surface = NavFixture.Surface();
        // Clears bit 6 alone, so layer 0, which the other cases use, stays in the mask.
        surface.LayerMask = ~(1 << OtherLayer);

        surface.Rebuild(NavFixture.Sea);

        Assert.Equal(!blocks, surface.IsFree(Vector3.Zero));
        Assert.Equal(blocks ? 1 : 0, surface.LastBuild.Obstacles);
        // Grown by the agent radius the box ends at x = 50 + 10 = 60, so this point is free in the
        // blocking cases too.
        Assert.True(surface.IsFree(new Vector3(200f, 0f, 0f)));
    }

    public enum Shape
    {
        TurnedBox,
        OffsetBox,
        ScaledSphere,
        SphereMostlyUnderTheKeel,
        TurnedScaledCapsule,
        TurnedConvexHull,
        ConvexHullCutAtTheKeel,
        FlatMesh,
    }

    /// <summary>Each shape reaches exactly 40 m along +x from the origin at the height of the keel (−3 m) or above.</summary>
    private static void Build(Shape shape)
    {
        var go = new GameObject(shape.ToString());
        var t = go.Transform;
        switch (shape)
        {
            case Shape.TurnedBox:
                // 80 m along local z, turned onto x.
                t.Rotation = NavFixture.Yaw(90f);
                go.AddComponent<BoxCollider>().Size = new Vector3(10f, 20f, 80f);
                break;
            // The offset has to be scaled along with the size: the far side is at (5.5 + 2.5) · 5
            // = 40 and the near side at (5.5 − 2.5) · 5 = 15, which still covers the probe at x =
            // 20.
            case Shape.OffsetBox:
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(5f, 4f, 10f);
                box.Center = new Vector3(5.5f, 0f, 0f);
                t.LocalScale = new Vector3(5f, 5f, 5f);
                break;
            // The largest scale, 4 on y, sets the radius in all directions: 10 · 4 = 40 m along x,
            // although x itself is scaled by 2.
            case Shape.ScaledSphere:
                t.LocalScale = new Vector3(2f, 4f, 1f);
                go.AddComponent<SphereCollider>().Radius = 10f;
                break;
            // The cut at −3 m has a radius of √(50² − 30²) = 40 m.
            case Shape.SphereMostlyUnderTheKeel:
                // Radius 50 at y = −33: 30 m below the keel, so its circle there is 40 m across.
                t.Position = new Vector3(0f, -33f, 0f);
                go.AddComponent<SphereCollider>().Radius = 50f;
                break;
            // Height includes the round ends: half of 40, doubled by the scale, gives 40 m, and
            // the yaw lays local z along x.
            case Shape.TurnedScaledCapsule:
                t.Rotation = NavFixture.Yaw(-90f);
                t.LocalScale = new Vector3(2f, 2f, 2f);
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Direction = CapsuleDirection.Z;
                capsule.Radius = 5f;
                capsule.Height = 40f;
                break;
            // The long tip lies at local x = −40 and the half turn brings it to +40; unturned, the
            // hull would reach only 10 m.
            case Shape.TurnedConvexHull:
                t.Rotation = NavFixture.Yaw(180f);
                go.AddComponent<ConvexCollider>().Points =
                    [new(-40f, 0f, 0f), new(10f, 0f, 0f), new(0f, 10f, 0f), new(0f, -10f, 0f), new(0f, 0f, 10f), new(0f, 0f, -10f)];
                break;
            case Shape.ConvexHullCutAtTheKeel:
                // A wedge sloping from 7 m at x = −10 to −13 m at x = 90: at −3 m it reaches x = 40.
                go.AddComponent<ConvexCollider>().Points =
                    [new(-10f, 7f, -10f), new(-10f, 7f, 10f), new(-10f, -13f, -10f), new(-10f, -13f, 10f), new(90f, -13f, -10f), new(90f, -13f, 10f)];
                break;
            // A sheet without thickness, 8 m above the keel, must still block the water below it.
            case Shape.FlatMesh:
                t.Position = new Vector3(0f, 5f, 0f);
                go.AddComponent<MeshCollider>().SetMesh(
                    [new(-40f, 0f, -40f), new(-40f, 0f, 40f), new(40f, 0f, 40f), new(40f, 0f, -40f)], [0, 1, 2, 0, 2, 3]);
                break;
        }
    }

    [Theory]
    [InlineData(Shape.TurnedBox)]
    [InlineData(Shape.OffsetBox)]
    [InlineData(Shape.ScaledSphere)]
    [InlineData(Shape.SphereMostlyUnderTheKeel)]
    [InlineData(Shape.TurnedScaledCapsule)]
    [InlineData(Shape.TurnedConvexHull)]
    [InlineData(Shape.ConvexHullCutAtTheKeel)]
    [InlineData(Shape.FlatMesh)]
    public void Rebuild_BlocksEachColliderShapeAsPlacedGrownByTheAgentRadius(Shape shape)
    {
        using var host = new HeadlessHost();
        Build(shape);
        var surface = NavFixture.Surface(cellSize: 2f);
        surface.Rebuild(NavBounds.Around(Vector3.Zero, 400f, 400f));
        float reach = 40f + NavFixture.Agent;

        Assert.False(surface.IsFree(new Vector3(20f, 0f, 0f)));
        Assert.False(surface.IsFree(new Vector3(reach - 1f, 0f, 0f)));
        // With a reach of 50 m the probes lie at 49 m (blocked) and 53 m (free). The slack of one
        // and a half cells allows for rasterising, and the 2 m cells keep it small.
        Assert.True(surface.IsFree(new Vector3(reach + 1.5f * surface.CellSize, 0f, 0f)));
    }
}
