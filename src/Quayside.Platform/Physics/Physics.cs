/*
 * Gives components static access to physics by forwarding each call to the `PhysicsWorld` of the
 * engine that `Engine.Require` returns. The class stores nothing itself: settings and colliders
 * live in that world, so a setting changed here affects everyone who uses the same world.
 * Arguments pass through unchanged, and results come straight back.
 */
using System.Numerics;

namespace Quayside.Platform;

/// <summary>Physics queries and settings of the current engine's world, as components call them.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits set (−1 as an int), so a test of any single layer bit against the mask succeeds.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up at each use instead of being stored, so a call goes to the engine that is current
    /// at that moment.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.For(Engine.Require());

    /// <summary>World gravity, (0, −9.81, 0) unless changed; bodies with UseGravity feel it.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>
    /// The same query as the overload below, with the hit details discarded.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static int OverlapSphereCount(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.OverlapSphereCount(center, radius, layerMask, triggers);

    /// <summary>
    /// The caller supplies the list, and the returned number is the world's own result.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);
}
