using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

/// <summary>
/// One node of a built model: a name, a local placement, optionally a mesh with its material,
/// and children. A model is built once into such a tree; each copy of its template makes fresh
/// scene objects from it, sharing the meshes and cloning the materials (so one copy's material
/// changes do not reach the others).
/// </summary>
public sealed class ModelNode
{
    public ModelNode(string name, Vector3 position = default, Quaternion? rotation = null)
    {
        Name = name;
        Position = position;
        Rotation = rotation ?? Quaternion.Identity;
    }

    public string Name { get; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public bool Active { get; set; } = true;
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public List<ModelNode> Children { get; } = new();

    public ModelNode Add(string name, Vector3 position = default, Quaternion? rotation = null)
    {
        var child = new ModelNode(name, position, rotation);
        Children.Add(child);
        return child;
    }

    public ModelNode Add(ModelNode child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>The first node of this name in the subtree (depth first), or null.</summary>
    public ModelNode? Find(string name)
    {
        if (Name == name) return this;
        foreach (var c in Children)
            if (c.Find(name) is { } found) return found;
        return null;
    }

    public IEnumerable<ModelNode> Walk()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var n in c.Walk())
                yield return n;
    }

    /// <summary>Triangles of every mesh in the subtree.</summary>
    public int TriangleCount => Walk().Sum(n => n.Mesh?.TriangleCount ?? 0);

    /// <summary>Creates the scene objects of this subtree; inactive nodes are created inactive.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var obj = new GameObject(Name, parent);
        obj.Transform.LocalPosition = Position;
        obj.Transform.LocalRotation = Rotation;
        obj.Transform.LocalScale = Scale;
        if (Mesh is not null && Material is not null) MeshRenderer.Add(obj, Mesh, Material.Clone());
        foreach (var c in Children) c.Instantiate(obj.Transform);
        if (!Active) obj.SetActive(false);
        return obj;
    }
}
