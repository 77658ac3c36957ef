namespace Quayside.Platform;

/// <summary>Draws a mesh with the object's world transform. One material per renderer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Whether it shows on cameras whose mask includes its layer.</summary>
    public bool CastsShadow { get; set; } = true;

    public static MeshRenderer Add(GameObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
