using System.Numerics;
using Quayside.Content;
using Quayside.Platform;

namespace Quayside.Terrains;

/// <summary>
/// Shows a <see cref="DrumlGen"/> map on its object: one unit square per cell centred on the
/// object, walls as black blocks one unit high, floor white; redrawn when the map changes.
/// </summary>
public sealed class CaveMapView : Component
{
    public static readonly Color Wall = new(0.06f, 0.06f, 0.07f);
    public static readonly Color Floor = new(0.93f, 0.93f, 0.9f);

    private MeshRenderer? _renderer;
    private int _shown = -1;

    public override void LateUpdate()
    {
        if (GetComponent<DrumlGen>() is not { } gen || gen.Version == _shown) return;
        _shown = gen.Version;
        _renderer ??= MeshRenderer.Add(GameObject, new Mesh(), new Material("CaveMap", Color.White));
        _renderer.Mesh = Build(gen.map);
    }

    public static Mesh Build(int[,] map)
    {
        int w = map.GetLength(0), h = map.GetLength(1);
        var b = new ModelBuilder();
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var c = new Vector3(x - w / 2 + 0.5f, 0f, y - h / 2 + 0.5f);
                if (map[x, y] == 1)
                    b.BoxBetween(c - new Vector3(0.5f, 0f, 0.5f), c + new Vector3(0.5f, 1f, 0.5f), Wall, bottom: false);
                else
                    b.Quad(c + new Vector3(-0.5f, 0f, -0.5f), c + new Vector3(-0.5f, 0f, 0.5f), c + new Vector3(0.5f, 0f, 0.5f), c + new Vector3(0.5f, 0f, -0.5f), Floor);
            }
        return b.ToMesh("cave.cells");
    }
}
