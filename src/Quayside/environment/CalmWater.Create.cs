using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Env;

public sealed partial class CalmWater
{
    /// <summary>Side of the surface mesh before its scale, as the texture compensation assumes.</summary>
    public const float MeshSize = 10f;
    public const string DetailStrengthParam = "_DetailStrength";

    /// <summary>
    /// Builds the object "CalmWater": a flat grid scaled to the settings' size with the calm-water
    /// material. It takes what to follow on its first frame (the chosen ship, or in the menu a
    /// new object at the origin).
    /// </summary>
    public static CalmWater Create(EnvironmentSettings settings, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var obj = new GameObject("CalmWater", parent) { Layer = Layers.Water };
        var material = new Material("CalmWater", settings.WaterColors[0], ShaderKind.CalmWater);
        material.SetVector(MainTexStParam, new Vector4(settings.CalmMainTiles, settings.CalmMainTiles, 0f, 0f));
        material.SetVector(BumpMapStParam, new Vector4(settings.CalmBumpTiles, settings.CalmBumpTiles, 0f, 0f));
        material.SetFloat(DetailStrengthParam, settings.CalmDetailStrength);
        MeshRenderer.Add(obj, BuildMesh(settings.CalmCells), material);
        float scale = settings.CalmSize / MeshSize;
        obj.Transform.LocalScale = new Vector3(scale, 1f, scale);

        var water = new CalmWater
        {
            material = material,
            waveSpeed = settings.WaveSpeed,
            waterColors = (Color[])settings.WaterColors.Clone(),
            isMenu = settings.IsMenu,
        };
        return obj.AddComponent(water);
    }

    /// <summary>
    /// A <see cref="MeshSize"/>-wide square grid centred on the origin, face up (clockwise from
    /// above). Its texture coordinates run 1 → 0 along +x and +z, so an offset of −k × position
    /// holds the pattern still in the world.
    /// </summary>
    public static Mesh BuildMesh(int cells)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        var uv = new Vector2[n * n];
        var normals = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float fx = x / (float)cells, fz = z / (float)cells;
                int i = z * n + x;
                vertices[i] = new Vector3((fx - 0.5f) * MeshSize, 0f, (fz - 0.5f) * MeshSize);
                uv[i] = new Vector2(1f - fx, 1f - fz);
                normals[i] = Vector3.UnitY;
            }
        var triangles = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // a, c, b winds clockwise seen from above (left-handed, y up).
                triangles[k++] = a; triangles[k++] = c; triangles[k++] = b;
                triangles[k++] = b; triangles[k++] = c; triangles[k++] = d;
            }
        return new Mesh("calm water") { Vertices = vertices, Uv = uv, Normals = normals, Triangles = triangles };
    }
}
