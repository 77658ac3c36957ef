/*
 * Checks rays, sphere casts and sphere overlaps against a scene the test has just built: what is
 * found, how far away, and how length, layer mask and trigger setting narrow the result. A test
 * opens a HeadlessHost, builds its objects through PhysicsScene and asks through the static
 * PhysicsQueries alias. Only the test that moves transforms steps the host, once or more before it
 * asks again; the others query right after building. Vector results are compared through
 * RigidbodyTests.AssertClose.
 */
using System.Numerics;
using Quayside.Platform;
using PhysicsQueries = Quayside.Platform.Physics;

namespace Quayside.Tests.Platform.Physics;

public class QueryTests
{
    private const int WallLayer = 3;

    /// <summary>Along +z from the origin: a trigger box (layer 0) from 4.5 to 5.5, a wall (layer 3) from 9.5 to 10.5.</summary>
    private static void Lane()
    {
        PhysicsScene.StaticBox("zone", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        PhysicsScene.StaticBox("wall", new Vector3(0f, 0f, 10f), Vector3.One, layer: WallLayer);
    }

    /// <summary>
    /// A length of 9 stops short of the wall's face at 9.5, and 4 short of the zone's at 4.5. The
    /// mask ~(1 &lt;&lt; 3) drops the wall, while 1 &lt;&lt; 3 drops the zone even though triggers
    /// collide. In the last row the ray starts inside the zone, which is not reported, so the wall
    /// answers at 9.5 - 5 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, PhysicsQueries.AllLayers, QueryTriggers.Collide, "zone", 4.5f)]
    [InlineData(0f, 20f, PhysicsQueries.AllLayers, QueryTriggers.UseGlobal, "zone", 4.5f)]
    [InlineData(0f, 20f, PhysicsQueries.AllLayers, QueryTriggers.Ignore, "wall", 9.5f)]
    [InlineData(0f, 9f, PhysicsQueries.AllLayers, QueryTriggers.Ignore, null, 0f)]
    [InlineData(0f, 4f, PhysicsQueries.AllLayers, QueryTriggers.Collide, null, 0f)]
    [InlineData(0f, 20f, ~(1 << WallLayer), QueryTriggers.Ignore, null, 0f)]
    [InlineData(0f, 20f, 1 << WallLayer, QueryTriggers.Collide, "wall", 9.5f)]
    [InlineData(5f, 20f, PhysicsQueries.AllLayers, QueryTriggers.Collide, "wall", 4.5f)]
    public void Raycast_RespectsLengthMaskAndTriggers(float startZ, float maxDistance, int mask, QueryTriggers triggers, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        Lane();
        var origin = new Vector3(0f, 0f, startZ);
        // A direction of any length: distances are in metres.
        bool found = PhysicsQueries.Raycast(origin, new Vector3(0f, 0f, 3f), out var hit, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, found);
        // The overload without a hit must agree with the other one, here also with a unit
        // direction in place of one of length 3.
        Assert.Equal(found, PhysicsQueries.Raycast(origin, Vector3.UnitZ, maxDistance, mask, triggers));
        // Rows that expect nothing end here, so their distance of 0 is not compared.
        if (!found) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        RigidbodyTests.AssertClose(origin + new Vector3(0f, 0f, distance), hit.Point, 1e-4f);
        RigidbodyTests.AssertClose(-Vector3.UnitZ, hit.Normal, 1e-4f);
    }

    [Fact]
    public void Raycast_FindsAStaticColliderWhereverItsParentsLeftIt()
    {
        using var host = new HeadlessHost();
        var dock = new GameObject("dock");
        var wall = PhysicsScene.StaticBox("wall", new Vector3(0f, 0f, 10f), Vector3.One);
        // The dock is still at the origin, so the wall's local position equals its world position,
        // z = 10.
        wall.Transform.SetParent(dock.Transform, worldPositionStays: true);
        host.Step(1);
        // A miss gives -1, which no expected distance equals, so it fails the assertion with a
        // readable number.
        float Distance() => PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f) ? hit.Distance : -1f;
        Assert.Equal(9.5f, Distance(), 1e-4f);

        // Moved twice between steps through the parent, then by itself; then the parent grows.
        dock.Transform.Position = new Vector3(0f, 0f, 3f);
        // Only the last position counts: the wall's centre is at 5 + 10 = 15 and its near face at
        // 14.5.
        dock.Transform.Position = new Vector3(0f, 0f, 5f);
        host.Step(1);
        Assert.Equal(14.5f, Distance(), 1e-4f);
        // Local 20 under a parent at 5 puts the centre at 25 and the face at 24.5.
        wall.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        host.Step(1);
        Assert.Equal(24.5f, Distance(), 1e-4f);
        // The parent's scale shrinks both offset and box: centre 5 + 20 × 0.5 = 15, half depth
        // 0.25, face at 14.75.
        dock.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
        host.Step(1);
        Assert.Equal(14.75f, Distance(), 1e-4f);
        // Steps in which nothing moves must not shift the collider or apply the scale again.
        host.Step(3);
        Assert.Equal(14.75f, Distance(), 1e-4f);
    }

    /// <summary>
    /// From y = 10 the ground at y = 2 is 8 m below. From y = -10 it is 12 m above, well within the
    /// 50 m range, but the ray meets the back of the faces and must miss.
    /// </summary>
    [Theory]
    [InlineData(10f, -1f, true)]
    [InlineData(-10f, 1f, false)]
    public void Raycast_SeesTheFrontFacesOfATerrainMesh(float startY, float directionY, bool hits)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground("land", 100f, 10, y: 2f);
        bool found = PhysicsQueries.Raycast(new Vector3(3f, startY, -7f), new Vector3(0f, directionY, 0f), out var hit, 50f);
        Assert.Equal(hits, found);
        if (hits)
        {
            Assert.Equal("land", hit.GameObject.Name);
            Assert.Equal(8f, hit.Distance, 1e-3f);
            RigidbodyTests.AssertClose(Vector3.UnitY, hit.Normal, 1e-4f);
        }
    }

    // One square of 100 m at y = 2 split along its diagonal x = −z into two triangles: rays
    // through that shared edge, straight down and slanted, at the middle and off it.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, -3f, 0f)]
    [InlineData(-17.25f, 17.25f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(11f, -11f, -1f)]
    public void Raycast_ThroughTheSharedEdgeOfTwoTriangles_Hits(float x, float z, float slant)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground("land", 100f, 1, y: 2f);
        var target = new Vector3(x, 2f, z);
        // The horizontal part (slant, -slant) runs along x = -z, so a slanted ray stays above the
        // diagonal all the way to the target.
        var direction = new Vector3(slant, -1f, -slant);
        // Starting eight direction vectors back makes the distance 8 × the direction's length: 8 m
        // straight down, about 13.86 m for a slant of ±1.
        bool found = PhysicsQueries.Raycast(target - direction * 8f, direction, out var hit, 50f);
        Assert.True(found);
        Assert.Equal("land", hit.GameObject.Name);
        Assert.Equal(8f * direction.Length(), hit.Distance, 1e-3f);
        RigidbodyTests.AssertClose(Vector3.UnitY, hit.Normal, 1e-4f);
    }

    [Fact]
    public void SphereCast_ReportsHowFarTheCentreTravelled()
    {
        using var host = new HeadlessHost();
        Lane();
        // The sphere touches the face at 9.5 when its centre has gone 9.5 - 1 = 8.5. Distance is
        // the centre's travel, while Point lies on the wall.
        Assert.True(PhysicsQueries.SphereCast(new Vector3(0.5f, 0f, 0f), 1f, Vector3.UnitZ, out var hit, 20f, triggers: QueryTriggers.Ignore));
        Assert.Equal("wall", hit.GameObject.Name);
        Assert.Equal(8.5f, hit.Distance, 1e-3f);
        Assert.Equal(9.5f, hit.Point.Z, 1e-3f);
        RigidbodyTests.AssertClose(-Vector3.UnitZ, hit.Normal, 1e-3f);
        // Eight metres of travel end half a metre before contact.
        Assert.False(PhysicsQueries.SphereCast(new Vector3(0.5f, 0f, 0f), 1f, Vector3.UnitZ, out _, 8f, triggers: QueryTriggers.Ignore));
    }

    /// <summary>
    /// Within reach are the ground, the ship's box, the bow and the zone: 4. Ignoring triggers
    /// drops the zone, and the layer 5 mask leaves just the two ship colliders. The ground's 800
    /// triangles count as one collider.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggers.Collide, PhysicsQueries.AllLayers, 4)]
    [InlineData(QueryTriggers.Ignore, PhysicsQueries.AllLayers, 3)]
    [InlineData(QueryTriggers.Ignore, 1 << 5, 2)]
    public void OverlapSphereCount_CountsEachColliderOnce(QueryTriggers triggers, int mask, int expected)
    {
        using var host = new HeadlessHost();
        PhysicsScene.Ground("land", 40f, 20);
        // A compound body of two colliders on layer 5.
        var ship = PhysicsScene.DynamicBox("ship", new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 2f));
        ship.GameObject.Layer = 5;
        var bow = new GameObject("bow", ship.Transform) { Layer = 5 };
        bow.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        bow.AddComponent<SphereCollider>();
        PhysicsScene.StaticBox("zone", new Vector3(-1f, 1f, 0f), Vector3.One, trigger: true);
        PhysicsScene.StaticBox("far", new Vector3(30f, 1f, 0f), Vector3.One);
        Assert.Equal(expected, PhysicsQueries.OverlapSphereCount(new Vector3(0f, 0.5f, 1f), 2f, mask, triggers));
        var found = new List<Collider>();
        PhysicsQueries.OverlapSphere(new Vector3(0f, 0.5f, 1f), 2f, found, mask, triggers);
        Assert.Equal(expected, found.Count);
        // The bow has no Rigidbody of its own, so its collider belongs to the body on its parent,
        // yet the counts above still list it separately.
        Assert.Same(ship, bow.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }
}
