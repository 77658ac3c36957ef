/*
 * Builds the objects that physics tests need and records what happens to them. The static builders
 * create a GameObject, place it and then add its collider and, for moving bodies, a Rigidbody; a
 * test makes its HeadlessHost first, calls the builders, and advances time with FixedSteps. Pusher
 * and EventLog are components a test attaches to such an object: one applies forces from inside
 * the step, the other tallies the callbacks the step raises.
 */
using System.Numerics;
using Quayside.Platform;

namespace Quayside.Tests.Platform.Physics;

/// <summary>Small builders for physics fixtures; every step is one fixed step of 0.02 s.</summary>
internal static class PhysicsScene
{
    public const float Dt = 0.02f;

    public static void FixedSteps(this HeadlessHost host, int steps)
    {
        // One frame of Dt per pass, so a count of 50 is one simulated second.
        for (int i = 0; i < steps; i++) host.Step(1, Dt);
    }

    /// <summary>
    /// Static because no Rigidbody is added. Size is the full edge length: centre z = 10 with size
    /// 1 spans 9.5 to 10.5.
    /// </summary>
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, string tag = "Untagged")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        // Spin then changes only through what the test applies. Linear drag keeps the component's
        // default, so a test that depends on it sets it.
        rb.AngularDrag = 0f;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A flat square of ground at height y, n×n cells, front faces up (clockwise seen from above).</summary>
    public static MeshCollider Ground(string name, float size, int cells, float y = 0f, string tag = "Terrain")
    {
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        // Row by row along z, centred on the origin: size 40 with 20 cells runs from -20 to 20 in
        // 2 m steps.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3((x / (float)cells - 0.5f) * size, y, (z / (float)cells - 0.5f) * size);
        var tris = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // With one cell, a..d are 0..3 and the triangles 0,2,1 and 1,2,3 share the edge
                // b-c, the diagonal x = -z.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                // Seen from above (+y) with x right and z up the page, a→c→b runs clockwise.
                tris.AddRange([a, c, b, b, c, d]);
            }
        var go = new GameObject(name) { Tag = tag };
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh(verts, tris.ToArray());
        return mesh;
    }
}

/// <summary>Runs an action on its object's body in every FixedUpdate.</summary>
internal sealed class Pusher : Component
{
    /// <summary>
    /// Null means no push. The action may clear this field from inside itself to act for one step
    /// only.
    /// </summary>
    public Action<Rigidbody>? Push;

    public override void FixedUpdate() => Push?.Invoke(GetComponent<Rigidbody>()!);
}

/// <summary>Counts contact and trigger callbacks and keeps the last collision seen.</summary>
internal sealed class EventLog : Component, ICollisionHandler, ITriggerHandler
{
    public int Enters, Stays, Exits, TriggerEnters, TriggerExits;
    public Collision? FirstEnter;
    public readonly List<string> Order = new();

    public void OnCollisionEnter(Collision collision)
    {
        Enters++;
        // Later enters do not replace the first one.
        FirstEnter ??= collision;
        Order.Add("enter " + collision.GameObject.Name);
    }

    public void OnCollisionStay(Collision collision) => Stays++;

    public void OnCollisionExit(Collision collision)
    {
        Exits++;
        Order.Add("exit " + collision.GameObject.Name);
    }

    public void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        Order.Add("trigger enter " + other.Name);
    }

    public void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        Order.Add("trigger exit " + other.Name);
    }
}
